using System.Numerics;

namespace Blockyard.Engine;

/// <summary>A colour over a particle's life, linear between keys.</summary>
public sealed class ParticleGradient
{
    private readonly (float t, Color c)[] keys;
    public ParticleGradient(params (float t, Color c)[] keys) { this.keys = keys.Length == 0 ? new[] { (0f, Color.White) } : keys.OrderBy(k => k.t).ToArray(); }
    /// <summary>Full colour that fades out towards the end of life.</summary>
    public static ParticleGradient FadeOut(Color c, float fadeFrom = 0.6f) => new((0f, c), (fadeFrom, c), (1f, c.WithAlpha(0f)));
    public Color Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].c;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].t)
            {
                var (t0, c0) = keys[i - 1]; var (t1, c1) = keys[i];
                return t1 <= t0 ? c1 : Color.LerpUnclamped(c0, c1, (t - t0) / (t1 - t0));
            }
        return keys[^1].c;
    }
}
