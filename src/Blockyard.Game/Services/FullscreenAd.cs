namespace Blockyard.Game.Services;

/// <summary>A full-screen ad on screen: what the overlay shows and what its buttons do.</summary>
public sealed class FullscreenAd
{
    public AdFormat Format;
    public string AdUnitId = "";
    public AdInfo Info = new();
    /// <summary>Seconds the ad has been on screen (real time: the game's time stands still under it).</summary>
    public float Elapsed;
    /// <summary>Seconds until the reward (rewarded) or the skip button (interstitial).</summary>
    public float Length;
    public bool Rewarded;
    public float Remaining => Math.Max(0f, Length - Elapsed);
    /// <summary>The close button shows once the countdown is over.</summary>
    public bool CanClose => Elapsed >= Length;
}
