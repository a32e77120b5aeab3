using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Hosting;
using Blockyard.Game.Profile;
using Blockyard.Game.Shell;

namespace Blockyard.Modes;

/// <summary>
/// <c>--autoplay N</c>: a bot plays N levels as a player would, through simulated pointer input on the real screens
/// of the game as a player starts it (the launch shell with its loading screen, scene switches, ad banner, game clock
/// and network watch): it solves each node with the level library's solver and drags the pieces there, claims the win
/// screen's reward with the plain claim button (on the dial of every fifth level it watches the rewarded ad instead),
/// closes every full-screen ad as a player does, builds at home and goes on with the level button. Now and then it
/// uses a TIME FREEZE, lets a countdown run out and retries, and is away for a day; every 25 wins it prints a memory
/// line (see <see cref="AutoplayBot"/>). At the end it prints
/// <c>autoplay: won W of N levels, time-outs T, energy E, gold G, level L</c>.
/// </summary>
public sealed class AutoplayScene : AppScene
{
    /// <summary>The launch shell loads the profile itself, in its launch order (after the tables).</summary>
    public override bool LoadsPlayer => false;
    public override bool PlaysProfile => true;

    public AutoplayBot? Bot;
    /// <summary>The shell of this run (after <see cref="Build"/>).</summary>
    public CanvasMainView? Shell { get; private set; }
    /// <summary>Run right after the launch has read the profile (tests put the player on a level there).</summary>
    public Action? AfterProfileLoad;

    public override void Build(World world, LaunchOptions options)
    {
        var settings = LaunchScene.SettingsFrom(options.SinglePass, ProfileEnvironment.Prefs) with { AfterProfileLoad = AfterProfileLoad };
        Shell = LaunchScene.Build(world, settings);
        Bot = new AutoplayBot(options.Autoplay ?? 1, Console.Out);
        Bot.Attach(world);
    }

    public override void BeforeFrame(World world, int frame)
    {
        Bot?.ApplyInput(world);
        // The launch screen's per-frame look at the race clock.
        ContestSystem.Instance.OnUpdae();
    }

    public override bool IsFinished => Bot?.Finished == true;

    public override int ExitCode => Bot == null ? 2 : Bot.Won == Bot.Levels ? 0 : 1;

    public override void OnQuit(World world)
    {
        if (Bot != null && !Bot.Finished) Bot.Stop("the run ended before the bot did");
    }
}
