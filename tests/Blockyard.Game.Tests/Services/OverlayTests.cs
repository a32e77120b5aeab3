/*
 * Plays the ad, store and hint services through the overlay that draws them, then checks that the
 * overlay fits the screen. The tests create the overlay, start all services and let frames pass
 * until the first ads have loaded. From there a test calls a service, lets Frames bring the
 * overlay up to date, taps a button and compares what is shown with the state of the game. The
 * layout class walks through the overlay's states in a fixed order, each one building on the last.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Services;

/// <summary>The services as a player meets them: drawn by the overlay, stepped by the world's frames, tapped with the pointer.</summary>
public sealed class OverlayTests : ServicesTestBase
{
    /// <summary>
    /// Filled by Launch, which every test of this class must call first; until then it is null.
    /// </summary>
    private ServicesOverlay o = null!;

    private void Launch()
    {
        o = Overlay();
        PlatformServices.StartAll();
        // The extra half second makes sure the first ads have loaded before a test asks for one.
        Frames(ServiceSettings.Instance.AdLoadDelay + 0.5);
    }

    /// <summary>
    /// activeInHierarchy is also false when a parent is hidden, so a button inside a closed ad
    /// counts as not shown even if its own flag is still on.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    [Fact]
    public void The_overlay_draws_above_every_screen()
    {
        Launch();
        var canvas = o.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.renderMode);
        Assert.Equal(SortingLayer.layers.Count - 1, SortingLayer.GetLayerValueFromName(canvas.sortingLayerName));
        // A pop-up on the top layer at a high order still sits below it.
        var popup = UIBuilder.CreateCanvas("popup", RenderMode.ScreenSpaceOverlay, null, "UI3", 5000);
        var tapped = 0;
        // The button is large enough to lie under the spot tapped below, so it would count the tap
        // if the ad let it through.
        var b = UIBuilder.CreateButton(popup.transform, "under_btn", null, "x", System.Numerics.Vector2.Zero, new(720, 1280));
        b.onClick.AddListener(() => tapped++);
        Ads.ShowRewardedAd("Reward_AddHP_");
        Frames(0.1);
        Assert.True(Shown(o.Ad_obj));
        Tap(o.Ad_obj!);
        Assert.Equal(0, tapped); // the ad takes every tap
    }

    [Fact]
    public void A_rewarded_ad_counts_down_then_offers_its_close_button_and_pays()
    {
        Launch();
        var rewards = ListenRewards();
        int power = Role.Power;
        Assert.True(Ads.ShowRewardedAd("Reward_AddHP_"));
        Frames(0.1);
        Assert.True(Shown(o.Ad_obj));
        Assert.False(Shown(o.close_btn));
        Assert.True(Shown(o.skip_btn));
        // The countdown shows whole seconds, rounded up: 0.1 second into the ad it still reads 5.
        Assert.Equal("Reward in 5", o.countdown_txt!.text);
        Assert.Equal(0f, Time.timeScale);
        // The countdown has to advance although the time scale is 0, or the close button would
        // never appear.
        Frames(ServiceSettings.Instance.RewardedSeconds);
        Assert.True(Shown(o.close_btn));
        Assert.True(Shown(o.reward_txt));
        Assert.False(Shown(o.skip_btn));
        Assert.Equal(new[] { 1 }, rewards);
        Tap(o.close_btn!);
        Assert.Equal(new[] { 1, 0 }, rewards);
        Assert.False(Shown(o.Ad_obj));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_skip_button_leaves_a_rewarded_ad_without_its_reward()
    {
        Launch();
        var rewards = ListenRewards();
        Ads.ShowRewardedAd("Reward_Revive_");
        // After one second the reward time is not over, so the skip brings the 0 without a 1
        // before it.
        Frames(1);
        Tap(o.skip_btn!);
        Assert.Equal(new[] { 0 }, rewards);
        Assert.False(Shown(o.Ad_obj));
    }

    [Fact]
    public void An_interstitial_shows_its_skip_countdown_and_the_banner_stays_below_the_ad()
    {
        Launch();
        Ads.ToggleBannerVisibility();
        Frames(0.1);
        Assert.True(Shown(o.Banner_obj));
        ((AdPacing)Ads.Pacing).adsTime = 0;
        Role.LevelID = 20;
        // The cool-down has been cleared and level 20 is past the ad limit, so the interstitial
        // opens at once.
        Ads.ShowInterstitial("Inter_Home_", 20);
        Frames(0.1);
        Assert.Equal("Skip in 3", o.countdown_txt!.text);
        Assert.False(Shown(o.Banner_obj));
        // This tap must leave the ad open: the skip countdown goes on and the close button still
        // has to work afterwards.
        Tap(o.learn_btn!);
        Frames(ServiceSettings.Instance.InterstitialSkipSeconds);
        Tap(o.close_btn!);
        Assert.False(Shown(o.Ad_obj));
        Assert.True(Shown(o.Banner_obj));
        // Item 1101 removes ads, so the banner that had just come back must go with the next
        // frames.
        Role.AddItem(1101, 1);
        Frames(0.1);
        Assert.False(Shown(o.Banner_obj));
    }

    [Fact]
    public void Buying_a_coin_pack_through_the_test_store_dialog_raises_gold_by_the_pack()
    {
        Launch();
        // The first shop entry of type 3 is the pack of 300 coins; itemNum[0] is the amount that
        // has to arrive in Role.Gold.
        var pack = jsonMsg.Instance.GetShopJsonDataByType(3)[0];
        int gold = Role.Gold;
        var golds = Listen(EventTypeName.ONGOLDCHANGE);
        IAPSDK.Instance.BuyProduct(pack.productId);
        Frames(0.1);
        Assert.True(Shown(o.StoreDialog_obj));
        Assert.Equal("$0.99", o.price_txt!.text);
        Assert.Equal("300 Coins", o.product_txt!.text);
        Tap(o.cancel_btn!);
        Frames(0.2);
        Assert.False(Shown(o.StoreDialog_obj));
        // A cancelled payment leaves the gold as it was and does not block a second purchase of
        // the same product.
        Assert.Equal(gold, Role.Gold);

        IAPSDK.Instance.BuyProduct(pack.productId);
        Frames(0.1);
        Tap(o.buy_btn!);
        Frames(0.2);
        Assert.False(Shown(o.StoreDialog_obj));
        Assert.Equal(gold + pack.itemNum[0], Role.Gold);
        // The listener was added before the cancelled attempt, so a single event also shows that
        // cancelling raised none.
        Assert.Single(golds);
    }

    [Fact]
    public void The_second_failed_payment_shows_the_hint_for_a_moment()
    {
        Launch();
        for (int i = 0; i < 2; i++)
        {
            IAPSDK.Instance.BuyProduct("blockyard.coins_1000");
            // The dialog has to be drawn before its button can be tapped, and the wait after the
            // tap lets the payment end before the next one begins.
            Frames(0.1);
            Tap(o.fail_btn!);
            Frames(0.2);
        }
        Assert.True(Shown(o.Hint_obj));
        Assert.Equal(IAPSDK.FailureHint, o.hint_txt!.text);
        // The hint has already been up for part of its time, so waiting the full Seconds is sure
        // to outlast it.
        Frames(ServiceHints.Seconds);
        Assert.False(Shown(o.Hint_obj));
    }
}

/// <summary>Every state of the overlay fits the screen at the sizes the game is checked at.</summary>
public sealed class OverlayLayoutTests : ServicesTestBase
{
    private static RectF WorldRect(RectTransform rt)
    {
        // Taking the smallest and largest coordinates gives the enclosing upright rectangle
        // whatever the order of the corners.
        var c = rt.GetWorldCorners();
        return RectF.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The first two sizes share the 9:16 shape at different scales; 900 by 1000 is almost square
    /// and tests a much wider layout.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 1000)]
    public void Nothing_is_cut_or_off_screen(int w, int h)
    {
        var o = Overlay();
        World.Current.ScreenWidth = w; World.Current.ScreenHeight = h;
        PlatformServices.StartAll();
        Frames(ServiceSettings.Instance.AdLoadDelay + 0.5);
        // The order matters: "rewarded end" needs the ad opened before it, "store" closes that ad
        // first, and "hint" cancels the store dialog first. Moving an entry would test a different
        // picture from the one it names.
        var states = new (string Name, Action Show)[]
        {
            ("banner", () => Ads.ToggleBannerVisibility()),
            ("rewarded", () => Ads.ShowRewardedAd("Reward_Doubble_")),
            ("rewarded end", () => Frames(ServiceSettings.Instance.RewardedSeconds)),
            ("store", () => { Net.CloseFullscreen(); IAPSDK.Instance.BuyProduct("blockyard.bundle_huge"); }),
            ("hint", () => { TestStore.Instance.Answer(TestStoreChoice.Cancel); ServiceHints.Instance.Show(AdsSDK.NotReadyHint); }),
        };
        var screen = new RectF(0, 0, w, h);
        foreach (var (name, show) in states)
        {
            show();
            Frames(0.5);
            int seen = 0;
            foreach (var g in UISystem.For(World.Current).DrawOrder())
            {
                // Graphics of other canvases are not judged here. The three named containers are
                // skipped themselves, but their children are still checked.
                if (!g.transform.IsChildOf(o.transform) || g.gameObject.Name is "Ad_obj" or "StoreDialog_obj" or "Banner_obj") continue;
                var r = WorldRect(g.rectTransform);
                // One pixel of tolerance on each side absorbs rounding when the layout is scaled.
                Assert.True(r.xMin >= -1 && r.xMax <= w + 1 && r.yMin >= -1 && r.yMax <= h + 1, $"{name}: {g.gameObject.Path} off screen: {r} of {screen}");
                if (g is Text t && t.text.Length > 0)
                    Assert.False(t.ComputeLayout(g.rectTransform.rect).Truncated, $"{name}: {g.gameObject.Path} is cut: '{t.text}'");
                seen++;
            }
            // Without a minimum count, a state that drew nothing would pass, because the loop
            // would have had nothing to check.
            Assert.True(seen > 2, name);
        }
    }
}
