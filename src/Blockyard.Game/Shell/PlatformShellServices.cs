using Blockyard.Engine;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;

namespace Blockyard.Game.Shell;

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
