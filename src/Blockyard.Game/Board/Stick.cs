using System.Numerics;

namespace Blockyard.Game.Board;

/// <summary>A distance constraint between two particles; the rest length is fixed when it is made.</summary>
public sealed class Stick
{
    public Particle particleA;
    public Particle particleB;
    public float length;

    public Stick(Particle a, Particle b)
    {
        particleA = a;
        particleB = b;
        length = Vector3.Distance(a.position, b.position);
    }
}
