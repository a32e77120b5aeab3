/*
 * Chooses whether ParticleSystem stores particle positions relative to its object or in the world.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum ParticleSimulationSpace { Local, World }
