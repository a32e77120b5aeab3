using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// Vertex-coloured primitives for the toy-like scenery (bevelled boxes, cylinders, balls, rings, discs, cones, lathes),
/// each already placed where it goes, ready to be merged into one mesh per part.
/// </summary>
public static class ToyMeshes
{
    public static Mesh Box(Vector3 centre, Vector3 size, Color c, float bevel = 0.06f, int segments = 2) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.BevelledBox(size, bevel, segments), c), centre);

    /// <summary>A box turned by <paramref name="rotation"/> about its own centre.</summary>
    public static Mesh Box(Vector3 centre, Vector3 size, Quaternion rotation, Color c, float bevel = 0.06f, int segments = 2) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.BevelledBox(size, bevel, segments), c),
            Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));

    /// <summary>An upright cylinder standing on <paramref name="baseCentre"/>.</summary>
    public static Mesh Cyl(Vector3 baseCentre, float r, float h, Color c, int segs = 20) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Cylinder(r, h, segs), c), baseCentre + new Vector3(0, h / 2, 0));

    public static Mesh Ball(Vector3 centre, float r, Color c, int rings = 8, int sectors = 14) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Sphere(r, rings, sectors), c), centre);

    /// <summary>A ball squashed or stretched by <paramref name="scale"/>.</summary>
    public static Mesh Blob(Vector3 centre, Vector3 scale, Color c, int rings = 7, int sectors = 12) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.Sphere(1f, rings, sectors), c), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat ring (a short tube) standing on <paramref name="baseCentre"/>.</summary>
    public static Mesh Ring(Vector3 baseCentre, float inner, float outer, float h, Color c, int segs = 24) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.TubeSegment(inner, outer, h, 0, 360, segs), c), baseCentre + new Vector3(0, h / 2, 0));

    /// <summary>A cylinder lying along z (wheels, studs, gems seen from the front).</summary>
    public static Mesh Disc(Vector3 centre, float r, float depth, Color c, int segs = 16) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.Cylinder(r, depth, segs), c), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A cylinder lying along x.</summary>
    public static Mesh Bar(Vector3 centre, float r, float length, Color c, int segs = 12) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.Cylinder(r, length, segs), c), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A cylinder from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Mesh Rod(Vector3 a, Vector3 b, float r, Color c, int segs = 10)
    {
        var d = b - a;
        float len = d.Length();
        var m = ModelKit.Tinted(MeshBuilder.Cylinder(r, len, segs), c);
        var up = Vector3.UnitY;
        var dir = d / MathF.Max(len, 1e-6f);
        Quaternion q;
        float dot = Vector3.Dot(up, dir);
        if (dot > 0.9999f) q = Quaternion.Identity;
        else if (dot < -0.9999f) q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(up, dir)), MathF.Acos(dot));
        return ModelKit.Transformed(m, Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((a + b) / 2));
    }

    /// <summary>
    /// A surface of revolution about y through the profile points (radius, height), bottom to top, smooth-shaded,
    /// with flat caps where the profile ends off the axis.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, Color c, int segs = 20)
    {
        var v = new List<Vector3>(); var t = new List<int>();
        int rows = profile.Count, w = segs + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i <= segs; i++)
            {
                float a = i * MathF.Tau / segs;
                v.Add(new Vector3(MathF.Cos(a) * profile[j].X, profile[j].Y, MathF.Sin(a) * profile[j].X));
            }
        void Tri(int a, int b, int cc, Vector3 outward)
        {
            var n = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
            if (Vector3.Dot(n, outward) * WindingSign < 0) (b, cc) = (cc, b);
            t.Add(a); t.Add(b); t.Add(cc);
        }
        for (int j = 0; j + 1 < rows; j++)
            for (int i = 0; i < segs; i++)
            {
                int i0 = j * w + i;
                float a = (i + 0.5f) * MathF.Tau / segs;
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // Outward from the profile: its segment turned a quarter away from the axis.
                var d = profile[j + 1] - profile[j];
                var outward = radial * d.Y - Vector3.UnitY * d.X;
                if (outward.LengthSquared() < 1e-8f) outward = radial;
                Tri(i0, i0 + w, i0 + w + 1, outward);
                Tri(i0, i0 + w + 1, i0 + 1, outward);
            }
        var mesh = MeshBuilder.FromVertices(v, t, colors: Enumerable.Repeat(c, v.Count).ToList());
        mesh.RecalculateNormals();
        if (WindingSign < 0) mesh.normals = mesh.normals.Select(n => -n).ToArray();
        var parts = new List<Mesh> { mesh };
        if (profile[0].X > 1e-4f) parts.Add(Cyl(new Vector3(0, profile[0].Y - 0.001f, 0), profile[0].X, 0.002f, c, segs));
        if (profile[rows - 1].X > 1e-4f) parts.Add(Cyl(new Vector3(0, profile[rows - 1].Y - 0.001f, 0), profile[rows - 1].X, 0.002f, c, segs));
        return parts.Count == 1 ? mesh : ModelKit.Merge("lathe", parts.ToArray());
    }

    /// <summary>
    /// A half drum lying along x (a chest's lid): the upper half of a cylinder of <paramref name="r"/> (its height
    /// squashed by <paramref name="rise"/>), <paramref name="length"/> long, centred on <paramref name="centre"/> at the
    /// middle of its flat bottom, with flat ends and a flat bottom.
    /// </summary>
    public static Mesh HalfDrum(Vector3 centre, float r, float length, float rise, Color c, int segs = 10)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float hx = length / 2;
        void Tri(int a, int b, int cc)
        {
            var face = Vector3.Cross(v[b] - v[a], v[cc] - v[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[cc]) * WindingSign < 0) (b, cc) = (cc, b);
            t.Add(a); t.Add(b); t.Add(cc);
        }
        // The round top, smooth.
        for (int i = 0; i <= segs; i++)
        {
            float a = MathF.PI * i / segs;
            var p = new Vector3(0, MathF.Sin(a) * r * rise, MathF.Cos(a) * r);
            var normal = Vector3.Normalize(new Vector3(0, MathF.Sin(a) / rise, MathF.Cos(a)));
            v.Add(centre + p + new Vector3(-hx, 0, 0)); n.Add(normal);
            v.Add(centre + p + new Vector3(hx, 0, 0)); n.Add(normal);
        }
        for (int i = 0; i < segs; i++) { int k = i * 2; Tri(k, k + 1, k + 3); Tri(k, k + 3, k + 2); }
        // The two ends, flat.
        foreach (float sx in new[] { -1f, 1f })
        {
            var normal = new Vector3(sx, 0, 0);
            int mid = v.Count;
            v.Add(centre + new Vector3(sx * hx, 0, 0)); n.Add(normal);
            for (int i = 0; i <= segs; i++)
            {
                float a = MathF.PI * i / segs;
                v.Add(centre + new Vector3(sx * hx, MathF.Sin(a) * r * rise, MathF.Cos(a) * r)); n.Add(normal);
            }
            for (int i = 0; i < segs; i++) Tri(mid, mid + 1 + i, mid + 2 + i);
        }
        // The flat bottom.
        int b0 = v.Count;
        foreach (var (x, z) in new[] { (-hx, -r), (hx, -r), (hx, r), (-hx, r) }) { v.Add(centre + new Vector3(x, 0, z)); n.Add(-Vector3.UnitY); }
        Tri(b0, b0 + 1, b0 + 2); Tri(b0, b0 + 2, b0 + 3);
        return MeshBuilder.FromVertices(v, t, colors: Enumerable.Repeat(c, v.Count).ToList(), normals: n);
    }

    /// <summary>A cone standing on <paramref name="baseCentre"/> (a pyramid when <paramref name="sides"/> is small), flat-shaded.</summary>
    public static Mesh Cone(Vector3 baseCentre, float r, float h, Color c, int sides = 16, float turn = 0f)
    {
        var apex = baseCentre + new Vector3(0, h, 0);
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r);
            tris.Add((p0, p1, apex));
            tris.Add((p0, p1, baseCentre));
        }
        return Faceted(tris, baseCentre + new Vector3(0, h * 0.3f, 0), c);
    }

    /// <summary>Flat-shaded triangles from corner triples, each turned to face away from <paramref name="inside"/>.</summary>
    public static Mesh Faceted(IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> tris, Vector3 inside, Color col)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        foreach (var (a, b0, c0) in tris)
        {
            var b = b0; var c = c0;
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0) normal = -normal;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) * WindingSign < 0) (b, c) = (c, b);
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(normal); n.Add(normal); n.Add(normal);
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }
        return MeshBuilder.FromVertices(v, t, colors: Enumerable.Repeat(col, v.Count).ToList(), normals: n);
    }

    /// <summary>The winding the engine's own meshes use (sign of the triangle normal against the outward normal).</summary>
    private static readonly float WindingSign = MeasureWinding();

    private static float MeasureWinding()
    {
        var m = MeshBuilder.Box(Vector3.One);
        int a = m.triangles[0], b = m.triangles[1], c = m.triangles[2];
        var n = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
        return Vector3.Dot(n, m.normals[a]) >= 0 ? 1f : -1f;
    }
}
