/*
 * Turns the options into one action and returns its exit code. A profile dump comes before a
 * benchmark, and both return without reaching Host; otherwise one scene is chosen and handed to
 * Host.Run.
 */
using Blockyard.Engine;
using Blockyard.Modes;

namespace Blockyard.Hosting;

/// <summary>Picks what a run does from its options. The window/headless loop itself lives in <see cref="Host"/>.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions o) => Run(o, Console.Out, Console.Error);

    /// <summary>As <see cref="Run(LaunchOptions)"/>, with the profile dump printed to <paramref name="output"/> and <paramref name="error"/>.</summary>
    public static int Run(LaunchOptions o, TextWriter output, TextWriter error)
    {
        if (o.DumpProfile)
        {
            var callerWorld = World.CurrentOrNull;
            var world = GameWorld.Create(o.Seed);
            // The finally closes the dump's world and gives the caller's back even when the dump
            // throws.
            try { return ProfileDump.Run(o, output, error); }
            finally
            {
                world.Dispose();
                World.Current = callerWorld;
            }
        }
        if (o.Bench != null)
        {
            return o.Bench switch
            {
                "engine" => EngineBench.Run(o),
                "board" => BoardBench.Run(o),
                _ => Fail(error, $"unknown benchmark '{o.Bench}' (try: engine, board)"),
            };
        }
        // The first match wins: with both Replay and Autoplay set, the replay runs. Options not
        // tested here, such as Level, do not affect the choice.
        AppScene scene =
            o.UiGallery ? new UiGalleryScene() :
            o.Screen != null ? new ScreenScene() :
            o.Home != null ? new HomeShowScene() :
            o.Tester != null ? new TesterScene() :
            o.Replay != null ? new ReplayScene() :
            o.Autoplay != null ? new AutoplayScene() :
            o.BoardLevel != null ? new BoardSandboxScene() :
            new DefaultScene();
        return Host.Run(o, scene, output, error);
    }

    /// <summary>
    /// Returns 2, the code Host.Run also uses for options it refuses.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 2;
    }
}
