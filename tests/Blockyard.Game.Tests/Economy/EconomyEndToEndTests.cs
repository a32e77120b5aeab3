/*
 * Plays purchases, rewarded ads and energy refills through the real screens and simulated
 * services, then checks gold, energy, open screens, sent events and the save file. Launch must run
 * first, since it fills the overlay field and starts the services; after Restart it has to run
 * again. From there a tap on a screen leads to the store dialog or the ad in the overlay, a second
 * tap there answers it, and the reply comes back to the screen or the store. Steps are separated
 * by running frames, because dialogs, ads and closing screens need game time.
 */
using System.Numerics;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Tests.Services;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Economy;

/// <summary>
/// The economy screens as a player meets them, headless: the game's own services (simulated ad network, test store
/// with its dialog, purchase ledger), the real screens, and every step taken with pointer taps.
/// </summary>
public sealed class EconomyEndToEndTests : ServicesTestBase
{
    /// <summary>
    /// Null until Launch, and replaced by the next Launch after a Restart, so dialogs must be read
    /// through it afresh.
    /// </summary>
    private ServicesOverlay o = null!;
    private UIMgr Mgr => UIMgr.Instance;

    private void Launch()
    {
        o = Overlay();
        PlatformServices.StartAll();
        PlayServices.Instance.Board = new RecordingBoard();
        Mgr.EnsureRoot();
        Mgr.LoadUI(UIID.Nav);
        // Waits half a second longer than the simulated ad network takes to load, so ads are ready
        // when a test asks for one.
        Frames(ServiceSettings.Instance.AdLoadDelay + 0.5);
    }

    /// <summary>
    /// Presses and releases at the button's place on screen, each followed by its own step of a
    /// thirtieth of a second; with both in one step the game would have no frame in which the
    /// pointer is down.
    /// </summary>
    private static void TapScreen(RectTransform rt)
    {
        var p = ScreenHarness.ScreenPointOf(rt);
        var w = World.Current;
        w.Input.InjectPointer(p, true);
        w.Step(1 / 30.0);
        w.Input.InjectPointer(p, false);
        w.Step(1 / 30.0);
    }

    /// <summary>
    /// Asks for the whole parent chain to be active, so a button in a hidden dialog counts as not
    /// shown, and so does a missing one.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    /// <summary>
    /// Tapping before the shop has built its offers would miss the node, so this waits and insists
    /// on isReady before handing the view out.
    /// </summary>
    private ShopView OpenShopAtCoins()
    {
        var shop = (ShopView)Mgr.OpenUI(UIID.Shop, 3)!;
        Frames(2.5);
        Assert.True(shop.isReady);
        return shop;
    }

    [Fact]
    public void Buying_a_coin_pack_in_the_shop_through_the_test_store_pays_the_pack_once_and_opens_the_reward_screen()
    {
        Launch();
        var shop = OpenShopAtCoins();
        var node = shop.shopNodeCoins[201];
        Assert.Equal("$0.99", node.price_txt!.text);
        var delivered = new List<(string id, string json, string sig)>();
        // Listens before the purchase starts, because the exact order text and signature are
        // needed below to send the same order again.
        IAPReceiveMessage.instance!.OnBuyProductSuccess += (id, json, sig) => delivered.Add((id, json, sig));
        int gold = Role.Gold;

        TapScreen(node.Buy_btn!);
        Frames(0.2);
        // Gold is still untouched here: the first tap only opens the store's dialog, and the tap
        // on its own buy button completes the order.
        Assert.True(Shown(o.StoreDialog_obj));
        Assert.Equal("$0.99", o.price_txt!.text);
        Tap(o.buy_btn!);
        Frames(0.5);

        Assert.False(Shown(o.StoreDialog_obj));
        Assert.Equal(gold + 300, Role.Gold);
        Assert.True(Mgr.isUIOpen(UIID.AhowAward));
        Assert.False(Mgr.isUIOpen(UIID.Shop));
        var award = (AhowAwardView)Mgr.GetCtrl(UIID.AhowAward)!.GetView()!;
        Assert.Equal(new[] { 1001 }, award.itemIDList.ItemIDs);
        // The reward screen must name the same 300 that was added to the profile, as one entry.
        Assert.Equal(new[] { 300 }, award.itemIDList.ItemNums);
        Assert.Contains("Shop_Coins1", EventNames("event"));

        // The store sends the same order again: the ledger refuses it, nothing is granted twice.
        Assert.Single(delivered);
        var again = delivered[0];
        Mgr.Close(UIID.AhowAward);
        Frames(0.5);
        // The shop is opened again so that a screen is there to react. A granted order closes it,
        // as seen above, so the shop still being open at the end is a second sign that the repeat
        // was refused.
        Mgr.OpenUI(UIID.Shop, 3);
        Frames(2.5);
        IAPReceiveMessage.instance!.ProductBuyComplete(IAPJson.ToJson(new IAPBuyCompleteData { productId = again.id, originalJson = again.json, signature = again.sig }));
        Assert.Equal(gold + 300, Role.Gold);
        Assert.True(Mgr.isUIOpen(UIID.Shop));
    }

