namespace Blockyard.Game;

// The records of the level files and the level tables. Plain classes with public fields: the JSON keys are exactly the
// field names, a key a file leaves out keeps the default given here, unknown keys are ignored (see LevelJson).

/// <summary>Board file of one level or node ("diban" is the floor): the grid size, the camera size and every cell.</summary>
public class dibanData
{
    /// <summary>Number of grid rows (z extent); the board's MaxY.</summary>
    public int height;
    /// <summary>Number of grid columns (x extent); the board's MaxX.</summary>
    public int width;
    /// <summary>Orthographic half-height of the camera for this board, before the board's own correction.</summary>
    public float CameraSize = 15;
    /// <summary>Every cell of the level: floor cells and piece cells together. Empty (never null) when the file has none.</summary>
    public List<new_level> new_level = new();
}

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

/// <summary>Piece file of one level or node: one record per group (every piece and every plot).</summary>
public class levelDataJson
{
    public List<levelDataSon> Array = new();
}

/// <summary>Group record: a piece (same group_id as its cells) or a plot (same group_id as its floor cells).</summary>
public class levelDataSon
{
    /// <summary>Record id; breaks ties when the shuffle orders pieces.</summary>
    public int ID;
    /// <summary>Not read by the game.</summary>
    public string name = "";
    public int group_id;
    /// <summary>Colour of the piece or plot; 999 is no colour and is never rotated.</summary>
    public int color_id;
    /// <summary>Shape of the piece (<see cref="BlockType"/>): picks its model and its press-area sprite.</summary>
    public int module_type;
    /// <summary>Rotation of the piece about the vertical axis, degrees (multiples of 90).</summary>
    public int angle;
    /// <summary>A <see cref="LockType"/> value. Plot: above 0 padlocked. Piece: 1-4 pinned, 5-9 framed.</summary>
    public int isFixed;
    /// <summary>Local scale of the frame drawn around a padlocked plot.</summary>
    public float[] scale = { 1, 1, 1 };
    /// <summary>0 none, 1 rigid rods, 2 rope; read from the linkage's defining record (rodNum &gt; 0).</summary>
    public int linkageType;
    public int rodAngle;
    /// <summary>Rod segments; the records with linkageID &gt; 0 and rodNum &gt; 0 define their linkage.</summary>
    public int rodNum;
    public float[] rodPosZ = System.Array.Empty<float>();
    public float[] rodZ = System.Array.Empty<float>();
    public float[] rodLength = System.Array.Empty<float>();
    /// <summary>Pieces with the same non-zero linkageID move together.</summary>
    public int linkageID;
    /// <summary>Local scale of the frame drawn over a framed piece.</summary>
    public float[] kuangScale = { 1, 1, 1 };
    /// <summary>Colour of a piece's frame; the frame breaks when a plot of this colour is completed.</summary>
    public int lockColor_id;
    /// <summary>Pattern model laid over a plot, or the pattern a piece must land on; empty for none.</summary>
    public string PatternName = "";
    /// <summary>Pinned in place with its pins shown; forced on by the lookup for isFixed 1-4.</summary>
    public bool isScrew;

    /// <summary>True for the pinned lock values 1-4.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool IsPinnedLock => isFixed >= (int)LockType.lock_1 && isFixed <= (int)LockType.lock_4;
    /// <summary>True for the frame lock values 5-9 (on a piece).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool IsFramedLock => isFixed > (int)LockType.lock_4;
}

/// <summary>The level list ("LevelList"); an entry with ID 0 ends it.</summary>
public class LevelListJson
{
    public List<LevelData> Array = new();
}

/// <summary>The level-time table ("levelTime"); an entry with ID 0 ends it.</summary>
public class LevelTineJson
{
    public List<LevelTineData> Array = new();
}

/// <summary>Per-node countdown of a level.</summary>
public class LevelTineData
{
    /// <summary>Level number; 0 ends the table.</summary>
    public int ID;
    /// <summary>Countdown of one node, seconds.</summary>
    public int time;
    /// <summary>Not read.</summary>
    public int hard;
}

/// <summary>The shape-name extension table ("GameObjType").</summary>
public class GameObjTypeDic
{
    public List<GameObjType> gameObjTypeDic = new();
}

/// <summary>One extra shape id and its resource name.</summary>
public class GameObjType
{
    public int ID;
    public string ObjName = "";
}
