using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Services;

/// <summary>
/// The game's one ad wrapper: initialises the ad service, keeps one interstitial, one rewarded ad and the banner
/// loaded (a failed load is tried again after 2, 4, ... 64 seconds), paces interstitials, raises "ONADSREWARD" (1 when
/// a rewarded ad has paid, 0 when it has closed) and reports every ad event and every ad's revenue to the analytics and
/// attribution wrappers. Here the ad service is the local <see cref="SimulatedAdNetwork"/>; the overlay component
/// (<see cref="ServicesOverlay"/>) draws its ads and steps it every frame through <see cref="Tick"/>.
/// </summary>
public sealed class AdsSDK : MsgBase<AdsSDK>
{
    public const float PacingSeconds = 90f;
    public const int MaxBackoffExponent = 6;
    public const string NotReadyHint = "The ADS is not ready!";

    public bool isAdsSDKInit;
    public bool isBannerShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>Placement of the last interstitial request.</summary>
    public string InterstitialType = "";
    /// <summary>Level passed with the last interstitial request.</summary>
    public int levelID;
    /// <summary>Placement of the last rewarded ad shown.</summary>
    public string ShowTjType = "";

    /// <summary>Delay of the reload scheduled after the last failed load (seconds), for the developer panel and tests.</summary>
    public float LastInterstitialRetryDelay, LastRewardedRetryDelay;

    public string InterstitialAdUnitId => ServiceSettings.Instance.InterstitialAdUnitId;
    public string StimulateAdUnitId => ServiceSettings.Instance.StimulateAdUnitId;
    public string BannerAdUnitId => ServiceSettings.Instance.BannerAdUnitId;

    /// <summary>The app shell's pacing (the shell replaces this with its own once it exists).</summary>
    public IAdPacing Pacing = new AdPacing();

    /// <summary>How a hint reaches the player.</summary>
    public Action<string> ShowHint = text => ServiceHints.Instance.Show(text);

    private SimulatedAdNetwork? network;
    public SimulatedAdNetwork Network => network ??= new SimulatedAdNetwork(ServiceSettings.Instance);

    private bool hooked, revenueHooked, analyticsReady, initStarted;
    private double clock;
    private readonly List<(double Due, Action Run)> timers = new();
    private float? pausedTimeScale;

    /// <summary>Starts the ad service; the rest happens when it reports back.</summary>
    public void Init()
    {
        if (isAdsSDKInit || initStarted) return; // started already (a second launch step, or a retry after a throw)
        isAdsSDKInit = false;
        Network.Initialize(OnSdkInitialized);
        initStarted = true;
        AppAnalyticsMsg.Instance.CheckAndFixDependencies(available =>
        {
            Log.Info("app analytics dependencies: " + (available ? "available" : "missing"));
            if (!available) return;
            analyticsReady = true;
            AppAnalyticsMsg.Instance.SetCollectionEnabled(true);
            HookRevenue();
        });
    }

    private void OnSdkInitialized()
    {
        Log.Info("ads: the ad service is initialised");
        Network.CreativeDebugger = false;
        if (!hooked)
        {
            hooked = true;
            InitializeInterstitialAds();
            InitializeRewardedAds();
            InitializeBannerAds();
        }
        isAdsSDKInit = true;
        Pacing.isAdsSDK = true;
    }

    /// <summary>The app analytics service gets every ad's revenue once its dependencies are known to be there.</summary>
    private void HookRevenue()
    {
        if (revenueHooked) return;
        revenueHooked = true;
        var n = Network;
        n.OnInterstitialRevenuePaid += (_, info) => OnAdRevenuePaidEvent(info);
        n.OnRewardedRevenuePaid += (_, info) => OnAdRevenuePaidEvent(info);
        n.OnBannerRevenuePaid += (_, info) => OnAdRevenuePaidEvent(info);
    }

    // ---- operations for the screens ----

    /// <summary>A rewarded ad is loaded.</summary>
    public bool isAdReady() => isAdsSDKInit && Network.IsRewardedAdReady(StimulateAdUnitId);

    /// <summary>Shows a rewarded ad for <paramref name="type"/> (a placement such as "Reward_Doubble_"); false when none is ready.</summary>
    public bool ShowRewardedAd(string type)
    {
        if (!isAdsSDKInit) return false;
        if (Network.IsRewardedAdReady(StimulateAdUnitId))
        {
            ShowTjType = type ?? "";
            Network.ShowRewardedAd(StimulateAdUnitId, ShowTjType);
            return true;
        }
        ShowHint(NotReadyHint);
        Log.Info("Ad not ready");
        return false;
    }

