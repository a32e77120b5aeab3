/*
 * Checks booster buttons, item displays, the booster introduction and purchase screens, and the
 * hard-level banner, by driving real views against a harness-held profile, screen manager and fake
 * clock. A test sets up profile state first, then opens or instantiates a view, acts on it through
 * a handler or a tap, and reads back the profile, the open screens and the recorded events.
 * Animations and delayed grants move only when the test advances frames or seconds, so the waits
 * are part of the scenario. The level must be in the profile before a button or level screen is
 * made, because the lock state and the banner depend on it.
 */
using System.Numerics;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Play;

/// <summary>The booster buttons, the item display, the booster introduction and the booster purchase screen.</summary>
public class BoosterScreenTests
{
    /// <summary>
    /// Plays the level screen's part in a time freeze: the button asks it to start the freeze, and
    /// its answer decides whether a unit is spent.
    /// </summary>
    private sealed class Freezer : IFrozenItemUser
    {
        /// <summary>
        /// Can be changed mid-test, so one button can see an accepted freeze and then a refused
        /// one.
        /// </summary>
        public bool Answer = true;
        public int Calls;
        public bool UseFrozenItem() { Calls++; return Answer; }
    }

    /// <summary>
    /// Builds a button from its template under the manager's root. Init runs before setData, and
    /// the level is read from the profile at that moment, so a caller sets LevelID first. Only the
    /// time-freeze test passes main; the other boosters act through the board.
    /// </summary>
    private static UseItemView Button(PlayScreenHarness p, int item, IFrozenItemUser? main = null)
    {
        var go = ScreenResources.Instantiate(UseItemView.TemplateName, p.Mgr.EnsureRoot())!;
        var v = go.GetComponent<UseItemView>()!;
        v.Init();
        v.setData(item, p.Role.LevelID, main);
        return v;
    }

    /// <summary>
    /// The rows sit on both sides of each unlock level, which is inclusive: with several nodes,
    /// 1102 is locked at 3 and open at 4. The modes differ for 1102 (4 against 5) and 1103 (7
    /// against 10), while 1104 opens at 15 in both. A null label means unlocked.
    /// </summary>
    [Theory]
    // multi-node play
    [InlineData(false, 3, 1102, "LEVEL 4")]
    [InlineData(false, 4, 1102, null)]
    [InlineData(false, 4, 1103, "LEVEL 7")]
    [InlineData(false, 4, 1104, "LEVEL 15")]
    [InlineData(false, 7, 1103, null)]
    [InlineData(false, 7, 1104, "LEVEL 15")]
    [InlineData(false, 15, 1104, null)]
    // single-node play
    [InlineData(true, 4, 1102, "LEVEL 5")]
    [InlineData(true, 4, 1103, "LEVEL 10")]
    [InlineData(true, 5, 1102, null)]
    [InlineData(true, 7, 1103, "LEVEL 10")]
    [InlineData(true, 10, 1103, null)]
    [InlineData(true, 14, 1104, "LEVEL 15")]
    [InlineData(true, 15, 1104, null)]
    public void A_booster_button_is_locked_with_its_unlock_level_in_both_modes(bool single, int level, int item, string? label)
    {
        using var p = new PlayScreenHarness { Single = single };
        p.Role.LevelID = level;
        var v = Button(p, item);
        Assert.Equal(label == null, v.isOpen);
        // An open button shows its own caption instead of the unlock level. The captions are
        // indexed from item 1102, so 1104 reads tips[2].
        Assert.Equal(label ?? UseItemView.tips[item - 1102], v.tips_txt!.text);
        Assert.Equal(label != null, v.lockCover!.activeSelf);
        Assert.Equal(label == null, v.show_img!.activeSelf);

        int count = p.Role.GetItem(item).ItemNum;
        v.OnUse(); // a locked button takes no taps
        if (label != null)
        {
            Assert.Equal(count, p.Role.GetItem(item).ItemNum);
            Assert.False(p.Mgr.isUIOpen(UIID.Buy_Item));
        }
    }

