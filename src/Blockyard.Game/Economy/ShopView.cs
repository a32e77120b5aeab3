/*
 * Builds and runs the shop, from its template to the granting of purchases. BuildTemplate lays out
 * named parts, and OnCreate finds them again by path, so the names in both must agree. OnOpen
 * resets the screen and starts Entrance, which on the first run fills the sections from the shop
 * table, records their heights and then plays the opening tween. Update keeps asking for missing
 * prices. Buying only starts a purchase; OnProductBuyComplete grants it later, from what the nodes
 * and entries built by Entrance hold.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>
/// The shop: one scroll list of three sections built once from the shop table (no-ads, bundles, coin packs). Every
/// purchase goes through the store; on success the shop grants what the entry holds, shows it on the reward screen and
/// closes. It opens scrolled to the section it was asked for (2 bundles, 3 coins).
/// </summary>
public class ShopView : ScreenView
{
    /// <summary>
    /// The table types in the order Entrance builds them, one per frame; a new type also needs a
    /// case in its switch.
    /// </summary>
    public static readonly ImmutableArray<int> ShopType = [1, 2, 3];
    public const string Purchased = "Purchased";
    public const string HaveBought = "have bought";
    /// <summary>
    /// Distance between the tops of two bundle nodes: a node is 250 high, so 13 stay free between
    /// neighbours.
    /// </summary>
    public const float BundleStep = 263f;
    /// <summary>
    /// Section height beyond the nodes' steps, for the title and the space below: three bundles
    /// give 3 * 263 + 140 = 929.
    /// </summary>
    public const float BundleExtra = 140f;
    /// <summary>
    /// How far above its resting place a part starts when the entrance plays.
    /// </summary>
    public const float Drop = 200f;

    /// <summary>
    /// Product ids of the two no-ads buttons. They stay empty until SetNoAds runs and also when the
    /// table has no such entry, so users of them test for empty first.
    /// </summary>
    public string ADSShopID = "", ADSShopID1 = "";
    public ShopJsonData? noAdsEntry, noAdsBundleEntry;
    /// <summary>
    /// In table order; index 0 is the template's own node and the rest are copies of it.
    /// </summary>
    public readonly List<shopNodeData> shopNodeDatas = new();
    /// <summary>
    /// Coin nodes by the ID of their shop entry.
    /// </summary>
    public readonly Dictionary<int, shopNodeCoin> shopNodeCoins = new();
    /// <summary>Recorded heights of "ding" and the three sections (0 until the first layout).</summary>
    public float dingY, noAdsY, bundlesY, coinY;
    /// <summary>
    /// Set once, when the sections are built and their heights read. Until then Update asks for no
    /// prices, and each opening runs the build again.
    /// </summary>
    public bool layoutRecorded;
    /// <summary>
    /// Built on the first entrance that gets that far, then restarted on later openings; it holds
    /// the recorded heights as its end points.
    /// </summary>
    public Sequence? mySequence;
    /// <summary>The section asked for: 2 bundles, 3 coins, anything else the top.</summary>
    public int shopType;
    /// <summary>The entrance has finished and the list is where it was asked to be.</summary>
    public bool isReady;

    public RectTransform? ding, close_btn, content, NoAds_obj, Bundles_obj, Coin_obj, ADSGift_btn, ADSGift1_btn, item_obj, shopNode_1, coinContent;
    public ScrollRect? vessel_scr;
    public VerticalLayoutGroup? layout;
    public CanvasGroup? noAdsGroup, bundlesGroup, coinGroup;
    public Text? price_txt, price1_txt;
    public readonly List<ItemView> bundleItems = new();

    /// <summary>
    /// The running turn tweens, kept so that StopLoops can kill them before new ones start.
    /// </summary>
    private readonly List<Tween> loops = new();
    private Routine? entrance;
    private bool subscribed;

    /// <summary>
    /// A part that isn't found leaves its field null, which is why the code below tests these
    /// fields before use.
    /// </summary>
    public override void OnCreate()
    {
        var t = transform;
        ding = t.Find("ding") as RectTransform;
        close_btn = t.Find("ding/close_btn") as RectTransform;
        vessel_scr = PlayUI.Find<ScrollRect>(t, "vessel_scr");
        content = t.Find("vessel_scr/Viewport/Content") as RectTransform;
        layout = content?.gameObject.GetComponent<VerticalLayoutGroup>();
        NoAds_obj = content?.Find("NoAds_obj") as RectTransform;
        Bundles_obj = content?.Find("Bundles_obj") as RectTransform;
        Coin_obj = content?.Find("Coin_obj") as RectTransform;
        noAdsGroup = NoAds_obj?.gameObject.GetComponent<CanvasGroup>();
        bundlesGroup = Bundles_obj?.gameObject.GetComponent<CanvasGroup>();
        coinGroup = Coin_obj?.gameObject.GetComponent<CanvasGroup>();
        ADSGift_btn = NoAds_obj?.Find("ADSGift_btn") as RectTransform;
        ADSGift1_btn = NoAds_obj?.Find("ADSGift1_btn") as RectTransform;
        price_txt = ADSGift_btn != null ? PlayUI.Find<Text>(ADSGift_btn, "price_txt") : null;
        price1_txt = ADSGift1_btn != null ? PlayUI.Find<Text>(ADSGift1_btn, "price1_txt") : null;
        // Displays are collected in child order, so slot j later shows item j of the bundle entry.
        var bundleContent = ADSGift1_btn?.Find("Scroll View/Viewport/Content");
        if (bundleContent != null)
            foreach (var c in bundleContent.Children)
                if (c.gameObject.GetComponent<ItemView>() is { } iv) bundleItems.Add(iv);
        item_obj = Bundles_obj?.Find("item_obj") as RectTransform;
        shopNode_1 = item_obj?.Find("shopNode_1") as RectTransform;
        coinContent = Coin_obj?.Find("Scroll View/Viewport/Content") as RectTransform;
        // Purchases are heard for as long as the screen exists, open or not.
        Svc.OnBuyProductSuccess += OnProductBuyComplete;
        subscribed = true;
    }

    public override void OnOpen()
    {
        shopType = Param;
        isReady = false;
        // Movement left from the last visit is stopped first, or it could carry the list away from
        // the top; 1 is the top of the list.
        if (vessel_scr != null) { vessel_scr.StopMovement(); vessel_scr.verticalNormalizedPosition = 1f; }

        // The lambda reads the id when tapped, not now. That matters on the first opening, where
        // the ids are still empty at this point and are set by Entrance.
        Hook(ADSGift_btn, () => BuyNoAds(ADSShopID));
        Hook(ADSGift1_btn, () => BuyNoAds(ADSShopID1));
        Hook(close_btn, () => ClickAndClose(UIID.Shop));
        // The sequence grows the button back to full size, from 0.3 s to 0.5 s.
        if (close_btn != null) close_btn.localScale = Vector3.Zero;
        // Nodes built before keep their handlers; they are hooked again in case a close removed them.
        foreach (var n in shopNodeDatas) n.Hook(this);
        foreach (var c in shopNodeCoins.Values) c.Hook(this);

        // The layout group must be on for the first build, because Record reads the positions it
        // gives the sections.
        if (layout != null) layout.enabled = true;
        // Hides the sections until their fades run, so the first build isn't seen happening.
        foreach (var g in new[] { noAdsGroup, bundlesGroup, coinGroup }) if (g != null) g.alpha = 0f;
        // An entrance still running would fight the new one over the same positions and the layout
        // switch.
        StopCoroutine(entrance);
        entrance = StartCoroutine(Entrance());
        StartLoops();
    }

    /// <summary>The turning parts: the no-ads rays and bundle lights every 5 s, the price spinners that show every 3 s.</summary>
    public void StartLoops()
    {
        // Killing the old tweens first makes this callable at any time without two tweens turning
        // one part.
        StopLoops();
        foreach (var b in new[] { ADSGift_btn, ADSGift1_btn })
            if (b?.Find("guang_obj") is { } g) loops.Add(PackBox.Turn(g, 5f));
        foreach (var n in shopNodeDatas)
            if (n.Light_trf != null) loops.Add(PackBox.Turn(n.Light_trf, 5f));
        var labels = new List<Text?> { price_txt, price1_txt };
        labels.AddRange(shopNodeDatas.Select(n => n.price_txt));
        labels.AddRange(shopNodeCoins.Values.Select(c => c.price_txt));
        // Spinners that are hidden because their price is known get no tween, so calling this
        // after a price arrives also drops the tween that is no longer needed.
        foreach (var l in labels)
            if (l != null && Spinner(l) is { } sp && sp.gameObject.activeSelf && sp.Find("turn_trf") is { } trf) loops.Add(PackBox.Turn(trf, 3f));
    }

    /// <summary>
    /// Looks under the label first, then beside it. PricePill puts the spinner beside its label, so
    /// the no-ads prices are served by the second lookup.
    /// </summary>
    private static Transform? Spinner(Text label) => label.transform.Find("turn_obj") ?? label.transform.parent?.Find("turn_obj");

    // ------------------------------------------------------------------ building

    private IEnumerator Entrance()
    {
        // If the screen closes during the build, the flag stays false and the next opening passes
        // here again; SetBundles and SetCoins then keep the nodes they already made.
        if (!layoutRecorded)
        {
            foreach (int type in ShopType)
            {
                var list = jsonMsg.Instance.GetShopJsonDataByType(type);
                switch (type)
                {
                    case 1: SetNoAds(list); break;
                    case 2: SetBundles(list); break;
                    case 3: SetCoins(list); break;
                }
                // Spreads the work, one section per frame.
                yield return null;
            }
            // Gives the layout group a frame to place the finished sections before their heights
            // are recorded.
            yield return null;
            Record();
            // OnOpen started the loops before these nodes existed, so they are started again to
            // take in the new lights and spinners.
            StartLoops();
        }
        // While on, the layout group would put the sections back and undo the heights the tweens
        // set.
        if (layout != null) layout.enabled = false;
        // Must come after Record: the tweens take their end heights when they are created.
        mySequence ??= BuildSequence();
        // The section tweens start only after 0.2 s or more, so each section is put at its start
        // height by hand; one resting at -300 waits at -100.
        foreach (var r in new[] { NoAds_obj, Bundles_obj, Coin_obj }) if (r != null) SetY(r, r == NoAds_obj ? noAdsY + Drop : r == Bundles_obj ? bundlesY + Drop : coinY + Drop);
        if (ding != null) SetY(ding, dingY + Drop);
        // Rewinds and plays, whether the sequence is new and paused or was used on an earlier
        // opening.
        mySequence.Restart();
        while (mySequence.IsActive() && mySequence.IsPlaying()) yield return null;
        // The entrance is over, so the layout group takes charge of the positions again; scrolling
        // to a section waits until it is on and the content has a width.
        if (layout != null) layout.enabled = true;
        while (content == null || content.rect.width <= 0 || layout == null || !layout.enabled) yield return null;
        yield return null;
        if (vessel_scr != null)
        {
            // Any other value leaves the list at the top, where OnOpen put it.
            if (shopType == 3 && Coin_obj != null) ToolMsg.Instance.UpdateTargetPos(vessel_scr, Coin_obj);
            else if (shopType == 2 && Bundles_obj != null) ToolMsg.Instance.UpdateTargetPos(vessel_scr, Bundles_obj);
        }
        isReady = true;
        entrance = null;
    }

    /// <summary>
    /// Reads the resting heights once. It must run while the parts stand where the layout placed
    /// them, not during an entrance; a missing part counts as 0.
    /// </summary>
    private void Record()
    {
        layoutRecorded = true;
        dingY = ding?.localPosition.Y ?? 0;
        noAdsY = NoAds_obj?.localPosition.Y ?? 0;
        bundlesY = Bundles_obj?.localPosition.Y ?? 0;
        coinY = Coin_obj?.localPosition.Y ?? 0;
    }

    private static void SetY(Transform t, float y)
    {
        // Tweens call this on later frames, when the part may already be destroyed.
        if (t.IsDestroyed) return;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>
    /// Moves a part down to its resting height y from Drop above it, and leaves x and z alone.
    /// </summary>
    private static Tween Down(Transform t, float y, float seconds) =>
        Tweens.TweenValue(y + Drop, y, seconds, v => SetY(t, v)).SetEase(Ease.OutQuad).SetTarget(t);

    /// <summary>
    /// A missing group gives a tween that only passes time, so callers need no test of their own.
    /// </summary>
    private static Tween Fade(CanvasGroup? g, float seconds) =>
        Tweens.TweenValue(0f, 1f, seconds, v => { if (g != null && EngineObject.IsAlive(g)) g.alpha = v; });

    /// <summary>The entrance: the header comes down, then the three sections one after the other, then the close button grows.</summary>
    private Sequence BuildSequence()
    {
        // Without automatic killing the finished sequence survives and can be restarted on the
        // next opening; OnDestroy has to kill it.
        var seq = Tweens.Sequence().SetAutoKill(false).SetTarget(this);
        if (ding != null) seq.Insert(0f, Down(ding, dingY, 0.3f));
        // Starts are staggered but the ends meet: 0.2 + 0.5, 0.25 + 0.45 and 0.3 + 0.4 each come
        // to 0.7 s. Change a start and its length together to keep that.
        if (NoAds_obj != null) { seq.Insert(0.2f, Down(NoAds_obj, noAdsY, 0.5f)); seq.Insert(0.2f, Fade(noAdsGroup, 0.5f)); }
        if (Bundles_obj != null) { seq.Insert(0.25f, Down(Bundles_obj, bundlesY, 0.45f)); seq.Insert(0.25f, Fade(bundlesGroup, 0.45f)); }
        if (Coin_obj != null) { seq.Insert(0.3f, Down(Coin_obj, coinY, 0.4f)); seq.Insert(0.3f, Fade(coinGroup, 0.4f)); }
        if (close_btn != null)
        {
            var c = close_btn;
            seq.Insert(0.3f, Tweens.TweenValue(0f, 1f, 0.2f, v => { if (!c.IsDestroyed) c.localScale = new Vector3(v); }));
        }
        // Stays still until Entrance has put the parts at their start heights and calls Restart.
        seq.Pause();
        return seq;
    }

    /// <summary>The two no-ads buttons from the first two entries of type 1.</summary>
    public void SetNoAds(List<ShopJsonData> list)
    {
        // A short list is allowed: a missing entry gives null here and an empty product id below,
        // and an empty id can't be bought.
        noAdsEntry = list.Count > 0 ? list[0] : null;
        noAdsBundleEntry = list.Count > 1 ? list[1] : null;
        ADSShopID = noAdsEntry?.productId ?? "";
        ADSShopID1 = noAdsBundleEntry?.productId ?? "";
        var e = noAdsBundleEntry;
        for (int j = 0; j < bundleItems.Count; j++)
        {
            // A slot shows only if the entry has a positive item id at that place; with two items,
            // slots 2 to 4 are hidden. This also decides the grant, since OnProductBuyComplete
            // gives out only the visible slots.
            bool shown = e != null && j < e.items.Length && e.items[j] > 0;
            bundleItems[j].gameObject.SetActive(shown);
            if (shown) bundleItems[j].SetItem(e!.items[j], j < e.itemNum.Length ? e.itemNum[j] : 0, 1);
        }
        ShowNoAdsPrices();
    }

    /// <summary>"Purchased" once no-ads is owned, else the store's prices (a spinner while they are unknown).</summary>
    public void ShowNoAdsPrices()
    {
        SetPrice(price_txt, Role.ADS ? Purchased : Price(ADSShopID));
        SetPrice(price1_txt, Role.ADS ? Purchased : Price(ADSShopID1));
    }

    /// <summary>
    /// Returns an empty string, never null, both for a missing product and for a price the store
    /// doesn't know yet; SetPrice and RefreshPrices read empty as "unknown".
    /// </summary>
    private static string Price(string productId) => string.IsNullOrEmpty(productId) ? "" : Svc.Currency(productId) ?? "";

    /// <summary>Sets a price label; an empty one shows the spinner under its parent and turns it.</summary>
    public void SetPrice(Text? label, string text)
    {
        if (label == null) return;
        label.text = text;
        // The spinner shows exactly while the text is empty. This only switches it on or off; the
        // turning comes from StartLoops, which picks the visible ones.
        Spinner(label)?.gameObject.SetActive(text.Length == 0);
    }

    /// <summary>One node per bundle entry: the first is the template's node, the others copies of it.</summary>
    public void SetBundles(List<ShopJsonData> list)
    {
        if (shopNode_1 == null || item_obj == null) return;
        // Nodes are made on the first call only; a later call just fills them again.
        if (shopNodeDatas.Count == 0)
        {
            for (int i = 0; i < list.Count; i++)
            {
                RectTransform node;
                if (i == 0) node = shopNode_1;
                else
                {
                    var copy = EngineObject.Instantiate(shopNode_1.gameObject, item_obj);
                    copy.Name = "shopNode_" + (i + 1);
                    node = (RectTransform)copy.transform;
                }
                // Nodes hang below one another inside item_obj: 0, -263, -526 and so on.
                node.anchoredPosition = new Vector2(0, -BundleStep * i);
                // Shows one of the three pack pictures and repeats them in turn, so the fourth
                // bundle (i = 3) shows the first picture again.
                for (int k = 0; k < 3; k++) node.Find(k + "_obj")?.gameObject.SetActive(k == i % 3);
                var data = new shopNodeData(node, "Shop_HP" + (i + 1));
                data.Hook(this);
                shopNodeDatas.Add(data);
            }
            if (Bundles_obj != null)
            {
                float h = list.Count * BundleStep + BundleExtra;
                Bundles_obj.sizeDelta = new Vector2(Bundles_obj.sizeDelta.X, h);
                // The layout group sizes sections by their preferred height, so setting the size
                // alone would be lost at its next pass.
                var le = Bundles_obj.gameObject.GetComponent<LayoutElement>();
                if (le != null) le.preferredHeight = h;
            }
        }
        // Stops at the shorter of the two, so a list of another length than at the first build
        // neither fails nor adds nodes.
        for (int i = 0; i < shopNodeDatas.Count && i < list.Count; i++)
        {
            var n = shopNodeDatas[i];
            n.Fill(list[i], this);
            if (i == 0)
            {
                if (n.items.Count > 1 && n.items[1].rect is { } r1) r1.anchoredPosition = new Vector2(83, 19);
                // Moves the first bundle's rays from behind the pack picture, at x -240 in the
                // template, to behind its second item, which stands at 83.
                if (n.Light_trf != null) n.Light_trf.anchoredPosition = new Vector2(80, 19);
            }
        }
    }

    /// <summary>One coin node per coin entry, built once.</summary>
    public void SetCoins(List<ShopJsonData> list)
    {
        // Nodes from an earlier call are kept as they are, so coin entries are read into nodes
        // only once.
        if (shopNodeCoins.Count > 0 || coinContent == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var go = ScreenResources.Instantiate(shopNodeCoin.TemplateName, coinContent);
            var node = go?.GetComponent<shopNodeCoin>();
            if (node == null) continue;
            node.Init(list[i], "Shop_Coins" + (i + 1), this);
            shopNodeCoins[list[i].ID] = node;
        }
    }

    /// <summary>
    /// Unscaled seconds since the last look for missing prices.
    /// </summary>
    private float priceCheck;

    /// <summary>How far the list's lower edge stands above the screen's bottom now (the ad banner's height while it shows).</summary>
    private float listLift;

    /// <summary>While the ad banner shows, the list's window ends above it, so its last row can be scrolled into sight.</summary>
    protected override void LateUpdate()
    {
        if (vessel_scr?.transform is not RectTransform list) return;
        float lift = Svc.BannerOnScreen() ? Services.Overlay.ServicesOverlay.BannerHeight : 0f;
        // The lift is stored as it was read, not summed up, so an exact comparison is enough to
        // skip frames without a change.
        if (lift == listLift) return;
        float delta = lift - listLift;
        listLift = lift;
        // The height shrinks by the whole change and the centre rises by half of it, so the top
        // edge stays put. With a banner 100 high, the list loses 100 and moves up 50; when the
        // banner goes, the change is negative and undoes both.
        list.sizeDelta -= new Vector2(0, delta);
        list.anchoredPosition += new Vector2(0, delta / 2f);
    }

    /// <summary>Prices the store had not sent when the sections were built are filled in once they come.</summary>
    protected override void Update()
    {
        if (!IsOpen || !layoutRecorded) return;
        // Unscaled time keeps the check running at the same pace when game time is slowed or
        // stopped.
        priceCheck += Time.unscaledDeltaTime;
        if (priceCheck < 0.5f) return;
        priceCheck = 0f;
        // A price that came in hid its spinner, so the set of turning parts is worked out again.
        if (RefreshPrices()) StartLoops();
    }

    /// <summary>Fills every empty price label whose price is now known; true when one changed.</summary>
    public bool RefreshPrices()
    {
        bool changed = false;
        void Fill(Text? label, string productId)
        {
            // Only empty labels are asked for, so a price already shown, or the "Purchased" text,
            // is never overwritten here.
            if (label == null || label.text.Length > 0) return;
            var p = Price(productId);
            if (p.Length == 0) return;
            SetPrice(label, p);
            changed = true;
        }
        if (!Role.ADS) { Fill(price_txt, ADSShopID); Fill(price1_txt, ADSShopID1); }
        foreach (var n in shopNodeDatas) Fill(n.price_txt, n.ShopJson_?.productId ?? "");
        foreach (var c in shopNodeCoins.Values) Fill(c.price_txt, c.jsonData?.productId ?? "");
        return changed;
    }

    // ------------------------------------------------------------------ buying

    public void BuyNoAds(string productId)
    {
        // An owner gets the hint, and no purchase is started.
        if (Role.ADS) { Svc.ShowHint(HaveBought); return; }
        PlayUI.Click();
        if (string.IsNullOrEmpty(productId)) return;
        // Only starts the purchase; the items come when the store raises OnBuyProductSuccess.
        Svc.BuyProduct(productId);
        EDebug.Log("跳支付");
    }

    /// <summary>
    /// The log text also picks the moment: one wording is logged before the purchase starts, the
    /// other after it, and a different text isn't logged. A null entry or an empty product id only
    /// clicks.
    /// </summary>
    public void Buy(ShopJsonData? entry, string log)
    {
        PlayUI.Click();
        if (log == "调支付") EDebug.Log(log);
        if (entry != null && !string.IsNullOrEmpty(entry.productId)) Svc.BuyProduct(entry.productId);
        if (log == "跳支付") EDebug.Log(log);
    }

    /// <summary>
    /// A finished purchase: the no-ads product, the no-ads bundle, a bundle node's or a coin node's product is granted
    /// (once: the store hands each delivery to one taker), shown on the reward screen, and the shop closes.
    /// </summary>
    public void OnProductBuyComplete(string productId, string originalJson, string signature)
    {
        // The shop listens from OnCreate on, so this can run while the screen is closed. The
        // product is looked up in the order no-ads, no-ads bundle, bundles, coins, and the first
        // match wins; an unknown product ends the method with nothing granted and nothing closed.
        if (string.IsNullOrEmpty(productId)) return;
        var got = new ItemIDList();
        if (productId == ADSShopID && ADSShopID.Length > 0)
        {
            int times = Svc.TakePurchase(productId);
            // Nothing left to take means this delivery was already handled, so the shop grants
            // nothing and stays as it is.
            if (times <= 0) return;
            EDebug.Log("支付成功");
            // One is added whatever the number of deliveries, while the other products multiply by
            // it.
            Add(got, 1101, 1);
            Role.SetADS(true);
            SetPrice(price_txt, Purchased); SetPrice(price1_txt, Purchased);
            Svc.Event("Shop_NoADS", 1);
        }
        else if (productId == ADSShopID1 && ADSShopID1.Length > 0)
        {
            int times = Svc.TakePurchase(productId);
            if (times <= 0) return;
            // The grant is read from the displays, so what the card shows is what is given: a slot
            // showing 3, with two deliveries, adds 6. Hidden slots give nothing.
            foreach (var iv in bundleItems)
                if (iv.gameObject.activeSelf && iv.ItemID > 0) Add(got, iv.ItemID, iv.ItemNum * times);
            if (Role.ADS) Role.SetADS(true);
            SetPrice(price_txt, Purchased); SetPrice(price1_txt, Purchased);
            Svc.Event("Shop_NoADS2", 1);
        }
        else if (shopNodeDatas.FirstOrDefault(n => n.ShopJson_?.productId == productId) is { } node)
        {
            int times = Svc.TakePurchase(productId);
            if (times <= 0) return;
            EDebug.Log("支付成功");
            // As with the no-ads bundle, the node's visible displays decide what is granted.
            foreach (var iv in node.items)
                if (iv.gameObject.activeSelf && iv.ItemID > 0) Add(got, iv.ItemID, iv.ItemNum * times);
            Svc.Event(node.Type_, node.ShopJson_!.ID);
        }
        else if (shopNodeCoins.Values.FirstOrDefault(c => c.jsonData?.productId == productId) is { } coin)
        {
            int times = Svc.TakePurchase(productId);
            if (times <= 0) return;
            EDebug.Log("支付成功");
            var e = coin.jsonData!;
            // Coin packs are granted from the table entry, not from displays. Items and counts are
            // paired by index, so an item without a count is left out.
            for (int i = 0; i < e.items.Length && i < e.itemNum.Length; i++)
                if (e.items[i] > 0) Add(got, e.items[i], e.itemNum[i] * times);
            Svc.Event(coin.Type_, e.ID);
        }
        else return;
        var mgr = UIMgr.Instance;
        // The reward screen gets the list gathered above, and is opened before the shop closes.
        mgr.OpenUI(UIID.AhowAward, got);
        mgr.Close(UIID.Shop);
        Svc.Shell.ShowEffects();
    }

    /// <summary>
    /// Gives the item to the player and notes it for the reward screen in one step, so the list
    /// shown matches the grant. Adding to only one of the two would break that.
    /// </summary>
    private static void Add(ItemIDList list, int id, int num)
    {
        RoleData.Instance.AddItem(id, num);
        list.AddItemData(id, num);
    }

    // ------------------------------------------------------------------ closing

    private void StopLoops()
    {
        foreach (var l in loops) l.Kill();
        loops.Clear();
    }

    public override void OnClose()
    {
        // The taps are removed here and hooked again by the next OnOpen.
        UnhookTaps();
        StopCoroutine(entrance);
        entrance = null;
        // Jumps to the end, so a close in the middle of the entrance doesn't leave parts hanging
        // above their places.
        if (mySequence != null && mySequence.IsActive()) mySequence.Complete();
        // Entrance may have been stopped while it had the layout switched off.
        if (layout != null && EngineObject.IsAlive(layout)) layout.enabled = true;
        foreach (var g in new[] { noAdsGroup, bundlesGroup, coinGroup }) if (g != null) g.alpha = 1f;
    }

    public override void DestroyView()
    {
        Unsubscribe();
        base.DestroyView();
    }

    private void Unsubscribe()
    {
        // Both DestroyView and OnDestroy come through here; the flag makes the second call do
        // nothing.
        if (!subscribed) return;
        Svc.OnBuyProductSuccess -= OnProductBuyComplete;
        subscribed = false;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        StopLoops();
        // The sequence doesn't kill itself when it ends, so it has to be killed with the screen.
        mySequence?.Kill();
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ template

    public const float ListWidth = 680f;
    /// <summary>The list's top edge: below the top bar (150) and the header (112).</summary>
    public const float ListTop = 640f - 150f - 112f;

    /// <summary>
    /// Only the fixed parts are made here; items, prices and further nodes come from Entrance. A
    /// renamed or moved part needs the same change in the paths of OnCreate.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<ShopView>("Shop");
        var bg = UIBuilder.CreateImage(root.transform, "bg", PlayUI.S("white"), Vector2.Zero, DesignResolution.Size, Color.Hex("#FCEFD9"));
        bg.rectTransform.Fill();
        bg.rectTransform.sizeDelta = new Vector2(0, 0);

        // Centre and height follow from the two edges: (378 - 640) / 2 = -131 and 378 + 640 =
        // 1018, so the list runs from ListTop down to -640.
        var sv = UIBuilder.CreateScrollView(root.transform, "vessel_scr", null, new Vector2(0, (ListTop - 640f) / 2f), new Vector2(ListWidth + 20, ListTop + 640f));
        sv.GetComponent<Image>()!.color = Color.Clear;
        sv.movementType = ScrollRect.MovementType.Elastic;
        var content = sv.content!;
        var vl = content.gameObject.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 26;
        vl.padding = new RectOffset(0, 0, 20, 40);
        // Heights come from each section's LayoutElement; without the forced expansion below,
        // spare room doesn't stretch them.
        vl.childControlWidth = true; vl.childControlHeight = true;
        vl.childForceExpandWidth = true; vl.childForceExpandHeight = false;
        vl.childAlignment = TextAnchor.UpperCenter;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // Makes the content as high as its sections, which sets the scroll range: with three
        // bundles 560 + 929 + 618, plus two gaps of 26 and 60 of padding, is 2219.
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // The layout group stacks children in the order they are made, so these calls set the
        // order on screen.
        BuildNoAds(content);
        BuildBundles(content);
        BuildCoins(content);

        // The header last, so the list scrolls under it.
        // The header sits under the top bar, which stays over the shop with the gold and energy counters.
        var ding = PlayUI.Node(root.transform, "ding", new Vector2(0, ListTop + 56), new Vector2(DesignResolution.Width, 112));
        var dbg = UIBuilder.CreateImage(ding, "bg", PlayUI.S("white"), Vector2.Zero, new Vector2(DesignResolution.Width, 112), Color.Hex("#F6D9A8"));
        // Catches taps on the header, so they don't reach cards that have scrolled beneath it.
        dbg.raycastTarget = true;
        var ribbon = PlayUI.Img(ding, "title", "ribbon", new Vector2(0, 0), new Vector2(360, 100));
        PlayUI.Txt(ribbon.transform, "title_txt", "SHOP", 46, new Vector2(0, 7), new Vector2(280, 60), Color.White, outline: true);
        PlayUI.Btn(ding, "close_btn", "btn_close", "", new Vector2(300, 0), new Vector2(84, 84));
        return root;
    }

    private static RectTransform Section(Transform content, string name, float height, string title)
    {
        var s = PlayUI.Node(content, name, Vector2.Zero, new Vector2(ListWidth, height));
        // The entrance fades the whole section through this group.
        s.gameObject.AddComponent<CanvasGroup>();
        var le = s.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        var head = PlayUI.Txt(s, "title_txt", title, 40, Vector2.Zero, new Vector2(ListWidth, 56), PlayUI.Ink);
        var rt = head.rectTransform;
        // Anchored to the top edge, so the title stays in place when SetBundles changes the
        // section's height.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -30);
        return s;
    }

    /// <summary>A card anchored to the top of its section, <paramref name="top"/> below the section's top edge.</summary>
    private static RectTransform TopCard(Transform parent, string name, string sprite, float top, Vector2 size)
    {
        var img = UIBuilder.CreateImage(parent, name, PlayUI.S(sprite), Vector2.Zero, size);
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        // The position is that of the centre: a card 190 high and 66 below the edge sits at -161.
        rt.anchoredPosition = new Vector2(0, -top - size.Y / 2);
        img.gameObject.AddComponent<Button>().targetGraphic = img;
        return rt;
    }

    /// <summary>A green price pill with its label and spinner.</summary>
    private static Text PricePill(Transform parent, string labelName, Vector2 pos, Vector2 size)
    {
        // Spinner finds "turn_obj" by name under the label's parent, so a parent can hold only one
        // pill.
        PlayUI.Img(parent, "price_bg", "btn_green", pos, size);
        var label = PlayUI.Txt(parent, labelName, "", 36, pos + new Vector2(0, 4), size - new Vector2(24, 20), Color.White, outline: true);
        var turn = PlayUI.Node(parent, "turn_obj", pos + new Vector2(0, 4), new Vector2(50, 50));
        PlayUI.Img(turn, "turn_trf", "spinner", Vector2.Zero, new Vector2(46, 46));
        return label;
    }

    private static void BuildNoAds(Transform content)
    {
        // The cards cover 66 to 256 and 272 to 542 below the top edge, which leaves 18 of the 560
        // free.
        var s = Section(content, "NoAds_obj", 560, "NO ADS");
        var a = TopCard(s, "ADSGift_btn", "panel_inner", 66, new Vector2(ListWidth, 190));
        PlayUI.Img(a, "guang_obj", "rays", new Vector2(-240, 0), new Vector2(250, 250)).color = PlayUI.RayTint;
        PlayUI.Img(a, "icon_img", "noads", new Vector2(-240, 0), new Vector2(140, 140));
        PlayUI.Txt(a, "name_txt", "REMOVE ADS", 38, new Vector2(-20, 30), new Vector2(300, 50), PlayUI.Ink, align: TextAnchor.MiddleLeft);
        PlayUI.Txt(a, "descr_txt", "No more ads between levels.", 24, new Vector2(-20, -22), new Vector2(300, 40), PlayUI.Soft, bold: false, align: TextAnchor.MiddleLeft);
        PricePill(a, "price_txt", new Vector2(230, -2), new Vector2(180, 90));

        var b = TopCard(s, "ADSGift1_btn", "panel_inner", 272, new Vector2(ListWidth, 270));
        PlayUI.Img(b, "guang_obj", "rays", new Vector2(-250, 40), new Vector2(220, 220)).color = PlayUI.RayTint;
        PlayUI.Img(b, "icon_img", "noads", new Vector2(-250, 40), new Vector2(110, 110));
        PlayUI.Txt(b, "name_txt", "NO ADS + STARTER KIT", 34, new Vector2(40, 92), new Vector2(440, 50), PlayUI.Ink, align: TextAnchor.MiddleLeft);
        // The kit runs in a row under the icon, clear of the price, which stands higher.
        var sv = UIBuilder.CreateScrollView(b, "Scroll View", null, new Vector2(-50, -78), new Vector2(500, 110), vertical: false);
        sv.GetComponent<Image>()!.color = Color.Clear;
        // With vertical scrolling off too, the row stands still and serves only as a holder for
        // the items.
        sv.horizontal = false;
        for (int j = 0; j < 5; j++)
        {
            var go = ItemView.BuildTemplate();
            go.Name = "item" + j;
            go.transform.SetParent(sv.content!, false);
            var rt = (RectTransform)go.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            // Five centres 96 apart, from 50 to 434, inside the row's width of 500.
            rt.anchoredPosition = new Vector2(50 + j * 96, 0);
            rt.localScale = new Vector3(0.8f);
            NoTaps(go);
        }
        var discount = PlayUI.Img(b, "effec", "discount", new Vector2(-290, 100), new Vector2(100, 100));
        discount.rectTransform.localEulerAngles = new Vector3(0, 0, 14);
        PlayUI.Txt(discount.transform, "discount_txt", "50%\nOFF", 24, new Vector2(0, 2), new Vector2(84, 64), Color.White, outline: true).lineSpacing = 0.85f;
        PricePill(b, "price1_txt", new Vector2(245, 22), new Vector2(170, 90));
    }

    /// <summary>Item displays inside a shop card show; the card takes the tap.</summary>
    internal static void NoTaps(GameObject display)
    {
        foreach (var g in display.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
    }

    private static void BuildBundles(Transform content)
    {
        // Sized for three bundles; SetBundles sets the height again from the real number of
        // entries.
        var s = Section(content, "Bundles_obj", 3 * BundleStep + BundleExtra, "BUNDLES");
        var holder = PlayUI.Node(s, "item_obj", Vector2.Zero, new Vector2(ListWidth, 250));
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 1f);
        // 66 for the title plus half the holder's height of 250, so the first node starts right
        // under the title.
        holder.anchoredPosition = new Vector2(0, -66 - 125);
        var n = UIBuilder.CreateImage(holder, "shopNode_1", PlayUI.S("panel_inner"), Vector2.Zero, new Vector2(ListWidth, 250));
        n.gameObject.AddComponent<Button>().targetGraphic = n;
        var node = n.transform;
        var light = PlayUI.Img(node, "Light_trf", "rays", new Vector2(-240, 10), new Vector2(260, 260));
        light.color = PlayUI.RayTint;
        // The three pictures lie on the same spot; SetBundles leaves one of them visible in each
        // node.
        for (int k = 0; k < 3; k++) PlayUI.Img(node, k + "_obj", "pack_" + (k + 1), new Vector2(-240, 10), new Vector2(170, 170));
        PlayUI.Txt(node, "descr_txt", "Bundle", 30, new Vector2(-240, -100), new Vector2(200, 40), PlayUI.Ink);
        // Item places by slot. SetBundles sets slot 1 of the first bundle to (83, 19) as well, so
        // change both together.
        var places = new[] { new Vector2(-60, 50), new Vector2(83, 19), new Vector2(-90, -62), new Vector2(0, -62), new Vector2(90, -62) };
        for (int j = 0; j < places.Length; j++)
        {
            var go = ItemView.BuildTemplate();
            go.Name = "item" + j;
            go.transform.SetParent(node, false);
            var rt = (RectTransform)go.transform;
            rt.anchoredPosition = places[j];
            rt.localScale = new Vector3(j == 0 ? 1f : 0.8f);
            NoTaps(go);
        }
        PricePill(node, "price_txt", new Vector2(238, -60), new Vector2(170, 90));
        var discount = PlayUI.Img(node, "effec", "discount", new Vector2(-300, 96), new Vector2(96, 96));
        discount.rectTransform.localEulerAngles = new Vector3(0, 0, 14);
        PlayUI.Txt(discount.transform, "discount_txt", "30%\nOFF", 22, new Vector2(0, 2), new Vector2(80, 60), Color.White, outline: true).lineSpacing = 0.85f;
    }

    private static void BuildCoins(Transform content)
    {
        // Title, two rows and a margin: 66 + 532 + 20 = 618. SetCoins doesn't change it, so the
        // room is for six packs, and a third row needs a greater height here and in the scroll
        // view.
        var s = Section(content, "Coin_obj", 66 + 2 * 266 + 20, "COINS");
        var sv = UIBuilder.CreateScrollView(s, "Scroll View", null, Vector2.Zero, new Vector2(ListWidth, 2 * 266));
        sv.GetComponent<Image>()!.color = Color.Clear;
        sv.vertical = false; sv.horizontal = false;
        var rt = (RectTransform)sv.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -66 - 266);
        var grid = sv.content!.gameObject.AddComponent<GridLayoutGroup>();
        // A row takes 252 + 14 = 266, the figure used in the heights above; three columns take 3 *
        // 212 + 2 * 14 = 664 of the 680 width.
        grid.cellSize = new Vector2(212, 252);
        grid.spacing = new Vector2(14, 14);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
    }
}
