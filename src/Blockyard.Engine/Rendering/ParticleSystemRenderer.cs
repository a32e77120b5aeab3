/*
 * Supplies the particle system's mesh for drawing, copying its material and sorting order across
 * whenever MeshToDraw is read with particles alive.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Draws a <see cref="ParticleSystem"/>'s quads in the particle pass.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [NonCloned] internal ParticleSystem? system;

    protected internal override Mesh? MeshToDraw
    {
        get
        {
            var s = system ??= gameObject.GetComponent<ParticleSystem>();
            if (s == null || s.particleCount == 0) return null;
            var m = s.Material;
            // Compared first so that an unchanged single material is not assigned again on every
            // read.
            if (m != null && (sharedMaterialsArray.Length != 1 || !ReferenceEquals(sharedMaterialsArray[0], m))) sharedMaterial = m;
            sortingOrder = s.sortingOrder;
            return s.Mesh;
        }
    }

    /// <summary>
    /// World-space particles already hold world positions, so applying the object's transform would
    /// move them twice.
    /// </summary>
    protected internal override Matrix4x4 DrawMatrix =>
        system != null && system.simulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : transform.localToWorldMatrix;

    protected internal override bool IsParticlePass => true;
}
