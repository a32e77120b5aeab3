using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>What one pointer is doing, handed to every pointer handler.</summary>
public class PointerEventData
{
    /// <summary>The one pointer of the game (the mouse, standing in for a touch) has id 0.</summary>
    public int pointerId;
    /// <summary>Current position, game-area pixels, bottom-left origin.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition;
    public float clickTime;
    public int clickCount;
    public Vector2 scrollDelta;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    /// <summary>The object under the pointer (top-most raycast target).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that received the pointer-down (or the click handler found for it).</summary>
    public GameObject? pointerPress;
    /// <summary>The raw object the press landed on.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object receiving drag events for this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object that will receive the click for this press.</summary>
    public GameObject? pointerClick;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public readonly List<GameObject> hovered = new();
    /// <summary>Set by a handler to stop the event from bubbling further (only meaningful to our own dispatch helpers).</summary>
    public bool used;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
    public void Use() => used = true;
    public Camera? pressEventCamera => pointerPressRaycast.gameObject != null ? RectTransformUtility.CameraFor(pointerPressRaycast.gameObject.transform) : null;
    public Camera? enterEventCamera => pointerCurrentRaycast.gameObject != null ? RectTransformUtility.CameraFor(pointerCurrentRaycast.gameObject.transform) : null;

    /// <summary>A copy for handlers that keep the record (the dispatcher reuses its own).</summary>
    public PointerEventData Clone()
    {
        var c = (PointerEventData)MemberwiseClone();
        return c;
    }

    public override string ToString() => $"pointer {pointerId} at {position} (delta {delta}, pressed at {pressPosition})";
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData? eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData? eventData); }
/// <summary>Called every frame on the selected object (keyboard entry of input fields).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(); }

/// <summary>Sends events to the components of an object that handle them.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled handler of type <typeparamref name="T"/> on <paramref name="target"/>. True when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyRequested) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            if (c.IsDestroyRequested) continue;
            any = true;
            try { call(h); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{target.Path}'"); }
        }
        return any;
    }

    /// <summary>The object itself or the nearest parent with a handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && !(c is Behaviour b && !b.isActiveAndEnabled) && !c.IsDestroyRequested) return true;
        return false;
    }

    /// <summary>Sends to the first object up the parent chain that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, Action<T> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(root);
        if (h != null) Execute(h, call);
        return h;
    }
}

/// <summary>
/// The interface's pointer hub of a world: the game-wide <see cref="current"/>, the drag threshold, the selected
/// object, and tap casting. Disable it to stop the interface from reacting to the pointer.
/// </summary>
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

/// <summary>Turns the world's pointer into interface events each frame, before Update.</summary>
internal sealed class PointerDispatcher
{
    private readonly UISystem system;
    public readonly PointerEventData Data = new();
    private readonly List<RaycastResult> hits = new();
    private bool wasHeld;

    public PointerDispatcher(UISystem s) { system = s; }

    public void Process()
    {
        var es = system.EventSystemComponent;
        // Scenes that forgot one still get selection and typing.
        if (es == null || es.IsDestroyed) es = EventSystem.current;
        if (!es.isActiveAndEnabled) return;
        var input = system.World.Input;
        var d = Data;
        d.position = input.mousePosition;
        d.delta = input.mouseDelta;
        d.pointerId = 0;
        d.used = false;

        GameObject? hitGo = null;
        if (input.pointerInside)
        {
            system.RaycastAll(d.position, hits);
            if (hits.Count > 0) { d.pointerCurrentRaycast = hits[0]; hitGo = hits[0].gameObject; }
            else d.pointerCurrentRaycast = default;
        }
        else d.pointerCurrentRaycast = default;

        bool held = input.GetMouseButton(0);
        bool pressed = input.GetMouseButtonDown(0) || (held && !wasHeld);
        bool released = input.GetMouseButtonUp(0) || (!held && wasHeld);
        wasHeld = held;

        if (pressed) Press(d, hitGo, es);
        // Hover follows the pointer; while a press is held, the pressed object keeps its state.
        EnterExit(d, hitGo);
        if (held && !pressed) Drag(d, es);
        if (released) Release(d, hitGo);

        float wheel = input.mouseScroll;
        if (wheel != 0 && hitGo != null)
        {
            d.scrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hitGo, h => h.OnScroll(d));
        }
        else d.scrollDelta = Vector2.Zero;

