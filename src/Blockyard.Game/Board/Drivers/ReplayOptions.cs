using Blockyard.Engine;

namespace Blockyard.Game.Board.Drivers;

/// <summary>How a replay runs.</summary>
public sealed record ReplayOptions
{
    /// <summary>Extra resource folder searched first (its json/ holds level and table files).</summary>
    public string? ContentDir { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Length of one simulated frame.</summary>
    public double FrameSeconds { get; init; } = 1 / 60.0;
    /// <summary>Where the per-move lines go (besides the result's list); null = nowhere.</summary>
    public TextWriter? Output { get; init; }
    /// <summary>Called once the node is built, before the first move (tests listen to the board's signals here).</summary>
    public Action? OnBoardBuilt { get; init; }
    /// <summary>
    /// Registers what the replay's fresh world offers: the caller is the composition root of this headless run, and
    /// passes the game's services (<c>GameServices.Register</c>, which this layer cannot see).
    /// </summary>
    public required Action<World> RegisterServices { get; init; }
    /// <summary>Upper bound on simulated frames for the whole replay.</summary>
    public int MaxFrames { get; init; } = 200_000;
}
