/*
 * Drives ParticleSystem by hand through Play and Step, without running world frames, and reads the
 * outcome from its counters and generated mesh. Make builds a fresh seeded world and applies the
 * settings before a test calls Play, since a burst is emitted by Play itself. A particle is a quad
 * of four vertices and six indices, and the tests use that layout to recover positions, sizes and
 * colours.
 */
using System.Numerics;

namespace Blockyard.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The world comes first because the GameObject is created without being handed one. The seed
    /// decides the random values the particles get.
    /// </summary>
    private static ParticleSystem Make(int seed, Action<ParticleSystem>? setup = null)
    {
        World.CreateCurrent(seed);
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_is_idle()
    {
        var ps = Make(1, p => { p.burstCount = 12; p.startLifetime = new Vector2(0.5f, 1f); p.duration = 0.1f; });
        ps.Play();
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(12 * 6, ps.Mesh!.IndexCountToDraw);
        // 0.4 s is below the shortest lifetime of 0.5 s, so no particle may have died yet.
        ps.Step(0.4f);
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isPlaying); // the burst's duration is over, its particles live on
        // The total is now 1.1 s, past the longest lifetime of 1 s.
        ps.Step(0.7f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.HasLiveParticles);
        Assert.Equal(0, ps.Mesh!.IndexCountToDraw);
    }

    [Fact]
    public void A_steady_rate_emits_per_second_and_respects_the_cap()
    {
        // Lifetimes of 10 s outlast the 2.5 s simulated here, so the count depends on rate and cap
        // alone.
        var ps = Make(1, p => { p.burstCount = 0; p.emissionRate = 50; p.loop = true; p.startLifetime = new Vector2(10, 10); p.maxParticles = 60; });
        ps.Play();
        for (int i = 0; i < 30; i++) ps.Step(1 / 60f); // half a second
        // 50 per second for 0.5 s is 25, with one either way for rounding at the step boundaries.
        Assert.InRange(ps.particleCount, 24, 26);
        for (int i = 0; i < 120; i++) ps.Step(1 / 60f);
        // Without the cap, 2.5 s would have emitted 125.
        Assert.Equal(60, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_and_size_and_colour_follow_their_curves()
    {
        var ps = Make(3, p =>
        {
            p.burstCount = 1; p.startSpeed = Vector2.Zero; p.gravity = new Vector3(0, -10, 0);
            p.startLifetime = new Vector2(2, 2); p.startSize = new Vector2(1, 1);
            p.sizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            p.colorOverLifetime = ParticleGradient.FadeOut(Color.White, 0f);
        });
        ps.Play();
        for (int i = 0; i < 60; i++) ps.Step(1 / 60f); // one second: half of its life
        var m = ps.Mesh!;
        // Vertices 0 and 2 are opposite corners of the quad, so their midpoint is the particle's
        // position; 0 and 1 share a side, whose length is the size.
        var centre = (m.vertices[0] + m.vertices[2]) / 2f;
        Assert.InRange(centre.Y, -5.2f, -4.8f); // about g t^2 / 2
        Assert.Equal(0.5f, Vector3.Distance(m.vertices[0], m.vertices[1]), 0.02f); // half the size left
        Assert.Equal(0.5f, m.colors![0].A, 0.02f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        string Run(int seed)
        {
            var ps = Make(seed, p => { p.burstCount = 20; p.shape = ParticleShape.Cone; p.shapeRadius = 0.5f; });
            ps.Play();
            ps.Step(0.1f);
            // Takes four vertices per live particle, leaving out whatever else the vertex array
            // holds.
            return string.Join(";", ps.Mesh!.vertices.Take(ps.particleCount * 4).Select(v => v.ToString()));
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Local_simulation_follows_the_object_world_simulation_stays_behind()
    {
        foreach (var space in new[] { ParticleSimulationSpace.Local, ParticleSimulationSpace.World })
        {
            var ps = Make(1, p => { p.burstCount = 1; p.startSpeed = Vector2.Zero; p.startLifetime = new Vector2(5, 5); p.simulationSpace = space; });
            ps.Play();
            // The move comes after the burst, so a world-space particle has to stay at x = 0 while
            // a local one is carried to 10.
            ps.transform.position = new Vector3(10, 0, 0);
            ps.Step(0.1f);
            var r = ps.GetComponent<ParticleSystemRenderer>()!;
            // The draw matrix differs between the two spaces, so positions are compared only after
            // applying it.
            var worldPos = Vector3.Transform((ps.Mesh!.vertices[0] + ps.Mesh.vertices[2]) / 2f, r.DrawMatrix);
            Assert.Equal(space == ParticleSimulationSpace.Local ? 10f : 0f, worldPos.X, 0.001f);
        }
    }

    [Fact]
    public void A_clone_gets_its_own_particles_and_its_own_renderer()
    {
        var ps = Make(1, p => { p.burstCount = 4; p.startLifetime = new Vector2(5, 5); });
        ps.Play();
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.particleCount); // settings are copied, live particles are not
        Assert.Equal(4, copy.burstCount);
        copy.burstCount = 9;
        copy.Play();
        Assert.Equal((4, 9), (ps.particleCount, copy.particleCount));
        // The system brings its own renderer, as Make adds none; cloning must not leave the copy
        // with a second one.
        Assert.Single(copy.gameObject.GetComponents<ParticleSystemRenderer>());
        Assert.NotSame(ps.Mesh, copy.Mesh);
    }
}
