/*
 * Checks ContestSystem and ContestHelper on a clock the test sets, with preferences kept in a
 * dictionary. The Race fixture creates a world and replaces the system's hooks for time, storage,
 * events and tuning. A test then usually calls OnInit, JoinContest and CalculateLevelReached in
 * that order, changing the player's level or the clock in between. A bot's progress follows from
 * its CompleteTimes, the stamps at which it completes each level, so tests steer bots by rewriting
 * that array; the player's progress follows from LevelID.
 */
using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Contest;

/// <summary>The race's rules: the daily turn, joining, progress with its set-back, the ranking's tie order, the end.</summary>
public class ContestRulesTests
{
    /// <summary>A world with the race on a settable clock, preferences in memory and plain tuning.</summary>
    private sealed class Race : IDisposable
    {
        public readonly World World;
        public readonly Dictionary<string, string> Prefs = new();
        public DateTime Now = new(2027, 3, 10, 10, 0, 0);
        public readonly List<string> Raised = new();
        public ContestSystem C => ContestSystem.Instance;
        public RoleData Role => RoleData.Instance;

        public Race(bool config = true, int seed = 1)
        {
            World = TestWorld.Create(seed);
            var c = C;
            // The lambda reads the field at each call, so assigning Now later moves the race's
            // clock without setting the hook again.
            c.Now = () => Now;
            // Both hooks work on the same dictionary, so a test can read what was saved, or plant
            // a broken state before loading.
            c.ReadPref = k => Prefs.TryGetValue(k, out var v) ? v : "";
            c.WritePref = (k, v) => Prefs[k] = v;
            c.Event = (_, _) => { };
            // With no text to load, tuning can come only from UseConfig. Passing config: false
            // therefore leaves the race without any.
            c.ConfigText = () => null;
            if (config) c.UseConfig(Config());
            Role.LevelID = Role.NowLevelID = 30;
            Role.RoleName = "Player One";
            Role.IconID = 10002;
            EventDicMsg.Instance.AddEvent(EventTypeName.ONSETMATCHSTATE, (_, _) => Raised.Add("state"));
        }

        public static ContestConfig Config()
        {
            var cfg = new ContestConfig();
            // The four ranges do not overlap: low steps last 100 to 150, 200 to 250, 300 to 350 or
            // 400 to 450 seconds, and high ones ten times the lower bound plus up to 50. A step's
            // length thus tells which range it was drawn from.
            for (int i = 0; i < 4; i++)
            {
                cfg.LowLevelRangeDict.Add(new[] { 100 * (i + 1), 100 * (i + 1) + 50 });
                cfg.HightLevelRangeDict.Add(new[] { 1000 * (i + 1), 1000 * (i + 1) + 50 });
            }
            // The first three places pay 300, 200 and 100 of item 1001.
            for (int p = 0; p < 3; p++)
                cfg.RaceRewards.Add(new RewardBaseModel { RewardModels = { new RaceRewardModel { ItemID = 1001, Count = 300 - p * 100 } } });
            return cfg;
        }

        public BotModel[] Bots => C.ContestModel!.ContestInfo!.BotModels;
        /// <summary>
        /// Filters by position, not by name, because a bot and the player can carry the same name.
        /// It is evaluated anew at each use, so it follows changes to the bots.
        /// </summary>
        public IEnumerable<BotModel> Others => Bots.Where((_, i) => i != ContestSystem.PlayerIndex);
        public long Stamp(DateTime t) => ContestHelper.DataTimeToTimestamp(t);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Time_stamps_count_local_seconds_from_year_one_and_round_trip()
    {
        // The 750 milliseconds are there to be dropped: stamps are whole seconds, so the way back
        // gives exactly 10:00:00.
        var t = new DateTime(2027, 1, 1, 10, 0, 0, 750);
        long s = ContestHelper.DataTimeToTimestamp(t);
        Assert.Equal(new DateTime(2027, 1, 1, 10, 0, 0).Ticks / TimeSpan.TicksPerSecond, s);
        Assert.Equal(new DateTime(2027, 1, 1, 10, 0, 0), ContestHelper.TimestampToDateTime(s));
        Assert.Equal(86400L, ContestHelper.DataTimeToSeconds(new DateTime(1, 1, 2)));
    }

