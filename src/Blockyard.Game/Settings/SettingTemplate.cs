using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// The settings screen's tree: the panel "bj" with the title ribbon "title_bj/Text" over its top edge and the close
/// button in its corner, then its rows, stacked by <see cref="SettingRows"/>: the sound switch "shake_tog", the
/// vibration switch "voice_tog", the home button "home_btn", the developer's vibration bar "Scrollbar" with
/// "Vibratevalue_txt", and the version line "GMToole_btn" that hides the developer gesture.
/// </summary>
public static class SettingTemplate
{
    public static readonly Vector2 PanelSize = new(620, 600);

    public static GameObject Build()
    {
        var (root, view) = PlayUI.ScreenRoot<SettingView>("Setting");
        var bj = PlayUI.Panel(view, root.transform, "bj", Vector2.Zero, PanelSize);

        var ribbon = PlayUI.Img(bj, "title_bj", "ribbon", Vector2.Zero, new Vector2(440, 112));
        Pin(ribbon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, SettingView.TitleToY));
        PlayUI.Txt(ribbon.transform, "Text", SettingView.Title, 46, new Vector2(0, 8), new Vector2(380, 66), Color.White, outline: true);
        var close = PlayUI.Btn(bj, "close_btn", "btn_close", "", Vector2.Zero, new Vector2(84, 84));
        Pin((RectTransform)close.transform, new Vector2(1f, 1f), new Vector2(-30, -38));

        SettingRows.Switch(bj, "sound_row", "shake_tog", "Sound", "set_sound");
        SettingRows.Switch(bj, "vibration_row", "voice_tog", "Vibration", "set_vibrate");
        HomeRow(bj);
        DeveloperRow(bj);
        VersionRow(bj);
        SettingRows.Fit((RectTransform)bj);
        return root;
    }

    /// <summary>The green home button with a house, shown only in a level.</summary>
    private static void HomeRow(Transform bj)
    {
        var row = SettingRows.Row(bj, "home_row", 112);
        var home = PlayUI.Btn(bj, "home_btn", "btn_green", "HOME", Vector2.Zero, new Vector2(360, 108), 44);
        var label = (RectTransform)home.transform.Find("Text")!;
        label.Fill(134, 12, 20, 4);
        label.gameObject.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        PlayUI.Img(home.transform, "icon_img", "set_home", new Vector2(-76, 4), new Vector2(64, 64));
        SettingRows.Ride(row, (RectTransform)home.transform);
    }

    /// <summary>The developer's vibration length: a label, the bar and its value.</summary>
    private static void DeveloperRow(Transform bj)
    {
        var row = SettingRows.Row(bj, "dev_row", 64);
        float w = row.sizeDelta.X;
        PlayUI.Txt(row, "label_txt", "Buzz ms", 28, new Vector2(-w / 2 + 80, 0), new Vector2(150, 44), PlayUI.Soft, align: TextAnchor.MiddleLeft);
        var bar = UIBuilder.CreateScrollbar(bj, "Scrollbar", PlayUI.S("scroll_track"), PlayUI.S("scroll_handle"), new Vector2(40, 0), new Vector2(260, 30), vertical: false);
        bar.size = 0.15f;
        SettingRows.Ride(row, bar.rectTransform);
        var value = PlayUI.Txt(bj, "Vibratevalue_txt", "10", 30, new Vector2(w / 2 - 50, 0), new Vector2(90, 44), PlayUI.Ink);
        SettingRows.Ride(row, value.rectTransform);
    }

    /// <summary>The version line at the bottom; tapping it fifteen times quickly turns on developer mode.</summary>
    private static void VersionRow(Transform bj)
    {
        var row = SettingRows.Row(bj, "about_row", 48);
        var hit = UIBuilder.CreateImage(bj, "GMToole_btn", PlayUI.S("white"), Vector2.Zero, new Vector2(320, 48), Color.Clear);
        var b = hit.gameObject.AddComponent<Button>();
        b.transition = Selectable.Transition.None;
        b.targetGraphic = hit;
        PlayUI.Txt(hit.transform, "Text", "Version " + ProfileEnvironment.AppVersion(), 24, Vector2.Zero, new Vector2(320, 40), PlayUI.Soft, bold: false);
        SettingRows.Ride(row, hit.rectTransform);
    }

    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 at)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at;
    }
}
