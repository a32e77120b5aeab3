namespace Blockyard.Game.Screens;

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
