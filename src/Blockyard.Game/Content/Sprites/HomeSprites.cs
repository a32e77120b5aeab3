/*
 * Draws the home screen's round buttons, medals and stone in code and registers each under a
 * sprite name. Register pairs a name with a drawing delegate, which makes its own PaintCanvas,
 * paints back to front and ends in ToTexture. Round paints the shared button and takes its symbol
 * as a signed distance function, so Bag, Cup, Flag and the like only return distances, negative
 * inside. In them MathF.Min joins shapes, and MathF.Max with a negated distance cuts one out of
 * another.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The home screen's pictures under "Common/": round entry buttons (shop, no ads, winning streak, race, build), the
/// stone, the race medals "tb1".."tb3" and the place badge, in the style of the shared set (soft shadow, darker
/// lower edge, one highlight, white glyph with a dark outline), painted at twice their drawn size.
/// </summary>
public static class HomeSprites
{
    /// <summary>
    /// Hides the Ink that SpriteKit supplies to LevelSprites, so a change here recolours only the
    /// stone and the medals painted below.
    /// </summary>
    private static readonly Color Ink = new(0.1f, 0.08f, 0.16f, 0.9f);

    /// <summary>
    /// Repeats by hand the names registered below; a sprite added or removed there has to be
    /// changed here too.
    /// </summary>
    public static readonly ImmutableArray<string> Names = ["home_shop", "home_noads", "home_streak", "home_race", "home_build", "home_stone", "home_claw", "tb1", "tb2", "tb3", "home_rank", "home_hard", "home_next"];

    public static void Register()
    {
        // Stands before the guard, so it runs on each call, even when the home sprites themselves
        // are skipped.
        SpritePainter.RegisterAll();
        if (!Resources.FirstRegistration("home sprites")) return;
        RegisterSprite("home_shop", () => Round(Color.Hex("#FFA526"), Bag));
        RegisterSprite("home_noads", () => Round(Color.Hex("#F0524A"), NoAds));
        RegisterSprite("home_streak", () => Round(Color.Hex("#9B63E8"), Cup));
        RegisterSprite("home_race", () => Round(Color.Hex("#3A9BF0"), Flag));
        RegisterSprite("home_build", () => Round(Color.Hex("#5CC83B"), House));
        RegisterSprite("home_hard", () => Round(Color.Hex("#E8355E"), Skull));
        RegisterSprite("home_stone", Stone);
        RegisterSprite("home_claw", () => Round(Color.Hex("#FFC93C"), Cup, 112));
        RegisterSprite("tb1", () => Medal(Color.Hex("#FFD23C"), Color.Hex("#E89B12")));
        RegisterSprite("tb2", () => Medal(Color.Hex("#E6EBF0"), Color.Hex("#9AA6B5")));
        RegisterSprite("tb3", () => Medal(Color.Hex("#F0A56A"), Color.Hex("#B0642E")));
        // The glyph function answers 100 everywhere, so the symbol has no inside and the button
        // face stays bare.
        RegisterSprite("home_rank", () => Round(Color.Hex("#3A9BF0"), _ => 100f, 112));
        RegisterSprite("home_next", () => Round(Color.Hex("#3A9BF0"), p => GlyphShapes.Arrow(p, 24, 78, 66, 108, 40, 12, 3)));
    }

    /// <summary>A round button with a glyph drawn in a 128 box (y up).</summary>
    private static Texture2D Round(Color baseColor, Func<Vector2, float> glyph, int size = 160)
    {
        var c = new PaintCanvas(size, size);
        var (ctr, r) = c.LippedButton(baseColor);
        // The glyph size follows the button radius: a radius of 60 gives 90, so smaller canvases
        // need no new glyph measures.
        c.FaceGlyph(glyph, ctr, 2 * r * 0.75f, drop: 3, outline: 4f);
        return c.ToTexture("home_round");
    }

    /// <summary>
    /// The handle is a ring centred at y 84. Below that height the added term raises the distance
    /// by one per pixel, so six pixels down even the middle of the band is outside and only the
    /// upper arch remains above the body.
    /// </summary>
    private static float Bag(Vector2 p) =>
        MathF.Min(RoundBox(p, new Vector2(64, 50), new Vector2(36, 32), 8), Ring(p, new Vector2(64, 84), 18, 6) + MathF.Max(0, 84 - p.Y));

    /// <summary>
    /// The slash ends 48 px from the centre, inside the ring's band of 43 to 57, so the two join
    /// without a gap.
    /// </summary>
    private static float NoAds(Vector2 p)
    {
        float screen = RoundBox(p, new Vector2(64, 64), new Vector2(30, 22), 6);
        float hole = RoundBox(p, new Vector2(64, 64), new Vector2(20, 12), 3);
        float frame = MathF.Max(screen, -hole);
        float ring = Ring(p, new Vector2(64, 64), 50, 7);
        float slash = Segment(p, new Vector2(30, 98), new Vector2(98, 30), 7);
        return MathF.Min(frame, MathF.Min(ring, slash));
    }

    /// <summary>
    /// Cutting the bowl at y 100 gives it a flat rim. Stem and foot overlap their neighbours (the
    /// stem reaches y 54, the bowl starts at 46), which keeps the outline in one piece.
    /// </summary>
    private static float Cup(Vector2 p)
    {
        float bowl = MathF.Max(Circle(p, new Vector2(64, 78), 32), p.Y - 100);
        float stem = RoundBox(p, new Vector2(64, 42), new Vector2(7, 12), 2);
        float foot = RoundBox(p, new Vector2(64, 26), new Vector2(24, 7), 3);
        float handles = MathF.Min(Ring(p, new Vector2(34, 82), 12, 4.5f), Ring(p, new Vector2(94, 82), 12, 4.5f));
        return MathF.Min(MathF.Min(bowl, stem), MathF.Min(foot, handles));
    }

    /// <summary>
    /// The cloth starts at x 42, inside the pole's right edge at 44, so no seam shows.
    /// </summary>
    private static float Flag(Vector2 p)
    {
        float pole = Segment(p, new Vector2(38, 18), new Vector2(38, 108), 6);
        float cloth = Polygon(p, new[] { new Vector2(42, 106), new Vector2(102, 84), new Vector2(42, 60) });
        return MathF.Min(pole, cloth);
    }

    /// <summary>
    /// The door is cut from the body before the roof is joined, and both end at y 18, so it opens
    /// at the ground.
    /// </summary>
    private static float House(Vector2 p)
    {
        float roof = Polygon(p, new[] { new Vector2(18, 64), new Vector2(64, 106), new Vector2(110, 64) });
        float body = RoundBox(p, new Vector2(64, 44), new Vector2(32, 26), 3);
        float door = RoundBox(p, new Vector2(64, 34), new Vector2(9, 16), 3);
        return MathF.Min(roof, MathF.Max(body, -door));
    }

    /// <summary>
    /// The eyes are cut last, after skull and jaw are joined. At an eye's centre the head gives -21
    /// and the negated eye 10, so the larger value, 10, is outside.
    /// </summary>
    private static float Skull(Vector2 p)
    {
        float head = MathF.Min(Circle(p, new Vector2(64, 72), 34), RoundBox(p, new Vector2(64, 40), new Vector2(20, 14), 5));
        float eyes = MathF.Min(Circle(p, new Vector2(51, 72), 10), Circle(p, new Vector2(77, 72), 10));
        return MathF.Max(head, -eyes);
    }

    /// <summary>The stone: three little toy blocks in the piece colours, stacked.</summary>
    private static Texture2D Stone()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        (Vector2 at, Color col)[] blocks =
        {
            (new Vector2(42, 40), Color.Hex("#E8373A")), (new Vector2(86, 40), Color.Hex("#2C55E6")), (new Vector2(64, 82), Color.Hex("#FFD426")),
        };
        // Each block is finished before the next, so the yellow one, listed last, lays its shadow
        // and its 2 px overlap over the lower pair.
        foreach (var (at, col) in blocks)
        {
            c.Shadow(p => RoundBox(p, at - new Vector2(0, 4), new Vector2(20, 20), 7), new Color(0, 0, 0, 0.3f), 4);
            c.Fill(p => RoundBox(p, at, new Vector2(22, 22), 8), Ink);
            c.Fill(p => RoundBox(p, at, new Vector2(19, 19), 6), VGradient(Shade(col, 0.75f), Tint(col, 0.25f), at.Y - 19, at.Y + 19));
            c.Fill(p => RoundBox(p, at + new Vector2(-4, 8), new Vector2(9, 5), 4), new Color(1, 1, 1, 0.45f));
        }
        return c.ToTexture("home_stone");
    }

    /// <summary>A race medal: a ribbon and a metal disc with a star.</summary>
    private static Texture2D Medal(Color face, Color edge)
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        // The ribbons come first because the disc, whose top is at y 93, must cover their cut ends
        // at y 70.
        c.Fill(p => Polygon(p, new[] { new Vector2(40, 124), new Vector2(58, 124), new Vector2(70, 70), new Vector2(52, 70) }), Color.Hex("#3A9BF0"));
        c.Fill(p => Polygon(p, new[] { new Vector2(70, 124), new Vector2(88, 124), new Vector2(76, 70), new Vector2(58, 70) }), Color.Hex("#F0524A"));
        var ctr = new Vector2(64, 50);
        c.Shadow(p => Circle(p, ctr - new Vector2(0, 4), 40), new Color(0, 0, 0, 0.3f), 5);
        c.Fill(p => Circle(p, ctr, 43), Ink);
        c.Fill(p => Circle(p, ctr, 39), edge);
        c.Fill(p => Circle(p, ctr, 31), VGradient(Shade(face, 0.85f), Tint(face, 0.35f), ctr.Y - 31, ctr.Y + 31));
        c.Fill(p => Polygon(p, Star(ctr, 22, 10)), edge);
        return c.ToTexture("home_medal");
    }
}
