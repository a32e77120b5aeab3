/*
 * Runs the purchase screen for one booster, with three ways to get it. OnOpen works out the
 * booster, fills in count, price and texts from the shop and item tables, and subscribes to ad and
 * purchase reports; OnAction then plays the entrance. A gold purchase finishes within the tap,
 * whereas an ad or a real-money purchase is granted later, when its report arrives. The ad path
 * keeps its state in isABS and isFirstTime. OnClose undoes the subscriptions and loops, and
 * BuildTemplate creates the children that OnCreate looks up by path.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>
/// Sells one booster: a unit pack for gold, one unit for a rewarded ad, or the booster pack for real money.
/// </summary>
public class BuyItemView : ScreenView
{
    /// <summary>
    /// Shop entry of the booster pack, the same whichever booster the screen was opened for.
    /// </summary>
    public const int PackEntry = 2003;
    /// <summary>
    /// Event name reported after a gold purchase, by booster id; an id without an entry is still
    /// sold but not reported.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> keyType = new Dictionary<int, string>
    {
        [1102] = "Level_Buy1", [1103] = "Level_Buy2", [1104] = "Level_Buy3",
    }.ToFrozenDictionary();
    /// <summary>
    /// The same for a unit earned with an ad.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> adKey = new Dictionary<int, string>
    {
        [1102] = "Level_ADBuy1", [1103] = "Level_ADBuy2", [1104] = "Level_ADBuy3",
    }.ToFrozenDictionary();

    public int ItemID = 1001;
    /// <summary>
    /// Shop entry for ItemID, read anew on each opening. It can be null, in which case OnGoldBuy
    /// does nothing and the ad still grants ItemID itself.
    /// </summary>
    public ShopJsonData? itemData;
    public ShopJsonData? shopData;
    /// <summary>
    /// True while this screen waits for the result of an ad it started, so reports for ads started
    /// elsewhere are ignored.
    /// </summary>
    public bool isABS;
    /// <summary>
    /// Set by the first success report and cleared when the next ad starts, so a repeated report
    /// does not grant a second unit.
    /// </summary>
    public bool isFirstTime;

    public RectTransform? name_trf, Light_trf, Button, ads_btn, close_btn, BuyGift_obj;
    public Text? tips, name_txt, count_txt, price_txt;
    public ItemView? item;
    public PackBox? pack;
    private Tween? rays;

    public override void OnCreate()
    {
        tips = Find<Text>("bj/tips");
        name_trf = FindRect("bj/Image");
        name_txt = Find<Text>("bj/Image/Text");
        Light_trf = FindRect("bj/Light_trf");
        item = Find<ItemView>("bj/item");
        item?.init();
        Button = FindRect("bj/Button");
        count_txt = Find<Text>("bj/Button/itemNum/Num_txt");
        price_txt = Find<Text>("bj/Button/price_txt");
        ads_btn = FindRect("bj/ads_btn");
        close_btn = FindRect("bj/close_btn");
        BuyGift_obj = FindRect("bj/BuyGift_obj");
        if (BuyGift_obj != null)
        {
            pack = new PackBox(BuyGift_obj);
            // The pack is filled once, on creation; later openings refresh just its price and its
            // loops.
            pack.Fill(jsonMsg.Instance.GetShopJsonDataByID(PackEntry), false);
            shopData = pack.shopData;
        }
    }

    public override void OnOpen()
    {
        ItemID = BoosterScreenParams.Booster(Parameters, Param);
        // Start values for OnAction: the ribbon waits 26 above its resting place and both buttons
        // are at scale zero until they grow in.
        if (name_trf != null) name_trf.anchoredPosition = new Vector2(0, 26);
        if (Button != null) Button.localScale = Vector3.Zero;
        if (ads_btn != null) ads_btn.localScale = Vector3.Zero;
        rays?.Kill();
        if (Light_trf != null) rays = PackBox.Turn(Light_trf, 5f);
        itemData = jsonMsg.Instance.GetShopJsonDataByID(ItemID);
        // The shop entry names the booster it sells in its first item; without an entry or items,
        // the id the screen was opened with is used.
        int booster = itemData != null && itemData.items.Length > 0 ? itemData.items[0] : ItemID;
        if (count_txt != null) count_txt.text = "X" + (itemData != null && itemData.itemNum.Length > 0 ? itemData.itemNum[0] : 0).ToString(CultureInfo.InvariantCulture);
        // Cut down to a whole number by the same cast as in OnGoldBuy, so the price shown is the
        // price charged.
        if (price_txt != null) price_txt.text = ((int)(itemData?.price ?? 0)).ToString(CultureInfo.InvariantCulture);
        item?.SetItem(booster, 0, 0);
        var data = jsonMsg.Instance.GetItemDataByID(booster);
        if (tips != null) tips.text = data?.descr ?? "";
        if (name_txt != null) name_txt.text = data?.name ?? "";
        Hook(Button, OnGoldBuy);
        Hook(close_btn, () => ClickAndClose(UIID.Buy_Item));
        Hook(ads_btn, OnAds);
        HearAdRewards(OnAdsReward);
        BuyGift_obj?.gameObject.SetActive(true);
        pack?.RefreshPrice();
        pack?.StartLoops();
        Hook(pack?.buyBtn, OnBuyPack);
        // Taken off again after a successful grant or in OnClose, whichever comes first.
        Svc.OnBuyProductSuccess += OnBuySuccess;
    }

    public override void OnAction()
    {
        name_trf?.TweenAnchorPos(Vector2.Zero, 0.3f);
        Button?.TweenScale(1f, 0.2f);
        ads_btn?.TweenScale(1f, 0.2f);
    }

    /// <summary>The unit pack for gold.</summary>
    public void OnGoldBuy()
    {
        PlayUI.Click();
        // Only an entry with price type 1 is paid for in gold; other entries are ignored after the
        // click sound.
        if (itemData == null || itemData.priceType != 1 || itemData.items.Length == 0) return;
        int cost = (int)itemData.price;
        // Having exactly the price is enough: with 80 gold and a price of 80 the purchase goes
        // through and leaves 0.
        if (cost <= Role.Gold)
        {
            // SetGold takes the change, not the new balance, hence the minus sign.
            Role.SetGold(-cost);
            int id = itemData.items[0], n = itemData.itemNum.Length > 0 ? itemData.itemNum[0] : 0;
            Role.AddItem(id, n);
            if (keyType.TryGetValue(id, out var key)) Svc.Event(key, Role.LevelID);
            var list = new ItemIDList();
            list.AddItemData(id, n);
            PlayUI.Bounce(list, Button);
            UIMgr.Instance.Close(UIID.Buy_Item);
        }
        else
        {
            SendToShopForGold();
        }
    }

    /// <summary>One unit for a rewarded ad.</summary>
    public void OnAds()
    {
        PlayUI.Click();
        if (!AdReadyElseHint()) return;
        Svc.Event("Reward_BuyProp_PLay", Role.LevelID);
        // The flags change only if the ad really started; otherwise the screen stays as it was and
        // the button can be tapped again.
        if (Svc.ShowRewardedAd("Reward_Prop_"))
        {
            isABS = true;
            isFirstTime = false;
        }
    }

    public void OnAdsReward(object? sender, EventArgs e)
    {
        if (e is not EventArgsData d || d.param.Length == 0 || !isABS || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v))
        {
            EDebug.Log("本次未执行");
            return;
        }
        // A result of 0 ends the waiting without a reward. It does not take back a grant already
        // scheduled below by an earlier 1.
        if (v == 0) { isABS = false; return; }
        if (v != 1 || isFirstTime) return;
        isFirstTime = true;
        EDebug.Log("广告回调");
        Invoke(() =>
        {
            Svc.Event("Reward_BuyProp_Close", Role.LevelID);
            // Worked out as in OnOpen, so the unit granted is the booster on display. The ad gives
            // one unit whatever the size of the gold pack.
            int id = itemData != null && itemData.items.Length > 0 ? itemData.items[0] : ItemID;
            if (adKey.TryGetValue(id, out var key)) Svc.Event(key, Role.LevelID);
            isABS = false;
            Role.AddItem(id, 1);
            UIMgr.Instance.Close(UIID.Buy_Item);
        }, 0.3f);
    }

    public void OnBuyPack() => pack?.Buy();

    /// <summary>
    /// Grant decides whether the report belongs to this pack; anything but true, including a
    /// missing pack, leaves the screen subscribed.
    /// </summary>
    public void OnBuySuccess(string productId, string originalJson, string signature)
    {
        // One purchase per opening: a second report of the same product grants nothing.
        if (pack?.Grant(productId, _ => "Propoffer_Buy") == true) Svc.OnBuyProductSuccess -= OnBuySuccess;
    }

    /// <summary>
    /// Also called by OnDestroy, so it can run twice. Removing a handler that is no longer there
    /// has no effect, and rays is null by then.
    /// </summary>
    public override void OnClose()
    {
        UnhookTaps();
        Svc.OnBuyProductSuccess -= OnBuySuccess;
        StopHearingAdRewards();
        pack?.StopLoops();
        rays?.Kill();
        rays = null;
    }

    protected override void OnDestroy()
    {
        OnClose();
        base.OnDestroy();
    }

    /// <summary>
    /// Node names and nesting have to match the paths in OnCreate; a renamed child would be found
    /// as null and silently left out. Texts such as "X1" and "80" are placeholders that OnOpen
    /// overwrites.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<BuyItemView>("Buy_Item");
        var bj = PlayUI.Img(root.transform, "bj", "panel", new Vector2(0, -30), new Vector2(640, 1040)).transform;
        PlayUI.Btn(bj, "close_btn", "btn_close", "", new Vector2(284, 494), new Vector2(84, 84));
        // The name ribbon sits on the panel's top edge (anchored to it), so (0, 0) is its resting place.
        var name = PlayUI.Node(bj, "Image", Vector2.Zero, new Vector2(480, 116));
        name.anchorMin = name.anchorMax = new Vector2(0.5f, 1f);
        name.anchoredPosition = new Vector2(0, -20);
        PlayUI.Img(name, "ribbon", "ribbon", Vector2.Zero, new Vector2(480, 116));
        PlayUI.Txt(name, "Text", "", 44, new Vector2(0, 6), new Vector2(420, 66), Color.White, outline: true);
        PlayUI.Img(bj, "Light_trf", "rays", new Vector2(0, 300), new Vector2(400, 400)).color = PlayUI.RayTint;
        var item = ScreenResources.Instantiate(ItemView.TemplateName, bj);
        // Without the item template the screen is still built, and the view then works without the
        // item picture.
        if (item != null)
        {
            // The copy needs this name to be found as "bj/item".
            item.name = "item";
            var rt = (RectTransform)item.transform;
            rt.anchoredPosition = new Vector2(0, 300);
            rt.localScale = new Vector3(1.7f);
        }
        PlayUI.Txt(bj, "tips", "", 30, new Vector2(0, 146), new Vector2(540, 70), PlayUI.Soft, bold: false);
        var gold = PlayUI.Btn(bj, "Button", "btn_green", "", new Vector2(-142, 40), new Vector2(264, 112));
        var num = PlayUI.Node(gold.transform, "itemNum", new Vector2(-70, 5), new Vector2(90, 60));
        PlayUI.Txt(num, "Num_txt", "X1", 34, Vector2.Zero, new Vector2(90, 50), Color.White, outline: true);
        PlayUI.Img(gold.transform, "gold_img", "gold", new Vector2(8, 5), new Vector2(50, 50));
        PlayUI.Txt(gold.transform, "price_txt", "80", 40, new Vector2(72, 5), new Vector2(96, 56), Color.White, outline: true);
        var ads = PlayUI.Btn(bj, "ads_btn", "btn_blue", "", new Vector2(142, 40), new Vector2(264, 112));
        PlayUI.Img(ads.transform, "ads_img", "ad_badge", new Vector2(-64, 5), new Vector2(62, 62));
        PlayUI.Txt(ads.transform, "Text", "FREE", 42, new Vector2(26, 5), new Vector2(140, 60), Color.White, outline: true);
        PackBox.Build(bj, new Vector2(0, -290));
        return root;
    }
}
