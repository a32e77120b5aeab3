using System.Globalization;
using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The main event stream: every named game event with its one integer parameter, and the first-time events derived
/// from it ("Once_Enter" the first time "Level_Enter" is sent on a level, and so on; the levels already reported are
/// kept in the player record, so they hold across launches). Events go to the local event log.
/// </summary>
public sealed class EventSDKMsg : MsgBase<EventSDKMsg>, IPageReports
{
    public const string Service = "event";
    public const int MaxValue = 1000;

    /// <summary>The service was initialised; events before that are logged and dropped.</summary>
    public bool isInit;
    /// <summary>The parameters of the event being sent (reused for every event).</summary>
    public readonly Dictionary<string, object?> fieldsDic = new(StringComparer.Ordinal);

    /// <summary>The service's application id (an account setting).</summary>
    public string appId => ServiceSettings.Instance.EventAppId;

    /// <summary>Level events whose first sending on a level also sends the paired first-time event.</summary>
    public static readonly IReadOnlyList<(string Event, string Once)> FirstTimeEvents = new[]
    {
        ("Level_Enter", "Once_Enter"), ("Level_Start", "Once_Start"), ("Level_Complete", "Once_Complete"),
        ("Level_Fail", "Once_Failed"), ("Level_Revive", "Once_Revive"),
    };

    /// <summary>Starts the service (once; a second call does nothing).</summary>
    public void Init()
    {
        if (isInit) return;
        EDebug.Log("Start");
        // The local service needs only its folder; the id goes with every event to the real service and is never logged.
        _ = appId;
        isInit = true;
        EventLog.Instance.Write(Service, "init", ("channel", "block"));
    }

    /// <summary>Sends one event with one integer parameter (the key is "Value" all over the game).</summary>
    public void OnEvent(string eventId, string _key, int _value)
    {
        if (_value > MaxValue) _value = MaxValue;
        fieldsDic.Clear();
        EDebug.LogFormat("事件名称:{0}--参数名称:{1}--值{2}", eventId, _key, _value);
        if (!isInit)
        {
            EDebug.LogError("DSDK 未初始化");
            return;
        }
        fieldsDic[_key] = _value.ToString(CultureInfo.InvariantCulture);
        EventLog.Instance.Write(Service, eventId, fieldsDic);

        foreach (var (name, once) in FirstTimeEvents)
        {
            if (name != eventId) continue;
            var role = RoleData.Instance;
            var list = OnceList(role, once);
            if (list.Contains(role.LevelID)) break;
            list.Add(role.LevelID);
            // Saved at once: a first-time event is sent once per level for good, whatever happens to this run.
            SettingMsg.Instance.SaveJson("");
            EDebug.LogFormat("事件名称:" + once + "--参数名称:{0}--值{1}", _key, _value);
            EventLog.Instance.Write(Service, once, fieldsDic);
            break;
        }
    }

    private static List<int> OnceList(RoleData r, string once) => once switch
    {
        "Once_Enter" => r.Once_Enter ??= new(),
        "Once_Start" => r.Once_Start ??= new(),
        "Once_Complete" => r.Once_Complete ??= new(),
        "Once_Failed" => r.Once_Failed ??= new(),
        _ => r.Once_Revive ??= new(),
    };

    /// <summary>Screen tracking: a screen opened (by its screen name); the screen manager reports here once the service is up.</summary>
    public void PageStart(string page) { if (isInit) EventLog.Instance.Write(Service, "page_begin", ("page", page)); }

    /// <summary>Screen tracking: a screen closed.</summary>
    public void PageEnd(string page) { if (isInit) EventLog.Instance.Write(Service, "page_end", ("page", page)); }
}

/// <summary>Ad actions of the game analytics service.</summary>
public enum GAAdAction { Clicked, Show, FailedShow, RewardReceived, Request, Loaded }

/// <summary>Ad types of the game analytics service.</summary>
public enum GAAdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }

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

/// <summary>
/// Installs, purchases, ad impressions and custom events to the attribution service (local event log, service
/// "attribution"). It connects at start and again every time the game comes back from the background.
/// </summary>
public sealed class AttributionSDKMsg : MsgBase<AttributionSDKMsg>
{
    public const string Service = "attribution";
    public const string StoreType = "GooglePlay";

    public bool isConnected;
    public int Connections { get; private set; }
    private World? hooked;

    /// <summary>Connects, and from now on connects again whenever the game comes back from the background (once per world).</summary>
    public void Init()
    {
        var w = World.Current;
        if (hooked == w) return;
        Connect();
        hooked = w;
        w.Lifecycle.Pause += paused => { if (!paused) Connect(); };
    }

    private void Connect()
    {
        _ = ServiceSettings.Instance.AttributionApiKey; // handed to the real client only
        isConnected = true;
        Connections++;
        EventLog.Instance.Write(Service, "connect", ("store", StoreType));
    }

    public void MethodWithCustomEvent(string name) => MethodWithCustomEvent(name, "value");

    public void MethodWithCustomEvent(string name, string value)
    {
        EDebug.Log("custom event " + name);
        EventLog.Instance.Write(Service, "custom", ("name", name), ("value", value));
    }

    /// <summary>Reports a completed store transaction.</summary>
    public void TrackPurchase(string ProductId, string CurrencyCode, int Quantity, double UnitPrice, string Receipt, string Signature)
    {
        EventLog.Instance.Write(Service, "purchase", ("productId", ProductId), ("currency", CurrencyCode), ("quantity", Quantity),
            ("unitPrice", UnitPrice), ("receipt", Receipt), ("signature", Signature));
        EDebug.Log("发送完成");
    }

    /// <summary>Reports one ad impression with revenue (the JSON built by the ad wrapper).</summary>
    public void AdImpression(string json) => EventLog.Instance.Write(Service, "ad_impression", ("impression", json));
}

/// <summary>
/// The social SDK: activated when first made; while the SDK covers the game the game's time stands still. Locally the
/// SDK is always there, so it only logs its activation; <see cref="OnHideUnity"/> is what the SDK would call.
/// </summary>
public sealed class SocialSDKMsg : MsgBase<SocialSDKMsg>
{
    public const string Service = "social";
    public bool isInit;

    public void Init()
    {
        if (isInit) { EventLog.Instance.Write(Service, "activate"); return; }
        isInit = true;
        EventLog.Instance.Write(Service, "init");
        EventLog.Instance.Write(Service, "activate");
    }

    /// <summary>The SDK covers the game (time scale 0) or shows it again (1).</summary>
    public void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
}

/// <summary>The app analytics service that receives ad revenue (local event log, service "app").</summary>
public sealed class AppAnalyticsMsg : MsgBase<AppAnalyticsMsg>
{
    public const string Service = "app";
    public bool CollectionEnabled { get; private set; }

    /// <summary>Checks the service's dependencies; locally they are always there and the answer comes at once.</summary>
    public void CheckAndFixDependencies(Action<bool> done) => done(true);

    public void SetCollectionEnabled(bool on) => CollectionEnabled = on;

    public void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        if (!CollectionEnabled) return;
        EventLog.Instance.Write(Service, name, parameters);
    }
}
