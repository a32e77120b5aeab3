/*
 * Runs the no-ads popup from its node tree to the paid grant. BuildTemplate creates the nodes
 * whose names and nesting OnCreate looks up by path, so the two must change together. OnOpen sets
 * a starting pose, shows the price and subscribes to the purchase event; OnAction then tweens the
 * title and button to rest. Buy only starts the payment, and OnBuySuccess does the granting when
 * the event arrives. OnClose releases the subscription, taps and spinner.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>The no-ads offer of the home screen: shop entry 1 for real money, "Purchased" once it is owned.</summary>
public class ADSMainView : ScreenView
{
    public const int EntryId = 1;

    public ShopJsonData? shopJsonData;
    public RectTransform? title, Buy_btn, Close_btn, Close1_btn, ADS_trf;
    public Text? price_txt;
    public GameObject? turn_obj;

    /// <summary>
    /// Running spinner tween, kept so it can be killed before another starts or the screen goes
    /// away.
    /// </summary>
    private Tween? spin;
    /// <summary>
    /// Keeps the handler attached at most once; a second OnOpen without a close would otherwise
    /// make one purchase call OnBuySuccess twice.
    /// </summary>
    private bool subscribed;

    public override void OnCreate()
    {
        title = FindRect("bj/Image/Text");
        Buy_btn = FindRect("bj/Buy_btn");
        price_txt = Find<Text>("bj/Buy_btn/Text");
        turn_obj = FindObject("bj/Buy_btn/turn_obj");
        Close_btn = FindRect("bj/Close_btn");
        Close1_btn = FindRect("bj/Close1_btn");
        ADS_trf = FindRect("bj/ADS_trf");
        shopJsonData = jsonMsg.Instance.GetShopJsonDataByID(EntryId);
    }

    public override void OnOpen()
    {
        // Start pose for OnAction: title 20 units high, button at 0.8 scale.
        if (title != null) title.anchoredPosition = new Vector2(0, 20);
        if (Buy_btn != null) Buy_btn.localScale = new Vector3(0.8f);
        ShowPrice();
        if (!subscribed) { Svc.OnBuyProductSuccess += OnBuySuccess; subscribed = true; }
        if (ADS_trf != null) { ADS_trf.localScale = Vector3.Zero; ADS_trf.TweenScale(1f, 0.5f); }
        Hook(Buy_btn, Buy);
        Hook(Close_btn, () => ClickAndClose(UIID.ADSMain));
        Hook(Close1_btn, () => ClickAndClose(UIID.ADSMain));
    }

    /// <summary>"Purchased" when no-ads is owned, else the store price (the spinner turns while it is unknown).</summary>
    public void ShowPrice()
    {
        // A missing shop entry or a null price both become empty text, which serves as the "price
        // unknown" state: it shows the spinner here and keeps Update polling.
        string text = Role.ADS ? ShopView.Purchased : shopJsonData != null ? Svc.Currency(shopJsonData.productId) ?? "" : "";
        if (price_txt != null) price_txt.text = text;
        spin?.Kill();
        spin = null;
        turn_obj?.SetActive(text.Length == 0);
        if (text.Length == 0 && turn_obj?.transform.Find("turn_trf") is { } trf) spin = PackBox.Turn(trf, 3f);
    }

    /// <summary>
    /// Unscaled seconds gathered since the last price poll.
    /// </summary>
    private float priceCheck;

    /// <summary>
    /// Polls for the price every half second while the label is blank; any text ends the polling.
    /// It checks that a price exists before calling ShowPrice, which would otherwise restart the
    /// spinner on every poll.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen || price_txt == null || price_txt.text.Length > 0) return;
        priceCheck += Time.unscaledDeltaTime;
        if (priceCheck < 0.5f) return;
        priceCheck = 0f;
        if (shopJsonData != null && (Svc.Currency(shopJsonData.productId) ?? "").Length > 0) ShowPrice();
    }

    public override void OnAction()
    {
        title?.TweenAnchorPos(Vector2.Zero, 0.3f);
        Buy_btn?.TweenScale(1f, 0.3f);
    }

    public void Buy()
    {
        if (Role.ADS) { Svc.ShowHint(ShopView.HaveBought); return; }
        PlayUI.Click();
        if (shopJsonData == null) return;
        Svc.BuyProduct(shopJsonData.productId);
        EDebug.Log("跳支付");
    }

    /// <summary>
    /// The event carries a product id, so other products are ignored first. TakePurchase must
    /// succeed before anything is granted.
    /// </summary>
    public void OnBuySuccess(string productId, string originalJson, string signature)
    {
        if (shopJsonData == null || productId != shopJsonData.productId) return;
        var mgr = UIMgr.Instance;
        // With the shop open, this popup closes without taking or granting the purchase, so the
        // two screens don't both handle it.
        if (mgr.isUIOpen(UIID.Shop))
        {
            EDebug.Log("支付成功 UIID.Shop开启");
            mgr.Close(UIID.ADSMain);
            return;
        }
        // Another screen that waited for the same product may have taken it: then there is nothing to grant here.
        if (Svc.TakePurchase(productId) <= 0) { mgr.Close(UIID.ADSMain); return; }
        if (price_txt != null) price_txt.text = ShopView.HaveBought;
        EDebug.Log("支付成功");
        Role.AddItem(1101, 1);
        Role.SetADS(true);
        Svc.Event("Shop_NoADS", 1);
        // This list only feeds the award screen; the item itself was added to the role above.
        var list = new ItemIDList();
        list.AddItemData(1101, 1);
        mgr.OpenUI(UIID.AhowAward, list);
        mgr.Close(UIID.ADSMain);
        Svc.Shell.ShowEffects();
    }

    public override void OnClose()
    {
        if (subscribed) { Svc.OnBuyProductSuccess -= OnBuySuccess; subscribed = false; }
        UnhookTaps();
        spin?.Kill();
        spin = null;
    }

    /// <summary>
    /// Repeats the cleanup for a view destroyed while still open; after a normal close the flag is
    /// already false and the unsubscribe is skipped.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed) { Svc.OnBuyProductSuccess -= OnBuySuccess; subscribed = false; }
        spin?.Kill();
        base.OnDestroy();
    }

    public static GameObject BuildTemplate()
    {
        var (root, view) = PlayUI.ScreenRoot<ADSMainView>("ADSMain");
        var bj = PlayUI.Panel(view, root.transform, "bj", Vector2.Zero, new Vector2(600, 760));
        var ribbon = PlayUI.Img(bj, "Image", "ribbon", new Vector2(0, 372), new Vector2(480, 116));
        PlayUI.Txt(ribbon.transform, "Text", "NO MORE ADS", 44, new Vector2(0, 8), new Vector2(420, 64), Color.White, outline: true);
        PlayUI.Btn(bj, "Close_btn", "btn_close", "", new Vector2(262, 342), new Vector2(84, 84));
        var rays = PlayUI.Img(bj, "rays", "rays", new Vector2(0, 130), new Vector2(460, 460));
        rays.color = PlayUI.RayTint;
        rays.gameObject.AddComponent<Spin>().degreesPerSecond = -24f;
        PlayUI.Img(bj, "ADS_trf", "ads_tv", new Vector2(0, 130), new Vector2(330, 248));
        PlayUI.Txt(bj, "descr_txt", "Play every level without ads between them. Rewarded ads stay for when you want a bonus.", 28,
            new Vector2(0, -80), new Vector2(520, 110), PlayUI.Ink, bold: false);
        var buy = PlayUI.Btn(bj, "Buy_btn", "btn_green", "", new Vector2(0, -212), new Vector2(360, 112));
        PlayUI.Txt(buy.transform, "Text", "", 46, new Vector2(0, 6), new Vector2(300, 70), Color.White, outline: true);
        // Shares the price label's position (0, 6), so the spinner turns exactly where the price
        // will appear.
        var turn = PlayUI.Node(buy.transform, "turn_obj", new Vector2(0, 6), new Vector2(56, 56));
        PlayUI.Img(turn, "turn_trf", "spinner", Vector2.Zero, new Vector2(52, 52));
        var later = UIBuilder.CreateButton(bj, "Close1_btn", null, "No, thanks", new Vector2(0, -318), new Vector2(260, 60), 30);
        var lt = later.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (lt != null) lt.color = PlayUI.Soft;
        // Turns the button's image transparent, leaving just the words visible.
        if (later.GetComponent<Image>() is { } li) li.color = Color.Clear;
        return root;
    }
}
