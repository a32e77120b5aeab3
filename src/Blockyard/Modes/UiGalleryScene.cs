/*
 * Builds a single static screen of sample controls in one pass, with no game logic behind it.
 * Build makes the camera, event system and canvas, then stacks the section methods down the page:
 * a section gets its top edge, draws a Panel, places children in it with At and returns its bottom
 * edge, from which the next one starts. Sprites come through S, so the painter has to register
 * them before the first section runs. Three small behaviours at the end do what can't be done
 * while building: holding a button's look, focusing a field and scrolling a list once it has been
 * laid out. On quitting, the cost of the last interface frame is printed.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Sprites;
using Blockyard.Hosting;
using Blockyard.Game.Core;

namespace Blockyard.Modes;

/// <summary>
/// Every interface control in every state on one design screen: buttons (normal, highlighted, pressed,
/// disabled), icons, toggles and a tab group, input fields (placeholder, filled, editing with a selection,
/// read-only), fills (bars and radial), scroll views with scrollbars, and text (rich, wrapped, best fit, aligned,
/// outlined, Latin-1 and Cyrillic). It reacts to the pointer, so it doubles as a playground.
/// </summary>
public sealed class UiGalleryScene : AppScene
{
    /// <summary>
    /// Ink colours the sample texts that are content; Soft is the paler tone for captions, labels
    /// and the read-only field.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#3A2F4A");
    private static readonly Color Soft = Color.Hex("#7A6E8A");

    public override void Build(World world, LaunchOptions options)
    {
        // Has to come before anything is created below, because the sections look their sprites up
        // through S at once, while they build, and do not ask again later.
        SpritePainter.RegisterAll();

        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#8FC9F0");
        cam.cullingMask = 0; // clears the screen; the canvas draws on top
        // Needed for the controls to react to the pointer, and FocusOnStart reads
        // EventSystem.current when it starts, so a scene without this object would fail there.
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = UIBuilder.CreateCanvas("Canvas");
        var root = canvas.transform;

        // Backdrop: a soft vertical wash behind everything.
        var bg = UIBuilder.CreateImage(root, "bg", S("white"), Vector2.Zero, Vector2.Zero, Color.Hex("#A9D8F5"));
        // The zero size given at creation is replaced here by stretching over the canvas. As the
        // first child of the root it is drawn before, and so beneath, the title bar and panels
        // added after it.
        bg.rectTransform.Fill();

        // Title bar.
        var bar = UIBuilder.CreateImage(root, "title_bar", S("btn_blue"), Vector2.Zero, new Vector2(700, 72));
        // The bar runs from 8 to 80 below the top edge (8 plus its height of 72); with the usual
        // gap of 8 that gives the 88 at which the sections start.
        TopCentre(bar.rectTransform, 8);
        var title = UIBuilder.CreateText(bar.transform, "title_txt", "Interface gallery", 38, new Vector2(0, 4), new Vector2(680, 60), TextAnchor.MiddleCenter, Color.White);
        title.fontStyle = FontStyle.Bold;
        Outlined(title, 2.5f);

        // Running top edge of the next section, in design units downwards. Each section returns
        // its own bottom and 8 is added as the gap: Buttons takes 88 and returns 310, so Icons
        // starts at 318. With the present heights Texts starts at 1050 and takes what is left,
        // which is why it comes last and returns nothing. Making a section taller shortens the
        // text panel.
        float y = 88;
        y = Buttons(root, y) + 8;
        y = Icons(root, y) + 8;
        y = TogglesAndInput(root, y) + 8;
        y = Fills(root, y) + 8;
        y = Scrolls(root, y) + 8;
        Texts(root, y);
    }

    /// <summary>Prints what the interface cost in the last frame (for comparing builds).</summary>
    public override void OnQuit(World world)
    {
        // Reads the figures the interface system kept for its most recent frame, so nothing is
        // measured here. Invariant formatting keeps the decimal point the same whatever the
        // machine's language, so that output from two runs can be compared directly.
        var f = UISystem.For(world).LastFrame;
        Console.WriteLine(FormattableString.Invariant($"ui: {f.Elements} elements, {f.Batches} batches, {f.Vertices} vertices; layout+order+taps {f.RefreshMs:0.00} ms, draw {f.DrawMs:0.00} ms"));
    }

    /// <summary>
    /// Takes the bare sprite name and adds the folder. The result may be null, and the callers hand
    /// it to the builders as it is, without a check.
    /// </summary>
    private static Sprite? S(string name) => Resources.Load<Sprite>("Common/" + name);

    /// <summary>
    /// Hangs a rect from the middle of its parent's top edge. The vertical axis points up, so a
    /// distance down becomes negative: a top of 88 gives an anchored y of -88. Only the position
    /// changes; the size given at creation stays.
    /// </summary>
    private static void TopCentre(RectTransform rt, float top)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
    }

    /// <summary>Places a child by its top-left corner, measured from the parent's top-left.</summary>
    private static T At<T>(T c, float x, float yFromTop) where T : Component
    {
        // The cast means the component must sit on an interface object, one with a RectTransform.
        // Anchors and pivot are overwritten along with the position, which is why callers pass
        // Vector2.Zero to the builders. The component itself is returned so that the call can wrap
        // a builder and still give its typed result.
        var rt = (RectTransform)c.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -yFromTop);
        return c;
    }

    private static void Outlined(Text t, float width)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.1f, 0.08f, 0.2f, 0.55f);
        o.effectDistance = new Vector2(width, -width);
    }

    /// <summary>
    /// Makes the 700 wide background of a section with its caption, and returns its rect as the
    /// parent for the section's controls. Coordinates inside a section therefore count from the
    /// panel's top-left corner, not from the screen's, and a section can move without its contents
    /// being touched.
    /// </summary>
    private static RectTransform Panel(Transform root, string name, string caption, float top, float height)
    {
        var p = UIBuilder.CreateImage(root, name, S("panel"), Vector2.Zero, new Vector2(700, height));
        TopCentre(p.rectTransform, top);
        var t = UIBuilder.CreateText(p.transform, "caption_txt", caption, 22, Vector2.Zero, new Vector2(400, 28), TextAnchor.MiddleLeft, Soft);
        t.fontStyle = FontStyle.Bold;
        At(t, 22, 10);
        return p.rectTransform;
    }

    /// <summary>
    /// The box is 6 units taller than the font size, so the default 16 gives a height of 22. The
    /// width is the caller's, and the text is centred in it unless told otherwise, so a label lines
    /// up with a control when both get the same x and width.
    /// </summary>
    private static Text Label(Transform parent, string text, float x, float y, float w, int size = 16, TextAnchor a = TextAnchor.MiddleCenter) =>
        At(UIBuilder.CreateText(parent, "label_txt", text, size, Vector2.Zero, new Vector2(w, size + 6), a, Soft), x, y);

    // ------------------------------------------------------------------ sections

    private static float Buttons(Transform root, float top)
    {
        // The height given to the panel is repeated in the return value at the end of the method;
        // the two must change together or the next section will overlap this one or leave a gap.
        // The other sections that return a bottom edge work the same way.
        var p = Panel(root, "buttons_obj", "Buttons", top, 222);
        var states = new[] { Selectable.SelectionState.Normal, Selectable.SelectionState.Highlighted, Selectable.SelectionState.Pressed, Selectable.SelectionState.Disabled };
        string[] names = { "normal", "highlighted", "pressed", "disabled" };
        for (int i = 0; i < 4; i++)
        {
            // Columns are 166 apart for buttons 150 wide, a gap of 16: they start at 24, 190, 356
            // and 522, and the last ends at 672 within the panel's 700.
            var b = At(UIBuilder.CreateButton(p, "state_btn", S("btn_green"), "Play", Vector2.Zero, new Vector2(150, 66), 30), 24 + i * 166, 42);
            b.transition = Selectable.Transition.ColorTint;
            // Only this button is really switched off. The other three stay live, and their look
            // is held by the StatePin added below.
            if (states[i] == Selectable.SelectionState.Disabled) b.interactable = false;
            var keep = states[i];
            b.gameObject.AddComponent<StatePin>().state = keep;
            // These four buttons get no SetButtonHandler, so the shrink is set by hand, at the
            // same 0.9 the coloured buttons pass to it. At has put the pivot in the top-left
            // corner, so the button shrinks towards that corner: 150 by 66 becomes 135 by about
            // 59.
            if (i == 2) b.transform.localScale = new Vector3(0.9f); // the press-scale look
            Label(p, names[i], 24 + i * 166, 112, 150);
        }
        string[] colours = { "blue", "orange", "red", "purple" };
        for (int i = 0; i < colours.Length; i++)
        {
            var b = At(UIBuilder.CreateButton(p, colours[i] + "_btn", S("btn_" + colours[i]), colours[i], Vector2.Zero, new Vector2(124, 56), 24), 24 + i * 132, 138);
            b.gameObject.SetButtonHandler(0.9f, 1f, 0);
        }
        // Round icon buttons: a red close badge and a settings button.
        var close = At(UIBuilder.CreateButton(p, "close_btn", S("badge"), "", Vector2.Zero, new Vector2(58, 58)), 556, 137);
        var x = UIBuilder.CreateImage(close.transform, "icon_img", S("close"), Vector2.Zero, new Vector2(40, 40));
        // The icon covers much of the button; taking it out of pointer hits lets the tap land on
        // the button itself. The gear below does the same.
        x.raycastTarget = false;
        close.gameObject.SetButtonHandler(0.9f, 1f, 0);
        var gear = At(UIBuilder.CreateButton(p, "setting_btn", S("round"), "", Vector2.Zero, new Vector2(58, 58)), 622, 137);
        var g = UIBuilder.CreateImage(gear.transform, "icon_img", S("setting"), Vector2.Zero, new Vector2(40, 40));
        g.raycastTarget = false;
        gear.gameObject.SetButtonHandler(0.9f, 1f, 0);
        Label(p, "colours, press-scale and round buttons (tap them)", 24, 198, 652, 15);
        return top + 222;
    }

    private static float Icons(Transform root, float top)
    {
        // The number of cells follows the painter's icon table, but the panel height is fixed.
        // Rows are 56 apart and the second one ends, label included, at 152 of the 158 units, so
        // there is room for two rows of nine; a nineteenth icon would start a row that runs out of
        // the panel.
        var p = Panel(root, "icons_obj", "Icons", top, 158);
        var names = SpritePainter.Icons.Keys.ToList();
        int perRow = 9;
        for (int i = 0; i < names.Count; i++)
        {
            // Reading order, nine to a row: index 10 gives row 1, column 1, so its cell starts at
            // x 98, y 92.
            int row = i / perRow, col = i % perRow;
            float x = 24 + col * 74, yy = 36 + row * 56;
            var img = At(UIBuilder.CreateImage(p, names[i] + "_img", S(names[i]), Vector2.Zero, new Vector2(40, 40)), x + 15, yy);
            img.preserveAspect = true;
            // Labels are 78 wide on a pitch of 74 and may run over their box, so a long name stays
            // on one line instead of wrapping.
            Label(p, names[i], x - 4, yy + 40, 78, 14).horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        return top + 158;
    }

    private static float TogglesAndInput(Transform root, float top)
    {
        var p = Panel(root, "input_obj", "Toggles and input fields", top, 206);
        var on = At(UIBuilder.CreateToggle(p, "sound_tog", S("toggle_bg"), S("toggle_check"), "Sound on", Vector2.Zero, 40, 140), 24, 44);
        on.isOn = true;
        var off = At(UIBuilder.CreateToggle(p, "music_tog", S("toggle_bg"), S("toggle_check"), "Music off", Vector2.Zero, 40, 140), 24, 94);
        off.isOn = false;
        var dis = At(UIBuilder.CreateToggle(p, "lock_tog", S("toggle_bg"), S("toggle_check"), "Disabled", Vector2.Zero, 40, 140), 24, 144);
        dis.isOn = true;
        // Switched off through a canvas group (faded, not interactable), as screens do for a whole panel.
        var group0 = dis.gameObject.AddComponent<CanvasGroup>();
        group0.alpha = 0.55f;
        group0.interactable = false;

        // A tab strip: a toggle group of three, one on.
        var tabs = UIBuilder.CreateRect(p, "tabs_obj", Vector2.Zero, new Vector2(300, 56));
        At(tabs, 220, 44);
        // The group sits on the strip's own object and each tab is pointed at it below; that link
        // is what makes the three tabs exclusive.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        string[] tabNames = { "Gold", "Items", "Sale" };
        for (int i = 0; i < 3; i++)
        {
            var bgImg = At(UIBuilder.CreateImage(tabs, tabNames[i] + "_tog", S("tab_off"), Vector2.Zero, new Vector2(96, 52)), i * 100, 0);
            // Each tab is assembled by hand from two layers: the off picture is the tab itself,
            // and this on picture is stretched over it and shown by the toggle while it is on. The
            // label is created after it, so that it is drawn above both pictures.
            var onImg = UIBuilder.CreateImage(bgImg.transform, "on_img", S("tab_on"), Vector2.Zero, Vector2.Zero);
            onImg.rectTransform.Fill();
            onImg.raycastTarget = false;
            var lbl = UIBuilder.CreateText(bgImg.transform, "Label", tabNames[i], 22, new Vector2(0, 3), new Vector2(96, 40), TextAnchor.MiddleCenter, Color.White);
            lbl.fontStyle = FontStyle.Bold;
            Outlined(lbl, 2);
            var t = bgImg.gameObject.AddComponent<Toggle>();
            t.graphic = onImg;
            t.targetGraphic = bgImg;
            t.group = group;
            // Set last, when the toggle already has its graphic and group, so the starting state
            // reaches both. Only the first tab starts on.
            t.isOn = i == 0;
        }

        var empty = At(UIBuilder.CreateInputField(p, "empty_input", S("input_bg"), "Your name...", Vector2.Zero, new Vector2(214, 50), 22), 220, 100);
        _ = empty;
        var filled = At(UIBuilder.CreateInputField(p, "filled_input", S("input_bg"), "", Vector2.Zero, new Vector2(214, 50), 22), 450, 100);
        filled.text = "Zoë Ünal";
        var editing = At(UIBuilder.CreateInputField(p, "edit_input", S("input_bg"), "", Vector2.Zero, new Vector2(214, 50), 22), 220, 148);
        editing.text = "Игрок 42";
        // The focus can't be given here during the build; the behaviour does it when it starts.
        editing.gameObject.AddComponent<FocusOnStart>();
        var ro = At(UIBuilder.CreateInputField(p, "readonly_input", S("input_bg"), "", Vector2.Zero, new Vector2(214, 50), 22), 450, 148);
        ro.text = "read-only";
        ro.readOnly = true;
        ro.textComponent!.color = Soft;
        return top + 206;
    }

    private static float Fills(Transform root, float top)
    {
        var p = Panel(root, "fills_obj", "Fills", top, 140);
        // Horizontal progress bar.
        var track = At(UIBuilder.CreateImage(p, "bar_bg", S("progress_bg"), Vector2.Zero, new Vector2(250, 40)), 24, 46);
        var fill = UIBuilder.CreateImage(track.transform, "bar_fill", S("progress_fill"), Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Fill(4, 4, 4, 4);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The fill is inset by 4 on each side of the 250 wide track, so 0.62 shows about 150 of
        // 242 units. The "62%" over it is fixed text and has to be changed along with this number.
        fill.fillAmount = 0.62f;
        var pct = UIBuilder.CreateText(track.transform, "bar_txt", "62%", 22, Vector2.Zero, new Vector2(250, 40), TextAnchor.MiddleCenter, Color.White);
        pct.fontStyle = FontStyle.Bold;
        Outlined(pct, 2);
        // A bar that keeps filling, to see the fill animate.
        var track2 = At(UIBuilder.CreateImage(p, "anim_bg", S("progress_bg"), Vector2.Zero, new Vector2(250, 26)), 24, 100);
        // A sliced fill whose width follows the value (keeps its round ends at any value).
        var fill2 = UIBuilder.CreateImage(track2.transform, "anim_fill", S("progress_fill"), Vector2.Zero, Vector2.Zero, Color.Hex("#FFD23C"));
        var frt = fill2.rectTransform;
        frt.Fill(3, 3, 3, 3);
        // Moves only the right anchor, between a quarter and the whole of the track's width, in
        // 2.5 seconds each way and without end. The picture is resized rather than cut off, unlike
        // the Filled bar above.
        Tweens.TweenValue(0.25f, 1f, 2.5f, v => frt.anchorMax = new Vector2(v, 1)).SetLoops(-1, LoopType.Yoyo).SetTarget(frt);

        var methods = new (Image.FillMethod m, float amount, string name)[]
        {
            (Image.FillMethod.Vertical, 0.45f, "vertical"), (Image.FillMethod.Radial90, 0.7f, "radial 90"),
            (Image.FillMethod.Radial180, 0.6f, "radial 180"), (Image.FillMethod.Radial360, 0.72f, "radial 360"),
        };
        for (int i = 0; i < methods.Length; i++)
        {
            float x = 300 + i * 98;
            var back = At(UIBuilder.CreateImage(p, "fill_bg", S("round_light"), Vector2.Zero, new Vector2(72, 72)), x + 6, 40);
            // The last entry of the table is picked out by its index: it gets the clock and,
            // below, a tint, while the others get the star. Reordering the table means changing
            // both tests for 3.
            var f = UIBuilder.CreateImage(back.transform, "fill_img", S(i == 3 ? "clock" : "star"), Vector2.Zero, new Vector2(66, 66));
            if (i == 3) f.color = Color.Hex("#3A9BF0");
            f.type = Image.Type.Filled;
            f.fillMethod = methods[i].m;
            f.fillAmount = methods[i].amount;
            Label(p, methods[i].name, x - 6, 114, 96, 15);
        }
        return top + 140;
    }

    private static float Scrolls(Transform root, float top)
    {
        var p = Panel(root, "scroll_obj", "Scroll views", top, 196);
        var list = UIBuilder.CreateScrollView(p, "list_scroll", S("panel_inner"), Vector2.Zero, new Vector2(330, 148), true, S("scroll_track"), S("scroll_handle"));
        At(list, 24, 38);
        var content = list.content!;
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 6; v.padding = new RectOffset(6, 6, 6, 6); v.childForceExpandHeight = false;
        // Lets the content grow to the height its rows ask for: twelve rows of 50, eleven gaps of
        // 6 and 12 of padding make 678, against a view of 148. Without it the content would not
        // follow the rows, and there would be no proper range to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] colours = { "green", "blue", "orange", "purple" };
        for (int i = 0; i < 12; i++)
        {
            var row = UIBuilder.CreateButton(content, "row" + i, S("btn_" + colours[i % 4]), "Level " + (i + 1), Vector2.Zero, new Vector2(280, 50), 22);
            // The layout group takes the row's height from this preferred value, and the size
            // fitter adds these up for the content.
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 50;
            row.gameObject.SetButtonHandler(0.95f, 1f, 0);
        }
        list.gameObject.AddComponent<ScrollOnStart>().vertical = 0.35f;

        var strip = UIBuilder.CreateScrollView(p, "cards_scroll", S("panel_inner"), Vector2.Zero, new Vector2(314, 148), false, S("scroll_track"), S("scroll_handle"));
        At(strip, 364, 38);
        var sc = strip.content!;
        var h = sc.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 8; h.padding = new RectOffset(8, 8, 8, 24); h.childForceExpandWidth = false; h.childControlHeight = true;
        // The same arrangement turned sideways: eight cards of 96, seven gaps of 8 and 16 of
        // padding make a content 840 wide in a view of 314.
        sc.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] icons = { "gold", "energy", "heart", "star", "lock", "snowflake", "clock", "shuffle" };
        for (int i = 0; i < icons.Length; i++)
        {
            var card = UIBuilder.CreateImage(sc, "card" + i, S("panel"), Vector2.Zero, new Vector2(96, 100));
            card.gameObject.AddComponent<LayoutElement>().preferredWidth = 96;
            var ic = UIBuilder.CreateImage(card.transform, "icon_img", S(icons[i]), new Vector2(0, 12), new Vector2(48, 48));
            ic.raycastTarget = false;
            // The multiplication is done before the text is joined, so the cards read x5, x10 and
            // so on up to x40.
            var amount = UIBuilder.CreateText(card.transform, "num_txt", "x" + (i + 1) * 5, 20, new Vector2(0, -30), new Vector2(90, 24), TextAnchor.MiddleCenter, Ink);
            amount.fontStyle = FontStyle.Bold;
        }
        return top + 196;
    }

    private static void Texts(Transform root, float top)
    {
        // The remaining height down to a margin of 8 above the bottom of the design screen. It
        // depends on all the sections before this one, so a change in any of their heights arrives
        // here.
        float h = DesignResolution.Height - top - 8;
        var p = Panel(root, "text_obj", "Text", top, h);
        var rich = At(UIBuilder.CreateText(p, "rich_txt", "Rich: <color=#E0314A>red</color>, <color=#2E9E44>green</color> and <size=34>big</size> words", 22, Vector2.Zero, new Vector2(652, 40), TextAnchor.MiddleLeft, Ink), 24, 38);
        _ = rich;
        var wrap = At(UIBuilder.CreateText(p, "wrap_txt", "Wrapped: each colour fills one plot exactly, before the clock runs out.", 18, Vector2.Zero, new Vector2(300, 60), TextAnchor.UpperLeft, Ink), 24, 82);
        _ = wrap;
        var fitBox = At(UIBuilder.CreateImage(p, "fit_bg", S("panel_inner"), Vector2.Zero, new Vector2(150, 56)), 340, 82);
        var fit = UIBuilder.CreateText(fitBox.transform, "fit_txt", "Best fit text", 40, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, Ink);
        fit.rectTransform.Fill(8, 6, 8, 6);
        // The size is searched between 8 and 60, so the 40 passed at creation is not the limit.
        // The room is the 150 by 56 box less the insets, 134 by 44.
        fit.resizeTextForBestFit = true; fit.resizeTextMinSize = 8; fit.resizeTextMaxSize = 60;
        fit.horizontalOverflow = HorizontalWrapMode.Overflow;
        var big = At(UIBuilder.CreateText(p, "level_txt", "LEVEL 75", 40, Vector2.Zero, new Vector2(180, 60), TextAnchor.MiddleCenter, Color.Hex("#FFD23C")), 500, 78);
        big.fontStyle = FontStyle.Bold;
        Outlined(big, 3);
        var drop = big.gameObject.AddComponent<Shadow>();
        drop.effectColor = new Color(0.1f, 0.05f, 0.2f, 0.45f);
        drop.effectDistance = new Vector2(2, -4);
        var intl = At(UIBuilder.CreateText(p, "intl_txt", "Привет, мир! · Ünïcödé çàfé · ÆØÅ ß € ×2", 20, Vector2.Zero, new Vector2(652, 30), TextAnchor.MiddleCenter, Ink), 24, 146);
        _ = intl;
        string[] aligns = { "left", "centre", "right" };
        var anchors = new[] { TextAnchor.MiddleLeft, TextAnchor.MiddleCenter, TextAnchor.MiddleRight };
        for (int i = 0; i < 3; i++)
        {
            // Three boxes of 208 on a pitch of 222 end at 676, the same right edge as the 652 wide
            // texts that start at 24.
            var box = At(UIBuilder.CreateImage(p, "align_bg", S("panel_inner"), Vector2.Zero, new Vector2(208, 36)), 24 + i * 222, 180);
            var t = UIBuilder.CreateText(box.transform, "align_txt", aligns[i], 18, Vector2.Zero, Vector2.Zero, anchors[i], Ink);
            t.rectTransform.Fill(10, 2, 10, 2);
        }
        // The small print is the lowest item and the only optional one: it is left out when the
        // panel is 236 units high or less. With this panel starting at 1050, it needs a design
        // height above 1294.
        if (h > 236)
        {
            var small = At(UIBuilder.CreateText(p, "small_txt", "Small print stays readable at 14 units.", 14, Vector2.Zero, new Vector2(652, 20), TextAnchor.MiddleCenter, Soft), 24, 222);
            _ = small;
        }
    }

    /// <summary>Keeps a button showing one state (the gallery shows all of them at once).</summary>
    private sealed class StatePin : Behaviour
    {
        public Selectable.SelectionState state;
        /// <summary>
        /// Applied again each frame, in the late step, so that a look the control took on during
        /// the frame, say from the pointer passing over it, does not last. A button being held down
        /// is let through, so it still answers to a press and returns to its pinned look
        /// afterwards.
        /// </summary>
        protected override void LateUpdate()
        {
            var s = gameObject.GetComponent<Selectable>();
            if (s != null && s.currentSelectionState != Selectable.SelectionState.Pressed) s.ShowState(state);
        }
    }

    /// <summary>Starts the field in editing mode with its text selected.</summary>
    private sealed class FocusOnStart : Behaviour
    {
        protected override void Start()
        {
            // Focus comes first and the range after it, so that whatever focusing does to the
            // selection is replaced by this one. Positions 0 to 5 cover the first five characters,
            // which in the sample "Игрок 42" is the word before the space. The object must carry
            // an InputField.
            EventSystem.current.SetSelectedGameObject(gameObject);
            var f = gameObject.GetComponent<InputField>()!;
            f.selectionAnchorPosition = 0;
            f.selectionFocusPosition = 5;
        }
    }

    private sealed class ScrollOnStart : Behaviour
    {
        /// <summary>
        /// How far down to scroll, as a share from 0 (top) to 1 (bottom). The scroll view counts
        /// the other way, with 1 at the top, hence the subtraction below: 0.35 becomes a position
        /// of 0.65.
        /// </summary>
        public float vertical;
        /// <summary>
        /// Counts updates so that the position is set once, on the second one; after that the list
        /// is left to the user's scrolling.
        /// </summary>
        private int frames;
        protected override void Update()
        {
            // After the first layout pass the content has its size.
            if (++frames == 2) gameObject.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 1 - vertical;
        }
    }
}
