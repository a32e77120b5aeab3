/*
 * Ties a Hook rope between two bare game objects and inspects its particles, sticks, materials and
 * queued tubes. Rope is the common setup and ends with Init, which builds the chain from the
 * fields set before it. From there a test steps the world to run the simulation, or calls
 * Rendering, DrawCylinder or GetCylinderMesh directly to look at one stage. Queued tubes land in
 * the world's ImmediateDraws, which tests clear just before the call they measure. Segments maps
 * those tubes back to particle pairs, and AssertSane guards against broken numbers.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

public class RopeTests
{
    private static readonly Color ColA = new(0.2f, 0.5f, 0.6f, 1f);
    private static readonly Color ColB = new(0.9f, 0.3f, 0.1f, 1f);

    /// <summary>Two pieces tied the way a rope linkage ties them.</summary>
    private static (World w, Hook hook, GameObject a, GameObject b) Rope(Vector3 pa, Vector3 pb, Action<Hook>? tweak = null)
    {
        var w = TestWorld.Create(7);
        var a = new GameObject("group_id1");
        var b = new GameObject("group_id2");
        a.transform.position = pa;
        b.transform.position = pb;
        var hook = a.AddComponent<Hook>();
        hook.lineRadius = 0.1f;
        hook.stiffness = 150;
        hook.gravity = 30;
        hook.endPointLock = true;
        hook.isfollow = true;
        hook._Player = b.transform;
        // Runs after the defaults and before Init, so a test can override a setting while the
        // chain is still unbuilt.
        tweak?.Invoke(hook);
        hook.Init(pa, pb, ColA, ColB);
        return (w, hook, a, b);
    }

    [Fact]
    public void A_linkage_rope_has_81_particles_and_80_sticks_with_both_ends_locked()
    {
        var (_, hook, _, _) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1.5f, 0.5f, 0));
        Assert.Equal(81, hook._particles.Count);
        Assert.Equal(80, hook._sticks.Count);
        // The pieces are only 1.5 apart, so the rope starts with slack.
        Assert.Equal(3f, hook.distance, 4);
        for (int i = 0; i < 80; i++)
        {
            // Stick i joins particles i and i + 1, which makes one unbroken chain and explains 80
            // sticks for 81 particles.
            Assert.Same(hook._particles[i], hook._sticks[i].particleA);
            Assert.Same(hook._particles[i + 1], hook._sticks[i].particleB);
            // The length is shared evenly: 3 / 80 = 0.0375.
            Assert.Equal(0.0375f, hook._sticks[i].length, 4);
        }
        Assert.True(hook._particles[0].locked);
        Assert.True(hook._particles[80].locked);
        Assert.DoesNotContain(hook._particles.Skip(1).Take(79), p => p.locked);
        // The rope hangs a third of a unit above the first piece's pivot and runs away from the second piece.
        Assert.Equal(new Vector3(0, 0.5f + 1f / 3f, 0), hook._particles[0].position);
        // The second piece is at x = 1.5, yet the locked far end starts at -3. Being locked does
        // not mean being in place: the end is at its piece only after a step, as the falling test
        // shows.
        Assert.Equal(-3f, hook._particles[80].position.X, 4);
    }

    [Fact]
    public void A_fractional_segment_count_still_gives_81_particles()
    {
        // The half segment must neither add a particle nor lose one.
        var (_, hook, _, _) = Rope(Vector3.Zero, Vector3.UnitX, h => h.points = 80.5f);
        Assert.Equal(81, hook._particles.Count);
    }

    [Fact]
    public void Without_relaxation_free_particles_only_fall_and_the_ends_stay_pinned()
    {
        var pa = new Vector3(0, 0.5f, 0); var pb = new Vector3(2, 0.5f, 0);
        // With a stiffness of 0 the sticks do not pull, so what moves a free particle is the
        // acceleration alone.
        var (w, hook, _, _) = Rope(pa, pb, h => h.stiffness = 0);
        var before = hook._particles.Select(p => p.position).ToArray();
        w.Step(0.02);
        float dt = 0.02f;
        // The particles start at rest, so one step moves each by acceleration times dt squared: 10
        // * 0.0004 = 0.004 in Y and -30 * 0.0004 = -0.012 in Z.
        var expected = new Vector3(0, 10, -30) * dt * dt;
        for (int i = 1; i < 80; i++)
        {
            var moved = hook._particles[i].position - before[i];
            Assert.Equal(expected.X, moved.X, 5);
            Assert.Equal(expected.Y, moved.Y, 5);
            Assert.Equal(expected.Z, moved.Z, 5);
        }
        // The ends take no part in the fall; each sits a third of a unit above its piece's pivot.
        Assert.Equal(pa + Vector3.UnitY / 3f, hook._particles[0].position);
        Assert.Equal(pb + Vector3.UnitY / 3f, hook._particles[80].position);
    }

    [Fact]
    public void The_stripes_start_with_the_second_pieces_colour_in_bands_of_four()
    {
        var (w, hook, _, _) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1.5f, 0.5f, 0));
        w.Step(0.02); // first late update reveals all 80 segments
        Assert.Equal(80, hook._index);
        // Removes whatever the step queued, so that the count below belongs to one Rendering call.
        w.ImmediateDraws.Clear();
        hook.Rendering();
        var draws = w.ImmediateDraws;
        Assert.Equal(80, draws.Count);
        for (int i = 0; i < 80; i++)
        {
            // Integer division makes the bands: segments 0 to 3 give 0 and take material 1,
            // segments 4 to 7 give 1 and take material 0.
            var expected = (i / 4) % 2 == 0 ? hook._material[1] : hook._material[0];
            Assert.Same(expected, draws[i].Material);
        }
        Assert.Equal(ColB, hook._material[1]!.color);
        Assert.Equal(ColA, hook._material[0]!.color);
        Assert.Equal(0, w.Roots.Count(r => r.Name != "group_id1" && r.Name != "group_id2")); // no scene objects per segment
    }

    /// <summary>
    /// From a distance of 3 on, the expected shifts fit (d - 3) / 3 - 0.1: 3.3 gives 0 and 4.8
    /// gives 0.6 - 0.1 = 0.5. At exactly 3 the shift is negative, so the rope is a little less red
    /// there than when slack.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0f, false)]
    [InlineData(2.99f, 0f, false)]
    [InlineData(3.0f, -0.1f, true)]
    [InlineData(3.3f, 0f, true)]
    [InlineData(4.8f, 0.5f, true)]
    public void The_rope_reddens_with_the_stretch(float d, float shift, bool stretched)
    {
        var (w, hook, _, b) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1, 0.5f, 0));
        // No step runs after the move, so Rendering has to work from the pieces' present distance.
        b.transform.position = new Vector3(d, 0.5f, 0);
        w.ImmediateDraws.Clear();
        hook.Rendering();
        foreach (var (m, c) in new[] { (hook._material[0]!, ColA), (hook._material[1]!, ColB) })
        {
            var got = m.color;
            // The shift is not clamped: at 4.8 the red of ColB goes from 0.9 to 1.4 and its blue
            // from 0.1 to -0.4.
            Assert.Equal(c.R + shift, got.R, 4);
            Assert.Equal(c.G - shift, got.G, 4);
            Assert.Equal(c.B - shift, got.B, 4);
            Assert.Equal(c.A, got.A, 4);
        }
        // Slack ropes must keep their colours exactly. The 3.3 case is left out because its shift
        // is computed and may only be close to 0.
        if (!stretched)
        {
            Assert.Equal(ColA, hook._material[0]!.color);
            Assert.Equal(ColB, hook._material[1]!.color);
        }
    }

    [Fact]
    public void A_released_rope_shows_its_own_colours_however_far_apart()
    {
        var (_, hook, _, b) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1, 0.5f, 0));
        // At this distance a tied rope would be shifted by 0.5, so unchanged colours show that
        // isRelieveLimit turns the shift off.
        b.transform.position = new Vector3(4.8f, 0.5f, 0);
        hook.isRelieveLimit = true;
        hook.Rendering();
        Assert.Equal(ColA, hook._material[0]!.color);
        Assert.Equal(ColB, hook._material[1]!.color);
    }

    [Fact]
    public void Tube_meshes_are_shared_by_length_in_thousandths()
    {
        var (_, hook, _, _) = Rope(Vector3.Zero, Vector3.UnitX);
        // The key is the length rounded to thousandths: 0.0372 and 0.0374 both give 37, while
        // 0.0376 gives 38.
        var m372 = hook.GetCylinderMesh(0.0372f);
        var m374 = hook.GetCylinderMesh(0.0374f);
        var m376 = hook.GetCylinderMesh(0.0376f);
        Assert.Same(m372, m374);
        Assert.NotSame(m372, m376);
        Assert.Same(m372, hook._meshMap[37]);
        Assert.Same(m376, hook._meshMap[38]);
        // Two rings of 12 vertices make 24. The 72 indices are 24 triangles, two for each of the
        // 12 sides, which leaves none for end caps.
        Assert.Equal(24, m372.vertices.Length);
        Assert.Equal(72, m372.triangles.Length);
        // Even vertices form the ring at z = 0, odd ones the ring at the tube's length, all on the radius.
        for (int i = 0; i < 24; i++)
        {
            var v = m372.vertices[i];
            // A shared mesh keeps the length it was first built with, so the later request for
            // 0.0374 got a tube 0.0002 shorter than asked.
            Assert.Equal(i % 2 == 0 ? 0f : 0.0372f, v.Z, 6);
            Assert.Equal(0.1f, MathF.Sqrt(v.X * v.X + v.Y * v.Y), 5);
            // Normals point out of the tube (the faces are seen from outside).
            var n = m372.normals[i];
            Assert.True(Vector3.Dot(n, new Vector3(v.X, v.Y, 0)) > 0);
        }
    }

    [Fact]
    public void Segments_of_a_thousandth_or_less_are_not_drawn()
    {
        var (w, hook, _, _) = Rope(Vector3.Zero, Vector3.UnitX);
        w.ImmediateDraws.Clear();
        hook.DrawCylinder(Vector3.Zero, new Vector3(0.001f, 0, 0), 0);
        // NaN compares false with every number, so a plain test for too short a length would let
        // this one through.
        hook.DrawCylinder(Vector3.Zero, new Vector3(float.NaN, 0, 0), 0);
        Assert.Empty(w.ImmediateDraws);
        hook.DrawCylinder(Vector3.Zero, new Vector3(0.002f, 0, 0), 0);
        Assert.Single(w.ImmediateDraws);
    }

    [Fact]
    public void A_drawn_tube_runs_from_its_first_point_to_its_second()
    {
        var (w, hook, _, _) = Rope(Vector3.Zero, Vector3.UnitX);
        w.ImmediateDraws.Clear();
        var a = new Vector3(1, 2, 3); var b = new Vector3(1.3f, 2.1f, 2.8f);
        hook.DrawCylinder(a, b, 1);
        var draw = Assert.Single(w.ImmediateDraws);
        // The mean of the 12 odd vertices is the centre of the far ring; the even ones give the
        // near ring.
        var far = draw.Mesh.vertices.Where((_, i) => i % 2 == 1).Aggregate(Vector3.Zero, (s, v) => s + v) / 12f;
        var near = draw.Mesh.vertices.Where((_, i) => i % 2 == 0).Aggregate(Vector3.Zero, (s, v) => s + v) / 12f;
        AssertNear(a, Vector3.Transform(near, draw.Matrix));
        // The tolerance is wider here because meshes are shared per thousandth, so the far end can
        // miss its point by about 0.001.
        AssertNear(b, Vector3.Transform(far, draw.Matrix), 2e-3f);
        Assert.Same(hook._material[1], draw.Material);
    }

    [Fact]
    public void On_release_the_rope_is_cut_between_particles_40_and_41()
    {
        var (w, hook, _, _) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1.5f, 0.5f, 0));
        for (int i = 0; i < 10; i++) w.Step(0.02);
        hook.isRelieveLimit = true;
        w.ImmediateDraws.Clear();
        hook.Rendering();
        // No step has run since the release, so Rendering itself makes the cut: it sets
        // springbackTime and locks both cut ends.
        Assert.Equal(1f, hook.springbackTime);
        Assert.True(hook._particles[40].locked && hook._particles[41].locked);
        var segs = Segments(hook, w.ImmediateDraws);
        // One of the 80 tubes is gone, which leaves 40 on the first piece's side and 39 on the
        // second's.
        Assert.Equal(79, segs.Count);
        Assert.DoesNotContain(segs, s => (s.from == 40 && s.to == 41) || (s.from == 41 && s.to == 40));
        // Each half is drawn outwards from the cut, so these pairs run down towards particle 0 and
        // the next ones up towards 80.
        for (int i = 1; i <= 40; i++) Assert.Contains((i, i - 1), segs);
        for (int i = 41; i < 80; i++) Assert.Contains((i, i + 1), segs);

        // Later frames drive the two cut ends apart.
        var gap0 = Vector3.Distance(hook._particles[40].position, hook._particles[41].position);
        w.Step(0.02);
        w.Step(0.02);
        var gap1 = Vector3.Distance(hook._particles[40].position, hook._particles[41].position);
        Assert.True(gap1 > gap0, $"gap {gap0} -> {gap1}");
    }

    [Fact]
    public void The_rope_survives_a_long_frame_and_a_piece_thrown_far_away()
    {
        var (w, hook, _, b) = Rope(new Vector3(0, 0.5f, 0), new Vector3(1.5f, 0.5f, 0));
        w.Step(0.02);
        // One frame of 3 seconds is 150 of the usual steps at once.
        w.Step(3.0);
        AssertSane(hook);
        // Throws the piece about 1,140 units away and checks after each step, since a blow-up
        // could show in one frame and be gone later.
        b.transform.position = new Vector3(900f, 0.5f, -700f);
        for (int i = 0; i < 30; i++) { w.Step(0.02); AssertSane(hook); }
        b.transform.position = new Vector3(1.5f, 0.5f, 0);
        // Gives the chain 4 seconds of simulated time to pull itself together.
        for (int i = 0; i < 200; i++) w.Step(0.02);
        AssertSane(hook);
        // Back together, the chain settles near its pieces again.
        foreach (var p in hook._particles) Assert.True(p.position.Length() < 8f, $"particle at {p.position}");
        w.ImmediateDraws.Clear();
        hook.Rendering();
        // All 80 tubes are drawn again, so no segment was left too short or broken to draw.
        Assert.Equal(80, w.ImmediateDraws.Count);
    }

    [Fact]
    public void Coincident_particles_and_pieces_on_one_spot_never_make_non_numbers()
    {
        // With both pieces on one point the rope has no direction, and normalizing a zero vector
        // would give NaN.
        var (w, hook, a, b) = Rope(Vector3.Zero, Vector3.Zero);
        AssertSane(hook);
        // Setting oldPosition too takes away the velocity, so each stick has zero length and
        // nothing moves its ends apart beforehand.
        foreach (var p in hook._particles) { p.position = new Vector3(1, 1, 1); p.oldPosition = p.position; }
        w.Step(0.02);
        AssertSane(hook);
        // Released while the halves sit on top of the first piece.
        hook.isRelieveLimit = true;
        foreach (var p in hook._particles) { p.position = a.transform.position; p.oldPosition = p.position; }
        for (int i = 0; i < 5; i++) { w.Step(0.02); AssertSane(hook); }
        // A piece whose position broke does not poison the chain.
        b.transform.position = new Vector3(float.NaN, 0, 0);
        for (int i = 0; i < 5; i++) { w.Step(0.02); AssertSane(hook); }
        // M41 holds the X translation, where the broken piece's NaN would turn up.
        foreach (var d in w.ImmediateDraws) Assert.False(float.IsNaN(d.Matrix.M41));
    }

    private static void AssertSane(Hook hook)
    {
        // Checks oldPosition as well, because the next step would carry a NaN from there into the
        // position. The bound of 5000 lies well above the 1,140 units of the far throw.
        foreach (var p in hook._particles)
        {
            Assert.False(Hook.isNaN(p.position) || Hook.isNaN(p.oldPosition), "non-number in the rope");
            Assert.True(p.position.Length() < 5000f, $"rope exploded: {p.position}");
        }
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis.
    /// </summary>
    private static void AssertNear(Vector3 e, Vector3 a, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

    /// <summary>Which particle pair each queued tube joins (by its start point and direction).</summary>
    private static List<(int from, int to)> Segments(Hook hook, List<ImmediateDraw> draws)
    {
        // Keeps one entry per draw, in draw order. A tube that fits no pair goes in as (-1, -1),
        // so the count still equals the number of tubes.
        var result = new List<(int, int)>();
        foreach (var d in draws)
        {
            // The matrix's fourth row is the tube's start and its third row is where the local Z
            // axis points, the direction the tube runs in.
            var a = new Vector3(d.Matrix.M41, d.Matrix.M42, d.Matrix.M43);
            var fwd = Vector3.Normalize(new Vector3(d.Matrix.M31, d.Matrix.M32, d.Matrix.M33));
            int from = -1, to = -1;
            for (int i = 0; i < hook._particles.Count && to < 0; i++)
            {
                // Being at the start point is not enough for a match: if neither neighbour lies in
                // the tube's direction, the search goes on to the next particle.
                if (Vector3.Distance(hook._particles[i].position, a) > 1e-4f) continue;
                foreach (int j in new[] { i - 1, i + 1 })
                {
                    if (j < 0 || j >= hook._particles.Count) continue;
                    var dir = hook._particles[j].position - a;
                    // The length check keeps coincident particles out of Normalize, and a dot
                    // product over 0.999 allows about 2.6 degrees. The break leaves only the inner
                    // loop; the outer one ends because to is no longer negative.
                    if (dir.Length() > 1e-6f && Vector3.Dot(Vector3.Normalize(dir), fwd) > 0.999f) { from = i; to = j; break; }
                }
            }
            result.Add((from, to));
        }
        return result;
    }
}
