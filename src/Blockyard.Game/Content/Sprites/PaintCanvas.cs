using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Sprites;

/// <summary>
/// A small software painter for interface sprites: shapes are signed-distance functions in pixel space (y up),
/// filled with anti-aliased coverage and composited "over" in linear floats, then written to a texture.
/// </summary>
public sealed class PaintCanvas
{
    public readonly int Width, Height;
    private readonly Vector4[] px; // premultiplied RGBA

    public PaintCanvas(int width, int height)
    {
        Width = width; Height = height;
        px = new Vector4[width * height];
    }

    /// <summary>Fills where <paramref name="sdf"/> is negative, colour per pixel from <paramref name="paint"/>.</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> paint, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                float cov = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (cov <= 0) continue;
                var c = paint(p);
                Blend(x, y, c, cov);
            }
    }

    public void Fill(Func<Vector2, float> sdf, Color color, float feather = 1f) => Fill(sdf, _ => color, feather);

    /// <summary>A soft shadow: full strength inside, fading out over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> sdf, Color color, float blur)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                float t = Math.Clamp(1f - d / blur, 0f, 1f);
                t = t * t * (3 - 2 * t);
                if (t > 0) Blend(x, y, color, t);
            }
    }

    private void Blend(int x, int y, Color c, float cov)
    {
        float a = c.A * cov;
        ref var dst = ref px[y * Width + x];
        var src = new Vector4(c.R * a, c.G * a, c.B * a, a);
        dst = src + dst * (1 - a);
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name, filterMode = FilterMode.Bilinear };
        var dst = tex.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var v = px[i];
            float a = v.W;
            // Transparent pixels keep the colour of the edge they sit next to being white; bilinear filtering then
            // does not darken soft edges.
            dst[i] = a <= 1e-4f
                ? new Color32(255, 255, 255, 0)
                : new Color32(Color.ToByte(v.X / a), Color.ToByte(v.Y / a), Color.ToByte(v.Z / a), Color.ToByte(a));
        }
        BleedEdges(tex);
        tex.Apply();
        return tex;
    }

    /// <summary>Copies the colour of opaque neighbours into fully transparent pixels (kept transparent) to avoid halos.</summary>
    private static void BleedEdges(Texture2D tex)
    {
        var p = tex.Pixels;
        int w = tex.width, h = tex.height;
        var copy = (Color32[])p.Clone();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (copy[y * w + x].A != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= w || (uint)ny >= h) continue;
                        var c = copy[ny * w + nx];
                        if (c.A == 0) continue;
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                if (n > 0) p[y * w + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
            }
    }

    // ------------------------------------------------------------------ shapes (signed distances in pixels)

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A capsule around the segment a-b with half-thickness <paramref name="r"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Circle(p, c, r)) - halfWidth;

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5, float rotDeg = 90)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + i * 180f / points) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>Vertical gradient from <paramref name="bottom"/> at y0 to <paramref name="top"/> at y1.</summary>
    public static Func<Vector2, Color> VGradient(Color bottom, Color top, float y0, float y1) =>
        p => Color.Lerp(bottom, top, (p.Y - y0) / MathF.Max(1e-3f, y1 - y0));

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    public static Color Tint(Color c, float towardsWhite) => Color.Lerp(c, new Color(1, 1, 1, c.A), towardsWhite);
}
