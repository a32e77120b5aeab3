/*
 * Builds and fills one coin pack node of the shop. BuildTemplate assembles the node's object tree
 * once in code, and Init then works on an instance of that tree, finding its image and texts by
 * child name, so the names used in both places must match. Init writes the amount, icon and price
 * of the entry and ends by calling Hook, which makes the whole node the buy button. The tap
 * handler and Init share jsonData.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;
using Blockyard.Game.Core;

namespace Blockyard.Game.Economy;

/// <summary>One coin pack node of the shop ("shopNode_2"), bound to its entry.</summary>
public sealed class shopNodeCoin : Behaviour
{
    public const string TemplateName = "shopNode_2";
    public static readonly Vector2 Size = new(212, 252);
    public const float IconSize = 200f;

    public Image? icon_img;
    public Text? num_txt, price_txt;
    public RectTransform? Buy_btn;
    public ShopJsonData? jsonData;
    public string Type_ = "";

    public void Init(ShopJsonData entry, string type, ShopView shop)
    {
        jsonData = entry;
        Type_ = type;
        Buy_btn = transform as RectTransform;
        icon_img = PlayUI.Find<Image>(transform, "icon_img");
        num_txt = PlayUI.Find<Text>(transform, "num_txt");
        price_txt = PlayUI.Find<Text>(transform, "price_txt");
        // An entry with no amounts shows 0. The en-US culture is fixed so that grouping doesn't
        // follow the device: 12000 reads "12,000".
        if (num_txt != null) num_txt.text = (entry.itemNum.Length > 0 ? entry.itemNum[0] : 0).ToString("N0", CultureInfo.GetCultureInfo("en-US"));
        if (icon_img != null)
        {
            icon_img.sprite = ScreenResources.LoadSprite(entry.icon);
            // 200 * 0.7 gives 140 on both axes, the same size BuildTemplate gives the icon.
            icon_img.rectTransform.sizeDelta = new Vector2(IconSize * 0.7f);
            // Without a sprite the image is switched off, so no blank square is drawn.
            icon_img.enabled = icon_img.sprite != null;
        }
        shop.SetPrice(price_txt, PlayServices.Instance.Currency(entry.productId) ?? "");
        Hook(shop);
    }

    /// <summary>
    /// The lambda reads jsonData when the tap comes, not when it is hooked, so the purchase uses
    /// the entry held at that moment.
    /// </summary>
    public void Hook(ShopView shop) => Buy_btn.Tap(() => shop.Buy(jsonData, "调支付"));

    public static GameObject BuildTemplate()
    {
        var go = new GameObject(TemplateName, typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = Size;
        var bg = go.AddComponent<Image>();
        bg.sprite = PlayUI.S("panel_inner");
        bg.type = Image.Type.Sliced;
        go.AddComponent<Button>().targetGraphic = bg;
        var t = go.transform;
        PlayUI.Img(t, "glow", "rays", new Vector2(0, 38), new Vector2(200, 200)).color = new Color(1f, 0.85f, 0.45f, 0.6f);
        PlayUI.Img(t, "icon_img", "coin_1", new Vector2(0, 38), new Vector2(140, 140));
        PlayUI.Txt(t, "num_txt", "300", 36, new Vector2(0, -54), new Vector2(190, 44), ScreenColors.Gold, outline: false);
        PlayUI.Img(t, "price_bg", "btn_green", new Vector2(0, -100), new Vector2(176, 66));
        var label = PlayUI.Txt(t, "price_txt", "", 30, new Vector2(0, -97), new Vector2(150, 44), Color.White, outline: true);
        var turn = PlayUI.Node(label.transform, "turn_obj", Vector2.Zero, new Vector2(44, 44));
        PlayUI.Img(turn, "turn_trf", "spinner", Vector2.Zero, new Vector2(40, 40));
        // Added last, with its fields still empty: Init has to run on the instance before they can
        // be used.
        go.AddComponent<shopNodeCoin>();
        return go;
    }
}
