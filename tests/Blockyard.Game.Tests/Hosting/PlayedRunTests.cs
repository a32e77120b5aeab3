/*
 * Plays 60 headless frames through the host in a new data folder and checks that the profile
 * loaded as fresh and was written out on quit. The test wraps the default scene in a WatchedScene,
 * which forwards to the inner scene and copies two profile values in OnQuit. The test reads those
 * copies only after Host.Run has returned.
 */
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Hosting;

[Trait("Category", "RealGame")]
public class PlayedRunTests
{
    [Fact]
    public void A_played_run_loads_the_profile_and_saves_it_when_it_quits()
    {
        // The GUID gives the run a folder with no save in it, which is why the load must report
        // Fresh.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-played-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new WatchedScene(new DefaultScene());
            int exit = Host.Run(new LaunchOptions { Headless = true, Frames = 60, DataDir = dir }, scene);
            Assert.Equal(0, exit);
            Assert.Equal(ProfileLoadResult.Fresh, scene.LastLoad);
            // Quitting wrote the record with its exit time, so the next launch starts from it.
            Assert.True(File.Exists(Path.Combine(dir, "10001.ore")));
            Assert.False(string.IsNullOrEmpty(scene.ExitTime));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's own scene, with a look at the run's profile as it quits (the run's world ends with the run).</summary>
    private sealed class WatchedScene(AppScene inner) : AppScene
    {
        public ProfileLoadResult LastLoad;
        /// <summary>
        /// Stays null until OnQuit runs, so a run that never quits properly fails the check on it.
        /// </summary>
        public string? ExitTime;
        public override bool LoadsPlayer => inner.LoadsPlayer;
        public override bool PlaysProfile => inner.PlaysProfile;
        public override void Build(World world, LaunchOptions options) => inner.Build(world, options);
        public override bool IsFinished => inner.IsFinished;
        public override int ExitCode => inner.ExitCode;
        public override void BeforeFrame(World world, int frame) => inner.BeforeFrame(world, frame);
        public override void OnQuit(World world)
        {
            // The inner scene quits first, so the copies show the profile as it leaves it.
            inner.OnQuit(world);
            LastLoad = SettingMsg.Instance.LastLoad;
            ExitTime = SettingMsg.Instance.roleDataC.ExitTime;
        }
    }
}
