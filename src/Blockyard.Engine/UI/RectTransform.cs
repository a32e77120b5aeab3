using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rect), a pivot (fraction of
/// its own rect), an anchored position (pivot offset from the anchor reference point) and a size delta (size minus the
/// anchor span). The local position follows the layout: when the parent rect changes, children reflow. Writing the
/// local position directly moves the anchored position with it, so both views stay consistent.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    private Vector2 lastLocal, lastSize, lastPivot = new(0.5f, 0.5f);
    private bool applying;

    /// <summary>Raised after this rect's size changed (layout groups and fitters listen).</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; ApplyLayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; ApplyLayout(); } }
    public Vector2 pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; ApplyLayout(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; ApplyLayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; ApplyLayout(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, localPosition.Z);
        set { _anchoredPosition = new Vector2(value.X, value.Y); var lp = localPosition; lp.Z = value.Z; SetLocalRaw(lp); ApplyLayout(); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            ApplyLayout();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            ApplyLayout();
        }
    }

    /// <summary>Size of the parent's rect (zero when the parent is not laid out).</summary>
    private Vector2 ParentSize => parent is RectTransform p ? p.RectSize : Vector2.Zero;
    private Vector2 ParentMin => parent is RectTransform p ? p.RectMin : Vector2.Zero;

    internal Vector2 RectSize => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    private Vector2 RectMin => -RectSize * _pivot;

    /// <summary>The rect in local space (x, y = lower-left corner relative to the pivot).</summary>
    public RectF rect
    {
        get { var s = RectSize; return new RectF(-s.X * _pivot.X, -s.Y * _pivot.Y, s.X, s.Y); }
    }

    /// <summary>Where the pivot sits in the parent's local space when the anchored position is zero.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var ps = ParentSize;
            var pmin = ParentMin;
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return pmin + ps * a;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentSize;
        var sd = _sizeDelta;
        int i = (int)axis;
        float span = (i == 0 ? ps.X * (_anchorMax.X - _anchorMin.X) : ps.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Anchors this rect to one edge of the parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var pv = _pivot; var sd = _sizeDelta; var ap = _anchoredPosition;
        if (axis == 0) { amin.X = amax.X = anchor; sd.X = size; ap.X = end ? -inset - size * (1 - pv.X) : inset + size * pv.X; }
        else { amin.Y = amax.Y = anchor; sd.Y = size; ap.Y = end ? -inset - size * (1 - pv.Y) : inset + size * pv.Y; }
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = ap;
        ApplyLayout();
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        ApplyLayout();
    }

    /// <summary>Corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners() { var c = new Vector3[4]; GetWorldCorners(c); return c; }

    /// <summary>Re-derives the local position from the layout and reflows children when the size changed.</summary>
    public void ApplyLayout()
    {
        var lp = localPosition;
        var want = AnchorReference + _anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y) SetLocalRaw(new Vector3(want, lp.Z));
        lastLocal = want;
        var size = RectSize;
        bool sized = size != lastSize;
        if (sized || _pivot != lastPivot)
        {
            // Children hang off this rect's corners: a new size or pivot moves them.
            lastSize = size;
            lastPivot = _pivot;
            foreach (var c in Children)
                if (c is RectTransform rt) rt.ApplyLayout();
            if (sized) SizeChanged?.Invoke(this);
        }
    }

    /// <summary>Layout is current (used by tests and by code that reads positions right after a window change).</summary>
    public void ForceUpdateRectTransforms() => ApplyLayout();

    private void SetLocalRaw(Vector3 lp)
    {
        applying = true;
        try { localPosition = lp; }
        finally { applying = false; }
        lastLocal = new Vector2(lp.X, lp.Y);
    }

    protected override void OnMoved()
    {
        if (applying) return;
        var lp = localPosition;
        if (lp.X == lastLocal.X && lp.Y == lastLocal.Y) return;
        // Someone wrote the local position directly: keep the layout in step with it.
        lastLocal = new Vector2(lp.X, lp.Y);
        _anchoredPosition = lastLocal - AnchorReference;
    }

    protected override void OnParentChanged() => ApplyLayout();

    protected override void OnChildOrderChanged() => SizeChanged?.Invoke(this);

    /// <summary>Raised when the children changed order or membership (layout groups listen).</summary>
    internal void NotifyChildrenChanged() => SizeChanged?.Invoke(this);

    protected override void CopyExtraTo(Transform target)
    {
        if (target is not RectTransform t) return;
        t._anchorMin = _anchorMin; t._anchorMax = _anchorMax; t._pivot = _pivot;
        t._anchoredPosition = _anchoredPosition; t._sizeDelta = _sizeDelta;
        t.ApplyLayout();
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var lp = localPosition;
        lastLocal = new Vector2(lp.X, lp.Y);
        _anchoredPosition = lastLocal - AnchorReference;
        lastSize = RectSize;
        lastPivot = _pivot;
    }
}
