/*
 * Checks the engine's wall clock as it is held by hand, started at a chosen time, or left on
 * system time. Time checks compare the clock with a fixed instant when it is manual and with a
 * range when it runs, since a running clock moves between two reads. The remaining tests cover the
 * clock each world owns and the strict reading of a local date and time from text.
 */
using System.Diagnostics;

namespace Blockyard.Engine.Tests.Core;

public class WallClockTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_manual_clock_stands_still_and_moves_only_by_hand()
    {
        var clock = new WallClock();
        // DateTime equality compares ticks and ignores the kind, which is why the Local kind gets
        // its own assertion below.
        clock.SetManual(Noon);
        Assert.True(clock.IsManual);
        Assert.Equal(Noon, clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        // Gives a clock that still runs time to drift, so the next equality proves it is frozen.
        Thread.Sleep(20);
        Assert.Equal(Noon, clock.Now);

        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(Noon.AddMinutes(90), clock.Now);
        // Negative steps are allowed: 12:00 plus 90 minutes is 13:30, and two days back gives
        // 13:30 on 8 March.
        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(Noon.AddMinutes(90).AddDays(-2), clock.Now);
    }

    [Fact]
    public void Utc_and_unix_seconds_describe_the_same_instant_as_now()
    {
        var clock = new WallClock();
        clock.SetManual(new DateTime(2026, 3, 10, 8, 30, 15, 900, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2026, 3, 10, 8, 30, 15, 900, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(clock.UtcNow, clock.Now.ToUniversalTime());
        // Whole seconds, rounded down: the 0.9 s does not round up.
        Assert.Equal(new DateTimeOffset(2026, 3, 10, 8, 30, 15, TimeSpan.Zero).ToUnixTimeSeconds(), clock.UnixSeconds);
    }

    [Fact]
    public void A_started_clock_runs_on_from_its_start_in_real_time()
    {
        var clock = new WallClock();
        // Started before the clock and read after it, the stopwatch covers at least the clock's
        // own running time, so it is a valid upper bound. The lower bound of 50 ms leaves slack
        // under the 60 ms sleep.
        var sw = Stopwatch.StartNew();
        clock.StartAt(Noon);
        Thread.Sleep(60);
        var read = clock.Now;
        var upper = sw.Elapsed;
        Assert.False(clock.IsManual);
        Assert.False(clock.IsSystem);
        Assert.InRange(read, Noon.AddMilliseconds(50), Noon + upper);

        // A jump by hand keeps it running from the moved time.
        clock.Advance(TimeSpan.FromHours(-3));
        // Arguments are evaluated left to right, so the clock is read before the stopwatch and the
        // upper bound cannot fall behind it.
        Assert.InRange(clock.Now, Noon.AddHours(-3), Noon.AddHours(-3) + sw.Elapsed);
    }

    [Fact]
    public void The_system_clock_is_the_default_and_can_be_restored()
    {
        var clock = new WallClock();
        Assert.True(clock.IsSystem);
        Assert.InRange(clock.UtcNow, DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow.AddSeconds(5));

        clock.SetManual(new DateTime(1999, 1, 1, 0, 0, 0, DateTimeKind.Local));
        clock.UseSystemClock();
        Assert.True(clock.IsSystem);
        Assert.InRange(clock.UtcNow, DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow.AddSeconds(5));

        // Moving the system clock by hand keeps the jump and keeps running.
        clock.Advance(TimeSpan.FromDays(400));
        Assert.InRange(clock.UtcNow, DateTime.UtcNow.AddDays(400).AddSeconds(-5), DateTime.UtcNow.AddDays(400).AddSeconds(5));
    }

    [Fact]
    public void Each_world_has_its_own_clock()
    {
        using var a = new World();
        using var b = new World();
        a.WallClock.SetManual(Noon);
        Assert.Equal(Noon, a.WallClock.Now);
        Assert.True(b.WallClock.IsSystem);
    }

    [Theory]
    [InlineData("2026-07-01T09:30:00", true, 2026, 7, 1, 9, 30, 0)]
    [InlineData("2024-02-29T23:59:59", true, 2024, 2, 29, 23, 59, 59)]
    [InlineData(" 2026-01-05T04:59:00 ", true, 2026, 1, 5, 4, 59, 0)]
    [InlineData("2025-02-29T10:00:00", false)] // no such day
    [InlineData("2026-07-01T24:00:00", false)]
    [InlineData("2026-07-01 09:30:00", false)]
    [InlineData("2026-07-01T09:30", false)]
    [InlineData("2026-07-01", false)]
    [InlineData("2026-07-01T09:30:00Z", false)]
    [InlineData("tomorrow", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_command_line_form_is_read_strictly(string? text, bool ok, int y = 0, int mo = 0, int d = 0, int h = 0, int mi = 0, int s = 0)
    {
        Assert.Equal(ok, WallClock.TryParseLocal(text, out var local));
        // Rejected rows leave the date parts at 0, which the DateTime constructor would throw on,
        // so they must return here.
        if (!ok) return;
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), local);
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }
}
