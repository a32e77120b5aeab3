/*
 * Answers what minimum, preferred or flexible size an object asks for on one axis, where 0 is
 * width and 1 is height. The named getters all end in Get, which scans the object's components and
 * merges their answers into one number. Ignored is a separate check that layout groups use to
 * leave a child out.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Reads the sizes elements ask for: a <see cref="LayoutElement"/> wins, otherwise the largest of the others.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// Never lets the preferred size fall below the minimum: minimum 60 and preferred 40 give 60.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);
    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
    public static float GetFlexibleWidth(RectTransform rt) => GetFlexibleSize(rt, 0);
    public static float GetFlexibleHeight(RectTransform rt) => GetFlexibleSize(rt, 1);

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
            // Negative means not set, so a LayoutElement that sets only one size overrides only
            // that one.
            if (v < 0) continue;
            if (c is LayoutElement)
            {
                // The first LayoutElement value throws away what other components gave, even if
                // larger: 80 from a group and 50 here give 50. Further LayoutElements compete by
                // maximum.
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
