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
}
