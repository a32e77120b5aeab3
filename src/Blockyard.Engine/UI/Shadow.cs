using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Draws a copy of the element (text or image) offset by <see cref="effectDistance"/> in <see cref="effectColor"/> behind it.</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(2, -2);
}
