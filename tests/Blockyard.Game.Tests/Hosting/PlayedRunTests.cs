using Blockyard.Engine;
using Blockyard.Game;
using Blockyard.Hosting;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Hosting;

public class PlayedRunTests
{
    [Fact]
    public void A_played_run_loads_the_profile_and_saves_it_when_it_quits()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-played-" + Guid.NewGuid().ToString("N"));
        var oldOverride = AppPaths.DataDirOverride;
        try
        {
            MsgBase<RoleData>.ResetForTests();
            MsgBase<SettingMsg>.ResetForTests();
            int exit = Host.Run(new LaunchOptions { Headless = true, Frames = 5, DataDir = dir }, new DefaultScene());
            Assert.Equal(0, exit);
            Assert.Equal(ProfileLoadResult.Fresh, SettingMsg.Instance.LastLoad);
            // Quitting wrote the record with its exit time, so the next launch starts from it.
            Assert.True(File.Exists(Path.Combine(dir, "10001.ore")));
            Assert.False(string.IsNullOrEmpty(SettingMsg.Instance.roleDataC.ExitTime));
        }
        finally
        {
            AppPaths.DataDirOverride = oldOverride;
            MsgBase<RoleData>.ResetForTests();
            MsgBase<SettingMsg>.ResetForTests();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
