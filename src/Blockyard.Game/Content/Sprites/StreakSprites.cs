using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// Pictures of the streak ladder's scene: the mascot's face in three blink frames ("Common/FKren_1" open,
/// "Common/FKren_2" half shut, "Common/FKren_3" shut), painted to cover the whole front of the mascot's block and
/// transparent around it (the face is drawn over the body as a second pass), and the soft clouds of the sky.
/// </summary>
public static class StreakSprites
{
    public const int FaceSize = 256;
    public static readonly ImmutableArray<string> FaceNames = ["FKren_1", "FKren_2", "FKren_3"];

    public static void Register()
    {
        if (!Resources.FirstRegistration("streak sprites")) return;
        for (int i = 0; i < FaceNames.Length; i++)
        {
            string name = FaceNames[i];
            int openness = 2 - i;
            RegisterSprite(name, () => Face(openness, name));
        }
    }

    /// <summary>
    /// The face: two big eyes (2 open, 1 half shut, 0 shut), rosy cheeks and an open smile. The canvas spans the front
    /// of the block edge to edge; everything stays well inside it, so the rounded edges and the sides show no paint.
    /// </summary>
    public static Texture2D Face(int openness, string name)
    {
        const int S = FaceSize;
        var c = new PaintCanvas(S, S);
        var eyeL = new Vector2(86, 148); var eyeR = new Vector2(170, 148);
        var cheekL = new Vector2(52, 100); var cheekR = new Vector2(204, 100);
        c.Fill(p => Ellipse(p, cheekL, new Vector2(22, 13)), new Color(1f, 0.42f, 0.5f, 0.55f), 6f);
        c.Fill(p => Ellipse(p, cheekR, new Vector2(22, 13)), new Color(1f, 0.42f, 0.5f, 0.55f), 6f);
        foreach (var eye in new[] { eyeL, eyeR })
        {
            bool left = eye.X < S / 2f;
            var look = new Vector2(left ? 4 : -4, -4); // a touch inwards and down: looking at the player
            if (openness == 0)
            {
                // Shut: a happy arc.
                c.Fill(p => MathF.Max(Ring(p, eye + new Vector2(0, -10), 26, 6.5f), -(p.Y - (eye.Y - 6))), Ink);
                continue;
            }
            var half = openness == 2 ? new Vector2(30, 38) : new Vector2(30, 17);
            var centre = openness == 2 ? eye : eye + new Vector2(0, -10);
            float Sclera(Vector2 p) => Ellipse(p, centre, half);
            c.Fill(p => Sclera(p) - 6, Ink);
            c.Fill(Sclera, Color.White);
            var pupil = centre + look;
            float pr = openness == 2 ? 23 : 15;
            c.Fill(p => MathF.Max(Circle(p, pupil, pr), Sclera(p)), Color.Hex("#2A2140"));
            c.Fill(p => MathF.Max(Circle(p, pupil + new Vector2(0, -pr * 0.35f), pr * 0.55f), Sclera(p)), Color.Hex("#4B3C73"));
            c.Fill(p => MathF.Max(Circle(p, pupil + new Vector2(-8, openness == 2 ? 10 : 4), openness == 2 ? 8 : 5.5f), Sclera(p)), Color.White);
            c.Fill(p => MathF.Max(Circle(p, pupil + new Vector2(9, -9), 3.5f), Sclera(p)), new Color(1, 1, 1, 0.85f));
        }
        // An open smile: ink rim, dark mouth, a pink tongue.
        var m = new Vector2(128, 96);
        float Mouth(Vector2 p) => MathF.Max(Ellipse(p, m, new Vector2(24, 22)), p.Y - m.Y);
        c.Fill(p => Mouth(p) - 5, Ink);
        c.Fill(Mouth, Color.Hex("#7A2335"));
        c.Fill(p => MathF.Max(Mouth(p), Circle(p, m + new Vector2(0, -24), 14)), Color.Hex("#FF7E93"));
        return c.ToTexture(name);
    }

    /// <summary>
    /// A soft stylised cloud, 256 x 128: round puffs over a flat base, white on top and a cool grey-blue underneath,
    /// with a faint rim of light; <paramref name="variant"/> picks one of three shapes.
    /// </summary>
    public static Texture2D Cloud(int variant)
    {
        const int W = 256, H = 128;
        var c = new PaintCanvas(W, H);
        (Vector2 at, float r)[] puffs = (variant % 3) switch
        {
            0 => [(new(62, 46), 30), (new(106, 66), 44), (new(158, 62), 38), (new(200, 46), 28)],
            1 => [(new(58, 44), 26), (new(96, 60), 36), (new(140, 74), 42), (new(188, 52), 32)],
            _ => [(new(74, 48), 32), (new(124, 70), 46), (new(182, 50), 30)],
        };
        float baseY = 26;
        float Shape(Vector2 p)
        {
            float d = MathF.Max(RoundBox(p, new Vector2(W / 2f, baseY + 14), new Vector2(W / 2f - 30, 16), 16), -(p.Y - baseY));
            foreach (var (at, r) in puffs) d = MathF.Min(d, MathF.Max(Circle(p, at, r), -(p.Y - baseY)));
            return d;
        }
        c.Shadow(p => Shape(p + new Vector2(0, 5)), new Color(0.35f, 0.5f, 0.7f, 0.18f), 6);
        c.Fill(Shape, VGradient(Color.Hex("#D3E4F3"), Color.White, baseY, baseY + 60), 1.5f);
        c.Fill(p => MathF.Max(Shape(p) + 7, -(p.Y - (baseY + 34))), new Color(1, 1, 1, 0.55f), 4f);
        return c.ToTexture("cloud_" + variant);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = (p - centre) / half;
        float k = q.Length();
        return (k - 1f) * MathF.Min(half.X, half.Y);
    }
}
