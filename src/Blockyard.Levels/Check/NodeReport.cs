namespace Blockyard.Levels;

/// <summary>What validation found about one node.</summary>
public sealed class NodeReport
{
    public int Level, Node;
    public string Board = "";
    public int Pieces, Colors, Plots, FreeCells, Width, Height;
    public string Mechanics = "";
    public SolveResult? Solve;
    public int DeadEnds, Unknown, Playouts;
    public int Countdown;
    public DeadEndReport? DeadEnd;
    /// <summary>Length of the shortest solution (0 when unsolved).</summary>
    public int Moves => Solve?.Solved == true ? Solve.Moves.Count : 0;
    /// <summary>Moves of the shortest solution beyond one per piece that has to move.</summary>
    public int Detours => Solve?.Solved == true ? Checks.Detours(Solve.Moves) : 0;
    public List<string> Problems = new();
    public Board? Compiled;
}
