/*
 * Paints the level screen's panels, buttons, badges and frost overlay in code and registers them
 * by name. Register hands each name a drawing method; that method fills a fresh PaintCanvas from
 * back to front and returns it as a texture. Shapes are signed distances with y up, so subtracting
 * a number from one grows it by that many pixels, which is how the dark outlines are made.
 * Measures are fixed pixels, so changing a canvas size usually means changing the shapes with it.
 */
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The level screen's pictures under "Common/": the top panel ("k_normal", "k_hard"), the timer frame, the restart
/// button, the booster plates, the ad badge of the offer, the hard emblem, the hint bubble's arrow and the frost
/// overlay. Painted at twice the size they are drawn at.
/// </summary>
public static class LevelSprites
{
    public static void Register()
    {
        // Runs on each call, before the guard below decides whether this class still has to
        // register its own sprites.
        ScreenSprites.Register();
        if (!Resources.FirstRegistration("level sprites")) return;
        // The slice borders must contain the rounded corners, or stretching would distort them.
        // The panel's corners end 56 px in (8 inset plus radius 48), within the 60 here; the timer
        // frame's end at 42, within its 60 and 50.
        RegisterSprite("k_normal", () => TopPanel(Color.Hex("#4FA7F5"), Color.Hex("#2F7FD6")), new Vector4(60, 60, 60, 60));
        RegisterSprite("k_hard", () => TopPanel(Color.Hex("#F5716A"), Color.Hex("#C83C45")), new Vector4(60, 60, 60, 60));
        RegisterSprite("timer_frame", TimerFrame, new Vector4(60, 50, 60, 50));
        RegisterSprite("btn_restart", RestartButton);
        RegisterSprite("lv_plate_add", () => Plate(Color.Hex("#5CC83B")));
        RegisterSprite("lv_plate_freeze", () => Plate(Color.Hex("#3FB7F0")));
        RegisterSprite("lv_plate_shuffle", () => Plate(Color.Hex("#9B63E8")));
        RegisterSprite("ad_play", AdBadge);
        // The name says skull, but the picture is a shield with a lightning bolt; the drawn skull
        // is HomeSprites' home_hard.
        RegisterSprite("skull", HardEmblem);
        RegisterSprite("bubble_arrow", BubbleArrow);
        RegisterSprite("frost", Frost);
    }

