using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// Paints the common interface sprites at start (lazily, on first load) and registers them under "Common/...":
/// rounded panels and buttons with soft shading (nine-sliced), round icons and simple glyph icons. Textures are
/// painted at twice the canvas resolution (200 pixels per unit) so they stay crisp on large windows.
/// </summary>
public static class SpritePainter
{
    public const float PixelsPerUnit = 200f;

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
        if (!Resources.FirstRegistration("painted sprites")) return;
        Reg("white", () => Solid(8, 8), new Vector4(3, 3, 3, 3));
        Reg("panel", () => Panel(Color.Hex("#FFF8EC"), Color.Hex("#F1E2C8"), Color.Hex("#C9A97E")), new Vector4(44, 52, 44, 44));
        Reg("panel_dark", () => Panel(new Color(0.13f, 0.15f, 0.22f, 0.92f), new Color(0.09f, 0.1f, 0.16f, 0.92f), new Color(0, 0, 0, 0.6f)), new Vector4(44, 52, 44, 44));
        Reg("panel_inner", () => Inset(Color.Hex("#EFDDBF"), Color.Hex("#D8BE96")), new Vector4(28, 28, 28, 28));
        Reg("panel_shadow", ShadowBlob, new Vector4(48, 48, 48, 48));
        foreach (var (name, c) in ButtonColors) Reg("btn_" + name, () => Button(c), new Vector4(44, 54, 44, 44));
        Reg("round", () => RoundIcon(Color.Hex("#3A9BF0")), Vector4.Zero);
        Reg("round_light", () => RoundIcon(Color.Hex("#FFF3DC")), Vector4.Zero);
        Reg("input_bg", () => Inset(Color.White, Color.Hex("#B9C2CF")), new Vector4(28, 28, 28, 28));
        Reg("toggle_bg", () => Inset(Color.White, Color.Hex("#9AA6B5"), size: 72, radius: 16), new Vector4(24, 24, 24, 24));
        Reg("toggle_check", () => Glyph(DrawCheck, Color.Hex("#3FAE2A"), outline: false, size: 72), Vector4.Zero);
        Reg("switch_bg", () => Pill(Color.Hex("#C9D0DA"), Color.Hex("#A4AEBB")), new Vector4(38, 38, 38, 38));
        Reg("switch_knob", () => RoundIcon(Color.White, size: 76), Vector4.Zero);
        Reg("scroll_track", () => Pill(new Color(0, 0, 0, 0.18f), new Color(0, 0, 0, 0.1f), size: 32), new Vector4(15, 15, 15, 15));
        Reg("scroll_handle", () => Pill(Color.Hex("#F6F7FA"), Color.Hex("#B4BCC8"), size: 32), new Vector4(15, 15, 15, 15));
        Reg("progress_bg", () => Bar(Color.Hex("#3B2E4F"), Color.Hex("#2A2038")), new Vector4(26, 26, 26, 26));
        Reg("progress_fill", () => Bar(Color.Hex("#8CEB57"), Color.Hex("#3FA52A")), new Vector4(26, 26, 26, 26));
        Reg("tab_on", () => Button(Color.Hex("#FFD23C")), new Vector4(44, 54, 44, 44));
        Reg("tab_off", () => Button(Color.Hex("#C8B89C")), new Vector4(44, 54, 44, 44));
        Reg("badge", () => RoundIcon(Color.Hex("#F0524A"), size: 64), Vector4.Zero);
        Reg("hand", () => Glyph(DrawHand, Color.White, outline: true), Vector4.Zero);
        foreach (var (name, make) in Icons) Reg(name, make, Vector4.Zero);
    }

    private static void Reg(string name, Func<Texture2D> paint, Vector4 border)
    {
        string path = "Common/" + name;
        Resources.Register(path, () =>
        {
            var tex = paint();
            return new Sprite(tex, new RectF(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), PixelsPerUnit, border) { name = name };
        });
    }

    // ------------------------------------------------------------------ panels and buttons

    private static Texture2D Solid(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        c.Fill(_ => -10f, Color.White);
        return c.ToTexture("white");
    }

    /// <summary>A rounded card: soft drop shadow, outline, vertical gradient, a faint top highlight.</summary>
    private static Texture2D Panel(Color top, Color bottom, Color outline)
    {
        const int S = 128; const float R = 34;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 3);
        var half = new Vector2(S / 2f - 8, S / 2f - 11);
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, 5), half, R), new Color(0, 0, 0, 0.28f), 7);
        c.Fill(p => RoundBox(p, ctr, half, R), outline);
        c.Fill(p => RoundBox(p, ctr, half - new Vector2(3), R - 3), VGradient(bottom, top, ctr.Y - half.Y, ctr.Y + half.Y));
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half - new Vector2(6), R - 6), -(p.Y - (ctr.Y + half.Y - 18))), new Color(1, 1, 1, 0.35f));
        return c.ToTexture("panel");
    }

    private static Texture2D Inset(Color fill, Color edge, int size = 96, float radius = 22)
    {
        var c = new PaintCanvas(size, size);
        var ctr = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - 3);
        c.Fill(p => RoundBox(p, ctr, half, radius), edge);
        c.Fill(p => RoundBox(p, ctr - new Vector2(0, 1.5f), half - new Vector2(3, 4.5f), radius - 3), VGradient(fill, Shade(fill, 0.94f), ctr.Y - half.Y, ctr.Y + half.Y));
        // Inner shadow along the top edge makes it read as sunken.
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half - new Vector2(3), radius - 3), -RoundBox(p, ctr - new Vector2(0, 5), half - new Vector2(3), radius - 3)), new Color(0, 0, 0, 0.12f));
        return c.ToTexture("inset");
    }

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
        var faceCtr = ctr + new Vector2(0, Lip / 2f);
        var faceHalf = half - new Vector2(2.5f, 2.5f + Lip / 2f);
        c.Fill(p => RoundBox(p, faceCtr, faceHalf, R - 3), VGradient(baseColor, Tint(baseColor, 0.28f), faceCtr.Y - faceHalf.Y, faceCtr.Y + faceHalf.Y));
        // Gloss: a softer band over the upper part of the face.
        var glossCtr = faceCtr + new Vector2(0, faceHalf.Y * 0.45f);
        var glossHalf = new Vector2(faceHalf.X - 8, faceHalf.Y * 0.4f);
        c.Fill(p => RoundBox(p, glossCtr, glossHalf, MathF.Min(R - 10, glossHalf.Y)), new Color(1, 1, 1, 0.22f), 2f);
        return c.ToTexture("button");
    }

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
        c.Fill(p => RoundBox(p, ctr, half, r), Shade(bottom, 0.75f));
        c.Fill(p => RoundBox(p, ctr, half - new Vector2(2.5f), r - 2.5f), VGradient(bottom, top, ctr.Y - half.Y, ctr.Y + half.Y));
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, half.Y * 0.4f), new Vector2(half.X - r * 0.6f, half.Y * 0.28f), half.Y * 0.28f), new Color(1, 1, 1, 0.25f), 1.5f);
        return c.ToTexture("bar");
    }

    private static Texture2D RoundIcon(Color color, int size = 128)
    {
        var c = new PaintCanvas(size, size);
        var ctr = new Vector2(size / 2f, size / 2f + 1);
        float r = size / 2f - 6;
        c.Shadow(p => Circle(p, ctr - new Vector2(0, 3), r), new Color(0, 0, 0, 0.25f), 4);
        c.Fill(p => Circle(p, ctr, r), Shade(color, 0.55f));
        c.Fill(p => Circle(p, ctr, r - 3), VGradient(Shade(color, 0.9f), Tint(color, 0.3f), ctr.Y - r, ctr.Y + r));
        c.Fill(p => MathF.Max(Circle(p, ctr + new Vector2(0, r * 0.35f), r * 0.62f), Circle(p, ctr, r - 7)), new Color(1, 1, 1, 0.2f), 2f);
        return c.ToTexture("round");
    }

    // ------------------------------------------------------------------ icons

    private static readonly Color Outline = new(0.1f, 0.08f, 0.16f, 0.9f);

    public static readonly IReadOnlyDictionary<string, Func<Texture2D>> Icons = new Dictionary<string, Func<Texture2D>>
    {
        ["gold"] = Coin,
        ["star"] = () => Colored(s => Polygon(s.p, Star(s.c, 54, 24)), Color.Hex("#FFD84A"), Color.Hex("#F5A623")),
        ["star_grey"] = () => Colored(s => Polygon(s.p, Star(s.c, 54, 24)), Color.Hex("#D4D8DE"), Color.Hex("#9AA2AD")),
        ["heart"] = () => Colored(s => Heart(s.p, s.c), Color.Hex("#FF6B7A"), Color.Hex("#E0314A")),
        ["energy"] = () => Colored(s => Polygon(s.p, Bolt(s.c)), Color.Hex("#FF8FA8"), Color.Hex("#E8355E")),
        ["lock"] = Lock,
        ["gear"] = () => Glyph(DrawGear, Color.White, true),
        ["setting"] = () => Glyph(DrawGear, Color.White, true),
        ["close"] = () => Glyph(DrawCross, Color.White, true),
        ["arrow"] = () => Glyph(DrawArrow, Color.White, true),
        ["back"] = () => Glyph(p => DrawArrow(new Vector2(128 - p.X, p.Y)), Color.White, true),
        ["check"] = () => Glyph(DrawCheck, Color.White, true),
        ["plus"] = () => Glyph(DrawPlus, Color.White, true),
        ["clock"] = () => Glyph(DrawClock, Color.White, true),
        ["snowflake"] = () => Glyph(DrawSnowflake, Color.Hex("#BFE9FF"), true),
        ["shuffle"] = () => Glyph(DrawShuffle, Color.White, true),
        ["infinite"] = () => Glyph(DrawInfinity, Color.White, true),
    }.AsReadOnly();

    private readonly record struct Ctx(Vector2 p, Vector2 c);

    /// <summary>A coloured icon: drop shadow, dark outline, gradient fill, highlight on the upper half.</summary>
    private static Texture2D Colored(Func<Ctx, float> shape, Color top, Color bottom)
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        float Sd(Vector2 p) => shape(new Ctx(p, ctr));
        c.Shadow(p => Sd(p + new Vector2(0, 4)), new Color(0, 0, 0, 0.3f), 4);
        c.Fill(p => Sd(p) - 4f, Outline);
        c.Fill(Sd, VGradient(bottom, top, ctr.Y - 50, ctr.Y + 50));
        c.Fill(p => MathF.Max(Sd(p) + 7f, -(p.Y - ctr.Y - 4)), new Color(1, 1, 1, 0.28f), 2f);
        return c.ToTexture("icon");
    }

    private static Texture2D Coin()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        c.Shadow(p => Circle(p, ctr - new Vector2(0, 4), 52), new Color(0, 0, 0, 0.3f), 4);
        c.Fill(p => Circle(p, ctr, 56), Outline);
        c.Fill(p => Circle(p, ctr, 52), Color.Hex("#E08A12"));
        c.Fill(p => Circle(p, ctr + new Vector2(0, 3), 49), VGradient(Color.Hex("#F6B330"), Color.Hex("#FFE27A"), ctr.Y - 49, ctr.Y + 49));
        c.Fill(p => Ring(p, ctr + new Vector2(0, 2), 36, 3), Color.Hex("#E39A1C"));
        c.Fill(p => Polygon(p, Star(ctr + new Vector2(0, 2), 24, 10.5f)), Color.Hex("#E89A16"));
        c.Fill(p => Polygon(p, Star(ctr + new Vector2(0, 4), 22, 9.5f)), Color.Hex("#FFF1B0"));
        c.Fill(p => MathF.Max(Circle(p, ctr + new Vector2(-14, 22), 16), Circle(p, ctr, 48)), new Color(1, 1, 1, 0.35f), 3f);
        return c.ToTexture("gold");
    }

    private static Texture2D Lock()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var body = new Vector2(64, 46);
        float Shackle(Vector2 p) => MathF.Max(Ring(p, new Vector2(64, 74), 24, 7), -(p.Y - 60));
        float ShackleLegs(Vector2 p) => MathF.Min(Segment(p, new Vector2(40, 60), new Vector2(40, 74), 7), Segment(p, new Vector2(88, 60), new Vector2(88, 74), 7));
        float Body(Vector2 p) => RoundBox(p, body, new Vector2(40, 32), 10);
        float All(Vector2 p) => MathF.Min(MathF.Min(Shackle(p), ShackleLegs(p)), Body(p));
        c.Shadow(p => All(p + new Vector2(0, 4)), new Color(0, 0, 0, 0.3f), 4);
        c.Fill(p => All(p) - 4, Outline);
        c.Fill(p => MathF.Min(Shackle(p), ShackleLegs(p)), VGradient(Color.Hex("#8E99A8"), Color.Hex("#E2E7EE"), 50, 100));
        c.Fill(Body, VGradient(Color.Hex("#E0962A"), Color.Hex("#FFD25A"), 14, 78));
        c.Fill(p => MathF.Min(Circle(p, body + new Vector2(0, 6), 8), RoundBox(p, body - new Vector2(0, 8), new Vector2(3.5f, 10), 3)), Color.Hex("#6B3E10"));
        return c.ToTexture("lock");
    }

    /// <summary>A white (tintable) glyph with a soft dark outline and shadow.</summary>
    private static Texture2D Glyph(Func<Vector2, float> shape, Color color, bool outline, int size = 128)
    {
        var c = new PaintCanvas(size, size);
        float k = 128f / size;
        float Sd(Vector2 p) => shape(p * k) / k;
        if (outline)
        {
            c.Shadow(p => Sd(p + new Vector2(0, 4)) - 3, new Color(0, 0, 0, 0.3f), 4);
            c.Fill(p => Sd(p) - 4.5f, Outline);
        }
        c.Fill(Sd, color);
        return c.ToTexture("glyph");
    }

    private static float Heart(Vector2 p, Vector2 c)
    {
        var q = p - c + new Vector2(0, 8);
        float a = Circle(q, new Vector2(-22, 14), 28);
        float b = Circle(q, new Vector2(22, 14), 28);
        float t = Polygon(q, new[] { new Vector2(-47, 1), new Vector2(0, -48), new Vector2(47, 1), new Vector2(0, 20) });
        return MathF.Min(MathF.Min(a, b), t);
    }

    private static Vector2[] Bolt(Vector2 c) => new[]
    {
        c + new Vector2(10, 56), c + new Vector2(-34, -6), c + new Vector2(-4, -6),
        c + new Vector2(-14, -56), c + new Vector2(34, 10), c + new Vector2(4, 10),
    };

    private static float DrawCheck(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(28, 66), new Vector2(54, 40), 11), Segment(p, new Vector2(54, 40), new Vector2(100, 90), 11));

    private static float DrawCross(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(34, 34), new Vector2(94, 94), 11), Segment(p, new Vector2(34, 94), new Vector2(94, 34), 11));

    private static float DrawPlus(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(64, 26), new Vector2(64, 102), 12), Segment(p, new Vector2(26, 64), new Vector2(102, 64), 12));

    private static float DrawArrow(Vector2 p)
    {
        float shaft = Segment(p, new Vector2(26, 64), new Vector2(80, 64), 11);
        float head = Polygon(p, new[] { new Vector2(66, 100), new Vector2(106, 64), new Vector2(66, 28) }) - 2;
        return MathF.Min(shaft, head);
    }

    private static float DrawClock(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float ring = Ring(p, c, 40, 7);
        float hands = MathF.Min(Segment(p, c, c + new Vector2(0, 26), 6), Segment(p, c, c + new Vector2(18, -10), 6));
        return MathF.Min(ring, hands);
    }

    private static float DrawGear(Vector2 p)
    {
        var c = new Vector2(64, 64);
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X);
        float r = d.Length();
        // Eight rounded teeth: the outer radius swings between the root and the tip.
        float wave = MathF.Cos(ang * 8);
        float toothR = 38 + 12 * Math.Clamp(wave * 1.8f + 0.3f, 0f, 1f);
        float outer = r - toothR;
        float hole = 16 - r;
        return MathF.Max(outer * 0.8f, hole);
    }

    private static float DrawSnowflake(Vector2 p)
    {
        var c = new Vector2(64, 64);
        float d = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f + MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-dir.Y, dir.X);
            d = MathF.Min(d, Segment(p, c, c + dir * 48, 6));
            var mid = c + dir * 30;
            d = MathF.Min(d, Segment(p, mid, mid + (dir + n) * 12, 5));
            d = MathF.Min(d, Segment(p, mid, mid + (dir - n) * 12, 5));
        }
        return d;
    }

    private static float DrawShuffle(Vector2 p)
    {
        // Two crossing arrows: one rising, one falling, both pointing right.
        float a = Segment(p, new Vector2(24, 40), new Vector2(56, 40), 8);
        a = MathF.Min(a, Segment(p, new Vector2(56, 40), new Vector2(80, 88), 8));
        a = MathF.Min(a, Segment(p, new Vector2(80, 88), new Vector2(92, 88), 8));
        float b = Segment(p, new Vector2(24, 88), new Vector2(56, 88), 8);
        b = MathF.Min(b, Segment(p, new Vector2(56, 88), new Vector2(80, 40), 8));
        b = MathF.Min(b, Segment(p, new Vector2(80, 40), new Vector2(92, 40), 8));
        float h1 = Polygon(p, new[] { new Vector2(90, 106), new Vector2(112, 88), new Vector2(90, 70) });
        float h2 = Polygon(p, new[] { new Vector2(90, 58), new Vector2(112, 40), new Vector2(90, 22) });
        return MathF.Min(MathF.Min(a, b), MathF.Min(h1, h2));
    }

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
        float finger = Segment(p, new Vector2(56, 60), new Vector2(56, 106), 9);
        float thumb = Segment(p, new Vector2(40, 52), new Vector2(26, 70), 8);
        return MathF.Min(palm, MathF.Min(finger, thumb));
    }
}
