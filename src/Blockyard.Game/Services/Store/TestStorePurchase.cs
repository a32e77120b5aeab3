namespace Blockyard.Game.Services.Store;

/// <summary>A purchase waiting in the confirmation dialog.</summary>
public sealed class TestStorePurchase
{
    public string ProductId = "";
    public string Title = "";
    public string Price = "";
}
