using System.Numerics;
using static Blockyard.Game.Content.Sprites.PaintCanvas;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The glyphs the painters put on buttons and badges, as signed distances in a 128 box (y up, centre 64,64). Each
/// painter draws the same few symbols at its own weight, so the measures are parameters rather than constants.
/// </summary>
public static class GlyphShapes
{
    private static readonly Vector2 Mid = new(64, 64);

    /// <summary>A plus whose bars reach <paramref name="reach"/> from the centre.</summary>
    public static float Plus(Vector2 p, float reach, float thickness) =>
        MathF.Min(Segment(p, new Vector2(64, 64 - reach), new Vector2(64, 64 + reach), thickness),
            Segment(p, new Vector2(64 - reach, 64), new Vector2(64 + reach, 64), thickness));

    /// <summary>A diagonal cross from <paramref name="inset"/> to the mirrored corner.</summary>
    public static float Cross(Vector2 p, float inset, float thickness) =>
        MathF.Min(Segment(p, new Vector2(inset, inset), new Vector2(128 - inset, 128 - inset), thickness),
            Segment(p, new Vector2(inset, 128 - inset), new Vector2(128 - inset, inset), thickness));

    /// <summary>An eight-toothed gear: the outer radius swings between <paramref name="root"/> and root plus
    /// <paramref name="tooth"/>; the hole has radius <paramref name="hole"/>.</summary>
    public static float Gear(Vector2 p, float root, float tooth, float hole)
    {
        var d = p - Mid;
        float ang = MathF.Atan2(d.Y, d.X);
        float r = d.Length();
        float wave = MathF.Cos(ang * 8);
        float toothR = root + tooth * Math.Clamp(wave * 1.8f + 0.3f, 0f, 1f);
        // The gear's edge is steeper than a true distance; scaling it keeps the outline as wide as on round glyphs.
        return MathF.Max((r - toothR) * 0.8f, hole - r);
    }

    /// <summary>Six arms of length <paramref name="arm"/>, each with a pair of branches 30 px out.</summary>
    public static float Snowflake(Vector2 p, float arm, float thickness, float branch, float branchThickness)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-dir.Y, dir.X);
            d = MathF.Min(d, Segment(p, Mid, Mid + dir * arm, thickness));
            var mid = Mid + dir * 30;
            d = MathF.Min(d, Segment(p, mid, mid + (dir + n) * branch, branchThickness));
            d = MathF.Min(d, Segment(p, mid, mid + (dir - n) * branch, branchThickness));
        }
        return d;
    }

    /// <summary>
    /// Two crossing arrows, one rising and one falling, both pointing right along the lines y = 40 and y = 88: each runs
    /// from <paramref name="startX"/>, bends between <paramref name="bendFromX"/> and <paramref name="bendToX"/>, and
    /// ends at x 92 under a head from <paramref name="headX"/> to <paramref name="tipX"/>.
    /// </summary>
    public static float Shuffle(Vector2 p, float startX, float bendFromX, float bendToX, float headX, float tipX, float headHalf, float thickness)
    {
        float a = Segment(p, new Vector2(startX, 40), new Vector2(bendFromX, 40), thickness);
        a = MathF.Min(a, Segment(p, new Vector2(bendFromX, 40), new Vector2(bendToX, 88), thickness));
        a = MathF.Min(a, Segment(p, new Vector2(bendToX, 88), new Vector2(92, 88), thickness));
        float b = Segment(p, new Vector2(startX, 88), new Vector2(bendFromX, 88), thickness);
        b = MathF.Min(b, Segment(p, new Vector2(bendFromX, 88), new Vector2(bendToX, 40), thickness));
        b = MathF.Min(b, Segment(p, new Vector2(bendToX, 40), new Vector2(92, 40), thickness));
        float h1 = Polygon(p, new[] { new Vector2(headX, 88 + headHalf), new Vector2(tipX, 88), new Vector2(headX, 88 - headHalf) });
        float h2 = Polygon(p, new[] { new Vector2(headX, 40 + headHalf), new Vector2(tipX, 40), new Vector2(headX, 40 - headHalf) });
        return MathF.Min(MathF.Min(a, b), MathF.Min(h1, h2));
    }

    /// <summary>
    /// A horizontal arrow on y = 64: a shaft from <paramref name="shaftFromX"/> to <paramref name="shaftToX"/> and a
    /// head from its base at <paramref name="headX"/> to <paramref name="tipX"/> (left of the base points left),
    /// rounded by <paramref name="headRound"/>.
    /// </summary>
    public static float Arrow(Vector2 p, float shaftFromX, float shaftToX, float headX, float tipX, float headHalf, float thickness, float headRound)
    {
        float shaft = Segment(p, new Vector2(shaftFromX, 64), new Vector2(shaftToX, 64), thickness);
        float head = Polygon(p, new[] { new Vector2(headX, 64 + headHalf), new Vector2(tipX, 64), new Vector2(headX, 64 - headHalf) }) - headRound;
        return MathF.Min(shaft, head);
    }

    /// <summary>
    /// The lightning bolt as a polygon around <paramref name="centre"/>: from the upper tip <paramref name="top"/> down
    /// to the left wing and notch at <paramref name="lowY"/>, the lower tip <paramref name="bottom"/>, then up to the
    /// right wing and notch at <paramref name="highY"/>.
    /// </summary>
    public static Vector2[] Bolt(Vector2 centre, Vector2 top, Vector2 bottom, float wing, float notch, float lowY, float highY) => new[]
    {
        centre + top, centre + new Vector2(-wing, lowY), centre + new Vector2(-notch, lowY),
        centre + bottom, centre + new Vector2(wing, highY), centre + new Vector2(notch, highY),
    };
}
