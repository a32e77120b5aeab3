namespace Blockyard.Game.Services;

/// <summary>Pacing kept by the ad wrapper itself until the app shell takes it over (it is then counted down by the shell).</summary>
public sealed class AdPacing : IAdPacing
{
    public float adsTime { get; set; } = AdsSDK.PacingSeconds;
    public int adsLevel { get; set; } = 10;
    public bool isAdsSDK { get; set; }
}
