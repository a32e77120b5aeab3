using System.Diagnostics;
using System.Globalization;

namespace Blockyard.Engine;

/// <summary>
/// The date and time of day as the game sees it: exit stamps, energy regeneration across absences, the streak window
/// and the race day all read it here, never from the system directly, so a tester can set the day and a test can
/// hold or move time by hand. Three modes:
/// <list type="bullet">
/// <item>system (default): the machine's clock;</item>
/// <item>started (<see cref="StartAt"/>, the <c>--now</c> option): begins at a given time and runs on with real elapsed time;</item>
/// <item>manual (<see cref="SetManual"/>, tests): stands still until <see cref="Advance"/> or another <see cref="SetManual"/>.</item>
/// </list>
/// Local times are in the clock's <see cref="TimeZone"/> (the machine's unless a test sets another). Elapsed spans are
/// always measured on UTC; only calendar questions (which day, 05:00) read the local time. The clock keeps times in
/// <see cref="Earliest"/>..<see cref="Latest"/>: a start outside that range is refused (<see cref="InRange"/>). Reading
/// is safe from any thread.
/// </summary>
public sealed class WallClock
{
    /// <summary>The text form the command line takes: local time to the second.</summary>
    public const string InputFormat = "yyyy-MM-ddTHH:mm:ss";

    private enum Mode { System, Started, Manual }

    // One immutable reading rule, swapped whole so another thread never sees half of a change.
    private sealed record State(Mode Mode, DateTime BaseUtc, long AnchorTicks);

    private volatile State state = new(Mode.System, default, 0);
    private volatile TimeZoneInfo zone = TimeZoneInfo.Local;

    /// <summary>
    /// The earliest time the game keeps (UTC): every count of seconds since 1970 stays well above 0, which the clock
    /// and the save use for "none".
    /// </summary>
    public static readonly DateTime Earliest = new(1971, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The latest time the game keeps (UTC): years of margin below the calendar's end, so every date the game derives
    /// from now (tomorrow's 05:00, a streak period's end, a race's close) can still be written.
    /// </summary>
    public static readonly DateTime Latest = new(9990, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    /// <summary>
    /// Whether <paramref name="utc"/> lies in <see cref="Earliest"/>..<see cref="Latest"/>, in whole seconds: a clock
    /// started at the last second is still in range a moment later, when the host reads it.
    /// </summary>
    public static bool InRange(DateTime utc) => utc >= Earliest && utc < Latest.AddSeconds(1);

    /// <summary>The time zone of the local readings (the machine's by default; tests set one with summer time).</summary>
    public TimeZoneInfo TimeZone
    {
        get => zone;
        set => zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Current time, UTC.</summary>
    public DateTime UtcNow
    {
        get
        {
            var s = state;
            return s.Mode switch
            {
                Mode.Manual => s.BaseUtc,
                Mode.Started => Later(s.BaseUtc, Stopwatch.GetElapsedTime(s.AnchorTicks)),
                _ => DateTime.UtcNow,
            };
        }
    }

    // A clock started at the calendar's end stays there rather than throw (the range check refuses it).
    private static DateTime Later(DateTime utc, TimeSpan by) =>
        by > DateTime.MaxValue - utc ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) : utc + by;

    /// <summary>Current local time in <see cref="TimeZone"/> (kind Local for the machine's zone, otherwise Unspecified).</summary>
    public DateTime Now => ToLocal(UtcNow);

    /// <summary>The local reading in <see cref="TimeZone"/> of a UTC time.</summary>
    public DateTime ToLocal(DateTime utc)
    {
        var z = zone;
        var u = utc.Kind == DateTimeKind.Utc ? utc : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(u, z);
        return ReferenceEquals(z, TimeZoneInfo.Local) ? DateTime.SpecifyKind(local, DateTimeKind.Local) : DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// The UTC moment of a local reading in <see cref="TimeZone"/> (a time of kind Utc is returned as it is). A reading
    /// the clocks skip (in the hour the clocks go forward) is read with the offset from before the change; a reading the
    /// clocks show twice (the hour they go back) is taken as the first of the two.
    /// </summary>
    public DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        var z = zone;
        var t = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        TimeSpan offset;
        if (z.IsInvalidTime(t)) offset = z.GetUtcOffset(t.AddHours(-3));
        else if (z.IsAmbiguousTime(t)) offset = z.GetAmbiguousTimeOffsets(t).Max();
        else offset = z.GetUtcOffset(t);
        // Kept within the calendar: a reading at its very ends (year 1 or 9999) lands on the end, which the range check refuses.
        long ticks = Math.Clamp(t.Ticks - offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC (rounded down).</summary>
    public long UnixSeconds => new DateTimeOffset(UtcNow).ToUnixTimeSeconds();

    /// <summary>True while the clock stands still until moved by hand.</summary>
    public bool IsManual => state.Mode == Mode.Manual;

    /// <summary>True while the clock reads the machine's clock unchanged.</summary>
    public bool IsSystem => state.Mode == Mode.System;

    /// <summary>
    /// From now on the clock reads <paramref name="time"/> and runs on from it in real time. A time of kind Utc is taken
    /// as UTC, any other as local time.
    /// </summary>
    public void StartAt(DateTime time) => state = new State(Mode.Started, ToUtc(time), Stopwatch.GetTimestamp());

    /// <summary>Stops the clock at <paramref name="time"/> (kind Utc = UTC, otherwise local) until it is moved by hand.</summary>
    public void SetManual(DateTime time) => state = new State(Mode.Manual, ToUtc(time), 0);

    /// <summary>
    /// Moves the clock by <paramref name="by"/> (back when negative). A clock on the system time starts running from the
    /// moved time, so it keeps the jump.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        var s = state;
        state = s.Mode switch
        {
            Mode.Manual => s with { BaseUtc = s.BaseUtc + by },
            Mode.Started => s with { BaseUtc = s.BaseUtc + by },
            _ => new State(Mode.Started, DateTime.UtcNow + by, Stopwatch.GetTimestamp()),
        };
    }

    /// <summary>Back to the machine's clock.</summary>
    public void UseSystemClock() => state = new State(Mode.System, default, 0);

    /// <summary>
    /// Reads a local time written as <see cref="InputFormat"/> (for example "2026-07-01T09:30:00"); false for anything
    /// else, including impossible dates.
    /// </summary>
    public static bool TryParseLocal(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParseExact(text.Trim(), InputFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return false;
        local = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        return true;
    }

}
