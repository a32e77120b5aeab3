namespace Blockyard.Levels;

/// <summary>One cell of a node's board file: a floor cell of a plot or one cell of a piece.</summary>
public sealed class CellSpec
{
    public int id;
    public int x;
    public int y;
    public int group_id;
    public int color_id;
    /// <summary>Odd: floor cell. Even: piece cell.</summary>
    public int reserved_id1;
    public float reserved_id2;
    public float reserved_id3;
    public string FancyPlayType = "";

    public bool IsFloor => (reserved_id1 & 1) == 1;
    public CellSpec Clone() => (CellSpec)MemberwiseClone();
}

/// <summary>One group record of a node's piece file: a plot or a piece.</summary>
public sealed class GroupSpec
{
    public int ID;
    public string name = "";
    public int group_id;
    public int color_id;
    public int module_type;
    public int angle;
    public int isFixed;
    public float[] scale = { 1, 1, 1 };
    public int linkageType;
    public int rodAngle;
    public int rodNum;
    public float[] rodPosZ = Array.Empty<float>();
    public float[] rodZ = Array.Empty<float>();
    public float[] rodLength = Array.Empty<float>();
    public int linkageID;
    public float[] kuangScale = { 1, 1, 1 };
    public int lockColor_id;
    public string PatternName = "";
    public bool isScrew;

    public GroupSpec Clone()
    {
        var g = (GroupSpec)MemberwiseClone();
        g.scale = (float[])scale.Clone();
        g.rodPosZ = (float[])rodPosZ.Clone();
        g.rodZ = (float[])rodZ.Clone();
        g.rodLength = (float[])rodLength.Clone();
        g.kuangScale = (float[])kuangScale.Clone();
        return g;
    }
}

/// <summary>A node as its two files describe it: the board (cells) and the group records.</summary>
public sealed class NodeSpec
{
    public int Level;
    /// <summary>0 for a one-node level, else 1..3.</summary>
    public int Node;
    public int width;
    public int height;
    public float CameraSize = 15;
    public List<CellSpec> Cells = new();
    public List<GroupSpec> Groups = new();

    public string BoardName => Node > 0 ? $"level_{Level}_{Node}" : $"level_{Level}";
    public string PieceName => Node > 0 ? $"level_{Level}_{Node}_Data" : $"level_{Level}_Data";
    public string Label => Node > 0 ? $"{Level}-{Node}" : $"{Level}";

    public GroupSpec? Group(int groupId) => Groups.FirstOrDefault(g => g.group_id == groupId);

    public NodeSpec Clone()
    {
        var n = (NodeSpec)MemberwiseClone();
        n.Cells = Cells.Select(c => c.Clone()).ToList();
        n.Groups = Groups.Select(g => g.Clone()).ToList();
        return n;
    }
}
