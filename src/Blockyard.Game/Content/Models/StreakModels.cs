using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Models.ToyMeshes;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The streak ladder's scene, made in code: a template whose root holds "doll_trf" (the mascot's carrier: "FKren_trf/FKren"
/// with a <see cref="MascotAnimator"/> over the mesh "FKren", whose second material is the face, and the claw "gouzi" with a
/// <see cref="ClawAnimator"/> and its rope), "Brackets" (the tower: "architecture" with pillar segments "LS_zhuzi1".."LS_zhuzi7",
/// one 12 units tall each, platforms "LS_taiD7".."LS_taiD1" each holding hidden boxes "box_1".."box_7" with a
/// <see cref="StreakBoxAnimator"/>, and the cap "LS_zhuziding"; "UIPos/UIPos_trf"; and the ground it stands on with the
/// hills behind, "scenery"), "yun_trf" (three cloud layers) and "backdrop" (the sky, far behind).
/// The scene's camera is not part of it: the launch screen owns "WinningStreak/Camera".
/// </summary>
/// <remarks>
/// Pivots: a pillar segment at its foot; a platform at the middle of its top surface (its box stands there); a box at the
/// middle of its bottom; the mascot at its feet; the claw at the top of its housing, where the rope starts. Closed, the
/// claw's prongs hold the mascot's block when the carrier hangs <see cref="GrabDistance"/> below the claw.
/// Also registers the mascot's body materials "Materials/Skin_1".."Skin_12" (the avatars' records name them) and its faces.
/// </remarks>
public static class StreakModels
{
    public const string ScenePath = "Prefabs/WinningStreak/WinningStreakScene";
    public const int Tiers = 7;
    public const float SegmentHeight = 12f;

    /// <summary>How far below the claw's pivot the mascot's feet hang when the closed claw holds it.</summary>
    public const float GrabDistance = 6.3f;

    /// <summary>Length of the rope above the claw (it always reaches past the top of the view).</summary>
    public const float RopeLength = 200f;

    /// <summary>The mascot is modelled 3.5 tall and drawn this much bigger (about 4 from its feet to the top of its sprout).</summary>
    public const float MascotScale = 1.15f;

    /// <summary>Radius of the tower's shaft.</summary>
    public const float PillarRadius = 2.3f;

    /// <summary>The mascot's body colours by avatar: "Skin_1" for avatar 1 and so on (each the colour of that avatar).</summary>
    public static readonly ImmutableArray<string> SkinColours = ScreenSprites.AvatarColours;

    public static string SkinName(int index) => "Skin_" + index;

    /// <summary>
    /// The inertia after a drag: how much of the drag speed the tower keeps with <paramref name="endDrag"/> seconds of
    /// glide left (at most 2): all of it at 2, easing down to none at 0, so a flick slows softly to a stop.
    /// </summary>
    public static float DragInertia(float endDrag)
    {
        float x = Math.Clamp(endDrag / 2f, 0f, 1f);
        return x * x * (2f - x);
    }

    public static void EnsureRegistered()
    {
        if (!Resources.FirstRegistration("streak models")) return;
        StreakSprites.Register();
        for (int i = 1; i <= SkinColours.Length; i++)
        {
            string name = SkinName(i);
            var colour = Color.Hex(SkinColours[i - 1]);
            Resources.Register("Materials/" + name, () => BodyMaterial(name, colour));
        }
        Resources.RegisterTemplate(ScenePath, Scene);
    }

    /// <summary>A mascot body: glossy toy plastic with a soft rim.</summary>
    public static Material BodyMaterial(string name, Color colour)
    {
        var m = ModelKit.Lit(name, colour, 0.72f, 0.5f);
        m.SetFloat("_Rim", 0.32f);
        return m;
    }

    // ------------------------------------------------------------------ palette

    private static readonly Color Rock = Color.Hex("#B9B2A6"), StoneDark = Color.Hex("#8C857B"), Cream = Color.Hex("#FFF1D6"),
        Wood = Color.Hex("#A8683A"), WoodDark = Color.Hex("#7A4524"), RoofRed = Color.Hex("#E0563F"), Glass = Color.Hex("#7FC8F2"),
        White = Color.Hex("#FAFAF7"), Leaf = Color.Hex("#5DBB4A"), Gold = Color.Hex("#FFC93C"), GoldDark = Color.Hex("#E39B1E"),
        Brick = Color.Hex("#C9774F"), Slate = Color.Hex("#5E6F8C"), Steel = Color.Hex("#C9CED6"), Iron = Color.Hex("#5A5F6B"),
        Grass = Color.Hex("#7DCB52"), GrassDark = Color.Hex("#5BAA3C"), Soil = Color.Hex("#B7794A"), SoilDark = Color.Hex("#8E5A35");

