using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

/// <summary>
/// The one-off item pack offered for real money inside the time-out and booster screens ("BuyGift_obj"): the pack's
/// items in a scroll row, the store price (a spinner while the store has not answered), the slogan, the discount star
/// and turning rays; a hard-level look when asked.
/// </summary>
public sealed class PackBox
{
    public const float ItemScale = 0.65f;
    public const float ItemSpacing = 96f;

    public readonly Transform root;
    public readonly RectTransform? content;
    public readonly ScrollRect? scroll;
    public readonly Text? price, slogan, discount;
    public readonly GameObject? spinner, bjHard, sloganHard, buyBtn;
    private readonly Transform? turn, rays, raysHard;
    private readonly List<Tween> loops = new();
    /// <summary>The item displays of the current offer.</summary>
    public readonly List<ItemView> items = new();
    public ShopJsonData? shopData;

    public PackBox(Transform box)
    {
        root = box;
        scroll = PlayUI.Find<ScrollRect>(box, "Scroll View");
        content = scroll?.content;
        price = PlayUI.Find<Text>(box, "buy/Text");
        slogan = PlayUI.Find<Text>(box, "slogan_txt");
        discount = PlayUI.Find<Text>(box, "effec/discount_txt");
        spinner = box.Find("buy/turn_obj")?.gameObject;
        turn = box.Find("buy/turn_obj/turn_trf");
        bjHard = box.Find("bj_hard")?.gameObject;
        sloganHard = box.Find("slogan_hard")?.gameObject;
        buyBtn = box.Find("buy_btn")?.gameObject;
        rays = box.Find("bj/effect_trf");
        raysHard = box.Find("bj_hard/effect_trf");
    }

