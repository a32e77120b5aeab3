/*
 * Names three texture sampling choices; Point is zero, the default.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
