using System.Collections.Immutable;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;

namespace Blockyard.Modes;

/// <summary>
/// <c>--service-demo NAME</c>: once the services are up, puts one of their stand-ins on screen over whatever the run
/// shows (testers and screenshots): a rewarded ad, an interstitial, the banner, the test store's purchase dialog for the
/// first coin pack, or a hint.
/// </summary>
public sealed class ServiceDemo : Behaviour
{
    public static readonly ImmutableArray<string> Names = ["rewarded", "interstitial", "banner", "store", "hint"];

    public const float HintSeconds = 30f;

    public string What = "";
    private bool done;

    public static bool IsName(string? name) => name != null && Names.Contains(name, StringComparer.OrdinalIgnoreCase);

    protected override void Update()
    {
        if (done) return;
        var ads = AdsSDK.Instance;
        switch (What.ToLowerInvariant())
        {
            case "rewarded":
                if (!ads.isAdReady()) return;
                ads.ShowRewardedAd("Reward_Doubble_");
                break;
            case "interstitial":
                if (!ads.isAdsSDKInit || !ads.Network.IsInterstitialReady(ads.InterstitialAdUnitId)) return;
                ads.Pacing.adsTime = 0;
                ads.ShowInterstitial("Inter_Home_", Math.Max(RoleData.Instance.LevelID, ads.Pacing.adsLevel));
                break;
            case "banner":
                if (!ads.isAdsSDKInit) return;
                if (!ads.isBannerShowing) ads.ToggleBannerVisibility(); // the launch may have shown it already
                break;
            case "store":
            {
                var pack = jsonMsg.Instance.GetShopJsonDataByType(3).FirstOrDefault();
                if (pack == null || IAPSDK.Instance.GetIAPSkuItem(pack.productId).Length == 0) return;
                IAPSDK.Instance.BuyProduct(pack.productId);
                break;
            }
            default:
                // Once the launch is over (it shows the banner last), and long enough to be seen in a screenshot.
                if (!ads.isAdsSDKInit || !ads.isBannerShowing) return;
                ServiceHints.Instance.Show(AdsSDK.NotReadyHint, HintSeconds);
                break;
        }
        done = true;
    }
}