    /// <summary>A sharp-edged box (twelve triangles) for the small trims, where a bevel would not show.</summary>
    private static Mesh Plain(Vector3 centre, Vector3 size, Color c) => ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Box(size), c), centre);

    private static Mesh Plain(Vector3 centre, Vector3 size, Quaternion rotation, Color c) =>
        ModelKit.Transformed(ModelKit.Tinted(MeshBuilder.Box(size), c), Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));

    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }

    private static GameObject Part(string name, Transform parent, Vector3 local, Material material, params Mesh[] meshes)
    {
        var go = ModelKit.MeshObject(name, meshes.Length == 1 ? meshes[0] : ModelKit.Merge(name, meshes), material, parent);
        go.transform.localPosition = local;
        return go;
    }

    /// <summary>A lit material for vertex-coloured parts.</summary>
    private static Material Painted(string name, float gloss = 0.5f, float specular = 0.35f, float rim = 0.2f)
    {
        var m = ModelKit.Lit(name, Color.White, gloss, specular);
        m.SetFloat("_Rim", rim);
        return m;
    }

    private static void NoShadows(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
    }

    // ------------------------------------------------------------------ the scene

    private static GameObject Scene()
    {
        var root = new GameObject("WinningStreakScene");
        var stone = Painted("streak_stone", 0.35f, 0.2f, 0.18f);

        var doll = Child("doll_trf", root.transform, Vector3.Zero);
        var fkrenTrf = Child("FKren_trf", doll.transform, Vector3.Zero);
        Mascot(fkrenTrf.transform);
        var claw = Claw(doll.transform);
        claw.transform.localPosition = new Vector3(0, 22, 0);

        var brackets = Child("Brackets", root.transform, Vector3.Zero);
        var arch = Child("architecture", brackets.transform, Vector3.Zero);
        for (int i = 1; i <= Tiers; i++)
            Part("LS_zhuzi" + i, arch.transform, new Vector3(0, (i - 1) * SegmentHeight, 0), stone, Segment(i));
        var platformMaterial = Painted("streak_platform", 0.4f, 0.25f, 0.18f);
        for (int i = Tiers; i >= 1; i--)
        {
            var plat = Part("LS_taiD" + i, arch.transform, new Vector3(0, i * SegmentHeight - 3f, -(PillarRadius + 1.6f)), platformMaterial, Platform());
            for (int b = 1; b <= Tiers; b++)
            {
                var box = RewardBox(b, plat.transform);
                box.SetActive(false);
            }
        }
        var cap = Part("LS_zhuziding", arch.transform, new Vector3(0, Tiers * SegmentHeight, 0), stone, Cap());
        cap.SetActive(false);
        // The tower is too tall to cast a crisp shadow in one map with the mascot; it only receives them.
        foreach (var r in arch.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.name.StartsWith("LS_", StringComparison.Ordinal)) r.castShadows = false;
        var uiPos = Child("UIPos", brackets.transform, Vector3.Zero);
        Child("UIPos_trf", uiPos.transform, Vector3.Zero);
        Scenery(brackets.transform);

        var clouds = Child("yun_trf", root.transform, new Vector3(0, 0, 14f));
        for (int i = 0; i < 3; i++) CloudLayer(i, clouds.transform);
        NoShadows(clouds);
        Backdrop(root.transform);
        return root;
    }

    // ------------------------------------------------------------------ tower

    /// <summary>
    /// One storey of the tower, 12 tall from its foot: a cream stone shaft with a carved band at the foot (the joint to
    /// the storey below), a thin moulding halfway, an arched window and a scatter of bricks showing through, all kept
    /// off the top and bottom edges so storeys stack without a seam.
    /// </summary>
    private static Mesh Segment(int index)
    {
        const float R = PillarRadius, H = SegmentHeight;
        var parts = new List<Mesh>
        {
            ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Cylinder(R, H, 18, caps: false), Cream), new Vector3(0, H / 2, 0)),
            Cyl(Vector3.Zero, R + 0.22f, 0.7f, Brick, 18),
            Cyl(new Vector3(0, 0.7f, 0), R + 0.1f, 0.18f, Rock, 18),
            Cyl(new Vector3(0, 6.1f, 0), R + 0.12f, 0.28f, Rock, 18),
        };
        // The window turns a little round the shaft from storey to storey.
        float side = (index % 2 == 0 ? 1 : -1) * 0.45f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side);
        Vector3 OnShaft(float y, float r) => Vector3.Transform(new Vector3(0, y, -r), turn);
        const float wy = 3.4f;
        parts.Add(Plain(OnShaft(wy, R - 0.02f), new Vector3(1.3f, 2.0f, 0.3f), turn, White));
        parts.Add(Disc(OnShaft(wy + 1.0f, R + 0.02f), 0.65f, 0.3f, White, 10));
        parts.Add(Plain(OnShaft(wy - 0.05f, R + 0.06f), new Vector3(0.95f, 1.7f, 0.2f), turn, Slate));
        parts.Add(Disc(OnShaft(wy + 0.8f, R + 0.14f), 0.48f, 0.2f, Slate, 10));
        parts.Add(Plain(OnShaft(wy - 1.05f, R + 0.2f), new Vector3(1.55f, 0.18f, 0.35f), turn, StoneDark));
        // Bricks where the plaster has worn, on the side the camera sees.
        var rng = new Random(7 + index * 31);
        for (int k = 0; k < 7; k++)
        {
            float a = (float)(rng.NextDouble() * 2.2 - 1.1) + (k % 2 == 0 ? -0.3f : 0.3f);
            float y = 1.6f + (float)rng.NextDouble() * 9f;
            if (y > 1.8f && y < 5.2f && MathF.Abs(a - side) < 0.6f) continue; // keep clear of the window
            if (y > 5.6f && y < 6.8f) continue;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            parts.Add(Plain(Vector3.Transform(new Vector3(0, y, -R), q), new Vector3(0.7f, 0.32f, 0.24f), q, Brick));
            if (k % 3 == 0) parts.Add(Plain(Vector3.Transform(new Vector3(0.4f, y - 0.36f, -R), q), new Vector3(0.7f, 0.32f, 0.24f), q, Brick));
        }
        // Ivy climbing up the left of every other storey.
        if (index % 2 == 1)
            for (int k = 0; k < 7; k++)
            {
                float y = 1.0f + k * 1.6f, a = -1.05f + 0.18f * MathF.Sin(k * 1.7f + index);
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                parts.Add(Blob(Vector3.Transform(new Vector3(0.15f * (k % 2), y, -R - 0.05f), q), new Vector3(0.55f, 0.45f, 0.3f), k % 2 == 0 ? Leaf : GrassDark, 3, 6));
            }
        return ModelKit.Merge("LS_zhuzi" + index, parts.ToArray());
    }

    /// <summary>
    /// A platform, pivot at the middle of its top: a round stone ledge with a gold rim, carried by a carved corbel; its back
    /// edge sinks a little into the shaft behind it.
    /// </summary>
    private static Mesh[] Platform()
    {
        const float r = 1.95f;
        return
        [
            Cyl(new Vector3(0, -0.5f, 0), r, 0.5f, Rock, 18),
            Cyl(new Vector3(0, -0.2f, 0), r + 0.1f, 0.16f, Gold, 18),
            Lathe([new(1.75f, -0.5f), new(1.0f, -1.0f), new(0.4f, -1.8f), new(0f, -2.2f)], StoneDark, 12),
        ];
    }

    /// <summary>The top of the tower, pivot at its foot (it takes the place of the highest storey): a short shaft, a
    /// balcony with battlements and a red cone roof with a gold ball and a pennant.</summary>
    private static Mesh Cap()
    {
        const float R = PillarRadius;
        var parts = new List<Mesh>
        {
            Cyl(Vector3.Zero, R, 4f, Cream, 18),
            Cyl(Vector3.Zero, R + 0.22f, 0.7f, Brick, 18),
            Lathe([new(R, 3.2f), new(R + 0.9f, 4.0f), new(R + 0.9f, 4.4f)], Rock, 16),
            Cyl(new Vector3(0, 4.4f, 0), R + 0.6f, 0.9f, Cream, 16),
            Cone(new Vector3(0, 5.3f, 0), R + 1.1f, 4.2f, RoofRed, 16),
            Cyl(new Vector3(0, 5.25f, 0), R + 1.15f, 0.18f, GoldDark, 16),
            Ball(new Vector3(0, 9.7f, 0), 0.38f, Gold, 5, 8),
            Cyl(new Vector3(0, 9.9f, 0), 0.05f, 1.6f, Slate, 6),
            Box(new Vector3(0.5f, 11.2f, 0), new Vector3(0.9f, 0.5f, 0.05f), Gold, 0.02f, 1),
            Plain(new Vector3(0, 7.6f, -(R - 0.35f)), new Vector3(0.7f, 1.0f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f), Slate),
        };
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            parts.Add(Plain(new Vector3(MathF.Cos(a) * (R + 0.6f), 5.45f, MathF.Sin(a) * (R + 0.6f)), new Vector3(0.55f, 0.5f, 0.4f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), Rock));
        }
        return ModelKit.Merge("LS_zhuziding", parts.ToArray());
    }

    /// <summary>The grassy hill the tower stands on (its top at height 0, where the mascot stands), bushes and flowers
    /// round the foot, and two ranges of rolling hills behind.</summary>
    private static void Scenery(Transform brackets)
    {
        var scenery = Child("scenery", brackets, Vector3.Zero);
        var m = Painted("streak_ground", 0.25f, 0.12f, 0.12f);
        var ground = new List<Mesh>
        {
            Box(new Vector3(0, -1.2f, 2f), new Vector3(90f, 2.4f, 30f), Grass, 0.5f, 1),
            Plain(new Vector3(0, -10f, 2.6f), new Vector3(89f, 16f, 29f), Soil),
            Plain(new Vector3(0, -2.75f, -12.75f), new Vector3(89.5f, 0.5f, 0.6f), SoilDark),
            Cyl(new Vector3(0, -0.1f, 0), PillarRadius + 1.4f, 0.5f, Rock, 22),
            Cyl(new Vector3(0, 0.35f, 0), PillarRadius + 0.8f, 0.35f, StoneDark, 22),
        };
        var rng = new Random(11);
        // Stepping stones from the tower's foot to where the mascot waits.
        for (int i = 0; i < 4; i++)
            ground.Add(Cyl(new Vector3(4.2f + i * 1.6f, -0.05f, -3.6f + (i % 2) * 0.5f), 0.55f, 0.12f, Rock, 10));
        foreach (var (x, z, s) in new[] { (-4.6f, -2.5f, 1.1f), (-6.5f, -1.0f, 1.4f), (4.0f, 1.8f, 1.2f), (15f, 2f, 1.6f), (-16f, -5f, 1.2f) })
        {
            ground.Add(Blob(new Vector3(x, 0.35f * s, z), new Vector3(1.1f, 0.8f, 1f) * s, GrassDark, 4, 8));
            ground.Add(Blob(new Vector3(x + 0.6f * s, 0.25f * s, z - 0.4f * s), new Vector3(0.75f, 0.6f, 0.7f) * s, Leaf, 4, 8));
        }
        Color[] petals = [Color.Hex("#FF6F91"), Color.Hex("#FFD23C"), Color.White, Color.Hex("#B98CFF")];
        for (int i = 0; i < 11; i++)
        {
            float x = (float)(rng.NextDouble() * 44 - 22), z = (float)(rng.NextDouble() * 5 - 11.5f);
            if (x > -4f && x < 16f && z > -9f) continue; // the mascot's patch stays clear
            ground.Add(Ball(new Vector3(x, 0.12f, z), 0.22f, petals[i % petals.Length], 3, 5));
        }
        foreach (var (x, z, s) in new[] { (-3.2f, -3.8f, 0.5f), (7.8f, -6.5f, 0.7f), (-9f, -7.5f, 0.6f) })
            ground.Add(Blob(new Vector3(x, 0.1f, z), new Vector3(1.2f, 0.6f, 0.9f) * s, Rock, 5, 8));
        Part("ground", scenery.transform, Vector3.Zero, m, ground.ToArray());

        var hills = new List<Mesh>();
        Color near = Color.Hex("#8CCF6A"), far = Color.Hex("#A9D9B5");
        for (int i = 0; i < 6; i++)
        {
            float x = -44 + i * 18 + (i % 2) * 4;
            hills.Add(Blob(new Vector3(x, -2f, 52f), new Vector3(14f + (i % 3) * 3, 9f + (i % 2) * 4, 6f), far, 5, 9));
        }
        for (int i = 0; i < 5; i++)
        {
            float x = -36 + i * 17 + (i % 2) * 5;
            hills.Add(Blob(new Vector3(x, -1.5f, 36f), new Vector3(11f + (i % 2) * 3, 5.5f + (i % 3) * 1.5f, 5f), near, 5, 9));
        }
        // A few round trees on the near range.
        foreach (var (x, y) in new[] { (-30f, 4.4f), (-24f, 3.2f), (22f, 4.6f), (27f, 3.4f), (8f, 3.5f) })
        {
            hills.Add(Cyl(new Vector3(x, y - 1.2f, 32f), 0.3f, 1.4f, WoodDark, 6));
            hills.Add(Ball(new Vector3(x, y + 0.6f, 32f), 1.3f, GrassDark, 5, 8));
        }
        var far1 = Painted("streak_hills", 0.1f, 0.05f, 0.1f);
        Part("hills", scenery.transform, Vector3.Zero, far1, hills.ToArray());
        NoShadows(scenery);
    }

    /// <summary>The sky: a tall gradient far behind everything, pale at the horizon and deepening upwards, with a soft sun.</summary>
    private static void Backdrop(Transform root)
    {
        var v = new List<Vector3>(); var col = new List<Color>(); var t = new List<int>();
        (float y, Color c)[] rows =
        [
            (-160f, Color.Hex("#E4F5F8")), (-5f, Color.Hex("#DDF2F7")), (12f, Color.Hex("#B8E2F4")),
            (34f, Color.Hex("#8CCBEE")), (60f, Color.Hex("#69B6E8")), (260f, Color.Hex("#4F9FDD")),
        ];
        const float hw = 320f;
        for (int j = 0; j < rows.Length; j++)
        {
            v.Add(new Vector3(-hw, rows[j].y, 0)); v.Add(new Vector3(hw, rows[j].y, 0));
            col.Add(rows[j].c); col.Add(rows[j].c);
        }
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            int a = j * 2;
            // Facing -z, like the engine's quads: clockwise seen from the camera.
            t.AddRange([a, a + 2, a + 3, a, a + 3, a + 1]);
        }
        var mesh = MeshBuilder.FromVertices(v, t, colors: col, normals: Enumerable.Repeat(new Vector3(0, 0, -1), v.Count).ToList());
        if (Vector3.Dot(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]), new Vector3(0, 0, -1)) < 0)
            for (int i = 0; i + 2 < t.Count; i += 3) (mesh.triangles[i + 1], mesh.triangles[i + 2]) = (mesh.triangles[i + 2], mesh.triangles[i + 1]);
        var sky = new Material("Unlit", "streak_sky") { doubleSided = true };
        var backdrop = ModelKit.MeshObject("backdrop", mesh, sky, root);
        backdrop.transform.localPosition = new Vector3(0, 0, 110f);
        var sun = ModelKit.MeshObject("sun", Sun(), EffectMaterials.Glow(Color.Hex("#FFF6D8")), backdrop.transform);
        sun.transform.localPosition = new Vector3(11f, 34f, -2f);
        sun.transform.localScale = new Vector3(2.3f);
        var halo = ModelKit.MeshObject("halo", Sun(), EffectMaterials.Glow(new Color(1f, 0.97f, 0.85f, 0.25f), BlendMode.Alpha), backdrop.transform);
        halo.transform.localPosition = new Vector3(11f, 34f, -1f);
        halo.transform.localScale = new Vector3(3.6f);
        NoShadows(backdrop);
    }

    /// <summary>A flat disc of radius 1 facing the camera.</summary>
    private static Mesh Sun()
    {
        var v = new List<Vector3> { Vector3.Zero }; var t = new List<int>();
        const int n = 40;
        for (int i = 0; i < n; i++) { float a = i * MathF.Tau / n; v.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0)); }
        for (int i = 0; i < n; i++) { t.Add(0); t.Add(1 + (i + 1) % n); t.Add(1 + i); }
        return MeshBuilder.FromVertices(v, t, normals: Enumerable.Repeat(new Vector3(0, 0, -1), v.Count).ToList());
    }

    /// <summary>
    /// Cloud layer <paramref name="layer"/> (0 farthest and smallest, 2 nearest): painted clouds on quads, repeating every
    /// 40 units along x over -70..+70, so the layer can be jumped 40 back to the left without a visible change.
    /// </summary>
    private static void CloudLayer(int layer, Transform parent)
    {
        var tex = StreakSprites.Cloud(layer);
        var mat = new Material("Unlit", "streak_cloud_" + layer) { blend = BlendMode.Alpha, renderQueue = 3000 + layer, depthWrite = false };
        mat.mainTexture = tex;
        mat.color = layer == 0 ? new Color(1f, 1f, 1f, 0.72f) : layer == 1 ? new Color(1f, 1f, 1f, 0.88f) : Color.White;
        float scale = 0.7f + 0.25f * layer;
        // Within one 40-wide period: x, y, size.
        (float x, float y, float s)[] period = layer switch
        {
            0 => [(2f, 40f, 0.9f), (16f, 27f, 0.7f), (31f, 46f, 0.8f), (25f, 12f, 0.6f)],
            1 => [(6f, 18f, 1.0f), (22f, 36f, 0.85f), (35f, 6f, 0.7f)],
            _ => [(10f, 30f, 1.0f), (27f, 44f, 0.8f), (33f, 20f, 0.9f)],
        };
        var quads = new List<Mesh>();
        for (int rep = -2; rep <= 1; rep++)
            foreach (var (x, y, s) in period)
            {
                float w = 9f * s * scale, h = w / 2f;
                bool flip = ((int)(x + y) & 1) == 1;
                var q = MeshBuilder.Quad(w, h);
                if (flip) q.uv = q.uv.Select(u => new Vector2(1 - u.X, u.Y)).ToArray();
                quads.Add(ModelKit.Moved(q, new Vector3(rep * 40f + x - 20f, y, 0)));
            }
        var go = ModelKit.MeshObject("yun_" + (layer + 1), ModelKit.Merge("yun_" + (layer + 1), quads.ToArray()), mat, parent);
        go.transform.localPosition = new Vector3(0, 0, 12f - layer * 6f);
    }

    // ------------------------------------------------------------------ mascot

    /// <summary>
    /// The mascot under <paramref name="trf"/>: "FKren" (the animator) holding the mesh "FKren", a round toy block
    /// with a face on its front, stubby feet, little arms with white mittens and a sprout on top. Pivot at its feet.
    /// </summary>
    private static void Mascot(Transform trf)
    {
        var ctrl = Child("FKren", trf, Vector3.Zero);
        ctrl.transform.localScale = new Vector3(MascotScale);
        MascotFigure.Build(ctrl.transform);
        float bodyHeight = MascotFigure.BodySize.Y;

        // Stars that circle the head after a hard landing.
        var dizzy = Child("dizzy", ctrl.transform, new Vector3(0, MascotAnimator.HipHeight + bodyHeight + 0.55f, 0));
        var starMat = EffectMaterials.Glow(Gold);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var star = ModelKit.MeshObject("star_" + (i + 1), EffectMeshes.Star, starMat, dizzy.transform);
            star.transform.localPosition = new Vector3(MathF.Cos(a) * 1.1f, 0, MathF.Sin(a) * 1.1f);
            star.transform.localScale = new Vector3(0.75f);
            star.GetComponent<MeshRenderer>()!.castShadows = false;
        }
        dizzy.SetActive(false);
        ctrl.AddComponent<MascotAnimator>();
    }

    // ------------------------------------------------------------------ claw

    /// <summary>
    /// The claw "gouzi", pivot at the top of its housing: a red dome housing with a gold band, three steel prongs (left,
    /// right and behind, so the mascot's face stays in view) hinged under it, and the rope going up out of view.
    /// </summary>
    private static GameObject Claw(Transform parent)
    {
        var claw = new GameObject("gouzi");
        claw.transform.SetParent(parent, false);
        var metal = Painted("claw_metal", 0.8f, 0.7f, 0.25f);
        var rope = Part("rope", claw.transform, Vector3.Zero, metal, Cyl(Vector3.Zero, 0.1f, RopeLength, Iron, 8));
        rope.GetComponent<MeshRenderer>()!.castShadows = false;
        Part("housing", claw.transform, Vector3.Zero, metal,
            Cyl(new Vector3(0, -0.05f, 0), 0.32f, 0.55f, Steel, 12),
            Cyl(new Vector3(0, 0.2f, 0), 0.36f, 0.1f, Iron, 12),
            Lathe([new(0f, -0.02f), new(0.5f, -0.08f), new(0.85f, -0.25f), new(1.02f, -0.45f)], RoofRed, 16),
            Cyl(new Vector3(0, -1.15f, 0), 1.02f, 0.72f, RoofRed, 18),
            Cyl(new Vector3(0, -0.88f, 0), 1.12f, 0.2f, Gold, 18),
            Cyl(new Vector3(0, -1.3f, 0), 0.9f, 0.16f, Steel, 18),
            Cyl(new Vector3(0, -1.5f, 0), 0.32f, 0.2f, Steel, 10),
            Ball(new Vector3(0, -0.62f, -1.0f), 0.14f, Color.Hex("#7CF07A"), 4, 6));
        for (int i = 0; i < ClawAnimator.ProngAngles.Length; i++)
        {
            var hinge = Child("prong_" + (i + 1), claw.transform, Vector3.Zero);
            Part("finger", hinge.transform, Vector3.Zero, metal, Prong());
        }
        claw.AddComponent<ClawAnimator>();
        return claw;
    }

    /// <summary>One prong in its hinge's frame (hinge at the origin, reaching out along +x and down): an upper arm, a
    /// long finger and a short hook turned inwards, with gold knuckles.</summary>
    private static Mesh[] Prong()
    {
        var hinge = Vector3.Zero; var elbow = new Vector3(0.9f, -1.0f, 0); var knee = new Vector3(0.8f, -2.9f, 0); var tip = new Vector3(0.62f, -3.3f, 0);
        return
        [
            Rod(hinge, elbow, 0.15f, Steel, 7),
            Rod(elbow, knee, 0.15f, Steel, 7),
            Rod(knee, tip, 0.13f, Steel, 7),
            Ball(hinge, 0.22f, Iron, 4, 7),
            Ball(elbow, 0.21f, Gold, 4, 7),
            Ball(knee, 0.17f, Steel, 4, 7),
        ];
    }

    // ------------------------------------------------------------------ reward boxes

    private sealed record BoxLook(Color Body, Color Strap, Color Lock, Color? Gem, bool Corners, float Size);

    /// <summary>The seven boxes, plain to rich: wood and iron, blue and steel, silver, red and gold, gold with a ruby,
    /// royal purple with emeralds, and a crystal chest with a big pink diamond.</summary>
    private static readonly ImmutableArray<BoxLook> Looks =
    [
        new(Color.Hex("#B07442"), Iron, Steel, null, false, 1.0f),
        new(Color.Hex("#3F78D9"), Steel, Steel, null, false, 1.02f),
        new(Color.Hex("#D9DEE6"), Color.Hex("#3F78D9"), Gold, null, true, 1.05f),
        new(Color.Hex("#E0563F"), Gold, Gold, Color.Hex("#3FA2FF"), true, 1.08f),
        new(Gold, Color.Hex("#D9822B"), Color.Hex("#FFF1D6"), Color.Hex("#F0304A"), true, 1.12f),
        new(Color.Hex("#8A4FE0"), Gold, Gold, Color.Hex("#2BD67B"), true, 1.16f),
        new(Color.Hex("#7FE3F5"), Gold, Gold, Color.Hex("#FF5FB8"), true, 1.22f),
    ];

    /// <summary>
    /// Box <paramref name="tier"/> (1..7) on <paramref name="platform"/>, pivot at the middle of its bottom: "body", the
    /// "lid" hinged along its back top edge, a "glow" inside that shows once it is open, and the "fx" sparkles of the
    /// opening; its <see cref="StreakBoxAnimator"/> plays "BOX_Idle", "BOX_Akai" and "BOX_AkaiIdle".
    /// </summary>
    private static GameObject RewardBox(int tier, Transform platform)
    {
        var look = Looks[tier - 1];
        var box = Child("box_" + tier, platform, Vector3.Zero);
        box.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); // turned a little, to show its side
        // The animator squashes and hops "pivot"; the box's own transform stays where the platform put it.
        var pivot = Child("pivot", box.transform, Vector3.Zero);
        pivot.transform.localScale = new Vector3(look.Size);
        var mat = Painted("box_" + tier, tier >= 3 ? 0.8f : 0.45f, tier >= 3 ? 0.7f : 0.3f, tier >= 5 ? 0.35f : 0.2f);
        float w = 1.7f, h = 1.0f, d = 1.25f;
        var body = new List<Mesh>
        {
            Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), look.Body, 0.1f, 2),
            Plain(new Vector3(0, h - 0.06f, 0), new Vector3(w + 0.04f, 0.14f, d + 0.04f), look.Strap),
            Plain(new Vector3(0, 0.08f, 0), new Vector3(w + 0.06f, 0.16f, d + 0.06f), look.Strap),
        };
        foreach (float x in new[] { -0.5f, 0.5f })
            body.Add(Plain(new Vector3(x * w * 0.8f, h / 2, 0), new Vector3(0.16f, h + 0.02f, d + 0.05f), look.Strap));
        if (tier == 1)
            for (int k = 1; k <= 2; k++) body.Add(Plain(new Vector3(0, k * h / 3, -d / 2 - 0.005f), new Vector3(w - 0.25f, 0.04f, 0.02f), WoodDark));
        // The clasp on the front.
        body.Add(Box(new Vector3(0, h - 0.2f, -d / 2 - 0.04f), new Vector3(0.42f, 0.5f, 0.1f), look.Lock, 0.06f, 1));
        body.Add(Plain(new Vector3(0, h - 0.26f, -d / 2 - 0.1f), new Vector3(0.08f, 0.18f, 0.04f), Iron));
        if (look.Corners)
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                body.Add(Plain(new Vector3(x * (w / 2 - 0.08f), 0.12f, z * (d / 2 - 0.08f)), new Vector3(0.26f, 0.3f, 0.26f), look.Strap));
        if (look.Gem is { } side && tier >= 6)
            foreach (float x in new[] { -0.5f, 0.5f })
                body.Add(Gem(new Vector3(x * w * 0.48f, h * 0.45f, -d / 2 - 0.05f), 0.16f, side, front: true));
        Part("body", pivot.transform, Vector3.Zero, mat, body.ToArray());

        // The lid: a half round along x, hinged at the back top edge.
        var lidParts = new List<Mesh> { HalfDrum(new Vector3(0, 0, -d / 2), d / 2, w, 0.72f, look.Body) };
        foreach (float x in new[] { -0.5f, 0.5f })
            lidParts.Add(HalfDrum(new Vector3(x * w * 0.8f, 0, -d / 2), d / 2 + 0.04f, 0.16f, 0.78f, look.Strap, 8));
        lidParts.Add(Plain(new Vector3(0, 0.02f, -d - 0.02f), new Vector3(0.36f, 0.24f, 0.08f), look.Lock));
        if (look.Gem is { } gem)
        {
            lidParts.Add(Gem(new Vector3(0, d / 2 * 0.72f + 0.05f, -d / 2), tier == 7 ? 0.36f : 0.22f, gem, front: false));
            if (tier == 7)
                for (int k = 0; k < 5; k++)
                {
                    float a = MathF.PI * (0.15f + 0.7f * k / 4f);
                    lidParts.Add(Cone(new Vector3(MathF.Cos(a) * 0.78f, MathF.Sin(a) * d / 2 * 0.72f - 0.02f, -d / 2 - 0.45f), 0.1f, 0.32f, Gold, 5));
                }
        }
        Part("lid", pivot.transform, new Vector3(0, h, d / 2), mat, lidParts.ToArray());

        // Light from inside, shown once open.
        var glowColour = look.Gem ?? Color.Hex("#FFE27A");
        var glow = Child("glow", pivot.transform, new Vector3(0, h, 0));
        var inner = ModelKit.MeshObject("inner", MeshBuilder.Cylinder(1f, 0.02f, 16), EffectMaterials.Glow(Color.Lerp(Color.Hex("#FFF4C2"), glowColour, 0.25f)), glow.transform);
        inner.transform.localScale = new Vector3(w * 0.45f, 1f, d * 0.42f);
        var beam = ModelKit.MeshObject("beam", Beam(), EffectMaterials.Glow(new Color(1f, 0.93f, 0.6f, 0.35f), BlendMode.Additive), glow.transform);
        beam.transform.localScale = new Vector3(0.7f, 2.4f, 0.55f);
        NoShadows(glow);
        glow.SetActive(false);

        var fx = Child("fx", box.transform, new Vector3(0, (h + 0.2f) * look.Size, 0));
        var stars = fx.AddComponent<EffectParticles>();
        stars.mesh = EffectMeshes.Star;
        stars.material = EffectMaterials.Glow(Color.White);
        stars.startColor = Gold;
        stars.playOnEnable = false;
        stars.burstCount = 10 + tier * 2;
        stars.lifetimeMin = 0.5f; stars.lifetimeMax = 0.9f;
        stars.speedMin = 3f; stars.speedMax = 6f;
        stars.sizeMin = 0.22f; stars.sizeMax = 0.4f; stars.endSize = 0.05f;
        stars.gravity = new Vector3(0, -6f, 0); stars.spreadDegrees = 55f; stars.drag = 1.2f; stars.spinMax = 540f;
        stars.emitRadius = 0.4f;
        var bits = Child("bits", fx.transform, Vector3.Zero).AddComponent<EffectParticles>();
        bits.mesh = EffectMeshes.Cube;
        bits.material = EffectMaterials.Solid();
        bits.startColor = glowColour;
        bits.playOnEnable = false;
        bits.burstCount = 6 + tier;
        bits.lifetimeMin = 0.5f; bits.lifetimeMax = 0.9f;
        bits.speedMin = 2.5f; bits.speedMax = 5f;
        bits.sizeMin = 0.12f; bits.sizeMax = 0.22f; bits.endSize = 0.3f;
        bits.gravity = new Vector3(0, -9f, 0); bits.spreadDegrees = 60f; bits.drag = 0.6f; bits.spinMax = 720f;
        bits.emitRadius = 0.4f;
        var twinkle = Child("twinkle", box.transform, new Vector3(0, (h + 0.3f) * look.Size, 0)).AddComponent<EffectParticles>();
        twinkle.mesh = EffectMeshes.Star;
        twinkle.material = EffectMaterials.Glow(Color.White);
        twinkle.startColor = Color.Lerp(Gold, Color.White, 0.4f);
        twinkle.playOnEnable = false;
        twinkle.burstCount = 0; twinkle.rate = 3f; twinkle.loop = true; twinkle.duration = 1f;
        twinkle.lifetimeMin = 0.8f; twinkle.lifetimeMax = 1.3f;
        twinkle.speedMin = 0.4f; twinkle.speedMax = 1.0f;
        twinkle.sizeMin = 0.12f; twinkle.sizeMax = 0.22f; twinkle.endSize = 0f;
        twinkle.gravity = new Vector3(0, 0.6f, 0); twinkle.spreadDegrees = 30f; twinkle.spinMax = 180f;
        twinkle.emitRadius = 0.5f;
        NoShadows(fx);
        NoShadows(twinkle.gameObject);

        box.AddComponent<StreakBoxAnimator>();
        return box;
    }

    /// <summary>A shaft of light one unit tall, widening upwards and fading out towards its top (vertex alpha).</summary>
    private static Mesh Beam()
    {
        var m = ModelKit.Moved(MeshBuilder.Cylinder(1f, 1f, 18, caps: false), new Vector3(0, 0.5f, 0));
        m.vertices = m.vertices.Select(v => new Vector3(v.X * (1f + 0.45f * v.Y), v.Y, v.Z * (1f + 0.45f * v.Y))).ToArray();
        m.colors = m.vertices.Select(v => new Color(1f, 1f, 1f, 1f - v.Y)).ToArray();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A cut gem: an octahedron, stretched upwards, or lying on a face when set into the front.</summary>
    private static Mesh Gem(Vector3 at, float r, Color c, bool front)
    {
        var top = at + (front ? new Vector3(0, 0, -r * 0.8f) : new Vector3(0, r * 1.3f, 0));
        var bottom = at + (front ? new Vector3(0, 0, r * 0.3f) : new Vector3(0, -r * 0.5f, 0));
        Vector3[] ring = front
            ? [at + new Vector3(r, 0, 0), at + new Vector3(0, r, 0), at + new Vector3(-r, 0, 0), at + new Vector3(0, -r, 0)]
            : [at + new Vector3(r, 0, 0), at + new Vector3(0, 0, r), at + new Vector3(-r, 0, 0), at + new Vector3(0, 0, -r)];
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < 4; i++)
        {
            tris.Add((ring[i], ring[(i + 1) % 4], top));
            tris.Add((ring[i], ring[(i + 1) % 4], bottom));
        }
        return Faceted(tris, at, Color.Lerp(c, Color.White, 0.1f));
    }
}
