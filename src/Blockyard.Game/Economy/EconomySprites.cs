using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Economy;

/// <summary>
/// The shop's and energy screen's pictures, in the set's style (flat fills, one highlight, one outline weight, painted
/// at twice their drawn size): the six coin packs "coin_1" to "coin_6" (a growing pile of coins, a sack and a chest),
/// the big energy badge "energy_big" (its count is written on it), the "FREE" tag and the no-ads offer's picture "ads_tv".
/// </summary>
public static class EconomySprites
{
    private static readonly Color CoinRim = Color.Hex("#E08A12");
    private static readonly Color CoinLow = Color.Hex("#F6B330");
    private static readonly Color CoinHigh = Color.Hex("#FFE27A");

    public static IEnumerable<string> Names => new[] { "coin_1", "coin_2", "coin_3", "coin_4", "coin_5", "coin_6", "energy_big", "free_tag", "ads_tv" };

    public static void Register()
    {
        if (Resources.RegisteredPaths("Common/coin_1").Any()) return;
        for (int n = 1; n <= 6; n++)
        {
            int k = n;
            RegisterSprite("coin_" + k, () => CoinPack(k));
        }
        RegisterSprite("energy_big", EnergyBig);
        RegisterSprite("free_tag", FreeTag);
        RegisterSprite("ads_tv", AdsTv);
    }

    /// <summary>Where the coins of pack <paramref name="n"/> lie (centre, radius), back to front.</summary>
    private static (Vector2 c, float r)[] Coins(int n) => n switch
    {
        1 => new[] { (new Vector2(128, 120), 64f) },
        2 => new[] { (new Vector2(100, 138), 54f), (new Vector2(152, 104), 58f) },
        3 => new[] { (new Vector2(84, 108), 48f), (new Vector2(172, 108), 48f), (new Vector2(128, 140), 56f) },
        _ => new[] { (new Vector2(70, 96), 40f), (new Vector2(186, 96), 40f), (new Vector2(104, 140), 44f), (new Vector2(156, 140), 44f), (new Vector2(128, 100), 50f) },
    };

    private static void Coin(PaintCanvas c, Vector2 ctr, float r)
    {
        c.RimmedDisc(ctr, r, CoinRim, ctr + new Vector2(0, r * 0.06f), r * 0.93f, VGradient(CoinLow, CoinHigh, ctr.Y - r, ctr.Y + r), drop: 0, blur: 0, ink: 4);
        c.Fill(p => Ring(p, ctr, r * 0.66f, MathF.Max(2f, r * 0.05f)), Color.Hex("#E39A1C"));
        c.Fill(p => Polygon(p, Star(ctr, r * 0.44f, r * 0.19f)), Color.Hex("#FFF1B0"));
        c.Gloss(p => Circle(p, ctr + new Vector2(-r * 0.3f, r * 0.42f), r * 0.3f), p => Circle(p, ctr, r * 0.86f), 0.35f, 3f);
    }

    /// <summary>Pack n of 6, 256 px: one to five coins, then a sack with coins, then a chest with coins.</summary>
    private static Texture2D CoinPack(int n)
    {
        const int S = 256;
        var c = new PaintCanvas(S, S);
        if (n <= 4)
        {
            foreach (var (ctr, r) in Coins(n)) Coin(c, ctr, r);
        }
        else if (n == 5)
        {
            // A sack tied at the neck, coins spilling in front.
            float Sack(Vector2 p) => MathF.Min(Circle(p, new Vector2(128, 104), 74), RoundBox(p, new Vector2(128, 186), new Vector2(30, 22), 12));
            float Ears(Vector2 p) => MathF.Min(Circle(p, new Vector2(100, 214), 20), Circle(p, new Vector2(156, 214), 20));
            c.Fill(p => MathF.Min(Sack(p), Ears(p)) - 4, Ink);
            c.Fill(Sack, VGradient(Color.Hex("#A9683A"), Color.Hex("#D9995C"), 30, 210));
            c.Fill(Ears, Color.Hex("#C98850"));
            c.Fill(p => RoundBox(p, new Vector2(128, 172), new Vector2(40, 7), 6), Color.Hex("#6B3E1A"));
            c.Fill(p => Circle(p, new Vector2(128, 104), 26), Color.Hex("#FFD84A"));
            c.Fill(p => Polygon(p, Star(new Vector2(128, 104), 17, 7.5f)), Color.Hex("#E39A1C"));
            c.Gloss(p => Circle(p, new Vector2(90, 140), 22), p => Circle(p, new Vector2(128, 104), 70), 0.25f, 3f);
            Coin(c, new Vector2(70, 56), 30);
            Coin(c, new Vector2(190, 54), 32);
        }
        else
        {
            // A chest heaped with coins.
            float Body(Vector2 p) => RoundBox(p, new Vector2(128, 82), new Vector2(100, 50), 12);
            c.Fill(p => Circle(p, new Vector2(128, 138), 78) - 4, Ink);
            for (int i = 0; i < 7; i++)
            {
                float a = (i - 3) * 0.34f;
                Coin(c, new Vector2(128 + MathF.Sin(a) * 70, 132 + MathF.Cos(a) * 44 - MathF.Abs(i - 3) * 6), 28);
            }
            c.Fill(p => Body(p) - 4, Ink);
            c.Fill(Body, VGradient(Color.Hex("#8A4E22"), Color.Hex("#B86E34"), 32, 132));
            c.Fill(p => RoundBox(p, new Vector2(128, 118), new Vector2(100, 8), 4), Color.Hex("#F5B335"));
            c.Fill(p => RoundBox(p, new Vector2(64, 82), new Vector2(8, 50), 3), Color.Hex("#F5B335"));
            c.Fill(p => RoundBox(p, new Vector2(192, 82), new Vector2(8, 50), 3), Color.Hex("#F5B335"));
            c.Fill(p => RoundBox(p, new Vector2(128, 92), new Vector2(18, 20), 6), Color.Hex("#FFD84A"));
            c.Fill(p => Circle(p, new Vector2(128, 96), 5), Color.Hex("#6B3E10"));
            c.Fill(p => MathF.Max(RoundBox(p, new Vector2(100, 104), new Vector2(60, 10), 8), Body(p)), new Color(1, 1, 1, 0.22f), 3f);
        }
        return c.ToTexture("coin_" + n);
    }

