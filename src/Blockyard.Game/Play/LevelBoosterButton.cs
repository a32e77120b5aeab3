/*
 * Shows one booster in the level bar and spends its units. Build creates the object tree, and Init
 * later finds the children by the names used there. setData ties the button to a booster and a
 * level screen, then SetItemShow derives lock, label and badge from the player's level and stock.
 * OnUse asks the board or the level screen to act and takes a unit only when that succeeds. TIME
 * FREEZE and SHUFFLE then leave the button disabled until an ONUSEITEM event enables it again.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>
/// A booster button of the level screen's bar: icon, name, count badge; locked with its unlock level until the player
/// reaches it. A tap uses one unit on the board (ADD BLOCKS, SHUFFLE) or on the screen (TIME FREEZE).
/// </summary>
public class LevelBoosterButton : Behaviour
{
    public int ItemID;
    public GameMainView? gameMain;
    public bool isOpen;
    public Button? use_btn;
    public Image? show_img;
    public Text? tips_txt, num_txt;
    public GameObject? numbj, lockCover;
    /// <summary>
    /// Set by the first Init: it keeps the listeners from being added twice and tells OnDestroy
    /// whether there is an event handler to remove.
    /// </summary>
    private bool inited;

    /// <summary>
    /// Ordered by booster id from 1102 on, since SetItemShow indexes it with ItemID - 1102.
    /// </summary>
    public static readonly ImmutableArray<string> tips = ["ADD BLOCKS", "TIME FREEZE", "SHUFFLE"];

    public static string IconOf(int itemId) => itemId switch
    {
        1102 => "plus",
        1103 => "snowflake",
        1104 => "shuffle",
        _ => "star",
    };

    public static string PlateOf(int itemId) => itemId switch
    {
        1102 => "lv_plate_add",
        1103 => "lv_plate_freeze",
        _ => "lv_plate_shuffle",
    };

    /// <summary>
    /// Level from which the booster is usable: 1103 opens at 10 in single-pass play and at 7
    /// otherwise. An unlisted id gives 0 and so counts as open.
    /// </summary>
    public static int UnlockLevel(int itemId, bool singlePass) => itemId switch
    {
        1102 => singlePass ? 5 : 4,
        1103 => singlePass ? 10 : 7,
        1104 => 15,
        _ => 0,
    };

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

    /// <summary>
    /// May be called again for each level: Init does its work once, while the rest rebinds the
    /// button and undoes what a use left behind, namely a disabled button or, after ADD BLOCKS, a
    /// hidden one.
    /// </summary>
    public void setData(int itemID, LevelData level, GameMainView gm)
    {
        Init();
        ItemID = itemID;
        gameMain = gm;
        if (use_btn != null) use_btn.interactable = true;
        // A sprite that fails to load leaves the present one in place.
        if (show_img != null) show_img.sprite = ScreenResources.LoadSprite(IconOf(itemID)) ?? show_img.sprite;
        var plate = transform.Find("plate")?.gameObject.GetComponent<Image>();
        if (plate != null) plate.sprite = ScreenResources.LoadSprite(PlateOf(itemID)) ?? plate.sprite;
        gameObject.SetActive(true);
        SetItemShow();
    }

    public void SetItemShow()
    {
        // An id of 0 means setData has not run yet, so there is nothing to show.
        if (ItemID == 0) return;
        var item = RoleData.Instance.GetItem(ItemID);
        int at = UnlockLevel(ItemID, GameMainView.Single);
        isOpen = RoleData.Instance.LevelID >= at;
        lockCover?.SetActive(!isOpen);
        show_img?.gameObject.SetActive(isOpen);
        var plateImg = transform.Find("plate")?.gameObject.GetComponent<Image>();
        if (plateImg != null) plateImg.color = isOpen ? Color.White : new Color(0.75f, 0.75f, 0.8f, 1f);
        numbj?.SetActive(isOpen);
        // Open, 1103 gives index 1, "TIME FREEZE"; locked in normal play, it reads "LEVEL 7". The
        // clamp keeps an unexpected id inside the three labels.
        if (tips_txt != null) tips_txt.text = isOpen ? tips[Math.Clamp(ItemID - 1102, 0, 2)] : "LEVEL " + at.ToString(CultureInfo.InvariantCulture);
        // With no units left the badge shows "+", matching OnUse, which then opens the purchase
        // screen.
        if (num_txt != null) num_txt.text = item.ItemNum > 0 ? item.ItemNum.ToString(CultureInfo.InvariantCulture) : "+";
    }

    public void OnUse()
    {
        // Relies on the state SetItemShow last worked out, so that must run again after the
        // player's level changes.
        if (!isOpen) return;
        ToolMsg.Instance.SetResult(1, null);
        var role = RoleData.Instance;
        if (role.GetItem(ItemID).ItemNum <= 0) { UIMgr.Instance.OpenUI(UIID.Buy_Item, ItemID); return; }
        bool ok;
        switch (ItemID)
        {
            case 1102:
                // The button hides while the expansion runs and the callback brings it back. The
                // callback has to come after UseExpand returns, or the next line would hide the
                // button again. IsAlive covers a button destroyed in the meantime.
                ok = Creater.Instance.UseExpand(() => { if (IsAlive(this)) gameObject.SetActive(true); });
                if (ok) gameObject.SetActive(false);
                // These levels repeat UnlockLevel for 1102 (5 in single play, else 4), so a change
                // there has to be made here too.
                if (ok && role.LevelID == (GameMainView.Single ? 5 : 4)) this.TriggerEvent(EventTypeName.ONLEVELCLICK, "4");
                break;
            case 1104: ok = Creater.Instance.UseConversion(); break;
            case 1103: ok = gameMain != null && gameMain.UseFrozenItem(); break;
            default: ok = false; break;
        }
        // A refused use ends here, before UseItem, and costs no unit.
        if (!ok) return;
        // Blocks a second use while the effect runs; OnUseItemEvent lifts this.
        if (ItemID is 1103 or 1104 && use_btn != null) use_btn.interactable = false;
        role.UseItem(ItemID, 1);
        SetItemShow();
    }

    private void OnUseItemEvent(object? sender, EventArgs e)
    {
        // The first event parameter says which effect ended: 1 enables the TIME FREEZE button, 2
        // the SHUFFLE button. Other values, and events without a readable number, change nothing.
        if (e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if ((v == 1 && ItemID == 1103) || (v == 2 && ItemID == 1104))
            if (use_btn != null) use_btn.interactable = true;
    }

    protected override void OnDestroy()
    {
        if (inited) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONUSEITEM, OnUseItemEvent);
    }

    /// <summary>
    /// The names plate, show_img, lock, tips_txt, numbj and Text are looked up by Init, setData and
    /// SetItemShow, so renaming one here silently loses that part.
    /// </summary>
    public static GameObject Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(150, 170);
        // An invisible image over the full 150 by 170 area takes the taps; the visible children
        // have raycastTarget off.
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;
        go.AddComponent<Button>().targetGraphic = hit;
        var plate = UIBuilder.CreateImage(go.transform, "plate", ScreenResources.LoadSprite("lv_plate_add"), new Vector2(0, 16), new Vector2(132, 132));
        plate.raycastTarget = false;
        var icon = UIBuilder.CreateImage(go.transform, "show_img", ScreenResources.LoadSprite("plus"), new Vector2(0, 20), new Vector2(84, 84));
        icon.raycastTarget = false; icon.preserveAspect = true;
        var lk = UIBuilder.CreateImage(go.transform, "lock", ScreenResources.LoadSprite("lock"), new Vector2(0, 16), new Vector2(80, 80));
        lk.raycastTarget = false; lk.preserveAspect = true;
        lk.gameObject.SetActive(false);
        var pill = UIBuilder.CreateImage(go.transform, "tips_bg", ScreenResources.LoadSprite("nav_pill"), new Vector2(0, -66), new Vector2(150, 42));
        pill.raycastTarget = false;
        var t = UIBuilder.CreateText(go.transform, "tips_txt", "ADD BLOCKS", 22, new Vector2(0, -64), new Vector2(140, 32), TextAnchor.MiddleCenter, GameMainTemplate.Ink);
        t.fontStyle = FontStyle.Bold; t.resizeTextForBestFit = true; t.resizeTextMinSize = 12; t.resizeTextMaxSize = 22; t.raycastTarget = false;
        var badge = UIBuilder.CreateImage(go.transform, "numbj", ScreenResources.LoadSprite("badge"), new Vector2(48, 62), new Vector2(48, 48));
        badge.raycastTarget = false;
        var n = UIBuilder.CreateText(badge.transform, "Text", "0", 26, new Vector2(0, 2), new Vector2(44, 36), TextAnchor.MiddleCenter, Color.White);
        n.fontStyle = FontStyle.Bold; n.raycastTarget = false;
        GameMainTemplate.Outlined(n);
        go.AddComponent<LevelBoosterButton>();
        return go;
    }
}
