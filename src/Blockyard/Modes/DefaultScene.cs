using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Hosting;

namespace Blockyard.Modes;

/// <summary>
/// The test scene shown until the game's own scenes take over: glossy bevelled blocks in the piece colours standing
/// on a tiled floor under a directional light, seen from an angled perspective camera, with a title line of
/// interface text and a few sparks. The blocks bob gently.
/// </summary>
public sealed class DefaultScene : AppScene
{
    /// <summary>The seven piece colours.</summary>
    public static readonly Color[] PieceColors =
    {
        Color.Hex("#F2484B"), Color.Hex("#FF9A2E"), Color.Hex("#FFD23F"), Color.Hex("#4CC96A"),
        Color.Hex("#3D8BFF"), Color.Hex("#9B5CF6"), Color.Hex("#FF6FB5"),
    };

    public override void Build(World world, LaunchOptions options)
    {
        world.Ambient = new Color(0.46f, 0.48f, 0.56f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = Color.Hex("#BFE3F2");
        camGo.transform.position = new Vector3(0f, 17f, -13f);
        camGo.transform.LookAt(new Vector3(0f, 0f, -0.7f));

        var lightGo = new GameObject("Directional Light");
        var light = lightGo.AddComponent<Light>();
        light.intensity = 1.05f;
        light.shadows = LightShadows.Soft;
        light.color = new Color(1f, 0.97f, 0.92f);
        lightGo.transform.rotation = Mathf.Euler(52f, -35f, 0f);

        // Floor: a slab with a grid of slightly raised tiles.
        var floorMat = new Material("Lit", "Floor") { color = Color.Hex("#E9EEF2") };
        floorMat.SetFloat("_Glossiness", 0.35f);
        floorMat.SetFloat("_Specular", 0.15f);
        var slab = Spawn("Floor", MeshBuilder.BevelledBox(new Vector3(8.6f, 0.4f, 8.6f), 0.18f, 4), floorMat);
        slab.transform.position = new Vector3(0, -0.2f, 0);
        var tileMesh = MeshBuilder.BevelledBox(new Vector3(0.94f, 0.08f, 0.94f), 0.04f, 2);
        var tileA = new Material("Lit", "TileA") { color = Color.Hex("#CFD8E0") };
        var tileB = new Material("Lit", "TileB") { color = Color.Hex("#DCE3E9") };
        foreach (var m in new[] { tileA, tileB }) { m.SetFloat("_Glossiness", 0.4f); m.SetFloat("_Specular", 0.2f); }
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 8; z++)
            {
                var t = Spawn($"Tile_{x}_{z}", tileMesh, (x + z) % 2 == 0 ? tileA : tileB);
                t.transform.position = new Vector3(x - 3.5f, 0.04f, z - 3.5f);
            }

        // Blocks of a few shapes.
        var cube = MeshBuilder.BevelledBox(new Vector3(0.92f, 0.6f, 0.92f), 0.16f, 6);
        var lShape = MeshBuilder.Prism(new[]
        {
            new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3),
        }.Select(p => (p - new Vector2(0.5f, 0.5f)) * 1f).ToArray(), 0.6f, bevel: 0.16f, segments: 5, cornerRadius: 0.16f);
        var bar = MeshBuilder.BevelledBox(new Vector3(2.9f, 0.6f, 0.92f), 0.16f, 6);
        var sphere = MeshBuilder.Sphere(0.42f, 16, 32);
        var cyl = MeshBuilder.Cylinder(0.38f, 0.7f, 32);

        var placements = new (Mesh mesh, int color, Vector3 pos, float yaw)[]
        {
            (cube, 0, new Vector3(-3, 0.38f, 2), 0), (cube, 1, new Vector3(-2, 0.38f, 2), 0),
            (lShape, 4, new Vector3(0, 0.08f, 0), 0), (bar, 3, new Vector3(-2, 0.38f, -3), 0),
            (cube, 2, new Vector3(2, 0.38f, 3), 0), (cube, 5, new Vector3(3, 0.38f, -1), 0),
            (cube, 6, new Vector3(3, 0.38f, 0), 0), (sphere, 0, new Vector3(2, 0.5f, -2.5f), 0),
            (cyl, 2, new Vector3(-3, 0.43f, -1), 0),
        };
        int i = 0;
        foreach (var (mesh, color, pos, yaw) in placements)
        {
            var mat = new Material("Lit", "Mat_" + color) { color = PieceColors[color] };
            var go = Spawn($"Block_{i}", mesh, mat);
            go.transform.position = pos;
            go.transform.rotation = Mathf.Euler(0, yaw, 0);
            var bob = go.AddComponent<Bob>();
            bob.phase = i * 0.7f;
            i++;
        }

        // Sparks rising from the L block now and then.
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0.5f, 0.9f, 1.2f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.texture = ParticleTextures.Sparkle;
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.6f;
        ps.burstCount = 14;
        ps.loop = true;
        ps.duration = 1.6f;
        ps.startLifetime = new Vector2(0.7f, 1.3f);
        ps.startSpeed = new Vector2(0.8f, 2.2f);
        ps.startSize = new Vector2(0.25f, 0.5f);
        ps.gravity = new Vector3(0, -1.5f, 0);
        ps.startColorMin = Color.Hex("#FFE27A");
        ps.startColorMax = Color.White;
        ps.rotationSpeed = new Vector2(-90, 90);
        ps.sizeOverLifetime = new ParticleCurve((0f, 0.4f), (0.2f, 1f), (1f, 0.2f));
        ps.colorOverLifetime = ParticleGradient.FadeOut(Color.White, 0.5f);
        ps.Play();

        // A line of interface text over the scene.
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var title = UIBuilder.CreateText(canvas.transform, "title_txt", "Blockyard", 64, new Vector2(0, 470), new Vector2(680, 90), TextAnchor.MiddleCenter, Color.Hex("#2B2540"));
        title.fontStyle = FontStyle.Bold;
        UIBuilder.CreateText(canvas.transform, "hint_txt", "Drag every piece onto a plot of its own colour", 28, new Vector2(0, 400), new Vector2(680, 44), TextAnchor.MiddleCenter, Color.Hex("#3C4A66"));
    }


    private static GameObject Spawn(string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>Lifts a block up and down a little so the highlights move.</summary>
    private sealed class Bob : Behaviour
    {
        public float phase;
        private Vector3 home;
        protected override void Start() => home = transform.position;
        protected override void Update()
        {
            float t = Time.time * 1.6f + phase;
            transform.position = home + new Vector3(0, 0.12f * (0.5f + 0.5f * MathF.Sin(t)), 0);
            transform.rotation = Mathf.Euler(0, 6f * MathF.Sin(t * 0.5f), 0);
        }
    }
}