    [Fact]
    public void A_booster_with_none_left_shows_the_ad_badge_and_plus_and_a_tap_opens_the_purchase_screen()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 20;
        var v = Button(p, 1104);
        // Level 20 is past the unlock level and the profile holds no 1104, so what shows here is
        // the empty state and not the locked one.
        Assert.True(v.ads_img!.activeSelf);
        Assert.True(v.add_btn!.activeSelf);
        Assert.False(v.numbj!.activeSelf);
        v.OnUse();
        Assert.True(p.Mgr.isUIOpen(UIID.Buy_Item));
        Assert.Equal(1104, ((BuyItemView)p.Mgr.GetCtrl(UIID.Buy_Item)!.GetView()!).ItemID);
        // The tap must stop at the purchase screen: with nothing to spend, the board is not asked
        // to convert anything.
        Assert.Equal(0, p.Board.Conversions);
    }

    [Fact]
    public void Time_freeze_spends_one_unit_and_waits_for_the_freeze_to_end_and_a_refused_freeze_costs_nothing()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 20;
        p.Role.AddItem(1103, 2);
        var main = new Freezer();
        var v = Button(p, 1103, main);
        Assert.Equal("2", v.num_txt!.text);
        v.OnUse();
        Assert.Equal(1, p.Role.GetItem(1103).ItemNum);
        // The unit is paid when the freeze starts, but the button stays disabled until the
        // matching end event, which blocks a second spend during a running freeze.
        Assert.False(v.use_btn!.interactable);
        Assert.Contains("Level_FreezeTime 20", p.Events);
        this.TriggerEvent(EventTypeName.ONUSEITEM, 2); // the shuffle's end does not free the freeze button
        Assert.False(v.use_btn.interactable);
        // The event's argument says which booster ended: 1 frees this button, where 2 left it
        // disabled.
        this.TriggerEvent(EventTypeName.ONUSEITEM, 1);
        Assert.True(v.use_btn.interactable);

        // The count is 1 by now, so a refusal that still charged would show as 0.
        main.Answer = false;
        v.OnUse();
        Assert.Equal(1, p.Role.GetItem(1103).ItemNum);
    }

    [Fact]
    public void Add_blocks_hides_its_button_until_the_board_calls_back_and_a_refusal_costs_nothing()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 4; // multi-node play: the add-blocks tutorial level
        p.Role.AddItem(1102, 1);
        var v = Button(p, 1102);
        v.OnUse();
        Assert.Equal(0, p.Role.GetItem(1102).ItemNum);
        Assert.False(v.gameObject.activeSelf);
        Assert.Contains(EventTypeName.ONLEVELCLICK + " 4", p.Bus);
        // The board holds the button's callback until the test invokes it, which stands for the
        // end of the expansion and brings the hidden button back.
        p.Board.ExpandEnd!();
        Assert.True(v.gameObject.activeSelf);

        // The first use left 0 units, so one is added to give the refused use something it could
        // wrongly take.
        p.Role.AddItem(1102, 1);
        p.Board.ExpandAnswer = false; // a second one on the same node
        v.OnUse();
        Assert.Equal(1, p.Role.GetItem(1102).ItemNum);
        Assert.True(v.gameObject.activeSelf);
    }

    /// <summary>
    /// The largest whole unit wins and the remainder is dropped: 86399 s is one second short of a
    /// day and reads 23h, while 90000 s is 25 hours and reads 1d.
    /// </summary>
    [Theory]
    [InlineData(7200, "2h")]
    [InlineData(90000, "1d")]
    [InlineData(600, "10m")]
    [InlineData(86399, "23h")]
    [InlineData(86400, "1d")]
    [InlineData(3600, "1h")]
    public void Durations_read_in_whole_days_hours_or_minutes(int seconds, string text) =>
        Assert.Equal(text, ItemView.DurationText(seconds));

    [Fact]
    public void The_item_display_shows_each_type_and_an_infinite_energy_item_always_as_type_three()
    {
        using var p = new PlayScreenHarness();
        var v = ScreenResources.Instantiate(ItemView.TemplateName, p.Mgr.EnsureRoot())!.GetComponent<ItemView>()!;
        v.init();
        // Type 0 is asked for, but the item itself forces type 3. Count and duration are separate
        // texts, so two one-hour items read X2 and 1h, not 2h.
        v.SetItem(1106, 2, 0);
        Assert.Equal(3, v.ShownType);
        Assert.True(v.bj!.activeSelf);
        Assert.True(v.infinite_ojb!.activeSelf);
        Assert.Equal("X2", v.num_txt!.text);
        Assert.Equal("1h", v.num1_txt!.text);

        // The same view is reused from here on, so each call must also undo what the previous item
        // switched on, such as the infinite-energy background.
        v.SetItem(1001, 500, 0);
        Assert.Equal("500", v.num_txt.text);
        Assert.False(v.bj.activeSelf);
        v.SetItem(1104, 0, 0);
        Assert.False(v.num_txt.gameObject.activeSelf);
        v.SetItem(1102, 0, 1);
        Assert.True(v.tips1002!.activeSelf);
        Assert.Equal("", v.num1_txt.text);
        // Same item and count as the call before, with only the type changed from 1 to 10: the tip
        // goes away and the blank text becomes +1.
        v.SetItem(1102, 0, 10);
        Assert.Equal("+1", v.num1_txt.text);
        Assert.False(v.tips1002.activeSelf);
        v.SetItem(1107, 3, 6);
        Assert.Equal(3, v.ShownType); // effect 5 wins over type 6
        // An ordinary item keeps type 6, which moves the count to the second text and hides the
        // first.
        v.SetItem(1103, 3, 6);
        Assert.Equal("X3", v.num2_txt!.text);
        Assert.False(v.num1_txt.gameObject.activeSelf);
        Assert.Equal(new Vector2(90, 90), v.rect!.sizeDelta);
    }

    [Fact]
    public void The_introduction_gives_two_units_once_and_remembers_it()
    {
        using var p = new PlayScreenHarness();
        int before = p.Role.GetItem(1103).ItemNum;
        Assert.False(ItemUnLockView.Seen(1103));
        var v = p.Open<ItemUnLockView>(UIID.ItemUnlock, 1103, Vector3.Zero);
        Assert.Equal("TIME FREEZE", v.tips_txt!.text);
        Assert.Equal(new Vector3(2f), v.item!.transform.localScale);
        // Set before GetIt, so the flight has a known position for the freeze button.
        ToolMsg.Instance.freezePos = new Vector3(300, 100, 0);
        var item = v.item!;
        // The parent is remembered because the item is moved out of the screen for its flight and
        // must come back to it.
        var home = item.transform.parent;
        v.GetIt();
        Assert.NotSame(home, item.transform.parent); // flying above the screens
        // Long enough for the flight to end. The item then has to be back under its parent,
        // hidden, and at scale 1 instead of the enlarged 2, ready for another showing.
        p.H.Seconds(1.1);
        Assert.Same(home, item.transform.parent);
        Assert.False(item.gameObject.activeSelf);
        Assert.Equal(Vector3.One, item.transform.localScale);
        Assert.Equal(before + 2, p.Role.GetItem(1103).ItemNum);
        Assert.True(ItemUnLockView.Seen(1103));
        Assert.True(p.Prefs.SaveCount > 0);
        Assert.False(p.Mgr.isUIOpen(UIID.ItemUnlock));
        Assert.Equal(1, p.Guides);
    }

    [Fact]
    public void Buying_a_booster_for_gold_pays_the_price_or_sends_to_the_shop()
    {
        using var p = new PlayScreenHarness();
        p.Role.Gold = 100;
        var v = p.Open<BuyItemView>(UIID.Buy_Item, 1104);
        var entry = jsonMsg.Instance.GetShopJsonDataByID(1104)!;
        Assert.Equal(((int)entry.price).ToString(), v.price_txt!.text);
        int before = p.Role.GetItem(1104).ItemNum;
        v.OnGoldBuy();
        Assert.Equal(100 - (int)entry.price, p.Role.Gold);
        Assert.Equal(before + entry.itemNum[0], p.Role.GetItem(1104).ItemNum);
        Assert.Contains("Level_Buy3 12", p.Events);
        Assert.False(p.Mgr.isUIOpen(UIID.Buy_Item));

        // Ten gold does not cover the price, so nothing is taken; the player gets a hint and the
        // shop opens instead.
        p.Role.Gold = 10;
        v = p.Open<BuyItemView>(UIID.Buy_Item, 1104);
        v.OnGoldBuy();
        Assert.Equal(10, p.Role.Gold);
        Assert.Equal(PlayServices.GlobalString(10001), p.Svc.Hints.Last());
        Assert.True(p.Mgr.isUIOpen(UIID.Shop));
    }

    [Fact]
    public void An_ad_buys_one_unit_once_and_rewards_for_other_ads_are_ignored()
    {
        using var p = new PlayScreenHarness();
        p.Ads.Install(p.Svc);
        var v = p.Open<BuyItemView>(UIID.Buy_Item, 1102);
        int before = p.Role.GetItem(1102).ItemNum;
        // No ad has been requested from this screen yet, so the reward must be ignored even after
        // time for a delayed grant has passed.
        p.Reward(1); // not this screen's ad
        p.H.Seconds(0.5);
        Assert.Equal(before, p.Role.GetItem(1102).ItemNum);

        v.OnAds();
        Assert.Equal(new[] { "Reward_Prop_" }, p.Ads.Shown);
        // The reward is reported twice on purpose: the count may rise by one only.
        p.Reward(1);
        p.Reward(1);
        p.Reward(0); // the ad closes before the unit is handed over
        p.H.Seconds(0.5);
        Assert.Equal(before + 1, p.Role.GetItem(1102).ItemNum);
        Assert.Contains("Level_ADBuy1 12", p.Events);
        Assert.False(p.Mgr.isUIOpen(UIID.Buy_Item));

        // With no ad ready, the tap gives a hint and the list of shown ads still holds just the
        // first one.
        p.Ads.Ready = false;
        v = p.Open<BuyItemView>(UIID.Buy_Item, 1102);
        v.OnAds();
        Assert.Equal(PlayServices.AdsNotReady, p.Svc.Hints.Last());
        Assert.Single(p.Ads.Shown);
    }

    [Fact]
    public void The_booster_pack_grants_its_items_on_its_own_purchase_only()
    {
        using var p = new PlayScreenHarness();
        var v = p.Open<BuyItemView>(UIID.Buy_Item, 1103);
        var entry = jsonMsg.Instance.GetShopJsonDataByID(2003)!;
        // Only starts the purchase; the items arrive when the store reports the product as bought.
        v.OnBuyPack();
        Assert.Equal(new[] { entry.productId }, p.Bought);
        int before = p.Role.GetItem(1103).ItemNum;
        // A different product's report reaches the open screen too and must grant nothing.
        p.Svc.ReportPurchase("blockyard.pack_level");
        Assert.Equal(before, p.Role.GetItem(1103).ItemNum);
        p.Svc.ReportPurchase(entry.productId);
        // A repeated report of the same purchase must not pay out again, as the single-grant total
        // below shows.
        p.Svc.ReportPurchase(entry.productId);
        // items and itemNum are parallel arrays, so the position of 1103 in one gives its amount
        // in the other.
        Assert.Equal(before + entry.itemNum[Array.IndexOf(entry.items, 1103)], p.Role.GetItem(1103).ItemNum);
        Assert.Contains("Propoffer_Buy 12", p.Events);
    }

    [Fact]
    public void The_hard_banner_runs_its_arrows_and_sends_the_boss_after_two_seconds()
    {
        using var p = new PlayScreenHarness();
        var go = ScreenResources.Instantiate(hardView.TemplateName, p.Mgr.EnsureRoot())!;
        var v = go.GetComponent<hardView>()!;
        int done = 0;
        v.init(new Vector3(100, 200, 0), () => done++);
        // One frame runs before the arrow's start position is read, so the distance is measured on
        // a banner already in motion.
        p.H.Frames(1);
        var start = v.jiantou_1!.anchoredPosition.X;
        p.H.Seconds(1);
        // The arrow covers about 300 units a second, with 10 either way allowed for frame steps.
        Assert.InRange(v.jiantou_1.anchoredPosition.X - start, 290, 310);
        Assert.Equal(0, done);
        p.H.Seconds(1.0);
        Assert.Equal(0, done);      // the boss is still coming
        // The callback comes only after the boss's flight, which follows the two-second banner; by
        // about 2.5 s it has run exactly once and the banner has hidden itself.
        p.H.Seconds(0.5);
        Assert.Equal(1, done);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void An_arrow_that_reaches_the_end_starts_again_where_the_second_one_started()
    {
        using var p = new PlayScreenHarness();
        var go = ScreenResources.Instantiate(hardView.TemplateName, p.Mgr.EnsureRoot())!;
        var v = go.GetComponent<hardView>()!;
        p.H.Frames(1);
        // Placed one unit before the wrap point, so a single frame's step carries it across. It
        // must land exactly on initPos, with the overshoot dropped.
        v.jiantou_1!.anchoredPosition = new Vector2(hardView.WrapX - 1, 0);
        p.H.Frames(1); // moves 5 past the end and starts again
        Assert.Equal(v.initPos, v.jiantou_1.anchoredPosition);
    }
}