    /// <summary>
    /// Shows an interstitial for <paramref name="type"/> (an "Inter_..._" placement) at <paramref name="level"/>,
    /// unless the player removed ads, the cool-down is running or the level is below the first ad level.
    /// </summary>
    public void ShowInterstitial(string type, int level)
    {
        if (!isAdsSDKInit) return;
        InterstitialType = type ?? "";
        levelID = level;
        if (RoleData.Instance.ADS || Pacing.adsTime > 0f) return;
        if (level < Pacing.adsLevel)
        {
            Log.Info($"interstitial {InterstitialType} skipped: level {level} is below {Pacing.adsLevel}");
            return;
        }
        if (!Network.IsInterstitialReady(InterstitialAdUnitId))
        {
            Log.Info("Ad not ready");
            return;
        }
        Log.Info("Showing");
        Network.ShowInterstitial(InterstitialAdUnitId, InterstitialType);
    }

    /// <summary>The callers' level rule for a placement: the win screen's after <c>adsLevel</c>, the others from it; never with no-ads.</summary>
    public bool InterstitialAllowed(string placement, int level)
    {
        if (RoleData.Instance.ADS) return false;
        return placement == "Inter_Complete_" ? level > Pacing.adsLevel : level >= Pacing.adsLevel;
    }

    public void ToggleBannerVisibility()
    {
        if (!isAdsSDKInit) return;
        if (isBannerShowing) Network.HideBanner(BannerAdUnitId);
        else Network.ShowBanner(BannerAdUnitId);
        isBannerShowing = !isBannerShowing;
    }

    /// <summary>The banner is drawn: toggled on, loaded, and the player has not removed ads.</summary>
    public bool BannerOnScreen => isAdsSDKInit && Network.BannerVisible && Network.BannerLoaded && !RoleData.Instance.ADS;

    // ---- per frame ----