    /// <summary>A rounded bar with a darker lower edge and a gloss band (sliced).</summary>
    private static Texture2D TopPanel(Color face, Color edge)
    {
        const int W = 256, H = 160; const float R = 48;
        var c = new PaintCanvas(W, H);
        var ctr = new Vector2(W / 2f, H / 2f);
        var half = new Vector2(W / 2f - 8, H / 2f - 8);
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, 4), half, R), new Color(0, 0, 0, 0.3f), 7);
        c.SunkBox(ctr, half, R, Shade(edge, 0.7f), new Vector2(3, 7), -4, face, Tint(face, 0.25f));
        // The gloss radius equals its half height, making a pill. Its round ends finish about 54
        // px from the panel's sides, inside the 60 px slice border, so they keep their shape when
        // the panel is widened.
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, half.Y * 0.45f), new Vector2(half.X - 24, half.Y * 0.3f), half.Y * 0.3f), new Color(1, 1, 1, 0.18f), 2f);
        return c.ToTexture("k_panel");
    }

    /// <summary>The dark rounded box behind the countdown.</summary>
    private static Texture2D TimerFrame()
    {
        const int W = 200, H = 120; const float R = 36;
        var c = new PaintCanvas(W, H);
        var ctr = new Vector2(W / 2f, H / 2f);
        var half = new Vector2(W / 2f - 6, H / 2f - 6);
        c.SunkBox(ctr, half, R, Color.Hex("#1B2A4A"), new Vector2(4, 6), 2, Color.Hex("#22355C"), Color.Hex("#2E4677"));
        return c.ToTexture("timer_frame");
    }

    /// <summary>A round orange button with a white circling arrow.</summary>
    private static Texture2D RestartButton()
    {
        var c = new PaintCanvas(160, 160);
        // The radius is dropped because the arrow below uses fixed pixel measures around the
        // centre.
        var (ctr, _) = c.LippedButton(Color.Hex("#FFA526"), gloss: false);
        float Arc(Vector2 p)
        {
            float ring = Ring(p, ctr, 30, 8);
            // Leave a gap in the upper right for the arrow head.
            var d = p - ctr;
            // Angles run counter-clockwise from the right, so 0.1 to 1.2 radians is roughly 6 to
            // 69 degrees.
            float ang = MathF.Atan2(d.Y, d.X);
            float gap = (ang > 0.1f && ang < 1.2f) ? 1 : -1;
            // Inside the gap the distance is at least 4. The outline pass subtracts 3.5, leaving
            // 0.5, which Fill turns into zero coverage, so neither outline nor white appears
            // there. A wider outline needs a larger number here.
            return gap > 0 ? MathF.Max(ring, 4) : ring;
        }
        var head = new[] { ctr + new Vector2(50, 18), ctr + new Vector2(18, 18), ctr + new Vector2(34, 44) };
        float Glyph(Vector2 p) => MathF.Min(Arc(p), Polygon(p, head));
        c.Fill(p => Glyph(p) - 3.5f, Ink);
        c.Fill(Glyph, Color.White);
        return c.ToTexture("btn_restart");
    }

    /// <summary>A round coloured plate under a booster's glyph.</summary>
    private static Texture2D Plate(Color color)
    {
        const int S = 256;
        var c = new PaintCanvas(S, S);
        // The centre sits 4 px high to make room below: the shadow is 12 lower with radius 110 and
        // blur 8, so it fades out at y 2, just inside the canvas.
        var ctr = new Vector2(S / 2f, S / 2f + 4);
        const float R = 110;
        c.Shadow(p => Circle(p, ctr - new Vector2(0, 12), R), new Color(0, 0, 0, 0.3f), 8);
        c.Fill(p => Circle(p, ctr, R + 5), Shade(color, 0.45f));
        // Lowered by 8, this disc shows beneath the face as a thick lip; the face, drawn next,
        // covers the rest of it.
        c.Fill(p => Circle(p, ctr - new Vector2(0, 8), R), Shade(color, 0.65f));
        c.Fill(p => Circle(p, ctr, R - 4), VGradient(color, Tint(color, 0.3f), ctr.Y - R, ctr.Y + R));
        c.DiscGloss(ctr, R, 0.45f, 0.62f, 14, alpha: 0.2f);
        return c.ToTexture("plate");
    }

    /// <summary>A green rounded badge with a white play triangle (watch an ad).</summary>
    private static Texture2D AdBadge()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        c.Fill(p => RoundBox(p, ctr, new Vector2(52, 40), 16), Shade(Color.Hex("#5CC83B"), 0.5f));
        // Raising the smaller face by 3 leaves 8 px of dark edge below it but only 2 above, which
        // gives the badge its depth.
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, 3), new Vector2(48, 35), 13), VGradient(Color.Hex("#5CC83B"), Color.Hex("#8CE86A"), ctr.Y - 36, ctr.Y + 36));
        var tri = new[] { ctr + new Vector2(-14, -20), ctr + new Vector2(-14, 24), ctr + new Vector2(22, 2) };
        c.Fill(p => Polygon(p, tri) - 3, Ink);
        c.Fill(p => Polygon(p, tri), Color.White);
        return c.ToTexture("ad_play");
    }

    /// <summary>The hard emblem: a red shield with a white flash.</summary>
    private static Texture2D HardEmblem()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var shield = new[] { ctr + new Vector2(-44, 46), ctr + new Vector2(44, 46), ctr + new Vector2(40, -10), ctr + new Vector2(0, -54), ctr + new Vector2(-40, -10) };
        c.Fill(p => Polygon(p, shield) - 4, Ink);
        c.Fill(p => Polygon(p, shield), VGradient(Color.Hex("#C83C45"), Color.Hex("#FF7A6E"), ctr.Y - 54, ctr.Y + 46));
        var bolt = GlyphShapes.Bolt(ctr, new Vector2(6, 36), new Vector2(-8, -34), 18, 2, -2, 6);
        c.Fill(p => Polygon(p, bolt), Color.White);
        return c.ToTexture("skull");
    }

    /// <summary>
    /// With y up, the wide side lies at the top and the tip at y 4, so the arrow points down.
    /// </summary>
    private static Texture2D BubbleArrow()
    {
        const int W = 80, H = 48;
        var c = new PaintCanvas(W, H);
        var tri = new[] { new Vector2(4, H - 2), new Vector2(W - 4, H - 2), new Vector2(W / 2f, 4) };
        c.Fill(p => Polygon(p, tri), Color.Hex("#FFF8EC"));
        return c.ToTexture("bubble_arrow");
    }

    /// <summary>The frost overlay: clear in the middle, icy towards the edges, with crystals in the corners.</summary>
    private static Texture2D Frost()
    {
        const int W = 360, H = 640;
        var c = new PaintCanvas(W, H);
        var ice = new Color(0.78f, 0.92f, 1f, 1f);
        // A constant distance of -1 gives full coverage at each pixel, so the alpha returned by
        // the paint function alone shapes the overlay.
        c.Fill(_ => -1, p =>
        {
            float dx = MathF.Abs(p.X - W / 2f) / (W / 2f), dy = MathF.Abs(p.Y - H / 2f) / (H / 2f);
            // Taking the larger of the two makes the clear area a rectangle in the screen's
            // proportions, not an ellipse.
            float e = MathF.Max(dx, dy);
            float a = Math.Clamp((e - 0.62f) / 0.38f, 0, 1);
            // Squaring makes the ice start softly: at e 0.81, a is 0.5 and the alpha about 0.21,
            // against 0.85 at the very edge.
            return ice with { A = a * a * 0.85f };
        });
        // The fixed seed keeps the pattern the same on each painting. The order of the draws
        // matters too: an extra one in the loop would move the crystals after it.
        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            // Crystals along the edges.
            int side = rng.Next(4);
            float t = (float)rng.NextDouble();
            var at = side switch { 0 => new Vector2(t * W, 6), 1 => new Vector2(t * W, H - 6), 2 => new Vector2(6, t * H), _ => new Vector2(W - 6, t * H) };
            float len = 14 + (float)rng.NextDouble() * 34;
            float ang = (float)(rng.NextDouble() * Math.PI);
            // Three lines through one point, 60 degrees apart, make a six-armed star whose arms
            // are 14 to 48 px long.
            for (int k = 0; k < 3; k++)
            {
                float a2 = ang + k * MathF.PI / 3;
                var d = new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * len;
                var a0 = at - d; var b0 = at + d;
                // Each stroke is a pass over the whole canvas, 210 in total, so the crystal count
                // largely sets the painting time.
                c.Fill(p => Segment(p, a0, b0, 1.6f), new Color(1, 1, 1, 0.75f));
            }
        }
        return c.ToTexture("frost");
    }
}
