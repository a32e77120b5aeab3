/*
 * Draws the game's interface art in code, with no image files behind the painters here.
 * RegisterAll hands SpriteKit.RegisterSprite one closure per name, so a painter such as Panel,
 * Button or Glyph runs only when its sprite is loaded. A painter makes its own PaintCanvas, lays
 * shapes over each other from back to front, and turns the result into a texture, so the order of
 * the calls decides what stays visible. Shapes are distance functions that are negative inside:
 * MathF.Min joins two of them, MathF.Max keeps their overlap, and adding a number shrinks one.
 * Coordinates are pixels with y growing upwards, which is why shadows subtract from y and
 * highlights add to it.
 */
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// Paints the common interface sprites at start (lazily, on first load) and registers them under "Common/...":
/// rounded panels and buttons with soft shading (nine-sliced), round icons and simple glyph icons, from the parts of
/// <see cref="SpriteKit"/>.
/// </summary>
public static class SpritePainter
{
    /// <summary>Button colours by name: "Common/btn_" + name.</summary>
    public static readonly IReadOnlyDictionary<string, Color> ButtonColors = new Dictionary<string, Color>
    {
        ["green"] = Color.Hex("#5CC83B"),
        ["blue"] = Color.Hex("#3A9BF0"),
        ["orange"] = Color.Hex("#FFA526"),
        ["yellow"] = Color.Hex("#FFD23C"),
        ["red"] = Color.Hex("#F0524A"),
        ["purple"] = Color.Hex("#9B63E8"),
        ["grey"] = Color.Hex("#A9B0BA"),
    }.AsReadOnly();

    /// <summary>Every name this painter provides (without the "Common/" prefix).</summary>
    public static IEnumerable<string> Names =>
        new[] { "white", "panel", "panel_dark", "panel_inner", "panel_shadow", "round", "round_light", "input_bg", "toggle_bg", "toggle_check",
            "switch_bg", "switch_knob", "scroll_track", "scroll_handle", "progress_bg", "progress_fill", "tab_on", "tab_off", "badge", "hand" }
        .Concat(ButtonColors.Keys.Select(k => "btn_" + k))
        .Concat(Icons.Keys);

