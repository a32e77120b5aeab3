/*
 * Tests the clock's arithmetic and the frame's resistance to exceptions. World.Step is fed chosen
 * durations, and small behaviours count which callbacks ran, so nothing depends on real time.
 * FixedCounter relies on fixed steps running before Update within a frame.
 */
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// Update stores the fixed steps since the previous Update and resets the count, so perFrame[i]
    /// belongs to frame i.
    /// </summary>
    private sealed class FixedCounter : Behaviour
    {
        public readonly List<int> perFrame = new();
        private int n;
        protected internal override void FixedUpdate() => n++;
        protected internal override void Update() { perFrame.Add(n); n = 0; }
    }

    [Fact]
    public void Long_frame_is_one_bounded_frame_without_catch_up()
    {
        var w = World.CreateCurrent();
        var c = new GameObject("c").AddComponent<FixedCounter>();
        for (int i = 0; i < 5; i++) w.Step(0.02);
        w.Step(3.0); // back from three seconds in the background
        float dt = w.Clock.DeltaTime;
        // The most fixed steps one clamped frame can need, rounded up for a partial step.
        int bound = (int)Math.Ceiling(w.Clock.MaximumDeltaTime / w.Clock.FixedDeltaTime);
        for (int i = 0; i < 5; i++) w.Step(0.02);

        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, c.perFrame.Take(5));
        int afterLong = c.perFrame[5];
        Assert.InRange(afterLong, 1, bound);
        Assert.Equal(w.Clock.MaximumDeltaTime, dt);
        // The frames after it are ordinary again: one step each, nothing owed.
        Assert.All(c.perFrame.Skip(6), n => Assert.InRange(n, 0, 2));
        // Five frames of 0.02 s come to about five steps; one either way allows for time left over
        // from the long frame.
        Assert.InRange(c.perFrame.Skip(6).Sum(), 4, 6);
        Assert.Equal(3.2, w.Clock.RealtimeSinceStartup, 6); // real time is not clamped
        // 5 + 1 + 5 frames: the long one counts once.
        Assert.Equal(11, w.Clock.FrameCount);
    }

    [Theory]
    [InlineData(1.0f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_the_time_scale(float scale, int expectedSteps)
    {
        var w = World.CreateCurrent();
        w.Clock.TimeScale = scale;
        var c = new GameObject("c").AddComponent<FixedCounter>();
        // Sixty frames make one second; at scale 0.5 that is 0.5 s of game time, or 25 steps of
        // 0.02 s.
        for (int i = 0; i < 60; i++) w.Step(1 / 60.0);
        Assert.InRange(c.perFrame.Sum(), expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(scale, w.Clock.Time, 3);
        Assert.Equal(1.0, w.Clock.UnscaledTime, 3);
    }
}

public class FrameSafetyTests
{
    private sealed class Thrower : Behaviour
    {
        public int updates;
        protected internal override void Update() { updates++; throw new InvalidOperationException("update failed"); }
        protected internal override void FixedUpdate() => throw new InvalidOperationException("fixed failed");
    }

    [Fact]
    public void Failures_in_callbacks_and_hooks_are_logged_and_the_frame_goes_on()
    {
        var w = World.CreateCurrent();
        var t = new GameObject("bad").AddComponent<Thrower>();
        int late = 0, failures = 0;
        w.CallbackFailed += (_, _, _) => failures++;
        w.FixedStepStarted += () => throw new InvalidOperationException("hook failed");
        w.AfterLateUpdate += () => late++;
        for (int i = 0; i < 3; i++) w.Step(0.02);
        Assert.Equal(3, t.updates);
        Assert.Equal(3, late);
        // Three Update and three FixedUpdate failures. The throwing hook is not reported through
        // CallbackFailed, nor does it keep FixedUpdate from running.
        Assert.Equal(6, failures);
    }
}
