/*
 * Builds the streak scene that StreakModels registers and checks its child paths, mesh bounds,
 * materials, animators and triangle count. Scene() makes a fresh instance for a test, and MeshOf
 * reads the shared mesh behind a transform. The tests of movement set an animator's state, advance
 * the world with Run, and only then read transforms or animator properties, because a pose changes
 * as the world steps. The drag test needs no scene: it samples the easing function at chosen
 * times.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Content.Models;

public class StreakModelsTests : GameWorldTest
{
    /// <summary>
    /// Registration comes before Instantiate so that ScenePath can be resolved. A second call gives
    /// a second instance, so a test keeps the one it got and looks everything up from there.
    /// </summary>
    private GameObject Scene()
    {
        StreakModels.EnsureRegistered();
        return Resources.Instantiate(StreakModels.ScenePath)!;
    }

    /// <summary>
    /// Advances the world in ticks of 1/60 second, rounding a part tick up, so a test runs for at
    /// least the time it asks for. Run(0f) takes no step.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60); i++) W.Step(1 / 60.0);
    }

    /// <summary>
    /// The ! only quiets the compiler: a transform without a MeshFilter fails right here with a
    /// null reference.
    /// </summary>
    private static Mesh MeshOf(Transform t) => t.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;

    [Fact]
    public void The_scene_has_every_child_the_ladder_looks_up()
    {
        var root = Scene().transform;
        foreach (var path in new[] { "doll_trf", "doll_trf/FKren_trf", "doll_trf/FKren_trf/FKren", "doll_trf/FKren_trf/FKren/FKren", "doll_trf/gouzi",
                     "Brackets", "Brackets/architecture", "Brackets/architecture/LS_zhuziding", "Brackets/UIPos", "Brackets/UIPos/UIPos_trf", "yun_trf", "backdrop" })
            Assert.True(root.Find(path) != null, path);
        Assert.NotNull(root.Find("doll_trf/FKren_trf/FKren")!.gameObject.GetComponent<MascotAnimator>());
        Assert.NotNull(root.Find("doll_trf/gouzi")!.gameObject.GetComponent<ClawAnimator>());
        // Find also returns inactive objects, so the cap can be looked up while it is still
        // hidden.
        Assert.False(root.Find("Brackets/architecture/LS_zhuziding")!.gameObject.activeSelf);
        Assert.Equal(3, root.Find("yun_trf")!.childCount);

        var arch = root.Find("Brackets/architecture")!;
        for (int i = 1; i <= StreakModels.Tiers; i++)
        {
            var seg = arch.Find("LS_zhuzi" + i)!;
            // Tier 1 stands at height 0 and each later one a segment higher, so with a height of
            // 12 tier 3 starts at 24.
            Assert.Equal((i - 1) * StreakModels.SegmentHeight, seg.localPosition.Y, 3);
            var b = MeshOf(seg).bounds;
            // Exactly one storey tall from its foot, so seven of them stacked 12 apart tile without a gap or an overlap.
            Assert.Equal(0f, b.min.Y, 3);
            Assert.Equal(StreakModels.SegmentHeight, b.max.Y, 3);

            var plat = arch.Find("LS_taiD" + i)!;
            Assert.InRange(MeshOf(plat).bounds.max.Y, 0f, 0.1f); // the pivot is the top surface
            // Every platform carries a full set of boxes, all switched off, and a box is shown by
            // activating it. With seven tiers that makes 49 boxes.
            for (int k = 1; k <= StreakModels.Tiers; k++)
            {
                var box = plat.Find("box_" + k);
                Assert.True(box != null, $"LS_taiD{i}/box_{k}");
                Assert.False(box!.gameObject.activeSelf);
                Assert.NotNull(box.gameObject.GetComponent<StreakBoxAnimator>());
            }
        }
        // These bounds are in the rope's own space, where 0 is its pivot. The 0.01 on either side
        // absorbs rounding in the vertices.
        var rope = MeshOf(root.Find("doll_trf/gouzi/rope")!).bounds;
        Assert.True(rope.min.Y >= -0.01f && rope.max.Y >= StreakModels.RopeLength - 0.01f, "the rope starts at the claw and runs 200 up");
    }

    [Fact]
    public void The_mascot_shows_its_face_on_the_front_only_and_wears_the_avatars_colours()
    {
        var body = Scene().transform.Find("doll_trf/FKren_trf/FKren/FKren")!;
        var mats = body.gameObject.GetComponent<MeshRenderer>()!.sharedMaterialsArray;
        Assert.Equal(2, mats.Length);
        var faces = StreakSprites.FaceNames.Select(n => Resources.Load<Sprite>("Common/" + n)).ToArray();
        Assert.All(faces, Assert.NotNull);
        // The second material slot holds the face, and it must start out with the first of the
        // face pictures.
        Assert.Same(faces[0]!.texture, mats[1].GetTexture("_MainTex"));

        var mesh = MeshOf(body);
        var tex = faces[0]!.texture;
        // Coordinates beyond 0 to 1 are clamped and so read the picture's border, which lets
        // vertices off the front be mapped outside the picture. An alpha above 0.05 counts as
        // painted.
        bool Painted(Vector2 uv) => tex.GetPixelBilinear(Math.Clamp(uv.X, 0, 1), Math.Clamp(uv.Y, 0, 1)).A > 0.05f;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var n = mesh.normals[i];
            // The front faces -Z. A normal with Z above 0.2 points backwards, and one with |X| or
            // |Y| above 0.9 belongs to a side, the top or the bottom; the rounded edges in between
            // are not checked.
            if (n.Z > 0.2f || MathF.Abs(n.X) > 0.9f || MathF.Abs(n.Y) > 0.9f) Assert.False(Painted(mesh.uv[i]), $"vertex {i} off the front shows the face");
        }
        // Inside the front's triangles the face is painted (eyes and mouth fall between the vertices).
        int frontPainted = 0;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Only triangles whose three corners all face almost straight along -Z belong to the
            // flat front.
            if (mesh.normals[t[i]].Z > -0.99f || mesh.normals[t[i + 1]].Z > -0.99f || mesh.normals[t[i + 2]].Z > -0.99f) continue;
            // Samples the inside of the triangle with the corner weights 1-u-v, u and v. The first
            // sample has weights 0.8, 0.1 and 0.1, so no sample lies on a corner or an edge.
            for (float u = 0.1f; u < 1f; u += 0.2f)
                for (float v = 0.1f; u + v < 1f; v += 0.2f)
                    if (Painted(mesh.uv[t[i]] * (1 - u - v) + mesh.uv[t[i + 1]] * u + mesh.uv[t[i + 2]] * v)) frontPainted++;
        }
        Assert.True(frontPainted > 10, "the front shows the face");
        // Eyes open, half shut and shut are three different pictures.
        Assert.Equal(3, faces.Select(f => f!.texture.Pixels.Count(p => p.A > 128)).Distinct().Count());

        // Every avatar record names a body material that is there.
        var records = jsonMsg.Instance.GetSpriteJson().Array;
        Assert.NotEmpty(records);
        foreach (var r in records)
            Assert.True(Resources.Load<Material>("Materials/" + r.material) is { shader: "Lit" }, r.material);
    }

    [Fact]
    public void Every_mascot_state_has_a_pose_of_its_own()
    {
        var ctrl = Scene().transform.Find("doll_trf/FKren_trf/FKren")!;
        var anim = ctrl.gameObject.GetComponent<MascotAnimator>()!;
        var body = ctrl.Find("FKren")!;
        var arm = body.Find("arm_R")!;
        (Vector3, Vector3, Quaternion) Snap() => (body.localPosition, body.localScale, arm.localRotation);
        // A pose counts as different when the body moved or changed scale by more than 0.02, or
        // the arm turned. The dot product is taken without its sign because q and -q are the same
        // rotation; 0.995 corresponds to a turn of roughly 11 degrees.
        bool Differs((Vector3 p, Vector3 s, Quaternion a) x, (Vector3 p, Vector3 s, Quaternion a) y) =>
            Vector3.Distance(x.p, y.p) > 0.02f || Vector3.Distance(x.s, y.s) > 0.02f || MathF.Abs(Quaternion.Dot(x.a, y.a)) < 0.995f;

        anim.SetInteger("state", 0);
        anim.Play("idle");
        Run(0.6f);
        var idle = Snap();
        Run(0.45f);
        Assert.True(Differs(idle, Snap()), "idle breathes");

        // Each row holds a name for the failure message, the action that enters the state and how
        // long to wait before sampling. The landing and the hop are sampled after 0.1 and 0.15
        // seconds, early in their movement.
        foreach (var (name, act, at) in new (string, Action, float)[]
                 {
                     ("hanging", () => anim.SetInteger("state", 1), 0.6f),
                     ("lifted", () => anim.SetInteger("state", 2), 0.6f),
                     ("falling", () => anim.SetTrigger("fall"), 0.6f),
                     ("landed", () => anim.SetInteger("state", 4), 0.1f),
                     ("hop", () => anim.Play("ren_qibu"), 0.15f),
                 })
        {
            // Returning to idle for 0.6 seconds repeats how the reference pose was taken, so a
            // case does not start in the pose the previous one left behind.
            anim.SetInteger("state", 0);
            anim.Play("idle");
            Run(0.6f);
            act();
            Run(at);
            Assert.True(Differs(idle, Snap()), name);
        }

        anim.SetInteger("state", 0);
        anim.Play("idle");
        anim.SetTrigger("fall");
        Run(0.3f);
        Assert.True(anim.IsFalling);
        // State 4 is set while the fall is still running: the landing has to end the fall and
        // start the dizziness.
        anim.SetInteger("state", 4);
        Run(0.5f);
        Assert.False(anim.IsFalling);
        Assert.True(anim.IsDizzy);
        Assert.True(ctrl.Find("dizzy")!.gameObject.activeSelf);
        // Half a second of the dizziness is already over, so a further full DizzySeconds is sure
        // to pass its end.
        Run(MascotAnimator.DizzySeconds);
        Assert.False(ctrl.Find("dizzy")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_claw_closes_round_the_mascot_and_opens_again()
    {
        var root = Scene().transform;
        var claw = root.Find("doll_trf/gouzi")!;
        var anim = claw.gameObject.GetComponent<ClawAnimator>()!;
        // The mascot hanging where the closed claw holds it.
        claw.localPosition = new Vector3(0, StreakModels.GrabDistance, 0);
        // Takes the lowest vertex of each finger in world space as its tip and returns the larger
        // sideways distance from the claw's centre. Only X is measured, so the result is half the
        // gap between the fingers.
        float TipRadius()
        {
            Run(0f);
            float r = 0;
            foreach (var i in new[] { 1, 2 })
            {
                var finger = claw.Find($"prong_{i}/finger")!;
                var lowest = MeshOf(finger).vertices.Select(v => finger.TransformPoint(v)).MinBy(p => p.Y);
                r = MathF.Max(r, MathF.Abs(lowest.X - claw.position.X));
            }
            return r;
        }
        Run(0.1f);
        float open = TipRadius();
        anim.Play("gouzi_guan");
        Run(ClawAnimator.SwingSeconds / 2);
        Assert.InRange(anim.Openness, 0.05f, 0.95f); // swings, does not snap
        // Together with the half swing before it this makes one and a half swings, enough to reach
        // the closed end exactly.
        Run(ClawAnimator.SwingSeconds);
        Assert.Equal(0f, anim.Openness, 3);
        float closed = TipRadius();
        Assert.True(closed < open - 1f, $"closed {closed} open {open}");
        // Closed, the fingers sit just outside the mascot's block, at the height of its middle.
        float halfWidth = 1.3f * StreakModels.MascotScale;
        // The tips may reach 0.15 into the block's side or stand off by up to 0.5. A change to
        // MascotScale moves this range along with it.
        Assert.InRange(closed, halfWidth - 0.15f, halfWidth + 0.5f);
        anim.Play("gouzi_kai");
        Run(ClawAnimator.SwingSeconds + 0.1f);
        Assert.Equal(1f, anim.Openness, 3);
    }

    [Fact]
    public void A_box_opens_with_a_burst_and_stays_open()
    {
        var plat = Scene().transform.Find("Brackets/architecture/LS_taiD3")!;
        var box = plat.Find("box_3")!;
        // The boxes start inactive, so this one is switched on before its animator is played and
        // stepped.
        box.gameObject.SetActive(true);
        var anim = box.gameObject.GetComponent<StreakBoxAnimator>()!;
        anim.Play("BOX_Idle");
        Run(0.3f);
        Assert.InRange(anim.LidAngle, 0f, 0.3f);
        Assert.False(box.Find("pivot/glow")!.gameObject.activeSelf);
        var rest = box.localPosition;

        anim.Play("BOX_Akai");
        // Looks in the middle of the opening: the lid is already moving and particles are out, but
        // the state has not changed yet.
        Run(0.3f);
        Assert.Equal("BOX_Akai", anim.State);
        Assert.True(anim.LidAngle > 0.5f);
        Assert.True(box.Find("fx")!.gameObject.GetComponent<Blockyard.Game.Content.Effects.EffectParticles>()!.particleCount > 0);
        // No further Play call is made, so the animator itself has to move on to BOX_AkaiIdle once
        // the opening is over.
        Run(StreakBoxAnimator.OpenSeconds);
        Assert.Equal("BOX_AkaiIdle", anim.State);
        Assert.InRange(anim.LidAngle, StreakBoxAnimator.LidOpen - 0.1f, StreakBoxAnimator.LidOpen + 0.1f);
        Assert.True(box.Find("pivot/glow")!.gameObject.activeSelf);
        Assert.Equal(rest, box.localPosition); // the platform's placing is left alone

        // Going back to idle must also put out the glow, so that an opened box can be shown closed
        // again.
        anim.Play("BOX_Idle");
        Run(0.1f);
        Assert.False(box.Find("pivot/glow")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_cloud_layers_repeat_every_40_so_a_jump_back_shows_no_seam()
    {
        var clouds = Scene().transform.Find("yun_trf")!;
        for (int i = 0; i < clouds.childCount; i++)
        {
            var mesh = MeshOf(clouds.GetChild(i));
            Assert.True(mesh.bounds.min.X <= -50f && mesh.bounds.max.X >= 30f, $"layer {i} covers the view wherever it drifts");
            // Quad centres (four vertices each) in one period and the next must match once moved by 40.
            var centres = Enumerable.Range(0, mesh.vertices.Length / 4)
                .Select(q => (mesh.vertices[q * 4] + mesh.vertices[q * 4 + 1] + mesh.vertices[q * 4 + 2] + mesh.vertices[q * 4 + 3]) / 4).ToList();
            // Two decimals hide the rounding that adding 40 brings in, which would otherwise make
            // equal centres differ.
            string Key(Vector3 c) => $"{c.X:0.00},{c.Y:0.00}";
            // A quad centred at X = -35 becomes 5 and needs a partner at 5 in the next period.
            // Both lists are sorted because the order of quads in the mesh does not matter, and
            // comparing whole lists also catches an extra or missing quad.
            var a = centres.Where(c => c.X >= -40 && c.X < 0).Select(c => Key(c + new Vector3(40, 0, 0))).OrderBy(k => k);
            var b = centres.Where(c => c.X >= 0 && c.X < 40).Select(Key).OrderBy(k => k);
            Assert.Equal(b, a);
        }
    }

    [Fact]
    public void The_drag_glide_eases_from_full_speed_to_a_stop()
    {
        Assert.Equal(0f, StreakModels.DragInertia(0f), 4);
        Assert.Equal(1f, StreakModels.DragInertia(2f), 4);
        // Past two seconds the value holds at 1, so a late call cannot overshoot.
        Assert.Equal(1f, StreakModels.DragInertia(5f), 4);
        float last = 0;
        for (float t = 0.1f; t <= 2f; t += 0.1f)
        {
            float c = StreakModels.DragInertia(t);
            Assert.True(c > last, $"rises at {t}");
            last = c;
        }
    }

    [Fact]
    public void The_scene_as_shown_stays_under_fifteen_thousand_triangles()
    {
        var root = Scene().transform;
        var arch = root.Find("Brackets/architecture")!;
        // Shows the finished ladder, with box i on platform i and the cap on top.
        for (int i = 1; i <= StreakModels.Tiers; i++) arch.Find($"LS_taiD{i}/box_{i}")!.gameObject.SetActive(true);
        arch.Find("LS_zhuziding")!.gameObject.SetActive(true);
        // A mesh is counted once per material because each material draws it again: 500 triangles
        // with two materials count as 1000.
        int triangles = root.gameObject.GetComponentsInChildren<MeshRenderer>(false)
            .Where(r => r.gameObject.activeInHierarchy)
            .Sum(r => r.gameObject.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length / 3 * r.sharedMaterialsArray.Length);
        // Used only in the failure message: the 40 heaviest object names, with objects of the same
        // name added together.
        var top = string.Join(", ", root.gameObject.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.gameObject.activeInHierarchy)
            .GroupBy(r => r.gameObject.name).Select(g => (g.Key, n: g.Sum(r => r.gameObject.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length / 3 * r.sharedMaterialsArray.Length)))
            .OrderByDescending(x => x.n).Take(40).Select(x => $"{x.Key}={x.n}"));
        // The lower bound catches a scene that came out nearly empty, which would otherwise pass
        // as cheap.
        Assert.True(triangles is > 1000 and < 15000, $"{triangles}: {top}");
        Console.WriteLine($"streak scene triangles: {triangles}");
    }
}
