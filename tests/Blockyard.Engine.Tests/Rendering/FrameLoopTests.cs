/*
 * Runs the frame loop without a window to show that it is repeatable and survives exceptions.
 * RunHeadless plays a seeded world through a scripted drag and boils the end state down to one
 * string, so two runs can be compared with a single equality. The second test makes both a
 * component and the input hook throw, then checks that the frame counters still reach the full
 * count.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class FrameLoopTests
{
    /// <summary>Moves by random steps, follows the pointer while pressed, and emits particles on release.</summary>
    private sealed class Wanderer : Behaviour
    {
        public int releases;
        protected internal override void Update()
        {
            transform.position += new Vector3(Rand.Range(-1f, 1f), 0, Rand.Range(-1f, 1f)) * Time.deltaTime;
            if (Input.GetMouseButton(0)) transform.position += new Vector3(Input.mousePosition.X, 0, Input.mousePosition.Y) * 0.001f;
            if (Input.GetMouseButtonUp(0)) { releases++; GetComponent<ParticleSystem>()!.Play(); }
        }
    }

    /// <summary>
    /// The result covers position, clock, release count, particles and the next random number. That
    /// last value exposes a run that drew a different amount of random numbers even if everything
    /// else matches.
    /// </summary>
    private static string RunHeadless(int seed, int frames)
    {
        var w = World.CreateCurrent(seed);
        var loop = new FrameLoop(w, new NullPlatform());
        var go = new GameObject("wanderer");
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 7; ps.startSpeed = new Vector2(1, 3); ps.gravity = new Vector3(0, -9.8f, 0);
        var wander = go.AddComponent<Wanderer>();
        loop.BeforeFrame += f =>
        {
            // The same scripted drag every run: press on frame 10, move, release on frame 40.
            if (f >= 10 && f < 40) w.Input.InjectPointer(new Vector2(100 + f * 3, 200), true);
            else if (f == 40) w.Input.InjectPointer(new Vector2(220, 200), false);
        };
        loop.Run(frames);
        loop.Quit();
        var p = go.transform.position;
        // The R format round-trips each float and the invariant culture fixes the decimal point,
        // so equal strings mean equal values.
        return FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} t={w.Clock.Time:R} frames={loop.Frames} releases={wander.releases} particles={ps.particleCount} next={w.Random.Next()} quit={w.Lifecycle.HasQuit}");
    }

    [Fact]
    public void Two_headless_runs_with_the_same_seed_and_input_end_in_the_same_state()
    {
        var a = RunHeadless(42, 90);
        var b = RunHeadless(42, 90);
        var other = RunHeadless(43, 90);
        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        Assert.Contains("frames=90", a);
        Assert.Contains("releases=1", a);
        Assert.Contains("quit=True", a);
        // Headless frames are a fixed 1/60 s: 90 frames are 1.5 s of game time.
        var t = double.Parse(a.Split(' ').First(x => x.StartsWith("t="))[2..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1.5, t, 4);
    }

    private sealed class Exploding : Behaviour
    {
        public int updates;
        /// <summary>
        /// Counts before throwing, so failed updates are included: ten frames give ten updates,
        /// five of which throw (2, 4, 6, 8 and 10).
        /// </summary>
        protected internal override void Update() { updates++; if (updates % 2 == 0) throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void A_frame_that_throws_never_ends_the_loop()
    {
        var w = World.CreateCurrent(1);
        var loop = new FrameLoop(w, new NullPlatform());
        var e = new GameObject("e").AddComponent<Exploding>();
        loop.BeforeFrame += f => { if (f == 3) throw new InvalidOperationException("hook failed"); };
        loop.Run(10);
        Assert.Equal(10, loop.Frames);
        Assert.Equal(10, e.updates); // every frame ran, including the one whose input hook failed
        Assert.Equal(10, w.Clock.FrameCount);
    }
}
