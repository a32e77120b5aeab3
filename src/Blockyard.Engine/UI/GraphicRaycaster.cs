using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

/// <summary>Lets the elements of a canvas take taps (disable it to make a whole screen ignore the pointer).</summary>
public sealed class GraphicRaycaster : Behaviour
{
    public bool ignoreReversedGraphics = true;
}
