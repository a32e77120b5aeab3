using System.Globalization;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Services.Store;

/// <summary>
/// A local store standing in for the platform's billing service behind the bridge. It sells the shop table's
/// real-money products at their table prices (US dollars), asks before every purchase in a dialog that says nothing is
/// charged, refuses a second purchase of a product that can be bought only once, and keeps its purchase history in
/// "test_store.json" in the data folder, so the history survives the loss of the player's profile. Replies go to the
/// receiver object named at "Init", as named messages, a moment after the call (<see cref="Tick"/>, main thread).
/// </summary>
public sealed class TestStore : MsgBase<TestStore>, IStoreBridge
{
    public const string FileName = "test_store.json";
    public const string Notice = "Test purchase, nothing is charged";
    public const string AlreadyOwned = "ITEM_ALREADY_OWNED";
    public const string Unavailable = "ITEM_UNAVAILABLE";
    public const string Busy = "DEVELOPER_ERROR: another purchase is waiting";
    public const string Declined = "ERROR: the test card was declined";
    public const string NotRecorded = "ERROR: the purchase could not be recorded; nothing is charged";

    private static readonly CultureInfo Money = CultureInfo.GetCultureInfo("en-US");

    public string ReceiverName { get; private set; } = IAPReceiveMessage.ObjectName;
    /// <summary>The purchase the dialog asks about, or null.</summary>
    public TestStorePurchase? Dialog { get; private set; }

    private readonly HashSet<string> nonConsumables = new(StringComparer.Ordinal);
    private readonly List<(double Due, string Message, string Text, TestStoreRecord? Purchase)> outbox = new();
    private List<TestStoreRecord>? history;
    private double clock;

    private string HistoryPath => Path.Combine(ServiceSettings.Instance.DataDirectory(), FileName);

    /// <summary>Every purchase the store has made, oldest first.</summary>
    public IReadOnlyList<TestStoreRecord> History => Records();

    /// <summary>Replies not yet delivered (tests).</summary>
    public int Pending => outbox.Count;

    // ---- the bridge ----

    public bool CallBool(string method) => method == "IsIAPSupported";

    public void Call(string method, params string[] args)
    {
        string arg = args.Length > 0 ? args[0] ?? "" : "";
        switch (method)
        {
            case "Init":
                if (arg.Length > 0) ReceiverName = arg;
                break;
            case "RequestProduct": RequestProduct(arg); break;
            case "BuyProduct": BuyProduct(arg); break;
            case "GetRestoreProductList":
            {
                var ids = Records().Select(r => r.productId).Distinct().ToArray();
                if (ids.Length > 0) Reply("ReceivePurchaseHistory", string.Join("+", ids));
                break;
            }
            case "CompleteUnfinishedProductList":
                foreach (var r in Records().Where(r => !r.delivered).ToArray()) ReplyPurchase(r);
                break;
            case "FinishPurchase": Finish(arg); break;
            default:
                Log.Warning($"test store: no bridge method '{method}'");
                break;
        }
    }

    /// <summary>The products the store sells: the shop table's real-money entries.</summary>
    public static IEnumerable<ShopJsonData> Catalogue() =>
        jsonMsg.Instance.GetShopJson().Array.Where(s => s.priceType == 2 && !string.IsNullOrEmpty(s.productId));

    /// <summary>The product's name in the store.</summary>
    public static string Title(ShopJsonData s) => s.type switch
    {
        1 => s.ID == 1 ? "Remove Ads" : "Remove Ads Bundle",
        3 when s.itemNum.Length > 0 => s.itemNum[0].ToString("N0", Money) + " Coins",
        _ => s.descr.Length > 0 ? s.descr : s.productId,
    };

    public static double Price(ShopJsonData s) => Math.Round((double)(decimal)s.price, 2);

    public static string FormatPrice(double price) => price.ToString("C", Money);

    private static ShopJsonData? Find(string productId) => Catalogue().FirstOrDefault(s => s.productId == productId);

