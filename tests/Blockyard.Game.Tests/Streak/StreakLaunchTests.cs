/*
 * Launches the game on a save whose streak has just been broken and follows the ladder from its
 * opening to its closing. The save is written before Launch so that the login reads it. The test
 * then steps frames until the fall has been counted, checking the profile and the open screens
 * after each hand-over.
 */
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Streak;
using Blockyard.Game.Tests.Hosting;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The ladder in the launched game: home hands over to it after a broken streak and takes the screen back.</summary>
public sealed class StreakLaunchTests : LaunchTestBase
{
    [Fact]
    public void A_broken_streak_opens_the_ladder_from_home_which_shows_the_fall_over_the_hidden_home_set_and_hands_back()
    {
        long end = RoleData.DateTimeToTimeStamp(Now) + 6 * 3600;
        SaveProfile(c =>
        {
            c.LevelID = 22;
            c.WinningEndTime = end;
            c.WinningRewardType = 1;
            c.WinningStreakNum = 3;
            c.NowWinningStreakNum = 0;
            c.MAXWinningNum = 3;
            c.isWinningDrop = true;
        });
        Launch();
        RunUntilLoggedIn();
        var mgr = UIMgr.Instance;
        Assert.True(mgr.isUIOpen(UIID.WinningStreak));
        Assert.False(mgr.isUIOpen(UIID.Main));
        var scene = Shell.WinningStreak_trf!.GetComponent<WinningStreak3D>()!;
        Assert.True(scene._camera!.gameObject.activeInHierarchy);
        Assert.False(GameObject.Find("Start") != null);

        var view = (WinningStreakView)mgr.GetCtrl(UIID.WinningStreak)!.GetView()!;
        // The cap of 400 frames keeps a fall that never comes from hanging the run; the assert
        // below fails instead.
        int frames = 0;
        while (!(scene.Falls == 1 && view.isFirstDrag) && frames++ < 400) Run(1);
        Assert.Equal(1, scene.Falls);
        var r = RoleData.Instance;
        // Showing the fall uses up the drop flag and takes the shown count from 3 to 0, while
        // MAXWinningNum keeps its 3.
        Assert.Equal((0, 0, 3, false), (r.WinningStreakNum, r.NowWinningStreakNum, r.MAXWinningNum, r.isWinningDrop));

        view.CloseButton();
        Run(2);
        Assert.True(mgr.isUIOpen(UIID.Main));
        Assert.False(scene._camera.gameObject.activeInHierarchy);
        Assert.NotNull(GameObject.Find("Start"));
        // Home does not send the player straight back: the fall has been shown.
        Run(20);
        Assert.False(mgr.isUIOpen(UIID.WinningStreak));
    }
}
