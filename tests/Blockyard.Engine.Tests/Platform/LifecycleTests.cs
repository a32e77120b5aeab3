/*
 * Checks how a world's Lifecycle turns notices about focus, minimising, low memory and quitting
 * into its Pause, LowMemory and Quit events. The game counts as paused while the window is
 * unfocused or minimised, and handlers hear only changes of that combined state. The notices come
 * in singly through the Notify methods or as a pair through Poll. The last test covers the
 * override of Reachability.
 */
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void Pause_is_raised_once_each_way_whatever_lost_focus_first()
    {
        var w = World.CreateCurrent();
        var seen = new List<string>();
        w.Lifecycle.Pause += p => seen.Add($"pause {p}");
        w.Lifecycle.Quit += () => seen.Add("quit");
        w.Lifecycle.LowMemory += () => seen.Add("low");

        w.Lifecycle.NotifyFocus(true);   // already focused: nothing
        w.Lifecycle.NotifyFocus(false);
        w.Lifecycle.NotifyMinimized(true); // still in the background: nothing new
        w.Lifecycle.NotifyFocus(true);     // focus back but still minimised: nothing
        Assert.True(w.Lifecycle.IsPaused);
        // Focused and no longer minimised: only now do both conditions allow the game to resume.
        // The repeated call changes nothing and raises nothing.
        w.Lifecycle.NotifyMinimized(false);
        w.Lifecycle.NotifyMinimized(false);
        w.Lifecycle.NotifyLowMemory();
        w.Lifecycle.NotifyQuit();
        w.Lifecycle.NotifyQuit();
        Assert.Equal(new[] { "pause True", "pause False", "low", "quit" }, seen);
    }

    [Fact]
    public void Polling_the_window_starts_from_its_first_state_and_follows_changes()
    {
        var w = World.CreateCurrent();
        var seen = new List<bool>();
        w.Lifecycle.Pause += seen.Add;
        w.Lifecycle.Poll(false, false); // opened without focus: the starting state, nothing raised
        w.Lifecycle.Poll(false, false);
        Assert.Empty(seen);
        // Poll takes focused, then minimised. Gaining focus resumes (false), minimising pauses
        // (true), the repeat is silent and restoring resumes (false).
        w.Lifecycle.Poll(true, false);
        w.Lifecycle.Poll(true, true);
        w.Lifecycle.Poll(true, true);
        w.Lifecycle.Poll(true, false);
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_others()
    {
        var w = World.CreateCurrent();
        int reached = 0;
        // The throwing handler is added first, so the counter is reached only if the failure is
        // contained. One pause and one quit make 2.
        w.Lifecycle.Pause += _ => throw new InvalidOperationException("boom");
        w.Lifecycle.Pause += _ => reached++;
        w.Lifecycle.Quit += () => throw new InvalidOperationException("boom");
        w.Lifecycle.Quit += () => reached++;
        w.Lifecycle.NotifyMinimized(true);
        w.Lifecycle.NotifyQuit();
        Assert.Equal(2, reached);
    }

    [Fact]
    public void Reachability_can_be_forced()
    {
        using var world = World.CreateCurrent();
        Reachability.Forced = false;
        Assert.False(Reachability.IsReachable);
        Reachability.Forced = true;
        Assert.True(Reachability.IsReachable);
        // Null lifts the override, and the answer comes from the machine again.
        Reachability.Forced = null;
        _ = Reachability.IsReachable; // whatever the machine has; it must simply answer
    }
}
