/*
 * Builds one canvas holding four panels (banner, full-screen ad, purchase dialog, hint) and keeps
 * them in step with the ad, store and hint services. Ensure finds or makes the canvas, Awake
 * builds the panels switched off, and Update steps the services and then calls Refresh, which
 * reads their state and shows, hides or fills the panels. The buttons pass the tap to the ad
 * network or the store and change nothing on screen themselves, so a result appears with the next
 * Refresh. What is showing is therefore decided by the services, and a panel switched by hand is
 * put right again by that call.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Game.Core;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Services.Overlay;

/// <summary>
/// What the local stand-ins of the platform services put on screen, above everything else (an overlay canvas on the
/// top drawing layer): the full-screen ad with its countdown and close button, the banner strip at the bottom, the test
/// store's purchase dialog and the services' hints. It also steps the services every frame (the ad network, the
/// reload timers, the store's replies), so it lives on an object kept across scene loads.
/// </summary>
public sealed class ServicesOverlay : Behaviour
{
    /// <summary>
    /// Ensure both names the canvas and searches for it with this constant.
    /// </summary>
    public const string ObjectName = "ServicesOverlay";
    public const string SortingLayerName = "UI3";
    public const int SortingOrder = 32000;
    public const float BannerHeight = 100f;

    /// <summary>
    /// These stay null until Build has run. Refresh reads several of the texts and the card with
    /// "!", so it needs a built overlay as soon as an ad, a dialog or a hint is there to show.
    /// </summary>
    public RectTransform? Ad_obj, Banner_obj, StoreDialog_obj, Hint_obj;
    public Text? adTag_txt, countdown_txt, headline_txt, reward_txt, product_txt, price_txt, hint_txt;
    public Button? close_btn, skip_btn, learn_btn, buy_btn, cancel_btn, fail_btn, banner_btn;
    public Image? card_img;
    public RectTransform? dialog_bj;

    /// <summary>
    /// Refresh picks one of these per ad. The index is taken modulo this list's length, so lines
    /// can be added or removed as long as one remains; Build also uses the first as the starting
    /// text.
    /// </summary>
    private static readonly ImmutableArray<string> Headlines =
    [
        "Stack it, snap it, finish it!", "Three colours, one plot. Can you?", "Shuffle your way out of a jam!",
        "Freeze the clock. Beat the level.",
    ];

    /// <summary>
    /// Indexed with the headline's number modulo this length, so the two lists need not be equally
    /// long.
    /// </summary>
    private static readonly ImmutableArray<Color> CardColours = [Color.Hex("#3A9BF0"), Color.Hex("#9B63E8"), Color.Hex("#F2476E"), Color.Hex("#22A99A")];

    /// <summary>The current world's overlay, made (and kept across scene loads) when there is none.</summary>
    public static ServicesOverlay Ensure()
    {
        // An object already marked for destruction still sits among the roots but does not count,
        // so a caller gets a fresh overlay instead of one about to vanish. The name alone is not
        // enough either: the root must also carry this component.
        foreach (var r in World.Current.Roots)
            if (r.Name == ObjectName && !r.IsDestroyRequested && r.GetComponent<ServicesOverlay>() is { } found) return found;
        var canvas = UIBuilder.CreateCanvas(ObjectName, RenderMode.ScreenSpaceOverlay, null, SortingLayerName, SortingOrder);
        World.Current.DontDestroyOnLoad(canvas.gameObject);
        return canvas.gameObject.AddComponent<ServicesOverlay>();
    }

    /// <summary>
    /// Looks the name up in both painters' lists before loading. An unknown name gives null, and
    /// the image is then created without a sprite.
    /// </summary>
    private static Sprite? S(string name) => SpritePainter.Names.Contains(name) || ScreenSprites.Names.Contains(name)
        ? ScreenResources.LoadSprite(name) : null;

    protected override void Awake() => Build();

    private void Build()
    {
        // Both sets of sprites are registered before the first S call below, which loads them by
        // name.
        SpritePainter.RegisterAll();
        ScreenSprites.Register();
        var root = transform;

        // ---- banner ----
        var banner = UIBuilder.CreateImage(root, "Banner_obj", S("white"), Vector2.Zero, Vector2.Zero, Color.Black);
        Banner_obj = banner.rectTransform;
        // The anchors span the bottom edge from left to right and the pivot sits on that edge.
        // With a size delta of 0 across, the strip is as wide as its parent and rises BannerHeight
        // units from the bottom.
        Banner_obj.anchorMin = new Vector2(0, 0); Banner_obj.anchorMax = new Vector2(1, 0); Banner_obj.pivot = new Vector2(0.5f, 0);
        Banner_obj.sizeDelta = new Vector2(0, BannerHeight); Banner_obj.anchoredPosition = Vector2.Zero;
        banner_btn = banner.gameObject.AddComponent<Button>();
        banner_btn.targetGraphic = banner;
        // The instance is looked up at the moment of the tap, not captured here, so the handler
        // reaches whichever ad service is current then. The other buttons work the same way.
        banner_btn.onClick.AddListener(() => AdsSDK.Instance.Network.ClickBanner());
        var badge = UIBuilder.CreateImage(Banner_obj, "badge_img", S("btn_yellow"), new Vector2(-290, 0), new Vector2(84, 52));
        UIBuilder.CreateText(badge.transform, "Text", "AD", 26, Vector2.Zero, new Vector2(84, 52), TextAnchor.MiddleCenter, Color.Hex("#3A2F4A")).fontStyle = FontStyle.Bold;
        var bt = UIBuilder.CreateText(Banner_obj, "banner_txt", "Blockyard Test Ads  -  a simulated banner", 26, new Vector2(50, 0), new Vector2(560, 80), TextAnchor.MiddleLeft, Color.White);
        // The label does not catch taps itself; the strip behind it carries the button.
        bt.raycastTarget = false;
        Banner_obj.gameObject.SetActive(false);

        // ---- full-screen ad ----
        var ad = UIBuilder.CreateImage(root, "Ad_obj", S("white"), Vector2.Zero, Vector2.Zero, new Color(0.09f, 0.07f, 0.16f, 1f));
        Ad_obj = ad.rectTransform.Fill();
        ad.raycastTarget = true; // nothing under the ad takes taps
        adTag_txt = UIBuilder.CreateText(Ad_obj, "adTag_txt", "Ad", 28, Vector2.Zero, new Vector2(320, 60), TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.75f));
        Corner(adTag_txt.rectTransform, 0, 1, 30, -30);
        countdown_txt = UIBuilder.CreateText(Ad_obj, "countdown_txt", "", 30, Vector2.Zero, new Vector2(300, 70), TextAnchor.MiddleRight, Color.White);
        countdown_txt.fontStyle = FontStyle.Bold;
        Corner(countdown_txt.rectTransform, 1, 1, -30, -30);
        // Shares the top right corner with the countdown text. They do not collide because Refresh
        // empties the text under the same condition that shows this button.
        close_btn = UIBuilder.CreateButton(Ad_obj, "close_btn", S("btn_close"), "", Vector2.Zero, new Vector2(88, 88));
        Corner((RectTransform)close_btn.transform, 1, 1, -24, -24);
        close_btn.onClick.AddListener(() => AdsSDK.Instance.Network.CloseFullscreen());
        close_btn.gameObject.SetButtonHandler(0.9f, 1, 0);

        // The first colour is only a starting value; Refresh sets the card's colour while an ad is
        // showing.
        card_img = UIBuilder.CreateImage(Ad_obj, "card_img", S("panel"), new Vector2(0, 40), new Vector2(600, 720), CardColours[0]);
        UIBuilder.CreateText(card_img.transform, "brand_txt", "BLOCKYARD TEST ADS", 30, new Vector2(0, 290), new Vector2(540, 60), TextAnchor.MiddleCenter, Color.White).fontStyle = FontStyle.Bold;
        headline_txt = UIBuilder.CreateText(card_img.transform, "headline_txt", Headlines[0], 46, new Vector2(0, 120), new Vector2(520, 220), TextAnchor.MiddleCenter, Color.White);
        headline_txt.fontStyle = FontStyle.Bold;
        headline_txt.horizontalOverflow = HorizontalWrapMode.Wrap;
        var body = UIBuilder.CreateText(card_img.transform, "body_txt", "A simulated ad from the local test network. Nothing is tracked and nothing is charged.", 26,
            new Vector2(0, -60), new Vector2(500, 120), TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.9f));
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        learn_btn = UIBuilder.CreateButton(card_img.transform, "learn_btn", S("btn_green"), "Learn more", new Vector2(0, -240), new Vector2(320, 96), 32);
        learn_btn.onClick.AddListener(() => AdsSDK.Instance.Network.ClickFullscreen());
        learn_btn.gameObject.SetButtonHandler(0.9f, 1, 0);
        // Created active, like the close and skip buttons, but hidden with its parent until
        // Refresh decides about each of them.
        reward_txt = UIBuilder.CreateText(Ad_obj, "reward_txt", "Reward earned!", 40, new Vector2(0, -400), new Vector2(600, 70), TextAnchor.MiddleCenter, Color.Hex("#FFD23C"));
        reward_txt.fontStyle = FontStyle.Bold;
        skip_btn = UIBuilder.CreateButton(Ad_obj, "skip_btn", S("btn_grey"), "Skip (no reward)", new Vector2(0, -520), new Vector2(340, 80), 26);
        skip_btn.onClick.AddListener(() => AdsSDK.Instance.Network.SkipFullscreen());
        skip_btn.gameObject.SetButtonHandler(0.9f, 1, 0);
        Ad_obj.gameObject.SetActive(false);

        // ---- test store dialog ----
        var mask = UIBuilder.CreateImage(root, "StoreDialog_obj", S("white"), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        StoreDialog_obj = mask.rectTransform.Fill();
        // The dimmed backdrop takes the taps beside the panel. It has no handler, so tapping it
        // does not cancel the purchase; an answer comes from one of the three buttons.
        mask.raycastTarget = true;
        var panel = UIBuilder.CreateImage(StoreDialog_obj, "bj", S("panel"), Vector2.Zero, new Vector2(620, 620));
        dialog_bj = panel.rectTransform;
        var ribbon = UIBuilder.CreateImage(panel.transform, "title_img", S("ribbon"), new Vector2(0, 302), new Vector2(440, 96));
        var title = UIBuilder.CreateText(ribbon.transform, "title_txt", "Test purchase", 40, new Vector2(0, 6), new Vector2(400, 60), TextAnchor.MiddleCenter, Color.White);
        title.fontStyle = FontStyle.Bold;
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.08f, 0.1f, 0.3f, 0.6f);
        outline.effectDistance = new Vector2(2.5f, -2.5f);
        product_txt = UIBuilder.CreateText(panel.transform, "product_txt", "", 38, new Vector2(0, 170), new Vector2(560, 60), TextAnchor.MiddleCenter, Color.Hex("#3A2F4A"));
        product_txt.fontStyle = FontStyle.Bold;
        price_txt = UIBuilder.CreateText(panel.transform, "price_txt", "", 56, new Vector2(0, 85), new Vector2(560, 80), TextAnchor.MiddleCenter, Color.Hex("#2E9E1F"));
        price_txt.fontStyle = FontStyle.Bold;
        var note = UIBuilder.CreateText(panel.transform, "note_txt", TestStore.Notice + ".", 28, new Vector2(0, 0), new Vector2(560, 50), TextAnchor.MiddleCenter, Color.Hex("#7A6E8A"));
        note.fontStyle = FontStyle.Italic;
        buy_btn = UIBuilder.CreateButton(panel.transform, "buy_btn", S("btn_green"), "Buy", new Vector2(135, -110), new Vector2(240, 100), 38);
        // Answering does not close the dialog here. It disappears when Refresh finds that the
        // store no longer has one.
        buy_btn.onClick.AddListener(() => TestStore.Instance.Answer(TestStoreChoice.Buy));
        buy_btn.gameObject.SetButtonHandler(0.9f, 1, 0);
        cancel_btn = UIBuilder.CreateButton(panel.transform, "cancel_btn", S("btn_blue"), "Cancel", new Vector2(-135, -110), new Vector2(240, 100), 38);
        cancel_btn.onClick.AddListener(() => TestStore.Instance.Answer(TestStoreChoice.Cancel));
        cancel_btn.gameObject.SetButtonHandler(0.9f, 1, 0);
        fail_btn = UIBuilder.CreateButton(panel.transform, "fail_btn", S("btn_grey"), "Simulate a failed payment", new Vector2(0, -230), new Vector2(420, 70), 24);
        fail_btn.onClick.AddListener(() => TestStore.Instance.Answer(TestStoreChoice.Fail));
        fail_btn.gameObject.SetButtonHandler(0.9f, 1, 0);
        StoreDialog_obj.gameObject.SetActive(false);

        // ---- hint ----
        var hint = UIBuilder.CreateImage(root, "Hint_obj", S("panel_dark"), new Vector2(0, 200), new Vector2(560, 96));
        Hint_obj = hint.rectTransform;
        hint.raycastTarget = false;
        hint_txt = UIBuilder.CreateText(Hint_obj, "hint_txt", "", 32, Vector2.Zero, new Vector2(520, 80), TextAnchor.MiddleCenter, Color.White);
        // A longer warning shrinks to fit the plate instead of losing its last line.
        hint_txt.resizeTextForBestFit = true;
        // The upper limit equals the size the text was created with, so short hints look
        // unchanged, and long ones shrink no further than 20.
        hint_txt.resizeTextMinSize = 20;
        hint_txt.resizeTextMaxSize = 32;
        Hint_obj.gameObject.SetActive(false);
    }

    /// <summary>
    /// Pins an element to a corner of its parent by using the same point for anchors and pivot,
    /// replacing the position it was created with. For example (1, 1, -30, -30) puts its top right
    /// corner 30 units left of and 30 below the parent's.
    /// </summary>
    private static void Corner(RectTransform rt, float ax, float ay, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.anchoredPosition = new Vector2(x, y);
    }

    protected override void Update()
    {
        var w = gameObject.World;
        // Scaled time stops when the game is paused, unscaled time does not. The ad service gets
        // both, while the store and the hints run on real time and so carry on during a pause.
        float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
        // A service that the world does not have is skipped, not created.
        w.FindService<AdsSDK>()?.Tick(dt, real);
        w.FindService<TestStore>()?.Tick(real);
        w.FindService<ServiceHints>()?.Tick(real);
        // Comes after the ticks so that what they changed is drawn in this same frame.
        Refresh(w);
    }

    /// <summary>Brings the drawn state in line with the services (also called by tests after stepping them by hand).</summary>
    public void Refresh(World w)
    {
        var ads = w.FindService<AdsSDK>();
        var showing = ads?.Network.Showing;
        SetActive(Ad_obj, showing != null);
        if (showing != null)
        {
            bool rewarded = showing.Format == AdFormat.Rewarded;
            // Rounded up so the count never reads 0 while waiting: with Length 5 and Elapsed 0.8,
            // 4.2 seconds remain and "5" is shown. At zero remaining CanClose is true and the text
            // is empty.
            int secs = (int)MathF.Ceiling(showing.Remaining);
            adTag_txt!.text = rewarded ? "Ad  -  rewarded" : "Ad";
            countdown_txt!.text = showing.CanClose ? "" : (rewarded ? $"Reward in {secs}" : $"Skip in {secs}");
            int look = Math.Abs(showing.Info.CreativeIdentifier.GetHashCode()) % Headlines.Length;
            headline_txt!.text = Headlines[look];
            // Headline and colour come from the same index, so they form fixed pairs: index 2
            // gives the "Shuffle" line on the third colour.
            card_img!.color = CardColours[look % CardColours.Length];
            // A rewarded ad offers skip during the countdown and close after it; an interstitial
            // has neither button until its countdown ends. The reward line follows the ad's own
            // Rewarded flag, not the countdown.
            SetActive(close_btn, showing.CanClose);
            SetActive(reward_txt, rewarded && showing.Rewarded);
            SetActive(skip_btn, rewarded && !showing.CanClose);
        }
        // The banner gives way to a full-screen ad and returns afterwards if the ad service still
        // wants it on screen.
        SetActive(Banner_obj, ads != null && ads.BannerOnScreen && showing == null);

        var store = w.FindService<TestStore>();
        var dialog = store?.Dialog;
        // Must be read before the next line activates the dialog. Afterwards activeSelf would
        // already be true and the pop-in would never start; without this check it would restart on
        // every refresh.
        bool opening = dialog != null && StoreDialog_obj != null && !StoreDialog_obj.gameObject.activeSelf;
        SetActive(StoreDialog_obj, dialog != null);
        if (opening && dialog_bj != null)
        {
            // Pops in from 0.8 with a small overshoot, like every pop-up of the game.
            dialog_bj.localScale = new Vector3(0.8f);
            dialog_bj.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (dialog != null)
        {
            // Written on each refresh, not just on opening, so a dialog that directly follows
            // another shows its own product and price, though without a new pop-in.
            product_txt!.text = dialog.Title;
            price_txt!.text = dialog.Price;
        }

        var hint = w.FindService<ServiceHints>()?.Current;
        // Null is what hides the plate; an empty string would still show it.
        SetActive(Hint_obj, hint != null);
        if (hint != null) hint_txt!.text = hint;
    }

    private static void SetActive(Component? c, bool on)
    {
        // A missing component is ignored, and the object is touched only when its state differs,
        // so calling this every frame does not switch it again and again.
        if (c != null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on);
    }
}
