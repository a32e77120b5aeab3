namespace Blockyard.Engine;

/// <summary>A world's scene as the renderer sees it, reached on the world itself (<c>world.Cameras</c>, ...).</summary>
public static class WorldRendering
{
    extension(World world)
    {
        /// <summary>The enabled renderers of this world's scene.</summary>
        public List<Renderer> Renderers => RenderLists.For(world).Renderers;
        /// <summary>The enabled cameras of this world's scene.</summary>
        public List<Camera> Cameras => RenderLists.For(world).Cameras;
        /// <summary>The enabled lights of this world's scene.</summary>
        public List<Light> Lights => RenderLists.For(world).Lights;
        /// <summary>Draw calls queued for this frame only (cleared at the end of the frame).</summary>
        public List<ImmediateDraw> ImmediateDraws => RenderLists.For(world).ImmediateDraws;
        public Color Ambient { get => RenderLists.For(world).Ambient; set => RenderLists.For(world).Ambient = value; }
        /// <summary>The sky material of this world's scene (see <see cref="RenderSettings.skybox"/>), or null.</summary>
        public Material? Skybox { get => RenderLists.For(world).Skybox; set => RenderLists.For(world).Skybox = value; }
    }
}
