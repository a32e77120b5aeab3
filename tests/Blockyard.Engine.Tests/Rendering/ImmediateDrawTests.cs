/*
 * Pins the lifetime of immediate draws and the ownership of render lists. A Drawer queues a mesh
 * during Update, and hooks at three points of the frame note how many draws the world holds.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class ImmediateDrawTests
{
    private sealed class Drawer : Behaviour
    {
        public Mesh Mesh = MeshBuilder.Box(Vector3.One);
        public Material Material = new(name: "rope");
        public bool Draw = true;
        protected internal override void Update() { if (Draw) Graphics.DrawMesh(Mesh, Matrix4x4.Identity, Material); }
    }

    [Fact]
    public void An_immediate_draw_lives_through_the_end_of_frame_hooks_and_is_gone_by_the_next_frame()
    {
        var w = World.CreateCurrent();
        var drawer = new GameObject("d").AddComponent<Drawer>();
        var seen = new List<string>();
        w.BeforeUpdate += () => seen.Add("before " + w.ImmediateDraws.Count);
        w.Rendering += () => seen.Add("render " + w.ImmediateDraws.Count);
        w.FrameEnded += () => seen.Add("ended " + w.ImmediateDraws.Count);
        w.Step(0.02);
        // With the drawer silent, a draw left over from the first step would be the one thing that
        // could make the second step's counts non-zero.
        drawer.Draw = false;
        w.Step(0.02);

        Assert.Equal(new[] { "before 0", "render 1", "ended 1", "before 0", "render 0", "ended 0" }, seen);
    }

    [Fact]
    public void The_render_lists_belong_to_their_world()
    {
        var a = World.CreateCurrent();
        var camA = new GameObject("cam").AddComponent<Camera>();
        a.Ambient = Color.Red;
        // Creating b makes it the current world, yet the camera made earlier must stay in a's
        // list.
        var b = World.CreateCurrent();
        Assert.Empty(b.Cameras);
        Assert.Contains(camA, a.Cameras);
        Assert.Equal(Color.Red, a.Ambient);
        Assert.NotEqual(Color.Red, b.Ambient);
        Assert.Same(RenderLists.For(a).Cameras, a.Cameras);
    }
}
