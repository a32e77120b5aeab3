using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Services.Store;

/// <summary>
/// The game side of purchases: requests the product list at start, keeps the store's prices, restores no-ads from the
/// purchase history, reports completed purchases to the attribution service and shows the failure hint.
/// <para>Granting: the screen that started a purchase takes it in its <see cref="IAPReceiveMessage.OnBuyProductSuccess"/>
/// handler with <see cref="TakePurchase"/> and grants what it sells (<see cref="Grant"/> for a shop entry). A purchase
/// that no screen takes (the screen has closed, or the store delivers an old purchase at start) is granted here from
/// its shop entry, so nothing bought is lost. Every purchase is recorded by its order in the profile's ledger
/// (<see cref="RoleData.GrantedOrders"/>), saved in the same write as what it granted; only after that write is on
/// disk is the store told the purchase is finished ("FinishPurchase"). A crash or a failed write at any moment thus
/// leaves either no grant and an order the store sends again, or the grant with its order, which the store's next
/// sending only finishes: granted once.</para>
/// </summary>
public sealed class IAPSDK : MsgBase<IAPSDK>
{
    public const string LedgerFileName = "purchase_ledger.json";
    public const string FailureHint = "Purchase failure";
    public const int LedgerMax = 2000;
    /// <summary>Largest old ledger file read (2000 keys take well under 100 KB).</summary>
    public const int LedgerMaxBytes = 1 << 20;
    public const int SupportTries = 30;

    public readonly Dictionary<string, IAPSkuItem> IAPSkuItemDic = new(StringComparer.Ordinal);
    /// <summary>The two no-ads products (shop entries 1 and 2).</summary>
    public string[] ADSID = { "", "" };
    /// <summary>The first purchase failure of this run has been swallowed.</summary>
    public bool isTips;
    public bool IsInit { get; private set; }

    /// <summary>How a hint reaches the player.</summary>
    public Action<string> ShowHint = text => ServiceHints.Instance.Show(text);

    /// <summary>Raised after a purchase was granted (by a screen or, when none took it, here): product id and shop entry.</summary>
    public event Action<string, ShopJsonData>? PurchaseGranted;

    private sealed class Delivery
    {
        public IAPBuyCompleteData Data = new();
        public string Key = "";
        public int Quantity = 1;
        public bool Taken;
    }

    private Delivery? delivering;
    private HashSet<string>? legacy;
    /// <summary>Orders granted in this run whose profile save has not yet succeeded: (order key, id the store finishes).</summary>
    private readonly List<(string Key, string Ack)> unacknowledged = new();

    private string LedgerPath => Path.Combine(ServiceSettings.Instance.DataDirectory(), LedgerFileName);

    // ---- start-up ----

    public void Init()
    {
        if (IsInit) return;
        IsInit = true;
        var r = IAPReceiveMessage.Ensure();
        r.OnReceiveProductInfoSuccess += OnProductInfo;
        r.OnBuyProductSuccess += OnBuySuccess;
        r.OnBuyProductFailed += OnBuyFailed;
        r.OnGetPurchaseHistory += OnPurchaseHistory;
        r.OnBuyProductCanceled += id => EDebug.Log("purchase cancelled: " + id);
        r.OnGetProvideContent += text => EDebug.Log("receipt: " + text);
        SettingMsg.Instance.MainFileSaved += OnProfileSaved;
        LegacyLedger();

        var send = IAPSendMessage.Instance;
        for (int i = 0; i < SupportTries; i++)
            if (send.IsIAPSupported()) break;

        var products = new List<string>();
        var shop = jsonMsg.Instance.GetShopJson().Array;
        foreach (var s in shop)
        {
            if (string.IsNullOrEmpty(s.productId)) continue;
            products.Add(s.productId);
            if (s.ID == 1) ADSID[0] = s.productId;
            else if (s.ID == 2) ADSID[1] = s.productId;
        }
        EDebug.Log(products.Count + "-----------" + shop.Count);
        send.RequestProducts(products.ToArray(), ADSID.Where(a => a.Length > 0).ToArray());
        send.GetRestoreProductList();
        send.CompleteUnfinishedProductList();
    }

    /// <summary>The product's price as the store shows it, or "" until the product list has come (screens show a spinner).</summary>
    public string GetIAPSkuItem(string productId) =>
        productId != null && IAPSkuItemDic.TryGetValue(productId, out var s) ? s.formatPrice ?? "" : "";

    /// <summary>Starts a purchase; nothing is granted until the store reports it complete.</summary>
    public void BuyProduct(string productId)
    {
        EDebug.Log("调支付");
        IAPSendMessage.Instance.BuyProduct(productId);
    }

