using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockyard.Game.Services.Store;

/// <summary>"ProductBuyFailed".</summary>
public class IAPBuyFailData
{
    public string productId = "";
    public string error = "";
}
