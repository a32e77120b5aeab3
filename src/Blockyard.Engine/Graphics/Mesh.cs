using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Triangle mesh kept on the CPU; the graphics backend uploads it on first draw and again whenever
/// <see cref="Version"/> changes. Triangles wind clockwise seen from the front (left-handed world).
/// </summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? colors;
    public int[] triangles = Array.Empty<int>();
    public Bounds bounds;

    /// <summary>How many entries of <see cref="triangles"/> to draw (-1 = all). Lets a mesh that changes every frame
    /// (particles) keep its arrays and draw a prefix.</summary>
    public int drawIndexCount = -1;

    /// <summary>The number of triangle indices drawn.</summary>
    public int IndexCountToDraw => drawIndexCount < 0 ? triangles.Length - triangles.Length % 3 : Math.Min(drawIndexCount - drawIndexCount % 3, triangles.Length - triangles.Length % 3);

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (set and read only by the graphics backend).</summary>
    public object? NativeHandle { get; set; }
    public int NativeVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var mn = vertices[0]; var mx = vertices[0];
        foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    /// <summary>Smooth normals from the triangles (flat where vertices are not shared).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise front faces in a left-handed world: normal = (b - a) x (c - a).
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }
}