    /// <summary>
    /// One frame: the cool-down (game time), the reload timers and the ad service (real time, so they run on under a
    /// full-screen ad while the game's time stands still).
    /// </summary>
    public void Tick(float dt, float unscaledDt)
    {
        if (Pacing is AdPacing own && own.adsTime > 0f) own.adsTime = Math.Max(0f, own.adsTime - Math.Max(0f, dt));
        clock += Math.Max(0f, unscaledDt);
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due > clock) continue;
            var run = timers[i].Run;
            timers.RemoveAt(i--);
            run();
        }
        Network.Tick(unscaledDt, !RoleData.Instance.ADS);
        HoldTimeUnderAd();
    }

    /// <summary>The game stands still while a full-screen ad covers it, as it does when the ad takes the screen on a phone.</summary>
    private void HoldTimeUnderAd()
    {
        bool covered = Network.Showing != null;
        if (covered && pausedTimeScale == null)
        {
            pausedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        else if (!covered && pausedTimeScale != null)
        {
            Time.timeScale = pausedTimeScale.Value;
            pausedTimeScale = null;
        }
    }

    private void After(float seconds, Action run) => timers.Add((clock + seconds, run));

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, ... 64.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(MaxBackoffExponent, attempt));

    /// <summary>The placement's name ("Complete" in "Inter_Complete_"), or "" when it has none.</summary>
    public static string PlacementName(string? placement)
    {
        var parts = (placement ?? "").Split('_');
        return parts.Length > 1 ? parts[1] : "";
    }

    private static void Event(string name, int level) => EventSDKMsg.Instance.OnEvent(name, "Value", level);

    // ---- interstitials ----

    private void InitializeInterstitialAds()
    {
        var n = Network;
        n.OnInterstitialLoaded += (_, _) => Log.Info("Interstitial loaded");
        n.OnInterstitialLoadFailed += (_, code) =>
        {
            interstitialRetryAttempt++;
            Log.Info("Interstitial failed to load with error code: " + code);
            LastInterstitialRetryDelay = RetryDelay(interstitialRetryAttempt);
            After(LastInterstitialRetryDelay, LoadInterstitial);
        };
        n.OnInterstitialDisplayFailed += (_, code, info) =>
        {
            StatsSDKMsg.Instance.NewAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, info.NetworkName, PlacementName(InterstitialType));
            Log.Info("Interstitial failed to display with error code: " + code);
            LoadInterstitial();
        };
        n.OnInterstitialClicked += (_, _) => { Log.Info("Interstitial dismissed"); LoadInterstitial(); };
        n.OnInterstitialDisplayed += (_, _) => { };
        n.OnInterstitialHidden += (_, _) =>
        {
            Pacing.adsTime = PacingSeconds;
            Event("Inter_Total_Close", levelID);
            Event(InterstitialType + "Close", levelID);
            LoadInterstitial();
        };
        n.OnInterstitialRevenuePaid += (_, info) =>
        {
            Log.Info("Interstitial revenue paid");
            var name = PlacementName(InterstitialType);
            StatsSDKMsg.Instance.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, info.NetworkName, name);
            StatsSDKMsg.Instance.NewAdEvent(GAAdAction.Clicked, GAAdType.Interstitial, info.NetworkName, name);
            Event(InterstitialType + "Play", levelID);
            Event("Inter_Total_Play", levelID);
            AttributionImpression("INTER", info);
            TrackAdRevenue(GAAdType.Interstitial, info);
        };
        LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        Log.Info("Loading...");
        Network.LoadInterstitial(InterstitialAdUnitId);
    }

    // ---- rewarded ads ----

    private void InitializeRewardedAds()
    {
        var n = Network;
        n.OnRewardedLoaded += (_, _) => { Log.Info("Rewarded ad loaded"); rewardedRetryAttempt = 0; };
        n.OnRewardedLoadFailed += (_, code) =>
        {
            rewardedRetryAttempt++;
            Log.Info("Rewarded ad failed to load with error code: " + code);
            LastRewardedRetryDelay = RetryDelay(rewardedRetryAttempt);
            After(LastRewardedRetryDelay, LoadRewardedAd);
        };
        n.OnRewardedDisplayFailed += (_, code, info) =>
        {
            Log.Info("Rewarded ad failed to display with error code: " + code);
            var name = PlacementName(ShowTjType);
            if (name.Length > 0) StatsSDKMsg.Instance.NewAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, info.NetworkName, name);
            LoadRewardedAd();
            // The screen that started it waits for the end of its ad: an ad that never showed has ended, unpaid.
            this.TriggerEvent(EventTypeName.ONADSREWARD, 0);
        };
        n.OnRewardedDisplayed += (_, _) => Log.Info("Rewarded ad displayed");
        n.OnRewardedClicked += (_, _) => Log.Info("Rewarded ad clicked");
        n.OnRewardedReceivedReward += (_, info) =>
        {
            Log.Info("Rewarded ad received reward");
            Pacing.adsTime = PacingSeconds;
            EDebug.Log("获取奖励事件");
            this.TriggerEvent(EventTypeName.ONADSREWARD, 1);
            var name = PlacementName(ShowTjType);
            if (name.Length > 0) StatsSDKMsg.Instance.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, info.NetworkName, name);
        };
        n.OnRewardedHidden += (_, _) =>
        {
            Log.Info("Rewarded ad dismissed");
            EDebug.Log("关闭事件");
            int level = RoleData.Instance.LevelID;
            Event("Reward_Total_Close", level);
            Event(ShowTjType + "Close", level);
            this.TriggerEvent(EventTypeName.ONADSREWARD, 0);
            LoadRewardedAd();
        };
        n.OnRewardedRevenuePaid += (_, info) =>
        {
            int level = RoleData.Instance.LevelID;
            Event(ShowTjType + "Play", level);
            Event("Reward_Total_Play", level);
            var name = PlacementName(ShowTjType);
            if (name.Length > 0)
            {
                StatsSDKMsg.Instance.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, info.NetworkName, name);
                StatsSDKMsg.Instance.NewAdEvent(GAAdAction.Clicked, GAAdType.RewardedVideo, info.NetworkName, name);
            }
            Log.Info("Rewarded ad revenue paid");
            AttributionImpression("REWARDED", info);
            TrackAdRevenue(GAAdType.RewardedVideo, info);
        };
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Network.LoadRewardedAd(StimulateAdUnitId);

    // ---- banner ----

    private void InitializeBannerAds()
    {
        var n = Network;
        n.OnBannerLoaded += (_, _) => Log.Info("Banner ad loaded");
        n.OnBannerLoadFailed += (_, code) => Log.Info("Banner ad failed to load with error code: " + code);
        n.OnBannerClicked += (_, _) => Log.Info("Banner ad clicked");
        n.OnBannerRevenuePaid += (_, info) =>
        {
            Log.Info("Banner ad revenue paid");
            AttributionImpression("BANNER", info);
            TrackAdRevenue(GAAdType.Banner, info);
        };
        n.CreateBanner(BannerAdUnitId);
        n.SetBannerBackgroundColor(Color.Black);
    }

    // ---- reports ----

    /// <summary>The impression record for the attribution service.</summary>
    public string ImpressionJson(string format, AdInfo info)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("country", Network.CountryCode);
            w.WriteString("network_name", info.NetworkName);
            w.WriteString("adunit_id", info.AdUnitIdentifier);
            w.WriteString("adunit_format", format);
            w.WriteString("placement", info.Placement);
            w.WriteString("creative_id", info.CreativeIdentifier);
            w.WriteNumber("revenue", info.Revenue);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private void AttributionImpression(string format, AdInfo info) => AttributionSDKMsg.Instance.AdImpression(ImpressionJson(format, info));

    public void TrackAdRevenue(GAAdType adType, AdInfo info) =>
        StatsSDKMsg.Instance.NewAdEvent(adType, new List<object?>
        {
            "USD", info.Revenue, "NetworkName", info.NetworkName, "AdUnitIdentifier", info.AdUnitIdentifier, "Placement", info.Placement,
        });

    private void OnAdRevenuePaidEvent(AdInfo info)
    {
        if (!analyticsReady) return;
        try
        {
            AppAnalyticsMsg.Instance.LogEvent("ad_impression",
                ("ad_platform", ServiceSettings.Instance.AdPlatformName), ("ad_source", info.NetworkName),
                ("ad_unit_name", info.AdUnitIdentifier), ("ad_format", info.AdFormat), ("value", info.Revenue), ("currency", "USD"));
        }
        catch (Exception e) { Log.Warning("Error:" + e.Message); }
    }

}
