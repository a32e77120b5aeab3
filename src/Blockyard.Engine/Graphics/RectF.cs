/*
 * Stores one corner plus a size and computes the far edges, centre and corner vectors on each
 * read, so changing x moves xMax too, while width stays put.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Float rectangle (x, y = bottom-left corner).</summary>
public struct RectF
{
    public float x, y, width, height;
    public RectF(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(xMax, yMax);
    /// <summary>
    /// Inclusive on all four edges, so a point on the border shared by two adjacent rectangles is
    /// inside both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>
    /// Edges are not reordered: xmin 5 with xmax 2 gives width -3, and Contains then rejects every
    /// point.
    /// </summary>
    public static RectF MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Clamping keeps disjoint inputs from yielding a negative size: x spans 0..2 and 5..8 give
        // x0 = 5, x1 = 2, so width 0 at x = 5.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
