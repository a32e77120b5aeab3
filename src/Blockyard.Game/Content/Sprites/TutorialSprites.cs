using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The tutorial's pictures, in the style of the common set (flat fills, one highlight, the dark outline, a soft drop
/// shadow), painted at twice their drawn size under "Common/...": the pointing glove "guide_hand" (its fingertip at
/// <see cref="HandTip"/> of the picture) and the bouncing arrow "guide_arrow" that points down at a control.
/// </summary>
public static class TutorialSprites
{
    /// <summary>Where the glove's fingertip is, as a share of the picture from its lower left (a pivot for it).</summary>
    public static readonly Vector2 HandTip = new(0.24f, 0.83f);

    public static readonly Color Glove = Color.Hex("#FFFFFF"), GloveShade = Color.Hex("#DCE3EE"), Cuff = Color.Hex("#3A9BF0");
    public static readonly Color ArrowTop = Color.Hex("#FFD23C"), ArrowBottom = Color.Hex("#FFA526");

    public static IEnumerable<string> Names => new[] { "guide_hand", "guide_arrow" };

    public static void Register()
    {
        if (Resources.RegisteredPaths("Common/guide_hand").Any()) return;
        RegisterSprite("guide_hand", Hand);
        RegisterSprite("guide_arrow", Arrow);
    }

    /// <summary>A white glove pointing up and to the left with its index finger, a blue cuff, 192 px.</summary>
    private static Texture2D Hand()
    {
        const int S = 192;
        const float k = S / 160f;
        var c = new PaintCanvas(S, S);
        var pivot = new Vector2(80, 80);
        float turn = -30f * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        // Shapes are drawn upright in a 160 box and turned 30° to the left about its middle.
        Vector2 Upright(Vector2 p)
        {
            var q = p / k - pivot;
            return new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos) + pivot;
        }
        float Finger(Vector2 q) => Segment(q, new Vector2(70, 76), new Vector2(70, 134), 12.5f);
        float Fist(Vector2 q) => MathF.Min(RoundBox(q, new Vector2(86, 54), new Vector2(29, 27), 15),
            MathF.Min(Segment(q, new Vector2(84, 76), new Vector2(110, 74), 11), Segment(q, new Vector2(62, 54), new Vector2(46, 72), 10.5f)));
        float CuffShape(Vector2 q) => RoundBox(q, new Vector2(88, 20), new Vector2(27, 11), 6);
        float Glove_(Vector2 q) => MathF.Min(Finger(q), Fist(q));
        float All(Vector2 p) { var q = Upright(p); return MathF.Min(Glove_(q), CuffShape(q)) * k; }

        c.Silhouette(All, 5f, 6f, 7f, alpha: 0.28f);
        c.Fill(p => CuffShape(Upright(p)) * k, VGradient(Shade(Cuff, 0.8f), Cuff, 10, 60));
        c.Fill(p => Glove_(Upright(p)) * k, p => Color.Lerp(GloveShade, Glove, Math.Clamp(Upright(p).Y / 130f, 0f, 1f)));
        // The folded fingers' creases and the nail, in a soft grey.
        var crease = new Color(0.55f, 0.6f, 0.7f, 0.9f);
        c.Fill(p => Segment(Upright(p), new Vector2(88, 64), new Vector2(108, 63), 1.6f) * k, crease);
        c.Fill(p => Segment(Upright(p), new Vector2(90, 48), new Vector2(110, 47), 1.6f) * k, crease);
        c.Fill(p => RoundBox(Upright(p), new Vector2(70, 128), new Vector2(6, 5), 4) * k, new Color(0.85f, 0.88f, 0.94f, 1f));
        // One highlight down the finger.
        c.Fill(p => Segment(Upright(p), new Vector2(65, 86), new Vector2(65, 124), 3.2f) * k, new Color(1, 1, 1, 0.9f));
        return c.ToTexture("guide_hand");
    }

    /// <summary>A chunky gold arrow pointing down, 128 x 160.</summary>
    private static Texture2D Arrow()
    {
        const int W = 128, H = 160;
        var c = new PaintCanvas(W, H);
        float Head(Vector2 p) => Polygon(p, stackalloc[] { new Vector2(22, 76), new Vector2(106, 76), new Vector2(64, 24) }) - 6f;
        float Shaft(Vector2 p) => RoundBox(p, new Vector2(64, 108), new Vector2(19, 36), 9);
        float All(Vector2 p) => MathF.Min(Head(p), Shaft(p));
        c.Silhouette(All, 5f, 6f, 6f, alpha: 0.28f);
        c.Fill(All, VGradient(ArrowBottom, ArrowTop, 20, 144));
        c.Gloss(p => RoundBox(p, new Vector2(57, 112), new Vector2(6, 26), 5), All, 0.35f);
        return c.ToTexture("guide_arrow");
    }
}
