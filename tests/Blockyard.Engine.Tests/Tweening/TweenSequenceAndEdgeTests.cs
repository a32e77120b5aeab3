/*
 * Covers the less common tween paths: nested and prepended sequences, incremental loops, seeking,
 * rotation modes, time scale, and tweens killed or created from callbacks. Each test creates a new
 * current world, builds tweens through Tweens or the extension methods on transforms and
 * materials, and advances them by stepping that world. Values are read back through captured
 * locals or object properties after a known amount of time. Most expected numbers follow from
 * linear easing, so they can be worked out as start plus fraction times distance.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Tweening;

public class TweenSequenceAndEdgeTests
{
    private static void Near(float expected, float actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Advances the world in equal steps. Rounding the quotient keeps a step from being lost when
    /// the division lands just under a whole number: 0.25 / 0.05 must give 5, not 4.
    /// </summary>
    private static void Run(World w, float seconds, float dt = 0.05f)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) w.Step(dt);
    }

    [Fact]
    public void Prepend_and_nested_sequences()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        float a = 0, b = 0;
        var inner = Tweens.Sequence();
        inner.Append(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        inner.AppendCallback(() => log.Add("inner end"));
        var outer = Tweens.Sequence();
        outer.Append(Tweens.To(() => a, v => a = v, 2f, 1f).SetEase(Ease.Linear));
        outer.Prepend(inner);                   // inner 0..0.5, then a 0.5..1.5
        outer.PrependCallback(() => log.Add("outer start"));
        outer.OnComplete(() => log.Add("outer end"));
        // Adding a tween or sequence to another hands it over to that parent, so the outer
        // sequence alone is counted.
        Assert.Equal(1, Tweens.Count);
        Near(1.5f, outer.Duration());
        Run(w, 0.25f);
        // At 0.25 s the prepended inner part is half done, and a has not begun.
        Near(0.5f, b); Near(0f, a);
        Run(w, 0.5f);
        // At 0.75 s a is 0.25 s into its 1 s run towards 2, giving 0.5.
        Near(1f, b); Near(0.5f, a);
        Run(w, 0.75f);
        Near(2f, a);
        Assert.Equal(new[] { "outer start", "inner end", "outer end" }, log);
    }

    [Fact]
    public void From_inside_a_sequence_shows_its_start_at_once()
    {
        var w = World.CreateCurrent();
        var go = new GameObject("a");
        go.transform.localScale = Vector3.One;
        var s = Tweens.Sequence();
        s.AppendInterval(0.5f);
        // From() makes the given 0 the start and the current scale of 1 the end.
        s.Append(go.transform.TweenScale(0f, 0.5f).SetEase(Ease.Linear).From());
        Near(Vector3.Zero, go.transform.localScale); // popped in from nothing, before the sequence even reached it
        Run(w, 0.5f);
        Near(Vector3.Zero, go.transform.localScale);
        Run(w, 0.25f);
        Near(new Vector3(0.5f), go.transform.localScale);
        Run(w, 0.25f);
        Near(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Complete_on_an_endless_tween_stops_at_the_end_of_its_loop()
    {
        var w = World.CreateCurrent();
        float x = 0;
        int completes = 0;
        var t = Tweens.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completes++);
        Run(w, 1.5f);
        Near(4.5f, x);
        // With no last loop to jump to, completion goes to the end of the loop in progress. The
        // second loop runs from 3 to 6, so x moves from 4.5 to 6.
        t.Complete();
        Near(6f, x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Incremental_vector_loops_and_loop_counts()
    {
        var w = World.CreateCurrent();
        var go = new GameObject("a");
        // Auto-kill is off so the tween can still be queried and restarted after its third loop.
        var t = go.transform.TweenLocalMove(new Vector3(1, 2, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental).SetAutoKill(false);
        Run(w, 0.75f);
        // One full loop gives (1, 2, 0) and half of the next adds (0.5, 1, 0).
        Near(new Vector3(1.5f, 3f, 0), go.transform.localPosition);
        Assert.Equal(1, t.CompletedLoops());
        Near(0.25f, t.Elapsed(includeLoops: false));
        Near(0.75f, t.Elapsed());
        // This runs past the 1.5 s total; the value must stop at three times the end value.
        Run(w, 1f);
        Near(new Vector3(3, 6, 0), go.transform.localPosition);
        Assert.Equal(3, t.CompletedLoops());
        Assert.True(t.IsComplete());
        t.Restart();
        Near(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_safely()
    {
        var w = World.CreateCurrent();
        float x = 0, y = 0;
        Tweener<float>? second = null;
        Tweener<float>? victim = Tweens.To(() => y, v => y = v, 100f, 1f);
        // The callback runs in the middle of the tween update, so killing and adding tweens here
        // changes the set being updated.
        Tweens.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() =>
        {
            victim!.Kill();
            second = Tweens.To(() => x, v => x = v, 5f, 0.1f).SetEase(Ease.Linear);
            Tweens.KillAll(); // even this from inside the update pass
            second = Tweens.To(() => x, v => x = v, 5f, 0.1f).SetEase(Ease.Linear);
        });
        Run(w, 0.1f);
        Near(1f, x);
        Assert.False(victim.IsActive());
        // Just the tween made after KillAll is left; the one before it, the victim and the
        // finished tween are gone.
        Assert.Equal(1, Tweens.Count);
        Run(w, 0.1f);
        Near(5f, x);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Killing_a_tween_inside_a_sequence_only_skips_it()
    {
        var w = World.CreateCurrent();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var s = Tweens.Sequence();
        s.Append(a.transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear));
        s.Join(b.transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear));
        Run(w, 0.25f);
        // Destroying the object ends its tween, but the sequence keeps its timeline and still
        // carries b to 1.
        EngineObject.DestroyImmediate(a);
        Run(w, 0.5f);
        Near(1f, b.transform.position.X);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Goto_and_rewind_show_the_right_values_without_callbacks()
    {
        var w = World.CreateCurrent();
        float x = 0;
        int completes = 0, steps = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false).OnComplete(() => completes++).OnStepComplete(() => steps++);
        Run(w, 0.1f);
        // 1.25 s is a quarter into the backward loop, so the value is 10 - 2.5 = 7.5. Without
        // andPlay the tween is left paused.
        t.Goto(1.25f);
        Near(7.5f, x);
        Assert.False(t.IsPlaying());
        t.Goto(0.5f, andPlay: true);
        Near(5f, x);
        Run(w, 0.25f);
        Near(7.5f, x);
        t.Rewind();
        Near(0f, x);
        // Rewind also leaves the tween paused, so further steps must not move x from 0.
        Run(w, 0.25f);
        Near(0f, x);
        // Goto crossed the end of the first loop, yet no step completion was reported.
        Assert.Equal((0, 0), (completes, steps));
    }

    [Fact]
    public void Relative_fast_rotation_adds_to_the_start_angles()
    {
        var w = World.CreateCurrent();
        var t = new GameObject("a").transform;
        t.localEulerAngles = new Vector3(0, 30, 0);
        // The offset is added to the starting yaw: 30 + 45 = 75.
        t.TweenLocalRotate(new Vector3(0, 45, 0), 0.5f).SetRelative().SetEase(Ease.Linear);
        var p = new GameObject("p").transform;
        p.TweenPunchRotation(new Vector3(0, 0, 30), 0.5f);
        var m = new Material();
        m.color = new Color(1, 0, 0, 1);
        m.TweenColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        // This fade shares the colour with TweenColor, whose end colour has alpha 1. The fade's
        // alpha must still show: 0.5 half-way and 0 at the end.
        m.TweenFade(0f, 0.5f, "_Color").SetEase(Ease.Linear);
        m.TweenFloat(2f, "_Show", 0.5f).SetEase(Ease.Linear);
        Run(w, 0.25f);
        Near(0.5f, m.color.R, 1e-3f);
        Near(0.5f, m.color.A, 1e-3f);
        Near(1f, m.GetFloat("_Show"), 1e-3f);
        Run(w, 0.25f);
        Near(75f, t.localEulerAngles.Y, 1e-2f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, p.localRotation)) > 0.9999f);
        Assert.Equal(new Color(0, 0, 1, 0), m.color);
    }

    [Fact]
    public void World_axis_add_on_a_child_of_a_rotated_parent_turns_about_the_world_axis()
    {
        var w = World.CreateCurrent();
        var parent = new GameObject("p").transform;
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear);
        // Read before any step, since the tween will turn the child. The parent's 90 degree roll
        // keeps the child's own y axis off the world's, so a turn about the wrong axis would give
        // another direction.
        var startForward = child.forward;
        Run(w, 0.5f);
        var expected = Vector3.Transform(startForward, Mathf.Euler(0, 90, 0));
        Near(expected, child.forward, 1e-3f);
    }

    [Fact]
    public void Delayed_call_respects_time_scale_unless_unscaled()
    {
        var w = World.CreateCurrent();
        int scaled = 0, real = 0;
        Tweens.DelayedCall(0.2f, () => scaled++);
        Tweens.DelayedCall(0.2f, () => real++, unscaled: true);
        w.Clock.TimeScale = 0f;
        Run(w, 0.3f);
        Assert.Equal((0, 1), (scaled, real));
        w.Clock.TimeScale = 1f;
        // No scaled time passed during the pause, so the full 0.2 s is still needed here.
        Run(w, 0.2f);
        Assert.Equal((1, 1), (scaled, real));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Intervals_count_even_in_an_empty_sequence()
    {
        World.CreateCurrent();
        var s = Tweens.Sequence().PrependInterval(0.5f).AppendInterval(0.25f);
        Near(0.75f, s.Duration());
        // The getter and setter do nothing because the length is what matters: 0.75 + 1 = 1.75.
        s.Prepend(Tweens.To(() => 0f, _ => { }, 1f, 1f));
        Near(1.75f, s.Duration());
    }

    [Fact]
    public void Zero_duration_and_custom_curve()
    {
        var w = World.CreateCurrent();
        float x = 0, y = 0;
        int done = 0;
        Tweens.To(() => x, v => x = v, 4f, 0f).OnComplete(() => done++);
        // A plain function can serve as the ease; at 0.5 s it gives 0.5 cubed, which is 0.125.
        Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(t => t * t * t);
        w.Step(0.05);
        Near(4f, x);
        Assert.Equal(1, done);
        Run(w, 0.45f);
        Near(0.125f, y, 1e-3f);
    }
}
