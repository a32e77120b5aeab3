using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Triangles of one interface element in its rect's local space (relative to the pivot).</summary>
public sealed class UIMesh
{
    public readonly List<Vertex2D> Vertices = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Vertices.Count;

    public void Clear() { Vertices.Clear(); Indices.Clear(); }

    public int AddVert(Vector2 p, Vector2 uv, Color32 c)
    {
        Vertices.Add(new Vertex2D(p, uv, c));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>An axis-aligned quad with a texture rectangle (uv v = 0 is the bottom row).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        int i = AddVert(min, uvMin, c);
        AddVert(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), c);
        AddVert(max, uvMax, c);
        AddVert(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), c);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }
}
