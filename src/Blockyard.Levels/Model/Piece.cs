namespace Blockyard.Levels;

/// <summary>A piece of the compiled board with every place it could ever stand.</summary>
public sealed class Piece
{
    public int Index, GroupId, Color, Module, Angle, IsFixed, LockColor, LinkageId, LinkType, RecordId;
    public string Pattern = "";
    public bool Semicircle;
    public ShapeCell[] Shape = Array.Empty<ShapeCell>();
    public Placement[] Placements = Array.Empty<Placement>();
    public Dictionary<(int, int), int> ByOffset = new();
    public int Start;
    /// <summary>Pieces of one class are interchangeable: the solver sorts their places.</summary>
    public int Class;
    public int Partner = -1;
    public bool Pinned => IsFixed is >= 1 and <= 4;
    public bool Framed => IsFixed >= 5;
    public bool Rigid => Partner >= 0 && LinkType == 1;
    public bool Rope => Partner >= 0 && LinkType == 2;
    public string Name => "group_id" + GroupId;
    public int CellCount => Shape.Length;
}
