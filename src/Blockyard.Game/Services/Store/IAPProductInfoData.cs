namespace Blockyard.Game.Services.Store;

/// <summary>"ReceiveProductInfos": the store's products and the ids it does not know.</summary>
public class IAPProductInfoData
{
    public List<IAPSkuItem> skuItems = new();
    public string[] invalidIds = Array.Empty<string>();
}
