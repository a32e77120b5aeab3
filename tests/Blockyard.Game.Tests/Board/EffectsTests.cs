/*
 * Steps a test world by hand to check the timing, movement and clean-up of the board effects.
 * Effects come from EffectResources by name, run on the world's clock, and report their end by a
 * callback, an event or by hiding themselves. Creater.Instance holds the hooks and the pool they
 * use, so each test makes its world before touching it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Board;

public class EffectsTests
{
    [Fact]
    public void A_piece_at_3_0_4_swirls_on_a_circle_of_radius_5_starting_at_its_own_place()
    {
        var w = TestWorld.Create(3);
        var go = new GameObject("group_id1");
        // The radius is the distance from the vertical axis: the root of 3 * 3 + 4 * 4 is 5.
        go.transform.position = new Vector3(3, 0, 4);
        var cm = go.AddComponent<CircleMovement>();
        cm.lastLong = 3;
        cm.OnPlay();
        Assert.Equal(5f, cm.radius, 4);
        Assert.InRange(cm.newY, 3, 6);
        // A tiny step starts the swirl without visibly moving the piece, which shows that the
        // circle begins where the piece stands and not at a fixed angle.
        w.Step(0.001);
        var p = go.transform.position;
        Assert.Equal(3f, p.X, 1);
        Assert.Equal(4f, p.Z, 1);
        for (int i = 0; i < 90; i++)
        {
            w.Step(1 / 60.0);
            var q = go.transform.position;
            // Only X and Z are measured, since the piece also rises while it circles.
            Assert.Equal(5f, new Vector2(q.X, q.Z).Length(), 3);
        }
        Assert.NotEqual(3f, go.transform.position.X, 1);
        // It rose to its swirl height.
        Assert.Equal(cm.newY, go.transform.position.Y, 3);
    }

    [Fact]
    public void The_whirlwind_ends_after_3_s_and_places_the_shuffled_pieces_exactly_once()
    {
        var w = TestWorld.Create(3);
        int placed = 0;
        // The counter takes the place of the real placing, so the test sees how often the
        // whirlwind asks for it.
        Creater.Instance.PlaceShuffled = () => placed++;
        try
        {
            var fx = EffectResources.Instantiate("FX_longjuanfeng")!;
            var cm = fx.AddComponent<CircleMovement>();
            cm.Effects = true; cm.radius = 2; cm.speed = 110; cm.lastLong = 3;
            cm.OnOpen();
            for (int i = 0; i < 60 * 3; i++) w.Step(1 / 60.0);
            // 180 steps of 1/60 s add up to 3 s, and nothing has been placed by then. The call
            // falls within the next 180 steps and must not repeat.
            Assert.Equal(0, placed);
            for (int i = 0; i < 60 * 3; i++) w.Step(1 / 60.0);
            Assert.Equal(1, placed);
            Assert.False(fx.activeSelf);
        }
        finally { w.Dispose(); }
    }

    [Fact]
    public void The_light_ball_turns_into_snowflakes_at_its_target_and_says_so()
    {
        using var w = TestWorld.Create(3);
        int snow = 0;
        EventDicMsg.Instance.AddEvent(EventTypeName.XUEHUAEVENT, (_, _) => snow++);
        var ball = EffectResources.Instantiate("FX_guangqiu")!;
        var q = ball.GetComponent<guangqiu>()!;
        // Stops at the first event, or after 240 steps (4 s) if none comes.
        for (int i = 0; i < 240 && snow == 0; i++) w.Step(1 / 60.0);
        Assert.Equal(1, snow);
        Assert.False(ball.activeSelf);
        Assert.NotNull(q.xuehua);
        Assert.True(q.xuehua!.activeSelf);
        Assert.Equal(q.Cube_trf!.position, q.xuehua.transform.position);
        // Shown again later, it reuses its snowflakes.
        var flakes = q.xuehua;
        // Hides the snowflakes, so that the second run has to bring them back.
        q.Setxuehua();
        Assert.False(flakes.activeSelf);
        ball.SetActive(true);
        for (int i = 0; i < 240 && snow == 1; i++) w.Step(1 / 60.0);
        Assert.Equal(2, snow);
        Assert.Same(flakes, q.xuehua);
    }

    [Theory]
    [InlineData("FX_xingxing", true)]
    [InlineData("FX_xiaochangjing_1", false)]
    public void A_finished_effect_hides_and_only_sparks_go_back_to_the_pool(string name, bool pooled)
    {
        using var w = TestWorld.Create(3);
        var parent = new GameObject("gather");
        var fx = EffectResources.Instantiate("FX_xingxing", parent.transform)!;
        // Both cases build the same effect and differ only in this name, so it is the name that
        // decides whether the object is pooled.
        fx.name = name;
        for (int i = 0; i < 120; i++) w.Step(1 / 60.0);
        Assert.False(fx.activeSelf);
        // The pool has no list under this key until something is put there, so a missing one
        // counts as empty.
        var pool = Creater.Instance.bottomDic.TryGetValue("FX_xingxing", out var l) ? l : new List<GameObject>();
        Assert.Equal(pooled, pool.Contains(fx));
        // A pooled effect is detached from its parent, while the other stays hidden under it.
        Assert.Equal(pooled, fx.transform.parent == null);
    }

    [Fact]
    public void Every_board_effect_builds_and_draws_without_scene_objects_per_particle()
    {
        var w = TestWorld.Create(3);
        foreach (var name in EffectResources.Names)
        {
            var fx = EffectResources.Instantiate(name);
            Assert.NotNull(fx);
            // Taken before the first step, so child objects added while the effect runs would
            // raise the later count.
            int before = CountObjects(fx!);
            w.Step(1 / 60.0);
            w.Step(1 / 60.0);
            Assert.Equal(before, CountObjects(fx!));
        }
        var zha = EffectResources.Instantiate("zha")!;
        Assert.NotNull(zha.transform.Find("fangkuai1"));
        Assert.NotNull(zha.transform.Find("fangkuai2"));
    }

    /// <summary>
    /// Counts the object itself and everything below it, so an object without children gives 1.
    /// </summary>
    private static int CountObjects(GameObject g) => 1 + g.transform.Children.Sum(c => CountObjects(c.gameObject));
}
