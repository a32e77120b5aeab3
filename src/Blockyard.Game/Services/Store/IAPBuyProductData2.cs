namespace Blockyard.Game.Services.Store;

/// <summary>"RequestProduct": every product the game sells, and which of them can be bought only once.</summary>
public class IAPBuyProductData2
{
    public string[] productIds = Array.Empty<string>();
    public string[] notConsumableProductIds = Array.Empty<string>();
}
