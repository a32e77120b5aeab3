/*
 * Drives the energy screen and the restart screen through a play harness that records hints,
 * events, ads, bus messages and scene changes in place of the real services. Each test makes its
 * own harness and disposes of it, so nothing carries over. The tests lean on its starting profile
 * of level 12, 5 energy (the maximum) and 1000 gold, which is why event texts end in 12. A test
 * sets the profile first, opens the screen, acts by a tap or a direct call, and lets time pass
 * where a screen slides or closes.
 */
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Economy;

/// <summary>The energy screen and the restart screen over the shipped tables (refill 5 energy, price 100 gold).</summary>
public class EnergyScreenTests
{
    /// <summary>
    /// Goes through the screen position and the pointer, unlike the tests that call the view's
    /// methods directly.
    /// </summary>
    private static void Tap(PlayScreenHarness p, Engine.RectTransform? rt) => p.H.Tap(ScreenHarness.ScreenPointOf(rt!));

    [Fact]
    public void The_first_refill_is_free_even_without_gold_the_second_costs_gold_and_without_gold_the_shop_opens()
    {
        using var p = new PlayScreenHarness();
        // With no gold at all, a refill that goes through can only be the free one.
        p.Role.Gold = 0;
        p.Role.power = 0;
        var v = p.Open<BuyPowerView>(UIID.BuyPower);
        Assert.True(v.FREE_obj!.activeSelf);
        Assert.Equal(BuyPowerView.FreeLabelPos, v.buy_txt!.rectTransform.anchoredPosition);
        Tap(p, v.buy_btn);
        Assert.Equal(5, p.Role.Power);
        Assert.Equal(0, p.Role.Gold);
        Assert.True(p.Role.isBuyPower);
        Assert.False(p.Mgr.isUIOpen(UIID.BuyPower));

        // The second refill: 100 gold.
        p.H.Seconds(0.5);
        // One point plus a refill of 5 would be 6 and is cut to 5, while the full price is still
        // taken: 150 - 100 = 50.
        p.Role.power = 1;
        p.Role.Gold = 150;
        v = p.Open<BuyPowerView>(UIID.BuyPower);
        Assert.False(v.FREE_obj!.activeSelf);
        Assert.Equal("1", v.power_txt!.text);
        Tap(p, v.buy_btn);
        Assert.Equal(5, p.Role.Power); // 1 + 5, kept within the maximum
        Assert.Equal(50, p.Role.Gold);
        Assert.Contains("HP_Popup_Buy 12", p.Events);
        Assert.False(p.Mgr.isUIOpen(UIID.BuyPower));

        // Too little gold: the hint, the shop at its coins, and the energy screen stays.
        p.H.Seconds(0.5);
        // The 50 gold left from the step before is below the price of 100, so neither energy nor
        // gold may change.
        p.Role.power = 1;
        v = p.Open<BuyPowerView>(UIID.BuyPower);
        v.BuyPower();
        Assert.Equal(1, p.Role.Power);
        Assert.Equal(50, p.Role.Gold);
        Assert.Equal(PlayServices.GlobalString(10001), p.Svc.Hints[^1]);
        Assert.True(p.Mgr.isUIOpen(UIID.Shop));
        Assert.True(p.Mgr.isUIOpen(UIID.BuyPower));
    }

    [Fact]
    public void A_refill_at_full_energy_only_shows_the_hint_and_closes()
    {
        // The profile starts at full energy, so the refill has to be refused before it touches the
        // gold or the free offer.
        using var p = new PlayScreenHarness();
        var v = p.Open<BuyPowerView>(UIID.BuyPower);
        Assert.True(v.infinity2_obj!.activeSelf);
        Assert.Equal("", v.time_txt!.text);
        v.BuyPower();
        Assert.Equal(BuyPowerView.FullHint, p.Svc.Hints[^1]);
        Assert.False(p.Role.isBuyPower); // the free refill is still there
        Assert.Equal(1000, p.Role.Gold);
        Assert.False(p.Mgr.isUIOpen(UIID.BuyPower));
    }

