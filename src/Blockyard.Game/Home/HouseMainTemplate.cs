/*
 * Builds the home screen's object tree in code and returns its root, with the HouseMain view
 * already attached. Build adds the construction layout, then the home layout, then the tag and
 * stone button that belong to neither; later siblings draw over earlier ones, so this order
 * matters. Small helpers make the repeated pieces: edge columns, round entries, state pills, glows
 * and outlined labels. Controls that are not wanted at first are built inactive or at zero scale,
 * and object names and nesting are what the view's lookups rely on.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;

namespace Blockyard.Game.Home;

/// <summary>
/// The home screen's template: the home layout "Main_obj" (left and right button columns, the bottom bar with the
/// level and build buttons), the construction layout "Construct_obj" (title, arrows, stone buttons, hint, continue,
/// tutorial hand), the progress tag "tips_img" and the second stone button "ItemAdd_btn", with the child names the
/// view looks up.
/// </summary>
public static class HouseMainTemplate
{
    private static readonly Color Ink = Color.Hex("#3A2F4A");

    /// <summary>
    /// Registers the home sprites ahead of each lookup, so the builders can run in any order. A
    /// null result is passed on to the UI builder as it is.
    /// </summary>
    private static Sprite? S(string name)
    {
        HomeSprites.Register();
        return ScreenResources.LoadSprite(name);
    }

    public static GameObject Build()
    {
        var (root, view) = PlayUI.ScreenRoot<HouseMain>("HouseMain");
        var t = root.transform;

        // Construction first, so the home layout's bars cover its parked controls.
        BuildConstruction(t);
        BuildHome(t);

        // The progress tag over this part being built.
        var tag = UIBuilder.CreateImage(t, "tips_img", S("nav_pill"), new Vector2(0, 200), new Vector2(170, 64));
        // Slicing stretches only the middle of the sprite, so the pill's rounded ends keep their
        // shape at 170 x 64.
        tag.type = Image.Type.Sliced;
        tag.raycastTarget = false;
        var icon = UIBuilder.CreateImage(tag.transform, "icon", S("home_stone"), new Vector2(-52, 2), new Vector2(60, 60));
        icon.raycastTarget = false;
        var need = UIBuilder.CreateText(tag.transform, "item_num", "0", 36, new Vector2(22, 2), new Vector2(100, 50), TextAnchor.MiddleCenter, Ink);
        need.fontStyle = FontStyle.Bold;

        // Child of the root, so hiding either layout leaves it in place. It shares the height of
        // item_btn (-540) and sits to its right: x 120 against -150.
        var add = UIBuilder.CreateButton(t, "ItemAdd_btn", S("btn_green"), "BUILD", new Vector2(120, -540), new Vector2(250, 104), 40);
        ((Image)add.targetGraphic!).type = Image.Type.Sliced;
        _ = view;
        return root;
    }

    /// <summary>
    /// The colour is nullable because Color.White is no compile-time constant and cannot be a
    /// default value; null means white.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Vector2 pos, Vector2 box, Color? color = null, bool outline = true)
    {
        var l = UIBuilder.CreateText(parent, name, text, size, pos, box, TextAnchor.MiddleCenter, color ?? Color.White);
        l.fontStyle = FontStyle.Bold;
        if (outline)
        {
            var o = l.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0.08f, 0.1f, 0.3f, 0.7f);
            o.effectDistance = new Vector2(2, -2);
        }
        return l;
    }

    /// <summary>
    /// Side is 0 for the left edge and 1 for the right. Using it for both anchor and pivot puts the
    /// column's own edge on the parent's edge at offset zero, so with side 1 the 170 units extend
    /// inwards from the right at any screen width.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, float side)
    {
        var rt = UIBuilder.CreateRect(parent, name, Vector2.Zero, new Vector2(170, 900));
        rt.anchorMin = rt.anchorMax = new Vector2(side, 0.5f);
        rt.pivot = new Vector2(side, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A round entry button anchored to its column's edge (x counted from that edge).</summary>
    private static Button Entry(RectTransform column, string name, string sprite, float x, float y, float size = 124)
    {
        var b = UIBuilder.CreateButton(column, name, S(sprite), "", Vector2.Zero, new Vector2(size, size));
        var rt = (RectTransform)b.transform;
        // The column's pivot X doubles as its side, so one helper serves both columns. Offsets
        // must point inwards: 84 in the left column, -84 in the right.
        rt.anchorMin = rt.anchorMax = new Vector2(column.pivot.X, 0.5f);
        // Placed only after the anchors are set, because the offset is measured from them.
        rt.anchoredPosition = new Vector2(x, y);
        return b;
    }

    /// <summary>The three state pills under an entry (start, running, finished) and the state text on them.</summary>
    private static void StatePills(Transform button)
    {
        // Order matters: index 0 becomes time_bj1 (start), 1 time_bj2 (running) and 2 time_bj3
        // (finished).
        string[] sprites = { "btn_green", "panel", "btn_orange" };
        for (int i = 0; i < 3; i++)
        {
            var pill = UIBuilder.CreateImage(button, "time_bj" + (i + 1), S(sprites[i]), new Vector2(0, -66), new Vector2(150, 46));
            pill.type = Image.Type.Sliced;
            pill.raycastTarget = false;
            // The pills are stacked on one spot, so only one should be active at a time; the first
            // matches the initial START text.
            pill.gameObject.SetActive(i == 0);
        }
        // Created after the pills so that it draws over whichever one is active.
        var txt = Label(button, "open_time", "START", 24, new Vector2(0, -64), new Vector2(150, 40));
        txt.resizeTextForBestFit = true; txt.resizeTextMinSize = 16; txt.resizeTextMaxSize = 24;
    }

    private static GameObject Blast(Transform button)
    {
        var b = UIBuilder.CreateImage(button, "blast", S("star"), Vector2.Zero, new Vector2(170, 170), new Color(1, 1, 1, 0.85f));
        b.raycastTarget = false;
        // Moves the glow behind the button's other children, so pills and badges stay readable
        // whatever order they are added in. At 170 units it shows around a 124 unit entry.
        b.transform.SetAsFirstSibling();
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    private static void BuildHome(Transform t)
    {
        var main = UIBuilder.CreateRect(t, "Main_obj", Vector2.Zero, Vector2.Zero).Fill();

        var left = Column(main, "left_trf", 0);
        // The top bar's gear is the home screen's one settings button; this one stays for the view to find, hidden.
        Entry(left, "settings_btn", "btn_settings", 82, 330, 104).gameObject.SetActive(false);
        var winning = Entry(left, "winning_btn", "home_streak", 84, 170);
        Blast(winning.transform);
        StatePills(winning.transform);
        // The medal under match_btn is also called "Image", so a lookup has to go through the
        // parent button.
        var badge = UIBuilder.CreateImage(winning.transform, "Image", S("badge"), new Vector2(44, 44), new Vector2(46, 46));
        badge.raycastTarget = false;
        Label(badge.transform, "Text", "0", 26, new Vector2(0, 1), new Vector2(46, 40));
        badge.gameObject.SetActive(false);

        var match = Entry(left, "match_btn", "home_race", 84, 0);
        Blast(match.transform);
        StatePills(match.transform);
        var medal = UIBuilder.CreateImage(match.transform, "Image", S("tb1"), new Vector2(44, 40), new Vector2(58, 58));
        medal.raycastTarget = false;
        medal.preserveAspect = true;
        // Sits on the same spot as the medal and is added later, so it covers the medal once
        // activated.
        var rank = UIBuilder.CreateImage(match.transform, "rank_img", S("home_rank"), new Vector2(44, 40), new Vector2(52, 52));
        rank.raycastTarget = false;
        Label(rank.transform, "Text", "4", 26, new Vector2(0, 2), new Vector2(52, 40));
        rank.gameObject.SetActive(false);
        var flag = UIBuilder.CreateImage(match.transform, "flag_ain", S("home_race"), new Vector2(100, 40), new Vector2(64, 64));
        flag.raycastTarget = false;
        flag.gameObject.SetActive(false);

        var right = Column(main, "right_trf", 1);
        var shop = Entry(right, "shop_btn", "home_shop", -84, 330, 120);
        Label(shop.transform, "caption", "Shop", 24, new Vector2(0, -62), new Vector2(150, 36));
        var ads = Entry(right, "ADS_btn", "home_noads", -84, 170, 120);
        Label(ads.transform, "caption", "No Ads", 24, new Vector2(0, -62), new Vector2(150, 36));

        var bottom = UIBuilder.CreateRect(main, "bottom_trf", new Vector2(0, -520), new Vector2(DesignResolution.Width, 200));
        var ord = UIBuilder.CreateButton(bottom, "ord_btn", S("btn_green"), "", new Vector2(40, 0), new Vector2(400, 140));
        ((Image)ord.targetGraphic!).type = Image.Type.Sliced;
        var ordInner = UIBuilder.CreateRect(ord.transform, "Image", Vector2.Zero, new Vector2(400, 140));
        Label(ordInner, "leve_txt", "Level 1", 56, new Vector2(0, 4), new Vector2(380, 90));
        // Same place and size as ord_btn and inactive at first: the two are alternatives for one
        // slot. Both keep leve_txt under a child named "Image", so the same relative path works
        // for either.
        var hard = UIBuilder.CreateButton(bottom, "HARD_btn", S("btn_red"), "", new Vector2(40, 0), new Vector2(400, 140));
        ((Image)hard.targetGraphic!).type = Image.Type.Sliced;
        var hardInner = UIBuilder.CreateRect(hard.transform, "Image", Vector2.Zero, new Vector2(400, 140));
        // Shifted 30 to the right and raised 16, leaving room for the skull on the left and the
        // HARD line below.
        Label(hardInner, "leve_txt", "Level 1", 50, new Vector2(30, 16), new Vector2(300, 70));
        Label(hardInner, "hard_txt", "HARD", 28, new Vector2(30, -36), new Vector2(300, 40), Color.Hex("#FFE3EA"));
        var skull = UIBuilder.CreateImage(hardInner, "skull", S("home_hard"), new Vector2(-140, 0), new Vector2(96, 96));
        skull.raycastTarget = false;
        hard.gameObject.SetActive(false);
        var build = UIBuilder.CreateButton(bottom, "construct_btn", S("home_build"), "", new Vector2(-250, 4), new Vector2(128, 128));
        Label(build.transform, "caption", "Build", 24, new Vector2(0, -64), new Vector2(150, 36));
        var dot = UIBuilder.CreateImage(build.transform, "reddot_obj", S("badge"), new Vector2(44, 44), new Vector2(38, 38));
        dot.raycastTarget = false;
        Label(dot.transform, "mark", "!", 26, new Vector2(0, 1), new Vector2(38, 36));
        dot.gameObject.SetActive(false);

        var claw = UIBuilder.CreateImage(main, "Claws_rect", S("home_claw"), new Vector2(170, 170), new Vector2(84, 84));
        // Anchored to the left edge at half height, so it keeps its distance from the left column
        // when the width changes.
        claw.rectTransform.anchorMin = claw.rectTransform.anchorMax = new Vector2(0, 0.5f);
        claw.raycastTarget = false;
        claw.gameObject.SetActive(false);
    }

    private static void BuildConstruction(Transform t)
    {
        var c = UIBuilder.CreateRect(t, "Construct_obj", Vector2.Zero, Vector2.Zero).Fill();

        var title = UIBuilder.CreateRect(c, "title", new Vector2(0, HouseMain.TitleY), new Vector2(480, 100));
        // One group over ribbon and text lets the whole title fade through a single alpha.
        title.gameObject.AddComponent<CanvasGroup>();
        var ribbon = UIBuilder.CreateImage(title, "ribbon", S("ribbon"), Vector2.Zero, new Vector2(480, 100));
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        // Starts empty; a long title shrinks from 40 down to 22 to fit the 440 wide box.
        var name = Label(title, "title_txt", "", 40, new Vector2(0, 6), new Vector2(440, 60));
        name.resizeTextForBestFit = true; name.resizeTextMinSize = 22; name.resizeTextMaxSize = 40;

        UIBuilder.CreateButton(c, "right_btn", S("home_next"), "", new Vector2(HouseMain.ArrowParkedX, 40), new Vector2(84, 84));
        var leftArrow = UIBuilder.CreateButton(c, "left_btn", S("home_next"), "", new Vector2(-HouseMain.ArrowParkedX, 40), new Vector2(84, 84));
        // The left arrow is the right arrow's sprite mirrored by a negative X scale. Code that
        // scales this button must keep the sign, or the arrow points the wrong way.
        leftArrow.transform.localScale = new Vector3(-1, 1, 1);

        var item = UIBuilder.CreateButton(c, "item_btn", S("btn_yellow"), "", new Vector2(-150, -540), new Vector2(190, 150));
        ((Image)item.targetGraphic!).type = Image.Type.Sliced;
        var stone = UIBuilder.CreateImage(item.transform, "icon", S("home_stone"), new Vector2(-34, 6), new Vector2(96, 96));
        stone.raycastTarget = false;
        Label(item.transform, "Text", "0", 44, new Vector2(48, 2), new Vector2(90, 60));
        // Active but scaled to nothing, so it appears only when its scale is raised; SetActive
        // alone will not show it.
        item.transform.localScale = Vector3.Zero;

        var cont = UIBuilder.CreateButton(c, "Cont_btn", S("btn_blue"), "CONTINUE", new Vector2(0, -590), new Vector2(320, 100), 40);
        ((Image)cont.targetGraphic!).type = Image.Type.Sliced;

        // Shares its place with Cont_btn (-586.8 against -590). Both are built active, so choosing
        // between them is not done here.
        Label(c, "tips_txt", "Tap or hold the stones to build!", 30, new Vector2(0, -586.8f), new Vector2(640, 50));

        var hand = UIBuilder.CreateImage(c, "guide_obj", S("hand"), new Vector2(-55, -590), new Vector2(96, 96));
        hand.raycastTarget = false;
        // The position refers to the pivot, so the point 30% from the left and 90% up the hand
        // lands on (-55, -590), and scaling or rotation turns about that point.
        hand.rectTransform.pivot = new Vector2(0.3f, 0.9f);
        hand.gameObject.SetActive(false);
    }
}
