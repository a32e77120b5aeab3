/*
 * Checks that the level screens work with the game's own ad service, overlay and store receiver,
 * not just with recorders. Start undoes the harness's ad recorders and brings the ad service to
 * the point where ads are loaded. From there two clocks are moved by hand: Run ticks the ad
 * service, and p.H steps the screens. Closing the simulated ad or handing the receiver a purchase
 * message then has to travel through the services to the open screen and into the profile or
 * board.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Game.Tests.Play;

/// <summary>The level screens over the game's own ad service and store receiver (the simulated network, stepped by hand).</summary>
public class LevelScreenServiceTests
{
    /// <summary>
    /// Builds a harness whose ad calls reach the real service. The settings must be in place before
    /// Init, and the two seconds run afterwards outlast the one-second load delay, so an ad is
    /// ready on return. The caller gives a data folder of its own and disposes of the harness.
    /// </summary>
    private static PlayScreenHarness Start(string dir)
    {
        var p = new PlayScreenHarness();
        // Back to the real services: the harness had put recorders in.
        var fresh = new PlayServices();
        // The default calls are copied onto the shared instance, because that is the one the
        // screens use.
        p.Svc.IsAdReady = fresh.IsAdReady;
        p.Svc.ShowRewardedAd = fresh.ShowRewardedAd;
        p.Svc.ShowInterstitial = fresh.ShowInterstitial;
        var s = ServiceSettings.Instance;
        s.DataDirectory = () => dir;
        s.AdInitDelay = 0f;
        s.AdLoadDelay = 1f;
        AdsSDK.Instance.Init();
        Run(2);
        return p;
    }

    /// <summary>
    /// Ticks in quarter seconds, rounding a partial step up: 2 seconds make 8 ticks, 2.1 make 9.
    /// The small margin keeps a rounding error from adding a tick. Nothing happens if the service
    /// does not exist.
    /// </summary>
    private static void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-6; t += 0.25)
            World.Current.FindService<AdsSDK>()?.Tick(0.25f, 0.25f);
    }

    [Fact]
    public void A_watched_ad_pays_the_dial_and_a_revive_adds_time_once_through_the_ad_service()
    {
        var dir = Directory.CreateTempSubdirectory("levelend-ads").FullName;
        using var p = Start(dir);
        Assert.True(AdsSDK.Instance.isAdReady());
        int gold = p.Role.Gold;
        var win = p.Open<GameOverView>(UIID.GameOver);
        // The swing is stopped at 25 degrees, in the band that pays double, so that the expected
        // gold is fixed.
        Tweens.Kill(win.pointer_trf!);
        win.pointer_trf!.localEulerAngles = new Vector3(0, 0, 25);
        p.H.Frames(1);
        win.OnDouble();
        // Runs past the length of the ad, so that closing it counts as watched.
        Run(ServiceSettings.Instance.RewardedSeconds + 1);
        Assert.True(AdsSDK.Instance.Network.CloseFullscreen());
        Assert.Equal(gold + 10, p.Role.Gold); // 2 x 5
        p.H.Seconds(2.5);

        // The first ad is used up; this gives the next one time to load.
        Run(2);
        var tisp = p.Open<OvertimeTisp>(UIID.OvertimeTisp);
        Assert.True(AdsSDK.Instance.isAdReady(), string.Join(",", p.Svc.Hints));
        tisp.OpenAbs();
        Assert.True(tisp.isAbs, string.Join(",", p.Svc.Hints));
        Run(ServiceSettings.Instance.RewardedSeconds + 1);
        Assert.True(AdsSDK.Instance.Network.CloseFullscreen());
        Assert.Equal(30, p.Board.Residue);
        Assert.False(p.Mgr.isUIOpen(UIID.OvertimeTisp));
    }

    [Fact]
    public void The_level_screen_shows_its_hint_as_the_floating_tip_and_celebrates_a_finished_node_on_screen()
    {
        using var p = new PlayScreenHarness();
        var overlay = ServicesOverlay.Ensure();
        var v = p.Open<GameMainView>(UIID.GameMain);
        // Says which booster the ad is meant to pay for before the ad is asked for.
        v.Item_id = GameMainView.ShuffleId;
        v.OpenAbs(); // the ad service has not even started: no ad is ready
        p.H.Frames(1);
        Assert.True(overlay.Hint_obj!.gameObject.activeInHierarchy);
        Assert.Equal(AdsSDK.NotReadyHint, overlay.hint_txt!.text);

        var party = Celebration.Ensure();
        // Calls the handler for a finished node directly; a null sender is enough for it.
        v.NextStage(null, EventArgs.Empty);
        Assert.Equal(1, party.Played);
        Assert.True(party.Live > 0);
    }

    [Fact]
    public void A_purchase_reported_by_the_store_receiver_reaches_the_open_booster_screen()
    {
        using var p = new PlayScreenHarness();
        // The harness answers purchases with a fixed value, so the real delivery has to be put
        // back for the message to reach the screen.
        p.Svc.TakePurchase = new PlayServices().TakePurchase; // the store's own delivery
        ServiceSettings.Instance.DataDirectory = () => Directory.CreateTempSubdirectory("levelend-store").FullName;
        var receiver = IAPReceiveMessage.Ensure();
        var v = p.Open<BuyItemView>(UIID.Buy_Item, 1104);
        int before = p.Role.GetItem(1104).ItemNum;
        var entry = jsonMsg.Instance.GetShopJsonDataByID(2003)!;
        // The purchase goes in as JSON text, so the receiver's parsing is tested along with the
        // delivery.
        receiver.ProductBuyComplete(IAPJson.ToJson(new IAPBuyCompleteData { productId = entry.productId, originalJson = "{\"quantity\":1}", signature = "" }));
        Assert.Equal(before + entry.itemNum[Array.IndexOf(entry.items, 1104)], p.Role.GetItem(1104).ItemNum);
        Assert.False(v.BuyGift_obj!.gameObject.activeSelf);

        // The same order reported again is the store's to refuse; a purchase no screen waits for is the store's to grant.
        p.Mgr.Close(UIID.Buy_Item);
        int gold = p.Role.Gold;
        receiver.ProductBuyComplete(IAPJson.ToJson(new IAPBuyCompleteData { productId = "blockyard.pack_level", originalJson = "{\"quantity\":1,\"orderId\":\"B\"}", signature = "" }));
        Assert.Equal(gold + 500, p.Role.Gold);
    }

    [Fact]
    public void The_booster_bar_stands_above_the_banner_while_it_shows_and_goes_back_with_no_ads()
    {
        var dir = Directory.CreateTempSubdirectory("level-banner").FullName;
        using var p = Start(dir);
        var view = p.Open<GameMainView>(UIID.GameMain);
        var bar = view.bottom!;
        p.H.Frames(1);
        // The resting height is kept to prove that the bar later returns to exactly this place.
        float rest = bar.anchoredPosition.Y;
        float Lower() => bar.anchoredPosition.Y - bar.sizeDelta.Y / 2f;
        Assert.True(Lower() < ServicesOverlay.BannerHeight); // as built, the banner would cover its lower part

        AdsSDK.Instance.ToggleBannerVisibility();
        // The banner needs ticks of the ad service to come up, and the bar then needs a frame to
        // follow it.
        Run(2);
        Assert.True(AdsSDK.Instance.BannerOnScreen);
        p.H.Frames(1);
        Assert.True(Lower() >= ServicesOverlay.BannerHeight - 0.01f, $"bar bottom {Lower()}");

        // Owning no-ads takes the banner away, and one frame is enough for the bar to drop back.
        p.Role.SetADS(true);
        p.H.Frames(1);
        Assert.Equal(rest, bar.anchoredPosition.Y);
    }
}
