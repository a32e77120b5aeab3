namespace Blockyard.Levels;

/// <summary>What one node should be: its size, its mechanics and how hard it should play.</summary>
public sealed class NodePlan
{
    public int Level;
    public int Node;
    public int Seed;
    public int Colors = 2;
    public int MinArea = 3, MaxArea = 6;
    public int MinPieces = 1, MaxPieces = 2;
    public int MinPieceSize = 1, MaxPieceSize = 4;
    /// <summary>Free floor beyond the targets, in cells.</summary>
    public int StorageCells = 6;
    public int MaxWidth = 10, MaxHeight = 12;
    public Mechanic Mechanics;
    /// <summary>The mechanic met for the first time here: it appears once, in an easy setting.</summary>
    public Mechanic Introduces;
    /// <summary>No plot other than a colour's own can take that colour (no traps).</summary>
    public bool TrapFree = true;
    /// <summary>Desired shortest solution length (moves).</summary>
    public int MinMoves = 2, MaxMoves = 6;
    /// <summary>Weight of difficulty when choosing among candidates (0 easy ... 1 hardest found).</summary>
    public double Hardness = 0.3;
    /// <summary>Pieces that must exist by name (tutorial anchors): the generator numbers groups so they do.</summary>
    public int[] NeedGroupIds = Array.Empty<int>();
    /// <summary>The ADD BLOCKS slot must matter: save two moves, or be the only way without a detour.</summary>
    public bool ParkingHelps;
    public int Attempts = 24;
    /// <summary>Fewest detours the shortest solution must hold (moves beyond one per piece that has to move).</summary>
    public int MinDetours;
    /// <summary>A hard level: its solutions may not fall below <see cref="MinMoves"/> (they are the peaks of the curve).</summary>
    public bool Hard;
    /// <summary>Check dead ends as "validate" does (the full cap, the full number of playouts) instead of the quick way.</summary>
    public bool StrictDeadEnds;
    /// <summary>The level's hint bubble points at this piece name: the piece with <see cref="AnchorMechanic"/> gets it.</summary>
    public int AnchorId;
    public Mechanic AnchorMechanic;
    public int[]? ShapePool;
    public string Label => Node > 0 ? $"{Level}-{Node}" : $"{Level}";
}
