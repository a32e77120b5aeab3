using System.Diagnostics;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>
/// The real game with its standard output on a full disk or closed, and its standard error closed: it still starts,
/// plays its level, saves and exits 0, and its log file says once that the console failed and, at quit, how many lines
/// were lost.
/// </summary>
[Trait("Category", "RealGame")]
public sealed class BrokenConsoleRunTests : ProfileTestBase
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Theory]
    [InlineData("> /dev/full")]
    [InlineData(">&-")]
    [InlineData("> /dev/full 2>&-")]
    public async Task A_full_or_closed_output_plays_the_level_saves_and_exits_0(string redirect)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        Assert.True(File.Exists(GameDll), "the game is built beside the tests");
        var dir = Path.Combine(Dir, "run");
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = !redirect.Contains("2>") };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec \"$0\" \"$1\" --headless --autoplay 1 --seed 1 --now 2027-01-01T10:00:00 --data-dir \"$2\" {redirect}");
        foreach (var a in new[] { DotnetHost, GameDll, dir }) psi.ArgumentList.Add(a);
        psi.Environment[Blockyard.Engine.WorldLog.ConsoleVariable] = "1";
        using var p = Process.Start(psi)!;
        var err = psi.RedirectStandardError ? p.StandardError.ReadToEndAsync() : Task.FromResult("");
        Assert.True(p.WaitForExit(120_000), "the run ended");
        var errText = await err;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errText}");

        var saved = SettingMsg.ReadFile(Path.Combine(dir, SettingMsg.MainFileName));
        Assert.Equal(2, saved.LevelID);
        Assert.Equal(5, saved.Gold);
        var log = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
        Assert.Contains("level 2 opened", log);
        Assert.Single(log.Split('\n'), l => l.Contains("the console cannot be written"));
        Assert.Contains("console line(s) of this run could not be written", log);
    }
}
