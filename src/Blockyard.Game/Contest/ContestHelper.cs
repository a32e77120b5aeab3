namespace Blockyard.Game.Contest;

/// <summary>
/// The contest's clock arithmetic. Every time value is a count of whole seconds of local time since 0001-01-01
/// 00:00:00 (not Unix time); the daily cycle turns over at <see cref="RefreshHour"/>.
/// </summary>
public static class ContestHelper
{
    public const int RefreshHour = 5;

    public static long DataTimeToTimestamp(DateTime time) => time.Ticks / TimeSpan.TicksPerSecond;
    public static long DataTimeToSeconds(DateTime time) => DataTimeToTimestamp(time);
    public static DateTime TimestampToDateTime(long ts) => new(Math.Clamp(ts, 0, DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond) * TimeSpan.TicksPerSecond, DateTimeKind.Local);
    public static DateTime SecondsToDataTime(long s) => TimestampToDateTime(s);

    /// <summary>Today at 05:00, or yesterday at 05:00 before that.</summary>
    public static DateTime GetRefreshPoint(DateTime time)
    {
        var today = time.Date.AddHours(RefreshHour);
        return time < today ? today.AddDays(-1) : today;
    }

    /// <summary>Whether the daily flags must be reset: never started, or last started before the refresh point of now.</summary>
    public static bool IsDataRefreshNeeded(long lastLoginDateTimestamp, DateTime now) =>
        lastLoginDateTimestamp == 0 || TimestampToDateTime(lastLoginDateTimestamp) < GetRefreshPoint(now);

    /// <summary>The earlier of now + 12 hours and today 23:59:59.</summary>
    public static DateTime CalculateLatestJoinTime(DateTime now)
    {
        var endOfDay = now.Date.AddDays(1).AddSeconds(-1);
        var later = now.AddHours(12);
        return later < endOfDay ? later : endOfDay;
    }

    /// <summary>The next turn of the daily cycle.</summary>
    public static DateTime GetNextRefreshTime(DateTime now)
    {
        var point = GetRefreshPoint(now);
        return now >= point ? point.AddDays(1) : point;
    }

    public static DateTime CalculateEndTime(DateTime startTime, int hoursToAdd) => startTime.AddHours(hoursToAdd);

    /// <summary>
    /// Seconds as " {h}h {m}m " (whole hours, then the minutes part). A countdown past its end shows " 0h 0m ": a race
    /// can run on after its clock, and a negative countdown means nothing to the player.
    /// </summary>
    public static string FormatCountdown(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, " {0}h {1}m ", seconds / 3600, seconds % 3600 / 60);
    }
}
