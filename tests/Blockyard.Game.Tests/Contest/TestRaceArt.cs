/*
 * Builds a stand-alone race scene in code, so the scene tests need no art files for it. Register
 * hands the resource system two factories, one for a block and one for the whole scene, and the
 * objects are made when a factory runs. Child names and their places in the tree are the contract
 * with the race view, so renaming or moving one can break the lookup.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Contest;

namespace Blockyard.Game.Tests.Contest;

/// <summary>A small race scene template made to the art's contract (paths, the racer, the block), for the scene's tests.</summary>
internal static class TestRaceArt
{
    public static void Register()
    {
        // Tests call this again and again; once a scene stands under this path, nothing is
        // registered a second time.
        if (Resources.Exists(CompeteView.ScenePath)) return;
        StreakModels.EnsureRegistered();
        Resources.RegisterTemplate(CompeteView.Folder + "fangkuai_2-2", () =>
        {
            // Raised by half its height of 0.5, the block has its underside at y = 0 and can be
            // placed by its foot.
            var m = ModelKit.Moved(ModelKit.Tinted(MeshBuilder.BevelledBox(new Vector3(1, 0.5f, 1), 0.08f, 2), Color.White), new Vector3(0, 0.25f, 0));
            return ModelKit.MeshObject("fangkuai_2-2", m, ModelKit.Lit("blk", Color.White), null);
        });
        Resources.RegisterTemplate(CompeteView.ScenePath, () =>
        {
            var root = new GameObject("Compete_obj");
            var t = root.transform;
            Child("Block_trf", t, new Vector3(0, 0, 0));
            var fx = Child("FX_penhua_obj", t, new Vector3(8, 28, -2));
            var star = ModelKit.Lit("fx", Color.Hex("#FFD23C"));
            for (int i = 0; i < 14; i++)
            {
                var s = ModelKit.MeshObject("spark" + i, MeshBuilder.Sphere(0.35f, 6, 8), star, fx.transform);
                // Spreads 14 sparks in a ring with radii 4, 5 and 6 in turn: spark 7 has the angle
                // pi and radius 5, so it lies at (-5, 0).
                float a = i * MathF.Tau / 14;
                s.transform.localPosition = new Vector3(MathF.Cos(a) * (4 + i % 3), MathF.Sin(a) * (4 + i % 3), 0);
            }
            // The fireworks start switched off; the tests expect them on only during the
            // celebration.
            fx.SetActive(false);
            var pod = ModelKit.Lit("pod", Color.Hex("#FFF1D6"));
            // Place, x and height: the first place stands in the middle and is the tallest.
            foreach (var (n, x, h) in new[] { (1, 8f, 3f), (2, 4f, 2f), (3, 12f, 1.4f) })
            {
                var box = ModelKit.MeshObject("JS_box" + n, ModelKit.Moved(MeshBuilder.Box(new Vector3(3.6f, h, 3)), new Vector3(0, h / 2, 0)), pod, t);
                box.transform.localPosition = new Vector3(x, 23, 0);
                // Marks the top of the podium, h above its foot.
                Child("JS_mingci", box.transform, new Vector3(0, h, 0));
            }
            for (int n = 1; n <= 4; n++)
            {
                var sign = ModelKit.MeshObject("JS_paizi" + n, MeshBuilder.Box(new Vector3(2.2f, 1.2f, 0.2f)), ModelKit.Lit("sign", Color.Hex("#A8683A")), t);
                sign.transform.localPosition = new Vector3(-3.2f, (n - 1) * 7.1f + 0.8f, 0);
                Child("Text (TMP)", sign.transform, new Vector3(0, 0, -0.2f));
            }
            // x = 8 is the middle of the five columns, which stand at 0 to 16.
            var cam = Child("Camera", t, new Vector3(8, 16, -60));
            var c = cam.AddComponent<Camera>();
            c.orthographic = true;
            c.orthographicSize = 17f;
            c.backgroundColor = Color.Hex("#8ED0F2");
            c.depth = 4;
            var light = Child("light", t, new Vector3(0, 30, -20)).AddComponent<Light>();
            light.transform.localRotation = Mathf.Euler(40, 20, 0);

            var racer = Child("FKren", t, Vector3.Zero);
            var body = ModelKit.Moved(ModelKit.Tinted(MeshBuilder.BevelledBox(new Vector3(2.2f, 2f, 1.8f), 0.5f, 3, "FKren"), Color.White), new Vector3(0, 1f, 0));
            var uv = new Vector2[body.vertices.Length];
            // Vertices with Z below 0.05 get the face picture: X from -1.1 to 1.1 and Y from 0 to
            // 2 become 0 to 1, so (0, 1) lands on the centre (0.5, 0.5). The others get -1,
            // outside the picture.
            for (int i = 0; i < uv.Length; i++) { var p = body.vertices[i]; uv[i] = p.Z < 0.05f ? new Vector2(p.X / 2.2f + 0.5f, p.Y / 2f) : new Vector2(-1, -1); }
            body.uv = uv;
            var mesh = ModelKit.MeshObject("FKren", body, null, racer.transform);
            var face = ModelKit.Lit("face", Color.White);
            face.blend = BlendMode.Alpha; face.renderQueue = 2900; face.depthWrite = false;
            // A missing sprite leaves the texture null instead of throwing.
            face.mainTexture = Resources.Load<Sprite>("Common/FKren_1")?.texture;
            // The order counts: the skin is first, and the blended face lies over it on the same
            // mesh.
            mesh.GetComponent<MeshRenderer>()!.sharedMaterialsArray = [ModelKit.Lit("skin", Color.Hex("#3A9BF0")), face];
            var plane = ModelKit.MeshObject("Plane", ModelKit.Moved(MeshBuilder.Box(new Vector3(3, 0.1f, 2.6f)), new Vector3(0, 0.05f, 0)), ModelKit.Lit("me", Color.Hex("#5CE04A")), racer.transform);
            plane.SetActive(false);
            Child("Text (TMP)", racer.transform, new Vector3(0, 3.2f, 0));
            return root;
        });
    }

    private static GameObject Child(string name, Transform parent, Vector3 at)
    {
        // The offset is local to the parent, so a child moves along when its parent is placed.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }
}
