using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Shell;

/// <summary>
/// The one-second game clock. It counts the wall clock's whole seconds, at most one per frame (a long frame is made
/// up on the frames after it), and each counted second runs the profile's tick (infinite energy, the energy
/// countdown, a point when it runs out) and moves the toolkit's time stamp on. Every real second is counted exactly
/// once: while the window is unfocused or minimised the clock stands still and the profile's time-away credit counts
/// those seconds when it comes back (the clock then skips exactly what was credited); when the game is closed, the
/// saved exit time is the second the clock counted through, so the next launch credits everything after it.
/// </summary>
public sealed partial class CanvasMainView
{
    /// <summary>The wall-clock second (Unix) through which the clock has counted; 0 until the profile is loaded.</summary>
    private long countedThrough;
    /// <summary>The profile's exit time (the second its time-away credit reaches) when the clock last looked: at the load
    /// and on going to the background; null when the profile has none.</summary>
    private long? creditedThrough;

    /// <summary>A wall clock that went back further than this starts the count again from the new time.</summary>
    public const int ClockBackTolerance = 2;

    /// <summary>Seconds counted so far this run.</summary>
    public long CountedSeconds { get; private set; }

    /// <summary>The wall-clock second the clock has counted through (0 before the profile is loaded).</summary>
    public long CountedThrough => countedThrough;

    private void GameClockStep()
    {
        if (lifecycle?.IsPaused == true) return;
        var wall = gameObject.World.WallClock;
        long now = wall.UnixSeconds;
        if (countedThrough == 0) countedThrough = now;
        if (now < countedThrough - ClockBackTolerance) countedThrough = now;   // the clock was set back
        if (now > countedThrough) CountSecond();
        timer = (float)Math.Clamp((wall.UtcNow - DateTime.UnixEpoch).TotalSeconds - countedThrough, 0, 1);
    }

    /// <summary>One second of play: the profile's tick and the toolkit's time stamp.</summary>
    private void CountSecond()
    {
        countedThrough++;
        CountedSeconds++;
        var r = RoleData.Instance;
        r.CreditedThrough = Math.Max(r.CreditedThrough, countedThrough);
        try { r.OnSecondTick(); }
        catch (Exception e) { Log.Exception(e, "game clock: the energy tick failed"); }
        ToolMsg.Instance.CurrentTimeStamp += 1;
    }

    private void OnPause(bool paused)
    {
        if (countedThrough == 0) return;   // the profile is not loaded yet: nothing is counted or credited
        if (paused)
        {
            // The profile stamped its exit time just before (the routine runner hears the notice first).
            creditedThrough = ExitSecond();
            return;
        }
        // The profile has credited the time away just before and moved its exit time on by what it credited: the clock
        // skips exactly that. Coming back with no notice of going away (a window that opened without focus) is the
        // same: the credit then runs from the load, and the clock, which stood still since then, skips it too.
        long? after = ExitSecond();
        if (after is not { } a || creditedThrough is not { } b) { creditedThrough = after; return; }
        long credited = Math.Max(0, a - b);
        countedThrough += credited;
        ToolMsg.Instance.CurrentTimeStamp += credited;
        creditedThrough = a;
    }

    /// <summary>The load credited the time away up to its exit time: the clock counts from here.</summary>
    private void StartCounting()
    {
        countedThrough = gameObject.World.WallClock.UnixSeconds;
        ToolMsg.Instance.CurrentTimeStamp = countedThrough;
        creditedThrough = ExitSecond();
    }

    /// <summary>The saved exit time as a Unix second, or null when there is none.</summary>
    private static long? ExitSecond() => RoleData.ExitSecond(SettingMsg.Instance.roleDataC);

    /// <summary>
    /// Closing: the next launch credits the time away from the exit time, so the exit time becomes the second the
    /// clock has counted through. Seconds not counted yet (a long frame still being made up, or the time the game
    /// spent in the background before it was closed) are then credited at the next launch, once.
    /// </summary>
    private void OnQuit()
    {
        if (countedThrough == 0) return;
        var s = SettingMsg.Instance;
        RoleData.Instance.StampExit(countedThrough);
        s.SaveJson("");
    }
}
