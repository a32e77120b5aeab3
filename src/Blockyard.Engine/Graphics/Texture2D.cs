using System.Numerics;

namespace Blockyard.Engine;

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
