/*
 * A two-way choice in which World, being zero, is the default value.
 */
using System.Numerics;

namespace Blockyard.Engine;

public enum Space { World, Self }
