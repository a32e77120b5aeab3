using System.Text;
using Blockyard.Game.Profile;
using Blockyard.Hosting;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>The bot meets the tutorial as a player does: it follows the first level's hand and taps each spotlit control.</summary>
[Trait("Category", "RealGame")]
public sealed class AutoplayTutorialTests
{
    [Fact]
    public void The_bot_takes_the_steps_it_meets_and_their_ids_land_in_the_save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-autoplay-guide-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new AutoplayScene();
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 200_000, Autoplay = 7 }, scene);
            var lines = scene.Bot!.Lines.ToList();
            Assert.Equal(0, exit);
            Assert.Contains("tutorial: step 1 at 'GameMain/bottom/AddBlocks' tapped", lines);
            Assert.Contains("tutorial: step 2 at 'GameMain/bottom/Freeze' tapped", lines);
            Assert.Equal(2, scene.Bot.GuideSteps);
            // Level 1 was played in the hand's order, so the hand's lesson ran to its end.
            Assert.Contains("level 1 won, gold +5", lines);

            // Read as a later launch reads it.
            using var reader = TestWorld.Create();
            var json = Encoding.UTF8.GetString(CryptoService.Decrypt(File.ReadAllBytes(Path.Combine(dir, SettingMsg.MainFileName))));
            var saved = RoleDataC.FromJson(json);
            Assert.Contains(1, saved.GuideIDList);
            Assert.Contains(2, saved.GuideIDList);
            Assert.DoesNotContain(3, saved.GuideIDList);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
