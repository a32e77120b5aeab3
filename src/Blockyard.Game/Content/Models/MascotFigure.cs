using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Sprites;
using static Blockyard.Game.Content.Models.ToyMeshes;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The game's mascot, shared by the streak ladder and the race: the mesh "FKren", a round toy block with its face on
/// the front (materials: the body skin first, the face second), stubby feet "leg_L"/"leg_R", little arms "arm_L"/"arm_R"
/// with white mittens and a "sprout" on top. Modelled 3.5 tall from its feet to the tip of the sprout.
/// </summary>
public static class MascotFigure
{
    /// <summary>Height of the block's bottom above the feet.</summary>
    public const float HipHeight = 0.57f;

    /// <summary>From the feet to the top of the sprout, at scale 1.</summary>
    public const float Height = 3.5f;

    /// <summary>Size of the block.</summary>
    public static readonly Vector3 BodySize = new(2.6f, 2.4f, 2.2f);

    private static readonly Color Leaf = Color.Hex("#5DBB4A"), GrassDark = Color.Hex("#5BAA3C"),
        Shoe = Color.Hex("#3B3350"), Glove = Color.Hex("#FFFFFF");

    /// <summary>
    /// Builds the mesh object "FKren" under <paramref name="parent"/>, its bottom <see cref="HipHeight"/> above the
    /// parent's origin (the feet), with the limbs and the sprout as its children. <paramref name="compact"/> builds it
    /// with fewer facets, for scenes that show several small ones.
    /// </summary>
    public static GameObject Build(Transform parent, bool compact = false)
    {
        int round = compact ? 3 : 4, ball = compact ? 4 : 5;
        var body = ModelKit.MeshObject("FKren", BodyMesh(round), null, parent);
        body.transform.localPosition = new Vector3(0, HipHeight, 0);
        var faceTex = Resources.Load<Sprite>("Common/" + StreakSprites.FaceNames[0])?.texture;
        var face = ModelKit.Lit("mascot_face", Color.White, 0.72f, 0.5f);
        face.blend = BlendMode.Alpha;
        face.renderQueue = 2900;
        face.depthWrite = false;
        face.SetFloat("_Rim", 0f);
        face.mainTexture = faceTex;
        var skin = Resources.Load<Material>("Materials/" + StreakModels.SkinName(1))
            ?? StreakModels.BodyMaterial(StreakModels.SkinName(1), Color.Hex(StreakModels.SkinColours[0]));
        body.GetComponent<MeshRenderer>()!.sharedMaterialsArray = [skin, face];

        var limbs = ModelKit.Lit("mascot_limbs", Color.White, 0.6f, 0.45f);
        limbs.SetFloat("_Rim", 0.25f);
        foreach (var (name, x) in new[] { ("leg_L", -0.55f), ("leg_R", 0.55f) })
            Part(name, body.transform, new Vector3(x, 0.15f, 0), limbs,
                Cyl(new Vector3(0, -0.45f, 0), 0.2f, 0.5f, Shoe, compact ? 7 : 10),
                Box(new Vector3(0, -0.55f, -0.1f), new Vector3(0.6f, 0.34f, 0.78f), Shoe, 0.16f, compact ? 1 : 2));
        foreach (var (name, x) in new[] { ("arm_L", -1f), ("arm_R", 1f) })
            Part(name, body.transform, new Vector3(x * 1.28f, 1.15f, 0), limbs,
                Rod(Vector3.Zero, new Vector3(x * 0.18f, -0.6f, 0), 0.14f, Shoe, compact ? 6 : 8),
                Ball(new Vector3(x * 0.22f, -0.78f, 0), 0.3f, Glove, ball, compact ? 7 : 9));
        var sprout = Part("sprout", body.transform, new Vector3(0, BodySize.Y - 0.05f, 0.1f), limbs,
            Rod(Vector3.Zero, new Vector3(0.05f, 0.55f, 0), 0.07f, GrassDark, compact ? 5 : 6),
            Blob(new Vector3(-0.28f, 0.62f, 0), new Vector3(0.34f, 0.12f, 0.2f), Leaf, ball, compact ? 6 : 8),
            Blob(new Vector3(0.34f, 0.72f, 0), new Vector3(0.38f, 0.13f, 0.22f), Leaf, ball, compact ? 6 : 8));
        sprout.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
        return body;
    }

    private static GameObject Part(string name, Transform parent, Vector3 local, Material material, params Mesh[] meshes)
    {
        var go = ModelKit.MeshObject(name, ModelKit.Merge(name, meshes), material, parent);
        go.transform.localPosition = local;
        return go;
    }

    /// <summary>
    /// The block, 2.6 wide, 2.4 tall and 2.2 deep with softly rounded edges, pivot at the middle of its bottom.
    /// Its UVs lay the face texture across the front (the texture's edges on the front's edges); the back half maps to
    /// the texture's transparent corner, so the face pass shows only on the front.
    /// </summary>
    private static Mesh BodyMesh(int roundSegments)
    {
        var size = BodySize;
        var m = ModelKit.Tinted(MeshBuilder.BevelledBox(size, 0.62f, roundSegments, "FKren"), Color.White);
        m = ModelKit.Moved(m, new Vector3(0, size.Y / 2, 0));
        var uv = new Vector2[m.vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var p = m.vertices[i];
            uv[i] = p.Z < 0.05f ? new Vector2(p.X / size.X + 0.5f, p.Y / size.Y) : new Vector2(-1f, -1f);
        }
        m.uv = uv;
        m.name = "FKren";
        return m;
    }
}
