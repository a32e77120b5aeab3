using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The pictures of the top bar and the screens, painted in the style of the common set (flat fills, one highlight,
/// one dark outline weight, a soft drop shadow) at twice the size they are drawn at, under "Common/...":
/// round buttons with a darker lower edge ("btn_plus", "btn_settings", "btn_back", "btn_close"), the counter pill
/// and its timer tab ("nav_pill", "nav_tab"), the avatar frame and twelve avatars of the block mascot ("head_1" … "head_12"),
/// the red-pink energy badge ("energy_badge") and a title ribbon ("ribbon").
/// </summary>
public static class ScreenSprites
{
    public const int AvatarCount = 12;

    public static readonly Color Green = Color.Hex("#5CC83B");
    public static readonly Color Blue = Color.Hex("#3A9BF0");
    public static readonly Color Red = Color.Hex("#F0524A");
    public static readonly Color EnergyPink = Color.Hex("#F2476E");

    /// <summary>Names this painter provides (without "Common/").</summary>
    public static IEnumerable<string> Names =>
        new[] { "btn_plus", "btn_settings", "btn_back", "btn_close", "nav_pill", "nav_tab", "avatar_frame", "energy_badge", "ribbon", "infinity" }
        .Concat(Enumerable.Range(1, AvatarCount).Select(i => "head_" + i));

    /// <summary>Registers the pictures (painted on first load). Registering again keeps what is there.</summary>
    public static void Register()
    {
        SpritePainter.RegisterAll();
        if (Resources.RegisteredPaths("Common/avatar_frame").Any()) return;
        RegisterSprite("btn_plus", () => RoundButton(Green, p => GlyphShapes.Plus(p, 40, 13), 0.62f));
        RegisterSprite("btn_settings", () => RoundButton(Blue, p => GlyphShapes.Gear(p, 40, 13, 17), 0.7f));
        RegisterSprite("btn_back", () => RoundButton(Blue, p => GlyphShapes.Arrow(p, 50, 104, 62, 20, 40, 12, 3), 0.66f));
        RegisterSprite("btn_close", () => RoundButton(Red, p => GlyphShapes.Cross(p, 32, 12), 0.6f));
        RegisterSprite("nav_pill", NavPill, new Vector4(48, 40, 48, 40));
        RegisterSprite("nav_tab", NavTab, new Vector4(28, 20, 28, 20));
        RegisterSprite("avatar_frame", AvatarFrame);
        RegisterSprite("energy_badge", EnergyBadge);
        RegisterSprite("ribbon", () => Ribbon(Blue, "ribbon"), new Vector4(60, 40, 60, 40));
        RegisterSprite("infinity", Infinity);
        for (int i = 1; i <= AvatarCount; i++)
        {
            int k = i;
            RegisterSprite("head_" + k, () => Avatar(k));
        }
    }

    // ------------------------------------------------------------------ round buttons

    /// <summary>
    /// A round button 160 px (drawn at 80): soft shadow, dark outline, a darker lower edge that shows the press, a
    /// gradient face, one highlight, and a white glyph with the outline of the icon set.
    /// </summary>
    private static Texture2D RoundButton(Color baseColor, Func<Vector2, float> glyph, float glyphScale)
    {
        var c = new PaintCanvas(160, 160);
        var (ctr, r) = c.LippedButton(baseColor);
        c.FaceGlyph(glyph, ctr, 2 * r * glyphScale * 1.25f, drop: 3, outline: 4f);
        return c.ToTexture("round_button");
    }

    // ------------------------------------------------------------------ counters

    /// <summary>The counter backing: a warm off-white pill with a dark outline, a soft shadow and a sunken face.</summary>
    private static Texture2D NavPill()
    {
        var c = new PaintCanvas(160, 112);
        var (ctr, half) = c.InkedPill(lift: 3, margin: new Vector2(8, 14), drop: 6, blur: 7, shadowAlpha: 0.28f, ink: 3.5f,
            Color.Hex("#EFDDBF"), Color.Hex("#FFF8EC"));
        float r = half.Y;
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half, r), -RoundBox(p, ctr - new Vector2(0, 5), half, r)), new Color(0, 0, 0, 0.1f));
        return c.ToTexture("nav_pill");
    }

    /// <summary>The small dark tab under the energy counter that holds the countdown.</summary>
    private static Texture2D NavTab()
    {
        var c = new PaintCanvas(96, 64);
        c.InkedPill(lift: 1, margin: new Vector2(5, 7), drop: 3, blur: 4, shadowAlpha: 0.22f, ink: 2.5f, Color.Hex("#3B2E4F"), Color.Hex("#54456C"));
        return c.ToTexture("nav_tab");
    }

    /// <summary>The energy icon of the bar: a red-pink badge with a white bolt.</summary>
    private static Texture2D EnergyBadge()
    {
        const int S = 144;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        const float R = 60;
        c.RimmedDisc(ctr, R, Shade(EnergyPink, 0.7f), ctr + new Vector2(0, 3), R - 3, VGradient(EnergyPink, Color.Hex("#FF8FA8"), ctr.Y - R, ctr.Y + R),
            drop: 5, blur: 5, ink: 4);
        var b = GlyphShapes.Bolt(ctr, new Vector2(8, 42), new Vector2(-11, -42), 26, 3, -4, 8);
        c.Silhouette(p => Polygon(p, b), 3.5f, 3, 3, alpha: 0.2f);
        c.Fill(p => Polygon(p, b), Color.White);
        c.Gloss(p => Circle(p, ctr + new Vector2(-18, 26), 18), p => Circle(p, ctr, R - 6), 0.3f, 3f);
        return c.ToTexture("energy_badge");
    }

    /// <summary>The infinity sign of the energy counter: a red-pink figure of eight with the icon outline, 144 x 80.</summary>
    private static Texture2D Infinity()
    {
        const int W = 144, H = 80;
        var c = new PaintCanvas(W, H);
        var ctr = new Vector2(W / 2f, H / 2f + 2);
        // A lemniscate sampled as a closed polyline.
        const int N = 72;
        var pts = new Vector2[N];
        for (int i = 0; i < N; i++)
        {
            float t = i * MathF.Tau / N;
            float d = 1 + MathF.Sin(t) * MathF.Sin(t);
            pts[i] = ctr + new Vector2(56 * MathF.Cos(t) / d, 62 * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        // Distance to the curve, worked out once per pixel centre (the fills below only shift by whole pixels).
        var dist = new float[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                float m = float.MaxValue;
                for (int i = 0; i < N; i++) m = MathF.Min(m, Segment(q, pts[i], pts[(i + 1) % N], 0));
                dist[y * W + x] = m;
            }
        float Line(Vector2 p)
        {
            int x = Math.Clamp((int)p.X, 0, W - 1), y = Math.Clamp((int)p.Y, 0, H - 1);
            return dist[y * W + x];
        }
        c.Silhouette(Line, 11.5f, 3, 3, alpha: 0.25f, spread: 9);
        c.Fill(p => Line(p) - 8f, VGradient(EnergyPink, Color.Hex("#FF8FA8"), ctr.Y - 24, ctr.Y + 24));
        c.Fill(p => MathF.Max(Line(p) - 4f, -(p.Y - ctr.Y - 4)), new Color(1, 1, 1, 0.3f), 2f);
        return c.ToTexture("infinity");
    }

    // ------------------------------------------------------------------ avatars

    /// <summary>The avatars' body colours, one per avatar: the mascot's "Skin_N" in the race and on the ladder is the
    /// same colour, so the player's racer looks like the picture they chose.</summary>
    public static readonly ImmutableArray<string> AvatarColours =
        ["#3A9BF0", "#F0524A", "#5CC83B", "#9B63E8", "#FFA526", "#2BB5A8", "#FF6FB5", "#FFD23C", "#E8604A", "#4C8DE0", "#66C23A", "#F45FA6"];

    /// <summary>What sits on the mascot's head: the sprout it always has, a flower, a little crown or a bow.</summary>
    private enum Topper { Sprout, Flower, Crown, Bow }

    /// <summary>The mascot's look: eyes wide open, a wink, or eyes shut in a grin.</summary>
    private enum Expression { Open, Wink, Grin }

    /// <summary>
    /// A round portrait 192 px (drawn at 96): the block mascot of the race and the ladder, front on, in its avatar's
    /// colour on a soft disc of the same hue, with big eyes, rosy cheeks, a smile and something on its head. The
    /// twelve avatars differ in colour, topper and expression.
    /// </summary>
    private static Texture2D Avatar(int index)
    {
        const int S = 192;
        int k = (index - 1) % AvatarColours.Length;
        var body = Color.Hex(AvatarColours[k]);
        var topper = (Topper)(k % 4);
        var look = (Expression)(k / 4 % 3);
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f);
        const float R = 88;
        float Disc(Vector2 p) => Circle(p, ctr, R);
        c.Fill(Disc, VGradient(Tint(body, 0.62f), Tint(body, 0.86f), ctr.Y - R, ctr.Y + R));
        // A soft glow behind the head.
        c.Fill(p => MathF.Max(Disc(p), Circle(p, ctr + new Vector2(0, 18), 62)), new Color(1, 1, 1, 0.28f), 4f);

        // The block: soft shadow, outline, a face lit from below to above, the top edge catching the light.
        var mid = new Vector2(96, 76);
        var half = new Vector2(54, 48);
        const float corner = 24;
        float Block(Vector2 p) => RoundBox(p, mid, half, corner);
        c.Shadow(p => MathF.Max(Block(p + new Vector2(0, 7)), Disc(p)), new Color(0, 0, 0, 0.22f), 6);
        if (topper == Topper.Bow) Bow(c, mid + new Vector2(34, half.Y - 2));
        c.Fill(p => Block(p) - 4.5f, Ink);
        c.Fill(Block, VGradient(Shade(body, 0.8f), Tint(body, 0.18f), mid.Y - half.Y, mid.Y + half.Y));
        c.Fill(p => MathF.Max(Block(p), -(p.Y - (mid.Y + half.Y - 14))), new Color(1, 1, 1, 0.22f), 2f);
        c.Gloss(p => RoundBox(p, mid + new Vector2(-28, 30), new Vector2(13, 7), 7), Block, 0.4f, 2f);
        if (topper == Topper.Sprout || topper == Topper.Flower) Sprout(c, new Vector2(96, mid.Y + half.Y), topper == Topper.Flower);
        if (topper == Topper.Crown) Crown(c, new Vector2(96, mid.Y + half.Y - 2));

        MascotFace(c, new Vector2(mid.X - half.X, mid.Y - half.Y), 2 * half.X / 256f, look);
        return c.ToTexture("avatar");
    }

    /// <summary>
    /// The mascot's face (the ladder's face, laid out on a 256 box over the block's front, y up) drawn at
    /// <paramref name="origin"/> scaled by <paramref name="k"/>.
    /// </summary>
    private static void MascotFace(PaintCanvas c, Vector2 origin, float k, Expression look)
    {
        Vector2 At(float x, float y) => origin + new Vector2(x, y) * k;
        var cheekHalf = new Vector2(22, 13) * k;
        foreach (float x in new[] { 46f, 210f })
            c.Fill(p => Ellipse(p, At(x, 92), cheekHalf), new Color(1f, 0.42f, 0.5f, 0.6f), 3f);
        for (int i = 0; i < 2; i++)
        {
            var eye = At(i == 0 ? 84 : 172, 150);
            bool shut = look == Expression.Grin || (look == Expression.Wink && i == 1);
            if (shut)
            {
                // A happy arc.
                c.Fill(p => MathF.Max(Ring(p, eye + new Vector2(0, -12 * k), 26 * k, 6.5f * k), -(p.Y - (eye.Y - 8 * k))), Ink);
                continue;
            }
            var half = new Vector2(30, 38) * k;
            float Sclera(Vector2 p) => Ellipse(p, eye, half);
            c.Fill(p => Sclera(p) - 5.5f * k, Ink);
            c.Fill(Sclera, Color.White);
            var pupil = eye + new Vector2(i == 0 ? 4 : -4, -4) * k;
            float pr = 23 * k;
            c.Fill(p => MathF.Max(Circle(p, pupil, pr), Sclera(p)), Color.Hex("#2A2140"));
            c.Fill(p => MathF.Max(Circle(p, pupil + new Vector2(0, -pr * 0.35f), pr * 0.55f), Sclera(p)), Color.Hex("#4B3C73"));
            c.Fill(p => MathF.Max(Circle(p, pupil + new Vector2(-8, 10) * k, 8 * k), Sclera(p)), Color.White);
        }
        // An open smile: ink rim, dark mouth, a pink tongue; the grin is wider.
        var m = At(128, 96);
        var mouthHalf = (look == Expression.Grin ? new Vector2(32, 26) : new Vector2(24, 22)) * k;
        float Mouth(Vector2 p) => MathF.Max(Ellipse(p, m, mouthHalf), p.Y - m.Y);
        c.Fill(p => Mouth(p) - 5 * k, Ink);
        c.Fill(Mouth, Color.Hex("#7A2335"));
        c.Fill(p => MathF.Max(Mouth(p), Circle(p, m + new Vector2(0, -mouthHalf.Y - 2 * k), mouthHalf.X * 0.6f)), Color.Hex("#FF7E93"));
    }

    /// <summary>The sprout on top of the head: a short stem with two leaves, or a flower.</summary>
    private static void Sprout(PaintCanvas c, Vector2 foot, bool flower)
    {
        var leaf = Color.Hex("#6FD14A");
        var top = foot + new Vector2(0, 26);
        float Stem(Vector2 p) => Segment(p, foot, top, 3.5f);
        float LeafL(Vector2 p) => Leaf(p, top + new Vector2(-14, 4), 16, 8, 28);
        float LeafR(Vector2 p) => Leaf(p, top + new Vector2(14, 6), 16, 8, -28);
        if (!flower)
        {
            float All(Vector2 p) => MathF.Min(Stem(p), MathF.Min(LeafL(p), LeafR(p)));
            c.Fill(p => All(p) - 3.5f, Ink);
            c.Fill(Stem, Color.Hex("#3E9A2E"));
            c.Fill(p => MathF.Min(LeafL(p), LeafR(p)), VGradient(Color.Hex("#4DB838"), leaf, top.Y - 6, top.Y + 12));
            return;
        }
        var head = top + new Vector2(0, 8);
        float Petals(Vector2 p)
        {
            float d = float.MaxValue;
            for (int i = 0; i < 5; i++)
            {
                float a = (90 + i * 72) * Mathf.Deg2Rad;
                d = MathF.Min(d, Circle(p, head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 11, 8.5f));
            }
            return d;
        }
        float LeafSide(Vector2 p) => Leaf(p, foot + new Vector2(-12, 14), 12, 6, 30);
        float Flower(Vector2 p) => MathF.Min(MathF.Min(Stem(p), LeafSide(p)), Petals(p));
        c.Fill(p => Flower(p) - 3.5f, Ink);
        c.Fill(Stem, Color.Hex("#3E9A2E"));
        c.Fill(LeafSide, leaf);
        c.Fill(Petals, Color.Hex("#FFF3F6"));
        c.Fill(p => Circle(p, head, 7), Color.Hex("#FFD23C"));
    }

    /// <summary>A leaf: an ellipse <paramref name="length"/> by <paramref name="width"/> (half sizes) tilted by <paramref name="degrees"/>.</summary>
    private static float Leaf(Vector2 p, Vector2 centre, float length, float width, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = p - centre;
        var q = new Vector2(d.X * MathF.Cos(a) + d.Y * MathF.Sin(a), -d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return Ellipse(q, Vector2.Zero, new Vector2(length, width));
    }

    /// <summary>A small golden crown with three points and a red gem, standing on the head's top edge.</summary>
    private static void Crown(PaintCanvas c, Vector2 foot)
    {
        var v = new[]
        {
            foot + new Vector2(-28, 0), foot + new Vector2(-32, 30), foot + new Vector2(-15, 16), foot + new Vector2(0, 36),
            foot + new Vector2(15, 16), foot + new Vector2(32, 30), foot + new Vector2(28, 0),
        };
        float Shape(Vector2 p) => Polygon(p, v) - 2f;
        c.Fill(p => Shape(p) - 3.5f, Ink);
        c.Fill(Shape, VGradient(Color.Hex("#F2A81C"), Color.Hex("#FFE06A"), foot.Y, foot.Y + 36));
        c.Fill(p => Circle(p, foot + new Vector2(0, 11), 5.5f), Color.Hex("#F0524A"));
        foreach (float x in new[] { -32f, 0f, 32f })
            c.Fill(p => Circle(p, foot + new Vector2(x, x == 0 ? 38 : 31), 4.5f), Color.Hex("#FFF1B0"));
    }

    /// <summary>A pink bow tied at the head's top right corner.</summary>
    private static void Bow(PaintCanvas c, Vector2 knot)
    {
        var pink = Color.Hex("#FF6FB5");
        float Wings(Vector2 p) => MathF.Min(
            Polygon(p, new[] { knot, knot + new Vector2(-26, 16), knot + new Vector2(-24, -14) }) - 3f,
            Polygon(p, new[] { knot, knot + new Vector2(26, 18), knot + new Vector2(26, -12) }) - 3f);
        float Knot(Vector2 p) => Circle(p, knot, 7);
        c.Fill(p => MathF.Min(Wings(p), Knot(p)) - 3.5f, Ink);
        c.Fill(Wings, VGradient(Shade(pink, 0.8f), Tint(pink, 0.3f), knot.Y - 14, knot.Y + 18));
        c.Fill(Knot, Shade(pink, 0.85f));
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = (p - centre) / half;
        return (q.Length() - 1f) * MathF.Min(half.X, half.Y);
    }

    /// <summary>The ring the avatar sits in: white with a dark outline and a soft shadow.</summary>
    private static Texture2D AvatarFrame()
    {
        const int S = 208;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        c.Shadow(p => Ring(p, ctr - new Vector2(0, 6), 91, 9), new Color(0, 0, 0, 0.3f), 7);
        c.Fill(p => Ring(p, ctr, 91, 12.5f), Ink);
        c.Fill(p => Ring(p, ctr, 91, 9), VGradient(Color.Hex("#E9D3AE"), Color.Hex("#FFF8EC"), ctr.Y - 100, ctr.Y + 100));
        return c.ToTexture("avatar_frame");
    }
}
