/*
 * Turns a sprite, or a plain colour, into canvas geometry and answers whether a tap hits a visible
 * enough pixel. Property setters only store a value and mark the vertices dirty; OnPopulateMesh
 * later builds the mesh from DrawRect and OuterUV, through Sliced, Filled or a single quad. Radial
 * fills cut the rect with SectorPolygon and draw the result as a triangle fan.
 * IsRaycastLocationValid repeats the same placement in reverse, using DrawRect and BorderUnits, so
 * a change to how the sprite is laid out must be made in both directions.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour when there is none): stretched, nine-sliced, or filled (horizontal, vertical,
/// radial). With <see cref="alphaHitTestMinimumThreshold"/> above 0, a tap on a pixel more transparent than the
/// threshold passes through to whatever lies behind.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    /// <summary>
    /// The order of the origin enums matters: fillOrigin holds the plain number, and Filled
    /// switches on 0 to 3 in this order.
    /// </summary>
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>
    /// Drawing, sizing and hit tests read overrideSprite, which falls back to _sprite when no
    /// override is set.
    /// </summary>
    private Sprite? _sprite, _overrideSprite;
    private Type _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true, _fillCenter = true, _preserveAspect;
    /// <summary>
    /// Its meaning depends on the fill method: 1 is Right for Horizontal, Top for Vertical and
    /// TopLeft for Radial90.
    /// </summary>
    private int _fillOrigin;
    private float _ppuMultiplier = 1f;

    /// <summary>Taps on pixels with alpha below this are ignored (0 = the whole rect takes taps).</summary>
    public float alphaHitTestMinimumThreshold;

    public Sprite? sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); } }
    public Sprite? overrideSprite { get => _overrideSprite ?? _sprite; set { _overrideSprite = value; SetVerticesDirty(); } }
    public Type type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod fillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    /// <summary>
    /// Clamps before comparing, so setting 1.5 on a full image changes nothing and causes no
    /// rebuild.
    /// </summary>
    public float fillAmount { get => _fillAmount; set { var v = Mathf.Clamp01(value); if (v == _fillAmount) return; _fillAmount = v; SetVerticesDirty(); } }
    public bool fillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }
    public int fillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public bool fillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    public bool preserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }
    /// <summary>
    /// Kept at 0.01 or more because UnitsPerPixel divides by it.
    /// </summary>
    public float pixelsPerUnitMultiplier { get => _ppuMultiplier; set { _ppuMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); } }

    public override Texture2D? mainTexture => overrideSprite?.texture;

    public bool hasBorder => overrideSprite is { } s && s.border != Vector4.Zero;

    /// <summary>Canvas units per sprite pixel.</summary>
    private float UnitsPerPixel
    {
        get
        {
            var s = overrideSprite;
            float refPpu = canvas?.referencePixelsPerUnit ?? 100f;
            float ppu = s == null ? 100f : s.pixelsPerUnit;
            // With a reference of 100, a sprite at 50 pixels per unit and a multiplier of 2, one
            // pixel covers 100 / 50 / 2 = 1 unit. The multiplier affects border thickness only,
            // not the full sprite size computed in NativeSize and SetNativeSize.
            return refPpu / MathF.Max(0.01f, ppu) / _ppuMultiplier;
        }
    }

    private Vector2 NativeSize
    {
        get
        {
            var s = overrideSprite;
            if (s == null) return Vector2.Zero;
            float k = (canvas?.referencePixelsPerUnit ?? 100f) / MathF.Max(0.01f, s.pixelsPerUnit);
            // A nine-sliced image only needs room for its borders.
            if ((_type == Type.Sliced || _type == Type.Tiled) && hasBorder)
                return new Vector2((s.border.X + s.border.Z) * UnitsPerPixel, (s.border.Y + s.border.W) * UnitsPerPixel);
            return new Vector2(s.rect.width * k, s.rect.height * k);
        }
    }

    public float minWidth => 0;
    public float preferredWidth => NativeSize.X;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => NativeSize.Y;
    public float flexibleHeight => -1;

    public override void SetNativeSize()
    {
        var s = overrideSprite;
        if (s == null) return;
        var rt = rectTransform;
        float k = (canvas?.referencePixelsPerUnit ?? 100f) / MathF.Max(0.01f, s.pixelsPerUnit);
        // The anchors are brought together first so that sizeDelta is the whole size, not an
        // addition to a stretched span. Unlike NativeSize, this uses the full sprite even for a
        // sliced image.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width * k, s.rect.height * k);
    }

    private RectF DrawRect()
    {
        var r = rectTransform.rect;
        var s = overrideSprite;
        // Aspect is kept for Simple and Filled only; a sprite or rect without height would make
        // the ratios below meaningless.
        if (!_preserveAspect || s == null || s.rect.height <= 0 || r.height <= 0 || (_type != Type.Simple && _type != Type.Filled)) return r;
        float spriteRatio = s.rect.width / s.rect.height, rectRatio = r.width / r.height;
        var pv = rectTransform.pivot;
        // Shrinks the side that is too long and spreads the gap by the pivot: a square sprite in a
        // 200 by 100 rect becomes 100 wide, moved right by 50 when the pivot is 0.5.
        if (spriteRatio > rectRatio)
        {
            float oldH = r.height;
            r.height = r.width / spriteRatio;
            r.y += (oldH - r.height) * pv.Y;
        }
        else
        {
            float oldW = r.width;
            r.width = r.height * spriteRatio;
            r.x += (oldW - r.width) * pv.X;
        }
        return r;
    }

    private (Vector2 min, Vector2 max) OuterUV()
    {
        var s = overrideSprite;
        if (s == null) return (Vector2.Zero, Vector2.One);
        float tw = s.texture.width, th = s.texture.height;
        // Turns the sprite's pixel rect into texture fractions: x 64 and width 32 in a texture 256
        // wide give 0.25 to 0.375.
        return (new Vector2(s.rect.x / tw, s.rect.y / th), new Vector2(s.rect.xMax / tw, s.rect.yMax / th));
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        Color32 c = color;
        var r = DrawRect();
        if (r.width <= 0 || r.height <= 0) return;
        var (uv0, uv1) = OuterUV();
        switch (_type)
        {
            case Type.Sliced:
            case Type.Tiled:
                // Without borders there is nothing to slice, so control leaves the switch and
                // draws the plain quad below.
                if (hasBorder) { Sliced(mesh, r, c); return; }
                break;
            case Type.Filled:
                Filled(mesh, r, uv0, uv1, c);
                return;
        }
        mesh.AddQuad(r.min, r.max, uv0, uv1, c);
    }

    /// <summary>Border sizes in canvas units, shrunk proportionally when they do not fit the rect.</summary>
    private Vector4 BorderUnits(RectF r)
    {
        var s = overrideSprite!;
        var b = s.border * UnitsPerPixel;
        // The border vector holds left, bottom, right, top in X, Y, Z, W. Two borders of 30 in a
        // width of 40 are scaled by 40 / 60 to 20 each, so they meet instead of crossing.
        float sx = b.X + b.Z, sy = b.Y + b.W;
        if (sx > r.width && sx > 0) { float k = r.width / sx; b.X *= k; b.Z *= k; }
        if (sy > r.height && sy > 0) { float k = r.height / sy; b.Y *= k; b.W *= k; }
        return b;
    }

    private void Sliced(UIMesh mesh, RectF r, Color32 c)
    {
        var s = overrideSprite!;
        var b = BorderUnits(r);
        float tw = s.texture.width, th = s.texture.height;
        // Four cut lines per axis make nine cells. Positions use the scaled borders while texture
        // coordinates use the sprite's own border pixels, so corners keep their picture when the
        // rect changes size.
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax };
        Span<float> us = stackalloc float[] { s.rect.xMin / tw, (s.rect.xMin + s.border.X) / tw, (s.rect.xMax - s.border.Z) / tw, s.rect.xMax / tw };
        Span<float> vs = stackalloc float[] { s.rect.yMin / th, (s.rect.yMin + s.border.Y) / th, (s.rect.yMax - s.border.W) / th, s.rect.yMax / th };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !_fillCenter) continue;
                // Drops empty cells, such as the middle column when shrunk borders use up the
                // whole width.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                mesh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), c);
            }
    }

    private void Filled(UIMesh mesh, RectF r, Vector2 uv0, Vector2 uv1, Color32 c)
    {
        float f = _fillAmount;
        if (f <= 0.0001f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var min = r.min; var max = r.max; var u0 = uv0; var u1 = uv1;
                // Rect and texture are trimmed by the same fraction, so the sprite is uncovered
                // rather than squeezed: a fill of 0.25 from the left in a width of 200 draws 0 to
                // 50 with the first quarter of the picture.
                if (_fillOrigin == (int)OriginHorizontal.Right) { min.X = r.xMax - r.width * f; u0.X = uv1.X - (uv1.X - uv0.X) * f; }
                else { max.X = r.xMin + r.width * f; u1.X = uv0.X + (uv1.X - uv0.X) * f; }
                mesh.AddQuad(min, max, u0, u1, c);
                return;
            }
            case FillMethod.Vertical:
            {
                var min = r.min; var max = r.max; var u0 = uv0; var u1 = uv1;
                if (_fillOrigin == (int)OriginVertical.Top) { min.Y = r.yMax - r.height * f; u0.Y = uv1.Y - (uv1.Y - uv0.Y) * f; }
                else { max.Y = r.yMin + r.height * f; u1.Y = uv0.Y + (uv1.Y - uv0.Y) * f; }
                mesh.AddQuad(min, max, u0, u1, c);
                return;
            }
        }
        // A practically full radial fill is the whole rect, so it skips the sector cutting.
        if (f >= 0.9999f) { mesh.AddQuad(r.min, r.max, uv0, uv1, c); return; }

        // Radial fills: the visible part is the rect cut by a sector around a centre point.
        Vector2 centre; float start, range;
        float deg = Mathf.Deg2Rad;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
            {
                int o = Math.Clamp(_fillOrigin, 0, 3);
                centre = o switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
                // Angles are in degrees, counter-clockwise from the positive x axis. The value is
                // the lower edge of the quarter turn that faces into the rect from the chosen
                // corner; a clockwise fill starts at the other edge and runs back.
                float lo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 90f;
                start = _fillClockwise ? lo + 90f : lo;
                break;
            }
            case FillMethod.Radial180:
            {
                int o = Math.Clamp(_fillOrigin, 0, 3);
                centre = o switch
                {
                    0 => new Vector2(r.center.X, r.yMin), 1 => new Vector2(r.xMin, r.center.Y),
                    2 => new Vector2(r.center.X, r.yMax), _ => new Vector2(r.xMax, r.center.Y),
                };
                // Direction from the middle of the chosen edge into the rect; the half turn
                // reaches 90 degrees to either side. From the bottom, a clockwise fill starts at
                // 180 and ends at 0.
                float n = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                range = 180f;
                start = _fillClockwise ? n + 90f : n - 90f;
                break;
            }
            default:
            {
                centre = r.center;
                start = Math.Clamp(_fillOrigin, 0, 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
            }
        }
        // The sign carries the direction: Radial90 at half fill, clockwise from the bottom left,
        // starts at 90 and sweeps -45.
        float sweep = range * f * (_fillClockwise ? -1f : 1f);
        var poly = SectorPolygon(r, centre, start * deg, sweep * deg);
        if (poly.Count < 2) return;
        // Texture coordinates follow a point's position in the rect, so the cut sprite is not
        // distorted.
        Vector2 Uv(Vector2 p) => new(
            uv0.X + (uv1.X - uv0.X) * (r.width <= 0 ? 0 : (p.X - r.xMin) / r.width),
            uv0.Y + (uv1.Y - uv0.Y) * (r.height <= 0 ? 0 : (p.Y - r.yMin) / r.height));
        // The centre is shared by the whole fan; each boundary point after the first closes one
        // triangle with the point before it.
        int ci = mesh.AddVert(centre, Uv(centre), c);
        int prev = mesh.AddVert(poly[0], Uv(poly[0]), c);
        for (int i = 1; i < poly.Count; i++)
        {
            int cur = mesh.AddVert(poly[i], Uv(poly[i]), c);
            mesh.AddTriangle(ci, prev, cur);
            prev = cur;
        }
    }

    /// <summary>Points on the rect boundary from angle <paramref name="a0"/> sweeping <paramref name="sweep"/> radians (negative = clockwise).</summary>
    internal static List<Vector2> SectorPolygon(RectF r, Vector2 c, float a0, float sweep)
    {
        // The outline is the start ray's hit, the rect corners inside the sweep, then the end
        // ray's hit. For a square filled half way, clockwise from the bottom around its centre,
        // the corners lie at offsets 45, 135, 225 and 315 degrees; the first two are kept, giving
        // four points.
        var pts = new List<Vector2> { RayToRect(r, c, a0) };
        var corners = new (float off, Vector2 p)[4];
        int n = 0;
        foreach (var corner in new[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) })
        {
            var d = corner - c;
            // A corner that is itself the centre, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X);
            // Angular offset from the start in the sweep direction, 0..2pi.
            float off = sweep >= 0 ? ang - a0 : a0 - ang;
            // The remainder keeps the sign of its left operand, so negative offsets need a full
            // turn added.
            off %= MathF.Tau; if (off < 0) off += MathF.Tau;
            // Corners on the start or end ray are left out because the ray hits already supply
            // those points.
            if (off > 1e-5f && off < MathF.Abs(sweep) - 1e-5f) corners[n++] = (off, corner);
        }
        // Sorts the filled part of the array only; the points must follow the sweep or the fan
        // would fold over itself.
        Array.Sort(corners, 0, n, Comparer<(float off, Vector2 p)>.Create((x, y) => x.off.CompareTo(y.off)));
        for (int i = 0; i < n; i++) pts.Add(corners[i].p);
        pts.Add(RayToRect(r, c, a0 + sweep));
        return pts;
    }

    private static Vector2 RayToRect(RectF r, Vector2 c, float a)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        // The nearest edge the ray faces is the exit point. Directions almost parallel to an axis
        // skip that axis to avoid dividing by nearly zero.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = c + d * t;
        // Removes rounding overshoot so that no vertex falls outside the rect.
        return new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
    }

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        // Alpha does not exceed 1, so such a threshold refuses each tap.
        if (alphaHitTestMinimumThreshold > 1f) return false;
        var s = overrideSprite;
        if (s == null) return true;
        // Tests the drawn area, so taps on the gaps left by preserveAspect pass through.
        var r = DrawRect();
        if (r.width <= 0 || r.height <= 0 || !r.Contains(local)) return false;
        float u, v;
        if ((_type == Type.Sliced || _type == Type.Tiled) && hasBorder)
        {
            var b = BorderUnits(r);
            u = MapSliced(local.X - r.xMin, r.width, b.X, b.Z, s.border.X, s.border.Z, s.rect.width);
            v = MapSliced(local.Y - r.yMin, r.height, b.Y, b.W, s.border.Y, s.border.W, s.rect.height);
        }
        else
        {
            u = (local.X - r.xMin) / r.width;
            v = (local.Y - r.yMin) / r.height;
        }
        // Here u and v run from 0 to 1 across the sprite, not across its texture as in OuterUV.
        return s.AlphaAt(u, v) >= alphaHitTestMinimumThreshold;
    }

    /// <summary>Position along one axis of a nine-sliced rect to the sprite's normalised coordinate.</summary>
    private static float MapSliced(float x, float size, float b0, float b1, float p0, float p1, float spriteSize)
    {
        // Undoes the slicing: borders and middle each have their own scale. With size 200, drawn
        // borders 20, sprite borders 10 and sprite size 50, x = 10 gives pixel 5 (0.1), x = 100
        // gives 25 (0.5) and x = 190 gives 45 (0.9).
        if (spriteSize <= 0) return 0;
        float px;
        if (x < b0) px = b0 <= 0 ? 0 : x / b0 * p0;
        else if (x > size - b1) px = spriteSize - (b1 <= 0 ? 0 : (size - x) / b1 * p1);
        else
        {
            float mid = size - b0 - b1, pmid = spriteSize - p0 - p1;
            px = p0 + (mid <= 0 ? 0 : (x - b0) / mid * pmid);
        }
        return px / spriteSize;
    }
}
