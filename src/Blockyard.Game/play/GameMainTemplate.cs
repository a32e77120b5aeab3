/*
 * Builds the level screen's tree and defines a booster button with its own behaviour.
 * GameMainTemplate.Build registers sprites and templates, then assembles frost overlay, top bar,
 * booster bar and hint bubble, leaving pieces for special states hidden until the view needs them.
 * A LevelBoosterButton is prepared through setData, which looks up its children and shows the
 * player's count and lock state. From then on a tap goes through OnUse, which spends a unit when
 * the effect was accepted, and a shared event makes the freeze and shuffle buttons usable again.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game;

/// <summary>
/// A booster button of the level screen's bar: icon, name, count badge; locked with its unlock level until the player
/// reaches it. A tap uses one unit on the board (ADD BLOCKS, SHUFFLE) or on the screen (TIME FREEZE).
/// </summary>
public class LevelBoosterButton : Behaviour
{
    /// <summary>
    /// Zero means not yet assigned, and SetItemShow then leaves the button as it is.
    /// </summary>
    public int ItemID;
    public GameMainView? gameMain;
    /// <summary>
    /// Worked out in SetItemShow and read by OnUse, so a level change has no effect on the button
    /// until SetItemShow runs again.
    /// </summary>
    public bool isOpen;
    public Button? use_btn;
    public Image? show_img;
    public Text? tips_txt, num_txt;
    public GameObject? numbj, lockCover;
    /// <summary>
    /// Guards the one-time setup and tells OnDestroy whether there is an event handler to remove.
    /// </summary>
    private bool inited;

    /// <summary>
    /// Indexed by ItemID - 1102, so the order must follow the ids: 1103 gives index 1, TIME FREEZE.
    /// </summary>
    public static readonly string[] tips = { "ADD BLOCKS", "TIME FREEZE", "SHUFFLE" };

    public static string IconOf(int itemId) => itemId switch
    {
        1102 => "plus",
        1103 => "snowflake",
        1104 => "shuffle",
        _ => "star",
    };

    /// <summary>
    /// 1104 has no case of its own and gets the shuffle plate from the default, as does any unknown
    /// id.
    /// </summary>
    public static string PlateOf(int itemId) => itemId switch
    {
        1102 => "lv_plate_add",
        1103 => "lv_plate_freeze",
        _ => "lv_plate_shuffle",
    };

    /// <summary>
    /// Level from which a booster is usable. The single-pass mode moves the first two later (5
    /// instead of 4, 10 instead of 7) and leaves 1104 at 15. Unknown ids give 0, which a player at
    /// level 0 or above has already reached.
    /// </summary>
    public static int UnlockLevel(int itemId, bool singlePass) => itemId switch
    {
        1102 => singlePass ? 5 : 4,
        1103 => singlePass ? 10 : 7,
        1104 => 15,
        _ => 0,
    };

    /// <summary>
    /// Safe to call repeatedly thanks to the flag. Without it each call would add another click
    /// listener, and one tap would use several units.
    /// </summary>
    public void Init()
    {
        if (inited) return;
        inited = true;
        use_btn = GetComponent<Button>();
        show_img = transform.Find("show_img")?.gameObject.GetComponent<Image>();
        tips_txt = transform.Find("tips_txt")?.gameObject.GetComponent<Text>();
        num_txt = transform.Find("numbj/Text")?.gameObject.GetComponent<Text>();
        numbj = transform.Find("numbj")?.gameObject;
        lockCover = transform.Find("lock")?.gameObject;
        gameObject.SetButtonHandler(0.9f, 1f, 0);
        use_btn?.onClick.AddListener(OnUse);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONUSEITEM, OnUseItemEvent);
    }

    public void setData(int itemID, LevelData level, GameMainView gm)
    {
        // Has to come first, because the fields used below are null until the children have been
        // looked up.
        Init();
        ItemID = itemID;
        gameMain = gm;
        // An earlier use may have left the button disabled, so a new assignment enables it.
        if (use_btn != null) use_btn.interactable = true;
        // If the sprite cannot be loaded, the present one stays instead of leaving the picture
        // empty.
        if (show_img != null) show_img.sprite = ScreenResources.LoadSprite(IconOf(itemID)) ?? show_img.sprite;
        var plate = transform.Find("plate")?.gameObject.GetComponent<Image>();
        if (plate != null) plate.sprite = ScreenResources.LoadSprite(PlateOf(itemID)) ?? plate.sprite;
        gameObject.SetActive(true);
        SetItemShow();
    }

    /// <summary>
    /// Redraws the button from the player's current level and count; called after an assignment and
    /// after each use. With 1103 outside single-pass mode the unlock level is 7: at level 6 the
    /// button is locked and reads LEVEL 7, at level 7 it reads TIME FREEZE.
    /// </summary>
    public void SetItemShow()
    {
        if (ItemID == 0) return;
        var item = RoleData.Instance.GetItem(ItemID);
        int at = UnlockLevel(ItemID, GameMainView.Single);
        isOpen = RoleData.Instance.LevelID >= at;
        lockCover?.SetActive(!isOpen);
        show_img?.gameObject.SetActive(isOpen);
        var plateImg = transform.Find("plate")?.gameObject.GetComponent<Image>();
        if (plateImg != null) plateImg.color = isOpen ? Color.White : new Color(0.75f, 0.75f, 0.8f, 1f);
        numbj?.SetActive(isOpen);
        // The clamp keeps ids outside 1102 to 1104 from running off the array: 1001 gives -101,
        // which becomes 0.
        if (tips_txt != null) tips_txt.text = isOpen ? tips[Math.Clamp(ItemID - 1102, 0, 2)] : "LEVEL " + at.ToString(CultureInfo.InvariantCulture);
        // A plus sign replaces a count of zero; tapping in that state opens the purchase screen
        // from OnUse.
        if (num_txt != null) num_txt.text = item.ItemNum > 0 ? item.ItemNum.ToString(CultureInfo.InvariantCulture) : "+";
    }

    /// <summary>
    /// A locked button does nothing, and one without units opens the purchase screen. Otherwise the
    /// effect is tried first and a unit is spent if it was accepted, so a refused use costs
    /// nothing.
    /// </summary>
    public void OnUse()
    {
        if (!isOpen) return;
        ToolMsg.Instance.SetResult(1, null);
        var role = RoleData.Instance;
        if (role.GetItem(ItemID).ItemNum <= 0) { UIMgr.Instance.OpenUI(UIID.Buy_Item, ItemID); return; }
        bool ok;
        switch (ItemID)
        {
            case 1102:
                // The button hides while the added blocks are in play, and the callback shows it
                // again. The callback may come after the button was destroyed, hence the IsAlive
                // check.
                ok = Creater.Instance.UseExpand(() => { if (IsAlive(this)) gameObject.SetActive(true); });
                if (ok) gameObject.SetActive(false);
                // The level test repeats the 1102 values of UnlockLevel, so it is true on the very
                // level where this booster opens. Change the numbers in both places.
                if (ok && role.LevelID == (GameMainView.Single ? 5 : 4)) this.TriggerEvent(EventTypeName.ONLEVELCLICK, "4");
                break;
            case 1104: ok = Creater.Instance.UseConversion(); break;
            case 1103: ok = gameMain != null && gameMain.UseFrozenItem(); break;
            default: ok = false; break;
        }
        if (!ok) return;
        // Freeze and shuffle stay disabled after use until OnUseItemEvent reports them finished,
        // which prevents a second unit being spent meanwhile. ADD BLOCKS is hidden instead.
        if (ItemID is 1103 or 1104 && use_btn != null) use_btn.interactable = false;
        // The unit is taken before the redraw, so that the badge shows the reduced count.
        role.UseItem(ItemID, 1);
        SetItemShow();
    }

    /// <summary>
    /// Value 1 re-enables the freeze button and 2 the shuffle button. Every prepared booster button
    /// receives the event, so each compares it with its own id.
    /// </summary>
    private void OnUseItemEvent(object? sender, EventArgs e)
    {
        if (e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if ((v == 1 && ItemID == 1103) || (v == 2 && ItemID == 1104))
            if (use_btn != null) use_btn.interactable = true;
    }

    /// <summary>
    /// The shared event list would otherwise keep a reference to the destroyed button and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (inited) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONUSEITEM, OnUseItemEvent);
    }

    public static GameObject Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(150, 170);
        // A fully transparent picture over the whole 150 by 170 area catches the taps. The visible
        // children have raycasts off, so they do not get in its way.
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;
        go.AddComponent<Button>().targetGraphic = hit;
        var plate = UIBuilder.CreateImage(go.transform, "plate", ScreenResources.LoadSprite("lv_plate_add"), new Vector2(0, 16), new Vector2(132, 132));
        plate.raycastTarget = false;
        var icon = UIBuilder.CreateImage(go.transform, "show_img", ScreenResources.LoadSprite("plus"), new Vector2(0, 20), new Vector2(84, 84));
        icon.raycastTarget = false; icon.preserveAspect = true;
        var lk = UIBuilder.CreateImage(go.transform, "lock", ScreenResources.LoadSprite("lock"), new Vector2(0, 16), new Vector2(80, 80));
        lk.raycastTarget = false; lk.preserveAspect = true;
        // Shown by SetItemShow while the player is below the unlock level.
        lk.gameObject.SetActive(false);
        var pill = UIBuilder.CreateImage(go.transform, "tips_bg", ScreenResources.LoadSprite("nav_pill"), new Vector2(0, -66), new Vector2(150, 42));
        pill.raycastTarget = false;
        var t = UIBuilder.CreateText(go.transform, "tips_txt", "ADD BLOCKS", 22, new Vector2(0, -64), new Vector2(140, 32), TextAnchor.MiddleCenter, GameMainTemplate.Ink);
        t.fontStyle = FontStyle.Bold; t.resizeTextForBestFit = true; t.resizeTextMinSize = 12; t.resizeTextMaxSize = 22; t.raycastTarget = false;
        // The count is a child of the badge, because Init looks it up as numbj/Text; hiding the
        // badge hides the number too.
        var badge = UIBuilder.CreateImage(go.transform, "numbj", ScreenResources.LoadSprite("badge"), new Vector2(48, 62), new Vector2(48, 48));
        badge.raycastTarget = false;
        var n = UIBuilder.CreateText(badge.transform, "Text", "0", 26, new Vector2(0, 2), new Vector2(44, 36), TextAnchor.MiddleCenter, Color.White);
        n.fontStyle = FontStyle.Bold; n.raycastTarget = false;
        GameMainTemplate.Outlined(n);
        go.AddComponent<LevelBoosterButton>();
        return go;
    }
}

/// <summary>The level screen's template "GameMain" with the child paths its view looks up.</summary>
public static class GameMainTemplate
{
    public static readonly Color Ink = Color.Hex("#3A2F4A");

    /// <summary>
    /// Adds a new outline component on every call, so call it once per text.
    /// </summary>
    public static void Outlined(Text t, float alpha = 0.75f)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.08f, 0.06f, 0.14f, alpha);
        o.effectDistance = new Vector2(2.5f, -2.5f);
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decoration does not swallow taps meant for the
    /// controls beneath it.
    /// </summary>
    private static Image Img(Transform p, string name, string sprite, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var i = UIBuilder.CreateImage(p, name, ScreenResources.LoadSprite(sprite), pos, size);
        i.raycastTarget = raycast;
        return i;
    }

    private static Text Txt(Transform p, string name, string text, int size, Vector2 pos, Vector2 box, Color c, bool outline = true)
    {
        var t = UIBuilder.CreateText(p, name, text, size, pos, box, TextAnchor.MiddleCenter, c);
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        // Text may shrink to half its size but not below 10: size 34 can go down to 17, while size
        // 18 stops at 10 instead of 9.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = Math.Max(10, size / 2); t.resizeTextMaxSize = size;
        if (outline) Outlined(t);
        return t;
    }

    /// <summary>
    /// Offsets now count from the middle of the top edge, with negative y going down. The top bar
    /// is 300 high and placed at -150, so its upper side meets the screen's edge.
    /// </summary>
    private static RectTransform TopAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        return rt;
    }

    /// <summary>
    /// Here y counts upwards from the middle of the bottom edge.
    /// </summary>
    private static RectTransform BottomAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        return rt;
    }

    public static GameObject Build()
    {
        // Must precede the sprite lookups below, which find the level's pictures by name.
        Content.Sprites.LevelSprites.Register();
        var root = new GameObject("GameMain", typeof(RectTransform));
        ((RectTransform)root.transform).Fill();
        root.AddComponent<GameMainView>();
        root.AddComponent<GameView>();
        var r = root.transform;

        // The frost overlay lies under the bars.
        var frost = UIBuilder.CreateRect(r, "frozen_obj", Vector2.Zero, Vector2.Zero).Fill();
        var fi = frost.gameObject.AddComponent<Image>();
        fi.sprite = ScreenResources.LoadSprite("frost");
        fi.type = Image.Type.Simple;
        fi.raycastTarget = false;
        // The overlay is active from the start but fully transparent, so freezing means raising
        // this alpha. Taps pass through it because its picture takes no raycasts.
        frost.gameObject.AddComponent<CanvasGroup>().alpha = 0;

        // Top.
        var up = TopAnchored(UIBuilder.CreateRect(r, "upside", new Vector2(0, -150), new Vector2(720, 300)));
        var ding = Img(up, "ding_img", "k_normal", new Vector2(0, 70), new Vector2(700, 150));
        ding.type = Image.Type.Sliced;
        var d = ding.transform;
        var goldObj = UIBuilder.CreateRect(d, "gold_obj", new Vector2(-228, 8), new Vector2(200, 64));
        Img(goldObj, "bg", "nav_pill", Vector2.Zero, new Vector2(200, 60)).type = Image.Type.Sliced;
        Img(goldObj, "icon", "gold", new Vector2(-78, 2), new Vector2(64, 64));
        Txt(goldObj, "gold_num_txt", "0", 34, new Vector2(8, 2), new Vector2(110, 50), Color.White);
        UIBuilder.CreateButton(goldObj, "goldAdd_btn", ScreenResources.LoadSprite("btn_plus"), "", new Vector2(90, 0), new Vector2(58, 58));

        var time = UIBuilder.CreateRect(d, "time_d", new Vector2(0, 4), new Vector2(210, 96));
        var timeImg = Img(time, "Time_img", "timer_frame", Vector2.Zero, new Vector2(210, 96));
        var clock = Img(time, "clock", "clock", new Vector2(-78, 2), new Vector2(56, 56));
        clock.preserveAspect = true;
        var tt = Txt(timeImg.transform, "time_txt", "00:00", 44, new Vector2(16, 2), new Vector2(140, 60), Color.White);
        // Txt adds the outline by default, and it is switched off here, not left out, so the
        // component is there to be enabled later. Passing outline: false above would make this
        // line fail on a null.
        tt.gameObject.GetComponent<Outline>()!.enabled = false;
        // Covers the clock exactly: the clock sits at (-78, 2) inside time_d, which is itself at
        // (0, 4), making (-78, 6). Move both together.
        var bing = Img(d, "bing_obj", "snowflake", new Vector2(-78, 6), new Vector2(70, 70));
        bing.gameObject.SetActive(false);

        UIBuilder.CreateButton(d, "anew_btn", ScreenResources.LoadSprite("btn_restart"), "", new Vector2(188, 6), new Vector2(84, 84));
        UIBuilder.CreateButton(d, "setting_btn", ScreenResources.LoadSprite("btn_settings"), "", new Vector2(284, 6), new Vector2(84, 84));

        // The offer panel waits off to the right.
        var offer = UIBuilder.CreateRect(d, "RandItem_obj", new Vector2(GameMainView.OfferOutX, -140), new Vector2(190, 120));
        var ob = offer.gameObject.AddComponent<Image>();
        ob.sprite = ScreenResources.LoadSprite("panel");
        ob.type = Image.Type.Sliced;
        offer.gameObject.AddComponent<Button>().targetGraphic = ob;
        var plan = Img(offer, "plan_img", "progress_fill", new Vector2(0, -46), new Vector2(160, 16));
        // A filled picture is cut off by its fill amount, so progress can be shown without
        // resizing it.
        plan.type = Image.Type.Filled; plan.fillMethod = Image.FillMethod.Horizontal;
        var item = Img(offer, "item", "shuffle", new Vector2(-30, 8), new Vector2(84, 84));
        item.preserveAspect = true;
        Txt(item.transform, "num_txt", "1", 24, new Vector2(30, -28), new Vector2(40, 30), Color.White);
        Img(offer, "ad", "ad_play", new Vector2(52, 10), new Vector2(60, 60)).preserveAspect = true;

        // Level label and node progress.
        var lv = Txt(up, "Level_txt", "Level 1", 40, new Vector2(0, -34), new Vector2(360, 54), Color.White);
        _ = lv;
        // Shares its place with Level_txt and starts hidden, so showing one calls for hiding the
        // other.
        var hlv = Txt(up, "hardLevel_txt", "Level 1", 40, new Vector2(0, -34), new Vector2(360, 54), Color.Hex("#FFD0D0"));
        hlv.gameObject.SetActive(false);
        // Builds one bar for levels of two nodes and one for three, both hidden, with the same
        // child names inside.
        foreach (var (name, width) in new[] { ("level_di2", 300f), ("level_di3", 360f) })
        {
            var bar = Img(up, name, "progress_bg", new Vector2(0, -86), new Vector2(width, 30));
            bar.type = Image.Type.Sliced;
            var fill = Img(bar.transform, "Image", "progress_fill", Vector2.Zero, new Vector2(width - 8, 22));
            fill.type = Image.Type.Filled; fill.fillMethod = Image.FillMethod.Horizontal;
            int nodes = name == "level_di2" ? 2 : 3;
            // The last node is the star flag at the end, so there is one mark fewer than nodes:
            // one for level_di2, two for level_di3.
            for (int k = 1; k < nodes; k++)
            {
                float at = (nodes == 2 ? GameMainView.Level_img2 : GameMainView.Level_img3)[k - 1];
                // Turns a fraction of the bar into an offset from its centre, using the fill's
                // width. On the 300 bar the fill is 292 wide, so a fraction of 0.25 lands at -73
                // and 0.5 at 0.
                Img(bar.transform, "mark" + k, "round_light", new Vector2((at - 0.5f) * (width - 8), 0), new Vector2(30, 30));
            }
            // Half the bar less 4 is the right end of the fill: 146 on the 300 bar, 176 on the 360
            // one.
            Img(bar.transform, "flag", "star", new Vector2(width / 2 - 4, 2), new Vector2(44, 44));
            bar.gameObject.SetActive(false);
        }
        var hard = UIBuilder.CreateRect(up, "hard_lbj", new Vector2(0, -86), new Vector2(200, 44));
        Img(hard, "bg", "btn_red", Vector2.Zero, new Vector2(200, 44)).type = Image.Type.Sliced;
        Txt(hard, "txt", "HARD", 28, new Vector2(14, 2), new Vector2(140, 40), Color.White);
        var hp = Img(hard, "hard_pos", "skull", new Vector2(-70, 2), new Vector2(52, 52));
        // The skull is hidden separately from its parent, so showing hard_lbj alone brings up the
        // plate and text without it.
        hp.gameObject.SetActive(false);
        hard.gameObject.SetActive(false);

        var hardObj = UIBuilder.CreateRect(r, "hard_obj", Vector2.Zero, new Vector2(720, 300));
        hardObj.gameObject.SetActive(false);

        // Booster bar.
        var bottom = BottomAnchored(UIBuilder.CreateRect(r, "bottom", new Vector2(0, GameMainView.BottomBarY), new Vector2(660, 200)));
        Img(bottom, "bar_bg", "panel", new Vector2(0, -4), new Vector2(640, 200)).type = Image.Type.Sliced;
        // Needed before the loop, which instantiates the button template by name.
        PlayTemplates.Register();
        foreach (var (name, x) in new[] { ("AddBlocks", -200f), ("Freeze", 0f), ("Shuffle", 200f) })
        {
            var b = ScreenResources.Instantiate(UseItemView.TemplateName, bottom);
            // A button that cannot be instantiated is skipped, and the others keep their places
            // because each has a fixed x.
            if (b == null) continue;
            b.name = name;
            ((RectTransform)b.transform).anchoredPosition = new Vector2(x, 4);
        }

        // Hint bubble.
        var tips = UIBuilder.CreateRect(r, "Tips_obj", new Vector2(0, 200), new Vector2(460, 100));
        var tb = tips.gameObject.AddComponent<Image>();
        tb.sprite = ScreenResources.LoadSprite("panel");
        tb.type = Image.Type.Sliced;
        tb.raycastTarget = false;
        // Centred half a unit inside the bubble's lower edge, which lies at -50, so it straddles
        // that edge.
        var arrow = Img(tips, "arrows_obj", "bubble_arrow", new Vector2(0, -49.5f), new Vector2(40, 24));
        // Has no size and so draws nothing; what it offers is a position, 20 units beyond the
        // bubble's left side (-250 against -230).
        Img(tips, "left", "bubble_arrow", new Vector2(-250, -49.5f), new Vector2(0, 0));
        _ = arrow;
        var tipText = Txt(tips, "tips_txt", "", 28, Vector2.Zero, new Vector2(420, 80), Ink, outline: false);
        // Raises the lower limit from the 14 that Txt sets for size 28.
        tipText.resizeTextMinSize = 16;
        tips.gameObject.SetActive(false);
        return root;
    }
}
