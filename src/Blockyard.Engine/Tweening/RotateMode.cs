using System.Numerics;

namespace Blockyard.Engine;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>Shortest way to the end rotation (never more than 180 degrees per axis).</summary>
    Fast,
    /// <summary>Blends the Euler angles themselves, so 0 to 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>Turns by the given Euler angles about the world axes, on top of the start rotation.</summary>
    WorldAxisAdd,
    /// <summary>Turns by the given Euler angles about the object's own axes, on top of the start rotation.</summary>
    LocalAxisAdd,
}
