/*
 * Sizes and places UI children each time DoLayout runs: once when a component is enabled, and
 * again whenever UISystem, with which it registers, calls it. A pass collects the eligible
 * children, asks LayoutUtility what each wants on an axis, divides the group's rect among them and
 * hands each final box to Place. Groups also report their own min and preferred sizes from their
 * children, so nested groups are measured recursively and a ContentSizeFitter on the same object
 * can shrink or grow the rect to match. Measurements are not cached: each size read walks the
 * children again. The axis argument is 0 for width and 1 for height throughout.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Inner margins of a layout group (canvas units).</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Overrides the sizes a layout group reads for this element (-1 = not set), or leaves it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    /// <summary>
    /// A negative value means "not set" and is skipped by LayoutUtility.Get, while 0 is a real
    /// request that overrides other components on the object.
    /// </summary>
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
}

/// <summary>Reads the sizes elements ask for: a <see cref="LayoutElement"/> wins, otherwise the largest of the others.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// The preferred size is raised to the minimum, so a minimum of 60 with a preference of 40
    /// gives 60. The layout groups rely on this order when they interpolate and clamp between the
    /// two.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);
    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
    public static float GetFlexibleWidth(RectTransform rt) => GetFlexibleSize(rt, 0);
    public static float GetFlexibleHeight(RectTransform rt) => GetFlexibleSize(rt, 1);

    /// <summary>
    /// Scans the object's components for one number; kind is 0 for minimum, 1 for preferred and 2
    /// for flexible. Disabled behaviours and negative answers are passed over, and 0 is returned
    /// when nobody answers.
    /// </summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        float best = kind == 2 ? 0 : 0;
        bool overridden = false;
        foreach (var c in rt.gameObject.Components)
        {
            if (c is not ILayoutElement e) continue;
            if (c is Behaviour b && !b.enabled) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.minWidth, (0, 1) => e.preferredWidth, (0, _) => e.flexibleWidth,
                (_, 0) => e.minHeight, (_, 1) => e.preferredHeight, _ => e.flexibleHeight,
            };
            if (v < 0) continue;
            if (c is LayoutElement)
            {
                // The first LayoutElement value replaces whatever was gathered so far, and later
                // ones can only raise it. Text asking for 80 beside a LayoutElement asking for 50
                // gives 50, whichever component comes first.
                if (!overridden) { overridden = true; best = v; } else best = MathF.Max(best, v);
            }
            else if (!overridden) best = MathF.Max(best, v);
        }
        return best;
    }

    internal static bool Ignored(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }
}

/// <summary>Base of the groups that size and place their children every frame.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutSelfController, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool reverseArrangement;

    /// <summary>
    /// The cast has no check, so it depends on Awake having given the object a RectTransform.
    /// </summary>
    public RectTransform rectTransform => (RectTransform)transform;
    public bool IsActiveForLayout => isActiveAndEnabled;
    public Transform LayoutTransform => transform;

    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
    /// <summary>
    /// Laying out at once puts the children in place before the next scheduled pass.
    /// </summary>
    protected internal override void OnEnable() { UISystem.For(gameObject.world).RegisterLayout(this); DoLayout(); }
    protected internal override void OnDisable() => UISystem.For(gameObject.world).UnregisterLayout(this);
    protected internal override void OnDestroy() => UISystem.For(gameObject.world).UnregisterLayout(this);

    /// <summary>Active children that take part in the layout, in order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        // Builds a new list on each call, so reversing it changes the placement order but leaves
        // the hierarchy alone. Only the child's own active flag is tested, not that of its
        // ancestors.
        var list = new List<RectTransform>();
        foreach (var c in transform.Children)
            if (c is RectTransform rt && c.gameObject.activeSelf && !c.gameObject.IsDestroyRequested && !LayoutUtility.Ignored(rt)) list.Add(rt);
        if (reverseArrangement) list.Reverse();
        return list;
    }

    public abstract void DoLayout();

    /// <summary>Places a child with its top-left corner at (x, y below the top) and a size, keeping its pivot.</summary>
    protected static void Place(RectTransform child, float x, float yFromTop, float w, float h)
    {
        // Both anchors go to the parent's top-left corner, which makes the anchor span zero and
        // sizeDelta equal to the actual size.
        var tl = new Vector2(0, 1);
        if (child.anchorMin != tl) child.anchorMin = tl;
        if (child.anchorMax != tl) child.anchorMax = tl;
        var size = new Vector2(w, h);
        if (child.sizeDelta != size) child.sizeDelta = size;
        var pv = child.pivot;
        // Turns a top-left corner measured downwards into a pivot position measured upwards. With
        // x 10, y 20, size 100 by 40 and a centred pivot, the result is (10 + 50, -20 - 20) = (60,
        // -40).
        var ap = new Vector2(x + w * pv.X, -yFromTop - h * (1 - pv.Y));
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    /// <summary>
    /// Gives 0, 0.5 or 1 as the share of spare room to leave before the content. It needs
    /// TextAnchor to be numbered row by row with three values per row: 5 gives 5 % 3 = 2, so 1
    /// across, and 5 / 3 = 1, so 0.5 down.
    /// </summary>
    protected float AlignFraction(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    public abstract float minWidth { get; }
    public abstract float preferredWidth { get; }
    /// <summary>
    /// Negative counts as unset, so a nested group claims no spare room by itself; a LayoutElement
    /// on it or force expand in the parent can still give it some.
    /// </summary>
    public virtual float flexibleWidth => -1;
    public abstract float minHeight { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleHeight => -1;
}

/// <summary>Lines children up along one axis with spacing; optionally sizes them and shares out spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true, childControlHeight = true;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childScaleWidth, childScaleHeight;

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Measures one child on one axis. For a nested group the LayoutUtility calls lead back into
    /// that group's Totals, which is how sizes travel up the tree.
    /// </summary>
    private (float min, float pref, float flex) ChildSizes(RectTransform c, int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float min, pref, flex;
        if (control)
        {
            min = LayoutUtility.GetMinSize(c, axis);
            pref = LayoutUtility.GetPreferredSize(c, axis);
            flex = LayoutUtility.GetFlexibleSize(c, axis);
        }
        else
        {
            // A child the group does not control is taken at its current size, with no range to
            // shrink in. sizeDelta equals that size only while the child's anchors coincide on
            // this axis, as they do after Place.
            min = pref = axis == 0 ? c.sizeDelta.X : c.sizeDelta.Y;
            flex = 0;
        }
        // Force expand guarantees a weight of at least 1, but a larger flexible size keeps its
        // bigger share.
        if (expand) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    private (float min, float pref) Totals(int axis)
    {
        var kids = LayoutChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True when the measured axis is the one the children are lined up on: sizes are then
        // added up, otherwise the largest child decides.
        bool along = (axis == 1) == IsVertical;
        float min = 0, pref = 0;
        foreach (var c in kids)
        {
            var (cm, cp, _) = ChildSizes(c, axis);
            if (along) { min += cm; pref += cp; }
            else { min = MathF.Max(min, cm); pref = MathF.Max(pref, cp); }
        }
        // Spacing lies between children, so n children have n - 1 gaps. Widths of 50 and 70 in a
        // row with spacing 10 and padding 5 on both sides ask for 50 + 70 + 10 + 10 = 140.
        if (along && kids.Count > 1) { min += spacing * (kids.Count - 1); pref += spacing * (kids.Count - 1); }
        return (min + pad, pref + pad);
    }

    public override float minWidth => Totals(0).min;
    public override float preferredWidth => Totals(0).pref;
    public override float minHeight => Totals(1).min;
    public override float preferredHeight => Totals(1).pref;

    public override void DoLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var r = rectTransform.rect;
        int main = IsVertical ? 1 : 0, cross = 1 - main;
        float mainSize = main == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
        float crossSize = cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical;

        var sizes = kids.Select(k => ChildSizes(k, main)).ToList();
        float totalMin = sizes.Sum(s => s.min) + spacing * (kids.Count - 1);
        float totalPref = sizes.Sum(s => s.pref) + spacing * (kids.Count - 1);
        float totalFlex = sizes.Sum(s => s.flex);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        float lerp = 1, extraPerFlex = 0;
        // With too little room, all children move from preferred towards minimum by the same
        // fraction. Minimums of 40 and 40, preferences of 100 and 100 and room for 140 give (140 -
        // 80) / (200 - 80) = 0.5, so each gets 70. Below the total minimum the fraction stays 0
        // and the children overflow; equal totals use 1, which avoids dividing by zero.
        if (mainSize < totalPref) lerp = totalPref > totalMin ? Math.Clamp((mainSize - totalMin) / (totalPref - totalMin), 0, 1) : 1;
        else if (totalFlex > 0) extraPerFlex = (mainSize - totalPref) / totalFlex;

        var mainSizes = new float[kids.Count];
        var slots = new float[kids.Count];
        float used = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var (mn, pf, fx) = sizes[i];
            float slot = mn + (pf - mn) * lerp + fx * extraPerFlex;
            slots[i] = slot;
            // The slot is the room reserved for the child. An uncontrolled child keeps its own
            // size inside it, so the two can differ.
            mainSizes[i] = controlMain ? slot : pf;
            used += slot;
        }
        used += spacing * (kids.Count - 1);
        // Alignment matters here only when room is left that no flexible weight took up.
        // Overflowing content has its spare room cut to 0 and starts at the padding.
        float pos = (main == 0 ? padding.left : padding.top) + MathF.Max(0, mainSize - used) * (main == 0 ? AlignFraction(0) : AlignFraction(1));

        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var (cmin, cpref, cflex) = ChildSizes(c, cross);
            // A controlled child fills the cross axis if it is flexible or force expanded, and
            // otherwise stops at its preferred size: 200 units of room with a preference of 80
            // gives 80. The upper bound is kept at or above cmin because Math.Clamp throws when
            // its bounds are reversed.
            float cs = controlCross ? Math.Clamp(crossSize, cmin, (cflex > 0 || expandCross) ? MathF.Max(cmin, crossSize) : cpref) : (cross == 0 ? c.sizeDelta.X : c.sizeDelta.Y);
            float crossStart = (cross == 0 ? padding.left : padding.top) + (crossSize - cs) * AlignFraction(cross);
            // Inside its slot a child that is not sized by the group follows the alignment too.
            float inSlot = (slots[i] - mainSizes[i]) * AlignFraction(main);
            float w = main == 0 ? mainSizes[i] : cs, h = main == 0 ? cs : mainSizes[i];
            float x = main == 0 ? pos + inSlot : crossStart, y = main == 0 ? crossStart : pos + inSlot;
            Place(c, x, y, w, h);
            // Advances by the slot, not the child's size, so a small child in a wide slot does not
            // pull the next one closer.
            pos += slots[i] + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Fixed-size cells in rows (or columns), filling from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint;
    /// <summary>
    /// Read only by the two fixed constraints; the flexible mode ignores it.
    /// </summary>
    public int constraintCount = 2;

    private int Columns(int count)
    {
        // An empty grid still counts as one column, so callers can divide by the result.
        if (count == 0) return 1;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up, so 7 children in 2 rows need 4 columns. The count is a limit rather than
            // an exact number of rows: 4 children with a count of 3 get 2 columns and fill just 2
            // rows.
            case Constraint.FixedRowCount: return Math.Max(1, (count + constraintCount - 1) / Math.Max(1, constraintCount));
            default:
                float w = rectTransform.rect.width - padding.horizontal;
                // n columns take n cells and n - 1 gaps, so one gap is added to the width before
                // dividing by cell plus gap. A width of 320 with cells of 100 and gaps of 10 gives
                // 330 / 110 = 3; the 0.001 keeps rounding error from losing that third column.
                return Math.Max(1, Math.Min(count, (int)MathF.Floor((w + spacing.X + 0.001f) / (cellSize.X + spacing.X))));
        }
    }

    public override float minWidth => padding.horizontal + (constraint == Constraint.FixedColumnCount ? constraintCount * (cellSize.X + spacing.X) - spacing.X : cellSize.X);
    public override float preferredWidth
    {
        // A flexible grid would like all its children in a single row, whatever its present width.
        get { int n = LayoutChildren().Count; int cols = constraint == Constraint.Flexible ? Math.Max(1, n) : Columns(n); return padding.horizontal + cols * (cellSize.X + spacing.X) - spacing.X; }
    }
    public override float minHeight => preferredHeight;
    public override float preferredHeight
    {
        // In flexible mode the row count depends on the rect's current width, so the width must be
        // settled before this is read. Seven children in 3 columns make 3 rows; with cells of 100
        // and gaps of 10 that is 330 - 10 = 320 plus padding.
        get { int n = LayoutChildren().Count; int cols = Columns(n); int rows = Math.Max(1, (n + cols - 1) / cols); return padding.vertical + rows * (cellSize.Y + spacing.Y) - spacing.Y; }
    }

    public override void DoLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        int cols = Columns(kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        var r = rectTransform.rect;
        float usedW = cols * (cellSize.X + spacing.X) - spacing.X, usedH = rows * (cellSize.Y + spacing.Y) - spacing.Y;
        // The block of cells is aligned as a whole, so a part-filled last row still starts at the
        // block's left edge. A fixed column count reserves its full width even when there are
        // fewer children.
        float x0 = padding.left + MathF.Max(0, r.width - padding.horizontal - usedW) * AlignFraction(0);
        float y0 = padding.top + MathF.Max(0, r.height - padding.vertical - usedH) * AlignFraction(1);
        for (int i = 0; i < kids.Count; i++)
        {
            // Cells fill row by row under every constraint: with 3 columns, child 4 lands in
            // column 1 of row 1, counting from 0.
            int cx = i % cols, cy = i / cols;
            Place(kids[i], x0 + cx * (cellSize.X + spacing.X), y0 + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rect to what its content asks for (a layout group or text on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public bool IsActiveForLayout => isActiveAndEnabled;
    public Transform LayoutTransform => transform;

    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
    protected internal override void OnEnable() { UISystem.For(gameObject.world).RegisterLayout(this); DoLayout(); }
    protected internal override void OnDisable() => UISystem.For(gameObject.world).UnregisterLayout(this);
    protected internal override void OnDestroy() => UISystem.For(gameObject.world).UnregisterLayout(this);

    public void DoLayout()
    {
        var rt = (RectTransform)transform;
        // Width is fitted before height because the height of a flexible grid on this object is
        // worked out from the new width. If no component reports a size, the fitted axis becomes
        // 0.
        if (horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinWidth(rt) : LayoutUtility.GetPreferredWidth(rt));
        if (verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, verticalFit == FitMode.MinSize ? LayoutUtility.GetMinHeight(rt) : LayoutUtility.GetPreferredHeight(rt));
    }
}
