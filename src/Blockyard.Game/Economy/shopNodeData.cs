/*
 * Binds an existing bundle node of the shop to an entry and fills it. The constructor looks up the
 * node's texts and item slots, Fill writes an entry into them and can run again with another one,
 * and Hook makes the whole node the buy button. Fill leaves the tap alone, so Hook needs its own
 * call.
 */
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>One bundle node of the shop, bound to its entry.</summary>
public sealed class shopNodeData
{
    public readonly RectTransform Buy_btn;
    public readonly RectTransform? Light_trf;
    /// <summary>
    /// Slots in child order; slot j shows entry.items[j], so reordering the node's children changes
    /// which item lands where.
    /// </summary>
    public readonly List<ItemView> items = new();
    public readonly Text? price_txt;
    public readonly Text? descr_txt, discount_txt;
    public ShopJsonData? ShopJson_;
    public readonly string Type_;

    public shopNodeData(RectTransform node, string type)
    {
        Buy_btn = node;
        Type_ = type;
        Light_trf = node.Find("Light_trf") as RectTransform;
        price_txt = PlayUI.Find<Text>(node, "price_txt");
        descr_txt = PlayUI.Find<Text>(node, "descr_txt");
        discount_txt = PlayUI.Find<Text>(node, "effec/discount_txt");
        foreach (var c in node.Children)
            if (c.gameObject.GetComponent<ItemView>() is { } iv) items.Add(iv);
    }

    /// <summary>
    /// ShopJson_ is read at the tap, so Hook may come before Fill, and a later Fill changes what is
    /// bought.
    /// </summary>
    public void Hook(ShopView shop) => Buy_btn.Tap(() => shop.Buy(ShopJson_, "跳支付"));

    public void Fill(ShopJsonData entry, ShopView shop)
    {
        ShopJson_ = entry;
        shop.SetPrice(price_txt, PlayServices.Instance.Currency(entry.productId) ?? "");
        if (descr_txt != null) descr_txt.text = entry.descr;
        // A discount of 30 becomes "30%" with "OFF" on the line below.
        if (discount_txt != null) discount_txt.text = entry.discount.ToString(CultureInfo.InvariantCulture) + "%\nOFF";
        for (int j = 0; j < items.Count; j++)
        {
            var iv = items[j];
            // A slot past the end of the entry's items, or one whose item id is 0 or less, is
            // hidden. With three slots and items [5, 0], only the first stays visible.
            bool shown = j < entry.items.Length && entry.items[j] > 0;
            iv.gameObject.SetActive(shown);
            if (!shown) continue;
            // itemNum may be shorter than items; a missing count becomes 0 instead of an index
            // error.
            int num = j < entry.itemNum.Length ? entry.itemNum[j] : 0;
            if (j == 0)
            {
                iv.SetItem(entry.items[j], num, 0);
                // Overwrites whatever SetItem left in the text with the bare number and makes sure
                // it is visible.
                if (iv.num_txt != null) { iv.num_txt.text = num.ToString(CultureInfo.InvariantCulture); iv.num_txt.gameObject.SetActive(true); }
            }
            else if (j == 1)
            {
                iv.SetItem(entry.items[j], num, 2);
                iv.SetTimeText();
                // The hours say it all: no second count beside them.
                iv.num_txt?.gameObject.SetActive(false);
            }
            else iv.SetItem(entry.items[j], num, 1);
        }
    }
}
