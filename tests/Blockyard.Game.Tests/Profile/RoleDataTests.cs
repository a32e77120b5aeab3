/*
 * Checks the rules of the player's profile: energy and its countdown, gold and items, building
 * stones, and the daily winning streak. The constructor loads a fresh profile without writing a
 * file, so a test can take the file's existence as proof that a change saved. Tests about time
 * away put an exit time in the settings' record, move the held clock and call SetTimer, which
 * credits the gap and also moves the streak on. Event checks start listening after their setup, so
 * they see just the raises of the calls under test.
 */
using Blockyard.Game.Core;
using Blockyard.Game.Profile;


namespace Blockyard.Game.Tests.Profile;

public sealed class RoleDataTests : ProfileTestBase
{
    public RoleDataTests() => Settings.LoadFromFile(); // fresh profile: PowerMax 5, 5 energy, TimerMax 1800

    [Fact]
    public void Adding_energy_at_full_saves_but_raises_nothing()
    {
        // The profile starts at 5 of 5 energy, so the added point is dropped; the file below shows
        // that the call saved anyway.
        Assert.True(Role.isPowerMax());
        var events = Listen(EventTypeName.ONPOWERCHANGE);
        Role.SetPower(1);
        Assert.Equal(5, Role.Power);
        Assert.Empty(events);
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void Spending_energy_at_zero_stays_at_zero_and_still_raises()
    {
        Role.Power = 0;
        var events = Listen(EventTypeName.ONPOWERCHANGE);
        Role.SetPower(-1);
        Assert.Equal(0, Role.Power);
        // The event carries the amount asked for, -1, although the energy did not move.
        Assert.Equal(-1, Assert.Single(events).Values[0]);
    }

    [Fact]
    public void Energy_and_gold_items_go_through_their_own_rules()
    {
        Role.Power = 1;
        var events = Listen(EventTypeName.ONPOWERCHANGE, EventTypeName.ONITEMCHANGE, EventTypeName.ONGOLDCHANGE);
        // Item 1002 is energy and 1001 is gold: 1 + 3 gives 4 energy and the gold becomes 50.
        // Neither is kept as stock, so ItemDic stays empty and no item event is raised.
        Role.AddItem(1002, 3);
        Role.AddItem(1001, 50);
        Assert.Equal(4, Role.Power);
        Assert.Equal(50, Role.Gold);
        Assert.Equal(new[] { EventTypeName.ONPOWERCHANGE, EventTypeName.ONGOLDCHANGE }, events.Select(e => e.Name));
        Assert.Equal(3, events[0].Values[0]);
        Assert.Empty(Role.ItemDic);
        Assert.Equal(50, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void Infinite_energy_grants_add_up()
    {
        var events = Listen(EventTypeName.ONISINFINITE, EventTypeName.ONITEMCHANGE);
        Role.AddItem(1105, 1);
        Role.AddItem(1105, 2);
        Assert.Equal(3 * 1800, Role.InfiniteTime);
        Assert.True(Role.isInfinite);
        Assert.All(events, e => Assert.Equal((EventTypeName.ONISINFINITE, true), (e.Name, (bool)e.Values[0]!)));
        Assert.False(Role.ItemDic.ContainsKey(1105));

        // The call adds its argument to the time left. Of the 5400 seconds, -5399 leaves 1, which
        // still counts as infinite; -10 then stops at 0 and clears the flag.
        Role.SetInfiniteTime(-5399);
        Assert.True(Role.isInfinite);
        Role.SetInfiniteTime(-10);
        Assert.Equal(0, Role.InfiniteTime);
        Assert.False(Role.isInfinite);
    }

    [Fact]
    public void The_no_ads_item_sets_the_flag_without_its_event()
    {
        // Both events are watched so that a raise of either one fails the test.
        var events = Listen(EventTypeName.ONADSTIME, EventTypeName.ONITEMCHANGE);
        Role.AddItem(1101, 1);
        Assert.True(Role.ADS);
        Assert.Empty(events);
        Assert.True(SettingMsg.ReadFile(MainPath).ADS);
    }

    [Fact]
    public void Stock_items_count_up_and_down_with_their_events()
    {
        var events = Listen(EventTypeName.ONITEMCHANGE);
        Role.AddItem(1104, 2);
        Role.AddItem(1104, 1);
        Assert.False(Role.UseItem(1104, 4));
        Assert.Equal(3, Role.GetItem(1104).ItemNum);
        Assert.True(Role.UseItem(1104, 2));
        // The second value is the count after the change: 2, then 2 + 1 = 3, then 3 - 2 = 1. The
        // refused use of 4 raises nothing and leaves the 3 in place.
        Assert.Equal(new[] { 2, 3, 1 }, events.Select(e => (int)e.Values[1]!));
        Assert.All(events, e => Assert.Equal(1104, e.Values[0]));
        Assert.Equal(1, SettingMsg.ReadFile(MainPath).items.Single().ItemNum);
        Assert.Equal(4, Role.GetItem(1104).type);
    }

    [Fact]
    public void Items_never_owned_or_unknown_change_nothing()
    {
        var events = Listen(EventTypeName.ONITEMCHANGE);
        // Asking for an item never owned gives an entry with a count of 0, not null, and ItemDic
        // stays empty afterwards.
        Assert.Equal(0, Role.GetItem(1103).ItemNum);
        Assert.False(Role.UseItem(1103, 1));
        Role.AddItem(4242, 3);
        Assert.Empty(Role.ItemDic);
        Assert.Empty(events);
        // No file exists because none of these calls saved, and the load in the constructor does
        // not write one.
        Assert.False(File.Exists(MainPath));
    }

    /// <summary>
    /// The first point comes when the countdown runs out and the later ones after a full TimerMax
    /// each. With 300, 100 and 1000, one point falls at 100 seconds and three more in the remaining
    /// 900, and the countdown stands at 300 again. With 300, 100 and 399, one point is credited and
    /// 299 seconds run off the new countdown, leaving 1. With 60, 59 and 3601, 3542 seconds remain
    /// after the first point, giving 59 more and a countdown of 58.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 1000)]  // the classic case: four points
    [InlineData(300, 100, 50)]    // shorter than the countdown
    [InlineData(300, 100, 100)]   // exactly the countdown
    [InlineData(300, 100, 101)]
    [InlineData(300, 100, 399)]
    [InlineData(300, 300, 300)]
    [InlineData(300, 1, 7)]
    [InlineData(60, 59, 3601)]
    public void Time_away_credits_what_the_running_tick_would_have(int timerMax, int timer, int away)
    {
        Tables.GlobalParams[GlobalParamId.TimerMax] = timerMax;
        // The cap is far above the 60 points the longest row earns, so it cannot hide a wrong
        // count.
        Tables.GlobalParams[GlobalParamId.PowerMax] = 1000;
        Role.TimerMax = timerMax;
        Role.PowerMax = 1000;
        Role.Power = 0;
        Role.Timer = timer;
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now);
        Now = Now.AddSeconds(away);

        Role.SetTimer();
        int credited = Role.Power, countdown = Role.Timer;

        // The same stretch of time spent in the running game, one tick per second.
        Role.Power = 0;
        // Energy and countdown go back to their starting values so that the ticks replay the same
        // stretch. The clock is not moved, as a tick counts one second by being called.
        Role.Timer = timer;
        for (int s = 0; s < away; s++) Role.OnSecondTick();
        Assert.Equal(Role.Power, credited);
        Assert.Equal(Role.Timer, countdown);
        // The countdown restarts at its maximum on reaching the end, so it never rests at 0.
        Assert.InRange(Role.Timer, 1, timerMax);
    }

    [Fact]
    public void The_second_tick_runs_at_full_energy_too_and_counts_infinite_energy_down()
    {
        // The countdown is one second from its end and energy is full, so the first tick restarts
        // it at 3 and throws the point away without an energy event. Infinite time goes from 2 to
        // 1 and then to 0, and the second tick raises the event with false.
        Role.TimerMax = 3;
        Role.Timer = 1;
        Role.InfiniteTime = 2;
        Role.isInfinite = true;
        var events = Listen(EventTypeName.ONPOWERCHANGE, EventTypeName.ONISINFINITE);
        Role.OnSecondTick();
        Assert.Equal(5, Role.Power);
        Assert.Equal(3, Role.Timer);
        Assert.Equal(1, Role.InfiniteTime);
        Assert.Empty(events);
        Assert.True(File.Exists(MainPath)); // the discarded point still saves
        Role.OnSecondTick();
        Assert.False(Role.isInfinite);
        Assert.Equal((EventTypeName.ONISINFINITE, (object?)false), (events.Single().Name, events.Single().Values[0]));
    }

    [Fact]
    public void Four_points_are_credited_for_1000_seconds_away_with_timer_100()
    {
        Role.TimerMax = 300;
        Role.Power = 0;
        Role.Timer = 100;
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now);
        Now = Now.AddSeconds(1000);
        var events = Listen(EventTypeName.ONPOWERCHANGE);
        Role.SetTimer();
        Assert.Equal(4, Role.Power);
        // The points for the whole absence arrive in one raise that carries their sum, not in four
        // raises of 1.
        Assert.Equal(4, Assert.Single(events).Values[0]);
        Assert.Equal(300, Role.Timer);
    }

    [Fact]
    public void Time_away_runs_infinite_energy_down_and_a_backwards_clock_credits_nothing()
    {
        Role.InfiniteTime = 500;
        Role.isInfinite = true;
        Role.Timer = 900;
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now);
        Now = Now.AddSeconds(200);
        Role.SetTimer();
        // The same 200 seconds come off both counters: 500 becomes 300 and 900 becomes 700.
        Assert.Equal(300, Role.InfiniteTime);
        Assert.Equal(700, Role.Timer);

        // The exit time now lies ahead of the clock, so the gap is negative; both counters must
        // keep their values and not grow.
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now.AddHours(5)); // the clock was set back
        Role.SetTimer();
        Assert.Equal(300, Role.InfiniteTime);
        Assert.Equal(700, Role.Timer);

        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now);
        // One second more than the 300 left must stop at 0 and end infinite energy.
        Now = Now.AddSeconds(301);
        Role.SetTimer();
        Assert.Equal(0, Role.InfiniteTime);
        Assert.False(Role.isInfinite);
    }

    [Fact]
    public void Without_an_exit_time_or_with_a_garbled_one_nothing_is_credited()
    {
        Role.Timer = 50;
        // The fresh record has no exit time yet, so there is no gap to measure; the unreadable
        // text below must be ignored in the same way, without throwing.
        Role.SetTimer();
        Settings.roleDataC.ExitTime = "yesterday-ish";
        Role.SetTimer();
        Assert.Equal(50, Role.Timer);
    }

    [Fact]
    public void The_last_stone_of_building_3_moves_to_401_and_finishes_the_building()
    {
        // Stone 305 is the fifth of building 3, with the other four already listed as done.
        // Finishing it pays its own price of 4 out of the 10 left over, leaving 6, and the price
        // of the next stone is looked up afterwards.
        Role.NowStoneID = 305;
        Role.NowStoneNeedNum = 4;
        Role.residueStoneNum = 10;
        Role.StoneListNum.AddRange(new[] { 301, 302, 303, 304 });
        Role.StoneFinishs.AddRange(new[] { 1, 2 });
        Role.StoneFinish();
        Assert.Equal(401, Role.NowStoneID);
        Assert.Empty(Role.StoneListNum);
        Assert.Equal(new[] { 1, 2, 3 }, Role.StoneFinishs);
        // The tables are told of the new stone as well, which keeps the level side in step with
        // the profile.
        Assert.Equal(401, Tables.LowerID);
        Assert.Equal(3, Role.NowStoneNeedNum); // building 4's first stone, from the level side's bookkeeping
        Assert.Equal(6, Role.residueStoneNum);
        Assert.True(Role.isStoneFinish(3));
        Assert.False(Role.isStoneFinish(0)); // building 4 is the current one
        Assert.True(Role.isStoneFinish(6));  // past the last building

        // Inside a building the finished stone joins the list and the ID goes up by one; the list
        // was emptied only because the building changed.
        Role.StoneFinish();
        Assert.Equal(402, Role.NowStoneID);
        Assert.Equal(new[] { 401 }, Role.StoneListNum);
    }

    [Fact]
    public void Before_five_in_the_morning_no_streak_period_starts()
    {
        Role.WinningEndTime = 123456;
        Role.WinningStreakNum = 4;
        Now = new DateTime(2026, 6, 15, 3, 0, 0, DateTimeKind.Local);
        // At 03:00 and without isnow, the recorded end time stays as it is, while the streak drops
        // to 0 and the reward type becomes 2.
        Role.GetWinningEndTime(false);
        Assert.Equal(123456, Role.WinningEndTime);
        Assert.Equal(2, Role.WinningRewardType);
        Assert.Equal(0, Role.WinningStreakNum);
    }

    [Theory]
    [InlineData(3, true, -1)]   // before 05:00 with isnow: the period that started yesterday
    [InlineData(5, false, 0)]
    [InlineData(23, false, 0)]
    [InlineData(12, true, -1)]
    public void A_streak_period_ends_a_period_after_five_in_the_morning(int hour, bool isnow, int dayShift)
    {
        Now = new DateTime(2026, 6, 15, hour, 17, 0, DateTimeKind.Local);
        Role.WinningEndTime = 0; // no period on record (the fresh profile started one at noon)
        Role.GetWinningEndTime(isnow);
        // A period runs from 05:00 to 04:59:59 the next morning, hence 86400 - 1 seconds. A shift
        // of -1 gives the period that ends this morning: at 03:17 it is still open, at 12:17 it is
        // already over, and the last assertion covers both.
        var expected = new DateTime(2026, 6, 15, 5, 0, 0, DateTimeKind.Local).AddDays(dayShift).AddSeconds(86400 - 1);
        Assert.Equal(RoleData.DateTimeToTimeStamp(expected), Role.WinningEndTime);
        Assert.Equal(0, Role.WinningRewardType);
        Assert.Equal(Now < expected, Role.isWinningOpen());
    }

    /// <summary>
    /// Part days round up, so 1.5 days over counts as two and 2.5 as three. A negative value puts
    /// the end in the future: -0.5 is 43,200 seconds ahead.
    /// </summary>
    [Theory]
    [InlineData(1.5, 10, "restart")]  // two days over, even: period counted from yesterday
    [InlineData(2.5, 10, "start")]    // three days, odd: from today
    [InlineData(0.5, 10, "start")]    // one day, after 05:00
    [InlineData(0.5, 3, "clear")]     // one day, before 05:00
    [InlineData(-0.5, 10, "keep")]    // still running
    public void Coming_back_after_the_period_moves_the_streak_on(double daysOver, int hour, string outcome)
    {
        Now = new DateTime(2026, 6, 15, hour, 0, 0, DateTimeKind.Local);
        long nowStamp = RoleData.DateTimeToTimeStamp(Now);
        long end = nowStamp - (long)(daysOver * 86400);
        Role.WinningEndTime = end;
        Role.NowWinningStreakNum = 3;
        // With the exit time equal to the clock no time has passed, so SetTimer credits no energy
        // and the streak step alone is tested.
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(Now);
        Role.SetTimer();
        // This is the end of the period that began at 05:00 today, so "restart", one day earlier,
        // expects an end at 04:59:59 this morning.
        var today5 = RoleData.DateTimeToTimeStamp(new DateTime(2026, 6, 15, 5, 0, 0, DateTimeKind.Local)) + 86399;
        switch (outcome)
        {
            case "restart": Assert.Equal(today5 - 86400, Role.WinningEndTime); break;
            case "start": Assert.Equal(today5, Role.WinningEndTime); Assert.Equal(0, Role.NowWinningStreakNum); break;
            // Clearing removes the end time but keeps the current streak of 3, whereas "start"
            // sets it to 0.
            case "clear": Assert.Equal(0, Role.WinningEndTime); Assert.Equal(3, Role.NowWinningStreakNum); break;
            case "keep": Assert.Equal(end, Role.WinningEndTime); Assert.Equal(3, Role.NowWinningStreakNum); break;
        }
    }

    [Fact]
    public void Timestamps_are_unix_seconds_of_the_utc_instant()
    {
        Assert.Equal(0, RoleData.DateTimeToTimeStamp(DateTime.UnixEpoch));
        // The half second is cut off, not rounded up.
        Assert.Equal(86400, RoleData.DateTimeToTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, 500, DateTimeKind.Utc)));
        var local = new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), RoleData.DateTimeToTimeStamp(local));
    }

    [Fact]
    public void Calculating_the_streak_needs_an_open_period_and_reward_type_1()
    {
        Role.WinningEndTime = RoleData.DateTimeToTimeStamp(Now) + 60;
        Role.WinningRewardType = 1;
        Assert.True(Role.isCalculateWinning());
        Role.WinningRewardType = 2;
        Assert.False(Role.isCalculateWinning());
        Role.WinningRewardType = 1;
        // The period ends 60 seconds after the starting time, so 61 seconds closes it; the reward
        // type is set back to 1 first so that time alone decides.
        Now = Now.AddSeconds(61);
        Assert.False(Role.isCalculateWinning());
    }

    [Fact]
    public void Reward_bundles_keep_ids_and_amounts_together()
    {
        var list = new ItemIDList();
        list.AddItemData(1001, 100);
        list.AddItemData(1104, 1);
        // Both lists grow together, so an ID and its amount share the same index.
        Assert.Equal(new[] { 1001, 1104 }, list.ItemIDs);
        Assert.Equal(new[] { 100, 1 }, list.ItemNums);
    }
}
