/*
 * Gives layout groups their shared behaviour: registration with the world's UISystem while
 * enabled, the choice of children to arrange, and the placing of each one. A subclass implements
 * DoLayout and can build it from LayoutChildren, AlignFraction and Place. The group also reports
 * sizes of its own as an ILayoutElement, so LayoutUtility can measure it when it sits inside
 * another group.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Base of the groups that size and place their children every frame.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutSelfController, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool reverseArrangement;

    public RectTransform rectTransform => (RectTransform)transform;
    public bool IsActiveForLayout => isActiveAndEnabled;
    public Transform LayoutTransform => transform;

    /// <summary>
    /// The rectTransform cast throws on a plain Transform, so a RectTransform is added first.
    /// </summary>
    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
    protected internal override void OnEnable() { UISystem.For(gameObject.world).RegisterLayout(this); DoLayout(); }
    protected internal override void OnDisable() => UISystem.For(gameObject.world).UnregisterLayout(this);
    protected internal override void OnDestroy() => UISystem.For(gameObject.world).UnregisterLayout(this);

    /// <summary>Active children that take part in the layout, in order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in transform.Children)
            if (c is RectTransform rt && c.gameObject.activeSelf && !c.gameObject.IsDestroyRequested && !LayoutUtility.Ignored(rt)) list.Add(rt);
        // Reverses only this fresh list; the order of the transform's children stays as it was.
        if (reverseArrangement) list.Reverse();
        return list;
    }

    public abstract void DoLayout();

    /// <summary>Places a child with its top-left corner at (x, y below the top) and a size, keeping its pivot.</summary>
    protected static void Place(RectTransform child, float x, float yFromTop, float w, float h)
    {
        var tl = new Vector2(0, 1);
        if (child.anchorMin != tl) child.anchorMin = tl;
        if (child.anchorMax != tl) child.anchorMax = tl;
        var size = new Vector2(w, h);
        if (child.sizeDelta != size) child.sizeDelta = size;
        var pv = child.pivot;
        // Y grows upward from the top-left anchor, hence the minus signs. With x 10, yFromTop 20,
        // size 100 by 40 and pivot (0.5, 0.5) the result is (60, -40).
        var ap = new Vector2(x + w * pv.X, -yFromTop - h * (1 - pv.Y));
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    /// <summary>
    /// Relies on anchors being numbered row by row, three to a row: value 5 gives 1 across and 0.5
    /// down.
    /// </summary>
    protected float AlignFraction(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    public abstract float minWidth { get; }
    public abstract float preferredWidth { get; }
    public virtual float flexibleWidth => -1;
    public abstract float minHeight { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleHeight => -1;
}