    /// <summary>The energy screens' big badge, 320 px: the top bar's energy badge (a red-pink disc with a bolt) with the
    /// bolt in a paler pink, so the white count written over it stays readable.</summary>
    private static Texture2D EnergyBig()
    {
        const int S = 320;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 4);
        const float R = 136;
        c.RimmedDisc(ctr, R, Shade(ScreenSprites.EnergyPink, 0.7f), ctr + new Vector2(0, 6), R - 7,
            VGradient(ScreenSprites.EnergyPink, Color.Hex("#FF8FA8"), ctr.Y - R, ctr.Y + R), drop: 10, blur: 10, ink: 8);
        var b = GlyphShapes.Bolt(ctr, new Vector2(18, 100), new Vector2(-26, -100), 62, 7, -10, 18);
        c.Fill(p => Polygon(p, b), new Color(1f, 1f, 1f, 0.28f));
        c.Gloss(p => Circle(p, ctr + new Vector2(-42, 60), 40), p => Circle(p, ctr, R - 14), 0.3f, 3f);
        return c.ToTexture("energy_big");
    }

    /// <summary>A green "FREE" ribbon tag, 192 x 96 (the word is a label on top).</summary>
    private static Texture2D FreeTag()
    {
        var c = new PaintCanvas(192, 96);
        float Tag(Vector2 p) => RoundBox(p, new Vector2(96, 48), new Vector2(84, 34), 18);
        c.Silhouette(Tag, 4, 4, 4);
        c.Fill(Tag, VGradient(Color.Hex("#E8384F"), Color.Hex("#FF6E6E"), 14, 82));
        c.Fill(p => MathF.Max(RoundBox(p, new Vector2(96, 66), new Vector2(70, 8), 8), Tag(p)), new Color(1, 1, 1, 0.3f), 2f);
        return c.ToTexture("free_tag");
    }

    /// <summary>The no-ads offer's picture, 384 x 288: a screen with a crossed-out "AD".</summary>
    private static Texture2D AdsTv()
    {
        var c = new PaintCanvas(384, 288);
        float Frame(Vector2 p) => RoundBox(p, new Vector2(192, 160), new Vector2(160, 110), 26);
        float Stand(Vector2 p) => RoundBox(p, new Vector2(192, 30), new Vector2(70, 12), 10);
        c.Silhouette(p => MathF.Min(Frame(p), Stand(p)), 5, 0, 8);
        c.Fill(Stand, Color.Hex("#5B6B8A"));
        c.Fill(Frame, VGradient(Color.Hex("#3A6FD8"), Color.Hex("#5CA6FF"), 50, 270));
        c.Fill(p => RoundBox(p, new Vector2(192, 162), new Vector2(134, 86), 16), VGradient(Color.Hex("#CFE8FF"), Color.Hex("#FFFFFF"), 76, 248));
        // "AD" in blocks.
        var ink = Color.Hex("#3A2F4A");
        c.Fill(p => MathF.Min(MathF.Min(Segment(p, new Vector2(120, 110), new Vector2(150, 210), 11), Segment(p, new Vector2(180, 110), new Vector2(150, 210), 11)), Segment(p, new Vector2(130, 140), new Vector2(170, 140), 9)), ink);
        c.Fill(p => MathF.Max(Ring(p, new Vector2(222, 160), 46, 11), -(p.X - 222)), ink);
        c.Fill(p => Segment(p, new Vector2(216, 114), new Vector2(216, 206), 11), ink);
        // The red cross-out.
        c.Fill(p => Ring(p, new Vector2(192, 160), 104, 14) - 0, Color.Hex("#E8384F"));
        c.Fill(p => Segment(p, new Vector2(120, 88), new Vector2(264, 232), 14), Color.Hex("#E8384F"));
        c.Fill(p => MathF.Max(RoundBox(p, new Vector2(140, 236), new Vector2(80, 10), 10), Frame(p)), new Color(1, 1, 1, 0.3f), 3f);
        return c.ToTexture("ads_tv");
    }
}
