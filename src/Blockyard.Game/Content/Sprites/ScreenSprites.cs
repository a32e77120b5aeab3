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
/// and its timer tab ("nav_pill", "nav_tab"), the avatar frame and twelve avatars ("head_1" … "head_12"),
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

    private static readonly ImmutableArray<(string skin, string hair, string shirt)> AvatarLooks =
    [
        ("#FFD8B5", "#5A3A22", "#3A9BF0"), ("#F2C29B", "#1F1B24", "#F0524A"), ("#C98B5E", "#2B1A10", "#5CC83B"),
        ("#FFE1C7", "#E8A23A", "#9B63E8"), ("#8D5A3B", "#15100C", "#FFA526"), ("#FFD8B5", "#C0392B", "#2BB5A8"),
        ("#F5CBA7", "#7F8C9A", "#FF6FB5"), ("#E0AC82", "#3D2B56", "#FFD23C"), ("#FFE1C7", "#2B1A10", "#F0524A"),
        ("#C98B5E", "#E8A23A", "#3A9BF0"), ("#F2C29B", "#9B63E8", "#5CC83B"), ("#8D5A3B", "#5A3A22", "#FF6FB5"),
    ];

    /// <summary>A round portrait 192 px (drawn at 96): coloured backdrop, shoulders, face, hair, eyes and a smile.</summary>
    private static Texture2D Avatar(int index)
    {
        const int S = 192;
        var look = AvatarLooks[(index - 1) % AvatarLooks.Length];
        Color skin = Color.Hex(look.skin), hair = Color.Hex(look.hair), shirt = Color.Hex(look.shirt);
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f);
        const float R = 86;
        float Disc(Vector2 p) => Circle(p, ctr, R);
        c.Fill(Disc, VGradient(Tint(shirt, 0.55f), Tint(shirt, 0.8f), ctr.Y - R, ctr.Y + R));
        // Shoulders, face, hair, all kept inside the disc.
        c.Fill(p => MathF.Max(Disc(p), RoundBox(p, ctr + new Vector2(0, -78), new Vector2(62, 40), 34)), Shade(shirt, 0.85f));
        c.Fill(p => MathF.Max(Disc(p), RoundBox(p, ctr + new Vector2(0, -82), new Vector2(58, 36), 32)), shirt);
        c.Fill(p => MathF.Max(Disc(p), RoundBox(p, ctr + new Vector2(0, -34), new Vector2(13, 14), 6)), Shade(skin, 0.85f));
        var face = ctr + new Vector2(0, 10);
        c.Fill(p => Circle(p, face, 42), skin);
        int style = (index - 1) % 3;
        float Hair(Vector2 p)
        {
            float cap = MathF.Max(Circle(p, face + new Vector2(0, 8), 46), -(p.Y - (face.Y + 14)));
            if (style == 1) cap = MathF.Min(cap, Circle(p, face + new Vector2(-30, 30), 20)); // a side swoop
            if (style == 2) cap = MathF.Min(cap, Circle(p, face + new Vector2(0, 52), 16));   // a top knot
            return cap;
        }
        c.Fill(Hair, hair);
        c.Fill(p => MathF.Max(Hair(p) + 6, -(p.Y - (face.Y + 38))), new Color(1, 1, 1, 0.18f), 2f);
        c.Fill(p => Circle(p, face + new Vector2(-15, 0), 5.5f), Ink);
        c.Fill(p => Circle(p, face + new Vector2(15, 0), 5.5f), Ink);
        c.Fill(p => Circle(p, face + new Vector2(-24, -12), 7), new Color(1f, 0.45f, 0.5f, 0.35f), 3f);
        c.Fill(p => Circle(p, face + new Vector2(24, -12), 7), new Color(1f, 0.45f, 0.5f, 0.35f), 3f);
        c.Fill(p => MathF.Max(Ring(p, face + new Vector2(0, -6), 14, 3f), p.Y - (face.Y - 10)), Ink);
        return c.ToTexture("avatar");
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
