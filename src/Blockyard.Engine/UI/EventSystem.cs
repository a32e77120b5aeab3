using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// The interface's pointer hub of a world: the game-wide <see cref="current"/>, the drag threshold, the selected
/// object, and tap casting. Disable it to stop the interface from reacting to the pointer.
/// </summary>
[WorldFacade]
public sealed class EventSystem : Behaviour
{
    /// <summary>Distance in pixels a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;
    [NonCloned] private GameObject? selected;

    /// <summary>The event system of the current world (one is made when the scene has none).</summary>
    public static EventSystem current
    {
        get
        {
            var w = World.Current;
            var s = UISystem.For(w);
            if (s.EventSystemComponent != null && !s.EventSystemComponent.IsDestroyed) return s.EventSystemComponent;
            var go = new GameObject("EventSystem");
            return go.AddComponent<EventSystem>();
        }
    }

    protected internal override void Awake()
    {
        var s = UISystem.For(gameObject.world);
        if (s.EventSystemComponent == null || s.EventSystemComponent.IsDestroyed) s.EventSystemComponent = this;
    }

    protected internal override void OnDestroy()
    {
        var s = UISystem.For(gameObject.world);
        if (s.EventSystemComponent == this) s.EventSystemComponent = null;
    }

    public GameObject? currentSelectedGameObject => selected != null && !selected.IsDestroyed ? selected : null;

    /// <summary>Moves the selection (input fields start and end editing through select/deselect).</summary>
    public void SetSelectedGameObject(GameObject? go, PointerEventData? data = null)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old != null) ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        if (go != null) ExecuteEvents.Execute<ISelectHandler>(go, h => h.OnSelect(data));
    }

    /// <summary>True when the pointer is over an element that takes taps.</summary>
    public bool IsPointerOverGameObject() => UISystem.For(gameObject.world).Pointer.Data.pointerEnter != null;
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>Every element under the pointer of <paramref name="eventData"/>, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults) =>
        UISystem.For(gameObject.world).RaycastAll(eventData.position, raycastResults);

    /// <summary>The pointer's state (position, what it pressed or drags).</summary>
    public PointerEventData PointerData => UISystem.For(gameObject.world).Pointer.Data;
}
