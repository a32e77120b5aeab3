using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;
using static Blockyard.Game.Content.Sprites.SpriteKit;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The pictures of the level screens, painted in the style of the common set (flat fills, one highlight, one dark
/// outline weight, a soft drop shadow) at twice the size they are drawn at, under "Common/...": the three booster
/// badges ("item_addblocks", "item_freeze", "item_shuffle"), the item icons the tables name ("power", "noads",
/// "pack_1" … "pack_3"), the booster lock cover and ad badge, the win dial and its pointer, light rays, the
/// discount star, the price spinner, drifting arrows, the stone and streak icons, the hard banner with its arrows
/// and boss badge.
/// </summary>
public static class PlaySprites
{
    public static readonly Color AddBlocks = Color.Hex("#FFA526");
    public static readonly Color Freeze = Color.Hex("#3FB8F0");
    public static readonly Color Shuffle = Color.Hex("#9B63E8");
    public static readonly Color HardRed = Color.Hex("#E8384F");

    /// <summary>The dial's bands from the edge to the middle, with the multiplier each pays.</summary>
    public static readonly ImmutableArray<(float fromDeg, float toDeg, string hex, string label)> DialBands =
    [
        (31f, 60f, "#5CC83B", "x1.5"), (21f, 31f, "#3A9BF0", "x2"), (9.6f, 21f, "#9B63E8", "x2.5"), (0f, 9.6f, "#F0524A", "x3"),
    ];

    public static IEnumerable<string> Names => new[]
    {
        "item_addblocks", "item_freeze", "item_shuffle", "power", "noads", "pack_1", "pack_2", "pack_3", "lock_cover", "ad_badge",
        "dial", "dial_pointer", "rays", "discount", "spinner", "chevron", "stone", "streak", "hard_ribbon", "hard_arrow", "boss", "item_slot",
    };

    public static void Register()
    {
        if (Resources.RegisteredPaths("Common/dial").Any()) return;
        RegisterSprite("item_addblocks", () => Badge(AddBlocks, DrawAddBlocks));
        RegisterSprite("item_freeze", () => Badge(Freeze, p => GlyphShapes.Snowflake(p, 50, 7, 14, 6)));
        RegisterSprite("item_shuffle", () => Badge(Shuffle, p => GlyphShapes.Shuffle(p, 20, 52, 78, 88, 114, 22, 9)));
        RegisterSprite("power", () => Badge(ScreenSprites.EnergyPink, DrawBolt));
        RegisterSprite("noads", NoAds);
        RegisterSprite("pack_1", () => Pack(Color.Hex("#3A9BF0")));
        RegisterSprite("pack_2", () => Pack(HardRed));
        RegisterSprite("pack_3", () => Pack(Shuffle));
        RegisterSprite("lock_cover", LockCover);
        RegisterSprite("ad_badge", AdBadge);
        RegisterSprite("dial", Dial);
        RegisterSprite("dial_pointer", Pointer);
        RegisterSprite("rays", Rays);
        RegisterSprite("discount", Discount);
        RegisterSprite("spinner", Spinner);
        RegisterSprite("chevron", Chevron);
        RegisterSprite("stone", Stone);
        RegisterSprite("streak", Flame);
        RegisterSprite("hard_ribbon", () => Ribbon(HardRed, "hard_ribbon"), new Vector4(60, 40, 60, 40));
        RegisterSprite("hard_arrow", HardArrow);
        RegisterSprite("boss", Boss);
        RegisterSprite("item_slot", ItemSlot, new Vector4(36, 36, 36, 36));
    }

    // ------------------------------------------------------------------ booster and item badges

    /// <summary>A round badge 192 px (drawn at 96): shadow, outline, darker rim, gradient face, highlight, white glyph
    /// drawn in a 128 box with the set's outline.</summary>
    private static Texture2D Badge(Color baseColor, Func<Vector2, float> glyph)
    {
        const int S = 192;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 3);
        const float R = 82;
        c.RimmedDisc(ctr, R, Shade(baseColor, 0.62f), ctr + new Vector2(0, 4), R - 5, VGradient(baseColor, Tint(baseColor, 0.32f), ctr.Y - R, ctr.Y + R),
            drop: 7, blur: 7, ink: 4.5f);
        c.DiscGloss(ctr, R, 0.45f, 0.62f, 10);
        c.FaceGlyph(glyph, ctr + new Vector2(0, 2), 132, drop: 4, outline: 5f);
        return c.ToTexture("badge");
    }

    private static float DrawAddBlocks(Vector2 p)
    {
        // Two stacked blocks and a plus beside them.
        float a = RoundBox(p, new Vector2(46, 44), new Vector2(20, 20), 5);
        float b = RoundBox(p, new Vector2(46, 88), new Vector2(20, 20), 5);
        float plus = MathF.Min(Segment(p, new Vector2(92, 40), new Vector2(92, 92), 9), Segment(p, new Vector2(66, 66), new Vector2(118, 66), 9));
        return MathF.Min(MathF.Min(a, b), plus);
    }

    private static readonly ImmutableArray<Vector2> BoltOutline = ImmutableArray.Create(GlyphShapes.Bolt(new Vector2(64, 64), new Vector2(10, 52), new Vector2(-14, -52), 32, 4, -6, 8));

    private static float DrawBolt(Vector2 p) => Polygon(p, BoltOutline.AsSpan());

    /// <summary>No ads: a red badge with a white screen, a play mark, and a slash across.</summary>
    private static Texture2D NoAds() => Badge(Color.Hex("#F0524A"), p =>
    {
        float screen = MathF.Max(RoundBox(p, new Vector2(64, 64), new Vector2(42, 30), 9), -RoundBox(p, new Vector2(64, 64), new Vector2(32, 20), 4));
        float play = Polygon(p, new[] { new Vector2(56, 78), new Vector2(76, 64), new Vector2(56, 50) });
        float slash = Segment(p, new Vector2(22, 22), new Vector2(106, 106), 8);
        return MathF.Min(MathF.Min(screen, play), slash);
    });

    /// <summary>A gift box: ribboned box with a bow.</summary>
    private static Texture2D Pack(Color color)
    {
        const int S = 192;
        var c = new PaintCanvas(S, S);
        var box = new Vector2(96, 70);
        float Body(Vector2 p) => RoundBox(p, box, new Vector2(62, 46), 10);
        float Lid(Vector2 p) => RoundBox(p, new Vector2(96, 122), new Vector2(72, 16), 8);
        float Bow(Vector2 p) => MathF.Min(Circle(p, new Vector2(74, 150), 20), Circle(p, new Vector2(118, 150), 20));
        float All(Vector2 p) => MathF.Min(MathF.Min(Body(p), Lid(p)), Bow(p));
        c.Silhouette(All, 4.5f, 6, 6);
        c.Fill(Body, VGradient(Shade(color, 0.78f), color, 24, 116));
        c.Fill(Lid, VGradient(color, Tint(color, 0.3f), 106, 138));
        c.Fill(Bow, Color.Hex("#FFD23C"));
        c.Fill(p => MathF.Min(RoundBox(p, new Vector2(96, 90), new Vector2(12, 64), 2), Circle(p, new Vector2(96, 146), 12)), Color.Hex("#FFD23C"));
        c.Fill(p => MathF.Max(Body(p) + 8, -(p.Y - 84)), new Color(1, 1, 1, 0.2f), 2f);
        return c.ToTexture("pack");
    }

    /// <summary>The cover over a locked booster: a dark translucent disc with a padlock.</summary>
    private static Texture2D LockCover()
    {
        const int S = 192;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 3);
        c.Fill(p => Circle(p, ctr, 86.5f), Ink);
        c.Fill(p => Circle(p, ctr, 82), VGradient(Color.Hex("#6E7480"), Color.Hex("#9AA1AD"), ctr.Y - 82, ctr.Y + 82));
        c.Padlock(ctr + new Vector2(0, 18), ctr.Y + 6, ctr.Y + 4, ctr + new Vector2(0, -12), new Vector2(38, 28), 9, 7,
            VGradient(Color.Hex("#C7CDD6"), Color.Hex("#F2F4F7"), ctr.Y, ctr.Y + 50));
        return c.ToTexture("lock_cover");
    }

    /// <summary>The ad badge: a small orange disc with a white film frame and play mark.</summary>
    private static Texture2D AdBadge()
    {
        const int S = 96;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        var face = VGradient(Color.Hex("#F08A12"), Color.Hex("#FFC04A"), ctr.Y - 38, ctr.Y + 38);
        c.RimmedDisc(ctr, 38, null, ctr, 38, face, drop: 3, blur: 4, ink: 4);
        float Frame(Vector2 p) => RoundBox(p, ctr, new Vector2(22, 16), 5);
        float Play(Vector2 p) => Polygon(p, new[] { ctr + new Vector2(-7, 9), ctr + new Vector2(10, 0), ctr + new Vector2(-7, -9) });
        c.Fill(p => Frame(p) - 3, Ink);
        c.Fill(Frame, Color.White);
        c.Fill(Play, Color.Hex("#F08A12"));
        c.Gloss(p => Circle(p, ctr + new Vector2(0, 18), 24), p => Circle(p, ctr, 34));
        return c.ToTexture("ad_badge");
    }

    // ------------------------------------------------------------------ win dial

    /// <summary>
    /// The multiplier dial, 640 x 352 (drawn at 320 x 176): a half ring of coloured bands around a hub at the bottom
    /// centre, each band as wide as the pointer angles that pay its multiplier (mirrored left and right).
    /// </summary>
    private static Texture2D Dial()
    {
        const int W = 640, H = 352;
        var c = new PaintCanvas(W, H);
        var hub = new Vector2(W / 2f, 36);
        const float Outer = 292, Inner = 150;
        float Half(Vector2 p) => MathF.Max(MathF.Max(Circle(p, hub, Outer), Inner - Vector2.Distance(p, hub)), hub.Y - p.Y);
        c.Silhouette(Half, 6, 8, 8, spread: 6);
        Color BandColour(Vector2 p)
        {
            var d = p - hub;
            float ang = MathF.Abs(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);
            foreach (var (from, to, hex, _) in DialBands)
                if (ang >= from && ang < to) return Color.Hex(hex);
            return Color.Hex(DialBands[0].hex);
        }
        c.Fill(Half, p =>
        {
            var col = BandColour(p);
            float t = (Vector2.Distance(p, hub) - Inner) / (Outer - Inner);
            return Color.Lerp(Shade(col, 0.82f), Tint(col, 0.2f), t);
        });
        // Thin dark separators on the band edges.
        foreach (var (from, _, _, _) in DialBands)
        {
            if (from <= 0) continue;
            foreach (float s in new[] { -1f, 1f })
            {
                float a = s * from * MathF.PI / 180f;
                var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                c.Fill(p => MathF.Max(Segment(p, hub + dir * Inner, hub + dir * Outer, 2.5f), Half(p)), Ink);
            }
        }
        c.Fill(p => MathF.Max(Half(p), -(Vector2.Distance(p, hub) - (Outer - 18))), new Color(1, 1, 1, 0.25f), 2f);
        return c.ToTexture("dial");
    }

    /// <summary>The pointer, 64 x 320 (drawn at 32 x 160): a tapered needle with a round hub at the bottom.</summary>
    private static Texture2D Pointer()
    {
        const int W = 64, H = 320;
        var c = new PaintCanvas(W, H);
        var hub = new Vector2(W / 2f, 32);
        float Needle(Vector2 p) => MathF.Min(Polygon(p, new[] { hub + new Vector2(-14, 0), hub + new Vector2(0, 276), hub + new Vector2(14, 0) }), Circle(p, hub, 24));
        c.Silhouette(Needle, 4, 4, 4);
        c.Fill(Needle, VGradient(Color.Hex("#E8E2D6"), Color.White, 0, H));
        c.Fill(p => Circle(p, hub, 11), Color.Hex("#F0524A"));
        return c.ToTexture("pointer");
    }

    // ------------------------------------------------------------------ glows, badges, spinners

    /// <summary>Soft light rays, 512 px: twelve fading wedges around the centre.</summary>
    private static Texture2D Rays()
    {
        const int S = 512;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        c.Fill(p =>
        {
            var d = p - ctr;
            float ang = MathF.Atan2(d.Y, d.X);
            float wedge = MathF.Abs(MathF.Sin(ang * 6f)) - 0.45f;
            return MathF.Max(-wedge * 40f, d.Length() - 250);
        }, p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, ctr) / 250f, 0, 1);
            return new Color(1f, 0.97f, 0.8f, 0.55f * (1 - t) * (1 - t));
        }, 12f);
        c.Shadow(p => Circle(p, ctr, 40), new Color(1f, 0.95f, 0.75f, 0.5f), 110);
        return c.ToTexture("rays");
    }

    /// <summary>A red star burst for "%\nOFF" labels, 192 px.</summary>
    private static Texture2D Discount()
    {
        const int S = 192;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f, S / 2f + 2);
        var star = Star(ctr, 86, 70, 14);
        float Burst(Vector2 p) => Polygon(p, star);
        c.Silhouette(Burst, 4, 5, 5);
        c.Fill(Burst, VGradient(Color.Hex("#D83040"), Color.Hex("#FF6A5A"), ctr.Y - 80, ctr.Y + 80));
        c.Gloss(p => Circle(p, ctr + new Vector2(0, 40), 56), p => Burst(p) + 8);
        return c.ToTexture("discount");
    }

    /// <summary>A price spinner: a three-quarter white ring, 96 px.</summary>
    private static Texture2D Spinner()
    {
        const int S = 96;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        float Arc(Vector2 p) => MathF.Max(Ring(p, ctr, 32, 7), p.X < ctr.X && p.Y < ctr.Y ? MathF.Min(ctr.X - p.X, ctr.Y - p.Y) : -1f);
        c.Fill(p => Arc(p) - 3, Ink);
        c.Fill(Arc, Color.White);
        return c.ToTexture("spinner");
    }

    /// <summary>A white downward chevron, 96 px.</summary>
    private static Texture2D Chevron()
    {
        const int S = 96;
        var c = new PaintCanvas(S, S);
        float V(Vector2 p) => MathF.Min(Segment(p, new Vector2(22, 62), new Vector2(48, 34), 9), Segment(p, new Vector2(48, 34), new Vector2(74, 62), 9));
        c.Silhouette(V, 4, 4, 4);
        c.Fill(V, Color.Hex("#FFD23C"));
        return c.ToTexture("chevron");
    }

    /// <summary>A building stone: a grey block with a lighter top face, 160 px.</summary>
    private static Texture2D Stone()
    {
        const int S = 160;
        var c = new PaintCanvas(S, S);
        var front = new[] { new Vector2(26, 30), new Vector2(134, 30), new Vector2(134, 92), new Vector2(26, 92) };
        var top = new[] { new Vector2(26, 92), new Vector2(134, 92), new Vector2(112, 128), new Vector2(48, 128) };
        float All(Vector2 p) => MathF.Min(Polygon(p, front), Polygon(p, top));
        c.Silhouette(All, 4.5f, 5, 5);
        c.Fill(p => Polygon(p, front), VGradient(Color.Hex("#8C7F74"), Color.Hex("#B5A899"), 30, 92));
        c.Fill(p => Polygon(p, top), Color.Hex("#D9CFC2"));
        c.Fill(p => Segment(p, new Vector2(80, 32), new Vector2(80, 60), 2.5f), Color.Hex("#6E6259"));
        c.Fill(p => Segment(p, new Vector2(26, 60), new Vector2(134, 60), 2.5f), Color.Hex("#6E6259"));
        return c.ToTexture("stone");
    }

    /// <summary>The streak flame: orange outer flame, yellow core, 160 px.</summary>
    private static Texture2D Flame()
    {
        const int S = 160;
        var c = new PaintCanvas(S, S);
        float Outer(Vector2 p) => MathF.Min(Circle(p, new Vector2(80, 58), 42), Polygon(p, new[] { new Vector2(40, 66), new Vector2(86, 148), new Vector2(120, 66) }));
        float Inner(Vector2 p) => MathF.Min(Circle(p, new Vector2(80, 52), 22), Polygon(p, new[] { new Vector2(58, 56), new Vector2(84, 104), new Vector2(102, 56) }));
        c.Silhouette(Outer, 4.5f, 5, 5);
        c.Fill(Outer, VGradient(Color.Hex("#E8452A"), Color.Hex("#FF9A3A"), 16, 148));
        c.Fill(Inner, VGradient(Color.Hex("#FFC23A"), Color.Hex("#FFF0A0"), 30, 104));
        return c.ToTexture("streak");
    }

    // ------------------------------------------------------------------ hard banner

    /// <summary>Two pale chevrons pointing right (the banner's moving arrows), 128 x 96.</summary>
    private static Texture2D HardArrow()
    {
        const int W = 128, H = 96;
        var c = new PaintCanvas(W, H);
        float V(Vector2 p, float x) => MathF.Min(Segment(p, new Vector2(x, 20), new Vector2(x + 26, 48), 9), Segment(p, new Vector2(x + 26, 48), new Vector2(x, 76), 9));
        c.Fill(p => MathF.Min(V(p, 26), V(p, 68)), new Color(1, 1, 1, 0.55f));
        return c.ToTexture("hard_arrow");
    }

    /// <summary>The boss badge of a hard level: a purple round face with horns and a frown, 192 px.</summary>
    private static Texture2D Boss()
    {
        const int S = 192;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(96, 88);
        float Horns(Vector2 p) => MathF.Min(
            Polygon(p, new[] { new Vector2(36, 126), new Vector2(42, 178), new Vector2(72, 140) }),
            Polygon(p, new[] { new Vector2(120, 140), new Vector2(150, 178), new Vector2(156, 126) }));
        float Head(Vector2 p) => Circle(p, ctr, 68);
        float All(Vector2 p) => MathF.Min(Horns(p), Head(p));
        c.Silhouette(All, 4.5f, 6, 6);
        c.Fill(Horns, VGradient(Color.Hex("#E0D6C4"), Color.White, 120, 180));
        c.Fill(Head, VGradient(Color.Hex("#6A3BC0"), Color.Hex("#A57BF0"), ctr.Y - 68, ctr.Y + 68));
        c.Gloss(p => Circle(p, ctr + new Vector2(0, 34), 44), p => Head(p) + 8);
        // Angry brows, eyes and a frown.
        c.Fill(p => MathF.Min(Segment(p, ctr + new Vector2(-40, 30), ctr + new Vector2(-12, 18), 5), Segment(p, ctr + new Vector2(40, 30), ctr + new Vector2(12, 18), 5)), Ink);
        c.Fill(p => MathF.Min(Circle(p, ctr + new Vector2(-24, 4), 9), Circle(p, ctr + new Vector2(24, 4), 9)), Color.White);
        c.Fill(p => MathF.Min(Circle(p, ctr + new Vector2(-22, 2), 4.5f), Circle(p, ctr + new Vector2(22, 2), 4.5f)), Ink);
        c.Fill(p => MathF.Max(Ring(p, ctr + new Vector2(0, -52), 26, 4.5f), -(p.Y - (ctr.Y - 34))), Ink);
        return c.ToTexture("boss");
    }

    /// <summary>The light inset an item display sits in (sliced), 128 px.</summary>
    private static Texture2D ItemSlot()
    {
        const int S = 128;
        var c = new PaintCanvas(S, S);
        var ctr = new Vector2(S / 2f);
        var half = new Vector2(S / 2f - 4);
        c.SunkBox(ctr, half, 28, Color.Hex("#D8BE96"), new Vector2(3, 5), 2, Color.Hex("#F3E4CA"), Color.Hex("#FFF8EC"));
        return c.ToTexture("item_slot");
    }
}
