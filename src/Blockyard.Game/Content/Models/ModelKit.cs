using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>Small mesh helpers for the board's models: outline insets, moving and merging meshes, vertex tints.</summary>
public static class ModelKit
{
    /// <summary>The board's visibility layers: the floor and everything standing on it (pieces, padlocks, slots).</summary>
    public const int FloorLayer = 6;
    public const int PieceLayer = 3;

    /// <summary>Signed area of an outline in (x, z); positive when it runs counter-clockwise seen from above.</summary>
    public static float Area(IReadOnlyList<Vector2> pts)
    {
        double s = 0;
        for (int i = 0; i < pts.Count; i++) { var a = pts[i]; var b = pts[(i + 1) % pts.Count]; s += (double)a.X * b.Y - (double)b.X * a.Y; }
        return (float)(s / 2);
    }

    /// <summary>Moves every edge of an outline inwards by <paramref name="d"/> (mitred corners, long spikes clipped).</summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> outline, float d)
    {
        var pts = outline.ToList();
        if (Area(pts) < 0) pts.Reverse();
        int n = pts.Count;
        var result = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i - 1 + n) % n]; var cur = pts[i]; var next = pts[(i + 1) % n];
            var e1 = Vector2.Normalize(cur - prev); var e2 = Vector2.Normalize(next - cur);
            // Counter-clockwise: inward is the left-hand side of each edge.
            var n1 = new Vector2(-e1.Y, e1.X); var n2 = new Vector2(-e2.Y, e2.X);
            float k = 1f + Vector2.Dot(n1, n2);
            var miter = k < 1e-3f ? n1 : (n1 + n2) / k;
            if (miter.Length() > 3f) miter = Vector2.Normalize(miter) * 3f;
            result.Add(cur + miter * d);
        }
        return result;
    }

    /// <summary>A copy of a mesh moved, turned and scaled by a matrix (normals turned with it).</summary>
    public static Mesh Transformed(Mesh m, Matrix4x4 matrix)
    {
        var r = new Mesh { name = m.name };
        r.vertices = m.vertices.Select(v => Vector3.Transform(v, matrix)).ToArray();
        Matrix4x4.Invert(matrix, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        r.normals = m.normals.Select(n => { var t = Vector3.TransformNormal(n, nm); return t.LengthSquared() > 0 ? Vector3.Normalize(t) : Vector3.UnitY; }).ToArray();
        r.uv = m.uv.ToArray();
        r.colors = m.colors?.ToArray();
        r.triangles = m.triangles.ToArray();
        if (matrix.GetDeterminant() < 0)
            for (int i = 0; i + 2 < r.triangles.Length; i += 3) (r.triangles[i + 1], r.triangles[i + 2]) = (r.triangles[i + 2], r.triangles[i + 1]);
        r.RecalculateBounds();
        return r;
    }

    public static Mesh Moved(Mesh m, Vector3 by) => Transformed(m, Matrix4x4.CreateTranslation(by));

    /// <summary>One mesh from several (vertex colours kept; white where a part has none).</summary>
    public static Mesh Merge(string name, params Mesh[] parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var c = new List<Color>(); var t = new List<int>();
        bool anyColour = parts.Any(p => p.colors != null);
        foreach (var p in parts)
        {
            int baseIndex = v.Count;
            v.AddRange(p.vertices);
            n.AddRange(p.normals.Length == p.vertices.Length ? p.normals : Enumerable.Repeat(Vector3.UnitY, p.vertices.Length));
            uv.AddRange(p.uv.Length == p.vertices.Length ? p.uv : Enumerable.Repeat(Vector2.Zero, p.vertices.Length));
            if (anyColour) c.AddRange(p.colors is { } pc && pc.Length == p.vertices.Length ? pc : Enumerable.Repeat(Color.White, p.vertices.Length));
            t.AddRange(p.triangles.Select(i => i + baseIndex));
        }
        var m = new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray(), colors = anyColour ? c.ToArray() : null };
        m.RecalculateBounds();
        return m;
    }

    public static Mesh Tinted(Mesh m, Color c)
    {
        var r = Transformed(m, Matrix4x4.Identity);
        r.colors = Enumerable.Repeat(c, r.vertices.Length).ToArray();
        return r;
    }

    /// <summary>A lit material with the board's usual gloss.</summary>
    public static Material Lit(string name, Color c, float gloss = 0.7f, float specular = 0.55f)
    {
        var m = new Material("Lit", name) { color = c };
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Specular", specular);
        return m;
    }

    /// <summary>An object with a mesh and a material.</summary>
    public static GameObject MeshObject(string name, Mesh mesh, Material? material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        if (material != null) r.sharedMaterial = material;
        return go;
    }
}
