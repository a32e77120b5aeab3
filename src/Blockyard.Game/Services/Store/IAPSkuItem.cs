namespace Blockyard.Game.Services.Store;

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
