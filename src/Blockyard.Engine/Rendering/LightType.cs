/*
 * Selects a light's kind; Light.type starts at Directional, the zero value.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum LightType { Directional, Point }
