/*
 * Builds the level screen's object tree in code: frost overlay, top bar with gold, timer and
 * buttons, offer panel, level label with progress bars, booster bar, hint bubble and pop texts.
 * Build registers the sprites, creates the root with its view components and adds the parts from
 * back to front, since later children are drawn over earlier ones. The small helpers set common
 * defaults, such as pictures and texts that let taps through. Parts needed only at times are
 * created inactive, transparent or off to the side, ready to be shown later.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;

namespace Blockyard.Game.Play;

/// <summary>The level screen's template "GameMain" with the child paths its view looks up.</summary>
public static class GameMainTemplate
{
    /// <summary>
    /// Dark text colour for the light hint bubble, where the outlined white used elsewhere would
    /// read badly.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#3A2F4A");

    public static void Outlined(Text t, float alpha = 0.75f)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.08f, 0.06f, 0.14f, alpha);
        o.effectDistance = new Vector2(2.5f, -2.5f);
    }

    /// <summary>
    /// Pictures ignore taps unless asked otherwise, so decoration lying over a button does not
    /// swallow its taps.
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
        // Long texts shrink to fit, down to half the size but not below 10: size 44 may go down to
        // 22, while size 16 stops at 10.
        t.resizeTextForBestFit = true; t.resizeTextMinSize = Math.Max(10, size / 2); t.resizeTextMaxSize = size;
        if (outline) Outlined(t);
        return t;
    }

    /// <summary>
    /// Pins a part to the middle of the top edge, so its y counts down from there on any screen
    /// height. The "upside" bar at y = -150 with a height of 300 thus reaches from the edge to 300
    /// below it.
    /// </summary>
    private static RectTransform TopAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        return rt;
    }

    /// <summary>
    /// The counterpart for the bottom edge, used for the booster bar; positive y values lead up
    /// into the screen.
    /// </summary>
    private static RectTransform BottomAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        return rt;
    }

    /// <summary>Pop text template 0: seconds added, over the timer ("+30 s").</summary>
    public const int PopTime = 0;
    public static readonly Color PopTimeColour = Color.Hex("#8CF06A");

    /// <summary>"pop_obj": the level screen's pop texts, springing in under the timer, rising a little, then fading. It
    /// lies over the timer's bar (top-anchored, the timer at its middle) as the screen's last child, so nothing covers it.</summary>
    private static void BuildPopTexts(Transform root)
    {
        // The -80 is the middle of the top bar as built below: -150 for "upside" plus 70 for
        // "ding_img". Moving either of them means moving this too.
        var pops = TopAnchored(UIBuilder.CreateRect(root, "pop_obj", new Vector2(0, -80), new Vector2(DesignResolution.Width, 150)));
        var mgr = pops.gameObject.AddComponent<PopTextMgr>();
        // Under the level label, clear of the timer box and the node bar; it rises towards the timer.
        var t = Txt(pops, "pop_time", "", 56, new Vector2(0, -240), new Vector2(260, 72), PopTimeColour);
        t.gameObject.AddComponent<CanvasGroup>();
        // The place in this list is the pop text's number, so this first entry is the one PopTime
        // = 0 stands for. A new template goes behind it, with a constant of its own.
        mgr.PopTexts.Add(t.rectTransform);
        mgr.Duration = 1.3f;
        mgr.MaxDis = 1f;
        mgr.IsAnimY = mgr.IsAnimScale = mgr.IsAnimAlpha = true;
        mgr.AnimY = PopTextMgr.Keys((0f, 0f), (0.25f, 14f), (1f, 30f));
        // The scale overshoots to 1.25 and settles at 1, which gives the spring; the opacity below
        // stays full until 0.6 and only then falls to 0.
        mgr.AnimScale = PopTextMgr.Keys((0f, 0.5f), (0.14f, 1.25f), (0.28f, 1f), (1f, 1f));
        mgr.AnimAlpha = PopTextMgr.Keys((0f, 1f), (0.6f, 1f), (1f, 0f));
    }

    /// <summary>
    /// Creates a new, complete tree on each call and returns its root. Names matter here, because
    /// the view finds the parts by their paths.
    /// </summary>
    public static GameObject Build()
    {
        // Has to come before the first LoadSprite below, which asks for the level's pictures by
        // name.
        LevelSprites.Register();
        var (root, _) = PlayUI.ScreenRoot<GameMainView>("GameMain");
        root.AddComponent<GameView>();
        var r = root.transform;

        // The frost overlay lies under the bars.
        var frost = UIBuilder.CreateRect(r, "frozen_obj", Vector2.Zero, Vector2.Zero).Fill();
        var fi = frost.gameObject.AddComponent<Image>();
        fi.sprite = ScreenResources.LoadSprite("frost");
        fi.type = Image.Type.Simple;
        // The overlay fills the whole screen, so it would catch the taps meant for the level if it
        // were a tap target.
        fi.raycastTarget = false;
        // Fully transparent at the start; the group lets the whole overlay be faded through one
        // value.
        frost.gameObject.AddComponent<CanvasGroup>().alpha = 0;

        // Top.
        var up = TopAnchored(UIBuilder.CreateRect(r, "upside", new Vector2(0, -150), new Vector2(DesignResolution.Width, 300)));
        var ding = Img(up, "ding_img", "k_normal", new Vector2(0, 70), new Vector2(700, 150));
        ding.type = Image.Type.Sliced;
        var d = ding.transform;
        // Lies at (-228, -72) from the middle of the top edge, as -150 + 70 + 8 = -72.
        // NavigationView.LevelGold_pos holds the same point, so that the bar's gold counter covers
        // this one in mode 5; change both together.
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
        // Txt adds an outline by default and the timer does without it. The "!" relies on that
        // default: with outline: false there would be no component to switch off.
        tt.gameObject.GetComponent<Outline>()!.enabled = false;
        // Sits exactly over the clock picture, whose place in the bar is (0 - 78, 4 + 2) = (-78,
        // 6), so when it is shown it covers the clock.
        var bing = Img(d, "bing_obj", "snowflake", new Vector2(-78, 6), new Vector2(70, 70));
        bing.gameObject.SetActive(false);

        UIBuilder.CreateButton(d, "anew_btn", ScreenResources.LoadSprite("btn_restart"), "", new Vector2(188, 6), new Vector2(84, 84));
        UIBuilder.CreateButton(d, "setting_btn", ScreenResources.LoadSprite("btn_settings"), "", new Vector2(284, 6), new Vector2(84, 84));

        // The offer panel waits off to the right.
        var offer = UIBuilder.CreateRect(d, "RandItem_obj", new Vector2(GameMainView.OfferOutX, -140), new Vector2(190, 120));
        var ob = offer.gameObject.AddComponent<Image>();
        ob.sprite = ScreenResources.LoadSprite("panel");
        ob.type = Image.Type.Sliced;
        // The whole panel is the button. Its pictures and number let taps through, so a tap on
        // them still reaches it.
        offer.gameObject.AddComponent<Button>().targetGraphic = ob;
        var plan = Img(offer, "plan_img", "progress_fill", new Vector2(0, -46), new Vector2(160, 16));
        // A filled picture shows just a part of its width, which lets the strip work as a progress
        // display without being resized.
        plan.type = Image.Type.Filled; plan.fillMethod = Image.FillMethod.Horizontal;
        var item = Img(offer, "item", "shuffle", new Vector2(-30, 8), new Vector2(84, 84));
        item.preserveAspect = true;
        Txt(item.transform, "num_txt", "1", 24, new Vector2(30, -28), new Vector2(40, 30), Color.White);
        Img(offer, "ad", "ad_play", new Vector2(52, 10), new Vector2(60, 60)).preserveAspect = true;

        // Level label and node progress.
        var lv = Txt(up, "Level_txt", "Level 1", 40, new Vector2(0, -34), new Vector2(360, 54), Color.White);
        _ = lv;
        // Same place and size as the normal label, in a reddish tone; it starts hidden because
        // only one of the two should be seen.
        var hlv = Txt(up, "hardLevel_txt", "Level 1", 40, new Vector2(0, -34), new Vector2(360, 54), Color.Hex("#FFD0D0"));
        hlv.gameObject.SetActive(false);
        // One bar for levels with two nodes and a wider one for three, both in the same spot and
        // both inactive at first.
        foreach (var (name, width) in new[] { ("level_di2", 300f), ("level_di3", 360f) })
        {
            var bar = Img(up, name, "progress_bg", new Vector2(0, -86), new Vector2(width, 30));
            bar.type = Image.Type.Sliced;
            var fill = Img(bar.transform, "Image", "progress_fill", Vector2.Zero, new Vector2(width - 8, 22));
            fill.type = Image.Type.Filled; fill.fillMethod = Image.FillMethod.Horizontal;
            int nodes = name == "level_di2" ? 2 : 3;
            // A mark stands between nodes, so there is one fewer than there are nodes: one on the
            // first bar, two on the second.
            for (int k = 1; k < nodes; k++)
            {
                float at = (nodes == 2 ? GameMainView.Level_img2 : GameMainView.Level_img3)[k - 1];
                // The view's table gives the mark as a fraction of the fill, and the bar's origin
                // is its middle. On the 300 wide bar the fill is 292, so a fraction of 0.5 would
                // land at 0 and 0.25 at -73.
                Img(bar.transform, "mark" + k, "round_light", new Vector2((at - 0.5f) * (width - 8), 0), new Vector2(30, 30));
            }
            // Centred on the right end of the fill: 300 / 2 - 4 = 146, which is half of 292.
            Img(bar.transform, "flag", "star", new Vector2(width / 2 - 4, 2), new Vector2(44, 44));
            bar.gameObject.SetActive(false);
        }
        var hard = UIBuilder.CreateRect(up, "hard_lbj", new Vector2(0, -86), new Vector2(200, 44));
        Img(hard, "bg", "btn_red", Vector2.Zero, new Vector2(200, 44)).type = Image.Type.Sliced;
        Txt(hard, "txt", "HARD", 28, new Vector2(14, 2), new Vector2(140, 40), Color.White);
        var hp = Img(hard, "hard_pos", "skull", new Vector2(-70, 2), new Vector2(52, 52));
        hp.gameObject.SetActive(false);
        hard.gameObject.SetActive(false);

        var hardObj = UIBuilder.CreateRect(r, "hard_obj", Vector2.Zero, new Vector2(DesignResolution.Width, 300));
        hardObj.gameObject.SetActive(false);

        // Booster bar.
        var bottom = BottomAnchored(UIBuilder.CreateRect(r, "bottom", new Vector2(0, GameMainView.BottomBarY), new Vector2(660, 200)));
        Img(bottom, "bar_bg", "panel", new Vector2(0, -4), new Vector2(640, 200)).type = Image.Type.Sliced;
        // Registers the booster button template that Instantiate asks for in the loop below.
        PlayTemplates.Register();
        foreach (var (name, x) in new[] { ("AddBlocks", -200f), ("Freeze", 0f), ("Shuffle", 200f) })
        {
            var b = ScreenResources.Instantiate(UseItemView.TemplateName, bottom);
            // A button that cannot be created is left out and the rest of the screen is still
            // built.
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
        var arrow = Img(tips, "arrows_obj", "bubble_arrow", new Vector2(0, -49.5f), new Vector2(40, 24));
        Img(tips, "left", "bubble_arrow", new Vector2(-250, -49.5f), new Vector2(0, 0));
        _ = arrow;
        var tipText = Txt(tips, "tips_txt", "", 28, Vector2.Zero, new Vector2(420, 80), Ink, outline: false);
        // Raises the lower limit from the 14 that Txt works out for size 28, so longer hints stay
        // readable.
        tipText.resizeTextMinSize = 16;
        tips.gameObject.SetActive(false);

        // Pop texts under the timer (the seconds added), over everything else of the screen.
        BuildPopTexts(r);
        return root;
    }
}
