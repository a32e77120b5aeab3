namespace Blockyard.Game.Board.Drivers;

/// <summary>What a replay did: one line per move, then whether the node was won.</summary>
public sealed record ReplayResult(bool Won, IReadOnlyList<string> Lines, string? Refused, int Frames)
{
    /// <summary>0 only when the node was won; 2 when the file was refused.</summary>
    public int ExitCode => Refused != null ? 2 : Won ? 0 : 1;
}
