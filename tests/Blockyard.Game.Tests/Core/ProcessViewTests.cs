/*
 * Exercises ProcessView as a runner of named routines and as the link between application events
 * and saving. The routine tests build their own world through Make, start enumerators by name and
 * step time to move them on. A name is taken from GoRoutine until its routine ends or is killed,
 * and allRoutine holds the taken names. The lifecycle tests use the base class's world, replace
 * the preference store and send notifications directly, without a real window.
 */
using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Core;

public class ProcessViewRoutineTests
{
    private static (World, ProcessView) Make()
    {
        var w = TestWorld.Create();
        // Adding the component is enough to set ProcessView.instance.
        var pv = new GameObject("ProcessView").AddComponent<ProcessView>();
        return (w, pv);
    }

    /// <summary>
    /// Logs before each yield and once at the end: Frames(3, log, "a") gives a0, a1, a2, aend and
    /// needs three steps after its start. With n of 0 it ends on its first advance.
    /// </summary>
    private static IEnumerator Frames(int n, List<string>? log = null, string tag = "")
    {
        for (int i = 0; i < n; i++) { log?.Add(tag + i); yield return null; }
        log?.Add(tag + "end");
    }

    [Fact]
    public void A_named_routine_never_runs_twice_at_once_and_can_run_again_once_finished()
    {
        var (w, pv) = Make();
        var log = new List<string>();
        Assert.Same(pv, ProcessView.instance);
        Assert.True(pv.GoRoutine("GetBounces", Frames(3, log, "a")));
        // An iterator's body does not run until it is first advanced, so a refused routine leaves
        // no "b" lines in the log.
        Assert.False(pv.GoRoutine("GetBounces", Frames(3, log, "b")));
        Assert.True(pv.GoRoutine("LoadBlockResDic", Frames(1)));
        // Three steps finish the longest routine; the two extra would expose anything still
        // running.
        for (int i = 0; i < 5; i++) w.Step(0.02);
        Assert.Equal(new[] { "a0", "a1", "a2", "aend" }, log); // the refused one showed nothing
        Assert.Empty(pv.allRoutine);

        Assert.True(pv.GoRoutine("GetBounces", Frames(1, log, "c")));
        Assert.True(pv.IsRunning("GetBounces"));
        w.Step(0.02);
        w.Step(0.02);
        Assert.Equal("cend", log[^1]);

        // One that ends in its first step leaves nothing behind.
        Assert.True(pv.GoRoutine("instant", Frames(0)));
        // No step lies between the two starts, so the first must have run to its end inside
        // GoRoutine and freed the name at once.
        Assert.True(pv.GoRoutine("instant", Frames(0)));
        Assert.Empty(pv.allRoutine);
    }

