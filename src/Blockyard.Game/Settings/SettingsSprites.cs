using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Settings;

/// <summary>
/// The settings and profile screens' pictures under "Common/", in the set's style (flat fills, one highlight, one
/// outline weight, painted at twice their drawn size): the switch knob "an_on" / "an_off", the switch track
/// "set_track" with its green lit face "set_track_on", the row badges "set_sound" and "set_vibrate", the house glyph of
/// the home button "set_home", the edit button "set_edit" and the ring that marks the chosen avatar "avatar_pick".
/// </summary>
public static class SettingsSprites
{
    public static readonly Color SoundBlue = Color.Hex("#3A9BF0");
    public static readonly Color VibratePurple = Color.Hex("#9B63E8");
    public static readonly Color OnGreen = Color.Hex("#5CC83B");

    /// <summary>The switch track as drawn (the knob slides inside it).</summary>
    public static readonly Vector2 TrackSize = new(148, 76);
    public const float KnobSize = 70f;

    public static IEnumerable<string> Names => new[] { "an_on", "an_off", "set_track", "set_track_on", "set_sound", "set_vibrate", "set_home", "set_edit", "avatar_pick" };

    public static void Register()
    {
        SpritePainter.RegisterAll();
        if (!Resources.FirstRegistration("settings sprites")) return;
        RegisterSprite("an_on", () => Knob(true));
        RegisterSprite("an_off", () => Knob(false));
        RegisterSprite("set_track", () => Track(Color.Hex("#AEB8C6"), Color.Hex("#D3DAE3"), "set_track"));
        RegisterSprite("set_track_on", () => Track(Shade(OnGreen, 0.82f), Tint(OnGreen, 0.3f), "set_track_on"));
        RegisterSprite("set_sound", () => Badge(SoundBlue, Speaker, "set_sound"));
        RegisterSprite("set_vibrate", () => Badge(VibratePurple, Phone, "set_vibrate"));
        RegisterSprite("set_home", HomeGlyph);
        RegisterSprite("set_edit", EditButton);
        RegisterSprite("avatar_pick", AvatarPick);
    }

    // ------------------------------------------------------------------ the switch

