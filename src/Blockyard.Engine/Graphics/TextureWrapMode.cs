/*
 * Wrap setting held by Texture2D, whose GetPixel clamps coordinates under either value.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum TextureWrapMode { Clamp, Repeat }
