/*
 * Checks the main tween behaviour: timing, loops, delays, relative and From values, sequences,
 * lifetime control, eases, punches, shakes and rotation modes. A test typically creates a world,
 * starts tweens whose getter and setter close over local variables, steps the world, then compares
 * values and callback counts. Tweens are updated by World.Step, and Tweens.Count shows how many
 * top-level ones are still held. Linear easing is set wherever a mid-way value is asserted on a
 * plain tween, so the expected number is a simple fraction of the distance.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Tweening;

public class TweenTests
{
    private static void Near(float expected, float actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The usual dt of 0.25 is exact in binary, so repeated steps land precisely on loop and tween
    /// boundaries instead of drifting to either side of them.
    /// </summary>
    private static void Steps(World w, int n, double dt) { for (int i = 0; i < n; i++) w.Step(dt); }

    [Fact]
    public void Value_tween_reaches_its_end_on_time_and_is_killed()
    {
        var w = World.CreateCurrent();
        float x = 0;
        int completes = 0, kills = 0, starts = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnComplete(() => completes++).OnKill(() => kills++);
        Assert.Equal(1, Tweens.Count);
        w.Step(0.25); Near(2.5f, x);
        // OnStart fires with the first step that advances the tween, and the later assertion shows
        // that it does not fire again.
        Assert.Equal(1, starts);
        w.Step(0.25); Near(5f, x);
        Near(0.5f, t.Elapsed());
        Near(1f, t.Duration());
        w.Step(0.25); Near(7.5f, x);
        Assert.True(t.IsPlaying());
        w.Step(0.25); Near(10f, x);
        // The step that reaches 1 s sets the end value and runs completion and kill together, so
        // no extra step is needed before the tween is gone.
        Assert.Equal((1, 1, 1), (starts, completes, kills));
        Assert.False(t.IsActive());
        Assert.Equal(0, Tweens.Count);
        // A dead tween must not write again, so x stays at 10.
        w.Step(0.25); Near(10f, x);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter in: Restart shows 2.5, Yoyo has come back to 7.5, and
    /// Incremental has added a whole 10 to reach 12.5. At the end, two Yoyo loops finish on the
    /// start value and three on the end value, while Incremental reaches 3 x 10.
    /// </summary>
    [Theory]
    // loops, type, value at 1.25 s, value at the end, loop completions
    [InlineData(3, LoopType.Restart, 2.5f, 10f, 3)]
    [InlineData(2, LoopType.Yoyo, 7.5f, 0f, 2)]
    [InlineData(3, LoopType.Yoyo, 7.5f, 10f, 3)]
    [InlineData(3, LoopType.Incremental, 12.5f, 30f, 3)]
    public void LoopTypesPlayEachLoopTheirWay(int loops, LoopType type, float at125, float atEnd, int steps)
    {
        var w = World.CreateCurrent();
        float x = 0;
        int stepCompletes = 0, completes = 0;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => completes++);
        Steps(w, 5, 0.25);
        Near(at125, x);
        // A loop takes four quarter-second steps, and five have already been used.
        Steps(w, loops * 4 - 5, 0.25);
        Near(atEnd, x);
        Assert.Equal(steps, stepCompletes);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Endless_loop_runs_until_killed()
    {
        var w = World.CreateCurrent();
        float x = 0;
        int completes = 0, kills = 0, stepCompletes = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completes++).OnKill(() => kills++).OnStepComplete(() => stepCompletes++);
        // An endless tween has no finite length, so callers must not use Duration as a divisor or
        // wait time without checking.
        Assert.True(float.IsPositiveInfinity(t.Duration()));
        Steps(w, 42, 0.25); // 10.5 s: an odd loop... loop 10 (even) half-way
        Near(5f, x);
        Assert.Equal(10, stepCompletes);
        Assert.True(t.IsPlaying());
        t.Kill();
        // Kill leaves the value where it stands and skips OnComplete, so x is still 5 a second
        // later.
        Steps(w, 4, 0.25);
        Near(5f, x);
        Assert.Equal((0, 1), (completes, kills));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Delay_waits_and_start_value_is_read_when_the_delay_ends()
    {
        var w = World.CreateCurrent();
        float x = 0;
        bool started = false;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        w.Step(0.25);
        Assert.False(started);
        x = 6f; // something else moved it before the tween began
        // This step uses up the 0.5 s delay exactly, so the tween starts with no time elapsed and
        // takes 6 as its start value.
        w.Step(0.25);
        Assert.True(started);
        Near(6f, x);
        // Half of the distance from 6 to 10 is covered in 0.5 s, giving 8. Reading the start at
        // creation would have given 5.
        Steps(w, 2, 0.25); Near(8f, x);
        Steps(w, 2, 0.25); Near(10f, x);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var w = World.CreateCurrent();
        var go = new GameObject("a");
        go.transform.position = new Vector3(3, 1, 0);
        go.transform.TweenMove(new Vector3(2, 0, 0), 0.5f).SetRelative();
        // Both tweens act on one position. The result needs each offset to survive the other: x is
        // 3 + 2 = 5 and y is 1 - 1 = 0.
        go.transform.TweenMoveY(-1f, 0.5f).SetRelative();
        Steps(w, 3, 0.25);
        Near(new Vector3(5, 0, 0), go.transform.position);
    }

    [Fact]
    public void From_shows_the_start_at_once_and_ends_at_the_current_value()
    {
        var w = World.CreateCurrent();
        float a = 10, b = 10, c = 10;
        Tweens.To(() => a, v => a = v, 0f, 1f).SetEase(Ease.Linear).From();
        // From(4f) sets the start explicitly and still ends at the current 10, so the 0 passed to
        // To is not reached. From(true) on the next tween treats its -2 as an offset from the
        // current value, so it starts at 10 - 2 = 8.
        Tweens.To(() => b, v => b = v, 0f, 1f).SetEase(Ease.Linear).From(4f);
        Tweens.To(() => c, v => c = v, -2f, 1f).SetEase(Ease.Linear).From(true);
        Near(0f, a); Near(4f, b); Near(8f, c);
        Steps(w, 2, 0.25);
        Near(5f, a); Near(7f, b); Near(9f, c);
        Steps(w, 2, 0.25);
        Near(10f, a); Near(10f, b); Near(10f, c);
    }

    [Fact]
    public void Sequence_places_tweens_and_callbacks_on_one_timeline()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        float x = 0, y = 0, z = 0;
        var s = Tweens.Sequence();
        s.Append(Tweens.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("x done")));   // 0..1
        // Join starts together with the last appended tween, not at the end of the timeline.
        s.Join(Tweens.To(() => y, v => y = v, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("y done")));  // 0..0.5
        s.AppendInterval(0.5f);                                                                                     // 1..1.5
        s.AppendCallback(() => log.Add($"cb at 1.5 x={x}"));
        s.Append(Tweens.To(() => x, v => x = v, 0f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add($"back from {x}"))); // 1.5..2.5
        // Insert takes an absolute time and may overlap what is there; as it ends before the
        // current end, it does not lengthen the sequence.
        s.Insert(0.25f, Tweens.To(() => z, v => z = v, 1f, 0.5f).SetEase(Ease.Linear));                              // 0.25..0.75
        s.InsertCallback(0.6f, () => log.Add("cb at 0.6"));
        s.PrependInterval(0.5f);                                                                                    // everything +0.5
        s.OnComplete(() => log.Add("seq done"));
        // 1 for x, 0.5 pause, 1 for the way back and 0.5 prepended. The inserted and joined parts
        // lie within that span.
        Near(3f, s.Duration());
        // Tweens inside the sequence are driven by it, not on their own.
        Assert.Equal(1, Tweens.Count);

        Steps(w, 2, 0.25); Near(0f, x); Near(0f, y);          // t = 0.5: prepended pause
        // Taking off the prepended 0.5 leaves 0.25 s: x is 4 x 0.25, y is half-way through its
        // shorter run, and z is just about to begin.
        w.Step(0.25); Near(1f, x); Near(1f, y); Near(0f, z);  // 0.75
        w.Step(0.25); Near(2f, x); Near(2f, y); Near(0.5f, z); // 1.0
        w.Step(0.25); Near(3f, x); Near(1f, z);          // 1.25
        w.Step(0.25); Near(4f, x);                        // 1.5
        Steps(w, 2, 0.25); Near(4f, x);                         // 2.0: the callback point
        Steps(w, 2, 0.25); Near(2f, x);                         // 2.5
        Steps(w, 2, 0.25); Near(0f, x);                         // 3.0
        // The callback and the second x tween share the 1.5 mark, and the one added first runs
        // first. The logged start of 4 shows that the second tween reads x when it begins.
        Assert.Equal(new[] { "y done", "cb at 0.6", "x done", "cb at 1.5 x=4", "back from 4", "seq done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Sequence_loops_rewind_its_children()
    {
        var w = World.CreateCurrent();
        float x = 0;
        int calls = 0;
        var s = Tweens.Sequence();
        s.Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear));
        s.Append(Tweens.To(() => x, v => x = v, 3f, 0.5f).SetEase(Ease.Linear));
        s.InsertCallback(0f, () => calls++);
        s.SetLoops(2, LoopType.Restart);
        // 0.75 s is half-way through the second child, which starts from the first one's end: 1 +
        // (3 - 1) / 2 = 2.
        Steps(w, 3, 0.25); Near(2f, x);
        Steps(w, 2, 0.25); Near(0.5f, x);   // second loop, a quarter in
        // A callback at time 0 must fire again on every loop, so two loops give two calls.
        Assert.Equal(2, calls);
        Steps(w, 4, 0.25); Near(3f, x);

        // The first sequence left x at 3; the next one needs a start of 0 for its numbers to hold.
        x = 0;
        var yoyo = Tweens.Sequence();
        yoyo.Append(Tweens.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        // 1.25 s is a quarter into the backward loop: 2 x 0.75 = 1.5.
        Steps(w, 5, 0.25); Near(1.5f, x);
        Steps(w, 4, 0.25); Near(0f, x);
    }

    [Fact]
    public void Complete_kill_and_restart()
    {
        var w = World.CreateCurrent();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        var ta = Tweens.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var tb = Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        var tc = Tweens.To(() => c, v => c = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("c complete")).OnKill(() => log.Add("c kill"));
        Steps(w, 2, 0.25);
        ta.Complete();
        tb.Kill();
        tc.Kill(complete: true);
        // Complete and Kill(complete: true) both jump to the end value, while a plain Kill leaves
        // b half-way.
        Near(10f, a); Near(5f, b); Near(10f, c);
        Assert.Equal(new[] { "a complete", "a kill", "b kill", "c complete", "c kill" }, log);
        Assert.False(ta.IsActive() || tb.IsActive() || tc.IsActive());
        ta.Restart(); // killed tweens stay dead
        Steps(w, 2, 0.25); Near(10f, a);

        float d = 0;
        int completes = 0;
        // Without auto-kill the tween stays active but idle after its end, which is what lets
        // Restart and Goto work on it.
        var td = Tweens.To(() => d, v => d = v, 4f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        Steps(w, 6, 0.25);
        Near(4f, d);
        Assert.True(td.IsActive());
        Assert.False(td.IsPlaying());
        td.Restart();
        // Restart writes the start value at once, before any step.
        Near(0f, d);
        Steps(w, 2, 0.25); Near(2f, d);
        td.Pause();
        Steps(w, 2, 0.25); Near(2f, d);
        td.Play();
        Steps(w, 2, 0.25); Near(4f, d);
        // One completion per full run; the pause in the second run did not add another.
        Assert.Equal(2, completes);
        // Seeking works on a finished tween that is still active: a quarter of the way to 4 is 1,
        // and it stays paused there.
        td.Goto(0.25f);
        Near(1f, d);
        Assert.False(td.IsPlaying());
    }

    [Fact]
    public void Kill_by_target_and_by_destroying_the_object()
    {
        var w = World.CreateCurrent();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var child = new GameObject("child");
        // Parented so that destroying b takes the child with it, which has to end the child's
        // tween too.
        child.transform.SetParent(b.transform, false);
        var mat = new Material();
        a.transform.TweenMove(Vector3.One, 1f);
        a.transform.TweenScale(2f, 1f);
        child.transform.TweenLocalMove(Vector3.One, 1f).SetLoops(-1);
        mat.TweenFade(0f, 1f);
        var other = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("ui");
        w.Step(0.1);
        Assert.True(Tweens.IsTweening(a.transform));
        // The result is the number of tweens killed, here the move and the scale.
        Assert.Equal(2, a.transform.TweenKill());
        Assert.False(Tweens.IsTweening(a.transform));

        Assert.True(Tweens.IsTweening(child.transform));
        EngineObject.Destroy(b);
        w.Step(0.1); // destroyed at the end of this frame
        Assert.False(Tweens.IsTweening(child.transform));
        Assert.True(Tweens.IsTweening(mat));
        // An id set with SetId can be used for killing where a tween has no object to go by.
        Assert.Equal(1, Tweens.Kill("ui"));
        Assert.False(other.IsActive());
        Assert.Equal(1, Tweens.Count);
        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Tweens_on_destroyed_targets_never_throw()
    {
        var w = World.CreateCurrent();
        var go = new GameObject("a");
        var tr = go.transform;
        EngineObject.DestroyImmediate(go);
        // Made after the object died: the tween quietly dies on its first frame.
        var t = tr.TweenMove(Vector3.One, 1f);
        var p = tr.TweenPunchScale(Vector3.One, 1f).From();
        w.Step(0.1);
        Assert.False(t.IsActive());
        Assert.False(p.IsActive());

        // A setter that throws is logged and its tween killed; the others go on.
        float x = 0;
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Steps(w, 2, 0.25);
        Assert.False(bad.IsActive());
        Near(0.5f, x);
        Assert.True(good.IsActive());
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        var w = World.CreateCurrent();
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        w.Clock.TimeScale = 0f;
        w.Step(0.25);
        w.Step(0.25);
        Near(0f, scaled);
        Near(0.5f, unscaled);
        w.Clock.TimeScale = 2f;
        // At a time scale of 2 this step counts as 0.5 s for the scaled tween and still 0.25 s for
        // the other.
        w.Step(0.25);
        Near(0.5f, scaled);
        Near(0.75f, unscaled);
    }

    [Fact]
    public void Routine_waits_for_a_tween_to_complete()
    {
        var w = World.CreateCurrent();
        float x = 0;
        var t = Tweens.To(() => x, v => x = v, 1f, 1f);
        var done = new List<float>();
        // Records x on resuming, so the list shows both when the wait ended and that the tween had
        // finished by then.
        System.Collections.IEnumerator Wait() { yield return t.WaitForCompletion(); done.Add(x); }
        w.Routines.Start(null, Wait());
        Steps(w, 4, 0.25);
        Assert.Empty(done); // tweens run after routines in a frame: the routine sees the end on the next one
        w.Step(0.25);
        Assert.Equal(new[] { 1f }, done);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Ease_families_mirror_and_meet_the_ends(Ease inEase, Ease outEase)
    {
        // Relies on the in-out member of a family standing two values after its In member.
        // Reordering the Ease enum would make this test a different curve without failing to
        // compile.
        var inOut = inEase + 2;
        foreach (var e in new[] { inEase, outEase, inOut })
        {
            Near(0f, EaseCurves.Evaluate(e, 0f));
            Near(1f, EaseCurves.Evaluate(e, 1f));
        }
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // Out is In played backwards; In-out is In on the first half and Out on the second, meeting at 0.5.
            Near(1f - EaseCurves.Evaluate(inEase, 1f - t), EaseCurves.Evaluate(outEase, t), 2e-3f);
            // An in-out curve is symmetric about its middle, so it must equal its own mirror
            // image.
            Near(1f - EaseCurves.Evaluate(inOut, 1f - t), EaseCurves.Evaluate(inOut, t), 2e-3f);
        }
        Near(0.5f, EaseCurves.Evaluate(inOut, 0.5f), 2e-3f);
        // Back swings below zero at first.
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void Punch_and_shake_settle_where_they_started_and_shake_replays_with_the_seed()
    {
        Vector3[] Run()
        {
            // Each call builds a new world with the same seed, so the random sequence behind the
            // shake starts over.
            var w = World.CreateCurrent(seed: 7);
            var go = new GameObject("a");
            go.transform.localPosition = new Vector3(1, 2, 3);
            go.transform.TweenShakePosition(0.5f, 0.4f);
            var samples = new List<Vector3>();
            var other = new GameObject("b");
            other.transform.TweenPunchScale(new Vector3(0.5f), 0.5f);
            bool moved = false;
            // Ten steps of 0.05 s cover both 0.5 s effects, so the last sample is the settled
            // state.
            for (int i = 0; i < 10; i++)
            {
                w.Step(0.05);
                samples.Add(go.transform.localPosition);
                // Remembers any movement, because the scale is back at one by the time it could be
                // checked afterwards.
                moved |= other.transform.localScale != Vector3.One;
            }
            Assert.True(moved);
            Near(Vector3.One, other.transform.localScale);
            Near(new Vector3(1, 2, 3), go.transform.localPosition);
            // Guards against a shake that does nothing, which would pass the settling and replay
            // checks.
            Assert.Contains(samples, s => Vector3.Distance(s, new Vector3(1, 2, 3)) > 0.05f);
            return samples.ToArray();
        }
        // The samples are compared without a tolerance: the same seed must give identical
        // positions.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Rotate_modes()
    {
        var w = World.CreateCurrent();
        var spin = new GameObject("spin").transform;
        // A full turn ends where it began, so blending straight to the end rotation would not move
        // at all. A quarter of the time must show 90 degrees.
        spin.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear);
        var beyond = new GameObject("beyond").transform;
        // Two turns in 1 s: the 720 must be kept as an angle, giving 180 after 0.25 s.
        beyond.TweenLocalRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var fast = new GameObject("fast").transform;
        fast.localEulerAngles = new Vector3(0, 350, 0);
        fast.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        w.Step(0.25);
        Near(90f, spin.eulerAngles.Y, 1e-2f);
        Near(180f, beyond.localEulerAngles.Y, 1e-2f);
        w.Step(0.25);
        Near(180f, spin.eulerAngles.Y, 1e-2f);
        // DeltaAngle is used because an angle near zero may read as almost 360. The path from 350
        // to 10 is 20 degrees long and passes 0 half-way.
        Near(0f, Mathf.DeltaAngle(0f, fast.localEulerAngles.Y), 1e-2f); // the short way through 0, not back through 180
        Steps(w, 2, 0.25);
        Near(0f, Mathf.DeltaAngle(0f, spin.eulerAngles.Y), 1e-2f);
        Near(10f, fast.localEulerAngles.Y, 1e-2f);
    }
}
