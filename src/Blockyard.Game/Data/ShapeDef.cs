using System.Collections.Immutable;

namespace Blockyard.Game.Data;

/// <summary>One shape: the cells of a piece type at angle 0 and what the board, the models and the tools derive from them.</summary>
public sealed class ShapeDef
{
    /// <summary>The lowest <see cref="BlockType"/> value with this shape (10 and 54 share one, as do 13 and 60).</summary>
    public int Type { get; }
    /// <summary>Resource name of the model, the press-area sprite and (for 1 and 8) the floor tile.</summary>
    public string Name { get; }
    public string Description { get; }
    /// <summary>Cells at angle 0, the bounding box's top-left cell at (0, 0).</summary>
    public IReadOnlyList<ShapeCell> Cells { get; }
    public bool IsSemicircle { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Board area: 1 per full (or semicircle-block) cell, 0.5 per half.</summary>
    public float Area { get; }
    public int FullCount => Cells.Count(c => c.Kind != CellKind.Half);
    public int HalfCount => Cells.Count(c => c.Kind == CellKind.Half);

    internal ShapeDef(int type, string name, string description, IReadOnlyList<ShapeCell> cells, bool semicircle)
    {
        // A private copy: the shape is shared by every world, so no caller may change its cells.
        Type = type; Name = name; Description = description; Cells = cells.ToImmutableArray(); IsSemicircle = semicircle;
        Width = cells.Max(c => c.X) + 1;
        Height = cells.Max(c => c.Y) + 1;
        Area = cells.Sum(c => c.Area);
    }

    public override string ToString() => $"{Name} ({Type})";
}
