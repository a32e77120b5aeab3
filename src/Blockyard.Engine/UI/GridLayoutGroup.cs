/*
 * Places children of equal size in a row-by-row grid and reports the room that grid needs. Columns
 * picks the column count from the constraint, and the height properties and DoLayout both derive
 * their rows from it. In Flexible mode that count comes from the current rect width, so heights
 * are only right once the width is settled.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Fixed-size cells in rows (or columns), filling from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint;
    public int constraintCount = 2;

    private int Columns(int count)
    {
        // An empty grid counts as one column, so callers can divide by the result.
        if (count == 0) return 1;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
            case Constraint.FixedRowCount: return Math.Max(1, (count + constraintCount - 1) / Math.Max(1, constraintCount));
            default:
                float w = rectTransform.rect.width - padding.horizontal;
                // n cells need only n - 1 gaps, so one spacing is added first: width 320, cells
                // 100 and spacing 10 give 330 / 110 = 3. The 0.001 absorbs rounding at an exact
                // fit.
                return Math.Max(1, Math.Min(count, (int)MathF.Floor((w + spacing.X + 0.001f) / (cellSize.X + spacing.X))));
        }
    }

    public override float minWidth => padding.horizontal + (constraint == Constraint.FixedColumnCount ? constraintCount * (cellSize.X + spacing.X) - spacing.X : cellSize.X);
    public override float preferredWidth
    {
        // Flexible mode asks for all children in one row; using Columns here would make the wish
        // depend on the current width.
        get { int n = LayoutChildren().Count; int cols = constraint == Constraint.Flexible ? Math.Max(1, n) : Columns(n); return padding.horizontal + cols * (cellSize.X + spacing.X) - spacing.X; }
    }
    public override float minHeight => preferredHeight;
    public override float preferredHeight
    {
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
        // Spare room is shared out by alignment; a grid too large for the rect starts at the
        // padding.
        float x0 = padding.left + MathF.Max(0, r.width - padding.horizontal - usedW) * AlignFraction(0);
        float y0 = padding.top + MathF.Max(0, r.height - padding.vertical - usedH) * AlignFraction(1);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx = i % cols, cy = i / cols;
            Place(kids[i], x0 + cx * (cellSize.X + spacing.X), y0 + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
