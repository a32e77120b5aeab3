using Blockyard.Game.Data;


namespace Blockyard.Levels;

/// <summary>One level of the shipped set: its list entry and the plans of its nodes.</summary>
public sealed class LevelPlan
{
    public LevelData Entry = new();
    public List<NodePlan> Nodes = new();
    /// <summary>Nodes made by hand (the guided first node), by file node number.</summary>
    public Dictionary<int, NodeSpec> HandMade = new();
}
