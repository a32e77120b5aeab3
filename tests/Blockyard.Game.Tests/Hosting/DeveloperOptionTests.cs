/*
 * Checks the tester and developer options at two levels: through Program.Run with captured output,
 * for exit codes and messages, and in process, by building a TesterScene in a test world or
 * passing a Probe scene to Host.Run. Tests that name a data folder take a fresh GUID path from
 * TempDir, so runs don't share a profile.
 */
using Blockyard.Engine;
using Blockyard.Game.Profile;
using Blockyard.Game.Settings;
using Blockyard.Hosting;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>--tester main|board (the level tester set-ups) and --developer (developer mode from the start).</summary>
public class DeveloperOptionTests
{
    private static (int code, string stdout, string stderr) Cli(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    private static string TempDir(string what) => Path.Combine(Path.GetTempPath(), $"blockyard-{what}-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Help_lists_both_options_with_the_tester_set_ups()
    {
        var (code, stdout, _) = Cli("--help");
        Assert.Equal(0, code);
        Assert.Contains("--tester <main|board>", stdout);
        Assert.Contains("--developer", stdout);
    }

    /// <summary>
    /// The empty name is a case of its own: an option given with no usable value has to be refused
    /// like a misspelt one, not treated as if it were absent.
    /// </summary>
    [Theory]
    [InlineData("mainn")]
    [InlineData("")]
    public void An_unknown_tester_is_refused_with_the_names_and_exit_2(string name)
    {
        var dir = TempDir("tester-bad");
        var (code, _, stderr) = Cli("--tester", name, "--headless", "--frames", "2", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains($"unknown set-up '{name}'", stderr);
        foreach (var n in TesterScene.Names) Assert.Contains(n, stderr);
        // The refusal must come before the run touches the disk, so the data folder it was given
        // must not exist afterwards.
        Assert.False(Directory.Exists(dir));
    }

    /// <summary>
    /// The upper-case BOARD row pins that set-up names match whatever their case.
    /// </summary>
    [Theory]
    [InlineData("main", typeof(MainView))]
    [InlineData("BOARD", typeof(TestView))]
    public void Each_set_up_puts_its_tester_on_the_board_stage(string name, Type view)
    {
        using var w = TestWorld.Create();
        var scene = new TesterScene();
        scene.Build(w, new LaunchOptions { Tester = name, Headless = true });
        w.Step(1 / 60.0);
        Assert.IsType(view, scene.View);
        Assert.NotNull(Camera.main);
        Assert.NotNull(scene.View!.openLevel);
    }

    private sealed class Probe : AppScene
    {
        /// <summary>
        /// Nullable so that a Build that never ran leaves null, which equals neither expected value
        /// and fails both cases.
        /// </summary>
        public bool? DeveloperMode;
        public override void Build(World world, LaunchOptions options) => DeveloperMode = SettingMsg.Instance.GMTool;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_mode_is_on_from_the_start_only_with_the_option(bool on)
    {
        var dir = TempDir("developer");
        try
        {
            // The probe reads the flag inside Build, before the single frame is stepped, so a mode
            // switched on later would not pass.
            var probe = new Probe();
            int code = Host.Run(new LaunchOptions { Headless = true, Frames = 1, DataDir = dir, Developer = on }, probe);
            Assert.Equal(0, code);
            Assert.Equal(on, probe.DeveloperMode);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void A_headless_tester_run_ends_cleanly()
    {
        var dir = TempDir("tester-run");
        try
        {
            var (code, _, stderr) = Cli("--tester", "board", "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, stderr);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
