using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Scene-wide lighting settings.</summary>
[WorldFacade]
public static class RenderSettings
{
    public static Color ambientLight { get => World.Current.Ambient; set => World.Current.Ambient = value; }

    /// <summary>The sky drawn behind everything by cameras that clear with <see cref="CameraClearFlags.Skybox"/>
    /// (e.g. a "Skybox/Gradient" material with "_Color1" overhead and "_Color2" at the horizon).</summary>
    public static Material? skybox { get => SkyboxOf(World.Current); set => SetSkybox(World.Current, value); }

    public static Material? SkyboxOf(World world) => world.Skybox;

    public static void SetSkybox(World world, Material? material) => world.Skybox = material;
}
