/*
 * Runs the shipped guide steps end to end in a launched game. Each test saves a profile, launches,
 * logs in, and advances frames until GuideMsg.Instance shows a step, or long enough to prove that
 * it does not. Where a tap is tested, it is injected as pointer input on the step's target, and
 * the outcome is read from RoleData (finished step ids, item counts) and from the windows UIMgr
 * reports open. The profile is saved before Launch so that the login finds it.
 */
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Streak;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>
/// Every step of the shipped "Guide" table, in the launched game at the moment its screen calls for it: the booster
/// steps when the booster's introduction closes, the streak step on the home screen. Each lights its real control,
/// and a tap on it does what the control does and completes the step.
/// </summary>
public sealed class GuideStepsOnScreenTests : TutorialGame
{
    private GuideMsg Guide => GuideMsg.Instance;

    /// <summary>
    /// The pointer first rests on the control for a frame with the button up, so the press arrives
    /// as a fresh change at that spot. The frames after the press and the release let the game
    /// handle each one before the caller asserts.
    /// </summary>
    private void Tap(RectTransform rt)
    {
        var p = ScreenHarness.ScreenPointOf(rt);
        W.Input.InjectPointer(p, false);
        Run(1);
        W.Input.InjectPointer(p, true);
        Run(2);
        W.Input.InjectPointer(p, false);
        Run(2);
    }

    /// <summary>Steps 1 to 3 (one per booster): level, play mode, the level's entry and node, the step and its button.</summary>
    public static TheoryData<int, bool, int, int, int, string> Boosters => new()
    {
        { 4, false, 4, 1, 1, "AddBlocks" },
        { 7, false, 7, 1, 2, "Freeze" },
        { 15, false, 15, 1, 3, "Shuffle" },
        { 5, true, 4, 1, 1, "AddBlocks" },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_step_lights_its_button_once_the_introduction_closes_and_a_tap_uses_the_booster(int level, bool single, int entry, int node, int id, string button)
    {
        SinglePass = single;
        ProfileEnvironment.IsSinglePass = () => single;
        // LevelID and NowLevelID are set apart because they can differ: the single-pass row has
        // level 5 with entry 4.
        SaveProfile(c => { c.LevelID = level; c.NowLevelID = entry; c.NodeID = node; });
        Launch(singlePass: single);
        RunUntilLoggedIn();
        // The step has to be pending at the start, or the wait further down would fail for an
        // unrelated reason.
        Assert.Contains(Guide.guideJsons, g => g.ID == id);
        // The login may already have led into the level, so it is only started from here when its
        // window is not open.
        if (!UIMgr.Instance.isUIOpen(UIID.GameMain)) Shell.ChallengeLevel();
        Assert.True(RunUntil(() => UIMgr.Instance.isUIOpen(UIID.ItemUnlock), 5), "the booster's introduction did not open");
        Assert.Null(Guide.Showing);
        var intro = (ItemUnLockView)UIMgr.Instance.GetCtrl(UIID.ItemUnlock)!.GetView()!;
        Run(10);
        Tap(intro.GetIt_btn!);
        Assert.True(RunUntil(() => Guide.Showing != null, 3), "no step after the introduction");
        Assert.Equal(id, Guide.Showing!.ID);
        var control = Guide.guideView!.target!;
        Assert.Equal(button, control.Name);
        Assert.True(control.activeInHierarchy);

        // Item ids follow the step ids: step 1 spends item 1102, step 3 item 1104. The count is
        // read before the tap so that the last assert shows exactly one was used.
        int count = RoleData.Instance.GetItem(1101 + id).ItemNum;
        Run(20);
        Tap((RectTransform)control.transform);
        Assert.Null(Guide.Showing);
        Assert.Contains(id, RoleData.Instance.GuideIDList);
        Assert.Equal(count - 1, RoleData.Instance.GetItem(1101 + id).ItemNum);
    }

    [Fact]
    public void A_player_who_took_the_booster_but_not_its_step_gets_the_step_as_the_level_opens()
    {
        SaveProfile(c => { c.LevelID = 4; c.NowLevelID = 4; });
        // This key marks the introduction of item 1102, the booster of step 1, as already seen.
        // The introduction therefore stays closed, and the step has to come from the level opening
        // instead.
        Prefs.SetInt(ItemUnLockView.UnlockKey + "1102", 1102);
        Launch();
        RunUntilLoggedIn();
        Shell.ChallengeLevel();
        Assert.True(RunUntil(() => Guide.Showing != null, 3), "no step as the level opened");
        Assert.Equal(1, Guide.Showing!.ID);
        Assert.False(UIMgr.Instance.isUIOpen(UIID.ItemUnlock));
        Assert.Equal("AddBlocks", Guide.guideView!.target!.Name);
    }

    [Fact]
    public void The_streak_step_lights_the_streak_button_at_home_and_a_tap_opens_the_ladder()
    {
        // The streak ends six hours (21,600 seconds) after the game's clock, so it is open for the
        // whole test.
        long end = RoleData.DateTimeToTimeStamp(Now) + 6 * 3600;
        SaveProfile(c => { c.LevelID = 16; c.NowLevelID = 16; c.WinningEndTime = end; });
        Launch();
        RunUntilLoggedIn();
        Assert.True(UIMgr.Instance.isUIOpen(UIID.Main));
        Assert.True(RunUntil(() => Guide.Showing != null, 3), "no step at home");
        Assert.Equal(4, Guide.Showing!.ID);
        var control = Guide.guideView!.target!;
        Assert.Equal("winning_btn", control.Name);
        // Home's panels slide in as it opens; the light waits on the button where it comes to rest.
        Run(30);
        // HoleCentre is in the overlay's own space, so the button's world centre, the midpoint of
        // two opposite corners, is converted to that space before the two are compared within one
        // unit.
        var hole = Guide.guideView.HoleCentre;
        var corners = ((RectTransform)control.transform).GetWorldCorners();
        var centre = Guide.guideView.transform.InverseTransformPoint((corners[0] + corners[2]) / 2f);
        Assert.InRange(System.Numerics.Vector2.Distance(hole, new System.Numerics.Vector2(centre.X, centre.Y)), 0, 1);

        Tap((RectTransform)control.transform);
        Assert.Null(Guide.Showing);
        Assert.Contains(4, RoleData.Instance.GuideIDList);
        Assert.True(RunUntil(() => UIMgr.Instance.isUIOpen(UIID.WinningStreak), 3), "the tap did not reach the streak button");
    }

    [Fact]
    public void The_streak_step_waits_while_the_streak_is_closed()
    {
        // An end time of 1 lies far before the game's clock, which makes the streak closed.
        SaveProfile(c => { c.LevelID = 16; c.NowLevelID = 16; c.WinningEndTime = 1; });
        Launch();
        RunUntilLoggedIn();
        Run(30);
        Assert.Null(Guide.Showing);
        // The step is still pending and not recorded as done, so it was held back, not skipped.
        Assert.Contains(Guide.guideJsons, g => g.ID == 4);
        Assert.DoesNotContain(4, RoleData.Instance.GuideIDList);
    }
}
