using System.Diagnostics;
using Xunit.Abstractions;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// Kills a process that saves in a loop at random moments, 200 times, and checks after every kill that the save still
/// reads and holds at least the last save the process reported as done.
/// </summary>
[Trait("Category", "RealGame")]
public sealed class SaveCrashTests(ITestOutputHelper output) : ProfileTestBase
{
    private const int Folders = 8;
    private const int KillsPerFolder = 25;

    private static string HelperDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.SaveCrashHelper.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Fact]
    public void A_process_killed_while_saving_never_loses_a_completed_save()
    {
        Assert.True(File.Exists(HelperDll), "the crash helper is built beside the tests");
        var failures = new List<string>();
        var kills = 0;
        int midWrite = 0, midSave = 0;
        long savesSeen = 0;
        int runsThatSaved = 0;
        Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f =>
        {
            var dir = Path.Combine(Dir, "run" + f);
            Directory.CreateDirectory(dir);
            var rng = new Random(1000 + f);
            long lastCompleted = 0;
            for (int k = 0; k < KillsPerFolder; k++)
            {
                var (loaded, completed, inSave) = RunAndKill(dir, rng.Next(0, 25));
                Interlocked.Increment(ref kills);
                // A temporary file left behind: the kill landed between creating the new file and renaming it in.
                if (Directory.GetFiles(dir, "*" + Blockyard.Engine.AtomicFile.TempMarker + "*").Length > 0) Interlocked.Increment(ref midWrite);
                if (inSave) Interlocked.Increment(ref midSave);
                string? problem = null;
                if (loaded >= 0 && loaded < lastCompleted)
                    problem = $"the relaunch loaded gold {loaded}, older than the completed save {lastCompleted}";
                lastCompleted = Math.Max(lastCompleted, completed);
                Interlocked.Add(ref savesSeen, Math.Max(0, completed - Math.Max(0, loaded)));
                if (completed > Math.Max(0, loaded)) Interlocked.Increment(ref runsThatSaved);
                long newest = NewestReadable(dir, out var readable);
                if (problem == null && readable == 0) problem = "neither the main file nor the backup decrypts to a profile";
                else if (problem == null && newest < lastCompleted)
                    problem = $"newest readable save holds gold {newest}, but save {lastCompleted} had completed";
                if (problem != null)
                {
                    lock (failures) failures.Add($"folder {f}, kill {k}: {problem}");
                    return;
                }
            }
        });
        output.WriteLine($"kills tried: {kills}; landed inside a save: {midSave}; landed mid-write (temporary file left): {midWrite}; completed saves seen: {savesSeen}");
        Assert.Empty(failures);
        Assert.Equal(Folders * KillsPerFolder, kills);
        // Most kills must land inside the save loop, or the test proves nothing (a fifth are aimed at the start-up).
        Assert.True(runsThatSaved >= Folders * KillsPerFolder / 4,
            $"only {runsThatSaved} of {kills} runs completed a save ({savesSeen} saves in all)");
    }

    /// <summary>Starts the helper, lets it save for a while and kills it; returns the gold it loaded and the last completed save.</summary>
    private static (long loaded, long completed, bool inSave) RunAndKill(string dir, int delayMs)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(HelperDll);
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        long loaded = -1, completed = 0;
        bool inSave = false;
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("ready ", StringComparison.Ordinal)) ready.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The kill lands either while the relaunch refreshes the backup or in the middle of the save loop.
        if (delayMs % 5 == 0) Thread.Sleep(60 + delayMs);
        else
        {
            ready.Wait(TimeSpan.FromSeconds(20));
            Thread.Sleep(delayMs);
        }
        try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        p.WaitForExit();
        lock (lines)
        {
            foreach (var l in lines)
            {
                if (l.StartsWith("ready ", StringComparison.Ordinal)) loaded = long.Parse(l[6..]);
                else if (l.StartsWith("saved ", StringComparison.Ordinal)) completed = Math.Max(completed, long.Parse(l[6..]));
            }
            inSave = lines.Count > 0 && lines[^1].StartsWith("saving ", StringComparison.Ordinal);
        }
        return (loaded, completed, inSave);
    }

    /// <summary>The highest gold among the save files that read as a profile.</summary>
    private static long NewestReadable(string dir, out int readable)
    {
        readable = 0;
        long newest = -1;
        foreach (var name in new[] { SettingMsg.MainFileName, SettingMsg.BackupFileName })
        {
            var file = Path.Combine(dir, name);
            if (!File.Exists(file)) continue;
            try
            {
                var c = SettingMsg.ReadFile(file);
                readable++;
                newest = Math.Max(newest, c.Gold);
            }
            catch (Exception) { /* a damaged file: the other one must hold the progress */ }
        }
        if (readable == 0 && !File.Exists(Path.Combine(dir, SettingMsg.MainFileName))) { readable = 1; newest = 0; } // killed before the first save
        return newest;
    }
}
