using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Procedural meshes: bevelled boxes, cylinders, spheres, extruded outlines (prisms), quads and planes, tubes,
/// and meshes from plain vertex lists. Every builder fills normals, UVs and bounds, and winds its triangles
/// clockwise seen from outside (the front faces of our left-handed world).
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose twelve edges and eight corners are rounded with
    /// <paramref name="bevel"/> (world units, clamped to half the smallest side) in <paramref name="segments"/> steps per
    /// quarter turn. The normals bend smoothly over the bevels, so the edges catch the light.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, int segments = 4, string name = "BevelledBox")
    {
        var h = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        int m = r > 0 ? Math.Max(1, (segments + 1) / 2) : 0;
        var b = new Builder();

        // Each face is a grid whose lines sit at the flat part's ends and, over the bevels, at equal angle steps.
        float[] Axis(float half, float a)
        {
            var list = new List<float>();
            for (int k = m; k >= 1; k--) list.Add(-(a + r * MathF.Tan(k * (MathF.PI / 4f) / m)));
            if (a > 1e-5f || m == 0) { list.Add(-a); list.Add(a); }
            else list.Add(0f);
            for (int k = 1; k <= m; k++) list.Add(a + r * MathF.Tan(k * (MathF.PI / 4f) / m));
            if (m == 0) { list.Clear(); list.Add(-half); list.Add(half); }
            return list.ToArray();
        }

        float[] ax = Axis(h.X, inner.X), ay = Axis(h.Y, inner.Y), az = Axis(h.Z, inner.Z);
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2; float sign = face % 2 == 0 ? 1f : -1f;
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            float[] us = ua == 0 ? ax : ua == 1 ? ay : az;
            float[] vs = va == 0 ? ax : va == 1 ? ay : az;
            float hu = Comp(h, ua), hv = Comp(h, va);
            int baseIndex = b.Count;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var q = Vector3.Zero;
                    Set(ref q, axis, sign * Comp(h, axis));
                    Set(ref q, ua, us[i]);
                    Set(ref q, va, vs[j]);
                    var c = Vector3.Clamp(q, -inner, inner);
                    var d = q - c;
                    Vector3 n;
                    if (d.LengthSquared() > 1e-12f) n = Vector3.Normalize(d);
                    else { n = Vector3.Zero; Set(ref n, axis, sign); }
                    var p = r > 0 ? c + n * r : q;
                    if (r <= 0) { n = Vector3.Zero; Set(ref n, axis, sign); }
                    var uv = new Vector2((us[i] / MathF.Max(hu, 1e-6f)) * 0.5f + 0.5f, (vs[j] / MathF.Max(hv, 1e-6f)) * 0.5f + 0.5f);
                    b.Add(p, n, uv);
                }
            int w = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                {
                    int i0 = baseIndex + j * w + i;
                    b.Quad(i0, i0 + 1, i0 + w + 1, i0 + w);
                }
        }
        return b.ToMesh(name);
    }

    /// <summary>Plain box (sharp edges, one normal per face).</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => BevelledBox(size, 0f, 0, name);

    /// <summary>Upright cylinder on the y axis centred on the origin, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool caps = true, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            b.Add(n * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 0));
            b.Add(n * radius + new Vector3(0, hy, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            b.Quad(k, k + 2, k + 3, k + 1);
        }
        if (caps)
        {
            for (int s = 0; s < 2; s++)
            {
                float y = s == 0 ? hy : -hy;
                var n = new Vector3(0, s == 0 ? 1 : -1, 0);
                int center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
                int first = b.Count;
                for (int i = 0; i <= segments; i++)
                {
                    float a = i * MathF.Tau / segments;
                    float cx = MathF.Cos(a), cz = MathF.Sin(a);
                    b.Add(new Vector3(cx * radius, y, cz * radius), n, new Vector2(cx * 0.5f + 0.5f, cz * 0.5f + 0.5f));
                }
                for (int i = 0; i < segments; i++) b.Tri(center, first + i, first + i + 1);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int sectors = 24, string name = "Sphere")
    {
        rings = Math.Max(2, rings); sectors = Math.Max(3, sectors);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= sectors; s++)
            {
                float th = MathF.Tau * s / sectors;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(n * radius, n, new Vector2(s / (float)sectors, 1f - r / (float)rings));
            }
        }
        int w = sectors + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                int i0 = r * w + s;
                if (r != 0) b.Tri(i0, i0 + 1, i0 + w + 1);
                if (r != rings - 1) b.Tri(i0, i0 + w + 1, i0 + w);
            }
        return b.ToMesh(name);
    }

    /// <summary>A rectangle in the XY plane facing -z (towards a camera that looks along +z), centred on the origin.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new Builder();
        var n = new Vector3(0, 0, -1);
        float hx = width * 0.5f, hy = height * 0.5f;
        b.Add(new Vector3(-hx, -hy, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(hx, -hy, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(hx, hy, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(-hx, hy, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh(name);
    }

    /// <summary>A horizontal grid in the XZ plane facing +y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisionsX = 1, int subdivisionsZ = 1, string name = "Plane")
    {
        int nx = Math.Max(1, subdivisionsX), nz = Math.Max(1, subdivisionsZ);
        var b = new Builder();
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float u = i / (float)nx, v = j / (float)nz;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        int w = nx + 1;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int i0 = j * w + i;
                b.Quad(i0, i0 + 1, i0 + w + 1, i0 + w);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A ring sector on the y axis: the slice of a thick-walled tube between <paramref name="startDegrees"/> and
    /// <paramref name="startDegrees"/> + <paramref name="sweepDegrees"/> (a full ring for 360), closed at both ends.
    /// </summary>
    public static Mesh TubeSegment(float innerRadius, float outerRadius, float height, float startDegrees = 0f, float sweepDegrees = 360f,
        int segments = 24, string name = "Tube")
    {
        segments = Math.Max(1, segments);
        innerRadius = MathF.Max(0f, MathF.Min(innerRadius, outerRadius));
        float hy = height * 0.5f;
        var b = new Builder();
        float a0 = startDegrees * Mathf.Deg2Rad, sweep = Math.Clamp(sweepDegrees, -360f, 360f) * Mathf.Deg2Rad;
        bool closed = MathF.Abs(MathF.Abs(sweep) - MathF.Tau) < 1e-4f;
        Vector3 Dir(int i) { float a = a0 + sweep * i / segments; return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)); }

        // Outer and inner walls (smooth), top and bottom rims (flat).
        for (int wall = 0; wall < 2; wall++)
        {
            float rad = wall == 0 ? outerRadius : innerRadius;
            if (rad <= 0) continue;
            int first = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                var d = Dir(i); var n = wall == 0 ? d : -d;
                float u = i / (float)segments;
                b.Add(d * rad - Vector3.UnitY * hy, n, new Vector2(u, 0));
                b.Add(d * rad + Vector3.UnitY * hy, n, new Vector2(u, 1));
            }
            for (int i = 0; i < segments; i++) { int k = first + i * 2; b.Quad(k, k + 2, k + 3, k + 1); }
        }
        for (int rim = 0; rim < 2; rim++)
        {
            float y = rim == 0 ? hy : -hy;
            var n = rim == 0 ? Vector3.UnitY : -Vector3.UnitY;
            int first = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                var d = Dir(i);
                float u = i / (float)segments;
                b.Add(d * innerRadius + Vector3.UnitY * y, n, new Vector2(u, 0));
                b.Add(d * outerRadius + Vector3.UnitY * y, n, new Vector2(u, 1));
            }
            for (int i = 0; i < segments; i++) { int k = first + i * 2; b.Quad(k, k + 2, k + 3, k + 1); }
        }
        if (!closed)
        {
            for (int end = 0; end < 2; end++)
            {
                var d = Dir(end == 0 ? 0 : segments);
                var tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
                var n = (end == 0) == (sweep > 0) ? tangent : -tangent;
                int k = b.Add(d * innerRadius - Vector3.UnitY * hy, n, new Vector2(0, 0));
                b.Add(d * outerRadius - Vector3.UnitY * hy, n, new Vector2(1, 0));
                b.Add(d * outerRadius + Vector3.UnitY * hy, n, new Vector2(1, 1));
                b.Add(d * innerRadius + Vector3.UnitY * hy, n, new Vector2(0, 1));
                b.Quad(k, k + 1, k + 2, k + 3);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A round tube of <paramref name="radius"/> following a polyline (ropes, cables). Open ends are capped.</summary>
    public static Mesh TubePath(IReadOnlyList<Vector3> path, float radius, int sides = 8, string name = "TubePath")
    {
        var mesh = new Mesh { name = name };
        FillTubePath(mesh, path, radius, sides);
        return mesh;
    }

    /// <summary>Rebuilds <paramref name="mesh"/> as a tube along <paramref name="path"/> (reuse one mesh for a moving rope).</summary>
    public static void FillTubePath(Mesh mesh, IReadOnlyList<Vector3> path, float radius, int sides = 8)
    {
        sides = Math.Max(3, sides);
        var b = new Builder();
        var pts = new List<Vector3>();
        foreach (var p in path) if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count >= 2)
        {
            // Parallel-transport frame so the tube does not twist along the way.
            var t0 = Vector3.Normalize(pts[1] - pts[0]);
            var refAxis = MathF.Abs(t0.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var nrm = Vector3.Normalize(Vector3.Cross(refAxis, t0));
            float len = 0;
            var prevT = t0;
            for (int i = 0; i < pts.Count; i++)
            {
                Vector3 t = i == 0 ? t0 : i == pts.Count - 1 ? Vector3.Normalize(pts[i] - pts[i - 1]) : Vector3.Normalize(Vector3.Normalize(pts[i] - pts[i - 1]) + Vector3.Normalize(pts[i + 1] - pts[i]));
                if (t.LengthSquared() < 1e-8f) t = prevT;
                var axis = Vector3.Cross(prevT, t);
                if (axis.LengthSquared() > 1e-12f)
                {
                    float ang = MathF.Acos(Math.Clamp(Vector3.Dot(prevT, t), -1f, 1f));
                    nrm = Vector3.Transform(nrm, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), ang));
                }
                prevT = t;
                var bin = Vector3.Normalize(Vector3.Cross(t, nrm));
                if (i > 0) len += Vector3.Distance(pts[i], pts[i - 1]);
                for (int s = 0; s <= sides; s++)
                {
                    float a = s * MathF.Tau / sides;
                    var n = nrm * MathF.Cos(a) + bin * MathF.Sin(a);
                    b.Add(pts[i] + n * radius, n, new Vector2(s / (float)sides, len));
                }
            }
            int w = sides + 1;
            for (int i = 0; i + 1 < pts.Count; i++)
                for (int s = 0; s < sides; s++)
                {
                    int i0 = i * w + s;
                    b.Quad(i0, i0 + 1, i0 + w + 1, i0 + w);
                }
            for (int end = 0; end < 2; end++)
            {
                int ring = end == 0 ? 0 : pts.Count - 1;
                var n = end == 0 ? -Vector3.Normalize(pts[1] - pts[0]) : Vector3.Normalize(pts[^1] - pts[^2]);
                int c = b.Add(pts[ring], n, new Vector2(0.5f, 0.5f));
                int first = b.Count;
                for (int s = 0; s <= sides; s++) b.Add(b.Position(ring * w + s), n, new Vector2(0.5f, 0.5f));
                for (int s = 0; s < sides; s++) b.Tri(c, first + s, first + s + 1);
            }
        }
        b.WriteTo(mesh);
    }

    /// <summary>
    /// Extrudes an outline (x, z pairs in the ground plane; either winding; no holes) upwards from y = 0 to
    /// <paramref name="height"/>. <paramref name="cornerRadius"/> rounds the outline's corners (convex and concave) and
    /// <paramref name="bevel"/> rounds the top edge (and the bottom one when <paramref name="bevelBottom"/>), both in
    /// <paramref name="segments"/> steps per quarter turn. Piece shapes are cell outlines extruded this way.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float height, float bevel = 0f, int segments = 4,
        float cornerRadius = 0f, bool bevelBottom = false, string name = "Prism")
    {
        segments = Math.Max(1, segments);
        var pts = CleanOutline(outline);
        if (pts.Count < 3 || height <= 0) return new Builder().ToMesh(name);
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise in (x, z)
        float rc = MathF.Max(0f, cornerRadius);
        float r = Math.Clamp(bevel, 0f, height * (bevelBottom ? 0.5f : 1f));
        // Rounded corners stay a little wider than the bevel, so the top outline never shrinks a corner to a point.
        if (rc > 0) pts = Fillet(pts, MathF.Max(rc, r * 1.3f), segments);
        int n = pts.Count;

        // Outward normal of each edge (i -> i+1); the outline is counter-clockwise so outward is the right-hand side.
        var edgeN = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var e = pts[(i + 1) % n] - pts[i];
            edgeN[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
        }
        // Corners turning less than ~35 degrees are smoothed; sharper corners keep separate normals per wall.
        var smooth = new bool[n];
        for (int i = 0; i < n; i++) smooth[i] = Vector2.Dot(edgeN[(i - 1 + n) % n], edgeN[i]) > 0.82f;

        // Profile rings from bottom to top: (inset, y, horizontal weight, vertical weight of the normal).
        var rings = new List<(float inset, float y, float nh, float nv)>();
        if (bevelBottom && r > 0)
            for (int k = 0; k <= segments; k++)
            {
                float phi = -MathF.PI / 2f + k * (MathF.PI / 2f) / segments;
                rings.Add((r * (1 - MathF.Cos(phi)), r + r * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
            }
        else rings.Add((0f, 0f, 1f, 0f));
        if (r > 0)
            for (int k = 0; k <= segments; k++)
            {
                float phi = k * (MathF.PI / 2f) / segments;
                rings.Add((r * (1 - MathF.Cos(phi)), height - r + r * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi)));
            }
        else rings.Add((0f, height, 1f, 0f));

        var b = new Builder();
        float perimeter = 0; var along = new float[n + 1];
        for (int i = 0; i < n; i++) { along[i] = perimeter; perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]); }
        along[n] = perimeter;

        // Walls: for each ring, one vertex per outline point (two at sharp corners, one per adjacent wall).
        var ringStart = new List<int>();
        var ringOutline = new List<Vector2[]>();
        foreach (var ring in rings)
        {
            var inset = Offset(pts, -ring.inset);
            ringOutline.Add(inset);
            ringStart.Add(b.Count);
            for (int i = 0; i <= n; i++)
            {
                int pi = i % n;
                var prevN = edgeN[(pi - 1 + n) % n]; var nextN = edgeN[pi];
                float v = ring.y / height;
                if (smooth[pi])
                {
                    var hn = Vector2.Normalize(prevN + nextN);
                    b.Add(new Vector3(inset[pi].X, ring.y, inset[pi].Y), Vector3.Normalize(new Vector3(hn.X * ring.nh, ring.nv, hn.Y * ring.nh)), new Vector2(along[i] / perimeter, v));
                    b.Add(new Vector3(inset[pi].X, ring.y, inset[pi].Y), Vector3.Normalize(new Vector3(hn.X * ring.nh, ring.nv, hn.Y * ring.nh)), new Vector2(along[i] / perimeter, v));
                }
                else
                {
                    b.Add(new Vector3(inset[pi].X, ring.y, inset[pi].Y), Vector3.Normalize(new Vector3(prevN.X * ring.nh, ring.nv, prevN.Y * ring.nh)), new Vector2(along[i] / perimeter, v));
                    b.Add(new Vector3(inset[pi].X, ring.y, inset[pi].Y), Vector3.Normalize(new Vector3(nextN.X * ring.nh, ring.nv, nextN.Y * ring.nh)), new Vector2(along[i] / perimeter, v));
                }
            }
        }
        for (int k = 0; k + 1 < rings.Count; k++)
        {
            if (MathF.Abs(rings[k].y - rings[k + 1].y) < 1e-7f && MathF.Abs(rings[k].inset - rings[k + 1].inset) < 1e-7f) continue;
            for (int i = 0; i < n; i++)
            {
                // The wall of edge i uses the "next" vertex of point i and the "prev" vertex of point i+1.
                int a0 = ringStart[k] + i * 2 + 1, a1 = ringStart[k] + (i + 1) * 2;
                int b0 = ringStart[k + 1] + i * 2 + 1, b1 = ringStart[k + 1] + (i + 1) * 2;
                b.Quad(a0, a1, b1, b0);
            }
        }

        // Caps: the top (and bottom) ring outline triangulated.
        float merge = 1e-5f;
        AddCap(b, ringOutline[^1], rings[^1].y, Vector3.UnitY, merge);
        AddCap(b, ringOutline[0], rings[0].y, -Vector3.UnitY, merge);
        return b.ToMesh(name);
    }

    private static void AddCap(Builder b, Vector2[] ring, float y, Vector3 normal, float mergeDistance)
    {
        // Insetting shrinks corner arcs to (nearly) one point, with rounding noise that can fold into tiny loops:
        // merge such points before triangulating.
        float m2 = mergeDistance * mergeDistance;
        var outline = new List<Vector2>();
        foreach (var p in ring) if (outline.Count == 0 || Vector2.DistanceSquared(outline[^1], p) > m2) outline.Add(p);
        while (outline.Count > 1 && Vector2.DistanceSquared(outline[0], outline[^1]) <= m2) outline.RemoveAt(outline.Count - 1);
        outline = CleanOutline(outline);
        if (outline.Count < 3) return;
        var tris = Triangulate(outline);
        int first = b.Count;
        var min = outline[0]; var max = outline[0];
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        foreach (var p in outline) b.Add(new Vector3(p.X, y, p.Y), normal, (p - min) / size);
        for (int i = 0; i + 2 < tris.Count; i += 3) b.Tri(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
    }

    /// <summary>
    /// A mesh from plain lists. Triangles must wind clockwise seen from the front; normals are computed when not given.
    /// </summary>
    public static Mesh FromVertices(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, IReadOnlyList<Vector2>? uv = null,
        IReadOnlyList<Color>? colors = null, IReadOnlyList<Vector3>? normals = null, string name = "Mesh")
    {
        for (int i = 0; i < triangles.Count; i++)
            if ((uint)triangles[i] >= (uint)vertices.Count) throw new ArgumentException($"triangle index {triangles[i]} is outside the {vertices.Count} vertices", nameof(triangles));
        if (triangles.Count % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(triangles));
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            triangles = triangles.ToArray(),
            uv = uv != null && uv.Count == vertices.Count ? uv.ToArray() : new Vector2[vertices.Count],
            colors = colors != null && colors.Count == vertices.Count ? colors.ToArray() : null,
        };
        if (normals != null && normals.Count == vertices.Count) mesh.normals = normals.ToArray();
        else mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Paints every vertex of <paramref name="mesh"/> one colour (multiplied with the material colour).</summary>
    public static Mesh WithVertexColor(this Mesh mesh, Color c)
    {
        var cols = new Color[mesh.vertices.Length];
        Array.Fill(cols, c);
        mesh.colors = cols;
        mesh.MarkChanged();
        return mesh;
    }

    // ------------------------------------------------------------------ outline helpers

    /// <summary>Drops repeated points, the closing duplicate and points that lie on a straight line.</summary>
    internal static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>();
        foreach (var p in outline) if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        bool changed = true;
        while (changed && pts.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i - 1 + pts.Count) % pts.Count]; var p = pts[i]; var c = pts[(i + 1) % pts.Count];
                float cross = (p.X - a.X) * (c.Y - p.Y) - (p.Y - a.Y) * (c.X - p.X);
                if (MathF.Abs(cross) < 1e-9f && Vector2.Dot(p - a, c - p) > 0) { pts.RemoveAt(i); changed = true; i--; }
            }
        }
        return pts;
    }

    internal static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++) { var p = pts[i]; var q = pts[(i + 1) % pts.Count]; a += p.X * q.Y - q.X * p.Y; }
        return a * 0.5f;
    }

    /// <summary>Rounds every corner of a counter-clockwise outline with an arc of up to <paramref name="radius"/>.</summary>
    internal static List<Vector2> Fillet(List<Vector2> pts, float radius, int segments)
    {
        int n = pts.Count;
        var result = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            var p = pts[i]; var prev = pts[(i - 1 + n) % n]; var next = pts[(i + 1) % n];
            var a = Vector2.Normalize(prev - p); var c = Vector2.Normalize(next - p);
            float cosT = Math.Clamp(Vector2.Dot(a, c), -1f, 1f);
            float theta = MathF.Acos(cosT); // interior angle between the two edges at p
            if (theta < 1e-3f || MathF.PI - theta < 1e-3f) { result.Add(p); continue; }
            float half = theta * 0.5f;
            float maxT = 0.5f * MathF.Min(Vector2.Distance(prev, p), Vector2.Distance(next, p));
            float t = MathF.Min(radius / MathF.Tan(half), maxT);
            float rr = t * MathF.Tan(half);
            var center = p + Vector2.Normalize(a + c) * (rr / MathF.Sin(half));
            var s0 = p + a * t; var s1 = p + c * t;
            float ang0 = MathF.Atan2(s0.Y - center.Y, s0.X - center.X);
            float ang1 = MathF.Atan2(s1.Y - center.Y, s1.X - center.X);
            float sweep = ang1 - ang0;
            while (sweep > MathF.PI) sweep -= MathF.Tau;
            while (sweep < -MathF.PI) sweep += MathF.Tau;
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) * segments));
            for (int k = 0; k <= steps; k++)
            {
                float ang = ang0 + sweep * k / steps;
                result.Add(center + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rr);
            }
        }
        return CleanOutline(result);
    }

    /// <summary>Moves every edge of a counter-clockwise outline outwards by <paramref name="distance"/> (negative = inwards), mitred.</summary>
    internal static Vector2[] Offset(IReadOnlyList<Vector2> pts, float distance)
    {
        int n = pts.Count;
        var res = new Vector2[n];
        if (MathF.Abs(distance) < 1e-9f) { for (int i = 0; i < n; i++) res[i] = pts[i]; return res; }
        for (int i = 0; i < n; i++)
        {
            var p = pts[i]; var prev = pts[(i - 1 + n) % n]; var next = pts[(i + 1) % n];
            var e1 = Vector2.Normalize(p - prev); var e2 = Vector2.Normalize(next - p);
            var n1 = new Vector2(e1.Y, -e1.X); var n2 = new Vector2(e2.Y, -e2.X);
            float k = 1f + Vector2.Dot(n1, n2);
            res[i] = k < 1e-3f ? p + n1 * distance : p + (n1 + n2) * (distance / k);
        }
        return res;
    }

    /// <summary>Ear-clipping triangulation of a simple counter-clockwise polygon; returns index triples wound clockwise seen from +y.</summary>
    internal static List<int> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var tris = new List<int>();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i - 1 + idx.Count) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= 1e-12f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    var pj = pts[j];
                    if (pj == a || pj == b || pj == c) continue;
                    if (PointInTriangle(pj, a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                AddCcwAsClockwise(tris, ia, ib, ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Numerically stuck (nearly degenerate outline): clip the flattest corner to make progress.
                int ia = idx[^1], ib = idx[0], ic = idx[1];
                AddCcwAsClockwise(tris, ia, ib, ic);
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3) AddCcwAsClockwise(tris, idx[0], idx[1], idx[2]);
        return tris;
    }

    private static void AddCcwAsClockwise(List<int> tris, int a, int b, int c)
    {
        // Seen from +y with x right and z up the page, a counter-clockwise (x, z) triangle turns the other way in our
        // left-handed world, so (a, c, b) is the clockwise front face of an upward-facing cap.
        tris.Add(a); tris.Add(c); tris.Add(b);
    }

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    private static void Set(ref Vector3 v, int i, float value) { if (i == 0) v.X = value; else if (i == 1) v.Y = value; else v.Z = value; }

    /// <summary>Collects vertices and triangles; every triangle is turned to wind clockwise around its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> pos = new(), nrm = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> tris = new();
        public int Count => pos.Count;
        public Vector3 Position(int i) => pos[i];

        public int Add(Vector3 p, Vector3 n, Vector2 t) { pos.Add(p); nrm.Add(n); uv.Add(t); return pos.Count - 1; }

        public void Tri(int a, int b, int c)
        {
            var fn = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            if (fn.LengthSquared() < 1e-14f) return; // degenerate: nothing to draw
            var avg = nrm[a] + nrm[b] + nrm[c];
            if (Vector3.Dot(fn, avg) >= 0) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else { tris.Add(a); tris.Add(c); tris.Add(b); }
        }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh ToMesh(string name) { var m = new Mesh { name = name }; WriteTo(m); return m; }

        public void WriteTo(Mesh m)
        {
            m.vertices = pos.ToArray(); m.normals = nrm.ToArray(); m.uv = uv.ToArray(); m.triangles = tris.ToArray();
            m.colors = null;
            m.RecalculateBounds();
            m.MarkChanged();
        }
    }
}
