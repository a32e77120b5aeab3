using Blockyard.Game.Data;


namespace Blockyard.Levels;

/// <summary>A node as its two files describe it: the board (cells) and the group records.</summary>
public sealed class NodeSpec
{
    public int Level;
    /// <summary>0 for a one-node level, else 1..3.</summary>
    public int Node;
    public int width;
    public int height;
    public float CameraSize = 15;
    public List<new_level> Cells = new();
    public List<levelDataSon> Groups = new();

    public string BoardName => Node > 0 ? $"level_{Level}_{Node}" : $"level_{Level}";
    public string PieceName => Node > 0 ? $"level_{Level}_{Node}_Data" : $"level_{Level}_Data";
    public string Label => Node > 0 ? $"{Level}-{Node}" : $"{Level}";

    public levelDataSon? Group(int groupId) => Groups.FirstOrDefault(g => g.group_id == groupId);

    public NodeSpec Clone()
    {
        var n = (NodeSpec)MemberwiseClone();
        n.Cells = Cells.Select(c => c.Copy()).ToList();
        n.Groups = Groups.Select(g => g.Copy()).ToList();
        return n;
    }
}
