using Blockyard.Game.Core;

namespace Blockyard.Game.Board;

/// <summary>
/// The toolkit's half-cell rule: it asks about pieces and floor cells, so it lives with the board and reads as a
/// toolkit call (<c>ToolMsg.Instance.isHalfBlockUse</c>) wherever the board's namespace is in use.
/// </summary>
public static class HalfCellRule
{
    /// <summary>
    /// Can a half piece cell turned <paramref name="index"/> degrees go onto this floor cell? Free cells take it;
    /// a cell holding a full piece cell refuses; a cell holding a half takes it only when the two halves are turned
    /// half a turn against each other.
    /// </summary>
    public static bool isHalfBlockUse(this ToolMsg tool, int index, chunkData? _chunkData)
    {
        if (_chunkData == null) return false;
        // No piece registered on it: free, unless a piece is still landing there (its cells are taken at once, the
        // piece registers on them when the landing ends).
        if (_chunkData.dataNode.Count == 0) return !_chunkData.LevelData.isLocked;
        // Two halves fill a square: a third never joins them, also while the second is still landing.
        if (PiecesOn(_chunkData) >= 2) return false;
        var first = _chunkData.dataNode[0];
        var ld = _chunkData.LevelData;
        var r = first.chunkDataView == null ? null : first.GetNodeBlockType(ld.x, ld.y, ld.group_id);
        if (r == null) return false;
        if (!r.gameObject.name.Contains("Screw1", StringComparison.Ordinal)) return !ld.isLocked;
        int b = tool.TidyAngle(r.transform.eulerAngles.Y);
        return b > index ? b == index + 180 : b + 180 == index;
    }

    /// <summary>
    /// How many pieces stand on a floor cell: those registered on it, and a piece whose landing on it has not
    /// registered yet (its snap takes the cell at once, the registration follows when it has landed).
    /// </summary>
    private static int PiecesOn(chunkData cell)
    {
        var owners = new List<chunkDataView>(2);
        foreach (var n in cell.dataNode)
            if (n.chunkDataView != null && !owners.Contains(n.chunkDataView)) owners.Add(n.chunkDataView);
        var board = Creater.Instance;
        foreach (var v in board.AllPieces())
        {
            if (owners.Contains(v) || !(v.isDOMove || v.isMove)) continue;
            if (v.NowCopyData.Contains(cell) && !ReferenceEquals(board.dragGameObject, v)) owners.Add(v);
        }
        return owners.Count;
    }
}
