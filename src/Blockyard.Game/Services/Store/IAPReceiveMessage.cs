using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services.Store;

/// <summary>
/// Receives the store bridge's replies on the scene object "IAPBridge": each reply is a named message carrying one
/// string, handed to the matching callback list. Unreadable replies are logged and dropped; a subscriber that throws is
/// logged and the others still run. A completed purchase goes through <see cref="IAPSDK"/>'s delivery
/// gate, so one purchase is granted exactly once even when the store sends it again.
/// </summary>
public sealed class IAPReceiveMessage : Behaviour
{
    public const string ObjectName = "IAPBridge";

    public event Action<IAPProductInfoData>? OnReceiveProductInfoSuccess;
    public event Action<string>? OnReceiveProductInfoFailed;
    /// <summary>productId, originalJson, signature.</summary>
    public event Action<string, string, string>? OnBuyProductSuccess;
    /// <summary>productId, error.</summary>
    public event Action<string, string>? OnBuyProductFailed;
    public event Action<string>? OnBuyProductCanceled;
    public event Action<string>? OnGetProvideContent;
    public event Action<string[]>? OnGetPurchaseHistory;

    /// <summary>One world's receiver (registered with the game's services).</summary>
    internal sealed class Slot { public IAPReceiveMessage? Receiver; }

    /// <summary>The current world's receiver (the last one made), or null.</summary>
    public static IAPReceiveMessage? instance
    {
        get
        {
            var r = World.Current.FindService<Slot>()?.Receiver;
            return r != null && !r.IsDestroyRequested ? r : null;
        }
    }

    /// <summary>The current world's receiver, made on the scene object "IAPBridge" (kept across scene loads) when there is none.</summary>
    public static IAPReceiveMessage Ensure()
    {
        var r = instance;
        if (r != null) return r;
        var go = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
        r = go.GetComponent<IAPReceiveMessage>() ?? go.AddComponent<IAPReceiveMessage>();
        World.Current.DontDestroyOnLoad(go);
        World.Current.Service<Slot>().Receiver = r;
        return r;
    }

    protected override void Awake() => gameObject.World.Service<Slot>().Receiver = this;

    /// <summary>Delivers a named message (what the platform bridge does); false for a name this receiver does not know.</summary>
    public bool SendMessage(string message, string arg)
    {
        switch (message)
        {
            case "ReceiveProductInfos": ReceiveProductInfos(arg); return true;
            case "ProductRequestFail": ProductRequestFail(arg); return true;
            case "ProductBuyComplete": ProductBuyComplete(arg); return true;
            case "ProductBuyFailed": ProductBuyFailed(arg); return true;
            case "ProductBuyCanceled": ProductBuyCanceled(arg); return true;
            case "ProvideContent": ProvideContent(arg); return true;
            case "ReceivePurchaseHistory": ReceivePurchaseHistory(arg); return true;
            default:
                Log.Warning($"store reply '{message}' is not a message of the bridge; dropped");
                return false;
        }
    }

    public void ReceiveProductInfos(string json)
    {
        EDebug.Log("ReceiveProductInfos " + json);
        if (string.IsNullOrWhiteSpace(json)) return;
        var data = IAPJson.FromJson<IAPProductInfoData>(json);
        if (data == null) { Log.Warning("store: product list unreadable; ignored"); return; }
        if (data.skuItems == null || data.skuItems.Count == 0) return;
        data.invalidIds ??= Array.Empty<string>();
        Raise(OnReceiveProductInfoSuccess, h => h(data), "product list");
    }

    public void ProductRequestFail(string message)
    {
        EDebug.Log("ProductRequestFail " + message);
        Raise(OnReceiveProductInfoFailed, h => h(message ?? ""), "product request failure");
    }

    public void ProductBuyComplete(string json)
    {
        EDebug.Log("ProductBuyComplete " + json);
        var data = IAPJson.FromJson<IAPBuyCompleteData>(json);
        if (data == null || string.IsNullOrEmpty(data.productId))
        {
            Log.Warning("store: purchase reply unreadable; nothing granted");
            return;
        }
        data.originalJson ??= "";
        data.signature ??= "";
        var sdk = IAPSDK.Instance;
        if (!sdk.BeginDelivery(data)) return;
        try { Raise(OnBuyProductSuccess, h => h(data.productId, data.originalJson, data.signature), "purchase"); }
        finally { sdk.EndDelivery(data); }
    }

    public void ProductBuyFailed(string json)
    {
        EDebug.Log("ProductBuyFailed " + json);
        var data = IAPJson.FromJson<IAPBuyFailData>(json);
        if (data == null) { Log.Warning("store: failure reply unreadable; treated as a failure"); data = new IAPBuyFailData { error = json ?? "" }; }
        data.productId ??= ""; data.error ??= "";
        Raise(OnBuyProductFailed, h => h(data.productId, data.error), "purchase failure");
    }

    public void ProductBuyCanceled(string productId)
    {
        EDebug.Log("ProductBuyCanceled " + productId);
        Raise(OnBuyProductCanceled, h => h(productId ?? ""), "purchase cancel");
    }

    public void ProvideContent(string text)
    {
        EDebug.Log("ProvideContent " + text);
        Raise(OnGetProvideContent, h => h(text ?? ""), "content");
    }

    public void ReceivePurchaseHistory(string ids)
    {
        EDebug.Log("ReceivePurchaseHistory " + ids);
        var list = (ids ?? "").Split('+');
        Raise(OnGetPurchaseHistory, h => h(list), "purchase history");
    }

    private static void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { Log.Exception(e, $"store: a {what} handler ({d.Method.DeclaringType?.Name}) failed"); }
        }
    }
}
