using System.Numerics;
using Blockyard.Engine;
using static Blockyard.Game.Content.Sprites.PaintCanvas;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// The parts every sprite painter builds its pictures from, so the whole set keeps one look: the one outline colour,
/// soft drop shadows, inked silhouettes, rimmed discs and their gloss, the round button with a darker lower edge and a
/// white glyph on it, and the title ribbon. Sizes, colours and weights are the caller's; the order of the layers is
/// the kit's.
/// </summary>
public static class SpriteKit
{
    /// <summary>Painted at twice the canvas resolution, so the sprites stay crisp on large windows.</summary>
    public const float PixelsPerUnit = 200f;

    /// <summary>The dark outline of the set.</summary>
    public static readonly Color Ink = new(0.1f, 0.08f, 0.16f, 0.9f);

    /// <summary>Registers a sprite under "Common/<paramref name="name"/>", painted when it is first loaded.</summary>
    public static void RegisterSprite(string name, Func<Texture2D> paint, Vector4 border = default)
    {
        Resources.Register("Common/" + name, () =>
        {
            var tex = paint();
            return new Sprite(tex, new RectF(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), PixelsPerUnit, border) { name = name };
        });
    }

    /// <summary>
    /// The shadow and outline under a shape: the shape dropped by <paramref name="drop"/> and grown by
    /// <paramref name="spread"/> as a soft shadow, then the shape grown by <paramref name="outline"/> in ink. The caller
    /// paints the shape itself on top.
    /// </summary>
    public static void Silhouette(this PaintCanvas c, Func<Vector2, float> shape, float outline, float drop, float blur,
        float alpha = 0.3f, float spread = 0f)
    {
        c.Shadow(p => shape(p + new Vector2(0, drop)) - spread, new Color(0, 0, 0, alpha), blur);
        c.Fill(p => shape(p) - outline, Ink);
    }

    /// <summary>A white highlight: the <paramref name="spot"/> kept inside <paramref name="within"/>.</summary>
    public static void Gloss(this PaintCanvas c, Func<Vector2, float> spot, Func<Vector2, float> within, float alpha = 0.22f, float feather = 2f) =>
        c.Fill(p => MathF.Max(spot(p), within(p)), new Color(1, 1, 1, alpha), feather);

    /// <summary>The gloss of a round face: a disc raised by <paramref name="lift"/> radii, <paramref name="size"/> radii
    /// across, kept <paramref name="inset"/> inside the edge.</summary>
    public static void DiscGloss(this PaintCanvas c, Vector2 centre, float radius, float lift, float size, float inset, float alpha = 0.22f) =>
        c.Gloss(p => Circle(p, centre + new Vector2(0, radius * lift), radius * size), p => Circle(p, centre, radius - inset), alpha);

    /// <summary>
    /// A round badge: a soft shadow <paramref name="drop"/> below, an ink ring <paramref name="ink"/> wide (none at 0),
    /// the <paramref name="rim"/> disc (none if null) and the face disc painted by <paramref name="face"/> on top of it.
    /// </summary>
    public static void RimmedDisc(this PaintCanvas c, Vector2 centre, float radius, Color? rim, Vector2 faceCentre, float faceRadius,
        Func<Vector2, Color> face, float drop, float blur, float ink, float shadowAlpha = 0.3f)
    {
        if (drop > 0) c.Shadow(p => Circle(p, centre - new Vector2(0, drop), radius), new Color(0, 0, 0, shadowAlpha), blur);
        if (ink > 0) c.Fill(p => Circle(p, centre, radius + ink), Ink);
        if (rim is { } r) c.Fill(p => Circle(p, centre, radius), r);
        c.Fill(p => Circle(p, faceCentre, faceRadius), face);
    }

    /// <summary>
    /// The round button of the set on a square canvas drawn at 80 per 160 pixels: a soft shadow, a dark outline, a
    /// darker lower edge that shows the press and a gradient face, with one highlight unless <paramref name="gloss"/>
    /// is off. Returns the face for the glyph.
    /// </summary>
    public static (Vector2 centre, float radius) LippedButton(this PaintCanvas c, Color baseColor, bool gloss = true)
    {
        float k = c.Width / 160f;
        var ctr = new Vector2(c.Width / 2f, c.Width / 2f + 4 * k);
        float r = 66 * k, lip = 9 * k;
        c.Shadow(p => Circle(p, ctr - new Vector2(0, lip + 3 * k), r), new Color(0, 0, 0, 0.3f), 6 * k);
        c.Fill(p => Circle(p, ctr - new Vector2(0, lip / 2), r + 3.5f * k), Shade(baseColor, 0.4f));
        c.Fill(p => Circle(p, ctr - new Vector2(0, lip), r), Shade(baseColor, 0.62f));
        c.Fill(p => Circle(p, ctr, r), VGradient(baseColor, Tint(baseColor, 0.3f), ctr.Y - r, ctr.Y + r));
        if (gloss) c.DiscGloss(ctr, r, 0.42f, 0.66f, 8 * k);
        return (ctr, r);
    }

    /// <summary>
    /// A white glyph drawn in a 128 box (y up), scaled so the box spans <paramref name="span"/> pixels around
    /// <paramref name="centre"/>, with a soft shadow <paramref name="drop"/> below and an ink outline.
    /// </summary>
    public static void FaceGlyph(this PaintCanvas c, Func<Vector2, float> glyph, Vector2 centre, float span, float drop, float outline)
    {
        float k = 128f / span;
        var origin = centre - new Vector2(64f / k);
        float G(Vector2 p) => glyph((p - origin) * k) / k;
        c.Silhouette(G, outline, drop, drop, alpha: 0.25f, spread: 2);
        c.Fill(G, Color.White);
    }

