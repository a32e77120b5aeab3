using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The streak ladder's scene, made in code: a template whose root holds "doll_trf" (the mascot's carrier: "FKren_trf/FKren"
/// with a <see cref="MascotAnimator"/> over the mesh "FKren", whose second material is the face, and the claw "gouzi" with a
/// <see cref="ClawAnimator"/>), "Brackets" (the tower: "architecture" with pillar segments "LS_zhuzi1".."LS_zhuzi7", one
/// 12 units tall each, platforms "LS_taiD7".."LS_taiD1" each holding hidden boxes "box_1".."box_7" with a
/// <see cref="StreakBoxAnimator"/>, and the cap "LS_zhuziding"; and "UIPos/UIPos_trf") and "yun_trf" (three cloud layers).
/// The scene's camera is not part of it: the launch screen owns "WinningStreak/Camera".
/// </summary>
public static class StreakModels
{
    public const string ScenePath = "Prefabs/WinningStreak/WinningStreakScene";
    public const int Tiers = 7;
    public const float SegmentHeight = 12f;

    public static void EnsureRegistered()
    {
        if (!Resources.FirstRegistration("streak models")) return;
        Resources.RegisterTemplate(ScenePath, Scene);
    }

    private static GameObject Child(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go;
    }

    private static GameObject Scene()
    {
        var root = new GameObject("WinningStreakScene");
        var stone = ModelKit.Lit("streak_stone", Color.Hex("#B9B2A6"));

        var doll = Child("doll_trf", root.transform, Vector3.Zero);
        var fkrenTrf = Child("FKren_trf", doll.transform, Vector3.Zero);
        var fkren = Child("FKren", fkrenTrf.transform, Vector3.Zero);
        fkren.AddComponent<MascotAnimator>();
        var body = ModelKit.MeshObject("FKren", MeshBuilder.Sphere(1.2f, 8, 14), ModelKit.Lit("mascot_body", Color.Hex("#FFC93C")), fkren.transform);
        body.GetComponent<MeshRenderer>()!.sharedMaterialsArray = [ModelKit.Lit("mascot_body", Color.Hex("#FFC93C")), new Material("Unlit", "mascot_face")];
        var claw = Child("gouzi", doll.transform, new Vector3(13, 22, 0));
        claw.AddComponent<ClawAnimator>();

        var brackets = Child("Brackets", root.transform, Vector3.Zero);
        var arch = Child("architecture", brackets.transform, Vector3.Zero);
        for (int i = 1; i <= Tiers; i++)
            ModelKit.MeshObject("LS_zhuzi" + i, ModelKit.Moved(MeshBuilder.Cylinder(2.5f, SegmentHeight, 16), new Vector3(0, SegmentHeight / 2, 0)), stone, arch.transform)
                .transform.localPosition = new Vector3(0, (i - 1) * SegmentHeight, 0);
        for (int i = Tiers; i >= 1; i--)
        {
            var plat = ModelKit.MeshObject("LS_taiD" + i, MeshBuilder.Cylinder(4f, 0.8f, 20), stone, arch.transform);
            plat.transform.localPosition = new Vector3(0, i * SegmentHeight, 0);
            for (int b = 1; b <= Tiers; b++)
            {
                var box = ModelKit.MeshObject("box_" + b, MeshBuilder.BevelledBox(new Vector3(2, 2, 2), 0.1f, 2), ModelKit.Lit("streak_box", Color.Hex("#E0563F")), plat.transform);
                box.transform.localPosition = new Vector3(0, 1.4f, 0);
                box.AddComponent<StreakBoxAnimator>();
                box.SetActive(false);
            }
        }
        var cap = ModelKit.MeshObject("LS_zhuziding", MeshBuilder.Cylinder(3f, 1f, 16), stone, arch.transform);
        cap.SetActive(false);
        var uiPos = Child("UIPos", brackets.transform, Vector3.Zero);
        Child("UIPos_trf", uiPos.transform, Vector3.Zero);

        var clouds = Child("yun_trf", root.transform, new Vector3(0, 0, 20));
        for (int i = 0; i < 3; i++) Child("yun_" + (i + 1), clouds.transform, new Vector3(0, 10 + 15 * i, 5 * i));
        return root;
    }
}
