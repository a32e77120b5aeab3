/*
 * Checks where canvases land in a rendered frame by comparing the ordered call log of a
 * RecordingGraphics. FramedWorld ties a world to a FrameLoop over a recording platform,
 * SceneWithACamera fills whichever world is current, and the test then steps that world once and
 * reads the log. The world therefore has to exist before any object is made.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Rendering;

public class CanvasSlotTests
{
    private sealed class Overlay(string name, int order) : IOverlayRenderer
    {
        /// <summary>
        /// With no camera of its own, the overlay is drawn in the screen's pass, as the expected
        /// log shows.
        /// </summary>
        public Camera? OverlayCamera => null;
        public int OverlayOrder => order;
        public bool OverlayVisible => true;
        public void RenderOverlay(IGraphics graphics) => ((RecordingGraphics)graphics).Calls.Add("overlay " + name);
    }

    private static (World w, RecordingGraphics g) FramedWorld()
    {
        var w = World.CreateCurrent(1);
        Log.ConsoleEnabled = false;
        var p = new RecordingPlatform();
        // The loop itself is dropped: constructing it does the wiring, and the test drives the
        // frame with World.Step.
        _ = new FrameLoop(w, p);
        return (w, p.Recorder);
    }

    private static Camera SceneWithACamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var box = new GameObject("box");
        box.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(name: "solid");
        return cam;
    }

    [Fact]
    public void The_frame_loop_draws_each_cameras_canvases_after_its_scene_and_the_screens_between_its_overlays()
    {
        var (w, g) = FramedWorld();
        var cam = SceneWithACamera();
        var camUi = UIBuilder.CreateCanvas("camera ui", RenderMode.ScreenSpaceCamera, cam);
        UIBuilder.CreateImage(camUi.transform, "panel", null, Vector2.Zero, new Vector2(100, 100));
        var screenUi = UIBuilder.CreateCanvas("screen ui");
        UIBuilder.CreateImage(screenUi.transform, "badge", null, Vector2.Zero, new Vector2(50, 50));
        var scene = SceneRenderer.For(w);
        scene.AddOverlay(new Overlay("late", 1));
        // Added in reverse, so the log proves sorting by OverlayOrder: -1 comes before the screen
        // canvas, 1 after it.
        scene.AddOverlay(new Overlay("early", -1));
        w.Step(1 / 60.0);

        var seen = g.Calls.Where(c => c is "Draw solid" or "End3D" or "Batch2D" or "EndFrame" || c.StartsWith("overlay") || c.StartsWith("BeginTarget")).ToList();
        Assert.Equal(new[]
        {
            "BeginTarget screen", "Draw solid", "End3D", "Batch2D",
            "BeginTarget screen", "overlay early", "Batch2D", "overlay late",
            "EndFrame",
        }, seen);
    }

    [Fact]
    public void A_scene_renderer_without_the_interface_handed_to_it_leaves_the_canvases_to_the_interfaces_own_hook()
    {
        var w = World.CreateCurrent(1);
        Log.ConsoleEnabled = false;
        var p = new RecordingPlatform();
        // Setting the platform directly, with no FrameLoop, is what leaves Canvases null here.
        w.Platform = p;
        var scene = SceneRenderer.For(w);
        Assert.Null(scene.Canvases);
        Assert.False(UISystem.For(w).RendererDrawsCanvases);

        var (framed, _) = FramedWorld();
        Assert.Same(UISystem.For(framed), SceneRenderer.For(framed).Canvases);
        Assert.True(UISystem.For(framed).RendererDrawsCanvases);
    }
}
