using System.Numerics;

namespace Blockyard.Engine;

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
