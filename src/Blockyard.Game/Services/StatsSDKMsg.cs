using System.Globalization;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>Ad events to the game analytics service (local event log, service "stats").</summary>
public sealed class StatsSDKMsg : MsgBase<StatsSDKMsg>
{
    public const string Service = "stats";
    /// <summary>Network name sent with the revenue-carrying ad events.</summary>
    public const string RevenueNetwork = "mediation";

    public bool isInit;

    public string Banner => ServiceSettings.Instance.BannerAdUnitId;
    public string RewardedVideo => ServiceSettings.Instance.StimulateAdUnitId;
    public string Interstitial => ServiceSettings.Instance.InterstitialAdUnitId;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        EventLog.Instance.Write(Service, "init", ("impressions", "subscribed"));
    }

    private static bool Reported(GAAdType t) => t is GAAdType.RewardedVideo or GAAdType.Interstitial or GAAdType.Banner;

    /// <summary>An ad event: action, ad type, network and placement name; other types than rewarded, interstitial and banner are dropped.</summary>
    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement)
    {
        if (!Reported(adType)) return;
        EventLog.Instance.Write(Service, "ad", ("action", action.ToString()), ("type", adType.ToString()),
            ("network", adSdkName ?? ""), ("placement", adPlacement ?? ""));
    }

    /// <summary>A revenue-carrying ad event: <paramref name="fields"/> alternates keys and values.</summary>
    public void NewAdEvent(GAAdType adType, IList<object?> fields)
    {
        string placement;
        switch (adType)
        {
            case GAAdType.Banner: placement = Banner; break;
            case GAAdType.Interstitial: placement = Interstitial; break;
            case GAAdType.RewardedVideo: placement = RewardedVideo; break;
            default: return;
        }
        var custom = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < (fields?.Count ?? 0); i += 2)
            custom[Convert.ToString(fields![i], CultureInfo.InvariantCulture) ?? ""] = fields[i + 1];
        EventLog.Instance.Write(Service, "ad", ("action", GAAdAction.Clicked.ToString()), ("type", adType.ToString()),
            ("network", RevenueNetwork), ("placement", placement), ("fields", custom));
    }
}
