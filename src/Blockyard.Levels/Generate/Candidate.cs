namespace Blockyard.Levels;

/// <summary>A finished node with its proof.</summary>
public sealed class Candidate
{
    public NodeSpec NodeSpec = null!;
    public Board Board = null!;
    public SolveResult Result = null!;
    public int ParkedMoves = -1;
    public double Score;
    public int Attempt;
}
