/*
 * Runs one booster button from binding to tap. setData wires the children once through Init, binds
 * the item and lets SetItemShow pick the locked, stocked or empty look. A tap enters OnUse, which
 * asks the board or the freeze user to act and spends a unit only if that succeeds; with no stock
 * it goes to OnBuy. After a freeze or shuffle the button stays disabled until a matching ONUSEITEM
 * event or a new setData call.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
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
/// One booster button of the in-level booster bar (ADD BLOCKS, TIME FREEZE or SHUFFLE): locked with its unlock level
/// until the player reaches it, then the icon with its count, or with an ad badge and a "+" when the player has none.
/// A tap uses one unit, or opens the purchase screen when there is none.
/// </summary>
public class UseItemView : Behaviour
{
    public const string TemplateName = "UseItem";
    /// <summary>
    /// Indexed by effect minus 2, so the order must follow effects 2, 3 and 4.
    /// </summary>
    public static readonly ImmutableArray<string> tips = ["ADD BLOCKS", "TIME FREEZE", "SHUFFLE"];
    /// <summary>
    /// Event names reported after a successful use, keyed by item id.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> keyType = new Dictionary<int, string>
    {
        [1102] = "Level_AddBlock", [1103] = "Level_FreezeTime", [1104] = "Level_RandomBlock",
    }.ToFrozenDictionary();

    public Item? item;
    /// <summary>
    /// Needed only by TIME FREEZE; while it is null a freeze tap fails and spends nothing.
    /// </summary>
    public IFrozenItemUser? gameMain;
    /// <summary>
    /// Set by SetItemShow; OnUse ignores taps while it is false.
    /// </summary>
    public bool isOpen;
    public bool isUseItem;

    public Button? use_btn;
    public GameObject? add_btn, show_img, show_num, numbj, lockCover, ads_img;
    public Text? tips_txt, num_txt;
    private bool inited;

    private static RoleData Role => RoleData.Instance;

    /// <summary>The level a booster unlocks at, by play mode.</summary>
    public static int UnlockLevel(int itemId, bool singlePass) => itemId switch
    {
        1102 => singlePass ? 5 : 4,
        1103 => singlePass ? 10 : 7,
        1104 => 15,
        _ => 0,
    };

    /// <summary>The label of a locked booster, or null when it is open at <paramref name="level"/>.</summary>
    public static string? LockLabel(int itemId, int level, bool singlePass)
    {
        // For example, 1103 in single-pass mode unlocks at 10: level 9 gives "LEVEL 10", level 10
        // gives null. An unlisted id gets 0, so it is open from level 0 up.
        int at = UnlockLevel(itemId, singlePass);
        return level < at ? "LEVEL " + at.ToString(CultureInfo.InvariantCulture) : null;
    }

    public void Init()
    {
        // setData calls this on every bind, so the guard keeps the tap handlers and the event
        // subscription from being added again.
        if (inited) return;
        inited = true;
        var t = transform;
        use_btn = gameObject.GetComponent<Button>();
        add_btn = t.Find("add_btn")?.gameObject;
        show_img = t.Find("show_img")?.gameObject;
        show_num = t.Find("show_img/num_txt")?.gameObject;
        tips_txt = PlayUI.Find<Text>(t, "tips_txt");
        num_txt = PlayUI.Find<Text>(t, "numbj/Text");
        numbj = t.Find("numbj")?.gameObject;
        lockCover = t.Find("lock")?.gameObject;
        ads_img = t.Find("ads_img")?.gameObject;
        // The whole button uses the booster, while the "+" child goes straight to the purchase
        // screen.
        PlayUI.OnTap(gameObject, OnUse);
        PlayUI.OnTap(add_btn, OnBuy);
        if (tips_txt != null) tips_txt.text = tips[0];
        ads_img?.SetActive(false);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONUSEITEM, OnUseItemEvent);
    }

    public void setData(int itemID, int level, IFrozenItemUser? gameMain)
    {
        Init();
        this.gameMain = gameMain;
        item = Role.GetItem(itemID);
        isUseItem = false;
        // Rebinding lifts the disabled state that an earlier freeze or shuffle left behind.
        if (use_btn != null) use_btn.interactable = true;
        var img = show_img?.GetComponent<Image>();
        if (img != null) img.sprite = ScreenResources.LoadSprite(jsonMsg.Instance.GetItemDataByID(itemID)?.icon_name ?? "");
        // The "+1" label belongs to ADD BLOCKS alone; the template starts with it hidden.
        show_num?.SetActive(itemID == 1102);
        SetItemShow();
    }

    public void SetItemShow()
    {
        if (item == null) return;
        // Fetches the stack again so the count shown below is the profile's current one.
        item = Role.GetItem(item.ItemID);
        isOpen = true;
        // Falls back to the id when the item has no table effect: 1102 - 1100 = 2, which picks
        // tips[0], "ADD BLOCKS". The range check below keeps other effects from indexing outside
        // tips.
        int effect = item.type > 0 ? item.type : item.ItemID - 1100;
        if (tips_txt != null && effect >= 2 && effect <= 4) tips_txt.text = tips[effect - 2];
        var label = LockLabel(item.ItemID, Role.LevelID, PlayServices.Instance.Shell.isSinglePass);
        if (label != null)
        {
            // The level label replaces the booster name set above, and the early return keeps the
            // stock badges hidden.
            isOpen = false;
            if (tips_txt != null) tips_txt.text = label;
            lockCover?.SetActive(true);
            show_img?.SetActive(false);
            ads_img?.SetActive(false);
            add_btn?.SetActive(false);
            numbj?.SetActive(false);
            return;
        }
        // Undoes the locked look, since the same button may be refreshed after its level is
        // reached.
        lockCover?.SetActive(false);
        show_img?.SetActive(true);
        // The count badge and the "+" occupy the same corner, so exactly one of them is shown.
        bool none = item.ItemNum <= 0;
        ads_img?.SetActive(none);
        add_btn?.SetActive(none);
        numbj?.SetActive(!none);
        if (num_txt != null) num_txt.text = item.ItemNum.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUse()
    {
        // Does nothing before setData has bound an item or while the booster is locked.
        if (item == null || !isOpen) return;
        ToolMsg.Instance.SetResult(1, null);
        item = Role.GetItem(item.ItemID);
        if (item.ItemNum <= 0) { OnBuy(); return; }
        var board = PlayServices.Instance.Board;
        bool ok;
        switch (item.ItemID)
        {
            case 1102:
                // The board may call back after this view is destroyed, hence the IsAlive check
                // before the button is shown again.
                ok = board.UseExpand(() => { if (IsAlive(this)) gameObject.SetActive(true); });
                if (ok)
                {
                    gameObject.SetActive(false);
                    // Same levels as UnlockLevel gives for 1102, so the event goes out only on the
                    // level where ADD BLOCKS unlocks; change both together.
                    int guideLevel = PlayServices.Instance.Shell.isSinglePass ? 5 : 4;
                    if (Role.LevelID == guideLevel) this.TriggerEvent(EventTypeName.ONLEVELCLICK, "4");
                }
                break;
            case 1104:
                ok = board.UseConversion();
                break;
            case 1103:
                ok = gameMain != null && gameMain.UseFrozenItem();
                break;
            default:
                ok = false;
                break;
        }
        // A refused use leaves the stock, the button and the reported events untouched.
        if (!ok) return;
        isUseItem = true;
        // The pattern covers both ids before && applies. 1102 is left out because its button was
        // hidden above instead.
        if (item.ItemID is 1103 or 1104 && use_btn != null) use_btn.interactable = false;
        int id = item.ItemID;
        Role.UseItem(id, 1);
        if (keyType.TryGetValue(id, out var key)) PlayServices.Instance.Event(key, Role.LevelID);
    }

    /// <summary>"ONUSEITEM": 1 the freeze ended, 2 the shuffle ended; the button of that booster takes taps again.</summary>
    public void OnUseItemEvent(object? sender, EventArgs e)
    {
        // Ignores events without a payload or whose first parameter is not an integer.
        if (item == null || e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if ((v == 1 && item.ItemID == 1103) || (v == 2 && item.ItemID == 1104))
            if (use_btn != null) use_btn.interactable = true;
    }

    public void OnBuy()
    {
        // Also reached from the "+" child, which SetItemShow hides while the booster is locked.
        if (item == null) return;
        PlayUI.Click();
        UIMgr.Instance.OpenUI(UIID.Buy_Item, item.ItemID);
    }

    protected override void OnDestroy()
    {
        // Mirrors the subscription in Init; without it the event table would still hold a handler
        // of a destroyed button.
        if (inited) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONUSEITEM, OnUseItemEvent);
    }

    /// <summary>A booster button 150 x 170: the round badge, its name below, the count badge, the "+" and the ad badge.</summary>
    public static GameObject BuildTemplate()
    {
        // Child names and nesting here must match the paths Init looks up, such as
        // "show_img/num_txt" and "numbj/Text"; a renamed child would be found as null and its
        // updates skipped.
        var go = new GameObject(TemplateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(150, 170);
        var hit = go.AddComponent<Image>();
        // Invisible, but it gives the Button a target graphic across the full 150 x 170 area.
        hit.color = Color.Clear;
        go.AddComponent<Button>().targetGraphic = hit;
        var t = go.transform;
        var icon = PlayUI.Img(t, "show_img", "item_addblocks", new Vector2(0, 16), new Vector2(124, 124));
        // Nested under the icon, so it disappears with it when the booster is locked.
        PlayUI.Txt(icon.transform, "num_txt", "+1", 24, new Vector2(0, -40), new Vector2(60, 30), Color.White, outline: true).gameObject.SetActive(false);
        PlayUI.Img(t, "lock", "lock_cover", new Vector2(0, 16), new Vector2(124, 124)).gameObject.SetActive(false);
        var bar = PlayUI.Img(t, "tips_bg", "nav_pill", new Vector2(0, -66), new Vector2(172, 42));
        bar.preserveAspect = false;
        PlayUI.Txt(t, "tips_txt", "ADD BLOCKS", 22, new Vector2(0, -64), new Vector2(150, 30), PlayUI.Ink);
        var badge = PlayUI.Img(t, "numbj", "badge", new Vector2(48, 62), new Vector2(48, 48));
        PlayUI.Txt(badge.transform, "Text", "0", 26, new Vector2(0, 2), new Vector2(44, 36), Color.White, outline: true);
        var add = PlayUI.Btn(t, "add_btn", "btn_plus", "", new Vector2(48, 62), new Vector2(52, 52));
        add.gameObject.SetActive(false);
        PlayUI.Img(t, "ads_img", "ad_badge", new Vector2(-46, 60), new Vector2(46, 46)).gameObject.SetActive(false);
        go.AddComponent<UseItemView>();
        return go;
    }
}
