namespace Blockyard.Game.Services;

/// <summary>The interstitial pacing the app shell keeps: the cool-down, the first level with interstitials, the ready flag.</summary>
public interface IAdPacing
{
    /// <summary>Seconds during which no interstitial is shown (90 at launch, after every interstitial and every reward).</summary>
    float adsTime { get; set; }
    /// <summary>First level at which interstitials may be shown.</summary>
    int adsLevel { get; }
    /// <summary>Set when the ad service has reported its initialisation (the first launch waits for it).</summary>
    bool isAdsSDK { get; set; }
}
