/*
 * Carries a failed purchase as JSON through IAPJson, whose IncludeFields option makes these public
 * fields visible to the serializer.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace IAP;

/// <summary>"ProductBuyFailed".</summary>
public class IAPBuyFailData
{
    /// <summary>
    /// The field name is the JSON key, so renaming it changes the message.
    /// </summary>
    public string productId = "";
    public string error = "";
}
