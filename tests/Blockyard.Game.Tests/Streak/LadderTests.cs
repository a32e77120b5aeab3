/*
 * Drives the real ladder screen through the UI manager and checks the view, the 3D scene, the
 * player's counts and the logged events together. Harness prepares the role, Open shows the
 * screen, and Until steps frames until a condition holds. NowWinningStreakNum is what has been
 * won, WinningStreakNum is what the ladder has shown, and MAXWinningNum is how far tiers have been
 * paid. A gap between the first two makes the ladder climb, and the third keeps a tier from paying
 * twice. Counts must therefore be set before the screen opens, unless a test is about a change
 * while it is open.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Streak;
using Blockyard.Game.Tests.Play;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The streak screen over its 3D scene, stepped headless: openings, climbs, payments, falls and the notice.</summary>
public class LadderTests
{
    /// <summary>A harness with a running event at level 20 and the shipped winning table (2, 4, 7, 10, 14, 19, 25 wins).</summary>
    private static PlayScreenHarness Harness(int counted, int shown, int type = 1)
    {
        var p = new PlayScreenHarness();
        var r = p.Role;
        r.LevelID = r.NowLevelID = 20;
        // The window ends six hours ahead, in seconds, so it can't run out during a test that
        // doesn't move it.
        r.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() + 6 * 3600;
        r.MAXJsonWinningNum = jsonMsg.Instance.MaxWinningNum();
        // As the tests use it, 0 is an event not yet started, 1 a running one and 2 a finished
        // one.
        r.WinningRewardType = type;
        r.NowWinningStreakNum = counted;
        r.WinningStreakNum = shown;
        // Wins already shown also count as paid, so only tiers between shown and counted can pay
        // when the ladder opens.
        r.MAXWinningNum = shown;
        r.isWinningDrop = r.isWinningUp = r.isGetWinningReward = false;
        // Zero means no level has reported its once-only events yet; a stored 20 would suppress
        // them at this level.
        r.Win_OnceEnter = r.Win_OnceClose = 0;
        return p;
    }

    /// <summary>
    /// Tests that open the ladder twice go on using the view from the first call, so they rely on a
    /// closed ladder coming back as the same view and scene.
    /// </summary>
    private static WinningStreakView Open(PlayScreenHarness p)
    {
        var v = p.Mgr.OpenUI(UIID.WinningStreak);
        return Assert.IsType<WinningStreakView>(v);
    }

    /// <summary>Steps until <paramref name="done"/> (at most <paramref name="seconds"/>); the seconds it took.</summary>
    private static double Until(PlayScreenHarness p, Func<bool> done, double seconds = 30)
    {
        // The condition is tested before each frame, so one that already holds returns 0 and steps
        // nothing. Each frame counts as 1/60 s, which makes a limit of 2 s about 120 frames.
        double t = 0;
        while (!done() && t < seconds) { p.H.Frames(1); t += 1 / 60.0; }
        Assert.True(done(), $"not reached within {seconds} s");
        return t;
    }

    /// <summary>
    /// True once the opening sequence has handed control to the player. The claw may still be
    /// moving, so tests that need it at rest also check IsBusy.
    /// </summary>
    private static bool Settled(WinningStreakView v) => v.isFirstDrag && v.close_btn!.gameObject.activeSelf;

    /// <summary>
    /// Finds a tier by its top win count; Single throws if the table has no such tier or has it
    /// twice.
    /// </summary>
    private static WinningStreakNodeView Tier(WinningStreakView v, int num) => v.nodeViews.Single(n => n.maxID == num);

    /// <summary>
    /// Type 0 makes this the first visit. The enter events are logged by the opening itself, while
    /// the start of the event and the change to type 1 may take up to 2 s of frames.
    /// </summary>
    [Fact]
    public void The_first_visit_of_a_window_starts_the_event_shows_the_play_button_after_the_pick_up_and_the_tutorial_after_it()
    {
        using var p = Harness(0, 0, type: 0);
        var v = Open(p);
        Assert.Contains("Win_Enter 20", p.Events);
        Assert.Contains("Win_OnceEnter 20", p.Events);
        Assert.False(v.PLAY_btn!.gameObject.activeSelf);
        Until(p, () => p.Role.WinningRewardType == 1, 2);
        Assert.Contains("Win_Start 20", p.Events);
        // The tower rises into view, then the claw picks the mascot up; only then does the play button come up.
        Until(p, () => v.PLAY_btn.gameObject.activeSelf, 20);
        Assert.Equal(OperationType.Dangle, v.scene!._OperationType);
        Assert.False(p.Mgr.isUIOpen(UIID.WinningTips));
        double after = Until(p, () => p.Mgr.isUIOpen(UIID.WinningTips), 2);
        // The tutorial follows the play button after a short pause, 15 to 24 frames at 60 per
        // second.
        Assert.InRange(after, 0.25, 0.4);
        Until(p, () => Settled(v), 5);
    }

    /// <summary>
    /// Five wins pass tiers 2 and 4 but not 7. Tier 2 gives 20 of item 1001, which is gold, and
    /// tier 4 gives one of item 1102, merged into a single award.
    /// </summary>
    [Fact]
    public void A_climb_over_two_tiers_opens_both_boxes_and_shows_one_reward_screen_with_both_tiers_items()
    {
        using var p = Harness(counted: 5, shown: 0);
        var r = p.Role;
        // Read before opening, because the climb itself pays the rewards into the role.
        int gold = r.Gold, blocks = r.GetItem(1102).ItemNum;
        var v = Open(p);
        Until(p, () => p.Mgr.isUIOpen(UIID.AhowAward), 20);
        var award = (AhowAwardView)p.Mgr.GetCtrl(UIID.AhowAward)!.GetView()!;
        Assert.Equal(new[] { 1001, 1102 }, award.itemIDList.ItemIDs);
        Assert.Equal(new[] { 20, 1 }, award.itemIDList.ItemNums);
        Assert.Equal(gold + 20, r.Gold);
        Assert.Equal(blocks + 1, r.GetItem(1102).ItemNum);
        Assert.Equal(5, r.WinningStreakNum);
        Assert.Equal(5, r.MAXWinningNum);
        Assert.Equal(2, Tier(v, 2).isGetBoxType);
        Assert.Equal(2, Tier(v, 4).isGetBoxType);
        Assert.StartsWith("BOX_Akai", Tier(v, 4).Box_anim!.State); // opening, or already open
        Assert.NotEqual(2, Tier(v, 7).isGetBoxType);
        Assert.Equal(5, v.nowLevel);
        Assert.Equal("5", v.bar_txt!.text);
        Until(p, () => Settled(v), 5);

        // Shown at that height the next time, without paying again.
        p.Mgr.Close(UIID.AhowAward);
        v.CloseButton();
        Assert.False(p.Mgr.isUIOpen(UIID.WinningStreak));
        Assert.True(p.Mgr.isUIOpen(UIID.Main));
        // Gold is read again so that the second visit is measured alone; MAXWinningNum is now 5,
        // which covers both tiers.
        gold = r.Gold;
        Open(p);
        Until(p, () => Settled(v), 5);
        Assert.False(p.Mgr.isUIOpen(UIID.AhowAward));
        Assert.Equal(gold, r.Gold);
        Assert.StartsWith("BOX_Akai", Tier(v, 2).Box_anim!.State);
        Assert.Equal(2, Tier(v, 2).isGetBoxType);
    }

    /// <summary>
    /// The climb ends at tier 2, so mascot and box share a height and only a sideways gap keeps the
    /// mascot from covering the box.
    /// </summary>
    [Fact]
    public void The_mascot_hangs_beside_the_box_it_has_just_reached_so_the_box_opening_shows()
    {
        using var p = Harness(counted: 2, shown: 0);
        var v = Open(p);
        Until(p, () => p.Mgr.isUIOpen(UIID.AhowAward), 20);
        var s = v.scene!;
        var box = Tier(v, 2).Box_anim!.transform.position;
        var mascot = s.FKren_trf!.position;
        // Level with each other, and apart by more than the box's and the mascot's half widths together.
        Assert.InRange(mascot.Y - box.Y, -5f, 5f);
        Assert.True(MathF.Abs(mascot.X - box.X) > 2.8f, $"mascot at x {mascot.X}, box at x {box.X}");
        // The claw still holds the mascot from straight above.
        Assert.Equal(mascot.X, s.gouzi!.position.X, 1);
    }

    /// <summary>
    /// The loss must not swallow the unpaid tier: the ladder first climbs to 3 and pays tier 2's 20
    /// gold, then falls. The fall zeroes both counts but leaves MAXWinningNum at 3, which is why
    /// the second climb to 3 pays nothing.
    /// </summary>
    [Fact]
    public void A_loss_with_wins_not_shown_climbs_and_pays_then_falls_and_a_new_streak_never_pays_those_tiers_twice()
    {
        using var p = Harness(counted: 3, shown: 0);
        var r = p.Role;
        r.StreakLevelLost();
        Assert.True(r.isGetWinningReward);
        int gold = r.Gold;
        var v = Open(p);
        Until(p, () => p.Mgr.isUIOpen(UIID.AhowAward), 20);
        Assert.Equal(gold + 20, r.Gold);
        // The award screen is closed before waiting for the fall, as a player would do to go on.
        p.Mgr.Close(UIID.AhowAward);
        Until(p, () => v.scene!.Falls == 1 && Settled(v), 20);
        Assert.Equal(0, r.WinningStreakNum);
        Assert.Equal(0, r.NowWinningStreakNum);
        Assert.Equal(3, r.MAXWinningNum);
        Assert.False(r.isGetWinningReward);
        Assert.False(r.isWinningDrop);
        Assert.Equal(OperationType.Hover, v.scene!._OperationType);
        Assert.Equal(0f, v.scene.Brackets!.position.Y, 1);
        v.CloseButton();

        // Three new wins climb to the same tier: its box stays open and nothing is paid.
        gold = r.Gold;
        r.NowWinningStreakNum = 3;
        Open(p);
        // Climbs adds up over both visits: one before the fall and one for the new streak.
        Until(p, () => v.scene.Climbs == 2 && Settled(v), 20);
        Assert.False(p.Mgr.isUIOpen(UIID.AhowAward));
        Assert.Equal(gold, r.Gold);
        Assert.Equal(3, r.WinningStreakNum);
    }

    /// <summary>
    /// With a fall still to be shown, StreakLevelWon returns false and notes the win in
    /// isWinningUp. The ladder plays the fall from 4 first and then climbs to 1, clearing the flag;
    /// the old height must not be carried into the new streak.
    /// </summary>
    [Fact]
    public void A_win_during_a_pending_fall_starts_the_new_streak_at_one_after_the_fall()
    {
        using var p = Harness(counted: 0, shown: 4);
        var r = p.Role;
        r.MAXWinningNum = 4;
        r.isWinningDrop = true;
        Assert.False(r.StreakLevelWon(21));
        Assert.True(r.isWinningUp);
        var v = Open(p);
        Until(p, () => v.scene!.Falls == 1, 20);
        Until(p, () => Settled(v), 20);
        Assert.Equal(1, r.NowWinningStreakNum);
        Assert.Equal(1, r.WinningStreakNum);
        Assert.False(r.isWinningUp);
    }

    /// <summary>
    /// Equal counts leave nothing to climb, so the claw is at grab distance with its prongs closed
    /// from the start. That closeness is what makes the next climb a Shake.
    /// </summary>
    [Fact]
    public void Reopened_at_the_height_on_record_the_claw_holds_the_mascot_and_the_next_climb_is_the_short_grab()
    {
        using var p = Harness(counted: 3, shown: 3);
        var v = Open(p);
        Until(p, () => Settled(v) && !v.scene!.IsBusy, 10);
        var s = v.scene!;
        Assert.Equal(OperationType.Dangle, s._OperationType);
        // Held in the prongs, not hanging below them.
        Assert.Equal(WinningStreak3D.GrabDistance, s.ClawDistance(), 2);
        Assert.Equal("gouzi_guan", s.gouzi_anim!.State);
        // A win later: the claw already holds it, so it bobs and lifts instead of coming down again.
        p.Role.NowWinningStreakNum = 4;
        // Runs the climb check on the open screen, so the new win is picked up without closing and
        // reopening.
        v.Ceshi();
        Assert.Equal(OperationType.Shake, s._OperationType);
        Until(p, () => p.Role.WinningStreakNum == 4 && !s.IsBusy, 10);
    }

    /// <summary>
    /// Closing in mid-climb would cut off the move and the payment that goes with it. The same
    /// button works once the view has settled, and only that real close logs Win_Close.
    /// </summary>
    [Fact]
    public void The_close_button_does_nothing_while_the_claw_climbs()
    {
        using var p = Harness(counted: 2, shown: 0);
        var v = Open(p);
        Until(p, () => v.scene!.IsBusy, 5);
        v.CloseButton();
        Assert.True(p.Mgr.isUIOpen(UIID.WinningStreak));
        Until(p, () => Settled(v) && !v.scene!.IsBusy, 20);
        p.Mgr.Close(UIID.AhowAward);
        v.CloseButton();
        Assert.False(p.Mgr.isUIOpen(UIID.WinningStreak));
        Assert.Contains("Win_Close 20", p.Events);
    }

    /// <summary>
    /// The shipped table ends at 25 wins, so a paid height of 25 covers every tier and all boxes
    /// must stand open. The mascot already hangs from the claw, and there is no play button.
    /// </summary>
    [Fact]
    public void With_the_event_finished_the_notice_shows_and_the_ladder_stays_at_its_height_without_a_pick_up()
    {
        using var p = Harness(counted: 25, shown: 25, type: 2);
        p.Role.MAXWinningNum = 25;
        var v = Open(p);
        Assert.True(v.EndTips_trf!.gameObject.activeSelf);
        Until(p, () => Settled(v), 5);
        Assert.Equal(OperationType.Dangle, v.scene!._OperationType);
        Assert.False(v.PLAY_btn!.gameObject.activeSelf);
        Assert.Equal("25", v.bar_txt!.text);
        Assert.All(v.nodeViews, n => Assert.Equal(2, n.isGetBoxType));
    }

    /// <summary>
    /// The end time is moved one second into the past while the screen is open. Two frames are
    /// enough for it to notice, close, return to the main screen and zero both counts.
    /// </summary>
    [Fact]
    public void A_window_that_runs_out_while_the_ladder_is_open_closes_it_and_resets_the_counts()
    {
        using var p = Harness(counted: 3, shown: 3);
        var r = p.Role;
        var v = Open(p);
        Until(p, () => Settled(v), 5);
        r.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() - 1;
        p.H.Frames(2);
        Assert.False(p.Mgr.isUIOpen(UIID.WinningStreak));
        Assert.True(p.Mgr.isUIOpen(UIID.Main));
        Assert.Equal(0, r.NowWinningStreakNum);
        Assert.Equal(0, r.WinningStreakNum);
    }

    /// <summary>
    /// Two visits at level 20 log enter and close twice but the once events a single time, because
    /// the role stores the level they were last sent for.
    /// </summary>
    [Fact]
    public void Entering_and_closing_report_every_visit_and_the_once_events_once_per_level()
    {
        using var p = Harness(counted: 1, shown: 1);
        for (int i = 0; i < 2; i++)
        {
            var v = Open(p);
            Until(p, () => Settled(v), 5);
            v.CloseButton();
        }
        Assert.Equal(2, p.Events.Count(e => e == "Win_Enter 20"));
        Assert.Equal(2, p.Events.Count(e => e == "Win_Close 20"));
        Assert.Equal(1, p.Events.Count(e => e == "Win_OnceEnter 20"));
        Assert.Equal(1, p.Events.Count(e => e == "Win_OnceClose 20"));
        Assert.Equal(20, p.Role.Win_OnceClose);
        // Destroyed with the scene while closed, it reports nothing more and does not reopen home.
        p.Mgr.Close(UIID.Main);
        p.Mgr.GetCtrl(UIID.WinningStreak)!.OnDestroy();
        Assert.Equal(2, p.Events.Count(e => e == "Win_Close 20"));
        Assert.False(p.Mgr.isUIOpen(UIID.Main));
    }

    /// <summary>
    /// Four items give 4 * 90 = 360 in width at a fixed height of 140. Item 1001 is shown as type
    /// 0, and the three infinite energy items as type 3.
    /// </summary>
    [Fact]
    public void A_reward_preview_is_90_wide_per_item_and_shows_infinite_energy_with_its_duration()
    {
        using var p = Harness(counted: 0, shown: 0, type: 2);
        var v = Open(p);
        v.OpenRewardTips(Vector3.Zero, new[] { 1001, 1105, 1106, 1107 }, new[] { 300, 1, 1, 1 });
        Assert.Equal(360f, v.reward_bj!.sizeDelta.X);
        Assert.Equal(140f, v.reward_bj.sizeDelta.Y);
        Assert.True(v.closeTips!.gameObject.activeSelf);
        Assert.Equal(new[] { 0, 3, 3, 3 }, v.itemViews.Select(i => i.ShownType));
        // A shorter list after a longer one must hide the item views left over from the first,
        // leaving one active.
        v.OpenRewardTips(Vector3.Zero, new[] { 1102 }, new[] { 1 });
        Assert.Equal(1, v.itemViews.Count(i => i.gameObject.activeSelf));
        v.HideRewardTips();
        Assert.False(v.reward_bj.gameObject.activeSelf);
    }

    /// <summary>
    /// ChallengeLevel is replaced by a counter, so a start is recorded without loading a level.
    /// Without energy, the energy screen opens and nothing starts; with 3, the level starts once
    /// and both the ladder and home are closed.
    /// </summary>
    [Fact]
    public void The_play_button_starts_a_level_with_energy_and_opens_the_energy_screen_without()
    {
        using var p = Harness(0, 0, type: 0);
        var s = StreakServices.Instance;
        int started = 0;
        s.ChallengeLevel = () => started++;
        var v = Open(p);
        p.Role.power = 0;
        p.Role.isInfinite = false;
        v.OnPlay();
        Assert.Equal(0, started);
        Assert.True(p.Mgr.isUIOpen(UIID.BuyPower));
        p.Mgr.Close(UIID.BuyPower);
        p.Role.power = 3;
        v.OnPlay();
        Assert.Equal(1, started);
        Assert.False(p.Mgr.isUIOpen(UIID.WinningStreak));
        Assert.False(p.Mgr.isUIOpen(UIID.Main));
    }

    /// <summary>
    /// The level counter has already moved on when the win screen opens, so it holds the won level
    /// plus one. A win counts from 16 up: 15 leaves the streak at 3, 16 raises it to 4.
    /// </summary>
    [Theory]
    [InlineData(15, 3)]   // level 14 won: not counted
    [InlineData(16, 4)]   // level 15 won: counted
    public void The_win_screen_counts_wins_once_the_level_counter_has_moved_past_15(int levelAfterWin, int expected)
    {
        using var p = Harness(counted: 3, shown: 3);
        p.Role.LevelID = p.Role.NowLevelID = levelAfterWin;
        p.Open<GameOverView>(UIID.GameOver);
        Assert.Equal(expected, p.Role.NowWinningStreakNum);
    }

    /// <summary>
    /// A drag begun while the claw is busy is ignored and leaves isDrag false. Once settled, a drag
    /// puts the scene in Drag and the release puts it back to Dangle.
    /// </summary>
    [Fact]
    public void Dragging_scrolls_the_tower_only_once_the_claw_is_idle_and_the_tower_slides_on_after_the_release()
    {
        using var p = Harness(counted: 2, shown: 0);
        var v = Open(p);
        var s = v.scene!;
        PointerEventData At(float y) => new() { position = new Vector2(360, y) };
        Until(p, () => s.IsBusy, 5);
        v.OnBeginDrag(At(600));
        Assert.False(v.isDrag);
        Until(p, () => Settled(v), 20);
        p.Mgr.Close(UIID.AhowAward);
        float y0 = s.Brackets!.position.Y;
        v.OnBeginDrag(At(600));
        Assert.True(v.isDrag);
        Assert.Equal(OperationType.Drag, s._OperationType);
        // Ten moves of 10 pixels down, one per frame, make 100 pixels from 600 to 500. The release
        // turns that whole distance into EndDrag, 100 / DragSpeed, which keeps the tower sliding
        // in the following frames.
        for (int i = 0; i < 10; i++) { v.OnDrag(At(600 - 10 * (i + 1))); p.H.Frames(1); }
        float dragged = s.Brackets.position.Y;
        Assert.True(dragged < y0, $"{dragged} vs {y0}");
        v.OnEndDrag(At(500));
        Assert.Equal(OperationType.Dangle, s._OperationType);
        Assert.Equal(100f / s.DragSpeed, s.EndDrag, 3);
        p.H.Frames(10);
        Assert.True(s.Brackets.position.Y < dragged);
    }

    /// <summary>
    /// Tier 2 holds one item, hence a width of 90. The tap at (40, 40) lies near a corner, so it
    /// shows that the closing area reaches that far; it must go away with the preview.
    /// </summary>
    [Fact]
    public void Tapping_a_closed_box_previews_its_rewards_and_a_tap_anywhere_even_near_the_edge_hides_the_preview()
    {
        using var p = Harness(counted: 1, shown: 1);
        var v = Open(p);
        Until(p, () => Settled(v), 5);
        var tier = Tier(v, 2);
        p.H.Tap(Blockyard.Game.Tests.Screens.ScreenHarness.ScreenPointOf(tier.Award_btn!));
        Assert.True(v.reward_bj!.gameObject.activeSelf);
        Assert.Equal(90f, v.reward_bj.sizeDelta.X);
        Assert.Equal(1001, v.itemViews[0].ItemID);
        p.H.Tap(new Vector2(40, 40));
        Assert.False(v.reward_bj.gameObject.activeSelf);
        Assert.False(v.closeTips!.gameObject.activeSelf);
    }

    /// <summary>
    /// Checks that the tap area follows the drawn box, by projecting the box's position in the
    /// scene to the screen instead of asking the button where it is.
    /// </summary>
    [Fact]
    public void Tapping_a_closed_box_where_it_is_drawn_on_the_tower_opens_its_preview()
    {
        using var p = Harness(counted: 1, shown: 1);
        var v = Open(p);
        Until(p, () => Settled(v), 5);
        foreach (int num in new[] { 2, 4 })
        {
            var box = Tier(v, num).Box_anim!.transform.position;
            // The middle of the box's body (about half a unit above its foot), through the scene's camera.
            var at = v.scene!._camera!.WorldToScreenPoint(box + new Vector3(0, 0.5f, 0));
            p.H.Tap(new Vector2(at.X, at.Y));
            Assert.True(v.reward_bj!.gameObject.activeSelf, $"tier {num}: no preview for a tap on the box at {at}");
            // Hidden again before the next tier, so the check for tier 4 can't pass on tier 2's
            // preview.
            p.H.Tap(new Vector2(40, 40));
            Assert.False(v.reward_bj.gameObject.activeSelf);
        }
    }
}
