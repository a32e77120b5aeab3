using Blockyard.Engine;
using Blockyard.Backends.Raylib;
using Blockyard.Game.Profile;
using Blockyard.Game.Core;

namespace Blockyard.Hosting;

/// <summary>
/// Runs a scene in a window (or headless) until it finishes, the frame budget ends or the window closes.
/// Windowed runs step with the real frame time (synced to 60 fps); headless runs step a fixed 1/60 s, so the same
/// seed and the same input end in the same state. Running out of frames quits the way closing the window does.
/// </summary>
public static class Host
{
    /// <summary>
    /// Runs <paramref name="scene"/>. Guarded writers passed as <paramref name="output"/> and <paramref name="error"/>
    /// (the process's standard streams, see <see cref="GuardedWriter"/>) become the run's console, so the log counts
    /// the lines they refuse; other writers are left alone.
    /// </summary>
    public static int Run(LaunchOptions o, AppScene scene, TextWriter? output = null, TextWriter? error = null)
    {
        if (o.ContentDir != null && !Directory.Exists(o.ContentDir))
        {
            Console.Error.WriteLine($"--content: folder '{o.ContentDir}' does not exist");
            return 2;
        }
        if (o.Screenshot != null && o.Headless)
        {
            Console.Error.WriteLine("--screenshot needs a window (it cannot be combined with --headless)");
            return 2;
        }

        // The run's world holds everything the run sets up: its content folder, data folder and log file. It borrows
        // the calling flow for the run and gives it back after: a caller that had a world of its own has it again.
        var callerWorld = World.CurrentOrNull;
        var world = GameWorld.Create(o.Seed);
        Log.UseConsole(output as GuardedWriter, error as GuardedWriter);
        if (o.ContentDir != null) Resources.AddContentFolder(Path.GetFullPath(o.ContentDir));
        if (o.DataDir != null) AppPaths.DataDirOverride = o.DataDir;
        // The clock first, so every line of the log (its first included) carries the run's time.
        o.ApplyClock(world);
        if (!WallClock.InRange(world.WallClock.UtcNow))
        {
            // A clock the game cannot keep would turn every date it derives into an error, and a good save read then
            // would be judged damaged: stop before anything is read or written.
            var what = o.Now != null ? "the --now time" : $"the system clock ({world.WallClock.UtcNow.ToString(WallClock.InputFormat, System.Globalization.CultureInfo.InvariantCulture)} UTC)";
            Log.ConsoleLine(LogLevel.Error, ClockOutOfRange.Message(what));
            world.Dispose();
            World.Current = callerWorld;
            return 1;
        }
        // Every log line of the run also goes to blockyard.log in the data folder (quiet if that cannot be written).
        LogFile.Install();
        IPlatform platform;
        try
        {
            platform = o.Headless ? new NullPlatform() : new RaylibPlatform(o.WindowWidth, o.WindowHeight, "Blockyard");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cannot open the window: {e.Message}");
            return 1;
        }

        int exit;
        var signals = new QuitSignals();
        try
        {
            var loop = new FrameLoop(world, platform);
            string? buildFailed = null;
            if (scene.LoadsPlayer) PlayerStartup.Run(o);
            if (scene.LoadsPlayer && SettingMsg.Instance.SaveBlockedReason is { } blocked)
                Console.Error.WriteLine("warning: " + blocked);
            // Developer mode, as the settings screen's hidden gesture turns it on (for this run only).
            if (o.Developer) SettingMsg.Instance.GMTool = true;
            try { scene.Build(world, o); }
            catch (Exception e)
            {
                Log.Exception(e, $"building {scene.GetType().Name}");
                buildFailed = $"cannot start: building {scene.GetType().Name} failed ({e.GetType().Name}: {e.Message})";
                Console.Error.WriteLine(buildFailed);
            }

            if (buildFailed == null)
            {
                int? frames = o.Frames;
                if (o.Headless && frames == null)
                    Console.Error.WriteLine("headless run without --frames: it runs until the scene ends (Ctrl+C or SIGTERM stops it)");
                loop.BeforeFrame += i => scene.BeforeFrame(world, i);
                loop.Run(frames, () =>
                {
                    if (signals.Signal is { } signal)
                    {
                        Log.Info($"{signal} received: saving and quitting");
                        return true;
                    }
                    if (scene.IsFinished) return true;
                    // The last frame of a --screenshot run is kept so the picture is exactly what was shown.
                    if (o.Screenshot != null && frames is { } n && loop.Frames == n - 1) platform.Graphics.KeepNextFrame();
                    return false;
                });
            }

            // Out of frames, window closed, a signal or the scene done: all end the way closing the window does.
            loop.Quit();

            try { scene.OnQuit(world); }
            catch (Exception e) { Log.Exception(e, "quitting"); }

            exit = buildFailed != null ? 1 : scene.ExitCode;
            if (scene.PlaysProfile && SettingMsg.Instance.isInit && SettingMsg.Instance.LastExitSaveOk == false)
            {
                var why = SettingMsg.Instance.SaveBlockedReason ?? "writing the save file failed (see the log)";
                Console.Error.WriteLine("the progress of this run was not saved: " + why);
                if (exit == 0) exit = 1;
            }
            if (o.Screenshot != null)
            {
                var path = Path.GetFullPath(o.Screenshot);
                if (!platform.Graphics.SaveScreenshot(path))
                {
                    Console.Error.WriteLine($"screenshot: could not write {path}");
                    exit = exit == 0 ? 1 : exit;
                }
                else Console.WriteLine($"screenshot: {path}");
            }
        }
        finally
        {
            signals.Dispose();
            LogFile.ReportLosses();
            // Closes the log file too (the world owns its writer), after the last lines of the run are in it.
            world.Dispose();
            World.Current = callerWorld;
            scene.RemoveScratchFolders();
            if (!o.Headless) platform.Dispose();
        }
        return exit;
    }
}
