namespace Blockyard.Game.Data;

/// <summary>One offer: a shop entry, a booster sold for gold or a pack offered at the end of a level.</summary>
public class ShopJsonData
{
    public int ID;
    /// <summary>Shop section: 1 no-ads, 2 bundles, 3 coin packs; other values are offers shown elsewhere.</summary>
    public int type;
    /// <summary>Percentage shown on the offer's badge.</summary>
    public int discount;
    /// <summary>Item ids granted, parallel to <see cref="itemNum"/>.</summary>
    public int[] items = System.Array.Empty<int>();
    public int[] itemNum = System.Array.Empty<int>();
    /// <summary>1 = paid in gold (<see cref="price"/> gold); 2 = real money through the store (<see cref="productId"/>).</summary>
    public int priceType;
    public float price;
    public string descr = "";
    /// <summary>Sprite name in the common sprite folder (coin packs).</summary>
    public string icon = "";
    /// <summary>Store product id of a real-money offer; empty otherwise.</summary>
    public string productId = "";
}
