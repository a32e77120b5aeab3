using Blockyard.Engine;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Shell;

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
