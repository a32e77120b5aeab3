/*
 * Runs the game through Program.Run or Host.Run and checks the exit code: 2 when the arguments are
 * refused, 1 when an accepted run fails to build its scene or save, 0 when it succeeds. Two of the
 * failure tests repeat the run in the same folder with the cause removed and expect 0, which ties
 * the failure to that cause. The last test checks that temporary folders don't outlive a run.
 */
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>A run that could not do what it was asked ends with a message and an exit code that says so.</summary>
public class HostExitTests
{
    private static (int code, string stderr) Cli(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The first row has a valid level with a negative node, so both numbers must be checked; the
    /// others fail on the level, with or without a node.
    /// </summary>
    [Theory]
    [InlineData("10", "-5")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("-3", "1")]
    public void A_board_outside_the_levels_is_refused(params string[] board)
    {
        // The values go straight after --board, so a negative one such as -3 must be read as its
        // value and not as another option.
        var (code, stderr) = Cli(new[] { "--board" }.Concat(board).Concat(new[] { "--headless", "--frames", "1" }).ToArray());
        Assert.Equal(2, code);
        Assert.Contains("--board expects LEVEL [NODE]", stderr);
    }

    [Theory]
    [Trait("Category", "RealGame")]
    [InlineData("1", "99")]   // no such node
    [InlineData("9999", "1")] // no such level
    public void A_board_that_cannot_be_built_does_not_end_with_success(params string[] board)
    {
        var dir = TempDir();
        try
        {
            var (code, _) = Cli(new[] { "--board" }.Concat(board).Concat(new[] { "--headless", "--frames", "2", "--data-dir", dir }).ToArray());
            Assert.Equal(1, code);
            // Control run: the same folder with a board that exists gives 0, so the 1 above comes
            // from the board asked for.
            Assert.Equal(0, Cli("--board", "1", "1", "--headless", "--frames", "2", "--data-dir", dir).code);
        }
        finally
        {
            // A folder that was never made raises DirectoryNotFoundException, which is an
            // IOException, so clean-up can't hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private sealed class FailingScene : AppScene
    {
        public override void Build(World world, LaunchOptions options) => throw new InvalidDataException("the file is not a replay");
    }

    /// <summary>
    /// Only composes a unique path; nothing is created here, so a test that needs the folder
    /// beforehand makes it itself.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "blockyard-exit-" + Guid.NewGuid().ToString("N"));

    [Fact]
    [Trait("Category", "RealGame")]
    public void A_scene_that_cannot_be_built_ends_the_run_at_once_with_a_non_zero_exit()
    {
        var dir = TempDir();
        try
        {
            // No frame budget: a run that went on after the failure would never end.
            var exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir }, new FailingScene());
            Assert.Equal(1, exit);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void A_quit_whose_save_failed_exits_non_zero()
    {
        var dir = TempDir();
        // A folder standing at the save file's path makes the write fail without depending on file
        // permissions.
        Directory.CreateDirectory(Path.Combine(dir, SettingMsg.MainFileName)); // the save path is a folder
        try
        {
            var exit = Host.Run(new LaunchOptions { Headless = true, Frames = 60, DataDir = dir }, new DefaultScene());
            Assert.Equal(1, exit);
            Assert.True(Directory.Exists(Path.Combine(dir, SettingMsg.MainFileName)));

            // This non-recursive delete throws if the folder holds anything, so it also shows that
            // the failed save left nothing inside.
            Directory.Delete(Path.Combine(dir, SettingMsg.MainFileName));
            Assert.Equal(0, Host.Run(new LaunchOptions { Headless = true, Frames = 60, DataDir = dir }, new DefaultScene()));
            Assert.True(File.Exists(Path.Combine(dir, SettingMsg.MainFileName)));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void The_scratch_folders_of_prepared_runs_are_gone_when_the_run_ends()
    {
        // Each row pairs an option with the scene that handles it; the loop adds the headless
        // settings with a copy, leaving Level, Home or Screen as set.
        var runs = new (LaunchOptions options, AppScene scene)[]
        {
            (new LaunchOptions { Level = 3 }, new DefaultScene()),
            (new LaunchOptions { Home = "build" }, new Blockyard.Modes.HomeShowScene()),
            (new LaunchOptions { Screen = "WinningStreak=2" }, new Blockyard.Modes.ScreenScene()),
        };
        foreach (var (options, scene) in runs)
        {
            var dir = TempDir();
            try
            {
                Assert.Equal(0, Host.Run(options with { Headless = true, Frames = 60, DataDir = dir }, scene));
                // Needed before the next check, because Assert.All passes on an empty list and a
                // scene that made no folders would prove nothing.
                Assert.NotEmpty(scene.ScratchFoldersMade);
                Assert.All(scene.ScratchFoldersMade, f => Assert.False(Directory.Exists(f), f + " is still there"));
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