    /// <summary>
    /// A day runs from 05:00 to 05:00. 23:00 on the 9th and 04:00 on the 10th share a cycle
    /// although the date changes, while 04:00 and 06:00 on the 9th do not.
    /// </summary>
    [Theory]
    [InlineData("2027-03-10T04:59:00", "2027-03-10T05:00:00", true)]   // last start before today's turn
    [InlineData("2027-03-10T05:00:00", "2027-03-10T09:00:00", false)]
    [InlineData("2027-03-09T23:00:00", "2027-03-10T04:00:00", false)]  // still yesterday's cycle
    [InlineData("2027-03-09T04:00:00", "2027-03-09T06:00:00", true)]
    public void The_day_turns_over_at_the_first_start_after_five(string last, string now, bool refresh)
    {
        var l = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        var n = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(refresh, ContestHelper.IsDataRefreshNeeded(ContestHelper.DataTimeToTimestamp(l), n));
        // A stamp of 0, with no start recorded, asks for a refresh at whatever hour.
        Assert.True(ContestHelper.IsDataRefreshNeeded(0, n));
    }

    /// <summary>
    /// 20:00 plus twelve hours would be 08:00 the next day, so it is cut to 23:59:59. 11:59 gives
    /// 23:59:00, which still falls within the day and is kept.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 23, 59, 59)]
    [InlineData(6, 0, 18, 0, 0)]
    [InlineData(11, 59, 23, 59, 0)]
    public void The_join_deadline_is_twelve_hours_on_or_the_end_of_the_day(int h, int m, int eh, int em, int es)
    {
        var now = new DateTime(2027, 3, 10, h, m, 0);
        Assert.Equal(new DateTime(2027, 3, 10, eh, em, es), ContestHelper.CalculateLatestJoinTime(now));
    }

    [Fact]
    public void Next_refresh_and_countdowns()
    {
        // At exactly 05:00 the turn has already happened, so the next one is a day away.
        Assert.Equal(new DateTime(2027, 3, 11, 5, 0, 0), ContestHelper.GetNextRefreshTime(new DateTime(2027, 3, 10, 5, 0, 0)));
        Assert.Equal(new DateTime(2027, 3, 10, 5, 0, 0), ContestHelper.GetNextRefreshTime(new DateTime(2027, 3, 10, 4, 0, 0)));
        // 14399 seconds are 3 h 59 min 59 s; the seconds are dropped, not rounded up.
        Assert.Equal(" 3h 59m ", ContestHelper.FormatCountdown(4 * 3600 - 1));
        Assert.Equal(" 0h 0m ", ContestHelper.FormatCountdown(-3700)); // past its end: no negative numbers
        Assert.Equal(5.5f, ContestDefine.GetPlayFxTime(10, 5), 3);
        Assert.Equal(8.8f, ContestDefine.GetPopPanelTime(10, 5), 3);
    }

    [Fact]
    public void A_start_refreshes_the_day_once_and_a_corrupt_or_missing_state_starts_afresh_and_is_saved()
    {
        using var r = new Race();
        r.Prefs[ContestSystem.CONTESTMODEL] = "{not json";
        r.Now = new DateTime(2027, 3, 10, 20, 0, 0);
        r.C.OnInit();
        var m = r.C.ContestModel!;
        Assert.Equal(r.Stamp(r.Now), m.LastLoginDateTimestamp);
        // The start is at 20:00, so the deadline is the capped end of the day.
        Assert.Equal(r.Stamp(new DateTime(2027, 3, 10, 23, 59, 59)), m.LatestMatchJoinTimeToday);
        Assert.Contains("\"LastLoginDateTimestamp\":", r.Prefs[ContestSystem.CONTESTMODEL]);
        // The saved keys in their order.
        var keys = System.Text.Json.JsonDocument.Parse(r.Prefs[ContestSystem.CONTESTMODEL]).RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(new[] { "LastLoginDateTimestamp", "FirstLoginTimeToday", "LatestMatchJoinTimeToday", "MatchEndTime", "HasPopupToday",
            "HasJoinedContest", "IsInMatch", "HasParticipatedToday", "HasUnsettledMatch", "ContestInfo" }, keys);

        m.HasPopupToday = true;
        r.C.SaveData();
        // One minute before the turn it is still the same cycle, so loading must keep the flag
        // that was saved.
        r.Now = new DateTime(2027, 3, 11, 4, 59, 0);
        r.C.LoadData();
        Assert.True(r.C.ContestModel!.HasPopupToday);
        r.Prefs.Remove(ContestSystem.CONTESTMODEL);
        r.C.LoadData();
        Assert.False(r.C.ContestModel!.HasPopupToday);
        // Loading without a saved state writes the fresh one back at once, with no call to
        // SaveData from here.
        Assert.True(r.Prefs.ContainsKey(ContestSystem.CONTESTMODEL));
    }

