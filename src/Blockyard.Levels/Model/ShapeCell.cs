namespace Blockyard.Levels;

/// <summary>One cell of a piece shape relative to the shape's corner: a full cell, or a half cell (a triangle) turned by <see cref="Rot"/> degrees.</summary>
public readonly record struct ShapeCell(int Dx, int Dy, bool Half, int Rot)
{
    public override string ToString() => Half ? $"({Dx},{Dy})h{Rot}" : $"({Dx},{Dy})";
}
