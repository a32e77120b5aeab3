using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

public partial class GMToolView
{
    public const string TemplateName = "GMTool";
    /// <summary>The body's size; it is docked to the left edge of the screen.</summary>
    public const float BodyWidth = 530f, BodyHeight = 860f;
    /// <summary>How far below the screen's middle the body's middle sits (clear of the top bar, and of the ad
    /// banner at the bottom).</summary>
    public const float BodyDrop = 70f;
    /// <summary>The tab stands out of the body's right edge by its width.</summary>
    public const float TabWidth = 60f;

    public static readonly Color Caption = Color.Hex("#9A7B55");

    /// <summary>
    /// The panel: a full-screen root that takes no taps itself, the warm body "Control_trf" docked left with its tab
    /// "Control_btn" on its right edge, and the test overlay "Test_obj" (hidden) at the right edge low down.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<GMToolView>(TemplateName);
        var body = UIBuilder.CreateImage(root.transform, "Control_trf", PlayUI.S("panel"), Vector2.Zero, new Vector2(BodyWidth, BodyHeight));
        var b = body.rectTransform;
        b.anchorMin = b.anchorMax = new Vector2(0, 0.5f);
        b.pivot = new Vector2(0, 0.5f);
        b.anchoredPosition = new Vector2(0, -BodyDrop);
        body.raycastTarget = true; // taps on the body do not reach the board below
        var t = body.transform;
        float top = BodyHeight / 2;

        var ribbon = PlayUI.Img(t, "title_img", "ribbon", new Vector2(-20, top - 4), new Vector2(360, 92));
        PlayUI.Txt(ribbon.transform, "title_txt", "DEVELOPER", 36, new Vector2(0, 6), new Vector2(320, 56), Color.White, outline: true);
        PlayUI.Btn(t, "Close_btn", "btn_close", "", new Vector2(BodyWidth / 2 - 40, top - 34), new Vector2(68, 68));

        // Level and node.
        float y = top - 92;
        Section(t, "level_caption", "LEVEL", y);
        y -= 52;
        Label(t, "level_lbl", "Level", new Vector2(-190, y), 100);
        Field(t, "LevelID", new Vector2(-72, y), 132);
        Label(t, "node_lbl", "Node", new Vector2(52, y), 90);
        Field(t, "NodeID", new Vector2(160, y), 110);
        y -= 84;
        PlayUI.Btn(t, "openGame_btn", "btn_green", "OPEN", new Vector2(0, y), new Vector2(470, 84), 38);
        y -= 74;
        Check(t, "continuous_btn", "Step on to the next node", new Vector2(0, y), 380);
        y -= 62;
        Check(t, "voluntarily_btn", "Step every", new Vector2(-95, y), 200);
        Field(t, "time_txt", new Vector2(80, y), 96);
        Label(t, "seconds_lbl", "seconds", new Vector2(186, y), 110, TextAnchor.MiddleLeft);

        // Countdown.
        y -= 70;
        Section(t, "time_caption", "COUNTDOWN", y);
        y -= 58;
        PlayUI.Btn(t, "Reach_btn", "btn_green", "FINISH", new Vector2(-120, y), new Vector2(230, 84), 34);
        PlayUI.Btn(t, "yanshi", "btn_blue", "+10 s", new Vector2(72, y), new Vector2(130, 84), 30);
        PlayUI.Btn(t, "jianshao", "btn_orange", "5 s", new Vector2(182, y), new Vector2(86, 84), 30);

        // Camera and ladder.
        y -= 72;
        Section(t, "view_caption", "VIEW", y);
        y -= 52;
        Label(t, "zoom_lbl", "Zoom", new Vector2(-190, y), 100);
        var bar = UIBuilder.CreateScrollbar(t, "Scrollbar", PlayUI.S("scroll_track"), PlayUI.S("scroll_handle"), new Vector2(20, y), new Vector2(280, 34), vertical: false);
        bar.size = 0.18f;
        PlayUI.Txt(t, "Vibratevalue_txt", "0", 30, new Vector2(200, y), new Vector2(70, 44), PlayUI.Ink);
        y -= 66;
        Label(t, "speed_lbl", "Ladder speed", new Vector2(-130, y), 220);
        Field(t, "SpeedValue", new Vector2(72, y), 132);

        // Switches.
        y -= 70;
        Section(t, "switch_caption", "SWITCHES", y);
        y -= 52;
        Check(t, "isEdebug", "Log", new Vector2(-160, y), 90);
        Check(t, "isTestobj", "Overlay", new Vector2(-8, y), 120);
        Check(t, "isADS", "No ads", new Vector2(160, y), 110);

        // The tab: it stays on screen when the body slides away.
        var tab = UIBuilder.CreateImage(t, "Control_btn", PlayUI.S("btn_blue"), new Vector2(BodyWidth / 2 + TabWidth / 2, 0), new Vector2(TabWidth, 150));
        tab.raycastTarget = true;
        var arrow = PlayUI.Img(tab.transform, "arrow_img", "back", new Vector2(-2, 4), new Vector2(40, 40));
        arrow.raycastTarget = false;
        var toggle = tab.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tab;
        tab.gameObject.SetButtonHandler(0.9f, 1f, 0);

        // Under the body: the panel's own controls stay in view when it is out; with the body away the overlay shows whole.
        var overlay = TestOverlayView.Build(root.transform);
        overlay.transform.SetSiblingIndex(0);
        overlay.SetActive(false);
        return root;
    }

    private static void Section(Transform parent, string name, string text, float y) =>
        PlayUI.Txt(parent, name, text, 22, new Vector2(0, y), new Vector2(BodyWidth - 60, 30), Caption, align: TextAnchor.MiddleLeft);

    private static void Label(Transform parent, string name, string text, Vector2 pos, float width, TextAnchor align = TextAnchor.MiddleLeft) =>
        PlayUI.Txt(parent, name, text, 28, pos, new Vector2(width, 44), PlayUI.Ink, align: align);

    /// <summary>A number field: whole numbers only, centred bold digits.</summary>
    private static void Field(Transform parent, string name, Vector2 pos, float width)
    {
        var f = UIBuilder.CreateInputField(parent, name, PlayUI.S("input_bg"), "", pos, new Vector2(width, 62), 30);
        f.contentType = InputField.ContentType.IntegerNumber;
        f.characterLimit = 6;
        if (f.textComponent is { } text)
        {
            text.alignment = TextAnchor.MiddleCenter;
            text.fontStyle = FontStyle.Bold;
            text.color = PlayUI.Ink;
        }
    }

    /// <summary>A check box with its label to the right, centred on <paramref name="pos"/>.</summary>
    private static void Check(Transform parent, string name, string label, Vector2 pos, float labelWidth)
    {
        var tg = UIBuilder.CreateToggle(parent, name, PlayUI.S("toggle_bg"), PlayUI.S("toggle_check"), label, pos, 44, labelWidth);
        var text = tg.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (text != null)
        {
            text.fontSize = 26;
            text.fontStyle = FontStyle.Bold;
            text.color = PlayUI.Ink;
        }
        tg.gameObject.SetButtonHandler(0.95f, 1f, 0);
    }
}