    // ---- replies ----

    private void OnProductInfo(IAPProductInfoData data)
    {
        foreach (var item in data.skuItems)
        {
            if (string.IsNullOrEmpty(item.productId)) continue;
            IAPSkuItemDic[item.productId] = item;
            EDebug.Log(item.ToString());
        }
    }

    private void OnBuySuccess(string productId, string originalJsonText, string signature)
    {
        var record = IAPJson.FromJson<originalJson>(originalJsonText);
        if (record == null) { EDebug.Log("dynamic == nuLL"); return; }
        if (!IAPSkuItemDic.TryGetValue(productId, out var sku)) { EDebug.Log("未知的产品ID"); return; }
        AttributionSDKMsg.Instance.TrackPurchase(productId, sku.priceCurrencyCode ?? "", record.quantity, sku.price, originalJsonText, signature);
    }

    private void OnBuyFailed(string productId, string error)
    {
        Log.Info($"purchase of {productId} failed: {error}");
        if (!isTips) { isTips = true; return; }
        ShowHint(FailureHint);
        EDebug.Log("购买失败");
    }

    private void OnPurchaseHistory(string[] ids)
    {
        var role = RoleData.Instance;
        if (role.ADS) return;
        EDebug.Log("购买记录");
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id) || Array.IndexOf(ADSID, id) < 0) continue;
            role.SetADS(true);
            SettingMsg.Instance.SaveJson("");
            Log.Info("store: no-ads restored from the purchase history");
            return;
        }
    }

    // ---- delivery of a completed purchase ----

    /// <summary>
    /// Called before a completed purchase goes to its subscribers: false (logged, nothing dispatched) when this order
    /// was granted before; the store is then told it is finished, once the profile holding it is on disk.
    /// </summary>
    internal bool BeginDelivery(IAPBuyCompleteData data)
    {
        var key = OrderKey(data);
        if (IsGranted(key))
        {
            Log.Warning($"store: purchase {data.productId} ({key}) arrived again; it was granted before, nothing is granted");
            if (unacknowledged.Any(p => p.Key == key))
            {
                // Granted in this run but its save failed: the store is told only once a save holds it.
                SettingMsg.Instance.SaveJson("");
            }
            else Acknowledge(key, AckId(data));
            return false;
        }
        if (delivering != null)
        {
            // Sent from inside another purchase's grant: left unfinished, so the store sends it again at the next start.
            Log.Warning($"store: purchase {data.productId} ({key}) arrived while another is being granted; it is left for the next start");
            return false;
        }
        var record = IAPJson.FromJson<originalJson>(data.originalJson);
        delivering = new Delivery { Data = data, Key = key, Quantity = Math.Clamp(record?.quantity ?? 1, 1, 100) };
        // The grant's own saves wait: the items and the order go into one write of the profile at the end.
        SettingMsg.Instance.HoldSaves();
        return true;
    }

    /// <summary>
    /// After every subscriber ran: a purchase no screen took is granted here; the order goes into the profile's ledger
    /// and the profile is saved. Only when that save is on disk is the store told the purchase is finished; a failed
    /// save leaves it unfinished, so the store sends it again at the next start (and the profile that would have held
    /// it was not written, so it is granted then, once).
    /// </summary>
    internal void EndDelivery(IAPBuyCompleteData data)
    {
        var d = delivering;
        if (d == null || !ReferenceEquals(d.Data, data)) return;
        delivering = null;
        var settings = SettingMsg.Instance;
        try
        {
            if (!d.Taken)
            {
                var entry = ShopEntry(data.productId);
                if (entry == null) Log.Warning($"store: purchase of unknown product {data.productId}; nothing to grant");
                else
                {
                    Log.Info($"store: no screen waits for {data.productId}; granted from its shop entry");
                    Grant(entry, d.Quantity);
                    PurchaseGranted?.Invoke(data.productId, entry);
                }
            }
        }
        finally
        {
            Remember(d.Key);
            unacknowledged.Add((d.Key, AckId(data)));
            settings.ReleaseSaves();
            if (settings.SaveJson("")) OnProfileSaved();
            else
                Log.Warning($"store: the profile holding purchase {data.productId} ({d.Key}) could not be saved; the store is not told it is finished and sends it again at the next start");
        }
    }

    /// <summary>
    /// A screen takes the purchase being delivered when it is of <paramref name="productId"/>: returns its shop entry
    /// (the screen grants it), or null when there is none to take (another product, taken already, no delivery).
    /// </summary>
    public ShopJsonData? TakePurchase(string productId)
    {
        var d = delivering;
        if (d == null || d.Taken || d.Data.productId != productId) return null;
        var entry = ShopEntry(productId);
        if (entry == null) return null;
        d.Taken = true;
        PurchaseGranted?.Invoke(productId, entry);
        return entry;
    }

    /// <summary>Quantity of the purchase being delivered (1 outside a delivery).</summary>
    public int DeliveringQuantity => delivering?.Quantity ?? 1;

    /// <summary>Grants every item of a shop entry <paramref name="times"/> times.</summary>
    public void Grant(ShopJsonData entry, int times = 1)
    {
        var role = RoleData.Instance;
        for (int t = 0; t < Math.Max(1, times); t++)
            for (int i = 0; i < entry.items.Length && i < entry.itemNum.Length; i++)
                role.AddItem(entry.items[i], entry.itemNum[i]);
    }

    public static ShopJsonData? ShopEntry(string productId)
    {
        if (string.IsNullOrEmpty(productId)) return null;
        foreach (var s in jsonMsg.Instance.GetShopJson().Array)
            if (s.productId == productId) return s;
        return null;
    }

    /// <summary>The order's identity: its order id, else its purchase token, else the whole record.</summary>
    public static string OrderKey(IAPBuyCompleteData data)
    {
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(data.originalJson) ? "{}" : data.originalJson);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (doc.RootElement.TryGetProperty("orderId", out var o) && o.ValueKind == JsonValueKind.String && o.GetString() is { Length: > 0 } oid) return "order:" + oid;
                if (doc.RootElement.TryGetProperty("purchaseToken", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() is { Length: > 0 } tok) return "token:" + tok;
            }
        }
        catch (JsonException) { }
        var bytes = System.Text.Encoding.UTF8.GetBytes(data.productId + "\n" + data.originalJson + "\n" + data.signature);
        return "record:" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..32];
    }

    /// <summary>What the store is told to finish an order: its order id, else its purchase token ("" when it has neither).</summary>
    private static string AckId(IAPBuyCompleteData data)
    {
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(data.originalJson) ? "{}" : data.originalJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "";
            foreach (var name in new[] { "orderId", "purchaseToken" })
                if (doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } id)
                    return id;
        }
        catch (JsonException) { }
        return "";
    }

    private void Acknowledge(string key, string ackId)
    {
        if (ackId.Length == 0) { Log.Warning($"store: purchase {key} has no order id to finish it with"); return; }
        IAPSendMessage.Instance.FinishPurchase(ackId);
    }

    /// <summary>A save of the profile reached the disk: every order it holds that the store still waits on is finished.</summary>
    private void OnProfileSaved()
    {
        if (unacknowledged.Count == 0) return;
        var granted = RoleData.Instance.GrantedOrders;
        var done = unacknowledged.Where(p => granted.Contains(p.Key)).ToList();
        unacknowledged.RemoveAll(p => granted.Contains(p.Key));
        foreach (var (key, ack) in done) Acknowledge(key, ack);
    }

    private bool IsGranted(string key) => RoleData.Instance.GrantedOrders.Contains(key) || LegacyLedger().Contains(key);

    /// <summary>
    /// The ledger file older versions kept beside the profile: read (never written) so that their orders are not
    /// granted again. A damaged or unreadable one is logged and left as it is.
    /// </summary>
    private HashSet<string> LegacyLedger()
    {
        if (legacy != null) return legacy;
        legacy = new HashSet<string>(StringComparer.Ordinal);
        var path = LedgerPath;
        if (Directory.Exists(path)) { Log.Warning($"store: the old purchase ledger {path} is a folder; it is left as it is and not read"); return legacy; }
        if (!File.Exists(path)) return legacy;
        try
        {
            var keys = JsonSerializer.Deserialize<List<string>>(AtomicFile.ReadCapped(path, LedgerMaxBytes));
            foreach (var k in keys ?? new()) if (!string.IsNullOrEmpty(k)) legacy.Add(k);
        }
        catch (Exception e)
        {
            Log.Warning($"store: the old purchase ledger {path} could not be read ({e.GetType().Name}: {e.Message}); it is left as it is, and the orders the profile holds are still never granted twice");
        }
        return legacy;
    }

    /// <summary>Puts an order into the profile's ledger (the oldest fall off past <see cref="LedgerMax"/>).</summary>
    private static void Remember(string key)
    {
        var l = RoleData.Instance.GrantedOrders;
        if (l.Contains(key)) return;
        l.Add(key);
        if (l.Count > LedgerMax) l.RemoveRange(0, l.Count - LedgerMax);
    }
}
