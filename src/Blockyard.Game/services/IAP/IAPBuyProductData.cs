/*
 * Carries a purchase request's product id as JSON, with the field name serving as the key.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace IAP;

/// <summary>"BuyProduct".</summary>
public class IAPBuyProductData
{
    /// <summary>
    /// Starts empty, so JSON without this key yields an empty string, not null.
    /// </summary>
    public string productId = "";
}