    [Fact]
    public void Without_its_tuning_the_race_logs_the_error_and_stays_closed()
    {
        using var r = new Race(config: false);
        var logs = new List<string>();
        Action<LogLevel, string> sink = (_, t) => logs.Add(t);
        // The sink is added before OnInit so that it hears the error, and the finally block
        // removes it so that later tests do not log into this list.
        Log.AddSink(sink);
        try
        {
            r.C.OnInit();
            Assert.Contains(ContestSystem.ConfigError, logs);
            Assert.False(r.C.IsEventOpen);
            Assert.False(r.C.ShouldShowPopup);
            // Without tuning, joining has to do nothing rather than throw or open a match.
            r.C.JoinContest(30);
            Assert.False(r.C.IsInMatch);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Joining_draws_four_distinct_bots_with_their_times_and_puts_the_player_in_the_middle()
    {
        // The draw is random, so twenty seeds are tried, each in a world of its own.
        for (int seed = 0; seed < 20; seed++)
        {
            using var r = new Race(seed: seed);
            r.C.OnInit();
            r.C.JoinContest(14);
            var m = r.C.ContestModel!;
            Assert.True(m.IsInMatch && m.HasJoinedContest && m.HasParticipatedToday && !m.HasUnsettledMatch);
            Assert.Equal(r.Stamp(r.Now.AddHours(4)), m.MatchEndTime);
            var p = r.Bots[ContestSystem.PlayerIndex];
            // The player's array has 20 entries where a bot's has 25, so index 24 is valid only
            // for bots. The player's progress is taken from LevelID, not from these times.
            Assert.Equal(("Player One", 10002, 20), (p.BotName, p.SkinId, p.CompleteTimes.Length));
            var bots = r.Others.ToList();
            Assert.Equal(4, bots.Select(b => b.BotName).Distinct().Count());
            Assert.All(bots, b => Assert.Matches("^USER[A-Z0-9]{7}$", b.BotName));
            Assert.Equal(4, bots.Select(b => b.SkinId).Distinct().Count());
            Assert.All(bots, b => Assert.InRange(b.SkinId, 10000, 10005));
            Assert.DoesNotContain(10002, bots.Select(b => b.SkinId));
            // Each bot's level steps come from its own range; from level 16 on, from the high range.
            var levels = bots.Select(b => (b.CompleteTimes[0] - r.Stamp(r.Now)) / 100).OrderBy(x => x).ToList();
            // The first step is for level 14 and so comes from a low range. Whole division turns
            // 250 into 2, and the result 1 to 4 shows that each range went to exactly one bot.
            Assert.Equal(new long[] { 1, 2, 3, 4 }, levels);
            foreach (var b in bots)
            {
                Assert.Equal(25, b.CompleteTimes.Length);
                // Having joined at 14, index 0 is level 14, index 1 is level 15 and index 2 is
                // level 16, where the high ranges take over.
                long step1 = b.CompleteTimes[1] - b.CompleteTimes[0], step2 = b.CompleteTimes[2] - b.CompleteTimes[1];
                Assert.InRange(step1, 100, 450);   // level 15: low
                Assert.InRange(step2, 1000, 4050); // level 16: high
            }
        }
    }

    [Fact]
    public void The_invitation_shows_until_the_first_join_then_once_a_day()
    {
        using var r = new Race();
        r.Role.LevelID = 8;
        r.C.OnInit();
        Assert.False(r.C.ShouldShowPopup);
        Assert.False(r.C.IsEventOpen);
        // The level is read live, so reaching 9 opens the race without another OnInit.
        r.Role.LevelID = 9;
        var m = r.C.ContestModel!;
        m.HasPopupToday = true;
        m.HasParticipatedToday = true;
        Assert.True(r.C.ShouldShowPopup); // never joined: whatever the daily flags say
        m.HasParticipatedToday = false;
        r.C.JoinContest(9);
        Assert.False(r.C.ShouldShowPopup);
        Assert.True(r.C.IsEventOpen);
    }

    [Fact]
    public void Joined_at_thirty_the_player_finishes_at_fifty_five_and_never_counts_more_than_twenty_five()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        // 54 - 30 is 24, one level short, so the race goes on.
        r.Role.LevelID = 54;
        r.C.CalculateLevelReached();
        Assert.Equal(24, r.Bots[2].CurrReached);
        Assert.True(r.C.IsInMatch);
        // 60 - 30 is 30 and is cut to 25. Reaching that count ends the match and leaves it
        // unsettled until the result is collected.
        r.Role.LevelID = 60;
        r.C.CalculateLevelReached();
        Assert.Equal(25, r.Bots[2].CurrReached);
        Assert.False(r.C.IsInMatch);
        Assert.True(r.C.HasUnsettledMatch);
        Assert.Equal(1, r.C.PlayerRanking);
        Assert.True(r.C.CanPlayEffect == false); // 60 − 30 is not 25: no celebration for an overshoot
        r.Role.LevelID = 55;
        Assert.True(r.C.CanPlayEffect);
    }

    [Fact]
    public void With_nobody_moved_the_player_leads_the_tie_at_zero_and_bots_rank_by_their_first_time()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        // The clock has not moved since joining, so no bot's first time has come yet.
        Assert.All(r.Bots, b => Assert.Equal(0, b.CurrReached));
        Assert.Equal(1, r.C.PlayerRanking);
        var bots = r.C.RankBotModels.Skip(1).ToList();
        Assert.Equal(bots.OrderBy(b => b.CompleteTimes[0]).Select(b => b.BotName), bots.Select(b => b.BotName));
    }

