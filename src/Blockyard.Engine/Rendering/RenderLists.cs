namespace Blockyard.Engine;

/// <summary>
/// Everything the scene renderer of one world draws from, kept up to date by the components themselves (renderers,
/// cameras and lights add themselves when enabled), plus the scene-wide sky and ambient light. Reached as
/// <c>world.Renderers</c>, <c>world.Cameras</c>, ... (see <see cref="WorldRendering"/>); made on first use.
/// </summary>
public sealed class RenderLists
{
    public List<Renderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    /// <summary>Draw calls queued for this frame only (cleared at the end of the frame).</summary>
    public List<ImmediateDraw> ImmediateDraws { get; } = new();
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);
    /// <summary>The sky material of this world's scene (see <see cref="RenderSettings.skybox"/>), or null.</summary>
    public Material? Skybox { get; set; }

    private RenderLists(World world)
    {
        // The frame's immediate draws are dropped after the end-of-frame hooks, before the frame's destruction.
        world.FrameClosing += ImmediateDraws.Clear;
    }

    /// <summary>The render lists of <paramref name="world"/>, made and hooked to its frame on first use.</summary>
    public static RenderLists For(World world) => world.State(static w => new RenderLists(w));
}
