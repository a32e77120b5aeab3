using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;
using Blockyard.Game.Core;

namespace Blockyard.Game.Navigation;

/// <summary>
/// The top bar's template ("Navigation"): the avatar and back buttons at the left, the energy and gold counters in the
/// middle, the settings button at the right, with the child names the bar looks up.
/// </summary>
public static class NavigationTemplate
{
    public static readonly Color Ink = Color.Hex("#3A2F4A");
    public static readonly Vector2 PowerPos = new(-100, -64);
    public static readonly Vector2 GoldPos = new(140, -64);
    public static readonly Vector2 SettingsPos = new(-62, -64);
    public static readonly Vector2 InfoPos = new(88, -66);
    public static readonly Vector2 PanelSize = new(180, 64);

    public static GameObject Build()
    {
        var (root, view) = PlayUI.ScreenRoot<NavigationView>("Navigation");

        // Avatar and back button share the left corner.
        var info = Button(root.transform, "Info_btn", "avatar_frame", InfoPos, new Vector2(104, 104), new Vector2(0, 1));
        var pic = UIBuilder.CreateImage(info.transform, "Image", ScreenResources.LoadSprite("head_1"), Vector2.Zero, new Vector2(86, 86));
        pic.raycastTarget = false;
        pic.transform.SetSiblingIndex(0);
        // The frame draws over the picture: move the frame graphic onto a child drawn last.
        var frame = UIBuilder.CreateImage(info.transform, "frame_img", ScreenResources.LoadSprite("avatar_frame"), Vector2.Zero, new Vector2(104, 104));
        frame.raycastTarget = false;
        info.GetComponent<Image>()!.color = Color.Clear;

        var back = Button(root.transform, "backtrack_btn", "btn_back", InfoPos, new Vector2(92, 92), new Vector2(0, 1));
        back.gameObject.SetActive(false);
        back.transform.localScale = Vector3.Zero;

        // Energy: badge, count, infinity sign, "+" and the countdown tab under the counter.
        var power = Panel(root.transform, "power_obj", PowerPos);
        Icon(power.transform, "icon_img", "energy_badge", new Vector2(-PanelSize.X / 2 + 8, 0), 74);
        var pn = Count(power.transform, "powerNum_txt");
        var inf = UIBuilder.CreateImage(power.transform, "wuqiong_obj", ScreenResources.LoadSprite("infinity"), new Vector2(2, 0), new Vector2(72, 40));
        inf.raycastTarget = false;
        inf.gameObject.SetActive(false);
        Button(power.transform, "powerAdd_btn", "btn_plus", new Vector2(PanelSize.X / 2 - 12, 0), new Vector2(52, 52), new Vector2(0.5f));
        var tab = UIBuilder.CreateImage(power.transform, "time_bg", ScreenResources.LoadSprite("nav_tab"), new Vector2(8, -44), new Vector2(112, 38));
        tab.raycastTarget = false;
        var time = UIBuilder.CreateText(power.transform, "power_time", "MAX", 22, new Vector2(8, -43), new Vector2(104, 30), TextAnchor.MiddleCenter, Color.White);
        time.fontStyle = FontStyle.Bold;
        _ = pn;

        // Gold: coin, count, "+".
        var gold = Panel(root.transform, "gold_obj", GoldPos);
        Icon(gold.transform, "icon_img", "gold", new Vector2(-PanelSize.X / 2 + 8, 0), 72);
        Count(gold.transform, "gold_num_txt");
        Button(gold.transform, "goldAdd_btn", "btn_plus", new Vector2(PanelSize.X / 2 - 12, 0), new Vector2(52, 52), new Vector2(0.5f));

        Button(root.transform, "settings_btn", "btn_settings", SettingsPos, new Vector2(84, 84), new Vector2(1, 1));

        // The developer button is invisible: a small square between the counters.
        var gm = UIBuilder.CreateImage(root.transform, "GMTool_btn", null, new Vector2(20, -24), new Vector2(36, 36), Color.Clear);
        Anchor(gm.rectTransform, new Vector2(0.5f, 1));
        gm.gameObject.AddComponent<Button>().targetGraphic = gm;

        view.enabled = true;
        return root;
    }

    private static void Anchor(RectTransform rt, Vector2 anchor)
    {
        var pos = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f);
        rt.anchoredPosition = pos;
    }

    private static Button Button(Transform parent, string name, string sprite, Vector2 pos, Vector2 size, Vector2 anchor)
    {
        var b = UIBuilder.CreateButton(parent, name, ScreenResources.LoadSprite(sprite), "", pos, size);
        Anchor(b.GetComponent<RectTransform>()!, anchor);
        return b;
    }

    private static Button Panel(Transform parent, string name, Vector2 pos)
    {
        var b = Button(parent, name, "nav_pill", pos, PanelSize, new Vector2(0.5f, 1));
        b.GetComponent<Image>()!.type = Image.Type.Sliced;
        return b;
    }

    private static void Icon(Transform parent, string name, string sprite, Vector2 pos, float size)
    {
        var img = UIBuilder.CreateImage(parent, name, ScreenResources.LoadSprite(sprite), pos, new Vector2(size, size));
        img.raycastTarget = false;
    }

    /// <summary>A count in a fixed box, so a changing number never moves its neighbours.</summary>
    private static Text Count(Transform parent, string name)
    {
        var t = UIBuilder.CreateText(parent, name, "0", 34, new Vector2(2, 1), new Vector2(86, 44), TextAnchor.MiddleCenter, Ink);
        t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 16; t.resizeTextMaxSize = 34;
        t.horizontalOverflow = HorizontalWrapMode.Overflow; // one line that shrinks to fit
        return t;
    }
}