    private void RequestProduct(string json)
    {
        var req = IAPJson.FromJson<IAPBuyProductData2>(json);
        if (req == null) { Reply("ProductRequestFail", "the product request could not be read"); return; }
        foreach (var id in req.notConsumableProductIds ?? Array.Empty<string>()) if (!string.IsNullOrEmpty(id)) nonConsumables.Add(id);
        var info = new IAPProductInfoData();
        var invalid = new List<string>();
        foreach (var id in req.productIds ?? Array.Empty<string>())
        {
            var s = id == null ? null : Find(id);
            if (s == null) { invalid.Add(id ?? ""); continue; }
            double price = Price(s);
            info.skuItems.Add(new IAPSkuItem
            {
                productId = s.productId, title = Title(s), desc = s.descr, price = price, formatPrice = FormatPrice(price),
                priceCurrencyCode = "USD", skuType = "inapp",
            });
        }
        info.invalidIds = invalid.ToArray();
        Reply("ReceiveProductInfos", IAPJson.ToJson(info));
    }

    private bool IsNonConsumable(ShopJsonData s) => nonConsumables.Contains(s.productId) || s.type == 1;

    private void BuyProduct(string json)
    {
        var req = IAPJson.FromJson<IAPBuyProductData>(json);
        var id = req?.productId ?? "";
        var s = Find(id);
        if (s == null) { Fail(id, Unavailable); return; }
        if (Dialog != null) { Fail(id, Busy); return; }
        if (IsNonConsumable(s) && Records().Any(r => r.productId == id)) { Fail(id, AlreadyOwned); return; }
        Dialog = new TestStorePurchase { ProductId = id, Title = Title(s), Price = FormatPrice(Price(s)) };
    }

    /// <summary>The dialog's answer: buy (recorded and reported complete), cancel, or a simulated payment failure.</summary>
    public void Answer(TestStoreChoice choice)
    {
        var d = Dialog;
        if (d == null) return;
        Dialog = null;
        switch (choice)
        {
            case TestStoreChoice.Cancel: Reply("ProductBuyCanceled", d.ProductId); break;
            case TestStoreChoice.Fail: Fail(d.ProductId, Declined); break;
            default:
            {
                var s = Find(d.ProductId);
                if (s == null) { Fail(d.ProductId, Unavailable); break; }
                var record = new TestStoreRecord
                {
                    orderId = "TEST." + Guid.NewGuid().ToString("N")[..20].ToUpperInvariant(),
                    productId = d.ProductId,
                    purchaseTime = new DateTimeOffset(World.Current.WallClock.UtcNow).ToUnixTimeMilliseconds(),
                    consumable = !IsNonConsumable(s),
                };
                Records().Add(record);
                if (!SaveHistory())
                {
                    // Nothing is charged for a purchase the store cannot keep a record of.
                    Records().Remove(record);
                    Fail(d.ProductId, NotRecorded);
                    break;
                }
                ReplyPurchase(record);
                break;
            }
        }
    }

    private void Fail(string productId, string error) =>
        Reply("ProductBuyFailed", IAPJson.ToJson(new IAPBuyFailData { productId = productId, error = error }));

    private void ReplyPurchase(TestStoreRecord r)
    {
        var receipt = JsonSerializer.Serialize(new
        {
            orderId = r.orderId, packageName = "blockyard", productId = r.productId, purchaseTime = r.purchaseTime,
            purchaseState = 0, purchaseToken = "test-token-" + r.orderId, quantity = 1, acknowledged = false,
        });
        var text = IAPJson.ToJson(new IAPBuyCompleteData { productId = r.productId, originalJson = receipt, signature = "TEST-SIGNATURE" });
        outbox.Add((clock + ServiceSettings.Instance.StoreReplyDelay, "ProductBuyComplete", text, r));
    }

    private void Reply(string message, string text) => outbox.Add((clock + ServiceSettings.Instance.StoreReplyDelay, message, text, null));

    /// <summary>
    /// Delivers the replies that are due. A purchase stays unfinished (sent again by "CompleteUnfinishedProductList")
    /// until the game finishes it; one whose receiver is missing is simply not sent now.
    /// </summary>
    public void Tick(float unscaledDt)
    {
        clock += Math.Max(0f, unscaledDt);
        for (int i = 0; i < outbox.Count; i++)
        {
            var (due, message, text, purchase) = outbox[i];
            if (due > clock) continue;
            outbox.RemoveAt(i--);
            var receiver = FindReceiver();
            if (receiver == null)
            {
                Log.Warning($"test store: no receiver '{ReceiverName}' for {message}" + (purchase != null ? "; the purchase stays unfinished" : "; dropped"));
                continue;
            }
            // A purchase stays unfinished until the game says it has granted and saved it ("FinishPurchase").
            receiver.SendMessage(message, text);
        }
    }

