using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Play;

/// <summary>The bot plays through the real level, win, time-out and home screens with simulated pointer input.</summary>
[Trait("Category", "RealGame")]
public class AutoplayTests
{
    private sealed class Watched(int levels, bool timeOut, int startLevel, Action<AutoplayBot>? tune = null, int? gold = null) : AppScene
    {
        public readonly AutoplayScene Inner = new();
        public int Builds, Retries, StartPower, FinalPower, Level;
        public override bool LoadsPlayer => Inner.LoadsPlayer;
        public override bool PlaysProfile => Inner.PlaysProfile;
        public override void Build(World world, LaunchOptions options)
        {
            Creater.Instance.BoardBuilt += ok => { if (ok) Builds++; };
            EventDicMsg.Instance.AddEvent(EventTypeName.ONGAMERETRY, (_, _) => Retries++);
            Inner.AfterProfileLoad = () =>
            {
                StartPower = RoleData.Instance.Power;
                if (startLevel > 0) RoleData.Instance.LevelID = RoleData.Instance.NowLevelID = startLevel;
                if (gold is { } g) RoleData.Instance.Gold = g;
            };
            Inner.Build(world, options with { Autoplay = levels });
            Inner.Bot!.LetTimeRunOut = timeOut;
            tune?.Invoke(Inner.Bot);
        }
        /// <summary>The ad banner was up while a level was played (it is the launch shell that puts it up).</summary>
        public bool BannerInLevel;
        public override void BeforeFrame(World world, int frame)
        {
            Inner.BeforeFrame(world, frame);
            if (UIMgr.Instance.isUIOpen(UIID.GameMain) && PlayServices.Instance.BannerOnScreen()) BannerInLevel = true;
        }
        public override bool IsFinished => Inner.IsFinished;
        public override int ExitCode => Inner.ExitCode;
        public override void OnQuit(World world)
        {
            Inner.OnQuit(world);
            FinalPower = RoleData.Instance.Power;
            Level = RoleData.Instance.LevelID;
        }
    }