    /// <summary>Registers every painted sprite once per world.</summary>
    public static void RegisterAll()
    {
        // When the guard answers false nothing below runs, the button and icon loops included.
        if (!Resources.FirstRegistration("painted sprites")) return;
        // The names registered from here on are also listed by hand in Names, apart from the two
        // loops, so a sprite added or renamed here has to be changed there as well.
        RegisterSprite("white", () => Solid(8, 8), new Vector4(3, 3, 3, 3));
        // The Vector4 is the nine-slice border and must clear the rounded corners, or they
        // stretch. Panel's card starts 14 pixels above the canvas bottom and has a radius of 34,
        // so its lower corners end at 48, within the 52; at the sides they end at 8 + 34 = 42,
        // within the 44.
        RegisterSprite("panel", () => Panel(Color.Hex("#FFF8EC"), Color.Hex("#F1E2C8"), Color.Hex("#C9A97E")), new Vector4(44, 52, 44, 44));
        RegisterSprite("panel_dark", () => Panel(new Color(0.13f, 0.15f, 0.22f, 0.92f), new Color(0.09f, 0.1f, 0.16f, 0.92f), new Color(0, 0, 0, 0.6f)), new Vector4(44, 52, 44, 44));
        RegisterSprite("panel_inner", () => Inset(Color.Hex("#EFDDBF"), Color.Hex("#D8BE96")), new Vector4(28, 28, 28, 28));
        RegisterSprite("panel_shadow", ShadowBlob, new Vector4(48, 48, 48, 48));
        // The second border value is larger because of the lip: the button's face starts at y 18.5
        // with a corner radius of 33, so its curve ends at 51.5, under 54. The tabs reuse Button
        // and therefore need the same border.
        foreach (var (name, c) in ButtonColors) RegisterSprite("btn_" + name, () => Button(c), new Vector4(44, 54, 44, 44));
        // The round sprites pass no border, since slicing would pull a disc out of shape.
        RegisterSprite("round", () => RoundIcon(Color.Hex("#3A9BF0")));
        RegisterSprite("round_light", () => RoundIcon(Color.Hex("#FFF3DC")));
        RegisterSprite("input_bg", () => Inset(Color.White, Color.Hex("#B9C2CF")), new Vector4(28, 28, 28, 28));
        // The smaller canvas goes with a smaller border: the corner ends at 3 + 16 = 19 pixels,
        // inside the 24.
        RegisterSprite("toggle_bg", () => Inset(Color.White, Color.Hex("#9AA6B5"), size: 72, radius: 16), new Vector4(24, 24, 24, 24));
        RegisterSprite("toggle_check", () => Glyph(DrawCheck, Color.Hex("#3FAE2A"), outline: false, size: 72));
        RegisterSprite("switch_bg", () => Pill(Color.Hex("#C9D0DA"), Color.Hex("#A4AEBB")), new Vector4(38, 38, 38, 38));
        RegisterSprite("switch_knob", () => RoundIcon(Color.White, size: 76));
        RegisterSprite("scroll_track", () => Pill(new Color(0, 0, 0, 0.18f), new Color(0, 0, 0, 0.1f), size: 32), new Vector4(15, 15, 15, 15));
        RegisterSprite("scroll_handle", () => Pill(Color.Hex("#F6F7FA"), Color.Hex("#B4BCC8"), size: 32), new Vector4(15, 15, 15, 15));
        // The border equals Bar's end caps, 2 pixels of margin plus a radius of 24. Top and bottom
        // together use up the full height of 52, so only the width has a middle part to stretch.
        RegisterSprite("progress_bg", () => Bar(Color.Hex("#3B2E4F"), Color.Hex("#2A2038")), new Vector4(26, 26, 26, 26));
        RegisterSprite("progress_fill", () => Bar(Color.Hex("#8CEB57"), Color.Hex("#3FA52A")), new Vector4(26, 26, 26, 26));
        RegisterSprite("tab_on", () => Button(Color.Hex("#FFD23C")), new Vector4(44, 54, 44, 44));
        RegisterSprite("tab_off", () => Button(Color.Hex("#C8B89C")), new Vector4(44, 54, 44, 44));
        RegisterSprite("badge", () => RoundIcon(Color.Hex("#F0524A"), size: 64));
        RegisterSprite("hand", () => Glyph(DrawHand, Color.White, outline: true));
        // Icons get the default zero border, so they are meant to be drawn whole. The keys must
        // not repeat a name registered above, as both go under the same "Common/" prefix.
        foreach (var (name, make) in Icons) RegisterSprite(name, make);
    }

    // ------------------------------------------------------------------ panels and buttons

    private static Texture2D Solid(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        // A constant distance of -10 puts each pixel well inside the shape, so the square is
        // filled to its borders with no softened edge.
        c.Fill(_ => -10f, Color.White);
        return c.ToTexture("white");
    }

