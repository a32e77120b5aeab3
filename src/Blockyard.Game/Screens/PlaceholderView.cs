/*
 * Builds a simple dialog in code for any screen id and closes that same screen from either of its
 * buttons. The static Build creates the object tree, attaches the view and stores the id, both
 * buttons and the panel on it. OnCreate then hooks the taps through those fields, so it depends on
 * Build having filled them. The home screen gets a smaller, lower layout; every other id shares
 * one centred layout.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// The stand-in of a screen whose contents are still to come: a panel with the screen's title on a ribbon, its icon, a
/// line saying it is on its way and a close button. It opens, animates and closes like any screen.
/// </summary>
public class PlaceholderView : ScreenView
{
    public static readonly Color Ink = Color.Hex("#3A2F4A");
    public static readonly Color Soft = Color.Hex("#7A6E8A");
    public static readonly Vector2 PanelSize = new(580, 480);

    /// <summary>
    /// Build sets this to the id it was given, and both buttons pass it to ClickAndClose, so a
    /// wrong value would close another screen.
    /// </summary>
    public UIID screen;
    public Button? closeButton;
    public Button? okButton;

    /// <summary>The picture each stand-in shows.</summary>
    public static string IconOf(UIID id) => id switch
    {
        UIID.Shop or UIID.AhowAward => "gold",
        UIID.BuyPower or UIID.ConPower => "energy_badge",
        UIID.Setting or UIID.GMTool => "btn_settings",
        UIID.GameOver or UIID.WinningStreak or UIID.WinningTips => "star",
        UIID.Buy_Item or UIID.ItemUnlock => "shuffle",
        UIID.Overtime or UIID.OvertimeTisp => "clock",
        UIID.RoleInfo => "head_1",
        UIID.ADSMain => "check",
        UIID.JoinContest or UIID.InContest or UIID.ContestReward => "star",
        UIID.Main or UIID.GameMain => "star",
        _ => "star",
    };

    /// <summary>
    /// T picks the view component placed on the root, so a subclass can reuse this layout; the root
    /// object is named after the id.
    /// </summary>
    public static GameObject Build<T>(UIID id, string title) where T : PlaceholderView, new()
    {
        var (root, view) = PlayUI.ScreenRoot<T>(id.ToString());
        view.screen = id;

        // The home stand-in sits low, so pop-ups over it leave it in view.
        bool home = id == UIID.Main;
        var size = home ? new Vector2(600, 340) : PanelSize;
        // The home panel is 340 high and centred at -440, so it spans -610 to -270, just below the
        // -240 bottom edge of a centred 480-high panel.
        var bj = UIBuilder.CreateImage(root.transform, "bj", ScreenResources.LoadSprite("panel"), new Vector2(0, home ? -440 : 0), size);
        // Children are placed from the panel's centre, so half the height is its top edge: 240
        // normally, 170 for home.
        float top = size.Y / 2;
        var ribbon = UIBuilder.CreateImage(bj.transform, "title_img", ScreenResources.LoadSprite("ribbon"), new Vector2(0, top - 8), new Vector2(420, 96));
        var t = UIBuilder.CreateText(ribbon.transform, "title_txt", title, 40, new Vector2(0, 6), new Vector2(400, 60), TextAnchor.MiddleCenter, Color.White);
        t.fontStyle = FontStyle.Bold;
        // A long title shrinks from 40 down to 22 to fit its 400 x 60 box.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 22; t.resizeTextMaxSize = 40;
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.08f, 0.1f, 0.3f, 0.6f);
        o.effectDistance = new Vector2(2.5f, -2.5f);

        var icon = UIBuilder.CreateImage(bj.transform, "icon_img", ScreenResources.LoadSprite(IconOf(id)), new Vector2(0, home ? 50 : 62), new Vector2(home ? 96 : 128, home ? 96 : 128));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var info = UIBuilder.CreateText(bj.transform, "info_txt", "This screen is on its way.", 28, new Vector2(0, home ? -30 : -44), new Vector2(500, 44), TextAnchor.MiddleCenter, Soft);
        info.fontStyle = FontStyle.Bold;

        var ok = UIBuilder.CreateButton(bj.transform, "Ok_btn", ScreenResources.LoadSprite("btn_green"), "OK", new Vector2(0, home ? -108 : -150), new Vector2(260, home ? 88 : 96), 38);
        var x = UIBuilder.CreateButton(bj.transform, "Close_btn", ScreenResources.LoadSprite("btn_close"), "", new Vector2(size.X / 2 - 24, top - 20), new Vector2(80, 80));
        view.okButton = ok;
        view.closeButton = x;
        // Gives the view its panel for the pop-in, as PlayUI.Panel does.
        view.bj = (RectTransform)bj.transform;
        return root;
    }

    public override void OnCreate()
    {
        foreach (var b in new[] { okButton, closeButton })
        {
            // A view without one of the buttons still gets the other hooked.
            if (b == null) continue;
            b.gameObject.SetButtonHandler(0.9f, 1f, 0);
            // The id is read at the tap, not when the handler is hooked.
            EventListener.Get(b.gameObject).OnClick = _ => ClickAndClose(screen);
        }
    }
}