    private static (Watched scene, int exit) Run(int levels, bool timeOut, int startLevel = 0, Action<AutoplayBot>? tune = null, int? gold = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new Watched(levels, timeOut, startLevel, tune, gold);
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 200_000 }, scene);
            return (scene, exit);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_fresh_player_wins_levels_one_to_six_in_order_is_paid_keeps_the_energy_and_goes_home_after_level_five()
    {
        var (s, exit) = Run(6, timeOut: false);
        var lines = s.Inner.Bot!.Lines.ToList();
        Assert.Equal(0, exit);
        var won = lines.Where(l => l.StartsWith("level ") && l.Contains(" won")).ToList();
        Assert.Equal(Enumerable.Range(1, 6).Select(i => $"level {i} won, gold +5"), won);
        Assert.Equal(s.StartPower, s.FinalPower);
        Assert.Equal(7, s.Level);
        int five = lines.IndexOf("level 5 won, gold +5"), six = lines.IndexOf("level 6 won, gold +5");
        int home = lines.IndexOf("home: level button for level 6");
        Assert.True(five >= 0 && home > five && home < six, string.Join(" | ", lines));
        // At home the bot first throws every stone the levels paid into the building.
        int build = lines.FindIndex(l => l.StartsWith("home: ") && l.Contains(" stones into building 1"));
        Assert.True(build > five && build < home, string.Join(" | ", lines));
        Assert.Equal($"autoplay: won 6 of 6 levels, time-outs 0, energy {s.StartPower}, gold 30, level 7", lines[^1]);
        // The bot plays the game as a player starts it: through the launch shell, its loading screen and its banner.
        Assert.True(s.Inner.Shell is { LoginDone: true }, "the launch shell did not run");
        Assert.True(s.BannerInLevel, "no banner was up in a level");
    }

    [Fact]
    public void Past_level_ten_the_bot_closes_the_interstitial_and_watches_the_rewarded_ads_it_asks_for_to_their_end()
    {
        // Default ad settings: interstitials start past level 10, and the rewarded ad watched at level 10 holds them
        // back for 90 s of play, so the first one comes over a win screen a few levels later.
        var (s, exit) = Run(20, timeOut: false);
        var lines = s.Inner.Bot!.Lines.ToList();
        Assert.True(exit == 0, string.Join(" | ", lines));
        int inter = lines.FindIndex(l => l.StartsWith("ad: interstitial Inter_Complete_ closed after "));
        Assert.True(inter > lines.IndexOf("level 11 won, gold +5"), string.Join(" | ", lines));
        Assert.Contains(lines, l => l.StartsWith("ad: rewarded ad Reward_Doubble_ watched to its end"));
        Assert.Contains(lines, l => l.StartsWith("level 10 won") && l.EndsWith("(rewarded ad)"));
        // The profile prompt on reaching home at level 11 is closed with its close button, and home goes on as usual.
        int prompt = lines.IndexOf("profile: prompt at level 11 closed");
        Assert.True(prompt > lines.IndexOf("level 10 won, gold +12 (rewarded ad)") && prompt < lines.IndexOf("home: level button for level 11"), string.Join(" | ", lines));
        Assert.StartsWith("autoplay: won 20 of 20 levels, time-outs 0", lines[^1]);
    }

    [Fact]
    public void A_level_past_the_authored_ones_is_played_from_the_node_its_entry_drew()
    {
        var (s, exit) = Run(1, timeOut: false, startLevel: jsonMsg.AuthoredLevelCount + 1);
        var lines = s.Inner.Bot!.Lines.ToList();
        Assert.True(exit == 0, string.Join(" | ", lines));
        Assert.StartsWith($"autoplay: won 1 of 1 levels, time-outs 0", lines[^1]);
        Assert.Equal(jsonMsg.AuthoredLevelCount + 2, s.Level);
    }

    [Fact]
    public void A_player_with_gold_at_its_maximum_wins_and_the_bot_counts_the_wins_it_cannot_see_in_gold()
    {
        var (s, exit) = Run(2, timeOut: false, gold: Balance.MaxGold - 3);
        var lines = s.Inner.Bot!.Lines.ToList();
        Assert.True(exit == 0, string.Join(" | ", lines));
        Assert.Equal(new[] { "level 1 won, gold +3", "level 2 won, gold +0" }, lines.Where(l => l.Contains(" won, gold")));
        Assert.StartsWith($"autoplay: won 2 of 2 levels, time-outs 0, energy 5, gold {Balance.MaxGold}, level 3", lines[^1]);
    }

    [Fact]
    public void A_time_out_then_retry_costs_one_energy_rebuilds_the_node_and_restarts_the_countdown()
    {
        var (s, _) = Run(1, timeOut: true);
        var lines = s.Inner.Bot!.Lines.ToList();
        Assert.Contains("level 1: time ran out", lines);
        Assert.Equal(1, s.Retries);
        var retry = lines.Single(l => l.StartsWith("retry:"));
        int full;
        using (TestWorld.Create()) full = jsonMsg.Instance.GetLevelListByID(1)!.time;
        Assert.Contains($"countdown {full} s", retry);
        Assert.Contains($"energy {s.StartPower - 1}", retry);
        // Built once on opening, once more by the retry, then the second node.
        Assert.True(s.Builds >= 3, $"{s.Builds} builds");
        Assert.Contains("level 1 won, gold +5", lines);
        Assert.Equal(s.StartPower - 1, s.FinalPower);
        Assert.StartsWith("autoplay: won 1 of 1 levels, time-outs 1", lines[^1]);
    }

    [Fact]
    public void The_soak_settings_let_a_planned_countdown_run_out_then_win_the_retry_move_the_clock_a_day_and_report_memory()
    {
        var (s, exit) = Run(3, timeOut: false, tune: bot => { bot.TimeOutEvery = 2; bot.DayEvery = 1; bot.MemoryEvery = 1; });
        var lines = s.Inner.Bot!.Lines.ToList();
        string all = string.Join(" | ", lines);
        Assert.True(exit == 0, all);
        // Level 2 runs out once, is retried and won; a planned time-out is no lost level.
        int planned = lines.IndexOf("level 2: letting the countdown run out once"), ran = lines.IndexOf("level 2: time ran out");
        int won = lines.IndexOf("level 2 won, gold +5");
        Assert.True(planned >= 0 && ran > planned && won > ran, all);
        Assert.Equal(1, s.Retries);
        Assert.StartsWith("autoplay: won 3 of 3 levels, time-outs 1", lines[^1]);
        // A memory line after every win, and a day later after each but the last.
        Assert.Equal(new[] { 1, 2, 3 }, s.Inner.Bot.Memory.Select(m => m.Level));
        Assert.All(s.Inner.Bot.Memory, m => Assert.True(m.ResidentBytes > 0 && m.ManagedBytes > 0 && m.Objects > 0 && m.Components >= m.Objects, all));
        Assert.Equal(3, lines.Count(l => l.StartsWith("memory: level ") && l.Contains(" MB, objects ")));
        Assert.Equal(2, lines.Count(l => l.StartsWith("clock: a day later, ")));
    }
}
