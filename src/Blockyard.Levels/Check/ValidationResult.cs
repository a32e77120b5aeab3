/*
 * Keeps set-wide problems apart from those of the single nodes, so Ok and AllProblems have to
 * combine both lists.
 */
using Blockyard.Game.Data;

namespace Blockyard.Levels;

public sealed class ValidationResult
{
    public List<string> Problems = new();
    public List<NodeReport> Nodes = new();
    public LevelListJson? List;
    public double Seconds;
    public bool Ok => Problems.Count == 0 && Nodes.All(n => n.Problems.Count == 0);
    public IEnumerable<string> AllProblems => Problems.Concat(Nodes.SelectMany(n => n.Problems));
}
