/*
 * Keeps a scroll position between 0 and 1 and shows it by placing the handle's anchors inside its
 * parent rect. Presses on the track and drags go through UpdateDrag, which turns the pointer
 * position into a value, and then through Set, which clamps, redraws and notifies. The stored
 * value stays unrounded; stepping is applied when it is read.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>A bar whose handle shows (and sets) a scroll position.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    private float _value, _size = 0.2f;
    public int numberOfSteps;
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<float> onValueChanged = new();
    [NonCloned] private Vector2 offset;

    public float value
    {
        get
        {
            float v = _value;
            // With 5 steps the stops are 0, 0.25, 0.5, 0.75 and 1: 0.3 * 4 = 1.2 rounds to 1 and
            // reads as 0.25.
            if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float size { get => _size; set { _size = Mathf.Clamp01(value); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        // Listeners get the stepped value, but the change test uses the raw one, so they can
        // receive the same number twice in a row.
        if (notify) onValueChanged.Invoke(value);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reverse => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float v = Reverse ? 1 - value : value;
        float moveable = 1 - _size;
        // The handle's start travels only over what its size leaves free: size 0.2 at value 0.5
        // gives anchors 0.4 to 0.6.
        float lo = moveable * v, hi = lo + _size;
        var amin = handleRect.anchorMin; var amax = handleRect.anchorMax;
        if (Axis == 0) { amin.X = lo; amax.X = hi; } else { amin.Y = lo; amax.Y = hi; }
        handleRect.anchorMin = amin; handleRect.anchorMax = amax;
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        offset = Vector2.Zero;
        // A press on the handle remembers its distance from the centre, so the handle does not
        // jump when dragged; a press elsewhere moves it there at once.
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position))
        {
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, RectTransformUtility.CameraFor(handleRect), out var lp))
                offset = lp - handleRect.rect.center;
        }
        else UpdateDrag(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData) { if (IsInteractable()) UpdateDrag(eventData); }

    private void UpdateDrag(PointerEventData eventData)
    {
        if (handleRect?.parent is not RectTransform area) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, RectTransformUtility.CameraFor(area), out var local)) return;
        var r = area.rect;
        // Turns the wanted handle centre into its lower corner by taking off half the anchor span.
        // In an area 100 wide with size 0.2, a pointer at 50 gives 50 - 10 = 40, and 40 / 80 =
        // 0.5.
        var handleCorner = local - offset - r.min - (handleRect.rect.size - handleRect.sizeDelta) * 0.5f;
        float remaining = (Axis == 0 ? r.width : r.height) * (1 - _size);
        if (remaining <= 0) return;
        float v = (Axis == 0 ? handleCorner.X : handleCorner.Y) / remaining;
        value = Reverse ? 1 - v : v;
    }
}
