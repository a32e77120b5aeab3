/*
 * Fixes the order of work inside one world step: updates, then routines, then tweens, then the
 * AfterUpdate hook, then late updates. A Watcher logs the tweened value at each stage, so the
 * place where the number jumps shows when tweens move. Further tests cover a tween started from a
 * routine and the lazy creation of the tween manager.
 */
using System.Collections;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Tweening;

public class TweenFrameOrderTests
{
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Has to be set before the first step, because both update methods call it without a null
        /// check.
        /// </summary>
        public Func<string>? Read;
        public readonly List<string> Seen = new();
        protected internal override void Update() => Seen.Add("update " + Read!());
        protected internal override void LateUpdate() => Seen.Add("late " + Read!());
    }

    [Fact]
    public void Tweens_move_after_the_updates_and_routines_and_before_the_after_update_hook()
    {
        var w = World.CreateCurrent();
        float x = 0;
        var watcher = new GameObject("watch").AddComponent<Watcher>();
        watcher.Read = () => x.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        // Linear from 0 to 10 over one second, so each 0.25 s step adds exactly 2.5: 0, 2.5, 5.
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear);
        watcher.StartCoroutine(Each());
        w.AfterUpdate += () => watcher.Seen.Add("after " + watcher.Read());
        w.Step(0.25);
        w.Step(0.25);

        Assert.Equal(new[]
        {
            "update 0", "routine 0", "after 2.5", "late 2.5",
            "update 2.5", "routine 2.5", "after 5", "late 5",
        }, watcher.Seen);

        IEnumerator Each()
        {
            // A routine runs at once up to its first wait; from then on it resumes after the frame's updates.
            while (true)
            {
                yield return null;
                watcher.Seen.Add("routine " + watcher.Read!());
            }
        }
    }

    [Fact]
    public void A_tween_a_routine_starts_moves_in_the_same_frame()
    {
        var w = World.CreateCurrent();
        float x = 0;
        var host = new GameObject("host").AddComponent<Watcher>();
        host.StartCoroutine(Later());
        float afterFirst = -1;
        // Keeps x from the first hook call that finds a live tween; -1 marks "not taken yet". A
        // tween that had to wait a frame would leave 0 here instead of 10 * 0.25 = 2.5.
        w.AfterUpdate += () => { if (afterFirst < 0 && w.Tweens.Count > 0) afterFirst = x; };
        w.Step(0.25); // the routine waits a frame
        w.Step(0.25); // starts the tween, which takes its first step in this frame
        Assert.Equal(2.5f, afterFirst, 3);

        IEnumerator Later()
        {
            yield return null;
            Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_world_that_never_tweens_makes_no_tween_manager()
    {
        var w = World.CreateCurrent();
        new GameObject("a").AddComponent<Watcher>().Read = () => "";
        w.Step(0.1);
        // Destroying an object must not create the manager either, hence the extra step before the
        // check.
        EngineObject.Destroy(w.Roots[0]);
        w.Step(0.1);
        // Peeking has to come first, since reading w.Tweens on the next line yields a manager.
        Assert.Null(w.PeekState<TweenManager>());
        Assert.Same(w.Tweens, TweenManager.For(w));
    }
}
