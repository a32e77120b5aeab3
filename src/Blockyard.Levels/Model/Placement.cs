namespace Blockyard.Levels;

/// <summary>One place a piece can stand: the floor cells its cells cover.</summary>
public sealed class Placement
{
    public int Index;
    /// <summary>Translation of the piece's corner (semicircle pieces: the anchor cell).</summary>
    public int Ox, Oy;
    public int[] Floors = Array.Empty<int>();
    public bool[] Half = Array.Empty<bool>();
    public int[] Turn = Array.Empty<int>();
    public int Plot;
    /// <summary>Centre of the covered cells in board units (x right, y down), as the piece's resting point.</summary>
    public float Cx, Cy;
    public IEnumerable<(int x, int y)> CellsXY(Board b) => Floors.Select(f => (b.Floors[f].X, b.Floors[f].Y));
}
