/*
 * Plays small scripted routines through a test world frame by frame, and checks when their steps
 * run, which pointer the game sees and how a script ends. The routines go into the private Script
 * class, whose public wrappers open the protected calls of PointerScript to them. A test makes its
 * world first, attaches the script, then advances it with RunFrames or, for the tap, step by step
 * by hand. Marks carry the frame number, so the timing of two routines can be compared as plain
 * text.
 */
using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;

namespace Blockyard.Game.Tests.Board.Drivers;

/// <summary>The scripted player's shell: yielded routines take the frames they would take inline, the pointer it
/// sets is what the next frames read, and a throw or a stop ends it once with a line that says why.</summary>
public class PointerScriptTests
{
    /// <summary>
    /// The body receives the script itself, so the static routines in the tests can reach its
    /// wrappers and leave marks.
    /// </summary>
    private sealed class Script(Func<Script, IEnumerator> body) : PointerScript("script", null)
    {
        public readonly List<string> Marks = new();
        public int Finishes;
        public void Mark(string what) => Marks.Add($"{what} @{World.Current.Clock.FrameCount}");
        public void Attach(World w) => Begin(w);
        protected override IEnumerator Play() => body(this);
        /// <summary>
        /// Counts endings instead of setting a flag, so a script that finished twice would show as
        /// 2.
        /// </summary>
        protected override void OnFinished() { Finishes++; EndTicking(); }
        public IEnumerator FramesOf(int n) => Frames(n);
        public IEnumerator WaitFor(Func<bool> busy, float s) => WaitWhile(busy, s);
        public IEnumerator TapAt(Vector2 p) => Tap(p);
    }

    private static World NewWorld()
    {
        var world = TestWorld.Create();
        Log.ConsoleEnabled = false;
        return world;
    }

    private static IEnumerator Inline(Script s)
    {
        s.Mark("start");
        for (int i = 0; i < 3; i++) yield return null;
        s.Mark("after frames");
        // The 60 s limit stays out of reach: at 1/60 s a frame, frame 8 comes within a fraction of
        // a second, so the frame count ends this loop.
        float t0 = (float)World.Current.Clock.Time;
        while (World.Current.Clock.FrameCount < 8 && (float)World.Current.Clock.Time - t0 < 60f) yield return null;
        s.Mark("after wait");
        // Time-outs run on real time.
        float t1 = (float)World.Current.Clock.RealtimeSinceStartup;
        while ((float)World.Current.Clock.RealtimeSinceStartup - t1 < 0.1f) yield return null;
        s.Mark("after time-out");
    }

    private static IEnumerator Nested(Script s)
    {
        s.Mark("start");
        yield return s.FramesOf(3);
        s.Mark("after frames");
        yield return s.WaitFor(() => World.Current.Clock.FrameCount < 8, 60f);
        s.Mark("after wait");
        // The condition stays true, so only the time-out can end this wait, after about 6 frames
        // of 1/60 s.
        yield return s.WaitFor(() => true, 0.1f);
        s.Mark("after time-out");
    }

    private static List<string> Run(Func<Script, IEnumerator> body)
    {
        // A fresh world starts the clock over, which makes the frame numbers of two runs
        // comparable.
        var w = NewWorld();
        var s = new Script(body);
        s.Attach(w);
        s.RunFrames(w, 1 / 60.0, 100);
        Assert.True(s.Finished);
        Assert.Equal(1, s.Finishes);
        return s.Marks;
    }

    [Fact]
    public void Yielded_routines_take_the_frames_they_would_take_inline()
    {
        var inline = Run(Inline);
        // Checked first, because two empty lists would also be equal.
        Assert.Equal(4, inline.Count);
        Assert.Equal(inline, Run(Nested));
    }

    [Fact]
    public void A_wait_times_out_on_real_time_while_the_games_time_stands_still()
    {
        var w = NewWorld();
        var s = new Script(x => Wait(x));
        static IEnumerator Wait(Script x)
        {
            yield return x.WaitFor(() => true, 1f);
            x.Mark("timed out");
        }
        w.Clock.TimeScale = 0f; // as under a full-screen ad
        s.Attach(w);
        s.RunFrames(w, 1 / 60.0, 200);
        Assert.True(s.Finished);
        // 60 frames of 1/60 s make up the 1 s, and the mark falls on frame 61. A wait on game time
        // would stand still at a time scale of 0 and use up all 200 frames.
        Assert.Equal(new[] { "timed out @61" }, s.Marks);
    }

    [Fact]
    public void A_tap_presses_for_two_frames_and_the_pointer_holds_over_what_the_window_reports()
    {
        var w = NewWorld();
        var at = new Vector2(120, 340);
        var s = new Script(x => x.TapAt(at));
        s.Attach(w);
        var seen = new List<(Vector2, bool)>();
        for (int i = 0; i < 6; i++)
        {
            w.Input.InjectPointer(new Vector2(1, 1), false); // the window's own mouse
            // Must come after the window's report and before the step, so that the script's
            // pointer is the one the frame reads.
            s.ApplyInput(w);
            w.Step(1 / 60.0);
            seen.Add((w.Input.mousePosition, w.Input.GetMouseButton(0)));
        }
        // The first sample is left out. The other five show one frame of hovering, two pressed,
        // one released on the spot, then the pointer parked offscreen.
        Assert.Equal(new[] { at, at, at, at, PointerScript.Offscreen }, seen.Skip(1).Select(p => p.Item1));
        Assert.Equal(new[] { false, true, true, false, false }, seen.Skip(1).Select(p => p.Item2));
        Assert.True(s.Finished);
    }

    [Fact]
    public void A_throw_or_a_stop_ends_the_script_once_with_the_reason()
    {
        static IEnumerator Throws(Script s)
        {
            yield return null;
            // The throw comes from a routine inside a routine, so it has to travel out through the
            // outer one to end the script.
            yield return Deeper();
            static IEnumerator Deeper()
            {
                yield return null;
                throw new InvalidOperationException("no board");
            }
        }
        var w = NewWorld();
        var thrown = new Script(Throws);
        thrown.Attach(w);
        thrown.RunFrames(w, 1 / 60.0, 100);
        Assert.Equal(new[] { "script stopped: no board" }, thrown.Lines);
        Assert.Equal(1, thrown.Finishes);

        static IEnumerator Forever(Script s) { while (true) yield return null; }
        var stopped = new Script(Forever);
        stopped.Attach(w);
        // The script has no end of its own, so the run uses its whole limit of 5 frames.
        Assert.Equal(5, stopped.RunFrames(w, 1 / 60.0, 5));
        stopped.Stop("out of time");
        stopped.Stop("again");
        Assert.Equal(new[] { "script stopped: out of time" }, stopped.Lines);
        Assert.Equal(1, stopped.Finishes);
    }
}
