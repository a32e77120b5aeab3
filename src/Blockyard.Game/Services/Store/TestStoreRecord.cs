namespace Blockyard.Game.Services.Store;

/// <summary>One purchase in the test store's history.</summary>
public sealed class TestStoreRecord
{
    public string orderId { get; set; } = "";
    public string productId { get; set; } = "";
    public long purchaseTime { get; set; }
    public bool consumable { get; set; }
    /// <summary>The game has been handed the purchase (false: it is sent again by "CompleteUnfinishedProductList").</summary>
    public bool delivered { get; set; }
}
