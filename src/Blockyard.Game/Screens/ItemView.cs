using Blockyard.Game.Core;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

/// <summary>
/// The item display every screen that shows items uses (the "item" template): an icon on an optional backing, the
/// count, a duration, an infinity sign for infinite-energy items and a "+1" look, by display type (0, 1, 2, 3, 6, 10).
/// It can also fly to the counter the item feeds.
/// </summary>
public class ItemView : Behaviour
{
    public const string TemplateName = "item";
    public static readonly Vector2 Size = new(120, 120);

    public int ItemID;
    public int ItemNum;
    public ItemData? itemData;
    /// <summary>The parent the display had when it was set up (it returns there after flying).</summary>
    public Transform? parent;
    public RectTransform? rect;
    /// <summary>The display type last shown.</summary>
    public int ShownType;

    public GameObject? tips1002, bj, infinite_ojb, click, Light;
    public Text? num1_txt, num_txt, num2_txt;
    public Image? show_img;

    private bool found;
    private Canvas? flyCanvas;

    /// <summary>Remembers its parent and finds its children; "click" gets the press look.</summary>
    public void init()
    {
        parent = transform.parent;
        if (found) return;
        found = true;
        rect = transform as RectTransform;
        var t = transform;
        tips1002 = t.Find("tips1002")?.gameObject;
        num1_txt = PlayUI.Find<Text>(t, "num1_txt");
        bj = t.Find("bj")?.gameObject;
        infinite_ojb = t.Find("infinite_ojb")?.gameObject;
        show_img = PlayUI.Find<Image>(t, "show_img");
        num_txt = PlayUI.Find<Text>(t, "num_txt");
        click = t.Find("click")?.gameObject;
        Light = t.Find("Light")?.gameObject;
        num2_txt = PlayUI.Find<Text>(t, "num2_txt");
        click?.SetButtonHandler(0.9f, 1f, 0);
    }

    /// <summary>The duration text of an item: whole days + "d" from a day, else whole hours + "h" from an hour, else whole minutes + "m".</summary>
    public static string DurationText(int seconds)
    {
        if (seconds >= 86400) return (seconds / 86400).ToString(CultureInfo.InvariantCulture) + "d";
        if (seconds >= 3600) return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + "h";
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + "m";
    }

    private static string Times(int id, int num) => id == RoleData.GoldItemId ? num.ToString(CultureInfo.InvariantCulture) : "X" + num.ToString(CultureInfo.InvariantCulture);

    private static void Show(GameObject? go, bool on) { if (go != null) go.SetActive(on); }
    private static void Show(Component? c, bool on) { if (c != null) c.gameObject.SetActive(on); }
    private static void Set(Text? t, string s) { if (t != null) t.text = s; }

    public void SetItem(int ID, int num, int type)
    {
        init();
        itemData = jsonMsg.Instance.GetItemDataByID(ID);
        ItemID = ID;
        ItemNum = num;
        int effect = itemData?.effect ?? 0;
        Show(infinite_ojb, effect == 5);
        Show(tips1002, ID == 1102 && num <= 0);
        if (effect == 5) type = 3;
        ShownType = type;
        string duration = DurationText(itemData?.time ?? 0);
        if (num1_txt != null) num1_txt.color = Color.White;
        var size = Size;
        switch (type)
        {
            case 0:
                Show(bj, false);
                Set(num_txt, Times(ID, num)); Show(num_txt, num > 0);
                Show(num1_txt, false); Show(num2_txt, false);
                break;
            case 1:
                Show(bj, false); Show(num_txt, false); Show(num2_txt, false);
                Set(num1_txt, num <= 0 ? "" : "x" + num.ToString(CultureInfo.InvariantCulture)); Show(num1_txt, true);
                break;
            case 2:
                Show(bj, true); Show(num_txt, false); Show(num2_txt, false);
                Set(num1_txt, duration); Show(num1_txt, true);
                break;
            case 3:
                Show(bj, true);
                Set(num_txt, Times(ID, num)); Show(num_txt, true);
                Set(num1_txt, duration); Show(num1_txt, true);
                Show(num2_txt, false);
                break;
            case 6:
                Show(bj, false); Show(num_txt, false); Show(tips1002, false);
                Set(num1_txt, duration); Show(num1_txt, ID is >= 1105 and <= 1107);
                Set(num2_txt, "X" + num.ToString(CultureInfo.InvariantCulture)); Show(num2_txt, true);
                size = new Vector2(90, 90);
                if (rect != null) rect.pivot = new Vector2(0.3f, 0.5f);
                break;
            case 10:
                // The reward-icon look: it flies over everything and must not catch taps.
                if (click != null && click.GetComponent<Image>() is { } hit) hit.raycastTarget = false;
                Show(bj, false); Show(num_txt, false); Show(num2_txt, false);
                Show(tips1002, false); Show(infinite_ojb, false);
                if (ID == 1102) { Set(num1_txt, "+1"); if (num1_txt != null) num1_txt.color = PlayUI.Plus; Show(num1_txt, true); }
                else { Set(num1_txt, ""); Show(num1_txt, false); }
                break;
        }
        if (rect != null) rect.sizeDelta = size;
        if (show_img != null)
        {
            show_img.sprite = ScreenResources.LoadSprite(itemData?.icon_name ?? "");
            show_img.enabled = show_img.sprite != null;
        }
    }

