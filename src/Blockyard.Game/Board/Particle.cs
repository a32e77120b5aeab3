using System.Numerics;

namespace Blockyard.Game.Board;

/// <summary>One point mass of a rope. Sticks hold references to particles, so a particle keeps its identity.</summary>
public sealed class Particle
{
    /// <summary>Current world position.</summary>
    public Vector3 position;
    /// <summary>Position at the previous physics step; the velocity is the difference.</summary>
    public Vector3 oldPosition;
    /// <summary>Never integrated nor moved by a constraint; only code that sets the position moves it.</summary>
    public bool locked;

    public Particle() { }
    public Particle(Vector3 at) { position = at; oldPosition = at; }
}
