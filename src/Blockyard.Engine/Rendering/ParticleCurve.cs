/*
 * Sorts its keys by time once, then scans them on each lookup, holding the end values outside the
 * key range.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>A value over a particle's life (t = 0 at birth, 1 at death), linear between keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float t, float v)[] keys;
    /// <summary>
    /// No keys become a constant 1, so Evaluate can rely on keys[0] existing.
    /// </summary>
    public ParticleCurve(params (float t, float v)[] keys) { this.keys = keys.Length == 0 ? new[] { (0f, 1f) } : keys.OrderBy(k => k.t).ToArray(); }
    public static ParticleCurve Constant(float v) => new((0f, v));
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));
    public float Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].t)
            {
                var (t0, v0) = keys[i - 1]; var (t1, v1) = keys[i];
                // Keys (0, 2) and (1, 6) at t = 0.25 give 2 + 4 * 0.25 / 1 = 3.
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        return keys[^1].v;
    }
}
