namespace Blockyard.Game.Data;

/// <summary>
/// One cell of a shape, in grid cells (x to the right, y down the screen, i.e. towards the viewer; grid cell (x, y) sits at
/// world (x, 0, −y) relative to the board origin). <see cref="Turn"/> is in degrees, a multiple of 90: for a half cell the
/// half's turn (see <see cref="ShapeTable"/>), for a semicircle cell the turn of the whole arch, 0 for a full cell.
/// </summary>
public readonly record struct ShapeCell(int X, int Y, CellKind Kind, int Turn)
{
    /// <summary>Area of the cell as the board counts it: 1 for a full or semicircle square, 0.5 for a half.</summary>
    public float Area => Kind == CellKind.Half ? 0.5f : 1f;
    public override string ToString() => Kind switch
    {
        CellKind.Half => $"({X},{Y}) half {Turn}",
        CellKind.Semicircle => $"({X},{Y}) semicircle {Turn}",
        _ => $"({X},{Y})",
    };
}
