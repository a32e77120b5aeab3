using Blockyard.Game.Screens;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services.Overlay;
using Blockyard.Game.Services;

namespace Blockyard.Game.Shell;

/// <summary>
/// Starting the platform services in the launch order, for the launch sequence (one call per step) or all at once.
/// Everything lands in the current world: the overlay and the "IAPBridge" receiver are kept across scene loads.
/// </summary>
public static class PlatformServices
{
    /// <summary>The scene objects: the overlay that draws and steps the services, and the store bridge's receiver.</summary>
    public static void EnsureSceneObjects()
    {
        ServicesOverlay.Ensure();
        IAPReceiveMessage.Ensure();
    }

    public static void InitAnalytics() { StatsSDKMsg.Instance.Init(); SocialSDKMsg.Instance.Init(); }
    public static void InitStoreBridge() => IAPSendMessage.Instance.Init(IAPReceiveMessage.ObjectName, ServiceSettings.Instance.StorePublicKey);
    public static void InitAttribution() => AttributionSDKMsg.Instance.Init();
    /// <summary>The event analytics; from now on the screen manager reports its pages to it.</summary>
    public static void InitEvents()
    {
        EventSDKMsg.Instance.Init();
        UIMgr.Instance.Pages = EventSDKMsg.Instance;
    }
    public static void InitAds() => AdsSDK.Instance.Init();
    /// <summary>After the configuration tables: the purchase logic (product list, restore, unfinished purchases).</summary>
    public static void InitPurchases() => IAPSDK.Instance.Init();

    /// <summary>Every step in launch order (for runs without the launch sequence).</summary>
    public static void StartAll()
    {
        EnsureSceneObjects();
        InitAnalytics();
        InitStoreBridge();
        InitAttribution();
        InitEvents();
        InitAds();
        InitPurchases();
    }
}
