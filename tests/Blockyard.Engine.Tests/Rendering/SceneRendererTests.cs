/*
 * Runs whole world frames against a recording backend and checks which draws the scene renderer
 * issues, in which order and into which target. NewWorld connects the world, recorder and
 * renderer; Block and Cam then fill the scene, and w.Step renders one frame. Materials are named
 * after the case they stand for, so the list of drawn material names is the draw order. The later
 * classes apply the same method to the sky and check the source text of the reveal shader.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class SceneRendererTests
{
    /// <summary>
    /// The recording platform is put in place before the renderer is requested, so rendering goes
    /// to the recorder from the first frame.
    /// </summary>
    private static (World w, RecordingGraphics g) NewWorld()
    {
        var w = World.CreateCurrent(1);
        var p = new RecordingPlatform();
        w.Platform = p;
        SceneRenderer.For(w);
        return (w, p.Recorder);
    }

    /// <summary>
    /// One mesh shared by the blocks and the immediate draws, which leaves the material name to
    /// tell draws apart.
    /// </summary>
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One);

    private static MeshRenderer Block(string name, Vector3 pos, Material mat, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        return r;
    }

    /// <summary>
    /// Placed at z = -10 with no rotation, it looks along +z, so a block at z = 1 is 11 away. The
    /// default mask lets it see every layer.
    /// </summary>
    private static Camera Cam(string name, float depth = 0, int mask = LayerMask.Everything)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, -10);
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        return c;
    }

    private static List<string> DrawnNames(RecordingGraphics g) => g.Draws.Select(d => d.material.name).ToList();

    [Fact]
    public void Cameras_draw_only_the_layers_in_their_mask_in_depth_order()
    {
        var (w, g) = NewWorld();
        int fx = LayerMask.NameToLayer("TransparentFX");
        Block("a", Vector3.Zero, new Material(name: "default-layer"));
        Block("b", Vector3.Zero, new Material(name: "fx-layer"), fx);
        // Created before the other camera although it draws second, so creation order alone cannot
        // produce the expected result.
        Cam("late", depth: 5, mask: 1 << fx).clearFlags = CameraClearFlags.Depth;
        Cam("early", depth: -1, mask: 1 << 0);
        w.Step(0.02);

        // Both blocks sit at the same place, so only the masks decide which camera draws which
        // block.
        Assert.Equal(new[] { "default-layer", "fx-layer" }, DrawnNames(g));
        var clears = g.Calls.Where(c => c.StartsWith("Clear")).ToList();
        Assert.StartsWith("Clear color depth", clears[0]); // solid colour camera first
        Assert.StartsWith("Clear - depth", clears[1]);     // the depth-only camera after it
        Assert.Equal("BeginFrame", g.Calls[0]);
        Assert.Equal("EndFrame", g.Calls[^1]);
    }

    [Fact]
    public void Opaque_first_then_transparent_by_queue_sorting_order_and_distance_far_to_near()
    {
        var (w, g) = NewWorld();
        Cam("cam");
        var near = new Material(name: "alpha-near") { blend = BlendMode.Alpha, renderQueue = 3000 };
        var far = new Material(name: "alpha-far") { blend = BlendMode.Alpha, renderQueue = 3000 };
        var overlay = new Material(name: "alpha-late-queue") { blend = BlendMode.Alpha, renderQueue = 3100 };
        var ordered = new Material(name: "alpha-sorting-order") { blend = BlendMode.Additive, renderQueue = 3000 };
        Block("o1", new Vector3(0, 0, 50), overlay);
        Block("n", new Vector3(0, 0, 1), near);
        // At 110 from the camera this is the farthest block. Distance alone would draw it first
        // among the transparent ones, but a sorting order of 2 puts it after those with 0.
        Block("s", new Vector3(0, 0, 100), ordered).sortingOrder = 2;
        Block("f", new Vector3(0, 0, 20), far);
        Block("solid", new Vector3(0, 0, 5), new Material(name: "opaque"));
        w.Step(0.02);

        // Queue 3000 comes before 3100 whatever the distance. Within it, order 0 sorts far (30)
        // before near (11), and order 2 follows.
        Assert.Equal(new[] { "opaque", "alpha-far", "alpha-near", "alpha-sorting-order", "alpha-late-queue" }, DrawnNames(g));
    }

    [Fact]
    public void Hidden_renderers_are_skipped_and_immediate_draws_and_particles_come_last()
    {
        var (w, g) = NewWorld();
        Cam("cam");
        // Three ways to be hidden: the renderer is disabled, its object is inactive, or a parent
        // is inactive.
        Block("off", Vector3.Zero, new Material(name: "disabled")).enabled = false;
        Block("inactive", Vector3.Zero, new Material(name: "inactive")).gameObject.SetActive(false);
        var parent = new GameObject("parent");
        Block("child", Vector3.Zero, new Material(name: "under-inactive")).transform.SetParent(parent.transform);
        parent.SetActive(false);
        var fxGo = new GameObject("fx");
        var ps = fxGo.AddComponent<ParticleSystem>();
        ps.burstCount = 5;
        // Play emits the burst at once, so there are live particles to draw in the single frame
        // below.
        ps.Play();
        Block("solid", Vector3.Zero, new Material(name: "opaque"));
        var late = new Material(name: "immediate");
        // Its Update queues the draw during the step, ahead of that frame's rendering.
        var hook = new GameObject("hook").AddComponent<QueueImmediate>();
        hook.material = late;
        w.Step(0.02);

        // The solid block was created last but is drawn first, so the order comes from the kind of
        // draw and not from creation.
        Assert.Equal(new[] { "opaque", "immediate", "Particles" }, DrawnNames(g));
    }

    private sealed class QueueImmediate : Behaviour
    {
        public Material material = null!;
        protected internal override void Update() => Graphics.DrawMesh(Cube, Matrix4x4.Identity, material);
    }

    [Fact]
    public void A_camera_with_a_render_texture_draws_into_it_with_its_pixel_viewport()
    {
        var (w, g) = NewWorld();
        var rt = new RenderTexture(256, 128) { name = "rt" };
        // The lower depth makes this camera render first, which is why "rt" precedes "screen"
        // below.
        var c = Cam("to-texture", depth: -5);
        c.targetTexture = rt;
        c.rect = new RectF(0.5f, 0, 0.5f, 1);
        Cam("screen");
        Block("b", Vector3.Zero, new Material(name: "m"));
        w.Step(0.02);

        Assert.Equal(new[] { "rt", "screen" }, g.Draws.Select(d => d.target));
        // The relative rect is scaled by the 256 x 128 texture: x = 0.5 x 256 = 128, width 128,
        // full height 128.
        Assert.Contains(g.Calls, s => s == "Begin3D " + new RectF(128, 0, 128, 128));
    }

    /// <summary>
    /// Writes its name to a shared log in place of drawing, so the log shows the order of the
    /// calls. Without a camera it belongs to the whole screen.
    /// </summary>
    private sealed class Overlay(string name, int order, List<string> log, Camera? cam = null) : IOverlayRenderer
    {
        public Camera? OverlayCamera => cam;
        public int OverlayOrder => order;
        public bool OverlayVisible { get; set; } = true;
        public void RenderOverlay(IGraphics graphics) => log.Add(name);
    }

    [Fact]
    public void Overlays_draw_after_their_camera_or_after_all_cameras_in_order()
    {
        var (w, g) = NewWorld();
        var log = new List<string>();
        var first = Cam("first", depth: 0);
        var second = Cam("second", depth: 1);
        var sr = SceneRenderer.For(w);
        sr.AddOverlay(new Overlay("screen-late", 10, log));
        sr.AddOverlay(new Overlay("screen-early", -3, log));
        sr.AddOverlay(new Overlay("after-first", 0, log, first));
        sr.AddOverlay(new Overlay("hidden", 0, log) { OverlayVisible = false });
        var orphan = Cam("gone", depth: 2);
        sr.AddOverlay(new Overlay("camera-disabled", 5, log, orphan));
        // Disabled after its overlay was added, so the renderer has to notice the camera's state
        // when the frame is drawn.
        orphan.enabled = false;
        // A camera draws, then its overlays; so the log is interleaved with the second camera's clear.
        g.Calls.Clear();
        w.Step(0.02);

        // The overlay of the enabled camera comes first, right after that camera. The overlay of
        // the disabled one is not dropped: it joins the screen overlays and sorts by its order, 5,
        // between -3 and 10.
        Assert.Equal(new[] { "after-first", "screen-early", "camera-disabled", "screen-late" }, log);
        // Asking again for the same world returns the existing renderer, so overlays added through
        // either reference end up in one list.
        Assert.Same(sr, SceneRenderer.For(w));
    }

    [Fact]
    public void An_overlay_that_throws_does_not_stop_the_frame()
    {
        var (w, g) = NewWorld();
        Cam("cam");
        SceneRenderer.For(w).AddOverlay(new Throwing());
        w.Step(0.02);
        // The exception must not leave Step, and the frame must still be closed, or the backend
        // would be left inside an open frame.
        Assert.Equal("EndFrame", g.Calls[^1]);
    }

    private sealed class Throwing : IOverlayRenderer
    {
        public Camera? OverlayCamera => null;
        public int OverlayOrder => 0;
        public bool OverlayVisible => true;
        public void RenderOverlay(IGraphics graphics) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_shadowing_light_draws_the_visible_opaque_casters_into_a_map_that_holds_them_all()
    {
        var (w, g) = NewWorld();
        Cam("cam");
        var light = new GameObject("sun").AddComponent<Light>();
        // A tilted light makes the fit harder: the casters' corners do not line up with the axes
        // of the shadow map.
        light.transform.rotation = Mathf.Euler(50, 30, 0);
        light.shadows = LightShadows.Soft;
        var a = Block("a", new Vector3(-3, 0, 2), new Material(name: "a"));
        var b = Block("b", new Vector3(4, 1, -1), new Material(name: "b"));
        // Of the five blocks three must not cast: this transparent one, the one with casting
        // switched off and the one whose renderer is disabled.
        Block("glass", Vector3.Zero, new Material(name: "glass") { blend = BlendMode.Alpha });
        Block("no-cast", Vector3.Zero, new Material(name: "nc")).castShadows = false;
        Block("hidden", Vector3.Zero, new Material(name: "h")).enabled = false;
        w.Step(0.02);

        Assert.Equal(2, g.ShadowCasters.Count);
        // The map has to be finished before the camera pass that reads it begins.
        Assert.True(g.Calls.IndexOf("EndShadowPass") < g.Calls.FindIndex(c => c.StartsWith("Begin3D")));
        Assert.True(g.LastLights.ShadowStrength > 0);
        Assert.True(g.LastLights.SoftShadows);
        // Every corner of every caster lands inside the map's clip box (x, y in -1..1, depth 0..1).
        foreach (var m in g.CasterMatrices)
            foreach (var v in Cube.vertices)
            {
                // Takes the corner to world space with the caster's own matrix, then into the
                // light's clip space. Dividing by W gives the coordinates the ranges apply to.
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(v, m), 1), g.LastLights.ShadowMatrix);
                Assert.InRange(clip.X / clip.W, -1f, 1f);
                Assert.InRange(clip.Y / clip.W, -1f, 1f);
                Assert.InRange(clip.Z / clip.W, 0f, 1f);
            }

        light.shadows = LightShadows.None;
        // Calls still holds the first frame's shadow pass, which would otherwise fail the check
        // below.
        g.Calls.Clear();
        w.Step(0.02);
        Assert.DoesNotContain("BeginShadowPass", g.Calls);
        Assert.Equal(0f, g.LastLights.ShadowStrength);
    }
}

/// <summary>
/// Checks that the skybox is drawn as a backdrop: before the scene, centred on the camera, and only
/// when the camera clears to a skybox.
/// </summary>
public class SkyTests
{
    [Fact]
    public void A_skybox_camera_draws_the_sky_first_around_itself_without_depth()
    {
        var w = World.CreateCurrent(1);
        var p = new RecordingPlatform();
        w.Platform = p;
        SceneRenderer.For(w);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(1, 2, 3);
        cam.clearFlags = CameraClearFlags.Skybox;
        var box = new GameObject("box");
        box.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(name: "solid");
        var sky = new Material("Skybox/Gradient", "sky");
        RenderSettings.SetSkybox(w, sky);
        w.Step(0.02);

        Assert.Equal(new[] { "sky", "solid" }, p.Recorder.Draws.Select(d => d.material.name));
        var m = p.Recorder.Draws[0].matrix;
        // The fourth row of the matrix is the translation. Keeping the sky centred on the camera
        // means moving never brings the viewer closer to it.
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(m.M41, m.M42, m.M43));
        // The sky is drawn first, so leaving depth untouched lets any later object cover it,
        // however small the sky mesh is.
        Assert.False(sky.depthWrite);
        Assert.False(sky.depthTest);
        // The camera is inside the sky and sees the inner side of its faces, which culling would
        // remove.
        Assert.True(sky.doubleSided);

        cam.clearFlags = CameraClearFlags.SolidColor;
        // The recorder keeps draws from earlier frames, so the list is emptied before looking at
        // the second one.
        p.Recorder.Draws.Clear();
        w.Step(0.02);
        Assert.Equal(new[] { "solid" }, p.Recorder.Draws.Select(d => d.material.name));
    }
}

/// <summary>
/// Compares pieces of shader source as text, which needs no graphics device; changing the wording
/// or spacing of these shader lines fails the test even if the picture stays the same.
/// </summary>
public class ShaderLibraryTests
{
    [Fact]
    public void The_reveal_shader_is_the_lit_shader_cut_at_the_show_height()
    {
        var reveal = ShaderLibrary.Find("Reveal")!;
        // Cut a hair under the show height, so a part at its foot draws nothing at all.
        Assert.Contains("if (fragPosition.y > _Show - 0.02) discard;", reveal.Fragment);
        // The cut is decided on a position read inside the triangle (multisampled edges), in both stages alike.
        Assert.Contains("centroid in vec3 fragPosition;", reveal.Fragment);
        Assert.Contains("centroid out vec3 fragPosition;", reveal.Vertex);
        Assert.Contains("_RevealEdgeColor.rgb", reveal.Fragment);
        Assert.Contains("uniform float _Show;", reveal.Fragment);
        // Everything else of the lit shader is still there.
        Assert.Contains("shadowLight(n, l)", reveal.Fragment);
        // With the default of 100 the cut lies at 99.98, so anything lower is drawn whole until a
        // material sets its own height.
        Assert.Equal(100f, reveal.Properties.Single(p => p.Name == "_Show").Default.X);
    }
}
