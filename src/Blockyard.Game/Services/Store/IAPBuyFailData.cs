/*
 * Carries a failed purchase's reply; an unreadable reply is kept whole in error.
 */
namespace Blockyard.Game.Services.Store;

/// <summary>"ProductBuyFailed".</summary>
public class IAPBuyFailData
{
    public string productId = "";
    public string error = "";
}
