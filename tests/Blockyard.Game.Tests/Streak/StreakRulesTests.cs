using Blockyard.Game.Profile;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The streak's rules on the profile: counting wins, breaking the streak, and the daily window.</summary>
public class StreakRulesTests : ProfileTestBase
{
    private RoleData Running(int now = 0, int shown = 0, int top = 25)
    {
        var r = Role;
        r.WinningEndTime = RoleData.DateTimeToTimeStamp(Now) + 3600;
        r.WinningRewardType = 1;
        r.MAXJsonWinningNum = top;
        r.NowWinningStreakNum = now;
        r.WinningStreakNum = shown;
        r.isWinningDrop = r.isWinningUp = r.isGetWinningReward = r.isWinningJump = false;
        return r;
    }

    [Theory]
    // The counter has already moved on when the rule runs: 15 means level 14 was won.
    [InlineData(15, 1, false, 3, false)]
    [InlineData(16, 1, false, 4, true)]
    [InlineData(40, 1, false, 4, true)]
    [InlineData(16, 0, false, 3, false)]   // not started in this window
    [InlineData(16, 2, false, 3, false)]   // finished
    [InlineData(16, 1, true, 3, false)]    // a fall is still to be shown: the new streak waits for it
    public void A_won_level_counts_from_level_16_while_the_event_runs(int levelAfterWin, int type, bool dropPending, int expected, bool jump)
    {
        var r = Running(now: 3);
        r.WinningRewardType = type;
        r.isWinningDrop = dropPending;
        Assert.False(r.StreakLevelWon(levelAfterWin));
        Assert.Equal(expected, r.NowWinningStreakNum);
        Assert.Equal(jump, r.isWinningJump);
        Assert.Equal(dropPending && type == 1 && levelAfterWin >= 16, r.isWinningUp);
    }

    [Fact]
    public void Reaching_the_top_tier_finishes_the_event_in_the_same_win()
    {
        var r = Running(now: 24, shown: 20, top: 25);
        Assert.True(r.StreakLevelWon(30));
        Assert.Equal(25, r.NowWinningStreakNum);
        Assert.Equal(2, r.WinningRewardType);
        Assert.False(r.StreakLevelWon(31));
        Assert.Equal(25, r.NowWinningStreakNum);
        // A loss after that changes nothing: the event is over.
        r.StreakLevelLost();
        Assert.Equal(25, r.NowWinningStreakNum);
        Assert.False(r.isWinningDrop);
    }

    [Theory]
    [InlineData(0, 0, 0, false, false)]  // nothing counted: nothing happens
    [InlineData(5, 2, 5, true, true)]    // wins not shown yet: climb (and pay) first, then fall
    [InlineData(5, 5, 0, true, false)]   // all shown: straight to the fall
    [InlineData(25, 20, 25, false, false)] // at the top count the event is finished
    public void A_lost_level_breaks_the_streak(int now, int shown, int nowAfter, bool drop, bool climbFirst)
    {
        var r = Running(now, shown);
        r.StreakLevelLost();
        Assert.Equal(nowAfter, r.NowWinningStreakNum);
        Assert.Equal(shown, r.WinningStreakNum);
        Assert.Equal(drop, r.isWinningDrop);
        Assert.Equal(climbFirst, r.isGetWinningReward);
    }

    [Fact]
    public void The_event_starts_on_the_first_visit_of_an_open_window_only()
    {
        var r = Running();
        r.WinningRewardType = 0;
        Assert.True(r.StartWinningStreak());
        Assert.Equal(1, r.WinningRewardType);
        Assert.False(r.StartWinningStreak());
        r.WinningRewardType = 0;
        r.WinningEndTime = RoleData.DateTimeToTimeStamp(Now) - 1;
        Assert.False(r.StartWinningStreak());
        Assert.Equal(0, r.WinningRewardType);
    }

    [Fact]
    public void A_start_before_five_with_no_window_leaves_the_event_closed_until_a_later_start()
    {
        Now = new DateTime(2026, 6, 16, 3, 30, 0, DateTimeKind.Local);
        var r = Role;
        r.WinningEndTime = 0;
        r.GetWinningEndTime(false);
        Assert.Equal(2, r.WinningRewardType);
        Assert.False(r.isWinningOpen());
        Assert.False(r.StartWinningStreak());
        Assert.False(r.StreakLevelWon(20));
        // A later start from five on opens the day's window.
        Now = new DateTime(2026, 6, 16, 9, 0, 0, DateTimeKind.Local);
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(new DateTime(2026, 6, 16, 3, 40, 0, DateTimeKind.Local));
        r.SetTimer();
        Assert.True(r.isWinningOpen());
        Assert.Equal(0, r.WinningRewardType);
        Assert.True(r.StartWinningStreak());
    }

    [Fact]
    public void A_clock_set_back_never_hands_out_a_window_already_had_nor_pays_its_tiers_again()
    {
        // The window of the 15th was played and its first two tiers paid; the game was last left early on the 17th,
        // after that window had ended and before five (so no window is on record).
        var r = Role;
        r.WinningEndTime = 0;
        r.MAXWinningNum = 4;
        r.WinningStreakNum = r.NowWinningStreakNum = 4;
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(new DateTime(2026, 6, 17, 3, 0, 0, DateTimeKind.Local));
        // The clock is then set back into the 15th.
        Now = new DateTime(2026, 6, 15, 14, 0, 0, DateTimeKind.Local);
        r.SetTimer();
        Assert.False(r.isWinningOpen());
        Assert.Equal(2, r.WinningRewardType);
        Assert.Equal(4, r.MAXWinningNum);
        Assert.Contains(Logs, l => l.Text.Contains("was had already"));

        // With a window on record, a clock set back inside it keeps that same window and its paid tiers.
        r.WinningEndTime = RoleData.DateTimeToTimeStamp(new DateTime(2026, 6, 18, 4, 59, 59, DateTimeKind.Local));
        r.WinningRewardType = 1;
        Settings.roleDataC.ExitTime = RoleData.FormatExitTime(new DateTime(2026, 6, 17, 20, 0, 0, DateTimeKind.Local));
        Now = new DateTime(2026, 6, 17, 9, 0, 0, DateTimeKind.Local);
        r.SetTimer();
        Assert.True(r.isWinningOpen());
        Assert.Equal(1, r.WinningRewardType);
        Assert.Equal(4, r.MAXWinningNum);
    }

    [Fact]
    public void A_window_that_runs_out_on_screen_starts_the_counts_from_nothing()
    {
        var r = Running(now: 6, shown: 4);
        r.WinningWindowRanOut();
        Assert.Equal(0, r.NowWinningStreakNum);
        Assert.Equal(0, r.WinningStreakNum);
    }
}
