using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Raw input of one frame as a backend or a test reports it.</summary>
public sealed class RawInput
{
    /// <summary>Pointer position in game-area pixels, origin bottom-left; null when outside the game area / unknown.</summary>
    public Vector2? Pointer;
    /// <summary>Mouse buttons held (0 = primary).</summary>
    public bool[] Buttons = new bool[3];
    public HashSet<Key> KeysHeld = new();
    public List<char> Typed = new();
    public float Wheel;
}