    /// <summary>Fills the box from a shop entry: earlier item displays go, one display per item with an id above 0.</summary>
    public void Fill(ShopJsonData? data, bool hard)
    {
        shopData = data;
        bjHard?.SetActive(hard);
        sloganHard?.SetActive(hard);
        foreach (var v in items) if (EngineObject.IsAlive(v)) EngineObject.DestroyImmediate(v.gameObject);
        items.Clear();
        if (content != null)
            for (int i = content.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(content.GetChild(i).gameObject);
        if (data == null) return;
        int shown = 0;
        for (int i = 0; i < data.items.Length; i++)
        {
            int id = data.items[i];
            if (id <= 0 || content == null) continue;
            var go = ScreenResources.Instantiate(ItemView.TemplateName, content);
            var view = go?.GetComponent<ItemView>();
            if (view == null) continue;
            view.init();
            view.SetItem(id, i < data.itemNum.Length ? data.itemNum[i] : 0, 0);
            var rt = (RectTransform)go!.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.anchoredPosition = new Vector2(ItemSpacing * (shown + 0.5f), 0);
            rt.localScale = new Vector3(ItemScale);
            items.Add(view);
            shown++;
        }
        if (scroll != null)
        {
            scroll.horizontal = shown > 4;
            if (content != null)
            {
                float width = MathF.Max(ItemSpacing * shown, ((RectTransform)scroll.transform).rect.width - 16);
                content.sizeDelta = new Vector2(width, content.sizeDelta.Y);
                // Up to four displays sit centred in the row.
                float used = ItemSpacing * shown;
                content.anchoredPosition = shown <= 4 ? new Vector2((width - used) / 2f, 0) : Vector2.Zero;
            }
        }
        RefreshPrice();
        if (slogan != null) slogan.text = data.descr;
        if (discount != null) discount.text = data.discount.ToString(CultureInfo.InvariantCulture) + "%\nOFF";
    }

    /// <summary>The store's price text, or the spinner while it is not known.</summary>
    public void RefreshPrice()
    {
        string text = shopData != null ? PlayServices.Instance.Currency(shopData.productId) ?? "" : "";
        if (price != null) price.text = text;
        spinner?.SetActive(text.Length == 0);
    }

    public void StartLoops()
    {
        StopLoops();
        if (turn != null) loops.Add(Turn(turn, 3f));
        if (rays != null) loops.Add(Turn(rays, 5f));
        if (raysHard != null) loops.Add(Turn(raysHard, 5f));
    }

    /// <summary>The buy button: the click, then the store purchase of the offered pack.</summary>
    public void Buy()
    {
        PlayUI.Click();
        EDebug.Log("跳支付");
        if (shopData != null) PlayServices.Instance.BuyProduct(shopData.productId);
    }

    /// <summary>
    /// A store answer: when it is the offered pack's, its items go to the player, the box hides, the event named by
    /// <paramref name="eventOf"/> is logged and the award screen shows what came. False when the answer is about another
    /// product or was taken already.
    /// </summary>
    public bool Grant(string productId, Func<ShopJsonData, string> eventOf)
    {
        var svc = PlayServices.Instance;
        var list = svc.TakePack(shopData, productId);
        if (list == null) return false;
        root.gameObject.SetActive(false);
        EDebug.Log("支付成功");
        svc.Event(eventOf(shopData!), RoleData.Instance.LevelID);
        UIMgr.Instance.OpenUI(UIID.AhowAward, list);
        svc.Shell.ShowEffects();
        return true;
    }

    /// <summary>The event of buying the level pack (2001) or its hard form.</summary>
    public static string LevelPackEvent(ShopJsonData pack) => pack.ID == 2001 ? "Pack1_Buy" : "Pack2_Buy";

    public void StopLoops()
    {
        foreach (var t in loops) t.Kill();
        loops.Clear();
    }

    /// <summary>A turn of −360° every <paramref name="seconds"/> without end.</summary>
    public static Tween Turn(Transform t, float seconds)
    {
        return Tweens.TweenValue(0f, -360f, seconds, v => { if (!t.IsDestroyed) t.localEulerAngles = new Vector3(0, 0, v); })
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(t);
    }

    /// <summary>The pack box's children under <paramref name="parent"/>, 600 x 360.</summary>
    public static RectTransform Build(Transform parent, Vector2 pos)
    {
        var box = PlayUI.Node(parent, "BuyGift_obj", pos, new Vector2(600, 360));
        var bj = PlayUI.Img(box, "bj", "panel_inner", Vector2.Zero, new Vector2(600, 360));
        bj.color = Color.Hex("#FFFDF8");
        var rays = PlayUI.Img(bj.transform, "effect_trf", "rays", new Vector2(-200, 60), new Vector2(300, 300));
        rays.color = PlayUI.RayTint;
        var hard = PlayUI.Img(box, "bj_hard", "panel_inner", Vector2.Zero, new Vector2(600, 360));
        hard.color = Color.Hex("#FFE2DC");
        PlayUI.Img(hard.transform, "effect_trf", "rays", new Vector2(-200, 60), new Vector2(300, 300)).color = new Color(1, 0.85f, 0.8f, 0.9f);
        hard.gameObject.SetActive(false);
        PlayUI.Img(box, "pack_img", "pack_1", new Vector2(-200, 60), new Vector2(150, 150));
        PlayUI.Txt(box, "slogan_txt", "Level pack", 38, new Vector2(70, 120), new Vector2(380, 56), PlayUI.Ink);
        var sh = PlayUI.Txt(box, "slogan_hard", "HARD LEVEL DEAL", 26, new Vector2(70, 78), new Vector2(380, 36), PlaySprites.HardRed);
        sh.gameObject.SetActive(false);
        var eff = PlayUI.Img(box, "effec", "discount", new Vector2(-250, 146), new Vector2(112, 112));
        eff.rectTransform.localEulerAngles = new Vector3(0, 0, 14);
        var dt = PlayUI.Txt(eff.transform, "discount_txt", "60%\nOFF", 26, new Vector2(0, 2), new Vector2(90, 70), Color.White, outline: true);
        dt.lineSpacing = 0.85f;
        var sv = UIBuilder.CreateScrollView(box, "Scroll View", null, new Vector2(70, -4), new Vector2(400, 110), vertical: false);
        sv.GetComponent<Image>()!.color = Color.Clear;
        sv.movementType = ScrollRect.MovementType.Clamped;
        var buyBtn = PlayUI.Btn(box, "buy_btn", "btn_green", "", new Vector2(0, -118), new Vector2(300, 96));
        _ = buyBtn;
        var buy = PlayUI.Node(box, "buy", new Vector2(0, -118), new Vector2(300, 96));
        PlayUI.Txt(buy, "Text", "", 40, new Vector2(0, 4), new Vector2(260, 60), Color.White, outline: true);
        var turnObj = PlayUI.Node(buy, "turn_obj", new Vector2(0, 4), new Vector2(56, 56));
        PlayUI.Img(turnObj, "turn_trf", "spinner", Vector2.Zero, new Vector2(52, 52));
        return box;
    }
}