    /// <summary>The knob, 140 px: a white disc with a green tick when on, a cool grey one with a grey bar when off.</summary>
    private static Texture2D Knob(bool on)
    {
        const int S = 140;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 3);
        const float R = 58;
        c.Shadow(p => Circle(p, ctr - new Vector2(0, 7), R), new Color(0, 0, 0, 0.32f), 8);
        c.Fill(p => Circle(p, ctr, R + 4), Ink);
        var low = on ? Color.Hex("#E4E9F0") : Color.Hex("#C9D0DA");
        var high = on ? Color.White : Color.Hex("#EEF1F5");
        c.Fill(p => Circle(p, ctr, R), VGradient(low, high, ctr.Y - R, ctr.Y + R));
        c.DiscGloss(ctr, R, 0.45f, 0.6f, 7, 0.5f);
        if (on)
        {
            float Tick(Vector2 p) => MathF.Min(Segment(p, ctr + new Vector2(-22, 0), ctr + new Vector2(-6, -16), 8),
                Segment(p, ctr + new Vector2(-6, -16), ctr + new Vector2(24, 16), 8));
            c.Fill(p => Tick(p) - 3, Shade(OnGreen, 0.55f));
            c.Fill(Tick, OnGreen);
        }
        else
        {
            c.Fill(p => Segment(p, ctr + new Vector2(-18, 0), ctr + new Vector2(18, 0), 7), Color.Hex("#98A2B0"));
        }
        return c.ToTexture(on ? "an_on" : "an_off");
    }

    /// <summary>The track, 296 x 152: an inked pill sunk into the panel, lit from <paramref name="low"/> to <paramref name="high"/>.</summary>
    private static Texture2D Track(Color low, Color high, string name)
    {
        int w = (int)(TrackSize.X * 2), h = (int)(TrackSize.Y * 2);
        var c = new PaintCanvas(w, h);
        var ctr = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 8, h / 2f - 8);
        float r = half.Y;
        c.Fill(p => RoundBox(p, ctr, half + new Vector2(4), r + 4), Ink);
        c.Fill(p => RoundBox(p, ctr, half, r), VGradient(low, high, ctr.Y - half.Y, ctr.Y + half.Y));
        // The sunken look: a shadow along the top inside edge.
        c.Fill(p => MathF.Max(RoundBox(p, ctr, half, r), -RoundBox(p, ctr - new Vector2(0, 8), half, r)), new Color(0, 0, 0, 0.16f), 3f);
        return c.ToTexture(name);
    }

    // ------------------------------------------------------------------ row badges

    /// <summary>A round badge 144 px (drawn at 72) of <paramref name="colour"/> with a white glyph drawn in a 128 box.</summary>
    private static Texture2D Badge(Color colour, Func<Vector2, float> glyph, string name)
    {
        var c = new PaintCanvas(144, 144);
        var (ctr, r) = c.LippedButton(colour);
        c.FaceGlyph(glyph, ctr, 2 * r * 0.78f, drop: 3, outline: 4f);
        return c.ToTexture(name);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    private static float Speaker(Vector2 p)
    {
        float box = RoundBox(p, new Vector2(30, 64), new Vector2(12, 15), 3);
        float cone = Polygon(p, new[] { new Vector2(36, 78), new Vector2(62, 102), new Vector2(62, 26), new Vector2(36, 50) });
        var at = new Vector2(60, 64);
        float Wave(float radius) => MathF.Max(Ring(p, at, radius, 5.5f), (MathF.Abs(p.Y - at.Y) - (p.X - at.X) * 1.1f) / 1.5f);
        return MathF.Min(MathF.Min(box, cone), MathF.Min(Wave(22), Wave(40)));
    }

    /// <summary>A phone with buzz lines on both sides.</summary>
    private static float Phone(Vector2 p)
    {
        var mid = new Vector2(64, 64);
        float frame = MathF.Max(RoundBox(p, mid, new Vector2(22, 38), 8), -RoundBox(p, mid + new Vector2(0, 3), new Vector2(14, 26), 3));
        float lines = float.MaxValue;
        foreach (float side in new[] { -1f, 1f })
        {
            lines = MathF.Min(lines, Segment(p, new Vector2(64 + side * 34, 48), new Vector2(64 + side * 34, 80), 4.5f));
            lines = MathF.Min(lines, Segment(p, new Vector2(64 + side * 48, 56), new Vector2(64 + side * 48, 72), 4.5f));
        }
        return MathF.Min(frame, lines);
    }

    // ------------------------------------------------------------------ buttons

    /// <summary>A white house with a dark outline, 96 px, for the green home button.</summary>
    private static Texture2D HomeGlyph()
    {
        var c = new PaintCanvas(96, 96);
        static float House(Vector2 p)
        {
            float roof = Polygon(p, new[] { new Vector2(14, 66), new Vector2(64, 112), new Vector2(114, 66) });
            float body = RoundBox(p, new Vector2(64, 44), new Vector2(34, 28), 4);
            float door = RoundBox(p, new Vector2(64, 32), new Vector2(10, 16), 3);
            return MathF.Min(roof, MathF.Max(body, -door));
        }
        c.FaceGlyph(House, new Vector2(48, 50), 80, drop: 3, outline: 4f);
        return c.ToTexture("set_home");
    }

    /// <summary>The round blue edit button with a pencil, 160 px (drawn at 80).</summary>
    private static Texture2D EditButton()
    {
        var c = new PaintCanvas(160, 160);
        var (ctr, r) = c.LippedButton(SoundBlue);
        static float Pencil(Vector2 p)
        {
            var a = new Vector2(46, 46); var b = new Vector2(94, 94);
            var along = Vector2.Normalize(b - a);
            float body = Segment(p, a, b, 12);
            float band = MathF.Abs(Vector2.Dot(p - new Vector2(80, 80), along)) - 2.5f; // the gap before the eraser
            float tip = Polygon(p, new[] { new Vector2(22, 22), new Vector2(52, 30), new Vector2(30, 52) });
            return MathF.Min(MathF.Max(body, -band), tip);
        }
        c.FaceGlyph(Pencil, ctr, 2 * r * 0.72f, drop: 3, outline: 4f);
        return c.ToTexture("set_edit");
    }

    /// <summary>The chosen avatar's mark, 240 px (drawn at 120): a green ring with a tick badge at its lower right.</summary>
    private static Texture2D AvatarPick()
    {
        const int S = 240;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f);
        c.Fill(p => Ring(p, ctr, 104, 10), Ink);
        c.Fill(p => Ring(p, ctr, 104, 7), OnGreen);
        var badge = ctr + new Vector2(72, -72);
        c.Shadow(p => Circle(p, badge - new Vector2(0, 4), 28), new Color(0, 0, 0, 0.3f), 5);
        c.Fill(p => Circle(p, badge, 31), Ink);
        c.Fill(p => Circle(p, badge, 27), VGradient(Shade(OnGreen, 0.85f), Tint(OnGreen, 0.25f), badge.Y - 27, badge.Y + 27));
        float Tick(Vector2 p) => MathF.Min(Segment(p, badge + new Vector2(-13, 0), badge + new Vector2(-4, -10), 5),
            Segment(p, badge + new Vector2(-4, -10), badge + new Vector2(14, 10), 5));
        c.Fill(Tick, Color.White);
        return c.ToTexture("avatar_pick");
    }
}
