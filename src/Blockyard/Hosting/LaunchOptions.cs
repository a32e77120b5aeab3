namespace Blockyard.Hosting;

/// <summary>Everything the command line can ask of one run.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Run this many frames, then quit as a player closing the window would. Null = until closed.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public int Seed { get; init; } = 1;
    /// <summary>--board LEVEL [NODE]</summary>
    public int? BoardLevel { get; init; }
    public int? BoardNode { get; init; }
    public int? Autoplay { get; init; }
    public string? Replay { get; init; }
    public bool SinglePass { get; init; }
    public bool UiGallery { get; init; }
    public bool DumpProfile { get; init; }
    public string? Bench { get; init; }
    /// <summary>--service-demo: a platform service's stand-in to put on screen once the services are up.</summary>
    public string? ServiceDemo { get; init; }
    /// <summary>--screen NAME: a screen by its id name over the home screen.</summary>
    public string? Screen { get; init; }
    /// <summary>--level N: the game starts straight into level N on a fresh profile of a scratch folder.</summary>
    public int? Level { get; init; }
    /// <summary>--home VIEW: the home screen in a prepared state.</summary>
    public string? Home { get; init; }
    /// <summary>--tester main|board: a developer set-up for trying levels on the board.</summary>
    public string? Tester { get; init; }
    /// <summary>--developer: developer mode is on from the start.</summary>
    public bool Developer { get; init; }

    /// <summary>--now: the local time the game's wall clock starts at (it runs on from there). Null = the machine's clock.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Sets <paramref name="world"/>'s wall clock as --now asks (nothing without it).</summary>
    public void ApplyClock(Blockyard.Engine.World world)
    {
        if (Now is { } start) world.WallClock.StartAt(start);
    }
}