    /// <summary>A title ribbon of <paramref name="colour"/> for panel headers and banners (sliced), 192 x 112.</summary>
    public static Texture2D Ribbon(Color colour, string name)
    {
        const int W = 192, H = 112;
        var c = new PaintCanvas(W, H);
        var ctr = new Vector2(W / 2f, H / 2f + 4);
        var half = new Vector2(W / 2f - 10, H / 2f - 18);
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, 6), half, 22), new Color(0, 0, 0, 0.28f), 6);
        c.Fill(p => RoundBox(p, ctr, half + new Vector2(3.5f), 25), Ink);
        c.Fill(p => RoundBox(p, ctr - new Vector2(0, 4), half - new Vector2(0, 4), 22), Shade(colour, 0.62f));
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, 3), half - new Vector2(0, 3), 22), VGradient(colour, Tint(colour, 0.28f), ctr.Y - half.Y, ctr.Y + half.Y));
        c.Fill(p => RoundBox(p, ctr + new Vector2(0, half.Y * 0.5f), new Vector2(half.X - 12, half.Y * 0.3f), 10), new Color(1, 1, 1, 0.2f), 2f);
        return c.ToTexture(name);
    }

    /// <summary>
    /// A padlock: a shackle ring around <paramref name="shackle"/> cut off below <paramref name="cutY"/>, its legs
    /// reaching down to <paramref name="legsFromY"/>, painted by <paramref name="steel"/>; a brass body and a keyhole of
    /// radius <paramref name="keyhole"/>; all with the set's shadow and outline.
    /// </summary>
    public static void Padlock(this PaintCanvas c, Vector2 shackle, float cutY, float legsFromY, Vector2 body, Vector2 bodyHalf, float bodyRadius,
        float keyhole, Func<Vector2, Color> steel)
    {
        float Shackle(Vector2 p) => MathF.Max(Ring(p, shackle, 24, 7), -(p.Y - cutY));
        float Legs(Vector2 p) => MathF.Min(Segment(p, new Vector2(shackle.X - 24, legsFromY), new Vector2(shackle.X - 24, shackle.Y), 7),
            Segment(p, new Vector2(shackle.X + 24, legsFromY), new Vector2(shackle.X + 24, shackle.Y), 7));
        float Body(Vector2 p) => RoundBox(p, body, bodyHalf, bodyRadius);
        float All(Vector2 p) => MathF.Min(MathF.Min(Shackle(p), Legs(p)), Body(p));
        c.Silhouette(All, 4, 4, 4);
        c.Fill(p => MathF.Min(Shackle(p), Legs(p)), steel);
        c.Fill(Body, VGradient(Color.Hex("#E0962A"), Color.Hex("#FFD25A"), body.Y - bodyHalf.Y, body.Y + bodyHalf.Y));
        c.Fill(p => MathF.Min(Circle(p, body + new Vector2(0, keyhole - 2), keyhole), RoundBox(p, body - new Vector2(0, keyhole), new Vector2(keyhole / 2 - 0.5f, keyhole + 2), 3)),
            Color.Hex("#6B3E10"));
    }

    /// <summary>
    /// A pill filling the canvas but for <paramref name="margin"/> on each side, raised by <paramref name="lift"/>: a soft
    /// shadow <paramref name="drop"/> below, an ink outline <paramref name="ink"/> wide and a face lit from
    /// <paramref name="low"/> at the bottom to <paramref name="high"/> at the top. Returns the face.
    /// </summary>
    public static (Vector2 centre, Vector2 half) InkedPill(this PaintCanvas c, float lift, Vector2 margin, float drop, float blur, float shadowAlpha,
        float ink, Color low, Color high)
    {
        var ctr = new Vector2(c.Width / 2f, c.Height / 2f + lift);
        var half = new Vector2(c.Width / 2f - margin.X, c.Height / 2f - margin.Y);
        float r = half.Y;
        c.Shadow(p => RoundBox(p, ctr - new Vector2(0, drop), half, r), new Color(0, 0, 0, shadowAlpha), blur);
        c.Fill(p => RoundBox(p, ctr, half + new Vector2(ink), r + ink), Ink);
        c.Fill(p => RoundBox(p, ctr, half, r), VGradient(low, high, ctr.Y - half.Y, ctr.Y + half.Y));
        return (ctr, half);
    }

    /// <summary>
    /// A rounded box sunk into a rim: the <paramref name="edge"/> box, then the face shrunk by
    /// <paramref name="shrink"/> (and its corner by shrink.X), moved by <paramref name="faceDrop"/> downwards, lit from
    /// <paramref name="low"/> at the bottom to <paramref name="high"/> at the top.
    /// </summary>
    public static void SunkBox(this PaintCanvas c, Vector2 centre, Vector2 half, float radius, Color edge, Vector2 shrink, float faceDrop, Color low, Color high)
    {
        c.Fill(p => RoundBox(p, centre, half, radius), edge);
        c.Fill(p => RoundBox(p, centre - new Vector2(0, faceDrop), half - shrink, radius - shrink.X), VGradient(low, high, centre.Y - half.Y, centre.Y + half.Y));
    }
}
