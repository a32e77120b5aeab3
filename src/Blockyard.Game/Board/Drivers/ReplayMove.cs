namespace Blockyard.Game.Board.Drivers;

/// <summary>One recorded move: drop the piece (or rigid pair) holding <see cref="GroupId"/> onto <see cref="Cells"/>,
/// or park it in the ADD BLOCKS slot.</summary>
public sealed record ReplayMove(int GroupId, IReadOnlyList<(int x, int y)> Cells, bool IsPark)
{
    public override string ToString() => IsPark ? $"park {GroupId}" : $"group {GroupId} -> " + string.Join(" ", Cells.Select(c => $"({c.x},{c.y})"));
}
