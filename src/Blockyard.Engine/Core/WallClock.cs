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
/// Local times are in the machine's time zone. Reading is safe from any thread.
/// </summary>
public sealed class WallClock
{
    /// <summary>The text form the command line takes: local time to the second.</summary>
    public const string InputFormat = "yyyy-MM-ddTHH:mm:ss";

    private enum Mode { System, Started, Manual }

    // One immutable reading rule, swapped whole so another thread never sees half of a change.
    private sealed record State(Mode Mode, DateTime BaseUtc, long AnchorTicks);

    private volatile State state = new(Mode.System, default, 0);

    /// <summary>Current time, UTC.</summary>
    public DateTime UtcNow
    {
        get
        {
            var s = state;
            return s.Mode switch
            {
                Mode.Manual => s.BaseUtc,
                Mode.Started => s.BaseUtc + Stopwatch.GetElapsedTime(s.AnchorTicks),
                _ => DateTime.UtcNow,
            };
        }
    }

    /// <summary>Current local time (kind Local).</summary>
    public DateTime Now => UtcNow.ToLocalTime();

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

    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        _ => DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime(),
    };
}
