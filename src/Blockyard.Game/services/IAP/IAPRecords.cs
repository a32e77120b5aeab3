using System.Text.Json;
using System.Text.Json.Serialization;

namespace IAP;

/// <summary>"RequestProduct": every product the game sells, and which of them can be bought only once.</summary>
public class IAPBuyProductData2
{
    public string[] productIds = Array.Empty<string>();
    public string[] notConsumableProductIds = Array.Empty<string>();
}

/// <summary>"BuyProduct".</summary>
public class IAPBuyProductData
{
    public string productId = "";
}

/// <summary>"ReceiveProductInfos": the store's products and the ids it does not know.</summary>
public class IAPProductInfoData
{
    public List<IAPSkuItem> skuItems = new();
    public string[] invalidIds = Array.Empty<string>();
}

/// <summary>One product as the store describes it.</summary>
public struct IAPSkuItem
{
    public string productId;
    public string title;
    public string desc;
    public double price;
    /// <summary>The price as the store formats it for display ("$0.99").</summary>
    public string formatPrice;
    public string priceCurrencyCode;
    public string skuType;

    public override readonly string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[productId]:{0} [title]:{1} [desc]:{2} [price]:{3} [formatPrice]:{4} [priceCurrencyCode]:{5} [skuType:]{6}",
            productId, title, desc, price, formatPrice, priceCurrencyCode, skuType);
}

/// <summary>"ProductBuyComplete": the product, the store's purchase record text and its signature.</summary>
public class IAPBuyCompleteData
{
    public string productId = "";
    public string originalJson = "";
    public string signature = "";
}

/// <summary>"ProductBuyFailed".</summary>
public class IAPBuyFailData
{
    public string productId = "";
    public string error = "";
}

/// <summary>The fields of the store's purchase record the game reads.</summary>
public class originalJson
{
    public int quantity;
}

/// <summary>The bridge's JSON: plain objects, keys = field names in declaration order, arrays as JSON arrays.</summary>
public static class IAPJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record in <paramref name="text"/>, or null (never throws) when it is empty or not that record.</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (Exception) { return null; }
    }
}
