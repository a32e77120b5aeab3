using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Models.ToyMeshes;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The race's scene, made in code. The template "Compete_obj" holds "Block_trf" (the empty parent of the racers and
/// their blocks: column i stands at x = 4 i from y = 0, and is 21.5 tall at the finish), "FX_penhua_obj" (the finishing
/// fireworks, hidden), the podium steps "JS_box1".."JS_box3" (each with the spot "JS_mingci" where its racer stands),
/// the level signs "JS_paizi1".."JS_paizi4" (each with the anchor "Text (TMP)" at the middle of its board's face),
/// "Camera" (with the scene's own "Light") framing it all for a portrait 1040 x 1300 picture, the hidden template racer
/// "FKren" and the stage, finish deck and sky around them. "fangkuai_2-2" is one block of a column.
/// </summary>
/// <remarks>
/// The finish deck spans the tops of the columns: its top is at <see cref="DeckTop"/>, where racers past the podium
/// stand over their own columns, and the podium steps stand on it behind them. The racer is the streak's mascot drawn
/// <see cref="RacerScale"/> big (<see cref="RacerHeight"/> tall, pivot at its feet), with a <see cref="RacerAnimator"/>.
/// </remarks>
public static class RaceModels
{
    public const string ScenePath = "Prefabs/changjing/Compete_obj";
    public const string BlockPath = "Prefabs/changjing/fangkuai_2-2";

    public const int Racers = 5;
    public const float ColumnSpacing = 4f;
    public const float FinishHeight = 21.5f;

    /// <summary>The block is modelled this big (pivot at the middle of its bottom); the race scales it by (2, 2 × the
    /// block height, 2), so it stands exactly one block height tall.</summary>
    public static readonly Vector3 BlockSize = new(1f, 0.5f, 1f);

    /// <summary>The top of the finish deck, over the columns (a finished racer off the podium stands there).</summary>
    public const float DeckTop = 26.86f;

    /// <summary>How far behind the columns the podium stands on the deck.</summary>
    public const float PodiumZ = 3.1f;

    /// <summary>Podium places 1..3: x of the step's middle and the height of its top above the deck.</summary>
    public static readonly ImmutableArray<(float x, float height)> Podium = [(8f, 1.6f), (4.9f, 1.2f), (11.1f, 0.95f)];

    /// <summary>Heights of the four level signs.</summary>
    public static readonly ImmutableArray<float> SignHeights = [0f, 7.2f, 14.3f, 21.5f];
    public const float SignX = -3.2f;

    /// <summary>The mascot's size in the race, and how tall that makes it from its feet to the tip of its sprout.</summary>
    public const float RacerScale = 0.64f;
    public const float RacerHeight = 2.55f;

    /// <summary>Where the racer's name goes, above its feet (about 1.5 over its head).</summary>
    public const float NameHeight = RacerHeight + 1.5f;

    public static readonly Vector3 CameraPosition = new(7.6f, 30f, -54f);
    public static readonly Vector3 CameraLookAt = new(7.6f, 16.8f, 0f);
    public const float CameraFieldOfView = 38f;

    public static void EnsureRegistered()
    {
        if (!Resources.FirstRegistration("race models")) return;
        StreakModels.EnsureRegistered();
        RaceSprites.Register();
        Resources.RegisterTemplate(ScenePath, Scene);
        Resources.RegisterTemplate(BlockPath, Block);
    }

    // ------------------------------------------------------------------ palette

    private static readonly Color Wood = Color.Hex("#B97A45"), WoodDark = Color.Hex("#84502A"), Cream = Color.Hex("#FFF3DA"),
        Gold = Color.Hex("#FFC93C"), GoldDark = Color.Hex("#E39B1E"), Silver = Color.Hex("#C9D3DE"), SilverDark = Color.Hex("#96A3B3"),
        Bronze = Color.Hex("#D98A4E"), BronzeDark = Color.Hex("#A9612F"), Stage = Color.Hex("#6A6FB8"), StageDark = Color.Hex("#4D5296"),
        Grass = Color.Hex("#7DCB52"), GrassDark = Color.Hex("#5BAA3C"), Ink = Color.Hex("#3B3350"), White = Color.Hex("#FAFAF7"),
        Pad = Color.Hex("#8D92D6");

