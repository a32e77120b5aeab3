using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Sprites.PaintCanvas;

namespace Blockyard.Game.Streak;

/// <summary>The streak screens' own pictures: the claw holding the mascot, painted like the home screen's round icons.</summary>
public static class StreakScreenSprites
{
    public const string Claw = "streak_claw";

    public static void Register()
    {
        SpritePainter.RegisterAll();
        if (!Resources.FirstRegistration("streak screen sprites")) return;
        SpriteKit.RegisterSprite(Claw, () =>
        {
            var c = new PaintCanvas(224, 224);
            var (ctr, r) = c.LippedButton(Color.Hex("#FFC93C"));
            c.FaceGlyph(ClawGlyph, ctr, 2 * r * 0.78f, drop: 3, outline: 4f);
            return c.ToTexture(Claw);
        });
    }

    /// <summary>A rope, the claw's hub and two prongs closed round a ball, in a 128 box (y up).</summary>
    private static float ClawGlyph(Vector2 p)
    {
        float rope = Segment(p, new Vector2(64, 126), new Vector2(64, 88), 4f);
        float hub = RoundBox(p, new Vector2(64, 82), new Vector2(18, 8), 4f);
        float prongs = MathF.Max(Ring(p, new Vector2(64, 52), 26, 5.5f), -RoundBox(p, new Vector2(64, 22), new Vector2(9, 14), 0f));
        prongs = MathF.Max(prongs, p.Y - 80);
        float ball = Circle(p, new Vector2(64, 50), 14);
        return MathF.Min(MathF.Min(rope, hub), MathF.Min(prongs, ball));
    }
}
