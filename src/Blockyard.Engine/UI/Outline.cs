using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>Draws an outline around the text on the same object (effectDistance.X is the width in canvas units).</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
}
