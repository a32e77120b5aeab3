using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The outside services the launch shell starts and calls: analytics, the store bridge, attribution, event analytics,
/// advertising, the store review. The desktop has none of the phone's; <see cref="DesktopShellServices"/> stands in for
/// them until the local services replace it.
/// </summary>
public interface IShellServices
{
    void InitAnalytics();
    /// <summary>The store bridge, answering the named receiver object (its key is a build setting of the services).</summary>
    void InitPurchaseBridge(string receiverName);
    void InitAttribution();
    void InitEventAnalytics();
    /// <summary>Starts the ad network; throws when it cannot be started (the shell retries once).</summary>
    void InitAds();
    /// <summary>True once the ad network has reported its initialisation.</summary>
    bool AdsReported { get; }
    /// <summary>The purchase logic (product list and purchase handling), started after the tables.</summary>
    void InitPurchases();
    void ShowBanner();
    /// <summary>Shows an interstitial for the placement (prefix + level).</summary>
    void ShowInterstitial(string placementPrefix, int level);
    /// <summary>Asks the store for an in-app review; false when the flow could not run.</summary>
    bool RequestReview();
}

/// <summary>
/// The game's local platform services (simulated ad network, test store, event log), started one launch step at a
/// time; the ad wrapper's interstitial pacing is the shell's.
/// </summary>
public sealed class PlatformShellServices : IShellServices
{
    public void InitAnalytics()
    {
        PlatformServices.EnsureSceneObjects();
        PlatformServices.InitAnalytics();
    }

    public void InitPurchaseBridge(string receiverName) => PlatformServices.InitStoreBridge();
    public void InitAttribution() => PlatformServices.InitAttribution();
    public void InitEventAnalytics() => PlatformServices.InitEvents();

    public void InitAds()
    {
        if (CanvasMainView.instance is { } shell) AdsSDK.Instance.Pacing = shell;
        PlatformServices.InitAds();
    }

    public bool AdsReported => AdsSDK.Instance.isAdsSDKInit;
    public void InitPurchases() => PlatformServices.InitPurchases();

    public void ShowBanner()
    {
        var ads = AdsSDK.Instance;
        if (!ads.isBannerShowing) ads.ToggleBannerVisibility();
    }

    public void ShowInterstitial(string placementPrefix, int level) => AdsSDK.Instance.ShowInterstitial(placementPrefix, level);

    public bool RequestReview()
    {
        Log.Info("store review: no review service on the desktop");
        return false;
    }
}

/// <summary>
/// Logged stand-ins (tests, tools): every call writes one line and does nothing else; the ad network reports its initialisation at
/// once, and no review flow exists.
/// </summary>
public sealed class DesktopShellServices : IShellServices
{
    /// <summary>What was asked of the services, in order (the developer panel and tests read it).</summary>
    public readonly List<string> Calls = new();

    private void Note(string what)
    {
        Calls.Add(what);
        Log.Info("services: " + what + " (desktop stand-in, nothing to do)");
    }

    public void InitAnalytics() => Note("analytics");
    public void InitPurchaseBridge(string receiverName) => Note("store bridge for " + receiverName);
    public void InitAttribution() => Note("attribution");
    public void InitEventAnalytics() => Note("event analytics");

    public void InitAds()
    {
        Note("ads");
        AdsReported = true;
    }

    public bool AdsReported { get; private set; }

    public void InitPurchases() => Note("purchases");
    public void ShowBanner() => Note("banner");
    public void ShowInterstitial(string placementPrefix, int level) => Note("interstitial " + placementPrefix + level);

    public bool RequestReview()
    {
        Note("store review");
        return false;
    }
}