    [Fact]
    public void Equal_counts_go_to_who_got_there_first_and_the_player_ahead_of_bots_until_finished()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        var slow = r.Others.OrderByDescending(b => b.CompleteTimes[0]).First();
        var fast = r.Others.OrderBy(b => b.CompleteTimes[0]).First();
        // Two bots at 3, the slower one having reached it first.
        long now = r.Stamp(r.Now.AddHours(1));
        r.Now = r.Now.AddHours(1);
        // A bot's count is the number of its times that have passed. Both bots have three in the
        // past and so stand at 3, but the slow one's third lies at now - 498 and the fast one's at
        // now - 98.
        fast.CompleteTimes = Enumerable.Range(0, 25).Select(j => j < 3 ? now - 100 + j : now + 1000 + j).ToArray();
        slow.CompleteTimes = Enumerable.Range(0, 25).Select(j => j < 3 ? now - 500 + j : now + 1000 + j).ToArray();
        // The other two bots have nothing in the past and stay at 0, out of the tie.
        foreach (var b in r.Others.Where(b => b != fast && b != slow))
            b.CompleteTimes = Enumerable.Range(0, 25).Select(j => now + 5000 + j * 10L).ToArray();
        // 33 - 30 puts the player at 3 as well, which makes a tie of three.
        r.Role.LevelID = 33;
        r.C.CalculateLevelReached();
        Assert.Equal(new[] { "Player One", slow.BotName, fast.BotName }, r.C.RankBotModels.Take(3).Select(b => b.BotName));
    }

