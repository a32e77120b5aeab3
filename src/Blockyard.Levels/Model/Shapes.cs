namespace Blockyard.Levels;

/// <summary>One cell of a piece shape relative to the shape's corner: a full cell, or a half cell (a triangle) turned by <see cref="Rot"/> degrees.</summary>
public readonly record struct ShapeCell(int Dx, int Dy, bool Half, int Rot)
{
    public override string ToString() => Half ? $"({Dx},{Dy})h{Rot}" : $"({Dx},{Dy})";
}

/// <summary>What the level tools need to know about piece shapes.</summary>
public interface IShapeSource
{
    /// <summary>The cells of a shape at a turn (degrees), with the smallest x and y at 0; null when the shape is unknown.</summary>
    IReadOnlyList<ShapeCell>? Cells(int moduleType, int angle);
    /// <summary>A semicircle piece: one record that covers a 2 x 2 block and fits semicircle floor cells.</summary>
    bool IsSemicircle(int moduleType);
    /// <summary>The turn a half cell must have to sit on a triangle floor cell whose tile turn (reserved_id2) is <paramref name="tileTurn"/>.</summary>
    int TriangleHalfTurn(float tileTurn);
    /// <summary>The tile turn (reserved_id2) of a triangle floor cell that holds a half cell turned <paramref name="halfTurn"/>.</summary>
    float TriangleTileTurn(int halfTurn);
    /// <summary>Shapes the generator may cut plots into.</summary>
    IReadOnlyList<int> PlayableShapes { get; }
}

public static class ShapeMath
{
    public static int Norm(int angle) => ((angle % 360) + 360) % 360;

    /// <summary>Cells moved so that the smallest x and y are 0, sorted by y then x.</summary>
    public static ShapeCell[] Normalise(IEnumerable<ShapeCell> cells)
    {
        var list = cells.ToList();
        if (list.Count == 0) return Array.Empty<ShapeCell>();
        int mx = list.Min(c => c.Dx), my = list.Min(c => c.Dy);
        return list.Select(c => c with { Dx = c.Dx - mx, Dy = c.Dy - my, Rot = c.Half ? Norm(c.Rot) : 0 })
                   .OrderBy(c => c.Dy).ThenBy(c => c.Dx).ThenBy(c => c.Rot).ToArray();
    }

    public static string Key(IEnumerable<ShapeCell> cells) => string.Join(";", Normalise(cells).Select(c => c.ToString()));
}
