/*
 * Runs the one-time introduction of a booster, from the prefab built in BuildTemplate to the tap
 * that pays out. OnCreate finds the parts by the names BuildTemplate gave them, and OnOpen resets
 * the display and fills in the booster's texts. GetIt stores a mark in the preferences, adds the
 * units, starts the flight and closes the screen. Seen reads that same mark back, so both must
 * build the key alike.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Core;

namespace Blockyard.Game.Play;

/// <summary>
/// Introduces a booster the first time the player reaches it: its name and what it does over turning rays, and two
/// free units that fly to its button when the player takes them.
/// </summary>
public class ItemUnLockView : ScreenView
{
    public const string UnlockKey = "Unlock";
    public const int FreeUnits = 2;

    public int ItemID;
    public RectTransform? Light_trf, GetIt_btn;
    public Text? tips_txt, tips_txt1;
    public ItemView? item;
    /// <summary>
    /// Resting place of the item display, read once in OnCreate because ItemFly moves the display
    /// and OnOpen has to put it back.
    /// </summary>
    public Vector2 itemPos;
    private Tween? rays;

    public override void OnCreate()
    {
        Light_trf = FindRect("bj/Light_trf");
        tips_txt = Find<Text>("bj/tips_txt");
        tips_txt1 = Find<Text>("bj/tips_txt1");
        item = Find<ItemView>("bj/item");
        item?.init();
        if (item?.rect != null) itemPos = item.rect.anchoredPosition;
        GetIt_btn = FindRect("bj/GetIt_btn");
    }

    public override void OnOpen()
    {
        ItemID = BoosterScreenParams.Booster(Parameters, Param);
        if (item != null)
        {
            // Undoes what an earlier flight may have left: a running tween, another parent, a
            // moved position or a changed scale. The tween is stopped first, or it would go on
            // overwriting the values set below.
            Tweens.Kill(item.transform);
            if (item.parent != null && !item.parent.IsDestroyed && item.transform.parent != item.parent) item.transform.SetParent(item.parent, false);
            if (item.rect != null) item.rect.anchoredPosition = itemPos;
            item.transform.localScale = new Vector3(2f);
            item.gameObject.SetActive(true);
            item.SetItem(ItemID, 0, 0);
        }
        // Stops the turn of an earlier opening so that two never run on the same rays.
        rays?.Kill();
        if (Light_trf != null) rays = PackBox.Turn(Light_trf, 5f);
        var data = jsonMsg.Instance.GetItemDataByID(ItemID);
        if (tips_txt != null) tips_txt.text = data?.name ?? "";
        if (tips_txt1 != null) tips_txt1.text = data?.descr ?? "";
        Hook(GetIt_btn, GetIt);
    }

    /// <summary>Takes the two free units: remembered at once so the introduction never shows again.</summary>
    public void GetIt()
    {
        PlayUI.Click();
        var prefs = ProfileEnvironment.Prefs;
        // The id is both key suffix and value: booster 1103 stores 1103 under "Unlock1103". Seen
        // compares with the id, and the default 0 of a missing key matches no real booster.
        prefs.SetInt(UnlockKey + ItemID.ToString(CultureInfo.InvariantCulture), ItemID);
        prefs.Save();
        RoleData.Instance.AddItem(ItemID, FreeUnits);
        item?.ItemFly();
        // Taps come off before the close, so a second tap cannot add another two units.
        UnhookTaps();
        UIMgr.Instance.Close(UIID.ItemUnlock);
    }

    /// <summary>Whether the introduction of <paramref name="itemId"/> was already taken.</summary>
    public static bool Seen(int itemId) => ProfileEnvironment.Prefs.GetInt(UnlockKey + itemId.ToString(CultureInfo.InvariantCulture), 0) == itemId;

    public override void OnClose()
    {
        UnhookTaps();
        rays?.Kill();
        rays = null;
        // The guide moves on at each close, whether or not the units were taken.
        PlayServices.Instance.NextGuide();
    }

    protected override void OnDestroy()
    {
        rays?.Kill();
        // The display may be flying under the interface root: it goes with the screen.
        if (item != null && IsAlive(item) && !item.transform.IsChildOf(transform)) DestroyImmediate(item.gameObject);
        base.OnDestroy();
    }

    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<ItemUnLockView>("ItemUnlock");
        var bj = PlayUI.Img(root.transform, "bj", "panel", new Vector2(0, 0), new Vector2(600, 720)).transform;
        var ribbon = PlayUI.Img(bj, "title_img", "ribbon", new Vector2(0, 350), new Vector2(460, 116));
        PlayUI.Txt(ribbon.transform, "title_txt", "NEW BOOSTER!", 44, new Vector2(0, 6), new Vector2(400, 66), Color.White, outline: true);
        PlayUI.Img(bj, "Light_trf", "rays", new Vector2(0, 130), new Vector2(440, 440)).color = PlayUI.RayTint;
        var item = ScreenResources.Instantiate(ItemView.TemplateName, bj);
        if (item != null)
        {
            item.name = "item";
            ((RectTransform)item.transform).anchoredPosition = new Vector2(0, 130);
        }
        PlayUI.Txt(bj, "tips_txt", "", 46, new Vector2(0, -70), new Vector2(520, 60));
        PlayUI.Txt(bj, "tips_txt1", "", 30, new Vector2(0, -140), new Vector2(520, 80), PlayUI.Soft, bold: false);
        var get = PlayUI.Btn(bj, "GetIt_btn", "btn_green", "GET IT!", new Vector2(0, -268), new Vector2(340, 112), 46);
        _ = get;
        return root;
    }
}
