using Blockyard.Engine;

namespace Blockyard.Hosting;

/// <summary>What a run shows: the game itself, the board sandbox, the interface gallery, a replay, ...</summary>
public abstract class AppScene
{
    /// <summary>True for the scenes a player plays: the host loads the profile and the sound before building them.</summary>
    public virtual bool LoadsPlayer => false;

    /// <summary>True for the scenes that play the player's profile (loaded by the host or by the scene's own launch):
    /// a quit whose save failed ends the run with an error.</summary>
    public virtual bool PlaysProfile => LoadsPlayer;

    /// <summary>Builds the scene's objects in the (already current) world.</summary>
    public abstract void Build(World world, LaunchOptions options);

    /// <summary>When true the host stops after this frame (a replay that finished, a bot done playing).</summary>
    public virtual bool IsFinished => false;

    /// <summary>Process exit code once finished.</summary>
    public virtual int ExitCode => 0;

    /// <summary>Called by the host before each frame, after the platform's input was read (replays and bots inject
    /// their simulated input here).</summary>
    public virtual void BeforeFrame(World world, int frame) { }

    /// <summary>Called by the host once the loop has ended (before the platform closes).</summary>
    public virtual void OnQuit(World world) { }

    private readonly List<string> scratchFolders = new();

    /// <summary>
    /// A folder of this run alone, for saves that must not touch the player's (a prepared show, a tester's start).
    /// The host removes it once the run has ended and its world is closed.
    /// </summary>
    protected string ScratchFolder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"blockyard-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        scratchFolders.Add(dir);
        made.Add(dir);
        return dir;
    }

    /// <summary>The scratch folders this scene has made (kept after they are removed, so a check can look).</summary>
    public IReadOnlyList<string> ScratchFoldersMade => made;
    private readonly List<string> made = new();

    /// <summary>Removes this run's scratch folders; one that cannot be removed is left, with a line on standard
    /// error.</summary>
    internal void RemoveScratchFolders()
    {
        foreach (var dir in scratchFolders)
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"could not remove the scratch folder {dir}: {e.Message}");
            }
        }
        scratchFolders.Clear();
    }
}
