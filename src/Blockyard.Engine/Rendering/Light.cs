using System.Numerics;

namespace Blockyard.Engine;

/// <summary>A light. The lit shader uses the first enabled directional light (pointing along its +z) plus the ambient colour.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public bool enabled = true;
    /// <summary>Shadows from the opaque renderers (directional lights; the first enabled directional light only).</summary>
    public LightShadows shadows = LightShadows.None;
    /// <summary>How dark shadowed areas get (0 = no shadow, 1 = only ambient light).</summary>
    public float shadowStrength = 0.65f;
    /// <summary>Depth bias against shadow acne, in shadow depth units.</summary>
    public float shadowBias = 0.0015f;
    /// <summary>How far surfaces are pushed along their normal before the shadow lookup, in world units.</summary>
    public float shadowNormalBias = 0.02f;
    internal override void OnAttached() => gameObject.world.Lights.Add(this);
    internal override void OnDetached() { if (IsAttached) gameObject.world.Lights.Remove(this); }
}
