using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// Time away is measured on UTC: a change to or from summer time between two runs credits exactly the real time away,
/// whether the file holds the UTC exit time or only the older local text. A clock set back and then forward credits no
/// span twice. Local calendar questions (the streak period's 05:00) read the same zone as the clock.
/// </summary>
public sealed class TimeAwayClockTests : ProfileTestBase
{
    /// <summary>
    /// A zone of its own, so the machine's does not matter: one hour ahead of UTC, two in summer; the clocks go forward
    /// at 02:00 on the last Sunday of March and back at 03:00 on the last Sunday of October (in 2027: 28 March, 31 October).
    /// </summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Blockyard test summer time", TimeSpan.FromHours(1),
        "Blockyard test summer time", "standard", "summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(9990, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    private const int Period = 1800; // the default tables' seconds per energy point

    private static DateTime Utc(int month, int day, int hour, int minute) => new(2027, month, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>A run of the game in the summer-time zone at <paramref name="utc"/>: a new world, the profile loaded.</summary>
    private void RunAt(DateTime utc, bool first = false)
    {
        if (!first) Relaunch();
        World.Current.WallClock.TimeZone = Summer;
        World.Current.WallClock.SetManual(utc);
        Settings.LoadFromFile();
    }

    private void Quit() => AppLifecycleHooks.Instance.SaveOnQuit!();

    [Theory]
    // Spring: left at 01:59 winter time, back at 03:01 summer time: the wall shows 62 minutes, 2 passed.
    [InlineData(3, 28, 0, 59, 1, 1, 120, false)]
    [InlineData(3, 28, 0, 59, 1, 1, 120, true)]
    // Autumn: left at 02:50 summer time, back at 02:10 winter time: the wall shows 40 minutes back, 20 passed.
    [InlineData(10, 31, 0, 50, 1, 10, 1200, false)]
    [InlineData(10, 31, 0, 50, 1, 10, 1200, true)]
    // Both times in the autumn hour that is shown twice: 02:40 summer time, then 02:05 winter time (25 minutes).
    [InlineData(10, 31, 0, 40, 1, 5, 1500, false)]
    [InlineData(10, 31, 0, 40, 1, 5, 1500, true)]
    public void A_change_of_summer_time_between_two_runs_credits_exactly_the_real_time_away(
        int month, int day, int leftHour, int leftMinute, int backHour, int backMinute, int realSeconds, bool olderFile)
    {
        RunAt(Utc(month, day, leftHour, leftMinute).AddHours(-1), first: true);
        Role.Power = 0;
        Role.Timer = Period;
        World.Current.WallClock.SetManual(Utc(month, day, leftHour, leftMinute));
        Quit();
        var saved = SettingMsg.ReadFile(MainPath);
        Assert.Equal(new DateTimeOffset(Utc(month, day, leftHour, leftMinute)).ToUnixTimeSeconds(), saved.ExitTimeUtc);
        Assert.Equal(RoleData.FormatExitTime(TimeZoneInfo.ConvertTimeFromUtc(Utc(month, day, leftHour, leftMinute), Summer)), saved.ExitTime);
        if (olderFile)
        {
            // As a version before the UTC key wrote it: the local text alone.
            saved.ExitTimeUtc = 0;
            WriteSave(MainPath, saved.ToJson());
            WriteSave(Path.Combine(Dir, SettingMsg.BackupFileName), saved.ToJson());
        }

        RunAt(Utc(month, day, backHour, backMinute));
        Assert.Equal(0, Role.Power);
        Assert.Equal(Period - realSeconds, Role.Timer);
    }

    [Fact]
    public void A_clock_set_back_then_forward_credits_no_span_twice()
    {
        var left = Utc(6, 10, 12, 0);
        RunAt(left.AddMinutes(-5), first: true);
        Role.Power = 0;
        Role.Timer = Period;
        World.Current.WallClock.SetManual(left);
        Quit();

        // The clock is set back two hours: nothing is credited, and the quit leaves the exit time where it was.
        RunAt(left.AddHours(-2));
        Assert.Equal(Period, Role.Timer);
        World.Current.WallClock.SetManual(left.AddHours(-2).AddMinutes(1));
        Quit();
        Assert.Equal(new DateTimeOffset(left).ToUnixTimeSeconds(), SettingMsg.ReadFile(MainPath).ExitTimeUtc);

        // Forward again, ten minutes after the first exit: ten minutes are credited, not the two hours set back.
        RunAt(left.AddMinutes(10));
        Assert.Equal(Period - 600, Role.Timer);
        Assert.Equal(0, Role.Power);

        // Back from the background later on: only the new span.
        World.Current.WallClock.SetManual(left.AddMinutes(20));
        AppLifecycleHooks.Instance.SaveOnBackground!();
        World.Current.WallClock.SetManual(left.AddMinutes(25));
        AppLifecycleHooks.Instance.OnResume!();
        Assert.Equal(Period - 900, Role.Timer);
    }

    [Theory]
    [InlineData(7, 1, 6, 0, 3)]  // summer: 05:00 local is 03:00 UTC
    [InlineData(1, 15, 6, 0, 4)] // winter: 05:00 local is 04:00 UTC
    public void The_streak_period_ends_at_05_00_on_the_clocks_local_calendar(int month, int day, int hour, int minute, int endUtcHour)
    {
        RunAt(Utc(month, day, hour, minute), first: true);
        Role.WinningEndTime = 0;
        Role.GetWinningEndTime(false);
        var end = new DateTime(2027, month, day, endUtcHour, 0, 0, DateTimeKind.Utc).AddSeconds(86400 - 1);
        Assert.Equal(new DateTimeOffset(end).ToUnixTimeSeconds(), Role.WinningEndTime);
        Assert.Equal(Summer.GetUtcOffset(Utc(month, day, hour, minute)), World.Current.WallClock.Now - World.Current.WallClock.UtcNow);
    }
}
