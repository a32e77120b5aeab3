namespace Blockyard.Game.Data;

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
