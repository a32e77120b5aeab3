using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>
/// The state of one cell, floor or piece. On a floor cell <see cref="isLocked"/> means occupied and
/// <see cref="chunkType"/> is 1 (plain), 2 (triangle) or 8 (semicircle); on a piece cell it is -1 (full) or 0 (half).
/// </summary>
public class levelData
{
    public int id;
    public int x;
    public int y;
    public int group_id;
    public int color_id;
    public bool isLocked;
    public float reserved_id1;
    public float reserved_id2;
    public float reserved_id3;
    public string FancyPlayType = "";
    public bool isPeg;
    public int chunkType;

    public levelData() { }

    public levelData(new_level cell)
    {
        id = cell.id; x = cell.x; y = cell.y; group_id = cell.group_id; color_id = cell.color_id; isLocked = cell.isLocked;
        reserved_id1 = cell.reserved_id1; reserved_id2 = cell.reserved_id2; reserved_id3 = cell.reserved_id3;
        FancyPlayType = cell.FancyPlayType ?? "";
    }

    /// <summary>Copies another cell (the pattern name is not copied).</summary>
    public levelData(levelData other)
    {
        id = other.id; x = other.x; y = other.y; group_id = other.group_id; color_id = other.color_id; isLocked = other.isLocked;
        reserved_id1 = other.reserved_id1; reserved_id2 = other.reserved_id2; reserved_id3 = other.reserved_id3;
        isPeg = other.isPeg; chunkType = other.chunkType;
    }

    public override string ToString() => $"cell ({x}, {y}) id {id} group {group_id}";
}