/// <summary>The level screens' buttons answer real taps.</summary>
public class LevelScreenTapTests
{
    /// <summary>
    /// Sends taps at the buttons' screen points instead of calling handlers, so a button that is
    /// covered or not wired up fails here.
    /// </summary>
    [Fact]
    public void Taps_reach_the_claim_the_purchase_close_and_the_time_out_panels()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 3; p.Role.NowLevelID = 3;
        int gold = p.Role.Gold;
        var win = p.Open<GameOverView>(UIID.GameOver);
        p.H.Tap(Tests.Screens.ScreenHarness.ScreenPointOf(win.guide_btn!));
        Assert.Equal(gold + 5, p.Role.Gold);
        // Lets the claimed win screen run its course before the next screen opens.
        p.H.Seconds(2);

        var buy = p.Open<BuyItemView>(UIID.Buy_Item, 1104);
        p.H.Tap(Tests.Screens.ScreenHarness.ScreenPointOf(buy.close_btn!));
        Assert.False(p.Mgr.isUIOpen(UIID.Buy_Item));

        var tisp = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        p.H.Tap(Tests.Screens.ScreenHarness.ScreenPointOf(tisp.close_btn!));
        // Closing the first time-out panel is checked through UiType, since the tap leads on to
        // panel 2.
        Assert.Equal(2, tisp.UiType);
    }
}

