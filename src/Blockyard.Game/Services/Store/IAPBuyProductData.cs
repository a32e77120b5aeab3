using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockyard.Game.Services.Store;

/// <summary>"BuyProduct".</summary>
public class IAPBuyProductData
{
    public string productId = "";
}
