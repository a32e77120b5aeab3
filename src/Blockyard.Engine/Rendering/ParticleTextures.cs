using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Built-in particle textures, painted once per process on first use. Worlds on several threads may ask at the same
/// moment, so each is built under its own lazy lock and every world gets the same texture.
/// </summary>
public static class ParticleTextures
{
    private static readonly Lazy<Texture2D> softDot = new(static () => Paint("SoftDot", 64, static (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = Mathf.Clamp01(1f - d);
        return a * a * (3f - 2f * a);
    }), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Texture2D> sparkle = new(static () => Paint("Sparkle", 64, static (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float core = MathF.Pow(Mathf.Clamp01(1f - d * 2.2f), 2f);
        float rays = MathF.Pow(Mathf.Clamp01(1f - MathF.Abs(x) * 9f), 2f) * Mathf.Clamp01(1f - MathF.Abs(y)) +
                     MathF.Pow(Mathf.Clamp01(1f - MathF.Abs(y) * 9f), 2f) * Mathf.Clamp01(1f - MathF.Abs(x));
        return Mathf.Clamp01(core + rays * 0.9f);
    }), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Texture2D> snowflake = new(static () => Paint("Snowflake", 64, static (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 1f) return 0f;
        float ang = MathF.Atan2(y, x);
        float arm = MathF.Abs(MathF.Sin(ang * 3f)); // 0 on the six arms
        float width = 0.12f + 0.08f * MathF.Abs(MathF.Sin(d * 14f));
        float onArm = Mathf.Clamp01(1f - arm * d / width);
        float core = Mathf.Clamp01(1f - d * 4f);
        return Mathf.Clamp01(MathF.Max(onArm, core)) * Mathf.Clamp01((1f - d) * 6f);
    }), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A round dot with a soft edge.</summary>
    public static Texture2D SoftDot => softDot.Value;

    /// <summary>A four-pointed glint with a bright core, for star sparks.</summary>
    public static Texture2D Sparkle => sparkle.Value;

    /// <summary>A six-armed flake.</summary>
    public static Texture2D Snowflake => snowflake.Value;

    private static Texture2D Paint(string name, int size, Func<float, float, float> alpha)
    {
        var t = new Texture2D(size, size) { name = name, filterMode = FilterMode.Bilinear, generateMipmaps = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = (x + 0.5f) / size * 2f - 1f, fy = (y + 0.5f) / size * 2f - 1f;
                float a = Mathf.Clamp01(alpha(fx, fy));
                t.SetPixel(x, y, new Color32(255, 255, 255, Color.ToByte(a)));
            }
        t.Apply();
        return t;
    }
}
