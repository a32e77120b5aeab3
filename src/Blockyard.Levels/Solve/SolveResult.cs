namespace Blockyard.Levels;

public sealed class SolveResult
{
    public bool Solved;
    /// <summary>True when every reachable state was searched: an unsolved node is then proved unsolvable.</summary>
    public bool Exhausted;
    public List<SolutionMove> Moves = new();
    public int States;
    public int Expanded;
    public double Branching;
    public int StartBound;
    public double Seconds;
    public string Verdict => Solved ? $"solved in {Moves.Count} moves" : Exhausted ? "unsolvable (every reachable state searched)" : "unknown (state budget spent)";
}
