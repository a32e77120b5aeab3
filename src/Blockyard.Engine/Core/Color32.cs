/*
 * Holds a colour as four bytes and converts implicitly to and from Color through that type's byte
 * helpers. Equality and hash cover the same four channels, so equal colours work as one dictionary
 * key.
 */
using System.Globalization;
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>8-bit RGBA colour, the pixel format of textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;
    public Color32(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Only 256 levels per channel survive, so a Color converted here and back may come out
    /// slightly different.
    /// </summary>
    public static implicit operator Color32(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
}
