/*
 * Checks the geometry that MeshBuilder generates by measuring the finished triangles instead of
 * comparing stored vertex lists. ClosedMeshes feeds solids to one theory that tests winding, edge
 * pairing and signed volume in that order, because the volume is only meaningful once the surface
 * is known to be closed. The other tests cover what that theory cannot see: the exact size of a
 * bevelled box, the empty notch of a concave prism, rejected index lists and the side a quad
 * faces. A face counts as clockwise when (b - a) x (c - a) runs along its outward normal.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The area is 2 x 1 + 1 x 2 = 4, which the expected volumes below multiply by the height.
    /// </summary>
    private static readonly Vector2[] LOutline =
        { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3) };

    // A U shape with a deep notch: the ear clipper must not bridge it.
    private static readonly Vector2[] UOutline =
        { new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    /// <summary>
    /// A row holds a label for failure messages, a mesh and its volume. NaN skips the volume
    /// comparison alone; the other checks still run on that mesh.
    /// </summary>
    public static IEnumerable<object[]> ClosedMeshes()
    {
        yield return new object[] { "box", MeshBuilder.Box(new Vector3(1, 2, 3)), 6f };
        yield return new object[] { "bevelled box", MeshBuilder.BevelledBox(new Vector3(1, 0.6f, 1), 0.15f, 5), float.NaN };
        // The bevel of 0.5 is more than half the 0.4 height, yet the mesh must still come out
        // closed and facing outwards.
        yield return new object[] { "bevelled box, bevel too big", MeshBuilder.BevelledBox(new Vector3(1, 0.4f, 1), 0.5f, 4), float.NaN };
        // A 48-sided polygon inside the circle has about 0.3% less area than the circle, which the
        // 1% volume tolerance absorbs.
        yield return new object[] { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 48), MathF.PI * 0.25f * 2f };
        yield return new object[] { "sphere", MeshBuilder.Sphere(1f, 24, 48), 4f / 3f * MathF.PI };
        yield return new object[] { "L prism", MeshBuilder.Prism(LOutline, 0.5f), 4f * 0.5f };
        // Reversing the outline must give the same solid, so callers may list the corners in
        // either direction.
        yield return new object[] { "L prism, clockwise outline", MeshBuilder.Prism(LOutline.Reverse().ToArray(), 0.5f), 4f * 0.5f };
        yield return new object[] { "U prism bevelled and rounded", MeshBuilder.Prism(UOutline, 0.6f, bevel: 0.15f, segments: 4, cornerRadius: 0.15f), float.NaN };
        yield return new object[] { "L prism bevelled both ends", MeshBuilder.Prism(LOutline, 0.6f, bevel: 0.1f, segments: 3, cornerRadius: 0.2f, bevelBottom: true), float.NaN };
        yield return new object[] { "L prism bevelled, sharp corners", MeshBuilder.Prism(LOutline, 0.5f, bevel: 0.1f, segments: 3), float.NaN };
        yield return new object[] { "full tube", MeshBuilder.TubeSegment(0.5f, 1f, 1f, 0, 360, 64), MathF.PI * (1f - 0.25f) };
        // The fifth argument is a sweep, not an end angle: 90 degrees starting at 30 is a quarter
        // of the ring, while 30 to 90 would be a sixth.
        yield return new object[] { "tube quarter", MeshBuilder.TubeSegment(0.5f, 1f, 1f, 30, 90, 32), MathF.PI * 0.75f / 4f };
        yield return new object[] { "tube path", MeshBuilder.TubePath(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 1) }, 0.1f, 12), float.NaN };
    }

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_are_watertight_wound_clockwise_and_face_outwards(string what, Mesh m, float expectedVolume)
    {
        Assert.True(m.triangles.Length > 0, what);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

        // Clockwise front faces: (b - a) x (c - a) points the way the vertex normals point.
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var (a, b, c) = (m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The sum needs no normalising because only the sign of the dot product counts. A
            // triangle without area gives 0 and fails.
            var avg = m.normals[m.triangles[i]] + m.normals[m.triangles[i + 1]] + m.normals[m.triangles[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{what}: triangle {i / 3} winds the wrong way");
        }

        // Watertight: with seam duplicates welded, every edge is shared by exactly two triangles, once each way.
        var edges = new Dictionary<(int, int), int>();
        var weld = new Dictionary<(int, int, int), int>();
        // Gives vertices an id by position, rounded to 1/10000, so copies that differ only in
        // normal or uv become one point. The count is read before the new entry goes in, so ids
        // run 0, 1, 2 and on.
        int Key(Vector3 v) { var k = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f)); if (!weld.TryGetValue(k, out int id)) weld[k] = id = weld.Count; return id; }
        for (int i = 0; i < m.triangles.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int p = Key(m.vertices[m.triangles[i + e]]), q = Key(m.vertices[m.triangles[i + (e + 1) % 3]]);
                // An edge whose ends weld into one point has no length and no neighbour to pair
                // with.
                if (p == q) continue;
                // The key keeps the direction: two neighbours wound alike cross their shared edge
                // once as (p, q) and once as (q, p).
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        foreach (var ((p, q), n) in edges)
            Assert.True(n == 1 && edges.GetValueOrDefault((q, p)) == 1, $"{what}: edge {p}-{q} is open or doubled");

        // Outward: the signed volume (positive for outward clockwise faces) is the solid's volume.
        float vol = 0;
        // A triangle and the origin span a tetrahedron of signed volume a . (b x c) / 6. On a
        // closed surface the parts outside the solid cancel, so it does not matter where the
        // origin lies.
        for (int i = 0; i < m.triangles.Length; i += 3)
            vol += Vector3.Dot(m.vertices[m.triangles[i]], Vector3.Cross(m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]])) / 6f;
        Assert.True(vol > 0, $"{what}: faces point inwards (volume {vol})");
        if (!float.IsNaN(expectedVolume)) Assert.Equal(expectedVolume, vol, expectedVolume * 0.01f);
    }

    /// <summary>
    /// The zero bevel row checks size and centre only. A bevel of 0.25 on a 0.5 cube shrinks the
    /// inner box to a point, so that row describes a sphere.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 1f, 0.15f)]
    [InlineData(2f, 1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    public void Bevelled_box_fills_its_size_and_stays_between_its_inner_and_outer_box(float x, float y, float z, float bevel)
    {
        var m = MeshBuilder.BevelledBox(new Vector3(x, y, z), bevel, 4);
        Assert.Equal(new Vector3(x, y, z), m.bounds.size);
        Assert.Equal(Vector3.Zero, m.bounds.center);
        // Half the size less the bevel: 1 x 0.6 x 1 with 0.15 gives half extents of 0.35, 0.15 and
        // 0.35. Clamping a vertex to this box finds the nearest inner point.
        var inner = new Vector3(x, y, z) * 0.5f - new Vector3(bevel);
        foreach (var v in m.vertices)
        {
            // Every surface point lies at the bevel radius from the inner box.
            var d = (v - Vector3.Clamp(v, -inner, inner)).Length();
            if (bevel > 0) Assert.Equal(bevel, d, 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.15f)]
    [InlineData(0.1f, 0.3f)]
    public void Prism_top_cap_never_covers_the_notch_of_a_concave_outline(float bevel, float corner)
    {
        var m = MeshBuilder.Prism(UOutline, 0.6f, bevel, 4, corner);
        Assert.Equal(new Vector3(0, 0, 0), m.bounds.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(3, 0.6f, 2), m.bounds.max, new Vector3Comparer(1e-4f));
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            // The centroid stands for the whole triangle. Its height is not looked at, so the
            // bottom cap and the side walls are held to the same rule.
            var c = (m.vertices[m.triangles[i]] + m.vertices[m.triangles[i + 1]] + m.vertices[m.triangles[i + 2]]) / 3f;
            // Concave corners are rounded into the notch by the corner radius; the rest of it stays empty.
            float margin = MathF.Max(bevel, corner) * 1.3f + 0.02f;
            // The notch spans x 1 to 2 above z = 1. With a corner radius of 0.3 the margin is
            // 0.41, leaving x 1.41 to 1.59 to test; with sharp corners it is only 0.02.
            bool inNotch = c.X > 1 + margin && c.X < 2 - margin && c.Z > 1 + margin;
            Assert.False(inNotch, $"triangle {i / 3} at {c} lies in the notch");
        }
    }

    [Fact]
    public void From_vertices_computes_normals_from_clockwise_triangles_and_rejects_bad_indices()
    {
        // A floor quad seen from above (+y): x right, z up the screen; clockwise from above is (0,0)->(0,1)->(1,1).
        var verts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) };
        // For the first triangle (0,0,1) x (1,0,1) = (0,1,0), which is straight up.
        var m = MeshBuilder.FromVertices(verts, new[] { 0, 1, 2, 0, 2, 3 });
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitY, n));
        // Four vertices allow indices 0 to 3, so 4 is out of range; the next list fails because
        // two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => MeshBuilder.FromVertices(verts, new[] { 0, 1, 4 }));
        Assert.Throws<ArgumentException>(() => MeshBuilder.FromVertices(verts, new[] { 0, 1 }));
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z()
    {
        var m = MeshBuilder.Quad(2, 1);
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var cam = -Vector3.UnitZ; // from the camera's side, every triangle winds clockwise
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var face = Vector3.Cross(m.vertices[m.triangles[i + 1]] - m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 2]] - m.vertices[m.triangles[i]]);
            Assert.True(Vector3.Dot(face, cam) > 0);
        }
    }

    private sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal here may differ in their bits, and equal items must share a
        /// hash, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
