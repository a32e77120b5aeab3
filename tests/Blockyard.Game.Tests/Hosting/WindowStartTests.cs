/*
 * Checks how the game behaves when it has no display to open a window on. The first test starts
 * the built game as a child process on Linux with a doctored environment and reads its exit code
 * and error output. The second calls the display name check directly, without a process.
 */
using System.Diagnostics;
using Blockyard.Backends.Raylib;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>A windowed start with no reachable display ends with a message and exit code 1, never a crash.</summary>
public class WindowStartTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.dll");

    /// <summary>
    /// The variable is used only if it names an existing file; otherwise "dotnet" is looked up on
    /// the PATH.
    /// </summary>
    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Theory]
    [Trait("Category", "RealGame")]
    [InlineData(null, "no display to open a window on (DISPLAY is not set)")]
    [InlineData("", "no display to open a window on (DISPLAY is not set)")]
    [InlineData(":4711", "cannot connect to the display ':4711'")]
    public async Task A_windowed_start_without_a_display_says_so_and_exits_1(string? display, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(File.Exists(GameDll), "the game is built beside the tests");
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GameDll, "--frames", "5", "--data-dir", dir }) psi.ArgumentList.Add(a);
            if (display == null) psi.Environment.Remove("DISPLAY"); else psi.Environment["DISPLAY"] = display;
            // With this left in, the child could still find a Wayland session, and the result
            // would not depend on DISPLAY alone.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(psi)!;
            // Both reads start before the wait, because a child that fills an unread pipe blocks
            // and never exits.
            var stderrRead = p.StandardError.ReadToEndAsync();
            var stdoutRead = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // After 60 seconds the token cancels the wait, which throws and fails the test.
            await p.WaitForExitAsync(timeout.Token);
            string stderr = await stderrRead, stdout = await stdoutRead;
            // 139 would be the crash inside the window library.
            Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}\n{stdout}\n{stderr}");
            Assert.Contains("cannot open the window: " + message, stderr);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, "", true)]
    [InlineData(true, "  ", true)]
    [InlineData(true, ":0", false)]
    [InlineData(true, "localhost:10.0", false)]
    [InlineData(false, null, false)] // other systems have no display variable to look at
    public void Only_a_missing_display_name_is_judged_before_the_window_library_starts(bool usesX11, string? display, bool missing)
    {
        // A null result means nothing is missing. Blank names count as missing, while ":0" passes
        // here whether or not a server answers on it.
        Assert.Equal(missing, RaylibPlatform.MissingDisplay(usesX11, display) != null);
    }
}
