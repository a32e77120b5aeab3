namespace Blockyard.Levels;

/// <summary>A plot while a node is being made: its cells on the grid, its role and what it holds.</summary>
public sealed class PlotDraft
{
    public int GroupId;
    public PlotRole Role;
    public int Color = -1;
    /// <summary>Floor cells: (x, y) → kind (0 plain, 2 triangle, 8 semicircle) and tile turn.</summary>
    public Dictionary<(int x, int y), (int kind, int turn)> Cells = new();
    public int Lock;
    public int LockColor = 999;
    public string Pattern = "";
    public Dictionary<(int, int), int> PatternKeys = new();
    public int W, H;
    public int X0, Y0;
    public int Area => Cells.Count;
}
