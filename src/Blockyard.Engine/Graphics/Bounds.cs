/*
 * Stores a box as its centre and half-size and derives size and corners on each read, so changing
 * either field moves both corners.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    public void Encapsulate(Vector3 p)
    {
        // Both corners are taken before either field changes; a default box therefore grows from
        // the origin.
        var mn = Vector3.Min(min, p); var mx = Vector3.Max(max, p);
        center = (mn + mx) * 0.5f; extents = (mx - mn) * 0.5f;
    }
    public readonly bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