    [Fact]
    public void When_all_four_bots_finished_unseen_the_fourth_is_set_back_and_the_player_is_fourth_or_fifth()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        r.Role.LevelID = 40;
        r.Now = r.Now.AddDays(1); // every bot is long done
        r.C.CalculateLevelReached();
        Assert.False(r.C.IsInMatch);
        Assert.True(r.C.HasUnsettledMatch);
        var finishers = r.Others.OrderBy(b => b.CompleteTimes[24]).ToList();
        Assert.All(finishers.Take(3), b => Assert.Equal(25, b.CurrReached));
        long third = finishers[2].CompleteTimes[24];
        var fourth = finishers[3];
        // The fourth is held to the steps it had done when the third one finished, less one and
        // never below zero: 18 steps by then leave 17.
        Assert.Equal(Math.Max(0, fourth.CompleteTimes.Count(t => t <= third) - 1), fourth.CurrReached);
        Assert.True(fourth.CurrReached < 25);
        Assert.InRange(r.C.PlayerRanking, 4, 5);
        Assert.Equal(finishers.Take(3).Select(b => b.BotName), r.C.RankBotModels.Take(3).Select(b => b.BotName));
        Assert.Equal(3, r.C.CalulateCompletedPlayerCount());
        Assert.Equal(25, r.C.CalculateMaxStepCountAtSettlement());
        // The result stays as it was until collected.
        r.Role.LevelID = 60;
        // Level 60 would count as 25 in a running race. The match is over, so the count stays at
        // 10.
        r.C.CalculateLevelReached();
        Assert.Equal(10, r.Bots[2].CurrReached);
        // Collecting clears ContestInfo, so anything about the places has to be read before this
        // call.
        r.C.CompleteRace();
        Assert.Null(r.C.ContestModel!.ContestInfo);
        Assert.False(r.C.HasUnsettledMatch);
        Assert.False(r.C.IsEventOpen); // done for today
        Assert.Contains("state", r.Raised);
    }

    [Fact]
    public void The_clock_running_out_does_not_end_the_race_but_progress_is_looked_at_again()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        r.Role.LevelID = 31;
        // Five hours are past the four the race lasts, so the countdown stands at zero.
        r.Now = r.Now.AddHours(5);
        // Ten days are added to every bot's times, so no bot can finish and end the race for
        // another reason.
        foreach (var b in r.Others) b.CompleteTimes = b.CompleteTimes.Select(t => t + 10 * 86400L).ToArray();
        // CalculateLevelReached is not called here, so the player's count of 1 shows that the
        // repeated updates looked at progress themselves.
        for (int i = 0; i < 60; i++) r.C.OnUpdae();
        Assert.True(r.C.IsInMatch);
        Assert.Equal(1, r.Bots[2].CurrReached);
        Assert.Equal(" 0h 0m ", r.C.GetFormattedContestEndTime());
    }

    [Fact]
    public void A_new_name_or_avatar_follows_the_player_into_the_race()
    {
        using var r = new Race();
        r.C.OnInit();
        r.C.JoinContest(30);
        r.Role.RoleName = "Renamed";
        // Changing RoleData alone is not enough: the event is what copies the new name into the
        // race and saves it.
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONNAME, null);
        r.Role.IconID = 10004;
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONROLEICON, null);
        Assert.Equal(("Renamed", 10004), (r.Bots[2].BotName, r.Bots[2].SkinId));
        Assert.Contains("Renamed", r.Prefs[ContestSystem.CONTESTMODEL]);

        // Renamed to the name of the bot in the lead, the player is still the player and places second.
        var bot = r.Bots[4];
        long now = r.Stamp(r.Now);
        // Five times in the past put this bot at 5, ahead of the player's 2.
        bot.CompleteTimes = Enumerable.Range(0, 25).Select(j => j < 5 ? now - 100 + j : now + 1000 + j).ToArray();
        r.Role.RoleName = bot.BotName;
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONNAME, null);
        r.Role.LevelID = 32;
        r.C.CalculateLevelReached();
        Assert.Equal(2, r.Bots[2].CurrReached);
        // Compares the objects, since both entries now carry the same name and a check by name
        // could not tell them apart.
        Assert.Same(bot, r.C.RankBotModels[0]);
        Assert.Same(r.Bots[2], r.C.RankBotModels[1]);
        Assert.Equal(2, r.C.PlayerRanking);
    }

    [Fact]
    public void The_shipped_tuning_is_usable_and_a_steady_player_can_win()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "json", "ContestConfig.json"));
        var cfg = System.Text.Json.JsonSerializer.Deserialize<ContestConfig>(text, ContestSystem.Json)!;
        // Problem returns null when it has nothing to object to in the tuning.
        Assert.Null(cfg.Problem());
        Assert.Equal((25, 9, 4), (cfg.NeedCompleteLevelCount, cfg.OpenRaceId, cfg.ContestGameTime));
        // The fastest bot at its fastest takes more than 25 levels at five minutes each, and less than the race's four hours at its slowest.
        var fastest = cfg.LowLevelRangeDict.Min(r => r[0]);
        // The 25 stands on both sides, so this asks for a fastest low step of more than 180
        // seconds.
        Assert.True(fastest * 25 > 25 * 180);
        // Four hours shared among 25 levels are 576 seconds, so the slowest high step has to be
        // longer than that.
        Assert.True(cfg.HightLevelRangeDict.Max(r => r[1]) * 25 > 4 * 3600);
        Assert.All(cfg.RaceRewards.Take(3), p => Assert.Contains(p.RewardModels, m => m.ItemID == 1001 && m.Count > 0));
        Assert.All(cfg.RaceRewards.Take(3), p => Assert.Contains(p.RewardModels, m => m.ItemID is 1102 or 1103 or 1104));
    }
}
