/*
 * Selects a light's shadow kind; Light.shadows starts at None, the zero value.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum LightShadows { None, Hard, Soft }
