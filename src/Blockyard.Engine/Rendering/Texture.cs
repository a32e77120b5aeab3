using System.Numerics;

namespace Blockyard.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An RGBA texture whose pixels stay on the CPU (so taps can test a sprite's alpha) and are uploaded by the
/// backend when <see cref="Version"/> changes. Row 0 is the bottom row.
/// </summary>
public class Texture2D
{
    public string name = "";
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public bool generateMipmaps;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    private readonly Color32[] pixels;

    public int Version { get; private set; }
    public object? NativeHandle { get; set; }
    public int NativeVersion { get; set; } = -1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>Direct access to the pixel array (bottom row first). Call <see cref="Apply"/> after writing.</summary>
    public Color32[] Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public void SetPixel(int x, int y, Color32 c) { if ((uint)x < width && (uint)y < height) pixels[y * width + x] = c; }

    /// <summary>Bilinear read at normalised coordinates (u, v in 0..1, v up).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * width - 0.5f, y = v * height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, fx), Color.LerpUnclamped(c01, c11, fx), fy);
    }

    public void Apply() => Version++;
}

/// <summary>A texture the renderer draws into; its pixels live on the GPU only.</summary>
public sealed class RenderTexture
{
    public string name = "";
    public int width { get; }
    public int height { get; }
    public int Version { get; private set; }
    public object? NativeHandle { get; set; }
    public RenderTexture(int width, int height) { this.width = Math.Max(1, width); this.height = Math.Max(1, height); }
    public void Release() { Version++; }
}

/// <summary>A region of a texture used by interface images: rect in pixels, pivot (0..1), nine-slice border in pixels (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string name = "";
    public Texture2D texture { get; }
    public RectF rect { get; }
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.border = border;
    }

    public static Sprite Create(Texture2D tex, Vector4 border = default, string name = "") =>
        new(tex, new RectF(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f, border) { name = name };

    /// <summary>Alpha at a point given in sprite-local normalised coordinates (0..1 over the rect).</summary>
    public float AlphaAt(float u, float v)
    {
        int px = (int)(rect.x + Math.Clamp(u, 0f, 0.9999f) * rect.width);
        int py = (int)(rect.y + Math.Clamp(v, 0f, 0.9999f) * rect.height);
        return texture.GetPixel(px, py).A / 255f;
    }
}

/// <summary>Float rectangle (x, y = bottom-left corner).</summary>
public struct RectF
{
    public float x, y, width, height;
    public RectF(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(xMax, yMax);
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public static RectF MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);
    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y), x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
