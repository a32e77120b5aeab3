using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// The real game, run headless, is sent SIGTERM, SIGHUP or SIGINT (a shutdown, a closed session, Ctrl+C): it must save
/// and exit cleanly, and the next load must see that save. Signals that arrive while it is still starting must never
/// leave a broken save either.
/// </summary>
[Trait("Category", "RealGame")]
public sealed class SignalQuitTests(ITestOutputHelper output) : ProfileTestBase
{
    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    // A runner started under nohup, or as a background job of a non-interactive shell, hands its children SIGHUP or
    // SIGINT and SIGQUIT already ignored, and the runtime leaves a signal ignored when it was ignored at start: the
    // game would never hear the signal this test sends. A shell cannot help (a signal ignored on entry to a shell
    // cannot be reset by its trap), so the game is started through env, which puts them back to their defaults.
    private const string DefaultSignals = "--default-signal=HUP,INT,QUIT,TERM";

    private sealed record Run(int Signal, bool WaitForReady, int DelayMs);

    [Fact]
    public void A_signal_saves_and_quits_and_the_next_load_sees_that_save()
    {
        if (!OperatingSystem.IsLinux()) return; // the signals are sent with the C library's kill()
        Assert.True(File.Exists(GameDll), "the game is built beside the tests");
        bool reset = EnvResetsSignals();
        if (!reset) output.WriteLine("env cannot reset signals here: the game inherits the runner's ignored signals");
        var rng = new Random(11);
        var runs = new List<Run>();
        foreach (var signal in new[] { SIGTERM, SIGTERM, SIGTERM, SIGTERM, SIGHUP, SIGHUP, SIGINT, SIGINT })
            runs.Add(new Run(signal, true, rng.Next(0, 300)));
        foreach (var signal in new[] { SIGTERM, SIGTERM, SIGHUP, SIGINT })
            runs.Add(new Run(signal, false, rng.Next(30, 600))); // somewhere in the start-up
        var failures = new List<string>();
        int clean = 0;
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var problem = Check(runs[i], 1000 + i, reset, out bool exitedClean);
            if (exitedClean) Interlocked.Increment(ref clean);
            if (problem != null) lock (failures) failures.Add($"run {i} ({runs[i]}): {problem}");
        });
        output.WriteLine($"signals sent: {runs.Count}; clean exits with a quit save: {clean}");
        // Each failure in full: the collection assertion cuts them short, and the end of the line names the signal.
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private string? Check(Run run, int gold, bool resetSignals, out bool exitedClean)
    {
        exitedClean = false;
        var dir = Path.Combine(Dir, "run" + gold);
        Directory.CreateDirectory(dir);
        var main = Path.Combine(dir, SettingMsg.MainFileName);
        WriteSave(main, "{\"version\":\"signal-test\",\"Gold\":" + gold + ",\"LevelID\":9}");

        var psi = new ProcessStartInfo(resetSignals ? "env" : DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (resetSignals) foreach (var a in new[] { DefaultSignals, DotnetHost }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { GameDll, "--headless", "--data-dir", dir }) psi.ArgumentList.Add(a);
        psi.Environment[Blockyard.Engine.WorldLog.ConsoleVariable] = "1";   // the launch's log lines tell when the profile is loaded
        using var p = Process.Start(psi)!;
        var ready = new ManualResetEventSlim();
        var err = new List<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (err) err.Add(e.Data);
        };
        // Up once the launch has loaded the profile (before that a signal quits without a save and the old one stands).
        p.OutputDataReceived += (_, e) => { if (e.Data != null && e.Data.StartsWith("profile: ", StringComparison.Ordinal)) ready.Set(); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (run.WaitForReady && !ready.Wait(TimeSpan.FromSeconds(60)))
        {
            p.Kill(true);
            return "the game never came up";
        }
        // Up means the game runs (env, if it led the way, has already been replaced by it), so what it ignores now
        // it will go on ignoring: say so at once rather than wait a minute for a quit that cannot come.
        if (run.WaitForReady && IgnoredBy(p.Id, run.Signal) is { } ignoredBeforeSignal)
        {
            p.Kill(true);
            return ignoredBeforeSignal;
        }
        Thread.Sleep(run.DelayMs);
        kill(p.Id, run.Signal);
        if (!p.WaitForExit(60_000))
        {
            var ignored = IgnoredBy(p.Id, run.Signal);
            p.Kill(true);
            return ignored ?? "the game did not quit within a minute of the signal";
        }

        RoleDataC saved;
        try { saved = SettingMsg.ReadFile(main); }
        catch (Exception e) { return $"the save no longer reads ({e.Message})"; }
        if (saved.Gold != gold || saved.LevelID != 9) return $"the save holds gold {saved.Gold}, level {saved.LevelID}";
        if (!run.WaitForReady && p.ExitCode != 0) return null; // cut down before the signals were heard: the old save stands
        if (p.ExitCode != 0) { lock (err) return $"exit code {p.ExitCode}: {string.Join(" | ", err)}"; }
        // Quit during the launch, before the profile was loaded: nothing to save, the old save stands (checked above).
        if (!run.WaitForReady && string.IsNullOrEmpty(saved.ExitTime)) return null;
        if (string.IsNullOrEmpty(saved.ExitTime)) return "exit code 0 but the quit did not save";
        // The run's log says which signal ended it (the signal arrives on a thread of its own).
        var name = run.Signal switch { SIGHUP => "SIGHUP", SIGINT => "SIGINT", _ => "SIGTERM" };
        var log = Path.Combine(dir, LogFile.FileName);
        if (run.WaitForReady && !(File.Exists(log) && File.ReadAllText(log).Contains(name + " received: saving and quitting", StringComparison.Ordinal)))
            return $"the log does not say that {name} ended the run";
        exitedClean = true;
        return null;
    }

    /// <summary>Whether this system's env can start a program with the quit signals back at their defaults.</summary>
    private static bool EnvResetsSignals()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env") { ArgumentList = { DefaultSignals, "true" }, RedirectStandardError = true, UseShellExecute = false })!;
            probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; } // no env on the path
    }

    /// <summary>
    /// Names the signal as ignored when the game process ignores it (the kernel's ignored-signal mask of that
    /// process), or null when it does not or the mask cannot be read.
    /// </summary>
    private static string? IgnoredBy(int pid, int signal)
    {
        string[] lines;
        try { lines = File.ReadAllLines($"/proc/{pid}/status"); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var line = lines.FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null || !ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)) return null;
        if ((mask & (1UL << (signal - 1))) == 0) return null;
        var name = signal switch { SIGHUP => "SIGHUP", SIGINT => "SIGINT", _ => "SIGTERM" };
        return $"the game ignores {name}: it inherited that from the test runner (started under nohup or as a background job of a "
             + "non-interactive shell) and could not be started with the signal back at its default";
    }
}
