using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>--screen NAME: one screen by its id name over the home screen, for testers and screenshots.</summary>
public class ScreenOptionTests
{
    private static (int code, string stdout, string stderr) Cli(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("Shopp")]
    [InlineData("Nav")]      // the bar comes with the screens; it is not one to open alone
    [InlineData("LogIn")]    // no screen behind it
    [InlineData("1002")]
    [InlineData("")]
    [InlineData("Main:6")]
    [InlineData("Main:")]
    public void An_unknown_name_is_refused_with_the_list_of_names_and_exit_2(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-screen-bad-" + Guid.NewGuid().ToString("N"));
        var (code, _, stderr) = Cli("--screen", name, "--headless", "--frames", "2", "--data-dir", dir);
        Assert.Equal(2, code);
        // The quotes keep the check meaningful for the empty name, which must appear as ''.
        Assert.Contains($"unknown screen '{name}'", stderr);
        foreach (var n in ScreenScene.Names) Assert.Contains(n, stderr);
        // A refused name must leave no trace on disk, so the name has to be judged before the data
        // directory is created.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Help_lists_the_option()
    {
        var (code, stdout, _) = Cli("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screen", stdout);
        Assert.Contains("GameOver", stdout);
    }

    [Fact]
    public void Every_named_screen_opens_over_the_home_screen_from_the_shipped_table_and_the_level_screens_without_it()
    {
        foreach (var name in ScreenScene.Names)
        {
            using var w = TestWorld.Create();
            new ScreenScene().Build(w, new LaunchOptions { Screen = name.ToLowerInvariant(), Headless = true });
            for (int i = 0; i < 30; i++) w.Step(1 / 60.0);
            Assert.True(ScreenScene.TryParse(name, out var id));
            Assert.True(UIMgr.Instance.isUIOpen(id), name + " is not open");
            // The level screen belongs to its own set and the ladder stands in for home: nothing of home shows through
            // them; the screens that end a level stand over it, as in play.
            bool ofLevel = id is UIID.GameMain or UIID.GameOver or UIID.OvertimeTisp or UIID.Overtime;
            bool noHome = ofLevel || id == UIID.WinningStreak;
            Assert.True(UIMgr.Instance.isUIOpen(UIID.Main) == !noHome, "home under " + name + ": " + UIMgr.Instance.isUIOpen(UIID.Main));
            Assert.True(UIMgr.Instance.isUIOpen(UIID.GameMain) == ofLevel, "level under " + name + ": " + UIMgr.Instance.isUIOpen(UIID.GameMain));
        }
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void A_headless_run_of_a_screen_ends_cleanly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-screen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, stderr) = Cli("--screen", "GameOver", "--headless", "--frames", "20", "--data-dir", dir);
            // Assert.True is used so that a failure shows the run's error output.
            Assert.True(code == 0, stderr);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
