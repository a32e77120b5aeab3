/*
 * Checks the tier nodes' arithmetic and the scene's movement rules by setting state directly and
 * calling one method at a time, with no frames stepped. All tests but the fall-time theory create
 * a PlayScreenHarness first, and it must stay alive until the checks are done. Node writes the
 * streak counts into the shared RoleData singleton and then builds a view from the screen's
 * template. The scene tests take theirs from WinningStreak3D.Ensure and place its transforms by
 * hand before calling the rule under test.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Streak;
using Blockyard.Game.Tests.Play;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The tier arithmetic of the bar's nodes and the scene's own rules: fall time, short grab, endless tower, drag limits.</summary>
public class LadderSceneTests
{
    /// <summary>
    /// Both counts go into RoleData before setData runs, because the node reads them from there and
    /// not from its arguments. The tier covers the wins above min up to max, so max - min is its
    /// number of steps.
    /// </summary>
    private static WinningStreakNodeView Node(int min, int max, int shown, int counted = 0)
    {
        var r = RoleData.Instance;
        r.WinningStreakNum = shown;
        r.NowWinningStreakNum = counted;
        var go = WinningStreakView.BuildTemplate();
        var node = go.GetComponentsInChildren<WinningStreakNodeView>(true).First();
        node.setData(min, max, new WinningJsonData { num = max, boxName = "box_1" }, 0);
        return node;
    }

    /// <summary>
    /// The bar is 500 units high and centred on zero, so its top is at 250 and three steps are 500
    /// / 3 = 166.7 apart: 250, 83.3, -83.3. Marks beyond the step count must be inactive.
    /// </summary>
    [Fact]
    public void A_tier_of_three_steps_marks_250_83_and_minus_83_and_hides_the_other_marks()
    {
        using var p = new PlayScreenHarness();
        var node = Node(4, 7, shown: 0);
        Assert.Equal(3, node.IntervalNum);
        float[] ys = node.interval_1.Take(3).Select(m => m!.anchoredPosition.Y).ToArray();
        Assert.Equal(250f, ys[0], 1);
        Assert.Equal(83.3f, ys[1], 1);
        Assert.Equal(-83.3f, ys[2], 1);
        Assert.All(node.interval_1.Skip(3), m => Assert.False(m!.gameObject.activeSelf));
        Assert.Equal("7", node.Level_txt!.text);
    }

    /// <summary>
    /// Steps are wins above min, capped at the tier's size. With tier 4 to 7, 5 shown and 9
    /// counted, the shown height is 1 * 166.7 and the counted height stops at 3 * 166.7 = 500.
    /// </summary>
    [Theory]
    // min, max, shown, counted, shown steps, counted height (bar units), counted as a new tier, box reached
    [InlineData(4, 7, 0, 0, 0, 0f, 0, 0)]
    [InlineData(4, 7, 5, 5, 1, 166.7f, 1, 0)]
    [InlineData(4, 7, 5, 9, 1, 500f, 1, 1)]
    [InlineData(4, 7, 7, 9, 3, 500f, 0, 1)]   // already full: not counted as new; its box is marked reached
    [InlineData(0, 2, 0, 1, 0, 250f, 1, 0)]
    public void A_tier_fills_for_the_shown_and_the_counted_streak(int min, int max, int shown, int counted, int steps, float ui, int second, int boxType)
    {
        using var p = new PlayScreenHarness();
        var node = Node(min, max, shown, counted);
        Assert.Equal(steps, node.GetPosY(0));
        // The shown height has to be checked first, because GetNowPoY overwrites UIPosY with the
        // counted height.
        Assert.Equal(steps * 500f / (max - min), node.UIPosY, 1);
        Assert.Equal(node.UIPosY, node.BarHeight, 1);
        int s = 0;
        float h = node.GetNowPoY(ref s);
        Assert.Equal(ui, node.UIPosY, 1);
        Assert.Equal(ui / 500f * node.MAXSIZEY, h, 2);
        Assert.Equal(second, s);
        Assert.Equal(boxType, node.isGetBoxType);
    }

    /// <summary>
    /// Counting 8 wins reaches tier 7, but the box opens by MAXWinningNum, the highest win already
    /// paid: 4 is below 7 and leaves it at type 1, 8 covers it and gives type 2.
    /// </summary>
    [Fact]
    public void A_box_waits_closed_until_paid_in_this_window_and_then_stands_open()
    {
        using var p = new PlayScreenHarness();
        var r = RoleData.Instance;
        var node = Node(4, 7, shown: 4, counted: 8);
        var anim = new GameObject("box").AddComponent<Blockyard.Game.Content.Models.StreakBoxAnimator>();
        node.Box_anim = anim;
        r.MAXWinningNum = 4;
        node.SetBox();
        Assert.Equal(1, node.isGetBoxType);
        Assert.Equal("BOX_Idle", anim.State);
        Assert.True(node.tips_obj!.activeSelf);
        r.MAXWinningNum = 8;
        node.SetBox();
        Assert.Equal(2, node.isGetBoxType);
        Assert.Equal("BOX_AkaiIdle", anim.State);
        Assert.False(node.tips_obj.activeSelf);
    }

    /// <summary>
    /// The time is 0.2 s times the wins, capped at 1.5 s: 7 wins give 1.4, while 8 would give 1.6
    /// and are cut.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(5, 1.0f)]
    [InlineData(7, 1.4f)]
    [InlineData(8, 1.5f)]
    [InlineData(25, 1.5f)]
    public void The_fall_takes_a_fifth_of_a_second_per_shown_win_and_never_more_than_one_and_a_half(int shown, float seconds) =>
        Assert.Equal(seconds, WinningStreak3D.FallSeconds(shown), 3);

    /// <summary>
    /// Capture chooses by the gap between claw and mascot: 6 units gives Shake, 20 gives the full
    /// UP move with the claw opening. The state is put back to Dangle in between, since the first
    /// call changed it.
    /// </summary>
    [Fact]
    public void A_climb_asked_for_with_the_claw_already_close_is_the_short_grab()
    {
        using var p = new PlayScreenHarness();
        var s = WinningStreak3D.Ensure();
        s._OperationType = OperationType.Dangle;
        s.gouzi!.localPosition = s.FKren_trf!.localPosition + new Vector3(0, 6f, 0);
        s.Capture();
        Assert.Equal(OperationType.Shake, s._OperationType);
        s.gouzi.localPosition = s.FKren_trf.localPosition + new Vector3(0, 20f, 0);
        s._OperationType = OperationType.Dangle;
        s.Capture();
        Assert.Equal(OperationType.UP, s._OperationType);
        Assert.Equal("gouzi_kai", s.gouzi_anim!.State);
    }

    [Fact]
    public void The_scene_shows_one_sky_and_one_ground_the_ones_its_art_brings()
    {
        using var p = new PlayScreenHarness();
        var s = WinningStreak3D.Ensure();
        Assert.NotNull(s.transform.Find("backdrop"));
        Assert.NotNull(s.Brackets!.Find("scenery/ground"));
        // No stand-in sky on the camera and no stand-in island under the tower on top of them.
        Assert.Null(s._camera!.transform.Find("sky"));
        Assert.Null(s.Brackets.Find("ground"));
        // Inactive renderers are counted too, so a second ground that is merely hidden also fails
        // the test.
        int grounds = s.Brackets.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.gameObject.name is "ground" or "grass" or "soil");
        Assert.Equal(1, grounds);
    }

    [Fact]
    public void A_pillar_segment_that_leaves_the_view_below_comes_back_84_higher_and_above_it_goes_back_down()
    {
        using var p = new PlayScreenHarness();
        var s = WinningStreak3D.Ensure();
        var seg = s.pillars[0];
        float y0 = seg.localPosition.Y;
        // Puts the bracket height plus the segment's local height at -30, low enough to wrap. Back
        // at bracket height 0 the raised segment is too high and drops by the same 84.
        s.Brackets!.position = new Vector3(s.Brackets.position.X, -30f - y0, s.Brackets.position.Z);
        s.EndlessTower();
        Assert.Equal(y0 + 84f, seg.localPosition.Y, 2);
        s.Brackets.position = new Vector3(s.Brackets.position.X, 0f, s.Brackets.position.Z);
        s.EndlessTower();
        Assert.Equal(y0, seg.localPosition.Y, 2);
    }

    [Fact]
    public void Dragging_keeps_the_tower_between_the_ground_and_130_below_it()
    {
        using var p = new PlayScreenHarness();
        var s = WinningStreak3D.Ensure();
        Assert.Equal((0f, -130f), s.Limits());
        s.BrackMove(40f);
        Assert.Equal(0f, s.Brackets!.position.Y, 3);
        s.BrackMove(-80f);
        Assert.Equal(-80f, s.Brackets.position.Y, 3);
        s.BrackMove(-500f);
        Assert.Equal(-130f, s.Brackets.position.Y, 3);
    }

    /// <summary>
    /// The second call must reach an object that is already inactive.
    /// </summary>
    [Fact]
    public void Without_a_launch_shell_the_home_set_hidden_for_the_ladder_is_shown_again_after_it()
    {
        using var p = new PlayScreenHarness();
        var start = new GameObject("Start");
        StreakServices.Instance.SetStart(false);
        Assert.False(start.activeSelf);
        StreakServices.Instance.SetStart(true);
        Assert.True(start.activeSelf);
    }
}
