using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The bot through the streak: from level 15 it opens the ladder when home offers it and watches each climb.</summary>
[Trait("Category", "RealGame")]
public class StreakAutoplayTests
{
    private sealed class FromLevel(int levels, int level, int streak = 0, bool timeOut = false, int unshown = 0) : AppScene
    {
        public readonly AutoplayScene Inner = new();
        public int Shown, Counted, Paid, Type;
        public override bool LoadsPlayer => true;
        public override void Build(World world, LaunchOptions options)
        {
            var r = RoleData.Instance;
            r.LevelID = r.NowLevelID = level;
            r.ADS = true; // no interstitials in between: these runs are about the ladder
            if (streak > 0)
            {
                r.WinningRewardType = 1;
                r.NowWinningStreakNum = r.WinningStreakNum = r.MAXWinningNum = streak;
            }
            Inner.Build(world, options with { Autoplay = levels });
            Inner.Bot!.LetTimeRunOut = timeOut;
        }
        private bool counted;
        public override void BeforeFrame(World world, int frame)
        {
            // The unshown wins are counted once the level is under way (the game starts at home, where the bot would
            // climb them at once): they stand for wins the player never went to see on the ladder.
            if (!counted && unshown > 0 && Blockyard.Game.Screens.UIMgr.Instance.isUIOpen(Blockyard.Game.Data.UIID.GameMain))
            {
                counted = true;
                RoleData.Instance.NowWinningStreakNum += unshown;
            }
            Inner.BeforeFrame(world, frame);
        }
        public override bool IsFinished => Inner.IsFinished;
        public override int ExitCode => Inner.ExitCode;
        public override void OnQuit(World world)
        {
            Inner.OnQuit(world);
            var r = RoleData.Instance;
            (Shown, Counted, Paid, Type) = (r.WinningStreakNum, r.NowWinningStreakNum, r.MAXWinningNum, r.WinningRewardType);
        }
    }

    [Fact]
    public void From_level_16_the_bot_starts_the_event_and_climbs_one_step_per_win()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-streak-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new FromLevel(4, 15);
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 200_000, Now = new DateTime(2027, 1, 1, 10, 0, 0) }, scene);
            var lines = scene.Inner.Bot!.Lines.ToList();
            string all = string.Join(" | ", lines);
            Assert.Equal(0, exit);
            // Level 15's win is the first that counts (the counter moved to 16), after the event started at level 16.
            int start = lines.IndexOf("streak: the event starts");
            int first = lines.IndexOf("streak: climbed from 0 to 1");
            Assert.True(lines.IndexOf("home: streak button at level 16") < start && start >= 0, all);
            Assert.True(first > start, all);
            Assert.Contains("streak: climbed from 1 to 2", lines);
            Assert.Contains("streak: tier 2 reached, its box opens", lines);
            Assert.Contains(lines, l => l.StartsWith("streak: tier rewards claimed"));
            Assert.Equal(3, scene.Inner.Bot.StreakVisits);
            Assert.Equal((2, 3, 2, 1), (scene.Shown, scene.Counted, scene.Paid, scene.Type));
            Assert.StartsWith("autoplay: won 4 of 4 levels", lines[^1]);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_time_out_breaks_the_streak_and_home_opens_the_ladder_for_the_fall_then_the_win_of_the_retry_climbs_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-streak-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new FromLevel(2, 20, streak: 3, timeOut: true);
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 400_000, Now = new DateTime(2027, 1, 1, 10, 0, 0) }, scene);
            var lines = scene.Inner.Bot!.Lines.ToList();
            string all = string.Join(" | ", lines);
            Assert.Equal(0, exit);
            Assert.Contains("level 20: time ran out", lines);
            int fall = lines.IndexOf("streak: fell from 3 to the ground");
            int climb = lines.IndexOf("streak: climbed from 0 to 1");
            Assert.True(fall >= 0 && climb > fall, all);
            Assert.True(lines.IndexOf("streak: ladder opened, 3 shown, 0 counted, event state 1") < fall, all);
            Assert.Equal((1, 2, 3, 1), (scene.Shown, scene.Counted, scene.Paid, scene.Type));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_time_out_with_wins_not_yet_shown_climbs_and_pays_first_then_falls_and_never_pays_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-streak-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Three wins shown, two more counted but not seen on the ladder (tier 4 not paid yet), then a time-out.
            var scene = new FromLevel(2, 20, streak: 3, timeOut: true, unshown: 2);
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 400_000, Now = new DateTime(2027, 1, 1, 10, 0, 0) }, scene);
            var lines = scene.Inner.Bot!.Lines.ToList();
            string all = string.Join(" | ", lines);
            Assert.Equal(0, exit);
            int lost = lines.IndexOf("level 20: time ran out");
            int climbed = lines.IndexOf("streak: climbed from 3 to 5");
            int paid = lines.FindIndex(l => l.StartsWith("streak: tier rewards claimed"));
            int fall = lines.IndexOf("streak: fell from 5 to the ground");
            Assert.True(lost >= 0 && climbed > lost && paid > lost && fall > climbed && fall > paid, all);
            Assert.Single(lines, l => l.StartsWith("streak: tier rewards claimed"));
            // A new streak from the retry (one shown, the last win counted but not shown yet); tier 4 stays paid.
            Assert.Equal((1, 2, 5, 1), (scene.Shown, scene.Counted, scene.Paid, scene.Type));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