        var sel = es?.currentSelectedGameObject;
        if (sel != null) ExecuteEvents.Execute<IUpdateSelectedHandler>(sel, h => h.OnUpdateSelected());
    }

    private void Press(PointerEventData d, GameObject? hitGo, EventSystem? es)
    {
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        // Selection follows presses: pressing elsewhere ends the editing of an input field.
        if (es != null)
        {
            var selectable = hitGo == null ? null : ExecuteEvents.GetEventHandler<ISelectHandler>(hitGo);
            if (selectable != es.currentSelectedGameObject) es.SetSelectedGameObject(selectable, d);
        }

        var newPressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hitGo, h => h.OnPointerDown(d));
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitGo);
        newPressed ??= click;
        float now = (float)system.World.Clock.UnscaledTime;
        if (newPressed != null && newPressed == d.pointerPress && now - d.clickTime < 0.3f) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;
        d.pointerPress = newPressed;
        d.rawPointerPress = hitGo;
        d.pointerClick = click;

        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hitGo);
        if (d.pointerDrag != null) ExecuteEvents.Execute<IInitializePotentialDragHandler>(d.pointerDrag, h => h.OnInitializePotentialDrag(d));
    }

    private void Drag(PointerEventData d, EventSystem? es)
    {
        if (d.pointerDrag == null) return;
        bool moving = d.delta != Vector2.Zero;
        if (!d.dragging)
        {
            float threshold = es?.pixelDragThreshold ?? 10;
            if (!d.useDragThreshold || (d.position - d.pressPosition).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
                d.dragging = true;
            }
        }
        if (d.dragging && moving && d.pointerDrag != null)
        {
            // A press that turns into a drag of something else (a scroll view) is no longer a tap on the pressed control.
            if (d.pointerPress != d.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
                d.pointerClick = null;
            }
            ExecuteEvents.Execute<IDragHandler>(d.pointerDrag, h => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData d, GameObject? hitGo)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
        var clickUnder = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitGo);
        if (d.pointerClick != null && d.pointerClick == clickUnder && d.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(d.pointerClick, h => h.OnPointerClick(d));
        if (d.pointerDrag != null && d.dragging)
        {
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(hitGo, h => h.OnDrop(d));
            ExecuteEvents.Execute<IEndDragHandler>(d.pointerDrag, h => h.OnEndDrag(d));
        }
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerClick = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    /// <summary>Exit for objects the pointer left, enter for the ones it came over (each ancestor up to the common one).</summary>
    private void EnterExit(PointerEventData d, GameObject? newEnter)
    {
        if (newEnter == d.pointerEnter && (newEnter == null || !newEnter.IsDestroyed)) return;
        var old = d.pointerEnter;
        Transform? common = null;
        if (old != null && newEnter != null && !old.IsDestroyed)
        {
            for (var t = old.transform; t != null && common == null; t = t.parent)
                for (var u = newEnter.transform; u != null; u = u.parent)
                    if (t == u) { common = t; break; }
        }
        if (old != null && !old.IsDestroyed)
        {
            for (var t = old.transform; t != null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, h => h.OnPointerExit(d));
                d.hovered.Remove(t.gameObject);
            }
        }
        else d.hovered.Clear();
        d.pointerEnter = newEnter;
        if (newEnter != null)
        {
            for (var t = newEnter.transform; t != null && t != common; t = t.parent)
            {
                ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, h => h.OnPointerEnter(d));
                if (!d.hovered.Contains(t.gameObject)) d.hovered.Add(t.gameObject);
            }
        }
    }
}
