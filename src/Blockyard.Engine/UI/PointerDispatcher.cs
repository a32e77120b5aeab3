/*
 * Polls the mouse once per Process call and turns its state into handler calls on game objects. A
 * raycast finds the object under the pointer, then the steps run in a fixed order: press, hover
 * changes, drag, release, scroll, and last an update for the selected object. One PointerEventData
 * instance is reused and carries the press, drag and hover targets from frame to frame, so each
 * step builds on what earlier ones stored. Press fills in the targets, Drag may give up the press,
 * and Release clears both.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Turns the world's pointer into interface events each frame, before Update.</summary>
internal sealed class PointerDispatcher
{
    private readonly UISystem system;
    public readonly PointerEventData Data = new();
    private readonly List<RaycastResult> hits = new();
    /// <summary>
    /// Button state at the last processed frame; Process compares it with the current state to find
    /// edges.
    /// </summary>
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
            // Only the first hit is used, so the order RaycastAll returns decides which object
            // receives the events.
            if (hits.Count > 0) { d.pointerCurrentRaycast = hits[0]; hitGo = hits[0].gameObject; }
            else d.pointerCurrentRaycast = default;
        }
        else d.pointerCurrentRaycast = default;

        bool held = input.GetMouseButton(0);
        // An edge counts if the input reports it or if the held state changed since the last
        // processed frame. When down and up are both reported in one frame, Press and Release both
        // run, in that order.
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

        // Read after the press step, so an object selected in this frame gets its first update in
        // the same frame.
        var sel = es?.currentSelectedGameObject;
        if (sel != null) ExecuteEvents.Execute<IUpdateSelectedHandler>(sel, h => h.OnUpdateSelected());
    }

    private void Press(PointerEventData d, GameObject? hitGo, EventSystem? es)
    {
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        // Reset before any handler runs, so a handler can switch the threshold off for this press
        // alone.
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        // Selection follows presses: pressing elsewhere ends the editing of an input field.
        if (es != null)
        {
            // Null when nothing selectable was hit, which clears the current selection. This
            // happens before OnPointerDown is sent.
            var selectable = hitGo == null ? null : ExecuteEvents.GetEventHandler<ISelectHandler>(hitGo);
            if (selectable != es.currentSelectedGameObject) es.SetSelectedGameObject(selectable, d);
        }

        var newPressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hitGo, h => h.OnPointerDown(d));
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitGo);
        // An object that handles clicks but not pointer-down still becomes the pressed object, so
        // it can receive OnPointerUp.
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
            // Compares squared lengths to avoid a square root. With a threshold of 10, a move of
            // (6, 8) gives 100 against 100 and starts the drag.
            if (!d.useDragThreshold || (d.position - d.pressPosition).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
                d.dragging = true;
            }
        }
        // The target is checked again because OnBeginDrag receives the same event data and may
        // have cleared it. Frames without movement send no OnDrag.
        if (d.dragging && moving && d.pointerDrag != null)
        {
            // A press that turns into a drag of something else (a scroll view) is no longer a tap on the pressed control.
            if (d.pointerPress != d.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
                d.eligibleForClick = false;
                // Cleared so that Release does not send a second OnPointerUp to the same object.
                // If the pressed object is itself the drag target, this block is skipped and its
                // click stays possible.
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
        // A click needs the same click handler under the pointer at press and at release, so
        // sliding off a button before letting go cancels it.
        if (d.pointerClick != null && d.pointerClick == clickUnder && d.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(d.pointerClick, h => h.OnPointerClick(d));
        if (d.pointerDrag != null && d.dragging)
        {
            // The drop goes to whatever lies under the pointer, ahead of the end of the drag. Both
            // run before the fields below are cleared, so their handlers can still read
            // pointerDrag.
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
            // Finds the nearest shared ancestor, starting with the old object itself. Moving from
            // one button to its sibling in a panel stops at the panel, which gets neither exit nor
            // enter; moving from a parent to its child sends no exit at all.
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
        // Set between the two loops, so exit handlers still see the old object and enter handlers
        // see the new one.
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