    private static readonly ImmutableArray<Color> Flags =
        [Color.Hex("#F0524A"), Color.Hex("#FFD23C"), Color.Hex("#3A9BF0"), Color.Hex("#5CC83B"), Color.Hex("#FF6FB5"), Color.Hex("#9B63E8")];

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

    private static Mesh Plain(Vector3 centre, Vector3 size, Color c) => ModelKit.Moved(ModelKit.Tinted(MeshBuilder.Box(size), c), centre);

    /// <summary>A coloured rectangle facing the camera (-z), or facing up when <paramref name="facingUp"/>.</summary>
    private static Mesh Flat(Vector3 centre, Vector2 size, Color c, bool facingUp = false)
    {
        var q = MeshBuilder.Quad(size.X, size.Y);
        var m = facingUp ? ModelKit.Transformed(q, Matrix4x4.CreateRotationX(MathF.PI / 2)) : q;
        return ModelKit.Moved(ModelKit.Tinted(m, c), centre);
    }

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
        var root = new GameObject("Compete_obj");
        Child("Block_trf", root.transform, Vector3.Zero);

        var deckMat = Painted("race_deck", 0.45f, 0.3f, 0.2f);
        FinishDeck(root.transform, deckMat);
        for (int place = 1; place <= 3; place++) PodiumStep(place, root.transform);
        Signs(root.transform, deckMat);
        StageAndGround(root.transform);
        Backdrop(root.transform);

        var fx = Fireworks(root.transform);
        fx.SetActive(false);

        CameraRig(root.transform);