    public void SetCount(int num)
    {
        init();
        Set(num1_txt, num == 0 ? "" : num.ToString(CultureInfo.InvariantCulture));
    }

    public void SetNumText(int num)
    {
        init();
        Set(num_txt, num > 0 ? num.ToString(CultureInfo.InvariantCulture) : num == -1 ? ItemNum.ToString(CultureInfo.InvariantCulture) : "");
    }

    public void SetTimeText()
    {
        init();
        Set(num1_txt, ItemNum.ToString(CultureInfo.InvariantCulture) + "h");
    }

    public int GetItemID() => ItemID;
    public int GetItemNum() => ItemNum;
    public ItemData? GetItemJson() => itemData;
    public ItemData? GetitemData() => itemData;

    /// <summary>
    /// Flies to the counter the item feeds (energy, gold, a booster button in the level, the level button at home):
    /// above every screen, shrinking to 0.8 over 1 s, then hidden and put back under its parent at scale 1. Items
    /// without a counter stay where they are.
    /// </summary>
    public void ItemFly()
    {
        init();
        var target = BounceView.TargetOf(ItemID);
        if (target == null) return;
        var home = parent;
        var root = UIMgr.Instance.EnsureRoot();
        transform.SetParent(root, true);
        flyCanvas = gameObject.GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        flyCanvas.overrideSorting = true;
        flyCanvas.sortingLayerName = UILayers.UI3;
        flyCanvas.sortingOrder = 100;
        Tweens.Kill(transform);
        transform.TweenScale(0.8f, 1f);
        transform.TweenMove(target.Value, 1f).OnComplete(() =>
        {
            if (!IsAlive(this)) return;
            if (flyCanvas != null) { DestroyImmediate(flyCanvas); flyCanvas = null; }
            gameObject.SetActive(false);
            transform.localScale = Vector3.One;
            if (home != null && !home.IsDestroyed) transform.SetParent(home, false);
        });
    }

    /// <summary>The "item" template: 120 x 120 with the children the view looks up.</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject(TemplateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = Size;
        var t = go.transform;
        var light = PlayUI.Img(t, "Light", "rays", Vector2.Zero, new Vector2(260, 260));
        light.gameObject.SetActive(false);
        var bj = PlayUI.Img(t, "bj", "item_slot", Vector2.Zero, Size);
        bj.rectTransform.Fill();
        var icon = PlayUI.Img(t, "show_img", "gold", new Vector2(0, 4), new Vector2(96, 96));
        var inf = PlayUI.Img(t, "infinite_ojb", "infinite", new Vector2(38, 38), new Vector2(44, 44));
        inf.gameObject.SetActive(false);
        var tip = PlayUI.Img(t, "tips1002", "btn_plus", new Vector2(40, 40), new Vector2(40, 40));
        tip.gameObject.SetActive(false);
        PlayUI.Txt(t, "num_txt", "", 30, new Vector2(22, -40), new Vector2(110, 40), Color.White, outline: true, align: TextAnchor.MiddleRight);
        PlayUI.Txt(t, "num1_txt", "", 26, new Vector2(0, -44), new Vector2(120, 34), Color.White, outline: true);
        PlayUI.Txt(t, "num2_txt", "", 32, new Vector2(92, 0), new Vector2(110, 44), PlayUI.Ink, align: TextAnchor.MiddleLeft).gameObject.SetActive(false);
        var clickImg = UIBuilder.CreateImage(t, "click", null, Vector2.Zero, Size, Color.Clear);
        clickImg.rectTransform.Fill();
        clickImg.gameObject.AddComponent<Button>().targetGraphic = clickImg;
        go.AddComponent<ItemView>();
        _ = icon;
        return go;
    }
}