    /// <summary>"FinishPurchase": the game has granted the order and saved it; the store stops sending it.</summary>
    private void Finish(string id)
    {
        var r = Records().FirstOrDefault(r => r.orderId == id || "test-token-" + r.orderId == id);
        if (r == null) { Log.Warning($"test store: FinishPurchase of an order it does not know ({id})"); return; }
        if (r.delivered) return;
        r.delivered = true;
        SaveHistory();
    }

    private IAPReceiveMessage? FindReceiver()
    {
        var r = IAPReceiveMessage.instance;
        if (r != null && r.gameObject.Name == ReceiverName) return r;
        return GameObject.Find(ReceiverName)?.GetComponent<IAPReceiveMessage>();
    }

    // ---- history ----

    /// <summary>Largest history file read (a purchase takes about 150 bytes).</summary>
    public const int MaxHistoryBytes = 4 << 20;

    /// <summary>Why the history file is not written in this run (it exists but could not be read), or null.</summary>
    private string? blocked;

    private List<TestStoreRecord> Records()
    {
        if (history != null) return history;
        history = new List<TestStoreRecord>();
        var path = HistoryPath;
        if (Directory.Exists(path))
        {
            blocked = "is a folder";
            Log.Error($"test store: the purchase history {path} is a folder; it is left as it is and this run's purchases are not written to it");
            return history;
        }
        if (!File.Exists(path)) return history;
        try
        {
            history = JsonSerializer.Deserialize<List<TestStoreRecord>>(AtomicFile.ReadCapped(path, MaxHistoryBytes)) ?? new();
        }
        catch (Exception e) when (e is IOException and not FileNotFoundException and not DirectoryNotFoundException || e is UnauthorizedAccessException)
        {
            blocked = $"could not be read ({e.Message})";
            Log.Error($"test store: the purchase history {path} could not be read ({e.Message}); it is left as it is and this run's purchases are not written to it");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { /* gone since the look: no history */ }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException)
        {
            history = new();
            KeepDamaged(path, e);
        }
        int dropped = history.RemoveAll(r => r == null || string.IsNullOrEmpty(r.productId));
        if (dropped > 0) Log.Warning($"test store: {dropped} record(s) of the purchase history {path} name no product; they are skipped");
        return history;
    }

    /// <summary>Moves a damaged history aside as "test_store.json.corrupt-yyyyMMdd-HHmmss"; the store starts a new one.</summary>
    private void KeepDamaged(string path, Exception why)
    {
        var stem = path + ".corrupt-" + World.Current.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = stem;
        for (int n = 2; File.Exists(copy) || Directory.Exists(copy); n++) copy = stem + "-" + n;
        try
        {
            File.Move(path, copy);
            Log.Error($"test store: the purchase history {path} is damaged ({why.GetType().Name}: {why.Message}); it is kept as {copy} and a new history starts");
        }
        catch (Exception e)
        {
            blocked = $"is damaged and could not be moved aside ({e.Message})";
            Log.Error($"test store: the purchase history {path} is damaged ({why.Message}) and could not be moved aside ({e.Message}); it is left as it is and not written in this run");
        }
    }

    /// <summary>Writes the history; false (logged) when it could not.</summary>
    private bool SaveHistory()
    {
        var list = Records();
        if (blocked != null) { Log.Warning($"test store: the purchase history {HistoryPath} {blocked}; not written"); return false; }
        if (AtomicFile.Write(HistoryPath, JsonSerializer.SerializeToUtf8Bytes(list))) return true;
        Log.Warning("test store: the purchase history could not be written");
        return false;
    }

    /// <summary>Forgets the history (the developer panel's "clear test purchases").</summary>
    public void ClearHistory()
    {
        Records().Clear();
        SaveHistory();
    }
}
