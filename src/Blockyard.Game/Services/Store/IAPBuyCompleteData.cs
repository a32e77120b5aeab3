namespace Blockyard.Game.Services.Store;

/// <summary>"ProductBuyComplete": the product, the store's purchase record text and its signature.</summary>
public class IAPBuyCompleteData
{
    public string productId = "";
    public string originalJson = "";
    public string signature = "";
}
