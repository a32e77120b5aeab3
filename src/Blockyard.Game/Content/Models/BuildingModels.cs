/*
 * Builds low-detail scenery from coloured primitives and registers one factory per model with
 * Resources. A building method lays out its primitives in building coordinates, with y measured
 * from the ground line and the front facing -z, then hands them to a Builder one height band at a
 * time; Part merges each band into a renderer with anchor objects, and Done adds the last anchor
 * and returns the root. Pointed shapes go through Faceted, which depends on a winding sign
 * measured once from an engine box. The stones are single merged meshes, and the effects are
 * particle emitters under a root that destroys itself.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The home screen's five buildings, the stones thrown into them and the two building effects, all made in code.
/// A building "C_n" (under "Prefabs/changjing/Prefabs/") has its parts "1", "2", ... (one reveal-shaded renderer each,
/// with "max" at this part's top, "FX_XIAO" where its small effect plays and, for a part above the ground, its own
/// "min" at its foot), a "min" at its ground line and "FX_DA" over its middle. The stones are "stone_1".."stone_3" (their mesh on the child "fangkuai"); the effects are
/// "FX_xiaochangjing" and "FX_changjing" under "Prefabs/Effects/".
/// </summary>
public static class BuildingModels
{
    public const string Folder = "Prefabs/changjing/Prefabs/";
    public const string EffectsFolder = "Prefabs/Effects/";
    /// <summary>
    /// The index in this array is the kind passed to Stone, which picks the shape: 0 is the cube, 1
    /// the bar and 2 the corner. Reordering the names therefore changes which shape each name gets.
    /// </summary>
    public static readonly ImmutableArray<string> StoneNames = ["stone_1", "stone_2", "stone_3"];
    public const string SmallEffect = "FX_xiaochangjing";
    public const string BigEffect = "FX_changjing";

    public static void EnsureRegistered()
    {
        // Resources keeps the record of whether this key was already registered, so repeated calls
        // end here and the factories below are not registered twice.
        if (!Resources.FirstRegistration("building models")) return;
        // The building methods are passed as factories, not called, so registering builds no mesh.
        // Each run of one makes new meshes, materials and objects.
        Resources.RegisterTemplate(Folder + "C_1", Cottage);
        Resources.RegisterTemplate(Folder + "C_2", Windmill);
        Resources.RegisterTemplate(Folder + "C_3", Lighthouse);
        Resources.RegisterTemplate(Folder + "C_4", ClockTower);
        Resources.RegisterTemplate(Folder + "C_5", Castle);
        // The copy k is needed because a for loop has one i shared by all its lambdas; a factory
        // run after the loop would see 3 and index past the end of StoneNames.
        for (int i = 0; i < StoneNames.Length; i++) { int k = i; Resources.RegisterTemplate(Folder + StoneNames[k], () => Stone(k)); }
        // Both effects come from one recipe. The factor scales speed, burst counts and emit
        // radius, and 2.2 also passes the 1.5 threshold in Burst that doubles the number of
        // confetti colours.
        Resources.RegisterTemplate(EffectsFolder + SmallEffect, () => Burst(SmallEffect, 1f));
        Resources.RegisterTemplate(EffectsFolder + BigEffect, () => Burst(BigEffect, 2.2f));
    }

    // ------------------------------------------------------------------ palette

    private static readonly Color Rock = Color.Hex("#B9B2A6"), StoneDark = Color.Hex("#8C857B"), Cream = Color.Hex("#FFF1D6"),
        Wood = Color.Hex("#A8683A"), WoodDark = Color.Hex("#7A4524"), RoofRed = Color.Hex("#E0563F"), Glass = Color.Hex("#7FC8F2"),
        White = Color.Hex("#FAFAF7"), Red = Color.Hex("#E24B4B"), Leaf = Color.Hex("#5DBB4A"), Gold = Color.Hex("#FFC93C"),
        Brick = Color.Hex("#C9774F"), Slate = Color.Hex("#5E6F8C"), Blue = Color.Hex("#3F78D9"), Sand = Color.Hex("#EBD3A0");

    // ------------------------------------------------------------------ primitives (all with vertex colours)

    private static Mesh Box(Vector3 centre, Vector3 size, Color c, float bevel = 0.04f) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.BevelledBox(size, bevel, 2), c), centre);

    /// <summary>
    /// Takes the centre of the underside, unlike Box and Ball, which take the middle; the h / 2
    /// shift stands the cylinder on that point. Drums therefore stack by adding heights: a base of
    /// 0.6 and a height of 1.1 put the next base at 1.7.
    /// </summary>
    private static Mesh Cyl(Vector3 baseCentre, float r, float h, Color c, int segs = 20) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Cylinder(r, h, segs), c), baseCentre + new Vector3(0, h / 2, 0));

    private static Mesh Ball(Vector3 centre, float r, Color c) => ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Sphere(r, 8, 14), c), centre);

    /// <summary>
    /// A closed ring standing on baseCentre like Cyl, with inner and outer as radii. The lighthouse
    /// rail at base 4.75 with height 0.07 ends at 4.82.
    /// </summary>
    private static Mesh Ring(Vector3 baseCentre, float inner, float outer, float h, Color c) =>
        ModelKit.Moved(ModelKit.Tinted(MeshBuilder.TubeSegment(inner, outer, h, 0, 360, 24), c), baseCentre + new Vector3(0, h / 2, 0));

    /// <summary>A cylinder lying along z (clock faces, hubs).</summary>
    private static Mesh Disc(Vector3 centre, float r, float depth, Color c) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.Cylinder(r, depth, 20), c), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A box turned about z (sails, clock hands).</summary>
    private static Mesh Blade(Vector3 centre, Vector3 size, float degrees, Vector3 pivot, Color c) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.BevelledBox(size, 0.02f, 1), c),
            Matrix4x4.CreateTranslation(centre - pivot) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(pivot));

    /// <summary>The winding the engine's own meshes use (sign of the triangle normal against the outward normal).</summary>
    private static readonly float WindingSign = MeasureWinding();

    /// <summary>
    /// Takes the first triangle of an engine box and compares the cross product of its edges with
    /// the normal stored at its first corner. The result is 1 when they agree and -1 when they
    /// oppose, so Faceted follows whichever order MeshBuilder uses.
    /// </summary>
    private static float MeasureWinding()
    {
        var m = MeshBuilder.Box(Vector3.One);
        int a = m.triangles[0], b = m.triangles[1], c = m.triangles[2];
        var n = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
        return Vector3.Dot(n, m.normals[a]) >= 0 ? 1f : -1f;
    }

    /// <summary>Flat-shaded triangles from corner triples, each turned to face away from <paramref name="inside"/>.</summary>
    private static Mesh Faceted(IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> tris, Vector3 inside, Color col)
    {
        // Corners are not shared between triangles: each one adds three vertices carrying its own
        // normal, which gives the hard edges. A 16-sided cone has 32 triangles and so 96 vertices.
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        foreach (var (a0, b0, c0) in tris)
        {
            var a = a0; var b = b0; var c = c0;
            // The three corners must span an area; with corners in a line the cross product is
            // zero and cannot be normalised.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3f;
            // The normal has to point from the inside point towards the triangle. This holds for
            // convex shapes with that point strictly within them, so callers may list corners in
            // either order.
            if (Vector3.Dot(normal, centre - inside) < 0) normal = -normal;
            // The stored normal and the corner order are separate things. The cross product is
            // taken again from the corners, and b and c are swapped if the order disagrees with
            // the outward normal under the engine's winding.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) * WindingSign < 0) (b, c) = (c, b);
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(normal); n.Add(normal); n.Add(normal);
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }
        return MeshBuilder.FromVertices(v, t, colors: Enumerable.Repeat(col, v.Count).ToList(), normals: n);
    }

    /// <summary>A cone (pyramid with <paramref name="sides"/> sides) standing on <paramref name="baseCentre"/>.</summary>
    private static Mesh Cone(Vector3 baseCentre, float r, float h, Color c, int sides = 16, float turn = 0f)
    {
        var apex = baseCentre + new Vector3(0, h, 0);
        var ring = Enumerable.Range(0, sides).Select(i =>
        {
            // The turn is in radians and sets where the first corner lies. Four sides with a turn
            // of pi / 4 put the corners on the diagonals, so the edges run parallel to x and z at
            // r * 0.707 from the centre.
            float a = turn + i * MathF.Tau / sides;
            return baseCentre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }).ToArray();
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < sides; i++)
        {
            // Each step adds one side face and one slice of the base, and the modulo joins the
            // last corner back to the first.
            tris.Add((ring[i], ring[(i + 1) % sides], apex));
            tris.Add((ring[i], ring[(i + 1) % sides], baseCentre));
        }
        // The reference point sits on the axis at 0.3 of the height, inside the solid. The base
        // slices lie below it and so face down, while the sides face outwards.
        return Faceted(tris, baseCentre + new Vector3(0, h * 0.3f, 0), c);
    }

    /// <summary>A gable roof: ridge along x, <paramref name="width"/> along x, <paramref name="depth"/> along z.</summary>
    private static Mesh Gable(Vector3 baseCentre, float width, float depth, float h, Color c)
    {
        // Half extents, so that baseCentre is the middle of the eaves rectangle. The cottage roof,
        // 3.6 deep and 1.7 high on a base at 2.6, has its eaves at z = -1.8 and 1.8 and its ridge
        // at y = 4.3.
        float x = width / 2, z = depth / 2;
        var o = baseCentre;
        Vector3 P(float px, float py, float pz) => o + new Vector3(px, py, pz);
        var l0 = P(-x, 0, -z); var l1 = P(x, 0, -z); var b0 = P(-x, 0, z); var b1 = P(x, 0, z);
        var r0 = P(-x, h, 0); var r1 = P(x, h, 0);
        // Two triangles for each slope, one for each gable end and two for the underside. Their
        // corner order is free because Faceted orients them.
        var tris = new List<(Vector3, Vector3, Vector3)>
        {
            (l0, l1, r1), (l0, r1, r0), (b0, b1, r1), (b0, r1, r0),
            (l0, b0, r0), (l1, b1, r1), (l0, l1, b1), (l0, b1, b0),
        };
        return Faceted(tris, o + new Vector3(0, h * 0.3f, 0), c);
    }

    /// <summary>
    /// Gives every merged mesh the same name, "part", including the clock faces and the stones, so
    /// the mesh name does not tell them apart.
    /// </summary>
    private static Mesh Merge(params Mesh[] parts) => ModelKit.Merge("part", parts);

    // ------------------------------------------------------------------ building skeleton

    private sealed class Builder
    {
        public readonly GameObject Root;
        /// <summary>
        /// Set up fully in the constructor, since Part makes each part's own material from it and a
        /// setting added later would miss the parts already built.
        /// </summary>
        private readonly Material material;

        public Builder(string name)
        {
            Root = new GameObject(name);
            // Stays at the root's origin, which makes y = 0 the ground line that all the part
            // heights are measured from.
            var min = new GameObject("min");
            min.transform.SetParent(Root.transform, false);
            material = new Material("Reveal", "building") { doubleSided = true };
            material.SetFloat("_Glossiness", 0.45f);
            material.SetFloat("_Specular", 0.3f);
            material.SetFloat("_Rim", 0.18f);
            // The growing edge: a warm gold that stands out against cream walls, red stripes and grey stone alike.
            material.SetColor("_RevealEdgeColor", new Color(1f, 0.78f, 0.22f, 1f));
        }

        /// <summary>Adds part <paramref name="id"/>: its pivot sits halfway up its own height band, so this part
        /// jumps by half its height when it is finished and stones land in its middle.</summary>
        public void Part(int id, float bottom, float top, params Mesh[] meshes)
        {
            // The meshes arrive in building coordinates. Moving them down by mid and the part
            // object up by mid cancels out, so only the pivot changes. For the cottage walls, 0.4
            // to 2.6 gives mid 1.5, with "max" at local 1.1 and the part's own "min" at -1.1. The
            // band comes from the arguments and is not measured from the meshes, so the two have
            // to be changed together.
            float mid = (bottom + top) / 2;
            var mesh = ModelKit.Moved(Merge(meshes), new Vector3(0, -mid, 0));
            // Each part gets its own Material instance, so a reveal value set on one does not move
            // the others. The name is the plain number, formatted without regard to culture, so
            // that a lookup by "1" or "2" finds it.
            var part = ModelKit.MeshObject(id.ToString(System.Globalization.CultureInfo.InvariantCulture), mesh, new Material(material), Root.transform);
            part.transform.localPosition = new Vector3(0, mid, 0);
            var max = new GameObject("max");
            max.transform.SetParent(part.transform, false);
            max.transform.localPosition = new Vector3(0, top - mid, 0);
            // Level with the part's top but 0.6 towards the viewer's side, -z, where the doors and
            // clock hands also are.
            var fx = new GameObject("FX_XIAO");
            fx.transform.SetParent(part.transform, false);
            fx.transform.localPosition = new Vector3(0, top - mid, -0.6f);
            // A part standing higher up has its own "min" at its foot, so its reveal starts there and the first
            // stones thrown at it already raise it (from the building's ground line they would show nothing until
            // the cut had climbed past the parts below).
            if (bottom > 0.05f)
            {
                var ownMin = new GameObject("min");
                ownMin.transform.SetParent(part.transform, false);
                ownMin.transform.localPosition = new Vector3(0, bottom - mid, 0);
            }
        }

        /// <summary>
        /// Call once, after the last Part, as every call adds another "FX_DA". The height only
        /// places that anchor, at 55 percent of it, and need not be the real top: the cottage's 4.9
        /// gives about 2.7.
        /// </summary>
        public GameObject Done(float height)
        {
            var fx = new GameObject("FX_DA");
            fx.transform.SetParent(Root.transform, false);
            fx.transform.localPosition = new Vector3(0, height * 0.55f, -1f);
            return Root;
        }
    }

    // ------------------------------------------------------------------ the five buildings

    /// <summary>A seaside cottage: stone footing, cream walls with a door and windows, a red gable roof with a
    /// chimney, and a garden with a fence and a round tree.</summary>
    public static GameObject Cottage()
    {
        var b = new Builder("C_1");
        // The two steps rise to 0.2 and 0.4, the top of the footing, where the door begins. The
        // band ends at 0.5 because the green boxes reach that high.
        b.Part(1, 0f, 0.5f,
            Box(new Vector3(0, 0.2f, 0), new Vector3(4.8f, 0.4f, 3.4f), Rock, 0.08f),
            Box(new Vector3(0, 0.1f, -2.0f), new Vector3(1.4f, 0.2f, 0.7f), StoneDark),
            Box(new Vector3(0, 0.3f, -1.85f), new Vector3(1.1f, 0.2f, 0.4f), StoneDark),
            Box(new Vector3(-1.6f, 0.45f, -1.85f), new Vector3(1.2f, 0.1f, 0.45f), Leaf),
            Box(new Vector3(1.6f, 0.45f, -1.85f), new Vector3(1.2f, 0.1f, 0.45f), Leaf));
        var walls = new List<Mesh>
        {
            Box(new Vector3(0, 1.5f, 0), new Vector3(4.2f, 2.2f, 3.0f), Cream, 0.06f),
            Box(new Vector3(0, 1.15f, -1.52f), new Vector3(0.8f, 1.5f, 0.1f), Wood),
            Box(new Vector3(0.22f, 1.15f, -1.58f), new Vector3(0.1f, 0.1f, 0.06f), Gold),
        };
        // The layers are stepped forward so that no two faces share a plane. The wall front is at
        // z = -1.5, the white frame reaches -1.56 and the glass -1.59.
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            walls.Add(Box(new Vector3(x, 1.75f, -1.52f), new Vector3(0.85f, 0.85f, 0.08f), White));
            walls.Add(Box(new Vector3(x, 1.75f, -1.56f), new Vector3(0.65f, 0.65f, 0.06f), Glass));
            walls.Add(Box(new Vector3(x, 1.28f, -1.62f), new Vector3(0.95f, 0.12f, 0.25f), WoodDark));
        }
        b.Part(2, 0.4f, 2.6f, walls.ToArray());
        // The chimney starts at y = 3.1, below the roof surface, so the slope hides its foot and
        // no gap shows where they meet.
        b.Part(3, 2.6f, 4.9f,
            Gable(new Vector3(0, 2.6f, 0), 4.8f, 3.6f, 1.7f, RoofRed),
            Box(new Vector3(0, 2.62f, 0), new Vector3(4.9f, 0.12f, 3.7f), WoodDark),
            Box(new Vector3(1.3f, 4.0f, 0.4f), new Vector3(0.55f, 1.8f, 0.55f), Brick),
            Box(new Vector3(1.3f, 4.9f, 0.4f), new Vector3(0.7f, 0.15f, 0.7f), StoneDark));
        // The garden is a part of its own that starts at the ground, so its band overlaps the
        // other three. Its top of 2.7 is the crown of the tree: centre 1.9 plus radius 0.8.
        var garden = new List<Mesh>
        {
            Cyl(new Vector3(-3.1f, 0, 0.3f), 0.16f, 1.4f, WoodDark, 10),
            Ball(new Vector3(-3.1f, 1.9f, 0.3f), 0.8f, Leaf),
            Ball(new Vector3(-2.75f, 1.55f, -0.1f), 0.5f, Leaf),
            Cyl(new Vector3(3.0f, 0, -1.6f), 0.06f, 0.9f, WoodDark, 8),
            Box(new Vector3(3.0f, 1.0f, -1.6f), new Vector3(0.45f, 0.3f, 0.3f), Blue),
        };
        // Seven posts from z = -1.6 to 1.7 have their middle at 0.05, which is where the rail
        // below is centred. A change to the count or spacing has to move the rail and alter its
        // length too.
        for (int i = 0; i < 7; i++)
        {
            float z = -1.6f + i * 0.55f;
            garden.Add(Box(new Vector3(2.75f, 0.35f, z), new Vector3(0.12f, 0.7f, 0.12f), White));
        }
        garden.Add(Box(new Vector3(2.75f, 0.5f, 0.05f), new Vector3(0.08f, 0.1f, 3.4f), White));
        b.Part(4, 0f, 2.7f, garden.ToArray());
        return b.Done(4.9f);
    }

    /// <summary>A windmill: round stone base, a tapering tower with door and window, a conical cap and four sails.</summary>
    public static GameObject Windmill()
    {
        var b = new Builder("C_2");
        b.Part(1, 0f, 0.6f,
            Cyl(Vector3.Zero, 2.0f, 0.6f, Rock, 24),
            Box(new Vector3(0, 0.15f, -2.2f), new Vector3(1.2f, 0.3f, 0.6f), StoneDark));
        // The taper is made of stacked drums whose radii fall from 1.5 to 1.38 here and to 1.25
        // and 1.12 in the next part. Each base equals the base below plus its height.
        b.Part(2, 0.6f, 2.8f,
            Cyl(new Vector3(0, 0.6f, 0), 1.5f, 1.1f, Cream),
            Cyl(new Vector3(0, 1.7f, 0), 1.38f, 1.1f, Cream),
            Box(new Vector3(0, 1.25f, -1.45f), new Vector3(0.7f, 1.3f, 0.2f), Wood),
            Ring(new Vector3(0, 1.65f, 0), 1.3f, 1.52f, 0.12f, WoodDark));
        b.Part(3, 2.8f, 4.4f,
            Cyl(new Vector3(0, 2.8f, 0), 1.25f, 0.8f, Cream),
            Cyl(new Vector3(0, 3.6f, 0), 1.12f, 0.8f, Cream),
            Box(new Vector3(0, 3.5f, -1.17f), new Vector3(0.55f, 0.6f, 0.12f), Glass),
            Ring(new Vector3(0, 2.8f, 0), 1.25f, 1.7f, 0.1f, WoodDark));
        // The short disc is the axle: it reaches from z = -1.1 to -1.5, so the hub of the next
        // part, which spans -1.45 to -1.65, meets it.
        b.Part(4, 4.4f, 5.7f,
            Cone(new Vector3(0, 4.4f, 0), 1.4f, 1.3f, RoofRed, 12),
            Disc(new Vector3(0, 4.7f, -1.3f), 0.32f, 0.4f, WoodDark));
        var sails = new List<Mesh>();
        var hub = new Vector3(0, 4.7f, -1.55f);
        for (int i = 0; i < 4; i++)
        {
            // The sails stand at 20, 110, 200 and 290 degrees. Each is modelled upright above the
            // hub and then swung about it by Blade, so the spar runs from 0.05 to 2.65 away from
            // the hub at any angle.
            float deg = 20 + i * 90;
            sails.Add(Blade(hub + new Vector3(0, 1.35f, 0), new Vector3(0.12f, 2.6f, 0.1f), deg, hub, WoodDark));
            sails.Add(Blade(hub + new Vector3(0.32f, 1.5f, -0.02f), new Vector3(0.5f, 2.1f, 0.05f), deg, hub, White));
        }
        sails.Add(Disc(hub, 0.22f, 0.2f, Gold));
        // Bands may overlap: this one runs beside the upper tower and the cap, and its middle,
        // 4.8, keeps the pivot close to the hub at 4.7.
        b.Part(5, 2.2f, 7.4f, sails.ToArray());
        // Uses the tip of the cap, not the tip of the sails, so the big effect stays over the
        // tower.
        return b.Done(5.7f);
    }

    /// <summary>A lighthouse: rocks and a platform, a red-and-white striped tower, the lantern gallery and a dome.</summary>
    public static GameObject Lighthouse()
    {
        var b = new Builder("C_3");
        b.Part(1, 0f, 0.8f,
            Ball(new Vector3(-1.3f, 0.2f, 0.4f), 0.9f, StoneDark),
            Ball(new Vector3(1.4f, 0.15f, 0.2f), 0.8f, Rock),
            Ball(new Vector3(0.3f, 0.1f, 1.2f), 0.9f, StoneDark),
            Cyl(new Vector3(0, 0.3f, 0), 1.7f, 0.5f, Sand, 24));
        // The stripes are separate drums in alternating colours, each slightly narrower than the
        // one below. Parts 2 and 3 both begin with white so that the pattern continues across the
        // join.
        b.Part(2, 0.8f, 2.6f,
            Cyl(new Vector3(0, 0.8f, 0), 1.3f, 0.9f, White),
            Cyl(new Vector3(0, 1.7f, 0), 1.22f, 0.9f, Red),
            Box(new Vector3(0, 1.25f, -1.28f), new Vector3(0.6f, 0.9f, 0.15f), Slate));
        b.Part(3, 2.6f, 4.2f,
            Cyl(new Vector3(0, 2.6f, 0), 1.12f, 0.8f, White),
            Cyl(new Vector3(0, 3.4f, 0), 1.04f, 0.8f, Red),
            Box(new Vector3(0, 3.0f, -1.1f), new Vector3(0.4f, 0.5f, 0.1f), Glass));
        var gallery = new List<Mesh>
        {
            Cyl(new Vector3(0, 4.2f, 0), 1.45f, 0.15f, Slate, 24),
            Cyl(new Vector3(0, 4.35f, 0), 0.75f, 0.85f, Gold, 12),
            Ring(new Vector3(0, 4.75f, 0), 1.33f, 1.42f, 0.07f, Slate),
        };
        for (int i = 0; i < 12; i++)
        {
            // Twelve posts 30 degrees apart at radius 1.37, between the rail's radii of 1.33 and
            // 1.42. They fill the height from the deck top at 4.35 to the rail's underside at
            // 4.75.
            float a = i * MathF.Tau / 12;
            gallery.Add(Box(new Vector3(MathF.Cos(a) * 1.37f, 4.55f, MathF.Sin(a) * 1.37f), new Vector3(0.06f, 0.4f, 0.06f), Slate));
        }
        b.Part(4, 4.2f, 5.2f, gallery.ToArray());
        // The cone starts at 5.3, slightly inside the red disc that ends at 5.32, so there is no
        // gap between them.
        b.Part(5, 5.2f, 6.3f,
            Cyl(new Vector3(0, 5.2f, 0), 0.95f, 0.12f, Red, 20),
            Cone(new Vector3(0, 5.3f, 0), 0.9f, 0.75f, Red, 16),
            Ball(new Vector3(0, 6.15f, 0), 0.16f, Gold));
        return b.Done(6.3f);
    }

    /// <summary>A clock tower: a sunken stepped plinth, a brick shaft with door and windows, the clock storey with a
    /// face on each side, the open belfry with its bell and a slate spire with a pennant.</summary>
    public static GameObject ClockTower()
    {
        var b = new Builder("C_4");
        // The plinth reaches 0.24 below the ground line (its reveal starts there).
        b.Part(1, -0.24f, 1.0f,
            Box(new Vector3(0, 0.1f, 0), new Vector3(3.6f, 0.68f, 3.6f), Rock, 0.06f),
            Box(new Vector3(0, 0.6f, 0), new Vector3(3.0f, 0.4f, 3.0f), StoneDark, 0.06f),
            Box(new Vector3(0, 0.9f, 0), new Vector3(2.6f, 0.2f, 2.6f), Rock, 0.04f));
        b.Part(2, 1.0f, 2.4f,
            Box(new Vector3(0, 1.7f, 0), new Vector3(2.2f, 1.4f, 2.2f), Brick, 0.04f),
            Box(new Vector3(0, 1.55f, -1.12f), new Vector3(0.7f, 1.1f, 0.1f), WoodDark));
        var upper = new List<Mesh> { Box(new Vector3(0, 3.0f, 0), new Vector3(2.1f, 1.2f, 2.1f), Brick, 0.04f) };
        foreach (float x in new[] { -0.5f, 0.5f })
            upper.Add(Box(new Vector3(x, 3.05f, -1.07f), new Vector3(0.36f, 0.7f, 0.08f), Glass));
        b.Part(3, 2.4f, 3.6f, upper.ToArray());
        var clock = new List<Mesh> { Box(new Vector3(0, 4.2f, 0), new Vector3(2.5f, 1.2f, 2.5f), Cream, 0.06f) };
        for (int side = 0; side < 4; side++)
        {
            // The face is modelled once on the front and turned about the building's axis in
            // quarter turns. That fits all four sides only while the storey is square and centred
            // on x = z = 0.
            var rot = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
            // Gold rim, white dial and hands each reach a little further forward than the last, to
            // z = -1.29, -1.32 and -1.345, so each stays visible on top of the one behind. Both
            // hands use the dial centre as pivot.
            var face = Merge(
                Disc(new Vector3(0, 4.2f, -1.26f), 0.56f, 0.06f, Gold),
                Disc(new Vector3(0, 4.2f, -1.29f), 0.48f, 0.06f, White),
                Blade(new Vector3(0, 4.38f, -1.33f), new Vector3(0.05f, 0.34f, 0.03f), 30, new Vector3(0, 4.2f, -1.33f), Slate),
                Blade(new Vector3(0.16f, 4.2f, -1.33f), new Vector3(0.32f, 0.05f, 0.03f), 0, new Vector3(0, 4.2f, -1.33f), Slate));
            clock.Add(ModelKit.Transformed(face, rot));
        }
        b.Part(4, 3.6f, 4.8f, clock.ToArray());
        var belfry = new List<Mesh>
        {
            Box(new Vector3(0, 4.85f, 0), new Vector3(2.3f, 0.1f, 2.3f), StoneDark),
            Box(new Vector3(0, 5.55f, 0), new Vector3(2.3f, 0.1f, 2.3f), StoneDark),
            Ball(new Vector3(0, 5.15f, 0), 0.32f, Gold),
        };
        // The pillars run from 4.85 to 5.55, ending inside the floor and ceiling slabs, which
        // leaves the sides open around the bell.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            belfry.Add(Box(new Vector3(x, 5.2f, z), new Vector3(0.22f, 0.7f, 0.22f), Cream));
        b.Part(5, 4.8f, 5.6f, belfry.ToArray());
        // The quarter-pi turn lines the four-sided spire up with the square tower. The pole begins
        // at 7.1, inside the spire that ends at 7.2.
        b.Part(6, 5.6f, 7.6f,
            Cone(new Vector3(0, 5.6f, 0), 1.55f, 1.6f, Slate, 4, MathF.PI / 4),
            Cyl(new Vector3(0, 7.1f, 0), 0.03f, 0.5f, Slate, 6),
            Box(new Vector3(0.2f, 7.45f, 0), new Vector3(0.36f, 0.18f, 0.03f), Red));
        // The height is the top of the belfry, so the spire above it does not raise the effect,
        // which sits at about 3.1.
        return b.Done(5.6f);
    }

    /// <summary>A castle: a courtyard with a moat, curtain walls with battlements and a gate, four round corner
    /// towers with pointed roofs, and a tall keep with its own roof and banners.</summary>
    public static GameObject Castle()
    {
        var b = new Builder("C_5");
        b.Part(1, 0f, 0.4f,
            Ring(new Vector3(0, 0, 0), 3.0f, 3.5f, 0.08f, Blue),
            Box(new Vector3(0, 0.2f, 0), new Vector3(4.6f, 0.4f, 4.0f), Rock, 0.06f),
            Box(new Vector3(0, 0.05f, -2.6f), new Vector3(0.9f, 0.1f, 1.4f), Wood));
        var walls = new List<Mesh>
        {
            Box(new Vector3(0, 1.2f, -1.8f), new Vector3(3.4f, 1.6f, 0.4f), Rock),
            Box(new Vector3(0, 1.2f, 1.8f), new Vector3(3.4f, 1.6f, 0.4f), Rock),
            Box(new Vector3(-2.0f, 1.2f, 0), new Vector3(0.4f, 1.6f, 3.2f), Rock),
            Box(new Vector3(2.0f, 1.2f, 0), new Vector3(0.4f, 1.6f, 3.2f), Rock),
            Box(new Vector3(0, 0.95f, -2.02f), new Vector3(0.9f, 1.1f, 0.08f), WoodDark),
        };
        for (int i = 0; i < 5; i++)
        {
            // Five battlements at x = -1.4 to 1.4, each 0.35 wide on a 0.7 step, so gaps and
            // blocks are equal. They stand on the wall top: 1.2 plus half of 1.6 is 2.0.
            float x = -1.4f + i * 0.7f;
            walls.Add(Box(new Vector3(x, 2.15f, -1.8f), new Vector3(0.35f, 0.3f, 0.42f), Rock));
            walls.Add(Box(new Vector3(x, 2.15f, 1.8f), new Vector3(0.35f, 0.3f, 0.42f), Rock));
        }
        b.Part(2, 0.4f, 2.3f, walls.ToArray());
        var towers = new List<Mesh>();
        // The drum ends at 3.2 and its cap at 3.35, which is where part 5 starts the roofs over
        // the same Corners. The window slits face the front on all four towers.
        foreach (var (x, z) in Corners)
        {
            towers.Add(Cyl(new Vector3(x, 0.4f, z), 0.7f, 2.8f, StoneDark, 16));
            towers.Add(Cyl(new Vector3(x, 3.2f, z), 0.8f, 0.15f, Rock, 16));
            towers.Add(Box(new Vector3(x, 2.5f, z - 0.7f), new Vector3(0.18f, 0.4f, 0.08f), Slate));
        }
        b.Part(3, 0.4f, 3.35f, towers.ToArray());
        // Walls, towers and keep all start at 0.4, the courtyard's top, so each has its own "min"
        // there and is revealed from its own foot even though they stand side by side.
        b.Part(4, 0.4f, 4.3f,
            Box(new Vector3(0, 2.35f, 0.3f), new Vector3(1.9f, 3.9f, 1.9f), Rock, 0.05f),
            Box(new Vector3(0, 3.4f, -0.66f), new Vector3(0.4f, 0.6f, 0.06f), Glass),
            Box(new Vector3(0, 4.3f, 0.3f), new Vector3(2.1f, 0.16f, 2.1f), StoneDark));
        var roofs = new List<Mesh>();
        foreach (var (x, z) in Corners) roofs.Add(Cone(new Vector3(x, 3.35f, z), 0.85f, 1.3f, Blue, 12));
        b.Part(5, 3.35f, 4.65f, roofs.ToArray());
        // With four sides turned by pi / 4, a radius of 1.35 gives edges about 0.95 from the
        // centre, matching the keep's width of 1.9. The cone stands on the slab's top at 4.38.
        b.Part(6, 4.3f, 6.5f,
            Cone(new Vector3(0, 4.38f, 0.3f), 1.35f, 1.5f, RoofRed, 4, MathF.PI / 4),
            Cyl(new Vector3(0, 5.8f, 0.3f), 0.03f, 0.6f, Slate, 6),
            Box(new Vector3(0.25f, 6.25f, 0.3f), new Vector3(0.45f, 0.25f, 0.03f), Gold),
            Box(new Vector3(-2.0f, 2.5f, -1.8f), new Vector3(0.3f, 0.5f, 0.03f), Red),
            Box(new Vector3(2.0f, 2.5f, -1.8f), new Vector3(0.3f, 0.5f, 0.03f), Red));
        return b.Done(6.2f);
    }

    /// <summary>
    /// Shared by the towers and their roofs, which are built as separate parts, so that both stay
    /// on the same four spots.
    /// </summary>
    private static readonly ImmutableArray<(float x, float z)> Corners = [(-2.0f, -1.8f), (2.0f, -1.8f), (-2.0f, 1.8f), (2.0f, 1.8f)];

    // ------------------------------------------------------------------ stones and effects

    /// <summary>A thrown stone: a little toy block, shape <paramref name="kind"/> (cube, bar, corner), modelled 20 times
    /// its drawn size (the home screen shrinks it to 0.05).</summary>
    public static GameObject Stone(int kind)
    {
        // Runs before the shape is chosen, so a kind outside the name list throws here and does
        // not fall through to the cube.
        var root = new GameObject(StoneNames[kind]);
        // The pitch of one cube. Joined cubes are 0.96 of it, 4.8 wide with centres 5 apart, which
        // leaves a visible groove of 0.2; the single cube uses the full 5, which becomes 0.25 at
        // the drawn scale.
        const float u = 5f;
        Mesh mesh = kind switch
        {
            1 => Merge(Box(new Vector3(-u * 0.5f, 0, 0), new Vector3(u * 0.96f, u * 0.96f, u * 0.96f), Color.White, u * 0.2f),
                       Box(new Vector3(u * 0.5f, 0, 0), new Vector3(u * 0.96f, u * 0.96f, u * 0.96f), Color.White, u * 0.2f)),
            2 => Merge(Box(new Vector3(-u * 0.5f, -u * 0.5f, 0), new Vector3(u * 0.96f, u * 0.96f, u * 0.96f), Color.White, u * 0.2f),
                       Box(new Vector3(u * 0.5f, -u * 0.5f, 0), new Vector3(u * 0.96f, u * 0.96f, u * 0.96f), Color.White, u * 0.2f),
                       Box(new Vector3(-u * 0.5f, u * 0.5f, 0), new Vector3(u * 0.96f, u * 0.96f, u * 0.96f), Color.White, u * 0.2f)),
            _ => Box(Vector3.Zero, new Vector3(u, u, u), Color.White, u * 0.2f),
        };
        // The material is looked up by name among the board's materials, so
        // BoardMaterials.Register has to have run in this world first; this class does not call
        // it.
        var body = ModelKit.MeshObject("fangkuai", mesh, BoardMaterials.Get("Mat_yellow"), root.transform);
        body.GetComponent<MeshRenderer>()!.castShadows = false;
        return root;
    }

    /// <summary>A part-complete sparkle (size 1) and the building-complete confetti (bigger, more of it).</summary>
    private static GameObject Burst(string name, float size)
    {
        var go = new GameObject(name);
        // The root stays inactive while emitters are added and configured, so none of them is
        // active with only part of its settings. It is switched on as the last step.
        go.SetActive(false);
        var stars = new GameObject("stars");
        stars.transform.SetParent(go.transform, false);
        var p = stars.AddComponent<EffectParticles>();
        p.mesh = EffectMeshes.Star;
        p.material = EffectMaterials.Glow(Color.White);
        p.startColor = Gold;
        // The cast drops the fraction: 14 for the small effect, and 30 from 30.8 for the big one.
        p.burstCount = (int)(14 * size);
        p.lifetimeMin = 0.6f; p.lifetimeMax = 1.1f;
        p.speedMin = 3f * size; p.speedMax = 6f * size;
        p.sizeMin = 0.25f; p.sizeMax = 0.45f; p.endSize = 0.1f;
        p.gravity = new Vector3(0, -7f, 0); p.spreadDegrees = 70f; p.drag = 1f; p.spinMax = 540f;
        p.emitRadius = 0.4f * size;
        string[] colours = { "#F2484B", "#FFD23F", "#4CC96A", "#3D8BFF", "#9B5CF6", "#FF9A2E" };
        // One emitter per colour, as startColor is set per emitter. The small effect uses the
        // first three colours with a burst count of 6 each, the big one all six with 13 each.
        for (int i = 0; i < (size > 1.5f ? 6 : 3); i++)
        {
            var c = new GameObject("bits_" + i);
            c.transform.SetParent(go.transform, false);
            var q = c.AddComponent<EffectParticles>();
            q.mesh = EffectMeshes.Cube;
            q.material = EffectMaterials.Solid();
            q.startColor = Color.Hex(colours[i % colours.Length]);
            q.burstCount = (int)(6 * size);
            q.lifetimeMin = 0.7f; q.lifetimeMax = 1.3f;
            q.speedMin = 2.5f * size; q.speedMax = 5.5f * size;
            q.sizeMin = 0.14f; q.sizeMax = 0.26f; q.endSize = 0.4f;
            q.gravity = new Vector3(0, -9f, 0); q.spreadDegrees = 80f; q.drag = 0.6f; q.spinMax = 720f;
            q.emitRadius = 0.5f * size;
        }
        // Has to outlast the particles, or they would vanish in mid-flight: the longest lifetime
        // set above is 1.3 seconds.
        go.AddComponent<SelfDestroy>().seconds = 2.5f;
        go.SetActive(true);
        return go;
    }

    /// <summary>Removes an effect once it has played.</summary>
    public sealed class SelfDestroy : Behaviour
    {
        public float seconds = 2f;
        private float age;

        protected override void Update()
        {
            // Adds up frame times, so the object goes on the first update at or past the limit,
            // slightly late by up to one frame. With seconds at zero it goes on its first update.
            age += Time.deltaTime;
            if (age >= seconds) Destroy(gameObject);
        }
    }
}