    /// <summary>A rounded card: soft drop shadow, outline, vertical gradient, a faint top highlight.</summary>
    private static Texture2D Panel(Color top, Color bottom, Color outline)
    {
        const int S = 128; const float R = 34;
        var c = new PaintCanvas(S, S);
        // Raising the card by 3 leaves 14 pixels free below it and 8 above, which gives the
        // dropped shadow its room.
        var ctr = new Vector2(S / 2f, S / 2f + 3);
        var half = new Vector2(S / 2f - 8, S / 2f - 11);
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, 5), half, R), new Color(0, 0, 0, 0.28f), 7);
        // SunkBox takes the bottom colour before the top one, hence the swapped order. The 3 pixel
        // shrink is what leaves the outline visible around the face.
        c.SunkBox(ctr, half, R, outline, new Vector2(3), 0, bottom, top);
        // The second term keeps only what lies above y = 67 + 53 - 18 = 102. The box shrunk by 6
        // ends at 114, so the highlight is a 12 pixel band that follows the top corners.
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half - new Vector2(6), R - 6), -(p.Y - (ctr.Y + half.Y - 18))), new Color(1, 1, 1, 0.35f));
        return c.ToTexture("panel");
    }

    /// <summary>
    /// A sunken field. The radius has to stay above 3, because the face and the inner shadow both
    /// subtract 3 from it.
    /// </summary>
    private static Texture2D Inset(Color fill, Color edge, int size = 96, float radius = 22)
    {
        var c = new PaintCanvas(size, size);
        var ctr = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - 3);
        // The face is made shorter and also moved down, so the rim shows wider at the top. With
        // size 96 the rim box spans y 3 to 93 and the face 6 to 87, leaving 3 pixels of rim below
        // and 6 above.
        c.SunkBox(ctr, half, radius, edge, new Vector2(3, 4.5f), 1.5f, fill, Shade(fill, 0.94f));
        // Inner shadow along the top edge makes it read as sunken.
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half - new Vector2(3), radius - 3), -RoundBox(p, ctr - new Vector2(0, 5), half - new Vector2(3), radius - 3)), new Color(0, 0, 0, 0.12f));
        return c.ToTexture("inset");
    }

    /// <summary>
    /// Only a blurred box, with no shape on top. It keeps 30 pixels clear on each side for the blur
    /// of 24, and its corners end at 30 + 16 = 46, inside the 48 pixel slice border.
    /// </summary>
    private static Texture2D ShadowBlob()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        c.Shadow(p => RoundBox(p, new Vector2(S / 2f), new Vector2(S / 2f - 30), 16), new Color(0, 0, 0, 0.45f), 24);
        return c.ToTexture("shadow");
    }

    /// <summary>A chunky button: darker base lip, gradient face, glossy top band, thin dark outline.</summary>
    private static Texture2D Button(Color baseColor)
    {
        const int S = 128; const float R = 36; const float Lip = 10;
        var c = new PaintCanvas(S, S);
        var dark = Shade(baseColor, 0.62f);
        var ctr = new Vector2(S / 2f, S / 2f);
        var half = new Vector2(S / 2f - 6, S / 2f - 6);
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, 3), half, R), new Color(0, 0, 0, 0.25f), 5);
        c.Fill(p => RoundBox(p, ctr, half, R), Shade(baseColor, 0.45f));
        c.Fill(p => RoundBox(p, ctr, half - new Vector2(2.5f), R - 2.5f), dark);
        // Moving the face up by half the lip and shortening it by the same half keeps its top
        // where the dark box has its own, at 64 + 55.5 = 119.5. The bottom rises from 8.5 to 18.5,
        // and those 10 uncovered pixels are the lip.
        var faceCtr = ctr + new Vector2(0, Lip / 2f);
        var faceHalf = half - new Vector2(2.5f, 2.5f + Lip / 2f);
        c.Fill(p => RoundBox(p, faceCtr, faceHalf, R - 3), VGradient(baseColor, Tint(baseColor, 0.28f), faceCtr.Y - faceHalf.Y, faceCtr.Y + faceHalf.Y));
        // Gloss: a softer band over the upper part of the face.
        var glossCtr = faceCtr + new Vector2(0, faceHalf.Y * 0.45f);
        var glossHalf = new Vector2(faceHalf.X - 8, faceHalf.Y * 0.4f);
        // The corner radius is capped at the band's half height, here 20.2 against R - 10 = 26,
        // because a box cannot be rounded by more than half its height.
        c.Fill(p => RoundBox(p, glossCtr, glossHalf, MathF.Min(R - 10, glossHalf.Y)), new Color(1, 1, 1, 0.22f), 2f);
        return c.ToTexture("button");
    }

    /// <summary>
    /// Paints a plain disc; it becomes a pill when the slicing stretches its middle. The borders
    /// leave just a thin strip for that: 80 - 2 * 38 = 4 pixels for the switch and 32 - 2 * 15 = 2
    /// for the scroll bar.
    /// </summary>
    private static Texture2D Pill(Color top, Color bottom, int size = 80)
    {
        var c = new PaintCanvas(size, size);
        var ctr = new Vector2(size / 2f);
        float r = size / 2f - 2;
        c.Fill(p => Circle(p, ctr, r), Shade(bottom, 0.8f));
        c.Fill(p => Circle(p, ctr, r - 2), VGradient(bottom, top, ctr.Y - r, ctr.Y + r));
        return c.ToTexture("pill");
    }

    /// <summary>A wide rounded bar (progress tracks and fills): works sliced and as a horizontal fill.</summary>
    private static Texture2D Bar(Color top, Color bottom, int w = 256, int h = 52)
    {
        var c = new PaintCanvas(w, h);
        var ctr = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 2, h / 2f - 2);
        float r = half.Y;
        c.SunkBox(ctr, half, r, Shade(bottom, 0.75f), new Vector2(2.5f), 0, bottom, top);
        // The highlight's radius equals its half height, so its ends are fully round. It is
        // centred 9.6 pixels above the middle and reaches 16.3, which stays below the face's edge
        // at 21.5.
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, half.Y * 0.4f), new Vector2(half.X - r * 0.6f, half.Y * 0.28f), half.Y * 0.28f), new Color(1, 1, 1, 0.25f), 1.5f);
        return c.ToTexture("bar");
    }

    private static Texture2D RoundIcon(Color color, int size = 128)
    {
        var c = new PaintCanvas(size, size);
        var ctr = new Vector2(size / 2f, size / 2f + 1);
        float r = size / 2f - 6;
        // With ink at 0 the shaded rim serves as the outline, visible as a 3 pixel ring around the
        // face. These widths are fixed pixels and do not shrink with size, so the rim looks
        // heavier on the 64 pixel badge than on a 128 pixel icon.
        c.RimmedDisc(ctr, r, Shade(color, 0.55f), ctr, r - 3, VGradient(Shade(color, 0.9f), Tint(color, 0.3f), ctr.Y - r, ctr.Y + r),
            drop: 3, blur: 4, ink: 0, shadowAlpha: 0.25f);
        // Lift and size are fractions of the radius, while the inset of 7 is in pixels. At size
        // 128 the spot would reach 20.3 + 36 = 56.3 above the centre and is cut off at 58 - 7 =
        // 51.
        c.DiscGloss(ctr, r, 0.35f, 0.62f, 7, alpha: 0.2f);
        return c.ToTexture("round");
    }

    // ------------------------------------------------------------------ icons

    public static readonly IReadOnlyDictionary<string, Func<Texture2D>> Icons = new Dictionary<string, Func<Texture2D>>
    {
        ["gold"] = Coin,
        ["star"] = () => Colored(s => Polygon(s.p, Star(s.c, 54, 24)), Color.Hex("#FFD84A"), Color.Hex("#F5A623")),
        ["star_grey"] = () => Colored(s => Polygon(s.p, Star(s.c, 54, 24)), Color.Hex("#D4D8DE"), Color.Hex("#9AA2AD")),
        ["heart"] = () => Colored(s => Heart(s.p, s.c), Color.Hex("#FF6B7A"), Color.Hex("#E0314A")),
        ["energy"] = () => Colored(s => Polygon(s.p, GlyphShapes.Bolt(s.c, new Vector2(10, 56), new Vector2(-14, -56), 34, 4, -6, 10)), Color.Hex("#FF8FA8"), Color.Hex("#E8355E")),
        ["lock"] = Lock,
        ["gear"] = () => Glyph(p => GlyphShapes.Gear(p, 38, 12, 16), Color.White, true),
        ["setting"] = () => Glyph(p => GlyphShapes.Gear(p, 38, 12, 16), Color.White, true),
        ["close"] = () => Glyph(p => GlyphShapes.Cross(p, 34, 11), Color.White, true),
        ["arrow"] = () => Glyph(Arrow, Color.White, true),
        ["back"] = () => Glyph(p => Arrow(new Vector2(128 - p.X, p.Y)), Color.White, true),
        ["check"] = () => Glyph(DrawCheck, Color.White, true),
        ["plus"] = () => Glyph(p => GlyphShapes.Plus(p, 38, 12), Color.White, true),
        ["clock"] = () => Glyph(DrawClock, Color.White, true),
        ["snowflake"] = () => Glyph(p => GlyphShapes.Snowflake(p, 48, 6, 12, 5), Color.Hex("#BFE9FF"), true),
        ["shuffle"] = () => Glyph(p => GlyphShapes.Shuffle(p, 24, 56, 80, 90, 112, 18, 8), Color.White, true),
        ["infinite"] = () => Glyph(DrawInfinity, Color.White, true),
    }.AsReadOnly();

    /// <summary>
    /// The sampled point p together with the icon's centre c, so that a shape given to Colored is
    /// built around the centre Colored picks and moves with it.
    /// </summary>
    private readonly record struct Ctx(Vector2 p, Vector2 c);

    /// <summary>A coloured icon: drop shadow, dark outline, gradient fill, highlight on the upper half.</summary>
    private static Texture2D Colored(Func<Ctx, float> shape, Color top, Color bottom)
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        float Sd(Vector2 p) => shape(new Ctx(p, ctr));
        c.Silhouette(Sd, 4f, 4, 4);
        c.Fill(Sd, VGradient(bottom, top, ctr.Y - 50, ctr.Y + 50));
        // Adding 7 shrinks the shape by that much, and the second term drops all below y = 70, so
        // the highlight keeps clear of the edge and follows the icon's own outline.
        c.Fill(p => MathF.Max(Sd(p) + 7f, -(p.Y - ctr.Y - 4)), new Color(1, 1, 1, 0.28f), 2f);
        return c.ToTexture("icon");
    }

    private static Texture2D Coin()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        // The face is 3 smaller than the rim and raised by 3, so the two meet at the top and the
        // rim shows as a crescent 6 pixels deep at the bottom, which gives the coin its thickness.
        c.RimmedDisc(ctr, 52, Color.Hex("#E08A12"), ctr + new Vector2(0, 3), 49, VGradient(Color.Hex("#F6B330"), Color.Hex("#FFE27A"), ctr.Y - 49, ctr.Y + 49),
            drop: 4, blur: 4, ink: 4);
        c.Fill(p => Ring(p, ctr + new Vector2(0, 2), 36, 3), Color.Hex("#E39A1C"));
        c.Fill(p => Polygon(p, Star(ctr + new Vector2(0, 2), 24, 10.5f)), Color.Hex("#E89A16"));
        // Painted after the darker star, slightly smaller and 2 pixels higher, so that the darker
        // one stays visible as a lower edge.
        c.Fill(p => Polygon(p, Star(ctr + new Vector2(0, 4), 22, 9.5f)), Color.Hex("#FFF1B0"));
        c.Gloss(p => Circle(p, ctr + new Vector2(-14, 22), 16), p => Circle(p, ctr, 48), 0.35f, 3f);
        return c.ToTexture("gold");
    }

    private static Texture2D Lock()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        // The shackle is cut, and its legs end, at y 60. The body reaches up to 46 + 32 = 78 and
        // is painted later, so it hides both ends.
        c.Padlock(new Vector2(64, 74), 60, 60, new Vector2(64, 46), new Vector2(40, 32), 10, 8, VGradient(Color.Hex("#8E99A8"), Color.Hex("#E2E7EE"), 50, 100));
        return c.ToTexture("lock");
    }

    /// <summary>A white (tintable) glyph with a soft dark outline and shadow.</summary>
    private static Texture2D Glyph(Func<Vector2, float> shape, Color color, bool outline, int size = 128)
    {
        var c = new PaintCanvas(size, size);
        float k = 128f / size;
        // Shapes are written for a 128 box. The point is scaled up into that box and the distance
        // scaled back, so outline and shadow widths remain canvas pixels. At size 72, pixel 36
        // reads the shape at 64, and a distance of 16 comes back as 9.
        float Sd(Vector2 p) => shape(p * k) / k;
        if (outline) c.Silhouette(Sd, 4.5f, 4, 4, spread: 3);
        c.Fill(Sd, color);
        return c.ToTexture("glyph");
    }

    private static float Heart(Vector2 p, Vector2 c)
    {
        // Moves the heart's origin 8 pixels below the icon's centre, which balances the long tip:
        // it then runs from 56 below the centre to 34 above.
        var q = p - c + new Vector2(0, 8);
        float a = Circle(q, new Vector2(-22, 14), 28);
        float b = Circle(q, new Vector2(22, 14), 28);
        // Fills the space between the two discs and draws the tip. The side corners lie about 28.2
        // from the disc centres, practically on their edge of 28, so the outline passes from lobe
        // to tip without a step; change the discs and these corners together.
        float t = Polygon(q, new[] { new Vector2(-47, 1), new Vector2(0, -48), new Vector2(47, 1), new Vector2(0, 20) });
        return MathF.Min(MathF.Min(a, b), t);
    }

    /// <summary>
    /// Both strokes share the point (54, 40), which joins them into one tick without a gap.
    /// </summary>
    private static float DrawCheck(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(28, 66), new Vector2(54, 40), 11), Segment(p, new Vector2(54, 40), new Vector2(100, 90), 11));

    /// <summary>
    /// The "back" icon reuses this shape with x replaced by 128 - x, so it has to be laid out for
    /// the full 128 box to come out as a centred mirror image.
    /// </summary>
    private static float Arrow(Vector2 p) => GlyphShapes.Arrow(p, 26, 80, 66, 106, 36, 11, 2);

    private static float DrawClock(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float ring = Ring(p, c, 40, 7);
        // Both hands start at the centre and stop well short of the ring's radius of 40: one is 26
        // long and points straight up, the other about 20.6 and points down to the right.
        float hands = MathF.Min(Segment(p, c, c + new Vector2(0, 26), 6), Segment(p, c, c + new Vector2(18, -10), 6));
        return MathF.Min(ring, hands);
    }

    /// <summary>
    /// The centres are 40 apart, twice the radius of 20, so the rings meet at x = 64 and read as
    /// one figure. Changing the radius means moving the centres too.
    /// </summary>
    private static float DrawInfinity(Vector2 p)
    {
        float l = Ring(p, new Vector2(44, 64), 20, 7);
        float r = Ring(p, new Vector2(84, 64), 20, 7);
        return MathF.Min(l, r);
    }

    private static float DrawHand(Vector2 p)
    {
        // A pointing hand: palm, a raised index finger and a thumb.
        float palm = RoundBox(p, new Vector2(66, 44), new Vector2(26, 24), 12);
        // Starts at y 60, inside the palm, whose top is at 44 + 24 = 68, so finger and palm merge
        // into one outline. The thumb likewise starts on the palm's left edge at x = 40.
        float finger = Segment(p, new Vector2(56, 60), new Vector2(56, 106), 9);
        float thumb = Segment(p, new Vector2(40, 52), new Vector2(26, 70), 8);
        return MathF.Min(palm, MathF.Min(finger, thumb));
    }
}