    [Fact]
    public void The_timer_runs_until_energy_becomes_full_then_shows_the_full_mark()
    {
        using var p = new PlayScreenHarness();
        p.Role.power = 3;
        // 125 seconds are 2 x 60 + 5, shown as 02:05. The clock is visible only because 3 energy
        // is below the maximum.
        p.Role.Timer = 125;
        var v = p.Open<BuyPowerView>(UIID.BuyPower);
        Assert.True(v.isTime);
        Assert.Equal("02:05", v.time_txt!.text);
        Assert.False(v.infinity2_obj!.activeSelf);
        p.Role.Timer = 59;
        // One frame is enough for the open screen to pick up the new timer value.
        p.H.Frames(1);
        Assert.Equal("00:59", v.time_txt.text);

        // SetPower adds to what is there: 3 + 2 = 5, which is full. The checks that follow run
        // without a frame between, so the screen has to react to the change itself and not on its
        // next update.
        p.Role.SetPower(2);
        Assert.False(v.isTime);
        Assert.Equal("", v.time_txt.text);
        Assert.True(v.infinity2_obj.activeSelf);
        Assert.Equal("5", v.power_txt!.text);
        // By now any scaling of the number that the change started must have ended at its normal
        // size.
        p.H.Seconds(0.5);
        Assert.Equal(System.Numerics.Vector3.One, v.power_txt.rectTransform.localScale);
    }

