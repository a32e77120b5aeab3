/*
 * Checks the race scene, its racer template, column block and fireworks as built by RaceModels.
 * Most tests instantiate the scene through Scene, clone racers with Racer as needed, and move time
 * on with Run, since animation and particles change only when the world steps. Layout is checked
 * through child paths and mesh bounds, and motion by sampling transforms frame by frame. Sizes are
 * tied to the RaceModels constants, so changing one of those shifts many of the expected values
 * together.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Tests.Content.Models;

public class RaceModelsTests : GameWorldTest
{
    /// <summary>
    /// A full column is 25 blocks, so one block is a twenty-fifth of the finish height.
    /// </summary>
    private const float BlockHeight = RaceModels.FinishHeight / 25f;

    /// <summary>
    /// Registration comes first because the scene is instantiated by its path.
    /// </summary>
    private GameObject Scene()
    {
        RaceModels.EnsureRegistered();
        return Resources.Instantiate(RaceModels.ScenePath)!;
    }

    /// <summary>
    /// Steps whole frames at 60 per second, rounded up, so 0.5 seconds is 30 frames and any
    /// positive time runs at least one.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60); i++) W.Step(1 / 60.0);
    }

    private static Mesh MeshOf(Transform t) => t.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;

    /// <summary>A racer cloned from the template as the race does it: under "Block_trf", shown, on column <paramref name="index"/>.</summary>
    private static GameObject Racer(Transform root, int index, float y)
    {
        // The template is inactive in the scene, so the clone has to be switched on before it can
        // be seen or animated.
        var racer = EngineObject.Instantiate(root.Find("FKren")!.gameObject, root.Find("Block_trf"));
        racer.SetActive(true);
        racer.transform.localPosition = new Vector3(index * RaceModels.ColumnSpacing, y, 0);
        return racer;
    }

    [Fact]
    public void The_scene_has_every_child_the_race_looks_up_where_the_race_expects_it()
    {
        var root = Scene().transform;
        string[] paths =
        [
            "Block_trf", "FX_penhua_obj", "Camera", "Camera/Light", "FKren", "FKren/FKren", "FKren/Plane", "FKren/Text (TMP)",
            "JS_box1/JS_mingci", "JS_box2/JS_mingci", "JS_box3/JS_mingci",
            "JS_paizi1/Text (TMP)", "JS_paizi2/Text (TMP)", "JS_paizi3/Text (TMP)", "JS_paizi4/Text (TMP)",
        ];
        // The path is the assertion message, so a failure names the missing child.
        foreach (var path in paths) Assert.True(root.Find(path) != null, path);

        var blocks = root.Find("Block_trf")!;
        Assert.Equal(Vector3.Zero, blocks.localPosition);
        Assert.Equal(0, blocks.childCount);
        // The fireworks, the template racer and its plane start hidden; the race shows them when
        // it needs them.
        Assert.False(root.Find("FX_penhua_obj")!.gameObject.activeSelf);
        Assert.False(root.Find("FKren")!.gameObject.activeSelf);
        Assert.False(root.Find("FKren/Plane")!.gameObject.activeSelf);
        Assert.NotNull(root.Find("FKren")!.gameObject.GetComponent<RacerAnimator>());
        Assert.NotNull(root.Find("Camera")!.gameObject.GetComponent<Camera>());
        Assert.NotNull(root.Find("Camera/Light")!.gameObject.GetComponent<Light>());

        // The podium: place 1 highest, all above the finish, none over another, each spot on top of its step.
        var spots = Enumerable.Range(1, 3).Select(n => root.Find($"JS_box{n}/JS_mingci")!.position).ToArray();
        Assert.True(spots[0].Y > spots[1].Y && spots[1].Y > spots[2].Y, "place 1 stands highest, then 2, then 3");
        Assert.All(spots, p => Assert.InRange(p.Y, RaceModels.FinishHeight + 1f, RaceModels.FinishHeight + 9f));
        Assert.True(spots[1].X < spots[0].X && spots[0].X < spots[2].X, "second on the left of first, third on its right");
        for (int n = 1; n <= 3; n++)
        {
            // The mesh bounds are local, so the height of the box is added to get the world height
            // of the step's top. This holds as long as the step has no offset or scale of its own.
            var top = MeshOf(root.Find($"JS_box{n}/step")!).bounds.max.Y + root.Find($"JS_box{n}")!.position.Y;
            // A racer's feet may float up to 0.1 above the step but sink no more than 0.01 into
            // it.
            Assert.InRange(spots[n - 1].Y - top, -0.01f, 0.1f);
        }

        // The signs mark the heights of the levels, one board each, its anchor on the board's face.
        float[] heights = [0f, 7.2f, 14.3f, 21.5f];
        for (int i = 0; i < 4; i++)
        {
            var sign = root.Find("JS_paizi" + (i + 1))!;
            Assert.Equal(heights[i], sign.position.Y, 2);
            var board = MeshOf(sign.Find("board")!).bounds;
            var anchor = sign.Find("Text (TMP)")!.localPosition;
            Assert.InRange(anchor.Y, board.min.Y, board.max.Y);
            Assert.InRange(anchor.X, board.min.X, board.max.X);
            // The camera looks from the negative Z side, so the smallest Z of the board is its
            // front face.
            Assert.InRange(anchor.Z, board.min.Z - 0.1f, board.min.Z + 0.02f); // on the front, facing the camera
        }
    }

    [Fact]
    public void The_camera_frames_every_column_from_the_ground_to_the_podium_in_a_portrait_picture()
    {
        var root = Scene().transform;
        var cam = root.Find("Camera")!.gameObject.GetComponent<Camera>()!;
        // 1040 by 1300 gives the 0.8 aspect checked next; a narrower picture would cut off the
        // outer columns first.
        cam.targetTexture = new RenderTexture(1040, 1300);
        Assert.Equal(0.8f, cam.aspect, 3);
        var points = new List<(string, Vector3)>();
        for (int i = 0; i < RaceModels.Racers; i++)
        {
            // A block is two wide once scaled, so x - 1 and x + 1 are the edges of the column, and
            // Z -1 is its front face.
            float x = i * RaceModels.ColumnSpacing;
            points.Add(($"foot of column {i}", new Vector3(x - 1, 0, -1)));
            points.Add(($"top of column {i}", new Vector3(x + 1, RaceModels.FinishHeight, -1)));
            points.Add(($"racer past the podium over column {i}", new Vector3(x, RaceModels.DeckTop + RaceModels.RacerHeight + 0.5f, 0)));
        }
        for (int n = 1; n <= 3; n++)
            points.Add(($"racer on podium {n}", root.Find($"JS_box{n}/JS_mingci")!.position + new Vector3(0, RaceModels.RacerHeight + 0.5f, 0)));
        for (int i = 1; i <= 4; i++) points.Add(($"sign {i}", root.Find($"JS_paizi{i}/Text (TMP)")!.position));
        foreach (var (what, p) in points)
        {
            // Viewport coordinates run from 0 to 1 across the picture. The limits leave a margin
            // of 2 percent on each side, and a positive Z means the point is in front of the
            // camera.
            var v = cam.WorldToViewportPoint(p);
            Assert.True(v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f && v.Z > 0, $"{what} at {v}");
        }
    }

    [Fact]
    public void The_template_racer_is_a_mascot_of_the_right_size_with_a_skin_and_a_face_and_marks_for_the_race()
    {
        var root = Scene().transform;
        var racer = Racer(root, 2, 5f);
        var mesh = racer.transform.Find("FKren")!;
        // The first material is the lit skin and the second carries the face texture.
        var mats = mesh.gameObject.GetComponent<MeshRenderer>()!.sharedMaterialsArray;
        Assert.Equal(2, mats.Length);
        Assert.Equal("Lit", mats[0].shader);
        Assert.Same(Resources.Load<Sprite>("Common/" + StreakSprites.FaceNames[0])!.texture, mats[1].GetTexture("_MainTex"));

        // Pivot at the feet, about 2.5 tall, narrower than a column's block.
        Run(0.2f);
        // Twelve frames let the animator pose the racer before it is measured.
        var box = WorldBounds(racer);
        // The racer stands at height 5, so 5 is taken off to measure from its feet.
        Assert.InRange(box.min.Y - 5f, -0.05f, 0.1f);
        Assert.InRange(box.max.Y - box.min.Y, 2.3f, 2.8f);
        Assert.InRange(box.max.X - box.min.X, 1.4f, 2.6f);
        // The label floats 1.2 to 1.8 above the top of the head, clear of the mesh.
        Assert.InRange(racer.transform.Find("Text (TMP)")!.localPosition.Y - (box.max.Y - 5f), 1.2f, 1.8f);
        Assert.InRange(racer.transform.Find("Plane")!.localPosition.Y, 0f, 0.1f);
    }

    /// <summary>
    /// Transforms each vertex to world space, so rotated or scaled parts are measured exactly and
    /// not by their rotated boxes. Hidden parts are skipped, which keeps the racer's inactive plane
    /// out of its size. At least one visible mesh is needed, or min and max keep their start
    /// values.
    /// </summary>
    private static Bounds WorldBounds(GameObject go)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var f in go.GetComponentsInChildren<MeshFilter>())
        {
            if (!f.gameObject.activeInHierarchy || f.sharedMesh == null) continue;
            var m = f.transform.localToWorldMatrix;
            foreach (var v in f.sharedMesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        return new Bounds((min + max) / 2, max - min);
    }

    [Fact]
    public void The_block_stands_on_its_pivot_and_stacks_without_gaps_at_the_race_scale()
    {
        RaceModels.EnsureRegistered();
        var block = Resources.Instantiate(RaceModels.BlockPath)!;
        var renderer = block.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        var b = MeshOf(block.transform).bounds;
        // The lowest point is at the pivot, so a block placed at layer * BlockHeight rests on the
        // one below.
        Assert.Equal(0f, b.min.Y, 3);
        Assert.Equal(0f, b.center.X, 3);
        Assert.Equal(0f, b.center.Z, 3);
        // Scaled as the race scales it, one block is exactly one step tall and two wide.
        var scale = new Vector3(2, 2 * BlockHeight, 2);
        // With this scale the result holds only for a mesh 0.5 tall and 1 wide.
        Assert.Equal(BlockHeight, b.size.Y * scale.Y, 3);
        Assert.Equal(2f, b.size.X * scale.X, 3);
        // The top is lighter than the sides, so stacked blocks read one by one.
        var mesh = MeshOf(block.transform);
        // Averages the red channel of the vertices whose normal passes the test. Normals and
        // colours are matched by index.
        float Shade(Func<Vector3, bool> facing) => mesh.normals.Select((n, i) => (n, i)).Where(x => facing(x.n)).Average(x => mesh.colors![x.i].R);
        Assert.True(Shade(n => n.Y > 0.9f) > Shade(n => MathF.Abs(n.X) > 0.9f) + 0.05f);
    }

    [Fact]
    public void The_racer_stands_climbs_with_arms_up_and_hops_back_to_standing()
    {
        var root = Scene().transform;
        var racer = Racer(root, 1, 3f);
        var anim = racer.GetComponent<RacerAnimator>()!;
        var body = racer.transform.Find("FKren")!;
        var arm = body.Find("arm_R")!;
        Assert.True(anim.GetBool("isGround"), "a new racer stands");
        // W is the cosine of half the rotation angle, so a W of 0.5 gives about 2.09 radians. The
        // absolute value treats a quaternion and its negative as the same rotation, and the clamp
        // stops rounding past 1 from giving NaN.
        float ArmAngle() => 2f * MathF.Acos(Math.Clamp(MathF.Abs(arm.localRotation.W), 0f, 1f));

        Run(0.8f);
        float standingArm = ArmAngle();
        // The resting height is measured, not assumed, so the climbing check below is relative to
        // it.
        float standingY = body.localPosition.Y;
        Assert.InRange(standingArm, 0f, 0.5f);

        anim.SetBool("isGround", false);
        Run(0.5f);
        Assert.False(anim.GetBool("isGround"));
        Assert.True(ArmAngle() > 2f, "arms up in the air");
        float lowest = float.MaxValue, highest = float.MinValue;
        // Samples half a second frame by frame, since a single reading could fall anywhere in the
        // bounce. Even the lowest sample must clear the standing height.
        for (int i = 0; i < 30; i++) { Run(1 / 60f); lowest = MathF.Min(lowest, body.localPosition.Y); highest = MathF.Max(highest, body.localPosition.Y); }
        Assert.True(lowest > standingY + 0.05f, "off its feet while climbing");
        Assert.True(highest - lowest > 0.15f, "bouncing while climbing");

        anim.SetBool("isGround", true);
        Run(0.8f);
        Assert.InRange(ArmAngle(), 0f, 0.5f);
        // Taken after landing, as the base for the hop's height and for the return to standing.
        float settled = body.localPosition.Y;

        // The same parameter set as a whole number lifts it off too.
        anim.SetInteger("isGround", 0);
        Assert.False(anim.GetBool("isGround"));
        anim.SetInteger("isGround", 1);
        Assert.True(anim.GetBool("isGround"));
        // Lets the short switch off the ground die away before the hop is measured.
        Run(0.8f);

        anim.Play("jump");
        float peak = float.MinValue;
        for (int i = 0; i < 30; i++) { Run(1 / 60f); peak = MathF.Max(peak, body.localPosition.Y); }
        Assert.True(peak > settled + 0.3f, "the idle hop leaves the ground");
        // Together with the 30 frames above this makes 1.1 seconds, by which time the hop must
        // have ended by itself and gone back to idle.
        Run(0.6f);
        Assert.False(anim.IsJumping);
        Assert.Equal("idle", anim.State);
        Assert.InRange(body.localPosition.Y - settled, -0.1f, 0.1f);
    }

    [Fact]
    public void The_fireworks_burst_each_time_they_are_shown_and_are_over_in_about_three_seconds()
    {
        var fx = Scene().transform.Find("FX_penhua_obj")!.gameObject;
        // The effect is still hidden here, so inactive children have to be included.
        var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
        Assert.True(systems.Length >= 4);
        Assert.NotNull(fx.GetComponent<FireworksShow>());
        int Live() => systems.Sum(s => s.particleCount);

        // The second round shows that hiding and showing the object starts the show again.
        for (int showing = 0; showing < 2; showing++)
        {
            fx.SetActive(true);
            Run(0.1f);
            Assert.True(Live() > 20, "the first shell bursts at once");
            int most = 0;
            // Keeps the highest count over two seconds, because the shells rise and fade at
            // different moments.
            for (int i = 0; i < 20; i++) { Run(0.1f); most = Math.Max(most, Live()); }
            Assert.True(most > 150, "several shells go off together");
            Run(1.6f);
            // By now 0.1 + 2.0 + 1.6 = 3.7 seconds have passed since the effect was shown, and no
            // particle may be left.
            Assert.Equal(0, Live());
            fx.SetActive(false);
        }
    }

    [Fact]
    public void Five_racers_with_full_columns_stay_within_the_triangle_budget()
    {
        var root = Scene().transform;
        for (int i = 0; i < RaceModels.Racers; i++)
        {
            // Each racer stands at deck height over a full column, the heaviest picture this test
            // builds.
            Racer(root, i, RaceModels.DeckTop);
            for (int layer = 0; layer < 25; layer++)
            {
                var b = Resources.Instantiate(RaceModels.BlockPath, root.Find("Block_trf"))!;
                b.transform.localScale = new Vector3(2, 2 * BlockHeight, 2);
                // Layer 24 starts at 24 block heights, so its top reaches the finish height.
                b.transform.localPosition = new Vector3(i * RaceModels.ColumnSpacing, layer * BlockHeight, 0);
            }
        }
        // Counts visible meshes only, with three indices to a triangle. A mesh shared by many
        // blocks counts once for each block, as it is drawn.
        int triangles = root.gameObject.GetComponentsInChildren<MeshFilter>(true)
            .Where(f => f.gameObject.activeInHierarchy && f.sharedMesh != null)
            .Sum(f => f.sharedMesh!.triangles.Length / 3);
        // The lower limit catches a scene that came out nearly empty, which would otherwise pass
        // any budget.
        Assert.InRange(triangles, 1000, 15000);
    }
}
