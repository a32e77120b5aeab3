using System.Numerics;

namespace Blockyard.Engine;

/// <summary>One directional light and ambient, as the lit shader reads them.</summary>
public struct LightingSetup
{
    /// <summary>Direction the light travels, world space (left-handed world).</summary>
    public Vector3 Direction;
    public Color LightColor;
    public float Intensity;
    public Color Ambient;
    /// <summary>World to shadow-map clip space (depth 0..1) of this frame's shadow pass.</summary>
    public Matrix4x4 ShadowMatrix;
    /// <summary>0 = no shadows this frame; otherwise how dark the shadowed areas get.</summary>
    public float ShadowStrength;
    public float ShadowBias;
    public float ShadowNormalBias;
    /// <summary>Soft shadows filter the map edge over a few texels; hard ones take one sample.</summary>
    public bool SoftShadows;
}
