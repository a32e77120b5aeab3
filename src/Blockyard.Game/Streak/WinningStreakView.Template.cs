using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

// The streak screen's template: the bar and its tier nodes over the tower, the title, the description with the
// countdown, the reward preview, the play button and the finished notice.
public partial class WinningStreakView
{
    /// <summary>The bar's column, left of the tower's axis.</summary>
    public const float BarX = -200f;
    public static readonly Color BarTrack = Color.Hex("#3B2E4F");
    public static readonly Color TierFill = Color.Hex("#FFB347");

    private static Sprite? S(string name) => PlayUI.S(name);

    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<WinningStreakView>("WinningStreak");
        var t = root.transform;

        // The drag surface over the whole screen, carrying the bar that follows the tower.
        var viewport = UIBuilder.CreateImage(t, "Viewport", S("white"), Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0));
        viewport.rectTransform.Fill();
        viewport.raycastTarget = true;
        var bar = UIBuilder.CreateRect(viewport.transform, "bar_obj", Vector2.Zero, Vector2.Zero);
        // The track under the tiers; the tiers; then the fill and the level marker over them.
        BuildTrack(bar);
        for (int k = 0; k < StreakModels.Tiers; k++)
        {
            var node = BuildNode(bar, "node_" + (StreakModels.Tiers - k), k == StreakModels.Tiers - 1);
            node.anchoredPosition = new Vector2(0, (StreakModels.Tiers - 1 - k) * WinningStreakNodeView.MAXSUIIZEY);
        }
        BuildBar(bar);
        var catcher = UIBuilder.CreateImage(viewport.transform, "closeTips", S("white"), Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.001f));
        catcher.rectTransform.Fill();
        catcher.raycastTarget = true;
        catcher.gameObject.SetActive(false);

        BuildTitle(t);
        BuildDescription(t);
        BuildRewardPreview(t);

        // Its foot stays above the ad banner (100 high at the bottom) whether or not the banner shows.
        var play = PlayUI.Btn(t, "PLAY_btn", "btn_green", "PLAY", new Vector2(0, -470), new Vector2(320, 110), 48);
        Outlined(play.transform.Find("Text"));
        play.gameObject.SetActive(false);

        var end = Panel(t, "EndTips_trf", new Vector2(0, -500), new Vector2(560, 130));
        PlayUI.Img(end, "star_img", "star", new Vector2(-215, 4), new Vector2(80, 80));
        PlayUI.Txt(end, "title_txt", "STREAK COMPLETE!", 34, new Vector2(35, 22), new Vector2(420, 44), Color.Hex("#E07B12"));
        PlayUI.Txt(end, "tips_txt", "Every box is yours. A new climb starts tomorrow.", 22, new Vector2(35, -22), new Vector2(420, 40), PlayUI.Soft, bold: false);
        end.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A warm panel (not the screen's pop-in panel: this screen has none).</summary>
    private static Transform Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UIBuilder.CreateImage(parent, name, S("panel"), pos, size);
        img.raycastTarget = true;
        return img.transform;
    }

    private static void Outlined(Transform? label)
    {
        if (label?.gameObject.GetComponent<Text>() is not { } text) return;
        text.fontStyle = FontStyle.Bold;
        var o = text.gameObject.GetComponent<Outline>() ?? text.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.1f, 0.3f, 0.08f, 0.8f);
        o.effectDistance = new Vector2(2.5f, -2.5f);
    }

    private static RectTransform Column(RectTransform bar, string name)
    {
        float total = WinningStreakNodeView.MAXSUIIZEY * StreakModels.Tiers;
        var bj = UIBuilder.CreateRect(bar, name, new Vector2(BarX, -WinningStreakNodeView.MAXSUIIZEY / 2f), new Vector2(40, total));
        bj.pivot = new Vector2(0.5f, 0f);
        return bj;
    }

    /// <summary>The bar's track, its zero at the lowest tier's start.</summary>
    private static void BuildTrack(RectTransform bar)
    {
        float total = WinningStreakNodeView.MAXSUIIZEY * StreakModels.Tiers;
        var bj = Column(bar, "bar_track");
        var shadow = UIBuilder.CreateImage(bj, "track_shadow", S("progress_bg"), new Vector2(3, -4), new Vector2(40, total + 16), new Color(0, 0, 0, 0.25f));
        Bottom(shadow.rectTransform, -8);
        shadow.raycastTarget = false;
        var track = UIBuilder.CreateImage(bj, "track", S("progress_bg"), Vector2.Zero, new Vector2(40, total + 16));
        Bottom(track.rectTransform, -8);
        track.raycastTarget = false;
    }

    /// <summary>The bar's fill and the level marker, over the tiers, with the same zero as the track.</summary>
    private static void BuildBar(RectTransform bar)
    {
        var bj = Column(bar, "bar_bj");
        UIBuilder.CreateRect(bj, "interval_trf", Vector2.Zero, Vector2.Zero);
        var fill = UIBuilder.CreateImage(bj, "bar_value", S("progress_fill"), Vector2.Zero, new Vector2(28, 0));
        Bottom(fill.rectTransform, 0);
        fill.raycastTarget = false;

        var marker = UIBuilder.CreateImage(bj, "bar_img", S("round"), Vector2.Zero, new Vector2(74, 74), Color.Hex("#FF7A3D"));
        Bottom(marker.rectTransform, 0);
        marker.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        marker.raycastTarget = false;
        var ring = UIBuilder.CreateImage(marker.transform, "ring", S("round_light"), Vector2.Zero, new Vector2(58, 58), Color.Hex("#FFE7C2"));
        ring.raycastTarget = false;
        PlayUI.Txt(marker.transform, "bar_txt", "0", 34, new Vector2(0, 1), new Vector2(56, 44), Color.Hex("#C4461B"));
        var flame = PlayUI.Img(marker.transform, "flame", "streak", new Vector2(50, 4), new Vector2(42, 42));
        flame.raycastTarget = false;
    }

    /// <summary>A rect whose anchor and pivot are its parent's bottom centre, at height <paramref name="y"/>.</summary>
    private static void Bottom(RectTransform rt, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }

    /// <summary>
    /// One tier: its own fill and eight step marks on the bar's column, a small level marker, the tier's number on a
    /// plate beside the bar at the tier's top (with the platform's marker on the tower's axis), the box's preview button
    /// over the platform with its hint mark, and on the lowest tier the start marker.
    /// </summary>
    private static RectTransform BuildNode(RectTransform bar, string name, bool lowest)
    {
        float half = WinningStreakNodeView.MAXSUIIZEY / 2f;
        var node = UIBuilder.CreateRect(bar, name, Vector2.Zero, new Vector2(120, WinningStreakNodeView.MAXSUIIZEY));
        node.gameObject.AddComponent<WinningStreakNodeView>();

        var fill = UIBuilder.CreateImage(node, "bar_value", S("white"), new Vector2(BarX, 0), new Vector2(NodeBarWidth, 0), new Color(1f, 0.85f, 0.4f, 0.35f));
        Bottom(fill.rectTransform, 0);
        fill.rectTransform.anchoredPosition = new Vector2(BarX, 0);
        fill.raycastTarget = false;
        for (int i = 0; i < WinningStreakNodeView.Marks; i++)
        {
            var mark = UIBuilder.CreateImage(node, "interval_" + (i + 1), S("white"), new Vector2(BarX, half - i * 60f), new Vector2(30, 5), new Color(1, 1, 1, 0.85f));
            mark.raycastTarget = false;
        }
        var dot = UIBuilder.CreateImage(node, "bar_img", S("round_light"), new Vector2(BarX, 0), new Vector2(12, 12), new Color(1, 1, 1, 0.9f));
        Bottom(dot.rectTransform, 0);
        dot.rectTransform.anchoredPosition = new Vector2(BarX, 0);
        dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        dot.raycastTarget = false;
        var dotText = PlayUI.Txt(dot.transform, "bar_txt", "", 16, Vector2.Zero, new Vector2(30, 20), Color.White);
        dotText.raycastTarget = false;

        var level = UIBuilder.CreateRect(node, "level_bj", new Vector2(0, half), new Vector2(10, 10));
        UIBuilder.CreateRect(level, "level_bj1", Vector2.Zero, new Vector2(10, 10));
        var plateShadow = UIBuilder.CreateImage(level, "plate_shadow", S("round"), new Vector2(BarX - 82, -4), new Vector2(72, 72), new Color(0, 0, 0, 0.22f));
        plateShadow.raycastTarget = false;
        var plate = UIBuilder.CreateImage(level, "plate", S("round_light"), new Vector2(BarX - 82, 0), new Vector2(72, 72));
        plate.raycastTarget = false;
        var tick = UIBuilder.CreateImage(level, "plate_link", S("white"), new Vector2(BarX - 41, 0), new Vector2(30, 8), Color.Hex("#FFF3DC"));
        tick.raycastTarget = false;
        PlayUI.Txt(level, "level_txt", "0", 34, new Vector2(BarX - 82, 1), new Vector2(60, 44), PlayUI.Ink);

        // Over the box on the platform: the platform stands a little under the marker and the box on it reaches about
        // to the marker, so the button is centred below the marker; its hint mark sits above the box's right corner.
        var button = UIBuilder.CreateImage(node, "Button", S("white"), new Vector2(0, half - 30), new Vector2(150, 110), new Color(1, 1, 1, 0.001f));
        button.raycastTarget = true;
        var hint = UIBuilder.CreateImage(button.transform, "Image", S("badge"), new Vector2(58, 90), new Vector2(42, 42));
        hint.raycastTarget = false;
        PlayUI.Txt(hint.transform, "mark_txt", "?", 28, new Vector2(0, 1), new Vector2(36, 36), Color.White, outline: true);

        var start = UIBuilder.CreateRect(node, "level_init", new Vector2(BarX, -half), new Vector2(10, 10));
        var flag = UIBuilder.CreateImage(start, "flag", S("btn_blue"), new Vector2(-100, 0), new Vector2(120, 50));
        flag.raycastTarget = false;
        PlayUI.Txt(flag.transform, "start_txt", "START", 24, new Vector2(0, 3), new Vector2(104, 36), Color.White, outline: true);
        start.gameObject.SetActive(lowest);
        return node;
    }

    private static void BuildTitle(Transform t)
    {
        var title = UIBuilder.CreateRect(t, "Title", new Vector2(0, 425), new Vector2(720, 120));
        var ribbon = PlayUI.Img(title, "ribbon_img", "ribbon", new Vector2(0, 0), new Vector2(520, 110));
        ribbon.raycastTarget = false;
        PlayUI.Txt(title, "title_txt", "WIN STREAK", 46, new Vector2(0, 10), new Vector2(420, 64), Color.White, outline: true);
        var close = PlayUI.Img(title, "close_btn", "btn_close", new Vector2(300, 8), new Vector2(84, 84), raycast: true);
        close.gameObject.AddComponent<Button>();
    }

    private static void BuildDescription(Transform t)
    {
        var bj = Panel(t, "Description_bj", new Vector2(0, 305), new Vector2(600, 120));
        PlayUI.Txt(bj, "tips_txt", "Win levels in a row to climb the tower!", 24, new Vector2(-30, 24), new Vector2(470, 40), PlayUI.Ink);
        var clock = PlayUI.Img(bj, "clock_img", "clock", new Vector2(-200, -22), new Vector2(40, 40));
        clock.raycastTarget = false;
        var time = PlayUI.Txt(bj, "TIme_txt", "00:00:00", 30, new Vector2(-40, -22), new Vector2(270, 42), Color.Hex("#7A3DB8"), align: TextAnchor.MiddleLeft);
        time.rectTransform.anchoredPosition = new Vector2(-40, -22);
        var tips = PlayUI.Btn(bj, "tips_btn", "btn_blue", "?", new Vector2(240, 0), new Vector2(76, 76), 40);
        Outlined(tips.transform.Find("Text"));
    }

    private static void BuildRewardPreview(Transform t)
    {
        var bj = UIBuilder.CreateImage(t, "reward_bj", S("panel"), Vector2.Zero, new Vector2(180, 140));
        bj.raycastTarget = true;
        UIBuilder.CreateRect(bj.transform, "reward_trf", Vector2.Zero, Vector2.Zero);
        bj.gameObject.SetActive(false);
    }
}
