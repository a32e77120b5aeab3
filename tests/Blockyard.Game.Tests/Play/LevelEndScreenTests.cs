/*
 * Drives the win screen and the two time-out screens as a player would, and checks what reaches
 * the profile, the board, the shell and the ad and purchase recorders. Each test builds its own
 * PlayScreenHarness, which puts the profile on level 12 and swaps the outside services for
 * recorders. Profile and board values are set before Open, because the screens read them while
 * opening. After that a test calls the button handlers, moves time with p.H, and answers an ad
 * with p.Reward, where 1 means watched and 0 means closed early.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Play;

/// <summary>The win screen with its dial and the time-out screen with its four panels, over the shipped tables.</summary>
public class LevelEndScreenTests
{
    /// <summary>
    /// The sign of the angle does not matter, only its distance from zero: 40 and -40 both give
    /// 1.5, and the factor grows toward the middle up to 3. Angles past 180 are first brought to
    /// the signed form, so 345 becomes 345 - 360 = -15 and pays 2.5.
    /// </summary>
    [Theory]
    [InlineData(40f, 1.5f)]
    [InlineData(25f, 2f)]
    [InlineData(15f, 2.5f)]
    [InlineData(5f, 3f)]
    [InlineData(-40f, 1.5f)]
    [InlineData(-15f, 2.5f)]
    [InlineData(31f, 2f)]      // band edges belong to the inner band
    [InlineData(21f, 2.5f)]
    [InlineData(9.6f, 3f)]
    [InlineData(345f, 2.5f)]   // read as -15
    [InlineData(180f, 1.5f)]
    public void The_dial_pays_by_the_pointer_angle(float angle, float expected) =>
        Assert.Equal(expected, GameOverView.Multiplier(angle));

    /// <summary>Holds the pointer still at an angle (the swing stopped) and lets the dial read it.</summary>
    private static void Hold(PlayScreenHarness p, GameOverView v, float angle)
    {
        // The swing has to be killed before the angle is set, or the tween would overwrite the
        // angle in the next frame.
        Tweens.Kill(v.pointer_trf!);
        v.pointer_trf!.localEulerAngles = new Vector3(0, 0, angle);
        // The dial takes its multiplier and label from the pointer during a frame, so one must
        // pass before either can be checked.
        p.H.Frames(1);
    }

    /// <summary>
    /// The pay is the award of 5 times the multiplier with the fraction cut off: 5 x 1.5 = 7.5 pays
    /// 7, and 5 x 2.5 = 12.5 pays 12.
    /// </summary>
    [Theory]
    [InlineData(40f, 7)]
    [InlineData(25f, 10)]
    [InlineData(15f, 12)]
    [InlineData(5f, 15)]
    public void The_ad_button_pays_the_multiplier_under_the_pointer_once(float angle, int paid)
    {
        using var p = new PlayScreenHarness();
        // Without this the harness has no rewarded ad ready, and OnDouble would only show a hint.
        p.Ads.Install(p.Svc);
        int gold = p.Role.Gold;
        var v = p.Open<GameOverView>(UIID.GameOver);
        Assert.Equal(5, v.awardGold); // level 11 of the list is not hard
        Hold(p, v, angle);
        Assert.Equal(paid.ToString(), v.double_num!.text);

        // Starting the ad pays nothing yet; it only sets isClick, and the gold waits for the
        // reward report.
        v.OnDouble();
        Assert.Equal(new[] { "Reward_Doubble_" }, p.Ads.Shown);
        Assert.True(v.isClick);
        p.Reward(1);
        p.Reward(1);               // a second reward report
        v.OnClaim();               // and a late tap on the claim button
        // One payment in total: the second report and the late claim must leave the gold as the
        // first report set it.
        Assert.Equal(gold + paid, p.Role.Gold);
        Assert.Equal(paid, v.AwardNum);
    }

    /// <summary>
    /// The player taps the ad button in the very frame after the pointer has swung into another band, at a slow, a
    /// usual and a fast frame rate: the dial stops there, its label and the pay are that band's, and the pointer does
    /// not move on while the ad runs.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(60)]
    [InlineData(240)]
    public void The_dial_pays_the_band_the_pointer_stopped_in_at_any_frame_rate(int fps)
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        int gold = p.Role.Gold;
        var v = p.Open<GameOverView>(UIID.GameOver);
        var input = p.H.World.Input;
        // The taps go through the real input path at the button's place on screen, because the
        // order of input and tweens within a frame is what is being tested.
        var at = Blockyard.Game.Tests.Screens.ScreenHarness.ScreenPointOf(v.double_btn!);
        double dt = 1.0 / fps;
        // Reads the band from the pointer itself rather than from the view, so the label and the
        // pay are compared with what is drawn.
        float Band() => GameOverView.Multiplier(v.pointer_trf!.localEulerAngles.Z);

        // Seven stops on one screen: the first six ads are closed without reward, which sets the
        // dial going again, and only the last one is paid.
        for (int stop = 0; stop < 7; stop++)
        {
            bool last = stop == 6;
            // The press is held while the pointer swings, so that the release alone makes the tap,
            // in a frame the test picks.
            input.InjectPointer(at, true);
            p.H.World.Step(dt);
            float before = Band();
            int frames = 0;
            // Steps until the band changes, but for no more than four simulated seconds (60 frames
            // at 15 fps), so a dial that stands still fails the next assertion instead of looping
            // forever.
            do { p.H.World.Step(dt); frames++; } while (Band() == before && frames < 4 * fps);
            Assert.NotEqual(before, Band()); // the pointer swung into the next band in the last frame drawn

            input.InjectPointer(at, false);
            p.H.World.Step(dt); // the release taps the button before this frame's tweens
            // Read after the release frame: this is the angle the player sees when the dial stops,
            // and the multiplier and label must agree with it.
            float shown = v.pointer_trf!.localEulerAngles.Z;
            float band = GameOverView.Multiplier(shown);
            Assert.True(v.isClick);
            Assert.Equal(band, v.multiple);
            Assert.Equal(((int)(band * 5)).ToString(), v.double_num!.text);
            p.H.World.Step(dt);
            Assert.Equal(shown, v.pointer_trf!.localEulerAngles.Z); // stopped

            if (last)
            {
                p.Reward(1);
                // The gold is compared with its value before the loop, so this also proves that
                // the six unrewarded ads paid nothing.
                Assert.Equal(gold + (int)(band * 5), p.Role.Gold);
                Assert.Equal((int)(band * 5), v.AwardNum);
            }
            else
            {
                p.Reward(0); // closed without reward: the dial swings on
                Assert.False(v.isClick);
            }
        }
    }

    /// <summary>
    /// Closing the ad early must clear isClick, since that is what lets the dial move and the claim
    /// button work again.
    /// </summary>
    [Fact]
    public void An_ad_closed_without_reward_sets_the_dial_swinging_again_and_the_claim_still_pays()
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        int gold = p.Role.Gold;
        var v = p.Open<GameOverView>(UIID.GameOver);
        v.OnDouble();
        p.Reward(0);
        Assert.False(v.isClick);
        float a = v.pointer_trf!.localEulerAngles.Z;
        // The angle is compared across 0.3 s of screen time; a pointer still held by the ended ad
        // would show the same value.
        p.H.Seconds(0.3);
        Assert.NotEqual(a, v.pointer_trf!.localEulerAngles.Z);
        v.OnClaim();
        // The claim button pays the plain award of 5, whatever band the pointer is in.
        Assert.Equal(gold + 5, p.Role.Gold);
    }

    [Fact]
    public void A_reward_for_an_ad_the_win_screen_did_not_start_pays_nothing_and_no_ad_gives_the_hint()
    {
        using var p = new PlayScreenHarness();
        int gold = p.Role.Gold;
        var v = p.Open<GameOverView>(UIID.GameOver);
        // The reward report is raised for whoever listens, so the screen must ignore one that
        // arrives before its own OnDouble.
        p.Reward(1);
        Assert.Equal(gold, p.Role.Gold);
        Assert.False(v.isOnLoad);

        v.OnDouble(); // no ad service: nothing is ready
        Assert.Equal(new[] { PlayServices.AdsNotReady }, p.Svc.Hints);
        Assert.False(v.isClick);
        // The second claim must do nothing: the gold rises by 5 once, and only one set of coins
        // flies.
        v.OnClaim();
        v.OnClaim();
        Assert.Equal(gold + 5, p.Role.Gold);

        // Five coins rise from the claim button, one every 0.1 s, each showing the gold item.
        p.H.Seconds(0.6);
        // Inactive objects are included in the search. With a coin every 0.1 s the fifth starts
        // about 0.4 s in, so 0.6 s is enough for all of them.
        var icons = p.Mgr.EnsureRoot().gameObject.GetComponentsInChildren<BounceView>(true);
        Assert.Equal(5, icons.Length);
        Assert.All(icons, i => Assert.Equal(RoleData.GoldItemId, i.GetComponent<ItemView>()!.ItemID));
    }

    [Fact]
    public void A_win_with_gold_at_its_maximum_and_stones_near_theirs_keeps_both_at_the_maximum()
    {
        // The two totals are capped at different moments: the stones are added when the screen
        // opens, the gold when it is claimed. One below the maximum plus 3 stones would overshoot
        // by 2, and 5 gold on a full purse would overshoot by 5.
        using var p = new PlayScreenHarness();
        var r = p.Role;
        r.Gold = Balance.MaxGold;
        r.StoneNum = Balance.MaxStones - 1;
        p.Board.Stones = 3;
        var v = p.Open<GameOverView>(UIID.GameOver);
        v.OnClaim();
        Assert.Equal(Balance.MaxGold, r.Gold);
        Assert.Equal(Balance.MaxStones, r.StoneNum);
    }

    [Fact]
    public void Opening_the_win_screen_adds_the_stones_steps_the_streak_and_marks_a_running_race()
    {
        using var p = new PlayScreenHarness();
        var r = p.Role;
        r.LevelID = 17; r.NowLevelID = 17;
        // A streak of 9 with a ladder of 10 makes this win the last step: the count reaches 10,
        // the jump flag is set and the reward type moves from 1 to 2.
        r.WinningRewardType = 1; r.NowWinningStreakNum = 9; r.MAXJsonWinningNum = 10;
        int stones = r.StoneNum;
        p.Board.Stones = 3;
        ContestPreview.Race(ContestSystem.Instance, 3, finished: false);
        // Makes sure that setting up the race has not moved the profile's level, which the event
        // checked below carries.
        Assert.Equal(17, r.LevelID);
        p.Open<GameOverView>(UIID.GameOver);
        Assert.Equal(stones + 3, r.StoneNum);
        Assert.Equal(10, r.NowWinningStreakNum);
        Assert.True(r.isWinningJump);
        Assert.Equal(2, r.WinningRewardType);
        Assert.Contains("Win_Complete 17", p.Events);
        Assert.True(ContestSystem.Instance.isJump);
    }

    /// <summary>
    /// The profile already stands on the next level when the win screen opens, so the number given
    /// is one above the level just won. The last column is the screen queued to come first at home.
    /// </summary>
    [Theory]
    [InlineData(false, 5, true, UIID.none)]   // multi-node: winning level 4 opens level 5 at once
    [InlineData(false, 6, false, UIID.Main)]  // winning level 5: home, home screen first
    [InlineData(false, 7, false, UIID.none)]  // winning level 6: home
    [InlineData(true, 15, true, UIID.none)]
    [InlineData(true, 16, false, UIID.Main)]
    public void The_win_chains_to_the_next_level_or_goes_home(bool single, int levelAfterWin, bool chains, UIID first)
    {
        using var p = new PlayScreenHarness { Single = single };
        p.Role.LevelID = levelAfterWin;
        p.Role.NowLevelID = levelAfterWin;
        var v = p.Open<GameOverView>(UIID.GameOver);
        v.OnClaim();
        // Leaves time for the coins and for the screen change that follows them.
        p.H.Seconds(1.6);
        Assert.True(p.Shell.isMain);
        Assert.False(p.Mgr.isUIOpen(UIID.GameOver));
        if (chains)
        {
            // Chaining opens the level screen in place; no scene is loaded.
            Assert.Empty(p.Shell.Scenes);
            Assert.True(p.Mgr.isUIOpen(UIID.GameMain));
        }
        else
        {
            // Going home loads the Start scene, with the screens to show there queued along with
            // it.
            Assert.Equal(new[] { "Start" }, p.Shell.Scenes);
            Assert.Equal(first, p.Shell.Queued[0].first);
            Assert.True(p.Mgr.isUIOpen(UIID.Main));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_screens_interstitial_comes_only_over_a_win_screen_the_player_has_seen(bool closedFirst)
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        p.Open<GameOverView>(UIID.GameOver);
        // A few long frames, as while the screen is first built: it has popped in but been drawn only a handful of times.
        for (int i = 0; i < 5; i++) p.H.World.Step(0.5);
        // The five steps add up to 2.5 simulated seconds, yet no ad may come: elapsed time alone
        // does not count as the player having seen the screen.
        Assert.Empty(p.Ads.Interstitials);
        if (closedFirst) p.Mgr.Close(UIID.GameOver);
        // At ordinary frame lengths the delay now runs out, and only a win screen that is still
        // open may bring the ad.
        p.H.Seconds(GameOverView.InterstitialDelay + 0.1);
        // The recorder joins the ad's name and level. The level is 11, the one just won, because
        // the profile is already on 12.
        Assert.Equal(closedFirst ? Array.Empty<string>() : new[] { "Inter_Complete_11" }, p.Ads.Interstitials);
    }

    [Fact]
    public void Below_level_eleven_only_the_single_claim_button_shows()
    {
        using var p = new PlayScreenHarness();
        // Level 2 in the profile means level 1 was just won, hence the "LEVEL 1" label below.
        p.Role.LevelID = 2; p.Role.NowLevelID = 2;
        var v = p.Open<GameOverView>(UIID.GameOver);
        Assert.True(v.guide_btn!.gameObject.activeSelf);
        Assert.False(v.double_btn!.gameObject.activeSelf);
        Assert.False(v.doub_bj!.gameObject.activeSelf);
        Assert.True(v.guide_obj!.gameObject.activeSelf); // the pointing hand of level 2
        Assert.Equal("LEVEL 1", v.Level_txt!.text);
    }

    // ---------------------------------------------------------------- time-out screen

    [Fact]
    public void Gold_time_costs_the_price_adds_the_seconds_and_closes_or_sends_to_the_shop()
    {
        using var p = new PlayScreenHarness();
        p.Role.Gold = 100;
        p.Board.Residue = 0;
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        Assert.Equal(60, v.price);
        Assert.Equal(30, v.ResidueTime);
        // One call takes the gold, adds the seconds to the board, suspends it, tells the bus and
        // closes the screen.
        v.SECONDS();
        Assert.Equal(40, p.Role.Gold);
        Assert.Equal(30, p.Board.Residue);
        Assert.Equal(10, p.Board.Suspend);
        Assert.Contains(EventTypeName.GAMESETTIME, p.Bus);
        Assert.False(p.Mgr.isUIOpen(UIID.OvertimeTisp));
        Assert.True(v.shijian_trf!.gameObject.activeSelf); // the "TIME +30s" label flies

        // The manager reuses the screen instance, so v still refers to the open screen.
        p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        v.SECONDS(); // 40 gold is not enough
        Assert.Equal(40, p.Role.Gold);
        Assert.Equal(30, p.Board.Residue);
        Assert.Equal(PlayServices.GlobalString(10001), p.Svc.Hints.Last());
        Assert.True(p.Mgr.isUIOpen(UIID.Shop));
        // A refused purchase keeps the time-out screen open with the shop, so the offer is still
        // there afterwards.
        Assert.True(p.Mgr.isUIOpen(UIID.OvertimeTisp));
    }

    /// <summary>
    /// isAbs marks an ad started by this screen. A reward counts only while it is set, and either
    /// outcome of the ad ends the wait.
    /// </summary>
    [Fact]
    public void Ad_time_is_granted_once_per_started_ad_and_stray_or_closed_ads_change_nothing()
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        p.Reward(1); // no ad started here
        Assert.Equal(0, p.Board.Residue);

        v.OpenAbs();
        Assert.True(v.isAbs);
        p.Reward(0); // closed without reward: the offer stays
        Assert.Equal(0, p.Board.Residue);
        Assert.True(p.Mgr.isUIOpen(UIID.OvertimeTisp));
        p.Reward(1); // too late: the ad has ended
        Assert.Equal(0, p.Board.Residue);

        v.OpenAbs();
        p.Reward(1);
        p.Reward(1);
        // Two reports after one start still give 30 seconds, not 60.
        Assert.Equal(30, p.Board.Residue);
        Assert.False(p.Mgr.isUIOpen(UIID.OvertimeTisp));
        Assert.Contains("Level_Revive 12", p.Events);
    }

    [Fact]
    public void Retry_costs_one_energy_and_rebuilds_the_level_and_without_energy_goes_home_to_the_energy_screen()
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        p.Role.power = 5;
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        // Retry is paid at once: 5 energy become 4, the bus asks for the rebuild and the screen
        // closes.
        v.GIVEUP();
        Assert.Equal(4, p.Role.Power);
        Assert.Contains(EventTypeName.ONGAMERETRY, p.Bus);
        Assert.False(p.Mgr.isUIOpen(UIID.OvertimeTisp));
        Assert.Equal(new[] { "Inter_Failed_12" }, p.Ads.Interstitials);
        // The filter keeps the order of the events, so giving up must be logged before the level
        // is entered again.
        Assert.Equal(new[] { "Level_GiveUp 12", "Level_Enter 12" }, p.Events.Where(e => e.StartsWith("Level_G") || e.StartsWith("Level_E")));

        // Cleared so that the check below sees only what the second attempt sends.
        p.Bus.Clear();
        p.Role.power = 0;
        v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        v.GIVEUP();
        Assert.Equal(0, p.Role.Power);
        Assert.DoesNotContain(EventTypeName.ONGAMERETRY, p.Bus);
        Assert.Equal(PlayServices.GlobalString(10002), p.Svc.Hints.Last());
        Assert.Equal(new[] { "Start" }, p.Shell.Scenes);
        // With no energy the shell goes home with nothing in first place and the energy screen
        // queued second.
        Assert.Equal((UIID.none, UIID.BuyPower), p.Shell.Queued[0]);
    }

    /// <summary>
    /// With 5 energy, leaving costs one. With none the count stays at 0 rather than going negative,
    /// and the energy screen is queued instead.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(0, 0, true)]
    public void Home_from_the_last_panel_costs_one_energy_or_queues_the_energy_screen(int energy, int after, bool energyScreen)
    {
        using var p = new PlayScreenHarness();
        p.Role.power = energy;
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        v.ConClick(); v.ConClick(); // panel 0 -> 2 -> 3 (no streak running)
        Assert.Equal(3, v.UiType);
        v.ConClick();               // home
        Assert.Equal(after, p.Role.Power);
        Assert.Equal(energyScreen ? UIID.BuyPower : UIID.none, p.Shell.Queued[0].second);
        Assert.True(p.Shell.isOver);
        Assert.Equal(new[] { "Start" }, p.Shell.Scenes);
        Assert.Contains("Level_Home 12", p.Events);
    }

    /// <summary>
    /// Record 5 against a run of 3 clears the run to 0. Record 1 against 3 keeps the run and marks
    /// its reward as due. An empty run or one at the ladder's end of 10 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, true, false)]   // the record beats the run: the run is lost
    [InlineData(3, 1, 3, true, true)]    // the run beats the record: its reward is still due
    [InlineData(0, 0, 0, false, false)]  // nothing running
    [InlineData(10, 2, 10, false, false)] // the ladder is complete
    public void Giving_up_loses_the_streak(int now, int record, int nowAfter, bool drop, bool rewardDue)
    {
        using var p = new PlayScreenHarness();
        var r = p.Role;
        r.NowWinningStreakNum = now; r.WinningStreakNum = record; r.MAXJsonWinningNum = 10;
        r.isWinningDrop = false; r.isGetWinningReward = false;
        // Works on the profile alone, so no screen has to be opened.
        OvertimeTisp.StreakLoss();
        Assert.Equal(nowAfter, r.NowWinningStreakNum);
        Assert.Equal(drop, r.isWinningDrop);
        Assert.Equal(rewardDue, r.isGetWinningReward);
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 3 })]
    [InlineData(false, new[] { 2, 3 })]
    public void The_close_button_steps_through_the_warnings_skipping_the_streak_when_none_runs(bool streak, int[] panels)
    {
        using var p = new PlayScreenHarness();
        var r = p.Role;
        // For the streak warning to appear, the run must be above zero and its end time still
        // ahead; a run of 0 makes the first click go from panel 0 straight to 2.
        r.NowWinningStreakNum = streak ? 4 : 0;
        r.WinningRewardType = 1;
        r.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() + 3600;
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        Assert.Equal(streak ? "4" : "0", v.level_txt!.text);
        foreach (int expected in panels)
        {
            v.ConClick();
            // The panel slides in, and its x position is 0 only once the slide has ended.
            p.H.Seconds(0.6);
            Assert.Equal(expected, v.UiType);
            Assert.True(v.show_trfs[expected].gameObject.activeSelf);
            Assert.Equal(0f, v.show_trfs[expected].anchoredPosition.X, 2);
        }
        // The last panel swaps the buttons: retry is shown, while the ad and gold offers are
        // hidden.
        Assert.True(v.again_btn!.gameObject.activeSelf);
        Assert.False(v.ABS_btn!.gameObject.activeSelf);
        Assert.False(v.Buy_btn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_short_time_out_screen_goes_straight_to_the_last_chance_and_closes_itself()
    {
        using var p = new PlayScreenHarness();
        var r = p.Role;
        r.NowWinningStreakNum = 4;
        r.WinningRewardType = 1;
        r.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() + 3600;
        r.power = 5;
        var v = p.Open<OverTimeView>(UIID.Overtime);
        // One click leads from the first panel to panel 3, even with a streak running, where the
        // long screen would show its warnings in between.
        v.ConClick();
        p.H.Seconds(0.6);
        Assert.Equal(3, v.UiType);
        Assert.True(v.again_btn!.gameObject.activeSelf);
        v.GIVEUP();
        Assert.Equal(4, r.Power);
        Assert.Contains(EventTypeName.ONGAMERETRY, p.Bus);
        Assert.False(UIMgr.Instance.isUIOpen(UIID.Overtime));
    }

    [Fact]
    public void The_pack_is_granted_once_for_its_own_product_and_shows_its_items_once_per_opening()
    {
        using var p = new PlayScreenHarness();
        p.Role.NowLevelID = 11; // not a hard level: the plain pack
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        var entry = jsonMsg.Instance.GetShopJsonDataByID(2001)!;
        Assert.Same(entry, v.shopData);
        // Slots with an id of 0 are empty and get no icon, so only positive ids are counted.
        Assert.Equal(entry.items.Count(i => i > 0), v.pack!.items.Count);
        p.Mgr.Close(UIID.OvertimeTisp);
        p.H.Seconds(0.3);
        v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        // The screen is reused, so icons left from the first opening would double this count.
        Assert.Equal(entry.items.Count(i => i > 0), v.pack!.content!.childCount);

        int gold = p.Role.Gold;
        int shuffles = p.Role.GetItem(1104).ItemNum;
        // Only asks the store for the product; nothing is granted until the purchase is reported.
        v.OnBuyPack();
        Assert.Equal(new[] { entry.productId }, p.Bought);
        // A report for another product must pass by without paying and without ending the wait.
        p.Svc.ReportPurchase("blockyard.coins_300");
        Assert.Equal(gold, p.Role.Gold);
        p.Svc.ReportPurchase(entry.productId);
        p.Svc.ReportPurchase(entry.productId);
        // items and itemNum run in parallel, so the place of an id in one gives its amount in the
        // other. The second report must not add the amount again.
        Assert.Equal(gold + entry.itemNum[Array.IndexOf(entry.items, 1001)], p.Role.Gold);
        Assert.Equal(shuffles + entry.itemNum[Array.IndexOf(entry.items, 1104)], p.Role.GetItem(1104).ItemNum);
        Assert.False(v.BuyGift_obj!.gameObject.activeSelf);
        Assert.Contains("Pack1_Buy 12", p.Events);
        Assert.True(p.Mgr.isUIOpen(UIID.AhowAward));
    }

    [Fact]
    public void A_hard_level_offers_the_hard_pack()
    {
        using var p = new PlayScreenHarness { Single = true };
        p.Role.LevelID = 25;
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        Assert.Equal(2002, v.shopData!.ID);
        Assert.True(v.pack!.bjHard!.activeSelf);
    }

    [Fact]
    public void The_time_out_screen_reads_the_level_on_every_opening()
    {
        using var p = new PlayScreenHarness();
        var data = jsonMsg.Instance;
        // Works out the expected count from the tables: a level of one node keeps its board under
        // node 0, while one with more keeps them under 1 to nodeLevel, and these are summed.
        int StonesOf(int id)
        {
            var l = data.GetLevelListByID(id)!;
            return l.nodeLevel <= 1 ? OvertimeTisp.StonesIn(data.getDibanData(id, 0))
                : Enumerable.Range(1, l.nodeLevel).Sum(n => OvertimeTisp.StonesIn(data.getDibanData(id, n)));
        }
        // The two levels must differ in stones, or a label left over from the first opening would
        // pass unnoticed.
        Assert.NotEqual(StonesOf(3), StonesOf(12));

        p.Role.LevelID = 3; p.Role.NowLevelID = 3;  // a plain one-node level
        var v = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        Assert.Equal("X " + StonesOf(3), v.show_num!.text);
        Assert.Equal(2001, v.shopData!.ID);
        p.Mgr.Close(UIID.OvertimeTisp);
        p.H.Seconds(0.3);

        p.Role.LevelID = 12; p.Role.NowLevelID = 12; // a hard two-node level, same screen instance
        Assert.Same(v, p.Open<OvertimeTisp>(UIID.OvertimeTisp));
        Assert.Equal(12, v.NowLevelList!.ID);
        Assert.Equal("X " + StonesOf(12), v.show_num!.text);
        Assert.Equal(2002, v.shopData!.ID);
        Assert.True(v.pack!.bjHard!.activeSelf);
    }

    /// <summary>
    /// Without the floor cells the groups read 0, 3, 3, 5, 0. The leading 0 adds nothing, and the
    /// changes 0 to 3, 3 to 5 and 5 to 0 make 3.
    /// </summary>
    [Fact]
    public void Stones_at_stake_count_the_changes_of_piece_group_in_file_order()
    {
        using var world = TestWorld.Create();
        var board = new dibanData();
        (int group, int kind)[] cells = { (7, 1), (0, 0), (3, 0), (3, 0), (9, 1), (5, 0), (0, 0) }; // kind 1: floor
        foreach (var (g, k) in cells) board.new_level.Add(new new_level { group_id = g, reserved_id1 = k });
        Assert.Equal(3, OvertimeTisp.StonesIn(board));
        // A missing board counts as no stones instead of failing.
        Assert.Equal(0, OvertimeTisp.StonesIn(null));
    }
}
