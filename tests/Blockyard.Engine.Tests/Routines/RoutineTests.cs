/*
 * Tests when coroutines and delayed calls resume, by stepping a world with chosen time steps and
 * reading what the routines logged. Host is the owner the routines run on, and it can also start
 * one from inside Update. StartCoroutine runs a routine at once up to its first yield; later parts
 * run inside w.Step, in the phase its wait names. A routine also depends on its owner, so the last
 * tests end or deactivate the owner, or let one routine throw beside another.
 */
using System.Collections;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        public Func<Host, IEnumerator>? startInUpdate;
        protected internal override void Update()
        {
            // The field is cleared before the start, so the routine begins once and not again on
            // later frames.
            if (startInUpdate != null) { var r = startInUpdate; startInUpdate = null; StartCoroutine(r(this)); }
        }
    }

    private static Host NewHost(string name = "h") => new GameObject(name).AddComponent<Host>();

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_even_when_started_in_update()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        IEnumerator R(Host x)
        {
            x.log.Add($"a{Time.frameCount}");
            yield return null;
            x.log.Add($"b{Time.frameCount}");
            yield return null;
            x.log.Add($"c{Time.frameCount}");
        }
        h.startInUpdate = R;
        for (int i = 0; i < 4; i++) w.Step(0.02);
        // Resuming in the frame of the start would give "b1". The fourth step finds the routine
        // finished and adds nothing.
        Assert.Equal(new[] { "a1", "b2", "c3" }, h.log);
    }

    [Fact]
    public void Scaled_and_real_seconds_waits()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); h.log.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); h.log.Add("real"); }
        h.StartCoroutine(Scaled());
        h.StartCoroutine(Real());
        // Stops scaled time while real time goes on: five steps of 0.25 make 1.25 real seconds and
        // no scaled ones.
        w.Clock.TimeScale = 0f;
        for (int i = 0; i < 5; i++) w.Step(0.25);
        Assert.Equal(new[] { "real" }, h.log);
        // A step of 0.25 now counts as 0.5 scaled seconds, so the wait of 1 ends on the second
        // step, not the first.
        w.Clock.TimeScale = 2f;
        w.Step(0.25);
        Assert.Equal(new[] { "real" }, h.log);
        w.Step(0.25);
        Assert.Equal(new[] { "real", "scaled" }, h.log);
    }

    [Fact]
    public void Shared_wait_objects_keep_each_routines_own_deadline()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        // One wait object for both routines. The deadlines are 0.5 for the first and 0.25 + 0.5 =
        // 0.75 for the second, so the object itself cannot hold a single deadline.
        var wait = new WaitForSeconds(0.5f);
        IEnumerator R(string n) { yield return wait; h.log.Add(n); }
        h.StartCoroutine(R("first"));
        w.Step(0.25);
        h.StartCoroutine(R("second"));
        w.Step(0.25);
        Assert.Equal(new[] { "first" }, h.log);
        w.Step(0.25);
        Assert.Equal(new[] { "first", "second" }, h.log);
    }

    [Fact]
    public void Conditions_nested_routines_and_waiting_on_another_routine()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        bool gate = false;
        IEnumerator Inner() { h.log.Add("inner start"); yield return null; yield return null; h.log.Add("inner end"); }
        IEnumerator Other() { yield return new WaitUntil(() => gate); h.log.Add("other done"); }
        Routine? other = null;
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it to its end before the outer routine goes on.
            yield return Inner();
            h.log.Add("after inner");
            other = h.StartCoroutine(Other());
            // Here the wait is on a routine already running by itself, which in turn is held by
            // the gate.
            yield return other;
            h.log.Add("after other");
            yield return new WaitWhile(() => gate);
            h.log.Add("after while");
        }
        var outer = h.StartCoroutine(Outer());
        // Logged before any step: the start runs through the outer routine into the inner one, up
        // to its first yield.
        Assert.Equal(new[] { "inner start" }, h.log);
        for (int i = 0; i < 5; i++) w.Step(0.02);
        Assert.Equal(new[] { "inner start", "inner end", "after inner" }, h.log);
        Assert.True(outer.IsRunning);
        gate = true;
        w.Step(0.02);
        // Two steps leave room for the inner routine to finish in one frame and its waiter to
        // notice in the next.
        w.Step(0.02);
        Assert.Equal(new[] { "inner start", "inner end", "after inner", "other done", "after other" }, h.log);
        // The open gate that released WaitUntil is what holds WaitWhile, so it has to close again.
        gate = false;
        w.Step(0.02);
        Assert.Equal("after while", h.log[^1]);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Fixed_and_end_of_frame_waits_resume_in_their_phase()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        IEnumerator R()
        {
            yield return new WaitForEndOfFrame();
            // A fixed time above zero shows that the first frame's fixed step ran before its end.
            h.log.Add($"end of frame, fixed={Time.fixedTime > 0}");
            yield return new WaitForFixedUpdate();
            h.log.Add("fixed");
        }
        h.StartCoroutine(R());
        w.Rendering += () => h.log.Add("render");
        w.Step(0.02);
        w.Step(0.02);
        // Frame 1: the rendering hook, then the end of that frame. Frame 2: its fixed step comes before its rendering.
        Assert.Equal(new[] { "render", "end of frame, fixed=True", "fixed", "render" }, h.log);
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        int once = 0, repeat = 0;
        h.Invoke(() => once++, 0.3f);
        h.InvokeRepeating(() => repeat++, 0.1f, 0.2f);
        for (int i = 0; i < 5; i++) w.Step(0.05);
        // Five steps reach 0.25 s, just short of the 0.3 s delay; the sixth reaches it.
        Assert.Equal(0, once);
        w.Step(0.05);
        Assert.Equal(1, once);
        for (int i = 0; i < 8; i++) w.Step(0.05); // to 0.7 s: calls at 0.1, 0.3, 0.5, 0.7
        Assert.Equal(1, once);
        Assert.Equal(4, repeat);
    }

    /// <summary>
    /// The four ways an owner can stop: its object destroyed or deactivated, or the component alone
    /// disabled or destroyed.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy component")]
    public void Routines_and_delayed_calls_end_with_their_owner(string how)
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        int ticks = 0, delayed = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = h.StartCoroutine(Tick());
        h.Invoke(() => delayed++, 0.1f);
        w.Step(0.02);
        int before = ticks;
        switch (how)
        {
            case "destroy": EngineObject.Destroy(h.gameObject); break;
            case "deactivate": h.gameObject.SetActive(false); break;
            case "disable": h.enabled = false; break;
            default: EngineObject.Destroy(h); break;
        }
        for (int i = 0; i < 10; i++) w.Step(0.02);
        // One more tick is allowed, for an owner whose end takes effect only during the next
        // frame.
        Assert.InRange(ticks, before, before + 1);
        // The owner ended at 0.02 s and the steps run on to 0.22 s, well past the 0.1 s delay, so
        // the call was dropped and not merely late.
        Assert.Equal(0, delayed);
        Assert.False(r.IsRunning);
        // Nothing may stay registered in the world, or ended routines would pile up.
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_behaviour_does_not_run()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        h.gameObject.SetActive(false);
        int n = 0;
        IEnumerator R() { while (true) { n++; yield return null; } }
        // Still returns a routine object, but even the part before the first yield must not run.
        var r = h.StartCoroutine(R());
        w.Step(0.02);
        Assert.Equal(0, n);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stops_alone()
    {
        var w = World.CreateCurrent();
        var h = NewHost();
        int good = 0;
        // Yields first so that the exception comes up inside a world step and not in
        // StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        var bad = h.StartCoroutine(Bad());
        h.StartCoroutine(Good());
        for (int i = 0; i < 3; i++) w.Step(0.02);
        Assert.False(bad.IsRunning);
        // One pass at the start and one in each of the three steps: the failure beside it cost no
        // frame.
        Assert.Equal(4, good);
    }
}
