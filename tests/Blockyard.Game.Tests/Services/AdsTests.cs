/*
 * Runs the ad service against a simulated ad network and checks start-up, rewarded ads,
 * interstitials, the banner, retries after failed loads and revenue reports. A test adjusts
 * ServiceSettings, starts the service with StartAds or Ads.Init, moves simulated time with Run or
 * Ads.Tick, and reads the outcome from Net.Showing, the reward list, the event log or
 * Time.timeScale. Rewards arrive as numbers: 1 when the ad has been watched to its end, 0 when it
 * closes or fails to show. Pacing.adsTime holds the seconds still to wait before an interstitial,
 * so setting it to 0 takes the cool-down out of a test.
 */
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Services;

namespace Blockyard.Game.Tests.Services;

public sealed class AdsTests : ServicesTestBase
{
    public AdsTests()
    {
        // Events sent before this call are dropped, so the tests that read the log depend on it.
        // Level 12 is above the levels (9 and 10) at which the theory below sees an interstitial
        // refused.
        EventSDKMsg.Instance.Init();
        Role.LevelID = 12;
    }

    /// <summary>
    /// The tests set adsTime and read adsLevel through the concrete type; the cast throws if
    /// Ads.Pacing holds another implementation.
    /// </summary>
    private AdPacing Pacing => (AdPacing)Ads.Pacing;

    [Fact]
    public void Before_the_service_reports_nothing_shows_and_no_hint_appears()
    {
        // No time is run in this test, so with a delay of 5 seconds every request below comes
        // before the service has reported.
        ServiceSettings.Instance.AdInitDelay = 5;
        Ads.Init();
        Assert.False(Ads.ShowRewardedAd("Reward_AddHP_"));
        Ads.ShowInterstitial("Inter_Home_", 20);
        Ads.ToggleBannerVisibility();
        Assert.Null(Net.Showing);
        Assert.False(Ads.isBannerShowing);
        // A rewarded ad refused this early is silent, while one refused after the start for want
        // of a loaded ad shows NotReadyHint.
        Assert.Empty(ServiceHints.Instance.Shown);
    }

