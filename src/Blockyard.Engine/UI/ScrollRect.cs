/*
 * Scrolls a content rect behind a view rect by writing the content's anchoredPosition. Drag and
 * wheel handlers, the scrollbars and the normalised setters move it directly, while LateUpdate
 * applies spring, inertia and clamping between drags and measures speed during one. ContentBounds
 * supplies the geometry in the view's local space, and CalculateOffset derives from it how far an
 * edge has come inside the view. SyncAfterMove then updates the bars and raises onValueChanged if
 * the normalised position changed. OnDrag relies on the start points stored by a successful
 * OnBeginDrag.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// A scroll view: drag its content (horizontal and/or vertical), with inertia and elastic or clamped edges, the
/// wheel, scrollbars, and a normalised position (0 = left/bottom, 1 = right/top). A press on a button inside that
/// turns into a drag scrolls the view instead of tapping the button.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds-ish of the spring that pulls an over-dragged content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public RectTransform? viewport;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    /// <summary>Listeners added at run time; a cloned control starts with none.</summary>
    [NonCloned] public UIEvent<Vector2> onValueChanged = new();

    [NonCloned] private Vector2 vel;

    /// <summary>Current scroll speed in canvas units per second.</summary>
    public Vector2 velocity { get => vel; set => vel = value; }
    [NonCloned] private bool dragging;
    [NonCloned] private Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    [NonCloned] private bool hasPrev;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SyncAfterMove counts as a change and
    /// brings the bars and listeners up to date.
    /// </summary>
    [NonCloned] private Vector2 lastNormalized = new(float.NaN, float.NaN);

    public bool isDragging => dragging;

    public RectTransform rectTransform => (RectTransform)transform;
    public RectTransform viewRect => viewport ?? rectTransform;

    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }

    protected internal override void OnEnable()
    {
        horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalFromBar);
        verticalScrollbar?.onValueChanged.AddListener(SetVerticalFromBar);
    }

    protected internal override void OnDisable()
    {
        horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
        dragging = false;
        vel = Vector2.Zero;
    }

    /// <summary>
    /// Changes that SyncAfterMove makes to the bar are ignored here: a bar with numberOfSteps
    /// reports a rounded value, which would otherwise snap the content to that step.
    /// </summary>
    private void SetHorizontalFromBar(float v) { if (!syncingBars) horizontalNormalizedPosition = v; }
    private void SetVerticalFromBar(float v) { if (!syncingBars) verticalNormalizedPosition = v; }
    [NonCloned] private bool syncingBars;

    public void StopMovement() => vel = Vector2.Zero;

    // ------------------------------------------------------------------ bounds

    /// <summary>Content bounds in the view's local space; grown to the view size (around the content pivot) when smaller.</summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        var view = viewRect;
        if (content == null) return (view.rect.min, view.rect.max);
        var corners = content.GetWorldCorners();
        var inv = view.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = Vector3.Transform(c, inv);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        var vb = view.rect;
        var size = max - min;
        var centre = (min + max) / 2f;
        var pv = content.pivot;
        // The pivot decides which side grows. With a view 100 wide and content at 0..60 with pivot
        // 0, the centre goes from 30 to 50 and the box becomes 0..100, so content resting on its
        // pivot side counts as in place.
        if (size.X < vb.width) { centre.X -= (vb.width - size.X) * (pv.X - 0.5f); size.X = vb.width; }
        if (size.Y < vb.height) { centre.Y -= (vb.height - size.Y) * (pv.Y - 0.5f); size.Y = vb.height; }
        return (centre - size / 2f, centre + size / 2f);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content == null) return offset;
        var (min, max) = ContentBounds();
        var vb = viewRect.rect;
        if (horizontal)
        {
            // Shifting the edges first lets a caller test a move before making it. With the view
            // at 0..100 and content at 10..310, minOffset is -10: the gap on the left closes by
            // moving 10 to the left. The 0.001 margin ignores rounding noise.
            min.X += delta.X; max.X += delta.X;
            float maxOffset = vb.xMax - max.X, minOffset = vb.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            float maxOffset = vb.yMax - max.Y, minOffset = vb.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Maps an overshoot to the smaller distance shown, keeping its sign and staying below
    /// viewSize. With a view of 100, an overshoot of 100 gives (1 - 1 / 1.55) * 100, about 35.5,
    /// and pulling further adds less and less.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// An axis that is switched off keeps its coordinate, so drag, wheel and glide cannot move it;
    /// SetNormalized writes the position itself and bypasses this.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 p)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        if (p != cur) content.anchoredPosition = p;
    }

    // ------------------------------------------------------------------ normalised position

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so changing both can raise onValueChanged twice,
        // the first time with the old vertical value.
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private float GetNormalized(int axis)
    {
        var (min, max) = ContentBounds();
        var vb = viewRect.rect;
        float cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vSize = axis == 0 ? vb.width : vb.height;
        float cMin = axis == 0 ? min.X : min.Y, vMin = axis == 0 ? vb.xMin : vb.yMin;
        // Content that fits has nothing to scroll, so the division by a near-zero length is
        // skipped. Otherwise, content 300 long that starts 50 before the lower edge of a 100 view
        // gives 50 / 200 = 0.25.
        if (cSize <= vSize + 0.001f) return (vMin > cMin ? 1 : 0);
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null || float.IsNaN(value)) return;
        var (min, max) = ContentBounds();
        var vb = viewRect.rect;
        float cSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vSize = axis == 0 ? vb.width : vb.height;
        float hidden = cSize - vSize;
        float cMin = axis == 0 ? min.X : min.Y, vMin = axis == 0 ? vb.xMin : vb.yMin;
        // Inverse of GetNormalized: with 200 hidden, 0.25 puts the content's lower edge 50 before
        // the view's. The value is not clamped, so numbers outside 0..1 place the content past its
        // edge.
        float targetMin = vMin - value * hidden;
        var p = content.anchoredPosition;
        float d = targetMin - cMin;
        if (MathF.Abs(d) < 0.001f) return;
        if (axis == 0) p.X += d; else p.Y += d;
        content.anchoredPosition = p;
        // Only the axis being set loses its speed, so inertia does not carry it off the requested
        // spot.
        vel = axis == 0 ? new Vector2(0, vel.Y) : new Vector2(vel.X, 0);
        SyncAfterMove();
    }

    // ------------------------------------------------------------------ pointer

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => vel = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, RectTransformUtility.CameraFor(viewRect), out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, RectTransformUtility.CameraFor(viewRect), out var local)) return;
        // Measured from the start of the drag rather than from the last event, so rubber-banding
        // and clamping do not accumulate as the pointer moves.
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // Adding the offset puts the content on the edge; elastic mode then gives back a damped
        // part. Pulled 100 past the edge of a 100 view, it ends about 35.5 beyond.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var vb = viewRect.rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, vb.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, vb.height);
        }
        SetContentAnchoredPosition(position);
        SyncAfterMove();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content == null) return;
        var delta = data.scrollDelta * 40f;
        delta.Y *= -1;
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic mode may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        SyncAfterMove();
    }

    // ------------------------------------------------------------------ motion

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || vel != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? vel.X : vel.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: two frames
                    // of 0.5 s multiply to the same 0.135 as one of 1 s. Speeds under 1 are cut to
                    // 0, so the glide ends.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; vel.X = v; } else { position.Y = p; vel.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Also pulls in content that lies outside the edge without any speed, for example
                // after a resize.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0 && hasPrev)
        {
            // Blends towards this frame's speed, so a release glides on at a recent average and
            // holding still lets it fade. At dt 0.02 the blend is 0.2; from 0.1 s up the new speed
            // replaces the old.
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            vel = Vector2.Lerp(vel, newVelocity, MathF.Min(1f, dt * 10));
        }
        prevPosition = content.anchoredPosition;
        hasPrev = true;
        SyncAfterMove();
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        // With smoothTime 0.1 and dt 0.02, omega is 20, x is 0.4 and exp about 0.67, so an offset
        // of 10 at rest shrinks to (10 + 4) * 0.67, about 9.4, in one frame.
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // A step that passed the target lands on it with zero speed, so the spring does not swing
        // across the edge.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = dt > 0 ? (output - target) / dt : 0; }
        return output;
    }

    private void SyncAfterMove()
    {
        var n = normalizedPosition;
        if (n == lastNormalized) return;
        // Stored before anyone is notified, so a listener that triggers another call at the same
        // position stops at the check above.
        lastNormalized = n;
        syncingBars = true;
        try
        {
            var (min, max) = ContentBounds();
            var vb = viewRect.rect;
            if (horizontalScrollbar != null)
            {
                horizontalScrollbar.size = Math.Clamp(vb.width / MathF.Max(1e-3f, max.X - min.X), 0f, 1f);
                horizontalScrollbar.value = n.X;
            }
            if (verticalScrollbar != null)
            {
                verticalScrollbar.size = Math.Clamp(vb.height / MathF.Max(1e-3f, max.Y - min.Y), 0f, 1f);
                verticalScrollbar.value = n.Y;
            }
        }
        finally { syncingBars = false; }
        onValueChanged.Invoke(n);
    }
}
