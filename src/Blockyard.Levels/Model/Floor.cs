namespace Blockyard.Levels;

/// <summary>A floor cell of the compiled board.</summary>
public sealed class Floor
{
    public int Index, X, Y, Plot;
    public FloorKind Kind;
    /// <summary>Triangle cells: the turn a half cell needs to sit here. Semicircle cells: the tile turn.</summary>
    public int Turn;
    public float PatternKey;
    public string Fancy = "";
}
