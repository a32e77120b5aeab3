using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services.Store;

/// <summary>
/// Calls the store bridge. With the store switched off there is no bridge: every call is skipped (and logged), and
/// <see cref="IsIAPSupported"/> is false. Here the bridge is the local <see cref="TestStore"/>.
/// </summary>
public sealed class IAPSendMessage : MsgBase<IAPSendMessage>
{
    /// <summary>Guards the bridge's creation when two threads ask at once.</summary>
    private readonly object lockHelper = new();
    private IStoreBridge? javaObject;
    private bool made;

    /// <summary>The bridge, made on first use (null with the store switched off). Tests may put their own.</summary>
    public IStoreBridge? Bridge
    {
        get
        {
            if (made) return javaObject;
            lock (lockHelper)
            {
                if (!made)
                {
                    javaObject = ServiceSettings.Instance.SimulateStore ? TestStore.Instance : null;
                    made = true;
                }
            }
            return javaObject;
        }
        set { lock (lockHelper) { javaObject = value; made = true; } }
    }

    private void Send(string method, params string[] args)
    {
        var b = Bridge;
        if (b == null) { EDebug.Log("store off: " + method + " skipped"); return; }
        try { b.Call(method, args); }
        catch (Exception e) { Log.Warning($"store bridge {method} failed: {e.Message}"); }
    }

    /// <summary>Starts the bridge: replies go to the object named <paramref name="goName"/>. The key is not logged.</summary>
    public void Init(string goName, string publicKey)
    {
        EDebug.Log("IAP Init " + goName);
        Send("Init", goName, publicKey);
    }

    public bool IsIAPSupported()
    {
        var b = Bridge;
        if (b == null) return false;
        try { return b.CallBool("IsIAPSupported"); }
        catch (Exception e) { Log.Warning("store bridge IsIAPSupported failed: " + e.Message); return false; }
    }

    public void RequestProducts(string[] productIds, string[] notConsumableProductIds)
    {
        var json = IAPJson.ToJson(new IAPBuyProductData2 { productIds = productIds, notConsumableProductIds = notConsumableProductIds });
        EDebug.Log("RequestProduct " + json);
        Send("RequestProduct", json);
    }

    public void BuyProduct(string productId)
    {
        var json = IAPJson.ToJson(new IAPBuyProductData { productId = productId });
        EDebug.Log("BuyProduct " + json);
        if (EDebug.EnableDebug) ServiceHints.Instance.Show("Buying " + productId);
        Send("BuyProduct", json);
    }

    public void GetRestoreProductList() { EDebug.Log("GetRestoreProductList"); Send("GetRestoreProductList"); }

    /// <summary>Tells the store a purchase is granted and saved: it stops sending the order.</summary>
    public void FinishPurchase(string orderId) { EDebug.Log("FinishPurchase " + orderId); Send("FinishPurchase", orderId); }

    public void CompleteUnfinishedProductList() { EDebug.Log("CompleteUnfinishedProductList"); Send("CompleteUnfinishedProductList"); }
}