        var racer = Racer(root.transform);
        racer.SetActive(false);
        return root;
    }

    /// <summary>The camera, looking a little down at the columns, with the scene's own key light.</summary>
    private static void CameraRig(Transform root)
    {
        var go = Child("Camera", root, CameraPosition);
        var dir = Vector3.Normalize(CameraLookAt - CameraPosition);
        float pitch = MathF.Asin(-dir.Y) * 180f / MathF.PI;
        go.transform.localRotation = Mathf.Euler(pitch, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = CameraFieldOfView;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#8CCBEE");
        cam.depth = 4;
        var lightGo = Child("Light", go.transform, Vector3.Zero);
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.97f, 0.92f);
        lightGo.transform.rotation = Mathf.Euler(38f, -28f, 0f);
    }

    // ------------------------------------------------------------------ block

    /// <summary>
    /// One block of a column, <see cref="BlockSize"/>, pivot at the middle of its bottom: bevelled, its top face and
    /// upper bevel a shade lighter and its foot a shade darker, so stacked blocks read one by one.
    /// </summary>
    private static GameObject Block()
    {
        var m = ChamferBox(BlockSize, 0.1f);
        m = ModelKit.Moved(m, new Vector3(0, BlockSize.Y / 2, 0));
        var cols = new Color[m.vertices.Length];
        for (int i = 0; i < cols.Length; i++)
        {
            var v = m.vertices[i]; var n = m.normals[i];
            float k = v.Y / BlockSize.Y; // 0 at the foot, 1 at the top
            float shade = n.Y > 0.9f ? 1f : n.Y < -0.9f ? 0.6f : k > 0.99f ? 0.96f : k < 0.01f ? 0.62f : 0.7f + 0.18f * k;
            cols[i] = new Color(shade, shade, shade, 1f);
        }
        m.colors = cols;
        m.name = "fangkuai_2-2";
        var skin = Resources.Load<Material>("Materials/" + StreakModels.SkinName(1));
        var go = ModelKit.MeshObject("fangkuai_2-2", m, skin);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        return go;
    }

    /// <summary>
    /// A box with its edges cut at 45 degrees by <paramref name="bevel"/> (44 triangles), centred on the origin. Each
    /// face's vertices keep that face's normal, so the cut edges shade softly from one face to the next.
    /// </summary>
    private static Mesh ChamferBox(Vector3 size, float bevel)
    {
        var h = size / 2;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        // Corner (sx, sy, sz) seen from the face across axis a: the corner pulled in along the other two axes.
        Vector3 P(int a, float sx, float sy, float sz) => new(
            sx * (a == 0 ? h.X : h.X - bevel), sy * (a == 1 ? h.Y : h.Y - bevel), sz * (a == 2 ? h.Z : h.Z - bevel));
        Vector3 Axis(int a, float s) => a == 0 ? new Vector3(s, 0, 0) : a == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
        void Poly(params (Vector3 p, Vector3 normal)[] pts)
        {
            int b = v.Count;
            foreach (var (p, normal) in pts) { v.Add(p); n.Add(normal); }
            var centre = pts.Aggregate(Vector3.Zero, (acc, x) => acc + x.p) / pts.Length;
            for (int i = 1; i + 1 < pts.Length; i++)
            {
                int a = b, bb = b + i, c = b + i + 1;
                var face = Vector3.Cross(v[bb] - v[a], v[c] - v[a]);
                if (Vector3.Dot(face, centre) * Winding < 0) (bb, c) = (c, bb);
                t.AddRange([a, bb, c]);
            }
        }
        float[] signs = [-1f, 1f];
        // Faces.
        for (int a = 0; a < 3; a++)
            foreach (float s in signs)
            {
                var nn = Axis(a, s);
                var q = new List<(Vector3, Vector3)>();
                foreach (var (u, w) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    q.Add((a == 0 ? P(0, s, u, w) : a == 1 ? P(1, u, s, w) : P(2, u, w, s), nn));
                Poly(q.ToArray());
            }
        // Edges: between the faces across axes a and b, running along the third.
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
            {
                int c = 3 - a - b;
                foreach (float sa in signs)
                    foreach (float sb in signs)
                    {
                        Vector3 At(int face, float sc)
                        {
                            var sg = new float[3]; sg[a] = sa; sg[b] = sb; sg[c] = sc;
                            return P(face, sg[0], sg[1], sg[2]);
                        }
                        Vector3 na = Axis(a, sa), nb = Axis(b, sb);
                        Poly((At(a, -1), na), (At(a, 1), na), (At(b, 1), nb), (At(b, -1), nb));
                    }
            }
        // Corners.
        foreach (float sx in signs) foreach (float sy in signs) foreach (float sz in signs)
            Poly((P(0, sx, sy, sz), new Vector3(sx, 0, 0)), (P(1, sx, sy, sz), new Vector3(0, sy, 0)), (P(2, sx, sy, sz), new Vector3(0, 0, sz)));
        return MeshBuilder.FromVertices(v, t, normals: n, name: "fangkuai_2-2");
    }

    /// <summary>The winding the engine's meshes use (sign of a triangle's normal against the outward direction).</summary>
    private static readonly float Winding = MeasureWinding();

    private static float MeasureWinding()
    {
        var m = MeshBuilder.Box(Vector3.One);
        int a = m.triangles[0], b = m.triangles[1], c = m.triangles[2];
        var nn = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
        return Vector3.Dot(nn, m.normals[a]) >= 0 ? 1f : -1f;
    }

    // ------------------------------------------------------------------ racer

    /// <summary>
    /// The template racer "FKren": the animator on the root (pivot at the feet), the mascot's mesh "FKren" below it, the
    /// player's marker "Plane" (hidden: a glowing ring on the ground round the feet) and the name's anchor "Text (TMP)".
    /// </summary>
    private static GameObject Racer(Transform root)
    {
        var go = Child("FKren", root, Vector3.Zero);
        var body = MascotFigure.Build(go.transform, compact: true);
        body.transform.localScale = new Vector3(RacerScale);
        body.transform.localPosition = new Vector3(0, MascotFigure.HipHeight * RacerScale, 0);
        NoShadows(go);

        var plane = Child("Plane", go.transform, new Vector3(0, 0.04f, 0));
        var ringMat = EffectMaterials.Glow(new Color(1f, 0.9f, 0.35f, 0.95f), BlendMode.Additive);
        ModelKit.MeshObject("ring", ModelKit.Tinted(MeshBuilder.TubeSegment(1.05f, 1.3f, 0.04f, 0, 360, 28), Color.White), ringMat, plane.transform);
        var glowMat = EffectMaterials.Glow(new Color(1f, 0.9f, 0.35f, 0.3f), BlendMode.Additive);
        ModelKit.MeshObject("glow", ModelKit.Tinted(MeshBuilder.Cylinder(1.05f, 0.02f, 28), Color.White), glowMat, plane.transform);
        // A little arrow over the head points the player out too.
        var arrow = ModelKit.MeshObject("arrow", Arrow(), EffectMaterials.Glow(Color.Hex("#FFE14D")), plane.transform);
        arrow.transform.localPosition = new Vector3(0, RacerHeight + 0.55f, 0);
        NoShadows(plane);
        plane.SetActive(false);

        Child("Text (TMP)", go.transform, new Vector3(0, NameHeight, 0));
        go.AddComponent<RacerAnimator>();
        return go;
    }

    /// <summary>A small downward arrow facing the camera, its tip at the origin.</summary>
    private static Mesh Arrow()
    {
        Vector3[] v = [new(0, 0, 0), new(-0.38f, 0.42f, 0), new(0.38f, 0.42f, 0), new(-0.16f, 0.42f, 0), new(0.16f, 0.42f, 0), new(-0.16f, 0.8f, 0), new(0.16f, 0.8f, 0)];
        int[] t = [0, 1, 2, 3, 5, 6, 3, 6, 4];
        return DoubleSided(v, t);
    }

    /// <summary>A flat mesh from a triangle list, with both windings so it shows from either side.</summary>
    private static Mesh DoubleSided(Vector3[] v, int[] t)
    {
        var tris = new List<int>(t);
        for (int i = 0; i + 2 < t.Length; i += 3) tris.AddRange([t[i], t[i + 2], t[i + 1]]);
        return MeshBuilder.FromVertices(v, tris, normals: Enumerable.Repeat(new Vector3(0, 0, -1), v.Length).ToList());
    }

    // ------------------------------------------------------------------ finish deck and podium

    /// <summary>
    /// The finish deck over the tops of the columns: a wooden slab with a chequered finish band along its front, gold
    /// trim, and a string of pennants hanging under the band.
    /// </summary>
    private static void FinishDeck(Transform root, Material material)
    {
        const float x0 = -1.9f, x1 = (Racers - 1) * ColumnSpacing + 1.9f, z0 = -0.5f, z1 = 6.2f, thick = 0.6f;
        float cx = (x0 + x1) / 2, w = x1 - x0;
        var parts = new List<Mesh>
        {
            Box(new Vector3(cx, DeckTop - thick / 2, (z0 + z1) / 2), new Vector3(w, thick, z1 - z0), Wood, 0.08f, 1),
            Plain(new Vector3(cx, DeckTop + 0.01f, (z0 + z1) / 2 + 0.15f), new Vector3(w - 0.5f, 0.02f, z1 - z0 - 0.5f), Color.Hex("#C98A52")),
            Plain(new Vector3(cx, DeckTop - thick - 0.05f, z0 + 0.08f), new Vector3(w + 0.1f, 0.12f, 0.22f), GoldDark),
        };
        // The chequered band on the front face.
        const int cols = 40;
        float sq = w / cols;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < cols; c++)
            {
                var colour = (r + c) % 2 == 0 ? Ink : White;
                parts.Add(Flat(new Vector3(x0 + (c + 0.5f) * sq, DeckTop - 0.15f - r * 0.25f, z0 - 0.005f), new Vector2(sq, 0.25f), colour));
            }
        Part("finish_deck", root, Vector3.Zero, material, parts.ToArray());

        // The deck rides on a cloud: puffs along its underside, fuller at the ends.
        var puffs = new List<Mesh>();
        Color cloud = Color.Hex("#FFFFFF"), shade = Color.Hex("#DCEBF7");
        const int n = 11;
        for (int i = 0; i < n; i++)
        {
            float px = x0 - 0.3f + (w + 0.6f) * i / (n - 1);
            float end = MathF.Abs(i - (n - 1) / 2f) / ((n - 1) / 2f);
            float r = 1.05f + 0.35f * end + 0.12f * (i % 2);
            puffs.Add(Blob(new Vector3(px, DeckTop - thick - 0.35f + 0.2f * (i % 2), z0 + 0.9f), new Vector3(r * 1.15f, r * 0.62f, r * 0.9f), i % 2 == 0 ? cloud : shade, 4, 8));
            puffs.Add(Blob(new Vector3(px + 0.9f, DeckTop - thick - 0.2f, z0 + 3.4f), new Vector3(r * 1.2f, r * 0.6f, r), shade, 4, 8));
        }
        NoShadows(Part("cloud", root, Vector3.Zero, Painted("race_cloud_puffs", 0.2f, 0.1f, 0.45f), puffs.ToArray()));

        // Pennants on a rope along the front, dipping a little between the posts.
        var bunting = new List<Vector3>(); var tris = new List<int>(); var colours = new List<Color>();
        const int flags = 26;
        for (int i = 0; i < flags; i++)
        {
            float fx = x0 + 0.4f + (w - 0.8f) * (i + 0.5f) / flags;
            float sag = 0.18f * MathF.Sin(MathF.PI * ((i % 9) + 0.5f) / 9f);
            float top = DeckTop - thick - 0.05f - sag;
            int b = bunting.Count;
            bunting.Add(new Vector3(fx - 0.3f, top, z0 - 1.5f)); bunting.Add(new Vector3(fx + 0.3f, top, z0 - 1.5f)); bunting.Add(new Vector3(fx, top - 0.55f, z0 - 1.5f));
            var col = Flags[i % Flags.Length];
            colours.AddRange([col, col, col]);
            tris.AddRange([b, b + 2, b + 1, b, b + 1, b + 2]);
        }
        var flagMesh = MeshBuilder.FromVertices(bunting, tris, colors: colours, normals: Enumerable.Repeat(new Vector3(0, 0, -1), bunting.Count).ToList());
        var flagsGo = ModelKit.MeshObject("bunting", flagMesh, Painted("race_flags", 0.2f, 0.1f, 0.1f), root);
        NoShadows(flagsGo);
    }

    /// <summary>
    /// Podium step <paramref name="place"/> on the deck, pivot at the middle of its foot: a bevelled block in gold, silver
    /// or bronze with a darker base band, a cream top and the place's medallion on its front; "JS_mingci" marks the
    /// middle of its top.
    /// </summary>
    private static void PodiumStep(int place, Transform root)
    {
        var (x, h) = Podium[place - 1];
        var (face, dark) = place switch { 1 => (Gold, GoldDark), 2 => (Silver, SilverDark), _ => (Bronze, BronzeDark) };
        var box = Child("JS_box" + place, root, new Vector3(x, DeckTop, PodiumZ));
        const float w = 2.9f, d = 2.6f;
        Part("step", box.transform, Vector3.Zero, Painted("race_podium_" + place, 0.75f, 0.6f, 0.3f),
            Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), face, 0.1f, 2),
            Plain(new Vector3(0, 0.08f, 0), new Vector3(w + 0.06f, 0.16f, d + 0.06f), dark),
            Box(new Vector3(0, h + 0.04f, 0), new Vector3(w - 0.3f, 0.08f, d - 0.3f), Cream, 0.03f, 1));
        float medal = MathF.Min(0.95f, h - 0.2f);
        var quad = MeshBuilder.Quad(medal, medal);
        var mat = new Material("Unlit", "race_place_" + place) { blend = BlendMode.Alpha, renderQueue = 2950 };
        mat.mainTexture = Resources.Load<Sprite>("Common/" + RaceSprites.PlaceName(place))?.texture;
        var medallion = ModelKit.MeshObject("number", quad, mat, box.transform);
        medallion.transform.localPosition = new Vector3(0, h / 2 + 0.04f, -d / 2 - 0.02f);
        Child("JS_mingci", box.transform, new Vector3(0, h + 0.08f, 0));
        NoShadows(box);
    }

    // ------------------------------------------------------------------ level signs

    /// <summary>
    /// A pole left of the first column with four flag boards, "JS_paizi1".."JS_paizi4" at the heights of
    /// <see cref="SignHeights"/>; each board is a cream panel in a wooden frame pointing at the columns, its anchor
    /// "Text (TMP)" at the middle of the panel's face.
    /// </summary>
    private static void Signs(Transform root, Material material)
    {
        float top = SignHeights[^1] + 2.2f;
        Part("sign_pole", root, new Vector3(SignX - 1.05f, 0, 0.1f), material,
            Cyl(Vector3.Zero, 0.13f, top, WoodDark, 8),
            Ball(new Vector3(0, top + 0.12f, 0), 0.24f, Gold, 4, 8),
            Cyl(new Vector3(0, 0, 0), 0.32f, 0.25f, WoodDark, 10));
        for (int i = 0; i < SignHeights.Length; i++)
        {
            var sign = Child("JS_paizi" + (i + 1), root, new Vector3(SignX, SignHeights[i], 0));
            const float bw = 2.0f, bh = 1.05f, cy = 0.62f;
            var colour = Flags[(i * 2) % Flags.Length];
            var mesh = new List<Mesh>
            {
                Box(new Vector3(0, cy, 0), new Vector3(bw, bh, 0.22f), colour, 0.08f, 1),
                Box(new Vector3(0, cy, -0.08f), new Vector3(bw - 0.26f, bh - 0.26f, 0.12f), Cream, 0.04f, 1),
                // The point towards the column.
                Faceted([(new Vector3(bw / 2, cy + bh / 2, -0.11f), new Vector3(bw / 2 + 0.45f, cy, -0.11f), new Vector3(bw / 2, cy - bh / 2, -0.11f)),
                         (new Vector3(bw / 2, cy + bh / 2, 0.11f), new Vector3(bw / 2, cy - bh / 2, 0.11f), new Vector3(bw / 2 + 0.45f, cy, 0.11f)),
                         (new Vector3(bw / 2, cy + bh / 2, -0.11f), new Vector3(bw / 2, cy + bh / 2, 0.11f), new Vector3(bw / 2 + 0.45f, cy, 0f))],
                    new Vector3(bw / 2 + 0.1f, cy, 0), colour),
                // The clamps that hold it to the pole.
                Plain(new Vector3(-bw / 2 - 0.02f, cy + 0.3f, 0.1f), new Vector3(0.22f, 0.14f, 0.34f), WoodDark),
                Plain(new Vector3(-bw / 2 - 0.02f, cy - 0.3f, 0.1f), new Vector3(0.22f, 0.14f, 0.34f), WoodDark),
            };
            Part("board", sign.transform, Vector3.Zero, material, mesh.ToArray());
            Child("Text (TMP)", sign.transform, new Vector3(0, cy, -0.16f));
            NoShadows(sign);
        }
    }

    // ------------------------------------------------------------------ stage, ground and sky

    /// <summary>A low purple stage the columns stand on (its top at y 0) with a pad under each column, on a lawn.</summary>
    private static void StageAndGround(Transform root)
    {
        const float x0 = -5.0f, x1 = (Racers - 1) * ColumnSpacing + 2.6f;
        float cx = (x0 + x1) / 2, w = x1 - x0;
        var stage = new List<Mesh>
        {
            Box(new Vector3(cx, -0.35f, 0.6f), new Vector3(w, 0.7f, 5.6f), Stage, 0.1f, 1),
            Plain(new Vector3(cx, -0.22f, -2.19f), new Vector3(w - 0.3f, 0.16f, 0.04f), Gold),
            Plain(new Vector3(cx, -0.9f, 0.6f), new Vector3(w + 0.6f, 0.4f, 6.2f), StageDark),
        };
        for (int i = 0; i < Racers; i++)
            stage.Add(Flat(new Vector3(i * ColumnSpacing, 0.005f, 0), new Vector2(2.5f, 2.5f), Pad, facingUp: true));
        // A start line painted across the front of the stage.
        for (int c = 0; c < 24; c++)
            stage.Add(Flat(new Vector3(x0 + 0.3f + (c + 0.5f) * (w - 0.6f) / 24, 0.006f, -1.75f), new Vector2((w - 0.6f) / 24 * 0.6f, 0.18f), White, facingUp: true));
        var go = Part("stage", root, Vector3.Zero, Painted("race_stage", 0.35f, 0.2f, 0.15f), stage.ToArray());
        NoShadows(go);

        var lawn = new List<Mesh> { Plain(new Vector3(8f, -1.2f, 10f), new Vector3(140f, 0.4f, 60f), Grass) };
        var rng = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            float x = -22f + i * 5.6f + (float)rng.NextDouble() * 2f;
            if (x > -7f && x < 21f) continue;
            float s = 1.1f + (float)rng.NextDouble() * 0.8f;
            lawn.Add(Blob(new Vector3(x, -0.6f + 0.3f * s, -1f + (float)rng.NextDouble() * 4f), new Vector3(1.3f, 1f, 1f) * s, i % 2 == 0 ? GrassDark : Grass, 4, 8));
        }
        // Round trees on the lawn behind the stage, clear of the columns.
        foreach (var (x, z, s) in new[] { (-9f, 9f, 1.3f), (-5.5f, 16f, 1.0f), (22f, 8f, 1.2f), (26f, 15f, 1.4f), (-13f, 24f, 1.1f), (29f, 24f, 1.1f) })
        {
            lawn.Add(Cyl(new Vector3(x, -1f, z), 0.28f * s, 2.2f * s, Color.Hex("#7A4524"), 6));
            lawn.Add(Ball(new Vector3(x, -1f + 2.9f * s, z), 1.5f * s, z > 12f ? GrassDark : Color.Hex("#4E9F3A"), 4, 8));
        }
        var hills = Painted("race_hills", 0.1f, 0.05f, 0.1f);
        NoShadows(Part("lawn", root, Vector3.Zero, hills, lawn.ToArray()));

        var far = new List<Mesh>();
        Color near = Color.Hex("#8CCF6A"), back = Color.Hex("#A9D9B5");
        for (int i = 0; i < 6; i++)
            far.Add(Blob(new Vector3(-34 + i * 15 + (i % 2) * 4, -2f, 62f), new Vector3(13f + (i % 3) * 3, 10f + (i % 2) * 4, 5f), back, 4, 8));
        for (int i = 0; i < 5; i++)
            far.Add(Blob(new Vector3(-28 + i * 14 + (i % 2) * 5, -1.5f, 46f), new Vector3(10f + (i % 2) * 3, 6f + (i % 3) * 1.5f, 4f), near, 4, 8));
        NoShadows(Part("hills", root, Vector3.Zero, hills, far.ToArray()));
    }

    /// <summary>The sky: a tall gradient far behind, pale at the horizon and deepening upwards, with a few soft clouds.</summary>
    private static void Backdrop(Transform root)
    {
        var v = new List<Vector3>(); var col = new List<Color>(); var t = new List<int>();
        (float y, Color c)[] rows =
        [
            (-60f, Color.Hex("#E4F5F8")), (0f, Color.Hex("#DDF2F7")), (20f, Color.Hex("#B8E2F4")),
            (45f, Color.Hex("#8CCBEE")), (70f, Color.Hex("#69B6E8")), (160f, Color.Hex("#4F9FDD")),
        ];
        const float hw = 160f;
        for (int j = 0; j < rows.Length; j++)
        {
            v.Add(new Vector3(-hw, rows[j].y, 0)); v.Add(new Vector3(hw, rows[j].y, 0));
            col.Add(rows[j].c); col.Add(rows[j].c);
        }
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            int a = j * 2;
            t.AddRange([a, a + 2, a + 3, a, a + 3, a + 1]);
        }
        var mesh = MeshBuilder.FromVertices(v, t, colors: col, normals: Enumerable.Repeat(new Vector3(0, 0, -1), v.Count).ToList());
        var sky = new Material("Unlit", "race_sky") { doubleSided = true };
        var backdrop = ModelKit.MeshObject("backdrop", mesh, sky, root);
        backdrop.transform.localPosition = new Vector3(8f, 0, 90f);

        var cloudMat = new Material("Unlit", "race_cloud") { blend = BlendMode.Alpha, renderQueue = 3000, depthWrite = false };
        cloudMat.mainTexture = StreakSprites.Cloud(1);
        var quads = new List<Mesh>();
        foreach (var (x, y, s) in new[] { (-14f, 44f, 1.2f), (22f, 50f, 1.0f), (34f, 30f, 0.9f), (-20f, 22f, 0.8f), (6f, 58f, 0.9f) })
            quads.Add(ModelKit.Moved(MeshBuilder.Quad(16f * s, 8f * s), new Vector3(x, y, 0)));
        var clouds = ModelKit.MeshObject("clouds", ModelKit.Merge("clouds", quads.ToArray()), cloudMat, root);
        clouds.transform.localPosition = new Vector3(0, 0, 70f);
        NoShadows(backdrop);
        NoShadows(clouds);
    }

    // ------------------------------------------------------------------ fireworks

    /// <summary>
    /// "FX_penhua_obj": shells bursting over the columns one after another for about three seconds, each a sphere of
    /// coloured sparks that slow, fall and fade, with a white crackle; played from the start whenever it is shown.
    /// </summary>
    private static GameObject Fireworks(Transform root)
    {
        var fx = Child("FX_penhua_obj", root, Vector3.Zero);
        (float x, float y, float delay, int colour)[] shells =
        [
            (8f, 30.5f, 0f, 1), (0.5f, 28f, 0.25f, 0), (15.5f, 28.5f, 0.45f, 2), (3.5f, 31.5f, 0.8f, 4),
            (12.5f, 31f, 1.05f, 3), (-1.5f, 24f, 1.4f, 5), (17.5f, 23.5f, 1.6f, 0), (8f, 29f, 1.9f, 2),
        ];
        for (int i = 0; i < shells.Length; i++)
        {
            var (x, y, delay, colour) = shells[i];
            var c = Flags[colour];
            var shell = Child("shell_" + (i + 1), fx.transform, new Vector3(x, y, -1.5f));
            var ps = shell.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.burstCount = 110;
            ps.duration = 0.1f;
            ps.startDelay = delay;
            ps.startLifetime = new Vector2(0.8f, 1.2f);
            ps.startSpeed = new Vector2(8f, 11f);
            ps.startSize = new Vector2(0.6f, 0.95f);
            ps.startColorMin = c;
            ps.startColorMax = Color.Lerp(c, Color.White, 0.25f);
            ps.gravity = new Vector3(0, -5f, 0);
            ps.drag = 2.2f;
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = 0.2f;
            ps.colorOverLifetime = new ParticleGradient((0f, Color.White), (0.65f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
            ps.sizeOverLifetime = new ParticleCurve((0f, 1f), (0.7f, 0.8f), (1f, 0.2f));
            ps.blend = BlendMode.Alpha;

            var crackle = Child("crackle", shell.transform, Vector3.Zero).AddComponent<ParticleSystem>();
            crackle.playOnAwake = false;
            crackle.burstCount = 26;
            crackle.duration = 0.1f;
            crackle.startDelay = delay + 0.35f;
            crackle.startLifetime = new Vector2(0.35f, 0.7f);
            crackle.startSpeed = new Vector2(1.5f, 4f);
            crackle.startSize = new Vector2(0.3f, 0.5f);
            crackle.startColorMin = Color.White;
            crackle.startColorMax = Color.Hex("#FFF2B0");
            crackle.gravity = new Vector3(0, -3f, 0);
            crackle.drag = 1.5f;
            crackle.shape = ParticleShape.Sphere;
            crackle.shapeRadius = 2.2f;
            crackle.colorOverLifetime = ParticleGradient.FadeOut(Color.White, 0.4f);
            crackle.blend = BlendMode.Additive;
        }
        fx.AddComponent<FireworksShow>();
        return fx;
    }
}
