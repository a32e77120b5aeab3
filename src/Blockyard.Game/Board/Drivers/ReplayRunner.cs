using Blockyard.Engine;

namespace Blockyard.Game.Board.Drivers;

/// <summary>
/// Plays a recorded move list on the real board through simulated pointer input: each move presses the piece
/// (or rigid pair) holding a group id, drags it until the board offers exactly the listed floor cells, lets go,
/// and waits for the landing and any completion show before the next move.
/// In process: <c>ReplayRunner.Run(path, options)</c>, the options naming the services of the replay's world; from
/// the command line: <c>--replay FILE</c>.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Runs a move list headless in a fresh world and returns what happened.</summary>
    public static ReplayResult Run(string path, ReplayOptions options)
    {
        var file = ReplayFile.Load(path, out var error);
        if (file == null) return Refuse(error!, options);
        return Run(file, options);
    }

    public static ReplayResult Run(ReplayFile file, ReplayOptions options)
    {
        if (options.ContentDir != null && !Directory.Exists(options.ContentDir))
            return Refuse($"content folder '{options.ContentDir}' does not exist", options);
        var world = World.CreateCurrent(options.Seed);
        options.RegisterServices(world);
        var folders = Resources.ContentFolders.ToArray();
        try
        {
            if (options.ContentDir != null) Resources.AddContentFolder(options.ContentDir);
            var driver = new ReplayDriver(file, options.Output);
            driver.Attach(world);
            options.OnBoardBuilt?.Invoke();
            int frames = driver.RunFrames(world, options.FrameSeconds, options.MaxFrames);
            if (!driver.Finished) driver.Stop("the replay ran out of frames");
            driver.Detach();
            return new ReplayResult(driver.Won, driver.Lines, null, frames);
        }
        finally
        {
            // The replay's world stays current for the caller to look at, with the folders a fresh world has (the
            // extra one was for the replay's node only).
            if (options.ContentDir != null) Resources.SetContentFolders(folders);
        }
    }

    private static ReplayResult Refuse(string reason, ReplayOptions o)
    {
        o.Output?.WriteLine("replay refused: " + reason);
        return new ReplayResult(false, Array.Empty<string>(), reason, 0);
    }
}