    [Fact]
    public void Kill_routine_and_kill_all()
    {
        var (w, pv) = Make();
        var log = new List<string>();
        Assert.False(pv.KillRoutine("nothing"));
        pv.GoRoutine("a", Frames(100, log, "a"));
        pv.GoRoutine("b", Frames(100, log, "b"));
        pv.GoRoutine("c", Frames(100, log, "c"));
        w.Step(0.02);
        Assert.True(pv.KillRoutine("a"));
        Assert.False(pv.KillRoutine("a"));
        // The log length marks the moment of the kill, so that only later entries are searched for
        // a's lines.
        int before = log.Count;
        w.Step(0.02);
        Assert.DoesNotContain(log.Skip(before), l => l.StartsWith('a'));
        Assert.True(pv.GoRoutine("a", Frames(1))); // the name is free again

        pv.KillAllRoutine();
        Assert.Empty(pv.allRoutine);
        before = log.Count;
        w.Step(0.02);
        Assert.Equal(before, log.Count);
        // Checks the world's scheduler as well, because clearing the name table alone would leave
        // the routines running.
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void Shared_waits_are_the_agreed_lengths()
    {
        var (w, pv) = Make();
        Assert.Equal(new[] { 0.1f, 0.3f, 1f, 2f, 3f, 30f, 0.001f, 0.02f },
            new[] { pv.WaitForMoment, pv.WaitForItem, pv.WatiForOneSecond, pv.WatiForTwoSecond, pv.WatiForThreeSecond,
                    pv.WatiForThirtySecond, pv.WatiForMinSecond, pv.WatiForFixedSecond }.Select(x => x.Seconds));
        // Two routines sharing one wait each keep their own deadline.
        var log = new List<string>();
        IEnumerator R(string n) { yield return pv.WaitForItem; log.Add(n); }
        // x starts at 0 and is due at 0.3; y starts at 0.2 and is due at 0.5. The checks fall at
        // 0.35, with x alone, and at 0.55, with both. A deadline stored in the shared wait would
        // mix them up.
        pv.GoRoutine("x", R("x"));
        w.Step(0.2);
        pv.GoRoutine("y", R("y"));
        w.Step(0.15);
        Assert.Equal(new[] { "x" }, log);
        w.Step(0.2);
        Assert.Equal(new[] { "x", "y" }, log);
    }

    [Fact]
    public void Destroying_the_runner_stops_its_routines_and_clears_the_instance()
    {
        var (w, pv) = Make();
        var log = new List<string>();
        pv.GoRoutine("a", Frames(100, log));
        w.Step(0.02);
        EngineObject.Destroy(pv.gameObject);
        w.Step(0.02);
        // Counted after the step that carries out the deferred destroy, so the next step shows
        // whether anything still runs.
        int n = log.Count;
        w.Step(0.02);
        Assert.Equal(n, log.Count);
        Assert.Null(ProcessView.instance);
    }
}

/// <summary>Touches the profile's preference seam, so it runs with the profile tests, one at a time.</summary>
public class ProcessViewLifecycleTests : GameWorldTest
{
    /// <summary>
    /// Keeps preferences in memory and counts the saves, so the test can tell a preference save
    /// from a hook call.
    /// </summary>
    private readonly MemoryPrefs prefs = new();

    [Fact]
    public void Background_resume_and_quit_save_through_the_hooks()
    {
        var w = W;
        ProfileEnvironment.Prefs = prefs; // the preference seam belongs to this world's game
        var pv = new GameObject("ProcessView").AddComponent<ProcessView>();
        var calls = new List<string>();
        AppLifecycleHooks.Instance.SaveOnBackground = () => calls.Add("save bg");
        AppLifecycleHooks.Instance.OnResume = () => calls.Add("resume");
        AppLifecycleHooks.Instance.SaveOnQuit = () => throw new IOException("disk full"); // logged, the rest goes on
        // Calling a combined delegate normally stops at the first exception. This second handler
        // is expected to run, so the handlers have to be invoked one by one.
        AppLifecycleHooks.Instance.SaveOnQuit += () => calls.Add("save quit");

        w.Lifecycle.NotifyFocus(false);
        Assert.Equal(new[] { "save bg" }, calls);
        Assert.Equal(1, prefs.SaveCount);
        w.Lifecycle.NotifyMinimized(true); // still away: not saved again
        w.Lifecycle.NotifyMinimized(false);
        w.Lifecycle.NotifyFocus(true);
        Assert.Equal(new[] { "save bg", "resume" }, calls);
        // The trip away and back added one preference save, although the background hook did not
        // run again.
        Assert.Equal(2, prefs.SaveCount);
        w.Lifecycle.NotifyQuit();
        Assert.Equal(new[] { "save bg", "resume", "save quit" }, calls);
        // The preferences are saved on quit even though one of the hooks threw.
        Assert.Equal(3, prefs.SaveCount);

        // A destroyed runner no longer listens.
        EngineObject.DestroyImmediate(pv.gameObject);
        w.Lifecycle.NotifyFocus(false);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Low_memory_is_handled_only_on_every_thirtieth_frame()
    {
        var w = W;
        new GameObject("ProcessView").AddComponent<ProcessView>();
        int released = 0;
        AppLifecycleHooks.Instance.ReleaseClosedScreens = () => released++;
        // One warning is sent per frame. Frame 61 shows that the release at 60 is not repeated on
        // the next frame.
        for (int frame = 1; frame <= 61; frame++)
        {
            w.Step(1 / 60.0);
            w.Lifecycle.NotifyLowMemory();
        }
        Assert.Equal(2, released); // frames 30 and 60
    }
}
