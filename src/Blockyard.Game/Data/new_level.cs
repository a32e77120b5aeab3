namespace Blockyard.Game.Data;

/// <summary>One cell of a board file: a floor cell of a plot or one cell of a piece.</summary>
public class new_level
{
    /// <summary>Shape of the cell (a <see cref="BlockType"/> value). For a floor cell it picks the tile.</summary>
    public int id;
    /// <summary>Grid column, 0 … width − 1.</summary>
    public int x;
    /// <summary>Grid row, 0 … height − 1; row y is drawn at world z = −y.</summary>
    public int y;
    /// <summary>Plot of a floor cell, or piece group of a piece cell (one id space; the board sorts by it).</summary>
    public int group_id;
    public int color_id;
    public bool isLocked;
    /// <summary>Odd: a floor cell; even: a piece cell (<see cref="jsonMsg.isBaseMap"/>).</summary>
    public int reserved_id1;
    /// <summary>Rotation of the floor tile about the vertical axis, degrees.</summary>
    public float reserved_id2;
    /// <summary>Pattern key of a floor cell: every cell under one patterned piece carries the same key.</summary>
    public float reserved_id3;
    /// <summary>Not read by the game.</summary>
    public bool reserved_bool1;
    /// <summary>Pattern name of a floor cell; a patterned piece completes only on cells whose name equals its PatternName.</summary>
    public string FancyPlayType = "";

    public new_level() { }

    public new_level(new_level o)
    {
        id = o.id; x = o.x; y = o.y; group_id = o.group_id; color_id = o.color_id; isLocked = o.isLocked;
        reserved_id1 = o.reserved_id1; reserved_id2 = o.reserved_id2; reserved_id3 = o.reserved_id3;
        reserved_bool1 = o.reserved_bool1; FancyPlayType = o.FancyPlayType;
    }
}
