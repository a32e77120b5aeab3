/*
 * Sizes and places children in one line, along the axis chosen by IsVertical (0 is width, 1 is
 * height). ChildSizes gives a child's minimum, preferred and flexible size; Totals combines these
 * into the size the group itself asks for, and DoLayout uses them to divide the actual rect.
 * DoLayout first settles a slot per child along the main axis, then sizes each child across it and
 * calls Place.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Lines children up along one axis with spacing; optionally sizes them and shares out spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true, childControlHeight = true;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childScaleWidth, childScaleHeight;

    protected abstract bool IsVertical { get; }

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
            // Minimum and preferred are the same for an uncontrolled child, so its slot cannot
            // shrink.
            min = pref = axis == 0 ? c.sizeDelta.X : c.sizeDelta.Y;
            flex = 0;
        }
        // Force-expand gives even an inflexible child one share of the spare room; if the child is
        // uncontrolled, only its slot grows.
        if (expand) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    private (float min, float pref) Totals(int axis)
    {
        var kids = LayoutChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True when the queried axis is the one children line up on: sizes then add up, otherwise
        // the largest child decides.
        bool along = (axis == 1) == IsVertical;
        float min = 0, pref = 0;
        foreach (var c in kids)
        {
            var (cm, cp, _) = ChildSizes(c, axis);
            if (along) { min += cm; pref += cp; }
            else { min = MathF.Max(min, cm); pref = MathF.Max(pref, cp); }
        }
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
        // Too little room shrinks children by the same fraction between preferred and minimum:
        // minimum 100, preferred 200 and 150 available give 0.5. Below the minimum it stays 0 and
        // the line overflows.
        if (mainSize < totalPref) lerp = totalPref > totalMin ? Math.Clamp((mainSize - totalMin) / (totalPref - totalMin), 0, 1) : 1;
        else if (totalFlex > 0) extraPerFlex = (mainSize - totalPref) / totalFlex;

        var mainSizes = new float[kids.Count];
        // A slot is the room reserved for a child; it can be larger than the child when the group
        // does not control its size.
        var slots = new float[kids.Count];
        float used = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var (mn, pf, fx) = sizes[i];
            float slot = mn + (pf - mn) * lerp + fx * extraPerFlex;
            slots[i] = slot;
            mainSizes[i] = controlMain ? slot : pf;
            used += slot;
        }
        used += spacing * (kids.Count - 1);
        // Alignment shifts the line only when no child took the spare room; an overflowing line
        // starts at the padding.
        float pos = (main == 0 ? padding.left : padding.top) + MathF.Max(0, mainSize - used) * (main == 0 ? AlignFraction(0) : AlignFraction(1));

        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            var (cmin, cpref, cflex) = ChildSizes(c, cross);
            // A controlled child fills the cross axis only if flexible or force-expanded;
            // otherwise it stops at its preferred size.
            float cs = controlCross ? Math.Clamp(crossSize, cmin, (cflex > 0 || expandCross) ? MathF.Max(cmin, crossSize) : cpref) : (cross == 0 ? c.sizeDelta.X : c.sizeDelta.Y);
            // Not held at 0: a child of 140 in a room of 100 with fraction 0.5 starts 20 before
            // the padding edge.
            float crossStart = (cross == 0 ? padding.left : padding.top) + (crossSize - cs) * AlignFraction(cross);
            // Inside its slot a child that is not sized by the group follows the alignment too.
            float inSlot = (slots[i] - mainSizes[i]) * AlignFraction(main);
            float w = main == 0 ? mainSizes[i] : cs, h = main == 0 ? cs : mainSizes[i];
            float x = main == 0 ? pos + inSlot : crossStart, y = main == 0 ? crossStart : pos + inSlot;
            Place(c, x, y, w, h);
            pos += slots[i] + spacing;
        }
    }
}
