using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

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