    [Fact]
    public void The_first_launch_waits_for_the_report_which_comes_after_the_init_delay()
    {
        ServiceSettings.Instance.AdInitDelay = 1.5f;
        Ads.Init();
        // The delay of 1.5 seconds falls between the two runs: 1 second in, both flags are still
        // false, and 2 seconds in, both are true.
        Run(1);
        Assert.False(Ads.isAdsSDKInit);
        Assert.False(Ads.Pacing.isAdsSDK);
        Run(1);
        Assert.True(Ads.isAdsSDKInit);
        Assert.True(Ads.Pacing.isAdsSDK);
        Assert.False(Net.CreativeDebugger);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_then_closes()
    {
        StartAds();
        var rewards = ListenRewards();
        // Starting from 0 makes the later check on PacingSeconds prove that the reward itself set
        // the cool-down.
        Pacing.adsTime = 0;
        Assert.True(Ads.isAdReady());
        Assert.True(Ads.ShowRewardedAd("Reward_Doubble_"));
        Assert.Equal("Reward_Doubble_", Ads.ShowTjType);
        // Half a second short of the full time there is neither a reward nor a working close
        // button. The next half second pays the 1 while the ad is still open, and closing it then
        // adds the 0.
        Run(ServiceSettings.Instance.RewardedSeconds - 0.5);
        Assert.Empty(rewards);
        Assert.False(Net.CloseFullscreen()); // the close button is not there yet
        Run(0.5);
        Assert.Equal(new[] { 1 }, rewards);
        Assert.Equal(AdsSDK.PacingSeconds, Pacing.adsTime);
        Assert.True(Net.CloseFullscreen());
        Assert.Equal(new[] { 1, 0 }, rewards);
        var names = EventNames("event");
        // The order is part of the check: the placement's own event comes before the total on
        // play, and after it on close.
        Assert.Equal(new[] { "Reward_Doubble_Play", "Reward_Total_Play", "Reward_Total_Close", "Reward_Doubble_Close" },
            names.Where(n => n.StartsWith("Reward_", StringComparison.Ordinal)));
        // The stats service gets the bare placement: "Reward_Doubble_" is reported as "Doubble".
        Assert.Contains(Events(), e => e.Service == "stats" && e.Params.GetProperty("action").GetString() == "RewardReceived"
            && e.Params.GetProperty("placement").GetString() == "Doubble");
        // The next one loads again after the close.
        Run(ServiceSettings.Instance.AdLoadDelay);
        Assert.True(Ads.isAdReady());
    }

    [Fact]
    public void A_rewarded_ad_left_early_only_reports_its_close()
    {
        StartAds();
        var rewards = ListenRewards();
        Ads.ShowRewardedAd("Reward_Revive_");
        // Two seconds are less than the reward time, so the skip is accepted but listeners get
        // only the 0.
        Run(2);
        Assert.True(Net.SkipFullscreen());
        Assert.Equal(new[] { 0 }, rewards);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_loaded_shows_the_hint()
    {
        // With a fill rate of 0 every load fails, so the service is running but has no ad to show.
        ServiceSettings.Instance.AdFillRate = 0;
        StartAds();
        Assert.False(Ads.ShowRewardedAd("Reward_Prop_"));
        Assert.Equal(new[] { AdsSDK.NotReadyHint }, ServiceHints.Instance.Shown);
    }

    /// <summary>
    /// The cool-down starts at the reward, and the ad is closed with no further time passing, so
    /// the wait is counted from there: 89 seconds leave some of the 90, 90.5 leave none. Level 12
    /// is high enough for the placement, which leaves time as the deciding factor.
    /// </summary>
    [Theory]
    [InlineData(89, false)]
    [InlineData(90.5, true)]
    public void An_interstitial_waits_ninety_seconds_after_a_reward(double after, bool shown)
    {
        StartAds();
        Pacing.adsTime = 0;
        Ads.ShowRewardedAd("Reward_Prop_");
        Run(ServiceSettings.Instance.RewardedSeconds);
        Net.CloseFullscreen();
        Run(after);
        Ads.ShowInterstitial("Inter_Failed_", 12);
        Assert.Equal(shown, Net.Showing?.Format == AdFormat.Interstitial);
    }

    /// <summary>
    /// The limit depends on the placement: at level 10 Inter_Failed_ and Inter_Restart_ are
    /// allowed, but Inter_Complete_ has to wait for level 11.
    /// </summary>
    [Theory]
    [InlineData("Inter_Failed_", 9, false)]
    [InlineData("Inter_Failed_", 10, true)]
    [InlineData("Inter_Restart_", 10, true)]
    [InlineData("Inter_Complete_", 10, false)]
    [InlineData("Inter_Complete_", 11, true)]
    public void No_interstitial_below_the_first_ad_level(string placement, int level, bool allowed)
    {
        StartAds();
        Pacing.adsTime = 0;
        Assert.Equal(allowed, Ads.InterstitialAllowed(placement, level));
        // The assertion inside compares with the level alone. A placement refused at or above
        // adsLevel would not fit it, so that case ends with the InterstitialAllowed check.
        if (allowed || level < Pacing.adsLevel)
        {
            Ads.ShowInterstitial(placement, level);
            Assert.Equal(level >= Pacing.adsLevel, Net.Showing != null);
        }
    }

    [Fact]
    public void With_no_ads_bought_no_interstitial_and_no_banner_but_rewarded_still_pays()
    {
        StartAds();
        Pacing.adsTime = 0;
        Ads.ToggleBannerVisibility();
        Run(1);
        Assert.True(Ads.BannerOnScreen);
        // Item 1101 sets Role.ADS, and the banner must be gone at once, with no time run in
        // between. The cool-down is 0 and the level is 30, so the purchase is what stops the
        // interstitial below.
        Role.AddItem(1101, 1);
        Assert.True(Role.ADS);
        Assert.False(Ads.BannerOnScreen);
        Ads.ShowInterstitial("Inter_Home_", 30);
        Assert.Null(Net.Showing);
        var rewards = ListenRewards();
        Assert.True(Ads.ShowRewardedAd("Reward_Doubble_"));
        Run(ServiceSettings.Instance.RewardedSeconds);
        Net.CloseFullscreen();
        Assert.Equal(new[] { 1, 0 }, rewards);
    }

    [Fact]
    public void Failed_loads_are_tried_again_after_a_doubling_delay_capped_at_64_seconds()
    {
        ServiceSettings.Instance.AdFillRate = 0;
        ServiceSettings.Instance.AdLoadDelay = 0;
        Ads.Init();
        var delays = new List<float>();
        // Each pass lets one load fail, notes the delay, stops 0.1 second before its end to see
        // that the attempt count has not moved, then runs the last 0.1 second so the next try
        // starts. The delay is 2 to the power of the attempt, up to 64: attempt 3 waits 8 seconds,
        // attempts 6, 7 and 8 wait 64.
        for (int i = 0; i < 8; i++)
        {
            Run(0.01f, 0.01f); // the load fails at once
            delays.Add(Ads.LastRewardedRetryDelay);
            var d = Ads.LastRewardedRetryDelay;
            Run(d - 0.1, 0.1f);
            Assert.Equal(i + 1, Ads.rewardedRetryAttempt); // no new try before the delay is over
            Run(0.1, 0.1f);
        }
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);
        Assert.Equal(64, Ads.LastInterstitialRetryDelay);
        // A load that fills resets the rewarded count only.
        ServiceSettings.Instance.AdFillRate = 1;
        // 65 seconds outlast the longest delay, so a retry still pending is certain to come due.
        Run(65, 1f);
        Assert.Equal(0, Ads.rewardedRetryAttempt);
        Assert.True(Ads.interstitialRetryAttempt > 6);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_its_skip_delay_and_starts_the_cool_down()
    {
        StartAds();
        Pacing.adsTime = 0;
        Ads.ShowInterstitial("Inter_Complete_", 13);
        Assert.Equal(AdFormat.Interstitial, Net.Showing?.Format);
        Assert.False(Net.CloseFullscreen());
        Run(ServiceSettings.Instance.InterstitialSkipSeconds);
        Assert.True(Net.CloseFullscreen());
        Assert.Equal(AdsSDK.PacingSeconds, Pacing.adsTime);
        var names = EventNames("event");
        Assert.Equal(new[] { "Inter_Complete_Play", "Inter_Total_Play", "Inter_Total_Close", "Inter_Complete_Close" },
            names.Where(n => n.StartsWith("Inter_", StringComparison.Ordinal)));
        // The role stands at level 12, so the value 13 shows that the level passed to
        // ShowInterstitial is the one reported.
        Assert.All(Events().Where(e => e.Event.StartsWith("Inter_", StringComparison.Ordinal)),
            e => Assert.Equal("13", e.Params.GetProperty("Value").GetString()));
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_ends_the_wait_and_leaves_the_game_running()
    {
        StartAds();
        var rewards = ListenRewards();
        Net.ShowFails = _ => true;
        // The call still returns true because an ad was loaded; the failure reaches the listeners
        // as a 0, so nobody is left waiting for a close.
        Assert.True(Ads.ShowRewardedAd("Reward_Prop_"));
        Ads.Tick(0.1f, 0.1f);
        Assert.Null(Net.Showing);
        Assert.Equal(new[] { 0 }, rewards);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(Events(), e => e.Service == "stats" && e.Params.GetProperty("action").GetString() == "FailedShow");
        Net.ShowFails = _ => false;
        Run(ServiceSettings.Instance.AdLoadDelay);
        Assert.True(Ads.isAdReady());
    }

    [Fact]
    public void The_game_stands_still_under_a_full_screen_ad()
    {
        StartAds();
        Ads.ShowRewardedAd("Reward_AddHP_");
        // The time scale is checked after a tick, both when the ad opens and when it has closed.
        // The ad's own time keeps running while the scale is 0, or it could never be closed.
        Ads.Tick(0.1f, 0.1f);
        Assert.Equal(0f, Time.timeScale);
        Run(ServiceSettings.Instance.RewardedSeconds);
        Net.CloseFullscreen();
        Ads.Tick(0.1f, 0.1f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Every_revenue_goes_to_the_attribution_the_game_analytics_and_the_app_analytics()
    {
        StatsSDKMsg.Instance.Init();
        StartAds();
        Ads.ShowRewardedAd("Reward_Doubble_");
        // Single also proves that one ad shown is reported once and not twice.
        var impression = Events().Single(e => e.Service == "attribution" && e.Event == "ad_impression");
        using var json = JsonDocument.Parse(impression.Params.GetProperty("impression").GetString()!);
        Assert.Equal(new[] { "country", "network_name", "adunit_id", "adunit_format", "placement", "creative_id", "revenue" },
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("REWARDED", json.RootElement.GetProperty("adunit_format").GetString());
        Assert.Equal("Reward_Doubble_", json.RootElement.GetProperty("placement").GetString());
        Assert.Equal(SimulatedAdNetwork.RewardedRevenue, json.RootElement.GetProperty("revenue").GetDouble());

        // Other stats events, such as RewardReceived, carry no "fields" parameter, which is what
        // singles out the revenue report.
        var revenue = Events().Single(e => e.Service == "stats" && e.Params.TryGetProperty("fields", out _));
        var fields = revenue.Params.GetProperty("fields");
        Assert.Equal(new[] { "USD", "NetworkName", "AdUnitIdentifier", "Placement" }, fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal(SimulatedAdNetwork.RewardedRevenue, fields.GetProperty("USD").GetDouble());

        var app = Events().Single(e => e.Service == "app");
        Assert.Equal("ad_impression", app.Event);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, app.Params.EnumerateObject().Select(p => p.Name));

        Run(ServiceSettings.Instance.RewardedSeconds);
        Net.CloseFullscreen();
        // The banner earns while it is drawn, every refresh.
        Ads.ToggleBannerVisibility();
        Run(1);
        // One report comes when the banner is first drawn and one after a full refresh period,
        // which makes the two counted below; the rewarded ad's report has another format and is
        // left out.
        Run(SimulatedAdNetwork.BannerRefreshSeconds);
        Assert.Equal(2, Events().Count(e => e.Service == "attribution" && e.Params.GetProperty("impression").GetString()!.Contains("\"BANNER\"")));
        Ads.ToggleBannerVisibility();
        Assert.False(Ads.BannerOnScreen);
    }

    [Fact]
    public void With_the_ad_network_switched_off_no_ad_ever_loads_and_nothing_breaks()
    {
        ServiceSettings.Instance.SimulateAds = false;
        StartAds();
        Ads.ToggleBannerVisibility();
        // The delays 2, 4, 8, 16 and 32 add up to 62 seconds, so 200 seconds are enough for the
        // retry delay to reach its cap of 64.
        Run(200, 1f);
        Assert.False(Ads.isAdReady());
        Assert.False(Ads.BannerOnScreen);
        Assert.False(Ads.ShowRewardedAd("Reward_AddHP_"));
        Assert.Equal(new[] { AdsSDK.NotReadyHint }, ServiceHints.Instance.Shown);
        // With no cool-down and level 40, the missing ad is the only thing left to stop the
        // interstitial.
        Pacing.adsTime = 0;
        Ads.ShowInterstitial("Inter_Home_", 40);
        Assert.Null(Net.Showing);
        Assert.Equal(64, Ads.LastRewardedRetryDelay);
    }
}
