/*
 * Carries the id of the one product a purchase request asks for.
 */
namespace Blockyard.Game.Services.Store;

/// <summary>"BuyProduct".</summary>
public class IAPBuyProductData
{
    public string productId = "";
}