    /// <summary>
    /// Whole minutes and the remaining seconds have two digits each, so 61 reads 01:01. A timer
    /// that has run below zero reads 00:00, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(61, "01:01")]
    [InlineData(300, "05:00")]
    [InlineData(-5, "00:00")]
    public void The_timer_reads_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, BuyPowerView.Clock(seconds));

    [Fact]
    public void A_watched_ad_adds_one_energy_only_for_the_ad_this_screen_started()
    {
        using var p = new PlayScreenHarness();
        // The ad double has to be in place before the screen opens, since the screen shows or
        // hides its video button by whether an ad is ready.
        p.Ads.Install(p.Svc);
        p.Role.power = 2;
        var v = p.Open<BuyPowerView>(UIID.BuyPower);
        p.Reward(1); // another screen's ad
        Assert.Equal(2, p.Role.Power);

        v.WatchAd();
        Assert.Equal(new[] { BuyPowerView.AdPlacement }, p.Ads.Shown);
        // A result of 0 pays nothing and leaves the screen open, so the player can start another
        // ad.
        p.Reward(0); // closed early: nothing
        Assert.Equal(2, p.Role.Power);
        Assert.True(p.Mgr.isUIOpen(UIID.BuyPower));

        v.WatchAd();
        // The same result comes twice for one started ad. Only the first counts, so energy goes
        // from 2 to 3 and not to 4.
        p.Reward(1);
        p.Reward(1);
        Assert.Equal(3, p.Role.Power);
        Assert.Contains("HP_Popup_Reward 12", p.Events);
        Assert.False(p.Mgr.isUIOpen(UIID.BuyPower));

        // No ad loaded: the hint, nothing shown.
        p.H.Seconds(0.5);
        // With no ad ready the button is hidden, and a direct call still answers with the hint.
        p.Ads.Ready = false;
        v = p.Open<BuyPowerView>(UIID.BuyPower, 1);
        Assert.False(v.video_btn!.gameObject.activeSelf);
        Assert.Equal("BUY POWER", v.title_txt!.text);
        v.WatchAd();
        Assert.Equal(PlayServices.AdsNotReady, p.Svc.Hints[^1]);
    }

    [Fact]
    public void First_opening_and_closing_are_reported_once()
    {
        using var p = new PlayScreenHarness();
        // Zero means that neither first-time event has been sent. The first opening and closing
        // bring it to 2, and the second round leaves it there while the ordinary open and close
        // events are sent again.
        p.Role.BuyPowerLevel = 0;
        for (int i = 0; i < 2; i++)
        {
            p.Open<BuyPowerView>(UIID.BuyPower);
            p.Mgr.Close(UIID.BuyPower);
            p.H.Seconds(0.5);
        }
        Assert.Equal(2, p.Role.BuyPowerLevel);
        Assert.Single(p.Events, e => e == "Once_HPPopup_Open 12");
        Assert.Single(p.Events, e => e == "Once_HPPopup_Close 12");
        Assert.Equal(2, p.Events.Count(e => e == "HP_Popup_Open 12"));
        Assert.Equal(2, p.Events.Count(e => e == "HP_Popup_Close 12"));
    }

    // ------------------------------------------------------------------ restart screen

    private static void StartStreak(PlayScreenHarness p, int run)
    {
        // Sets up a running streak: the end time is an hour ahead, so it cannot run out during the
        // test, and the record is 0, so a run of 3 beats it.
        p.Role.WinningRewardType = 1;
        p.Role.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() + 3600;
        p.Role.NowWinningStreakNum = run;
        p.Role.WinningStreakNum = 0;
    }

    [Fact]
    public void With_a_streak_running_the_first_confirm_only_switches_panels_the_second_restarts()
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        StartStreak(p, 3);
        var v = p.Open<ConPowerView>(UIID.ConPower, 0);
        // Type 0 is the streak panel. The energy panel waits PanelAway to the side until the first
        // confirm.
        Assert.Equal(0, v.NowType);
        Assert.Equal("3", v.level_txt!.text);
        Assert.Equal("RESTART", v.con_txt!.text);
        Assert.Equal("DO YOU RESTART?", v.title_txt!.text);
        Assert.True(v.WinningStrea_obj!.gameObject.activeSelf);
        Assert.Equal(ConPowerView.PanelAway, v.heart_obj!.anchoredPosition.X);

        // The first confirm must cost nothing: energy, streak and bus are all as before, and only
        // the panel type changes.
        Tap(p, v.Con_btn);
        Assert.Equal(1, v.NowType);
        Assert.Equal(5, p.Role.Power);
        Assert.Empty(p.Bus);
        Assert.Equal(3, p.Role.NowWinningStreakNum);
        // The slide takes time, so positions are read after 0.6 seconds: the energy panel has
        // reached the middle and the streak panel has left on the other side.
        p.H.Seconds(0.6);
        Assert.Equal(0f, v.heart_obj.anchoredPosition.X, 1);
        Assert.Equal(-ConPowerView.PanelAway, v.WinningStrea_obj.anchoredPosition.X, 1);

        // Only this confirm takes a point (5 to 4) and sends the retry message. Both happen at
        // once, while the screen itself closes a little later.
        Tap(p, v.Con_btn);
        Assert.Equal(4, p.Role.Power);
        Assert.Equal(new[] { EventTypeName.ONGAMERETRY }, p.Bus);
        Assert.True(p.Role.isGetWinningReward); // the run beats the record: its reward is due
        Assert.True(p.Role.isWinningDrop);
        Assert.Contains("Level_Restart 12", p.Events);
        Assert.True(p.Mgr.isUIOpen(UIID.ConPower));
        p.H.Seconds(0.6);
        Assert.False(p.Mgr.isUIOpen(UIID.ConPower));
        Assert.Equal(new[] { "Inter_Restart_12" }, p.Ads.Interstitials);
    }

    /// <summary>
    /// Levels 9 and 10 sit on either side of the limit: 10 already shows the ad, 9 does not.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void A_restart_shows_the_interstitial_only_from_the_ads_level(int level, bool shown)
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        p.Role.LevelID = level;
        var v = p.Open<ConPowerView>(UIID.ConPower, 0);
        // Without a streak the screen starts on type 1, so a single confirm restarts the level.
        Assert.Equal(1, v.NowType);
        v.ConClick();
        p.H.Seconds(0.6);
        Assert.Equal(shown, p.Ads.Interstitials.Count == 1);
        // Closing again later does not show a second one.
        p.Open<ConPowerView>(UIID.ConPower, 0).CloseClick();
        // At most one fits all three rows: level 9 has shown none, the others one, and closing
        // without a restart must not add to either.
        Assert.True(p.Ads.Interstitials.Count <= 1);
    }

    [Fact]
    public void Closing_the_restart_screen_keeps_the_stones_earned_and_only_a_restart_counts_them_again()
    {
        using var p = new PlayScreenHarness();
        p.Board.Stones = 4;
        var v = p.Open<ConPowerView>(UIID.ConPower, 0);
        Tap(p, v.close_btn);
        Assert.False(p.Mgr.isUIOpen(UIID.ConPower));
        Assert.Equal(4, p.Board.Stones);
        // Closing is free; only a confirmed restart takes energy.
        Assert.Equal(5, p.Role.Power);

        v = p.Open<ConPowerView>(UIID.ConPower, 0);
        Tap(p, v.Con_btn);
        Assert.Equal(0, p.Board.Stones); // gone the moment the level restarts
        p.Board.Stones = 1;              // earned on the restarted level while the screen closes
        // Lets the screen finish closing. The stone earned meanwhile must survive, so the count
        // may be cleared only at the restart and not again at the close.
        p.H.Seconds(0.6);
        Assert.False(p.Mgr.isUIOpen(UIID.ConPower));
        Assert.Equal(1, p.Board.Stones);
    }

    [Fact]
    public void A_restart_with_infinite_energy_works_at_zero_points()
    {
        using var p = new PlayScreenHarness();
        // Zero points would normally send the player home. With infinite energy the restart goes
        // ahead, the count stays at 0 and does not drop below it, and no scene is loaded.
        p.Role.power = 0;
        p.Role.isInfinite = true;
        var v = p.Open<ConPowerView>(UIID.ConPower, 0);
        v.ConClick();
        Assert.Equal(new[] { EventTypeName.ONGAMERETRY }, p.Bus);
        Assert.Equal(0, p.Role.Power);
        Assert.Empty(p.Shell.Scenes);
    }

    [Fact]
    public void Home_costs_one_energy_and_without_energy_goes_home_to_the_energy_screen()
    {
        using var p = new PlayScreenHarness();
        // The number passed in chooses what confirming does: the id of Main makes it the way home,
        // while 0 makes it a restart.
        var v = p.Open<ConPowerView>(UIID.ConPower, (int)UIID.Main);
        Assert.Equal("HOME", v.con_txt!.text);
        Assert.Equal(ConPowerView.LeaveTitle, v.title_txt!.text);
        v.ConClick();
        Assert.Equal(4, p.Role.Power);
        Assert.Equal(new[] { "Start" }, p.Shell.Scenes);
        // A pair of none means that no screen is waiting to open after the scene change.
        Assert.Equal((UIID.none, UIID.none), p.Shell.Queued[^1]);
        Assert.Contains("Level_Home 12", p.Events);
        Assert.Empty(p.Bus);

        p.Role.power = 0;
        // This is a restart, not the way home, yet without energy it also loads a scene. Two
        // scenes in the list are the paid trip above and this one, now with the energy screen
        // queued.
        v = p.Open<ConPowerView>(UIID.ConPower, 0);
        v.ConClick();
        Assert.Equal(ConPowerView.NoEnergyHint, p.Svc.Hints[^1]);
        Assert.Equal(2, p.Shell.Scenes.Count);
        Assert.Equal(UIID.BuyPower, p.Shell.Queued[^1].second);
        Assert.Empty(p.Bus);
    }

    [Fact]
    public void The_pack_is_granted_once_for_its_own_product_and_shown_on_the_reward_screen()
    {
        using var p = new PlayScreenHarness();
        var v = p.Open<ConPowerView>(UIID.ConPower, 0);
        var pack = v.shopData!;
        // The pack depends on the level: one marked hard in the level table offers 2002, any other
        // offers 2001, so the test follows the table and does not fix one of them.
        Assert.Equal(v.hard ? 2002 : 2001, pack.ID);
        Assert.Equal(jsonMsg.Instance.GetLevelListByID(12)!.hard > 0, v.hard);
        // This only places the order. Nothing is granted until the store reports the product,
        // which is why gold is read after this call.
        v.OnBuyPack();
        Assert.Equal(new[] { pack.productId }, p.Bought);
        int gold = p.Role.Gold;
        p.Svc.ReportPurchase("blockyard.coins_300"); // not this screen's
        Assert.Equal(gold, p.Role.Gold);
        p.Svc.ReportPurchase(pack.productId);
        // Items and amounts are parallel arrays, so the gold amount stands at the same index as
        // the gold item.
        Assert.Equal(gold + pack.itemNum[Array.IndexOf(pack.items, RoleData.GoldItemId)], p.Role.Gold);
        Assert.False(v.BuyGift_obj!.gameObject.activeSelf);
        Assert.True(p.Mgr.isUIOpen(UIID.AhowAward));
        Assert.Contains((v.hard ? "Pack2_Buy" : "Pack1_Buy") + " 12", p.Events);
        Assert.Equal(1, p.Shell.Effects);
    }
}