    /// <summary>A standard output or error on a full disk or closed: every write throws.</summary>
    private sealed class RefusingWriter : TextWriter
    {
        /// <summary>
        /// Raised before each throw, so it counts the writes tried, though none succeeds.
        /// </summary>
        public int Attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Attempts++; throw new IOException("No space left on device"); }
        public override void Write(string? value) { Attempts++; throw new IOException("No space left on device"); }
        public override void WriteLine(string? value) { Attempts++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_console_that_refuses_every_line_changes_nothing_in_a_purchase_and_is_reported_once_in_the_log()
    {
        var refusing = new RefusingWriter();
        // The console is set up before Launch, so lines logged during start-up already meet the
        // refusing writer.
        Log.ConsoleEnabled = true;
        Log.UseConsole(refusing, refusing);
        var logged = new List<string>();
        // The sink and the check at the end lock the same list, so a line logged from another
        // thread cannot change it while it is being read.
        Log.AddSink((_, m) => { lock (logged) logged.Add(m); });
        Launch();
        var shop = OpenShopAtCoins();
        int gold = Role.Gold;
        TapScreen(shop.shopNodeCoins[201].Buy_btn!);
        Frames(0.2);
        Tap(o.buy_btn!);
        Frames(0.5);

        Assert.Equal(gold + 300, Role.Gold);
        Assert.True(Mgr.isUIOpen(UIID.AhowAward));
        // Reads the save back from disk, which shows that the purchase was stored and not only
        // added in memory.
        Assert.Equal(gold + 300, Blockyard.Game.Profile.SettingMsg.ReadFile(Blockyard.Game.Profile.SettingMsg.Instance.path).Gold);
        // More than one failed write is needed for the last check to mean anything: many failures,
        // yet one report in the log.
        Assert.True(refusing.Attempts > 1, "the console was tried");
        Assert.Equal(refusing.Attempts, Log.ConsoleFailures);
        lock (logged) Assert.Single(logged, m => m.StartsWith("the console cannot be written (IOException: No space left on device)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reply_for_an_unknown_product_grants_nothing_and_one_no_screen_waits_for_is_granted_by_the_store_once()
    {
        Launch();
        OpenShopAtCoins();
        var receiver = IAPReceiveMessage.instance!;
        int gold = Role.Gold;
        // This arrives while the shop is open, so a screen is there to hear it; the shop must stay
        // open and no reward screen may appear.
        receiver.ProductBuyComplete(IAPJson.ToJson(new IAPBuyCompleteData { productId = "blockyard.nothing_sold", originalJson = "{\"orderId\":\"U1\",\"quantity\":1}", signature = "" }));
        Assert.Equal(gold, Role.Gold);
        Assert.True(Mgr.isUIOpen(UIID.Shop));
        Assert.False(Mgr.isUIOpen(UIID.AhowAward));

        // The scene changes: the shop is gone. A purchase that arrives now is the store's to grant, once.
        Mgr.DestroyUI();
        Frames(0.2);
        var reply = IAPJson.ToJson(new IAPBuyCompleteData { productId = "blockyard.coins_1000", originalJson = "{\"orderId\":\"L1\",\"quantity\":1}", signature = "" });
        // Both calls carry order L1, so gold rises by 1000 and not by 2000.
        receiver.ProductBuyComplete(reply);
        receiver.ProductBuyComplete(reply);
        Assert.Equal(gold + 1000, Role.Gold);

        // And after a restart, the ledger still knows it.
        Restart();
        Launch();
        // The starting value is read in the new run, so the third arrival of order L1 is judged by
        // itself.
        int after = Role.Gold;
        IAPReceiveMessage.instance!.ProductBuyComplete(reply);
        Assert.Equal(after, Role.Gold);
    }

    [Fact]
    public void A_rewarded_ad_watched_on_the_win_screen_pays_the_dial_multiple_and_no_ads_keeps_rewarded_ads()
    {
        Launch();
        Role.LevelID = 12;
        Role.NowLevelID = 12;
        Role.ADS = true; // no interstitials; rewarded ads still pay
        var win = (GameOverView)Mgr.OpenUI(UIID.GameOver)!;
        Frames(1.5);
        // The pointer is moved by a tween; without stopping it the angle set next would be
        // overwritten before the view reads its multiple.
        Tweens.Kill(win.pointer_trf!);
        win.pointer_trf!.localEulerAngles = new Vector3(0, 0, 25); // the x2 band
        Frames(0.1);
        Assert.Equal(2f, win.multiple);
        int gold = Role.Gold;

        TapScreen(win.double_btn!);
        Frames(0.2);
        Assert.True(Shown(o.Ad_obj));
        Assert.Equal(gold, Role.Gold); // nothing before the ad has run
        // The ad has to run its full length before its close button shows, and the reward is
        // looked for only after that button is tapped.
        Frames(ServiceSettings.Instance.RewardedSeconds + 0.5);
        Assert.True(Shown(o.close_btn));
        Tap(o.close_btn!);
        Frames(0.5);
        Assert.False(Shown(o.Ad_obj));
        Assert.Equal(gold + 2 * win.awardGold, Role.Gold);
        Assert.DoesNotContain(EventNames("event"), e => e.StartsWith("Inter_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_on_the_energy_screen_adds_one_energy()
    {
        Launch();
        // One point leaves room below the maximum, so the added point is not lost to the cap.
        Role.power = 1;
        var v = (BuyPowerView)Mgr.OpenUI(UIID.BuyPower)!;
        Frames(1);
        TapScreen(v.video_btn!);
        Frames(ServiceSettings.Instance.RewardedSeconds + 0.5);
        Tap(o.close_btn!);
        Frames(0.5);
        Assert.Equal(2, Role.Power);
        Assert.False(Mgr.isUIOpen(UIID.BuyPower));
    }

    /// <summary>What the save file holds now: what a run killed at this moment leaves for the next start.</summary>
    private (int Power, bool Free, int Level) Saved()
    {
        // Parses the file, not the live profile, so a change that was made but not yet written
        // does not show here.
        using var doc = JsonDocument.Parse(ReadJson(MainPath));
        var r = doc.RootElement;
        // The middle value is turned round: isBuyPower true means that the free refill is used, so
        // Free is then false.
        return (r.GetProperty("Power").GetInt32(), !r.GetProperty("isBuyPower").GetBoolean(), r.GetProperty("BuyPowerLevel").GetInt32());
    }

    [Fact]
    public void The_free_refill_is_saved_with_its_energy_so_a_run_killed_after_it_never_offers_it_again()
    {
        Launch();
        Role.power = 0;
        var v = (BuyPowerView)Mgr.OpenUI(UIID.BuyPower)!;
        Frames(1);
        Assert.True(v.FREE_obj!.activeSelf);
        Assert.Equal(1, Saved().Level); // the first opening is on file before it is reported
        // The file as the energy's own write left it (the energy change is raised right after that write).
        (int, bool, int)? atRefill = null;
        // The handler runs inside the tap, and ??= keeps only the first reading, so later writes
        // cannot hide what was on file at that moment.
        EventDicMsg.Instance.AddEvent(EventTypeName.ONPOWERCHANGE, (_, _) => atRefill ??= Saved());
        TapScreen(v.buy_btn!);
        Assert.False(Mgr.isUIOpen(UIID.BuyPower));
        // Energy and the used free refill must already be on file together, with the level still
        // at 1. Closing the screen then moves the level to 2, as the next line checks.
        Assert.Equal((v.Power_Num, false, 1), atRefill);
        Assert.Equal((v.Power_Num, false, 2), Saved());

        // Killed here: the next start reads that save and never sends a first-time event again.
        Restart();
        Launch();
        Assert.Equal(v.Power_Num, Role.Power);
        Assert.True(Role.isBuyPower);
        // Energy is emptied again so that the screen has a refill to sell; only the saved flag can
        // now keep the free mark away.
        Role.power = 0;
        var again = (BuyPowerView)Mgr.OpenUI(UIID.BuyPower)!;
        Frames(1);
        Assert.False(again.FREE_obj!.activeSelf);
        Mgr.Close(UIID.BuyPower);
        Frames(0.5);
        var events = EventNames("event");
        // The events cover both runs: the first-time ones appear once in total, the ordinary close
        // once in each run.
        Assert.Single(events, e => e == "Once_HPPopup_Open");
        Assert.Single(events, e => e == "Once_HPPopup_Close");
        Assert.Equal(2, events.Count(e => e == "HP_Popup_Close"));
    }
}