/// <summary>The level screen plays the hard banner on a hard level and shows the emblem once the boss has arrived.</summary>
public class LevelScreenHardBannerTests
{
    [Fact]
    public void A_hard_level_plays_the_banner_under_hard_obj_and_the_boss_lands_on_the_emblem()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 12; p.Role.NowLevelID = 12; // level 12 is marked hard
        var v = p.Open<GameMainView>(UIID.GameMain);
        var banner = v.hardBanner;
        Assert.NotNull(banner);
        Assert.Same(v.hard_obj!.transform, banner!.transform.parent);
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.False(v.hard_pos!.activeSelf);   // the emblem waits for the boss
        // Covers the two seconds of banner and the boss's flight. The flight's end point must be
        // the emblem's own position, so the emblem can take over where the boss lands.
        p.H.Seconds(2.5);
        Assert.Equal(v.hard_pos.transform.position, banner.endPos);
        Assert.Equal(v.hard_pos.transform.position, banner.boss_ojb!.position);
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(v.hard_pos.activeSelf);
        Assert.Equal(Creater.ClickHardBanner, Creater.Instance.isClick);
    }

    /// <summary>
    /// Goes through levels 12 (hard), 13 (normal) and 18 (hard) on one open screen. OpenLevel has
    /// to reset what the previous level left behind, and the banner instance captured at level 12
    /// is the one expected to play again at 18.
    /// </summary>
    [Fact]
    public void A_later_hard_level_on_the_same_screen_plays_the_banner_again_and_a_normal_level_hides_it()
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = 12; p.Role.NowLevelID = 12;
        var v = p.Open<GameMainView>(UIID.GameMain);
        p.H.Seconds(2.5);
        var banner = v.hardBanner!;
        Assert.False(banner.gameObject.activeSelf);

        p.Role.LevelID = 13; p.Role.NowLevelID = 13;
        v.OpenLevel();
        p.H.Frames(2);
        Assert.False(v.hard_obj!.activeSelf);
        Assert.False(v.hard_lbj!.activeSelf);

        p.Role.LevelID = 18; p.Role.NowLevelID = 18;
        v.OpenLevel();
        p.H.Seconds(1);
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.False(v.hard_pos!.activeSelf);
        // The first run took the timer to its two-second limit, so a value below 2 one second in
        // shows that it was restarted.
        Assert.True(banner.timer < 2);
        p.H.Seconds(1.5);
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(v.hard_pos.activeSelf);
    }
}
