using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in every direction.</summary>
    Sphere,
    /// <summary>From inside a sphere of <see cref="ParticleSystem.shapeRadius"/>, in every direction of the upper half.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/>, within <see cref="ParticleSystem.coneAngle"/> of local +y.</summary>
    Cone,
    /// <summary>From anywhere in <see cref="ParticleSystem.boxSize"/>, along <see cref="ParticleSystem.direction"/> (snow falling).</summary>
    Box,
}
