using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.UI;

/// <summary>One hit of a tap cast: the element, where, and its place in the top-most-first order.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Vector2 screenPosition, int index, int sortingLayer, int sortingOrder)
{
    public bool isValid => gameObject != null;
}
