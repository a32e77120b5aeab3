using System.Numerics;

namespace Blockyard.Engine;

/// <summary>How a material blends with what is behind it.</summary>
public enum BlendMode { Opaque, Alpha, Additive }
