using System.Globalization;
using Blockyard.Engine;

namespace Blockyard.Hosting;

/// <summary>
/// The one error for a time the game's clock cannot keep (a --now or a system clock outside
/// <see cref="WallClock.Earliest"/>..<see cref="WallClock.Latest"/>): the run stops before the profile is read, so no
/// save is judged damaged or written.
/// </summary>
public static class ClockOutOfRange
{
    /// <summary>The message naming what was refused (for example "--now 9999-12-31T23:59:59").</summary>
    public static string Message(string what) =>
        $"{what} is outside the dates the game can keep ({Text(WallClock.Earliest)} to {Text(WallClock.Latest)} UTC); " +
        "nothing was started and the save files were not touched";

    /// <summary>The UTC moment of a local time in the machine's time zone, kept within the calendar.</summary>
    public static DateTime ToUtc(DateTime local) => new WallClock().ToUtc(local);

    private static string Text(DateTime t) => t.ToString(WallClock.InputFormat, CultureInfo.InvariantCulture);
}
