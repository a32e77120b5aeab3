using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Core;

/// <summary>
/// Receives the pointer events of the object it sits on and forwards them to callbacks the screens assign.
/// Empty callbacks are skipped. A press held for <see cref="LongPressThreshold"/> seconds fires <see cref="OnLongPress"/> once.
/// </summary>
public class EventListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public TriggerDelegate? OnClick;
    public TriggerDelegate? PointerUp;
    public TriggerDelegate? PointerEnter;
    public TriggerDelegate? PointerExit;
    public TriggerDelegate? OnLongPress;
    public TriggerDelegate? OnDestroyCallback;
    public EventDataDelegate? PointerDown;
    public EventDataDelegate? BegineDragEvent;
    public EventDataDelegate? DragEvent;
    public EventDataDelegate? EndDragEvent;

    public const float LongPressThreshold = 0.5f;
    /// <summary>Real time of the current press; 0 when no press is held.</summary>
    public float lastPressTime;
    /// <summary>Set once a long press fired; screens may set it to suppress the click that follows.</summary>
    public bool hasTriggerLongPress;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventListener Get(GameObject go) => go.GetComponent<EventListener>() ?? go.AddComponent<EventListener>();

    public static EventListener Get(Component c) => Get(c.gameObject);

    private static float Now => MathF.Max(1e-6f, Time.realtimeSinceStartup);

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(gameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        PointerDown?.Invoke(eventData);
        lastPressTime = Now;
        hasTriggerLongPress = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        PointerUp?.Invoke(gameObject);
        lastPressTime = 0f;
    }

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter?.Invoke(gameObject);
    public void OnPointerExit(PointerEventData eventData) => PointerExit?.Invoke(gameObject);
    public void OnBeginDrag(PointerEventData eventData) => BegineDragEvent?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => DragEvent?.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDragEvent?.Invoke(eventData);

    protected override void Update()
    {
        if (lastPressTime <= 0f || OnLongPress == null) return;
        if (Now - lastPressTime < LongPressThreshold) return;
        lastPressTime = 0f;
        hasTriggerLongPress = true;
        OnLongPress(gameObject);
    }

    protected override void OnDestroy() => OnDestroyCallback?.Invoke(gameObject);
}
