/*
 * Models the effect shapes in code, each around its own origin. A property passes MeshMemo a key
 * and a builder; the builder fills a fresh Acc with triangles, quads or boxes, and ToMesh turns
 * the collected lists into a Mesh. Builders need not care about winding, but they must give an
 * outward direction for every face, because Acc orders the corners and signs the normal from it.
 * Corners are not shared between triangles, so shading is flat unless a builder replaces the
 * normals, as the sphere does.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Effects;

/// <summary>The little meshes the board's effects throw around (unit sized; the emitters scale them). Built once per world.</summary>
public static class EffectMeshes
{
    public static Mesh Cube => MeshMemo.Get("fx:cube", () => Box(Vector3.One, "fx_cube"));
    public static Mesh Star => MeshMemo.Get("fx:star", BuildStar);
    public static Mesh Sphere => MeshMemo.Get("fx:sphere", () => BuildSphere(10, 16));
    public static Mesh Flake => MeshMemo.Get("fx:flake", BuildFlake);
    public static Mesh Shard => MeshMemo.Get("fx:shard", BuildShard);
    /// <summary>A padlock shackle: a half ring standing on two legs, in the x-y plane, legs at x = +-0.5, reaching y = 1.</summary>
    public static Mesh Shackle => MeshMemo.Get("fx:shackle", BuildShackle);
    /// <summary>A flat ring lying in the x-z plane (outer radius 1).</summary>
    public static Mesh Ring => MeshMemo.Get("fx:ring", BuildRing);

    /// <summary>Collects triangles and turns each one so that it faces <c>outward</c> (the engine's winding rule).</summary>
    private sealed class Acc
    {
        /// <summary>
        /// Positions and normals run in parallel, one normal per vertex; t holds indices into both,
        /// three per triangle.
        /// </summary>
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();
        public readonly List<int> t = new();

        /// <summary>
        /// The outward vector only has to lie on the correct side of the face; its length and exact
        /// angle don't matter, since the normal comes from the cross product.
        /// </summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var fn = Vector3.Cross(b - a, c - a);
            // For a = (0,0,0), b = (1,0,0), c = (0,0,1) the cross product is (0,-1,0); with
            // outward +Y the dot is -1, so b and c swap and the triangle winds upwards.
            if (Vector3.Dot(fn, outward) < 0) (b, c) = (c, b);
            // fn still belongs to the order before the swap, so the sign is tested again here. A
            // zero-area triangle gets +Y, as normalising a zero vector would give NaN.
            var nn = fn.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Dot(fn, outward) < 0 ? -fn : fn) : Vector3.UnitY;
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(nn); n.Add(nn); n.Add(nn);
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }

        /// <summary>
        /// The corners must follow the perimeter, in either sense, because the quad is split along
        /// a-c; a crossed order would give overlapping triangles.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) { Tri(a, b, c, outward); Tri(a, c, d, outward); }

        public void Box(Vector3 center, Vector3 size, Quaternion rot)
        {
            var h = size / 2;
            // Takes corner signs of -1 or 1, scales them by the half size, and rotates before
            // moving to the centre, so the box turns about its own middle.
            Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
            Vector3 D(Vector3 d) => Vector3.Transform(d, rot);
            Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), D(Vector3.UnitY));
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), D(-Vector3.UnitY));
            Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), D(Vector3.UnitX));
            Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), D(-Vector3.UnitX));
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), D(Vector3.UnitZ));
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), D(-Vector3.UnitZ));
        }

        /// <summary>
        /// The texture coordinates are all zero but match the vertex count. Bounds are computed
        /// once the positions are in place.
        /// </summary>
        public Mesh ToMesh(string name)
        {
            var m = new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), triangles = t.ToArray(), uv = new Vector2[v.Count] };
            m.RecalculateBounds();
            m.MarkChanged();
            return m;
        }
    }

    /// <summary>
    /// Builds a new mesh on every call; only the Cube property goes through MeshMemo.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "fx_box")
    {
        var a = new Acc();
        a.Box(Vector3.Zero, size, Quaternion.Identity);
        return a.ToMesh(name);
    }

    /// <summary>A five-pointed star lying in the x-z plane, 0.3 thick.</summary>
    private static Mesh BuildStar()
    {
        var a = new Acc();
        var outline = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees starting at +Z: even points are tips at radius 0.5, odd ones
            // notches at 0.2.
            float ang = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.5f : 0.2f;
            outline[i] = new Vector3(r * MathF.Cos(ang), 0, r * MathF.Sin(ang));
        }
        var top = new Vector3(0, 0.15f, 0); var bottom = new Vector3(0, -0.15f, 0);
        for (int i = 0; i < 10; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % 10];
            // A slightly domed star: the centre rises above the rim, so it catches light from every side.
            a.Tri(top, p + new Vector3(0, 0.05f, 0), q + new Vector3(0, 0.05f, 0), Vector3.UnitY);
            a.Tri(bottom, p - new Vector3(0, 0.05f, 0), q - new Vector3(0, 0.05f, 0), -Vector3.UnitY);
            // The edge's midpoint seen from the origin serves as outward, which works because the
            // whole outline is visible from the centre.
            var side = Vector3.Normalize((p + q) / 2);
            a.Quad(p + new Vector3(0, 0.05f, 0), q + new Vector3(0, 0.05f, 0), q - new Vector3(0, 0.05f, 0), p - new Vector3(0, 0.05f, 0), side);
        }
        return a.ToMesh("fx_star");
    }

    private static Mesh BuildSphere(int rings, int sectors)
    {
        var a = new Acc();
        Vector3 P(int r, int s)
        {
            float th = MathF.PI * r / rings, ph = 2 * MathF.PI * s / sectors;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                var p00 = P(r, s); var p01 = P(r, s + 1); var p10 = P(r + 1, s); var p11 = P(r + 1, s + 1);
                var c = (p00 + p01 + p10 + p11) / 4;
                // At the top pole p00 and p01 coincide, and at the bottom pole p10 and p11 do, so
                // each end row keeps one triangle per sector. With 10 rings and 16 sectors that
                // makes 288 triangles.
                if (r > 0) a.Tri(p00, p01, p11, c);
                if (r < rings - 1) a.Tri(p00, p11, p10, c);
            }
        var m = a.ToMesh("fx_sphere");
        // Smooth shading for the ball: normals along the radius.
        for (int i = 0; i < m.vertices.Length; i++) m.normals[i] = Vector3.Normalize(m.vertices[i]);
        return m;
    }

    /// <summary>A six-armed snowflake: three crossed bars with little side twigs, lying in the x-z plane.</summary>
    private static Mesh BuildFlake()
    {
        var a = new Acc();
        for (int i = 0; i < 3; i++)
        {
            // Each bar passes through the centre and forms two opposite arms, so turns of 0, 60
            // and 120 degrees give six.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3);
            a.Box(Vector3.Zero, new Vector3(1f, 0.06f, 0.09f), rot);
            foreach (float side in new[] { -0.3f, 0.3f })
            {
                var c = Vector3.Transform(new Vector3(side, 0, 0), rot);
                // The sign mirrors the twig's tilt of 0.6 radians between the two arms. Twigs are
                // 0.05 high against the bar's 0.06, which keeps their top and bottom faces off the
                // bar's.
                a.Box(c, new Vector3(0.06f, 0.05f, 0.3f), rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sign(side) * 0.6f));
            }
        }
        return a.ToMesh("fx_flake");
    }

    /// <summary>A thin triangular sliver of glass.</summary>
    private static Mesh BuildShard()
    {
        var a = new Acc();
        var p0 = new Vector3(-0.5f, 0, -0.35f); var p1 = new Vector3(0.5f, 0, -0.2f); var p2 = new Vector3(-0.1f, 0, 0.5f);
        var up = new Vector3(0, 0.04f, 0);
        a.Tri(p0 + up, p1 + up, p2 + up, Vector3.UnitY);
        a.Tri(p0 - up, p1 - up, p2 - up, -Vector3.UnitY);
        // Side faces point away from the centroid, which is not at the origin for this uneven
        // triangle.
        var c = (p0 + p1 + p2) / 3;
        foreach (var (p, q) in new[] { (p0, p1), (p1, p2), (p2, p0) })
            a.Quad(p + up, q + up, q - up, p - up, (p + q) / 2 - c);
        return a.ToMesh("fx_shard");
    }

    private static Mesh BuildShackle()
    {
        var a = new Acc();
        const int seg = 10;
        // r runs to the centre line of the bar and th is half its thickness, so the legs reach x =
        // 0.59 on the outside.
        float r = 0.5f, th = 0.09f;
        // Legs from y = 0 to y = 0.5, then a half ring of radius 0.5 centred at (0, 0.5).
        foreach (float x in new[] { -r, r })
            a.Box(new Vector3(x, 0.25f, 0), new Vector3(th * 2, 0.5f, th * 2), Quaternion.Identity);
        for (int i = 0; i < seg; i++)
        {
            float a0 = MathF.PI * i / seg, a1 = MathF.PI * (i + 1) / seg, am = (a0 + a1) / 2;
            var c = new Vector3(r * MathF.Cos(am), 0.5f + r * MathF.Sin(am), 0);
            // Chord of an 18 degree step, about 0.156, plus 0.02 so that neighbouring boxes
            // overlap at the centre line.
            float len = 2 * r * MathF.Sin((a1 - a0) / 2) + 0.02f;
            // The extra quarter turn lays the box's long x axis along the tangent instead of the
            // radius.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, am + MathF.PI / 2);
            a.Box(c, new Vector3(len, th * 2, th * 2), rot);
        }
        return a.ToMesh("fx_shackle");
    }

    private static Mesh BuildRing()
    {
        var a = new Acc();
        const int seg = 24;
        for (int i = 0; i < seg; i++)
        {
            float a0 = 2 * MathF.PI * i / seg, a1 = 2 * MathF.PI * (i + 1) / seg;
            Vector3 P(float ang, float rad) => new(rad * MathF.Cos(ang), 0, rad * MathF.Sin(ang));
            // One layer of quads facing up, with no thickness or underside. The band runs from
            // radius 0.8 to 1, so a scale sets the ring's radius, whereas it sets the sphere's
            // diameter.
            a.Quad(P(a0, 0.8f), P(a1, 0.8f), P(a1, 1f), P(a0, 1f), Vector3.UnitY);
        }
        return a.ToMesh("fx_ring");
    }
}
