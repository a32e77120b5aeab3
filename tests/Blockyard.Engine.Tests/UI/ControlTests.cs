/*
 * Tests the interface controls by feeding pointer, key and text input into a world and checking
 * what the controls report. UITestKit supplies the shared helpers: NewWorld prepares the world,
 * Tap presses at a screen point and TopAt finds what lies under one. Controls are built with
 * UIBuilder on a root canvas, and centred ones are reached at (360, 640), with y growing upwards.
 * Layout and injected input take effect during World.Step, so a step has to come between a change
 * and the check that depends on it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

/// <summary>
/// Content 1000 units tall in a 400-unit view leaves a scroll range of 600, which is where the
/// limits in these tests come from. The content's anchored y is 0 at the top and 600 at the bottom.
/// </summary>
public class ScrollViewTests
{
    /// <summary>A 400 x 400 vertical scroll view centred on the screen with ten 100-unit rows (1000 tall content).</summary>
    private static (World w, ScrollRect sr, List<Button> rows) Fixture(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var sr = UIBuilder.CreateScrollView(canvas.transform, "list", null, Vector2.Zero, new Vector2(400, 400));
        sr.viewport!.Fill(); // no insets: the view is exactly 400 x 400
        sr.movementType = movement;
        var content = sr.content!;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep their preferred height instead of being stretched over spare room.
        group.childForceExpandHeight = false;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        // Sets the content height from its rows, ten times 100, which gives the view something to
        // scroll.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = UIBuilder.CreateButton(content, "row" + i, null, "", Vector2.Zero, new Vector2(400, 100));
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
            rows.Add(b);
        }
        // Runs the layout once, so callers get rows already sized and placed.
        w.Step(0.02);
        return (w, sr, rows);
    }

    [Fact]
    public void Content_starts_at_the_top_and_normalised_position_maps_both_ways()
    {
        var (w, sr, _) = Fixture();
        Assert.Equal(1000, sr.content!.rect.height, 2);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
        // The normalised position runs from 1 at the top to 0 at the bottom, so y is (1 - n) x
        // 600: 600 for 0 and 300 for 0.5.
        sr.verticalNormalizedPosition = 0f;
        Assert.Equal(600, sr.content.anchoredPosition.Y, 2); // bottom row at the bottom of the view
        sr.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300, sr.content.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, sr.verticalNormalizedPosition, 3);
        w.Step(0.02);
        Assert.Equal(300, sr.content.anchoredPosition.Y, 2); // in range: nothing pulls it back
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped, -300f)]
    [InlineData(ScrollRect.MovementType.Clamped, 2000f)]
    [InlineData(ScrollRect.MovementType.Elastic, -300f)]
    [InlineData(ScrollRect.MovementType.Elastic, 2000f)]
    public void Dragging_past_the_ends_is_clamped_or_springs_back(ScrollRect.MovementType movement, float dragBy)
    {
        var (w, sr, _) = Fixture(movement);
        var start = new Vector2(360, 640);
        w.Input.InjectPointer(start, true); w.Step(0.02);
        // Moves in twenty small steps with the button held, as a finger would, so the scroll view
        // sees a continuous drag.
        for (int i = 1; i <= 20; i++) { w.Input.InjectPointer(start + new Vector2(0, dragBy * i / 20f), true); w.Step(0.02); }
        float y = sr.content!.anchoredPosition.Y;
        // Checked while the pointer is still down. Clamped content has to stay within 0 to 600
        // already, while elastic content may lie beyond the range but no further than the drag
        // distance.
        if (movement == ScrollRect.MovementType.Clamped)
            Assert.InRange(y, -0.01f, 600.01f);
        else if (dragBy < 0)
            Assert.InRange(y, -300f, -1f); // over the top, but less than the finger moved
        else
            Assert.InRange(y, 601f, 2000f);
        w.Input.InjectPointer(start + new Vector2(0, dragBy), false); w.Step(0.02);
        // Three seconds are allowed for the content to come to rest before it must be back in
        // range.
        for (int i = 0; i < 150; i++) w.Step(0.02);
        float n = sr.verticalNormalizedPosition;
        Assert.InRange(n, -0.001f, 1.001f);
        Assert.InRange(sr.content.anchoredPosition.Y, -0.5f, 600.5f);
    }

    [Fact]
    public void A_press_that_becomes_a_drag_scrolls_instead_of_tapping_the_button()
    {
        var (w, sr, rows) = Fixture();
        int clicks = 0;
        rows[1].onClick.AddListener(() => clicks++);
        // The top edge of the view is 200 above the centre, and the second row's middle is 150
        // below that edge.
        var onRow1 = new Vector2(360, 640 + 200 - 150); // second row centre
        // Proves that the button reacts to a plain tap, so an unchanged count after the drag means
        // the click was dropped.
        Tap(w, onRow1);
        Assert.Equal(1, clicks);
        w.Input.InjectPointer(onRow1, true); w.Step(0.02);
        // The pointer travels 120 units in total; the check below asks for more than 90, leaving
        // room for the content to lag behind.
        for (int i = 1; i <= 10; i++) { w.Input.InjectPointer(onRow1 + new Vector2(0, 12 * i), true); w.Step(0.02); }
        w.Input.InjectPointer(onRow1 + new Vector2(0, 120), false); w.Step(0.02);
        Assert.Equal(1, clicks);
        Assert.True(sr.content!.anchoredPosition.Y > 90, $"content at {sr.content.anchoredPosition.Y}");
    }

    [Fact]
    public void Rows_outside_the_viewport_do_not_take_taps()
    {
        var (w, sr, rows) = Fixture();
        // Row 5 sits below the 400-unit view until scrolled.
        Assert.Null(TopAt(w, new Vector2(360, 640 - 250)));
        sr.verticalNormalizedPosition = 0f;
        w.Step(0.02);
        // Scrolled to the end, the last row fills the lowest 100 units of the view, so its middle
        // is 150 below the centre.
        Assert.Equal("row9", TopAt(w, new Vector2(360, 640 - 150))?.Name);
    }
}

/// <summary>
/// Layout groups read preferred sizes from their children and place them; a fitter on the same
/// object then takes the group's total as its own size. Both happen in a step, so sizes are checked
/// after one.
/// </summary>
public class LayoutGroupTests
{
    [Fact]
    public void Fitter_sizes_the_group_to_its_children_and_the_group_places_them()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var box = UIBuilder.CreateRect(canvas.transform, "box", Vector2.Zero, new Vector2(10, 10));
        var h = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The arguments are left, right, top and bottom, as the expected size and offsets below
        // show.
        h.padding = new RectOffset(10, 20, 5, 15);
        h.spacing = 8;
        h.childForceExpandWidth = false; h.childForceExpandHeight = false;
        var fit = box.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sizes = new[] { new Vector2(50, 40), new Vector2(70, 60), new Vector2(30, 20) };
        var kids = new List<RectTransform>();
        foreach (var s in sizes)
        {
            // Children start at 1 x 1, so their final sizes can come only from the preferred
            // values.
            var k = UIBuilder.CreateRect(box, "k" + kids.Count, Vector2.Zero, Vector2.One);
            var le = k.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = s.X; le.preferredHeight = s.Y;
            kids.Add(k);
        }
        var hidden = UIBuilder.CreateRect(box, "ignored", Vector2.Zero, new Vector2(999, 999));
        // An ignored child is neither counted in the total nor moved to another size.
        hidden.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        w.Step(0.02);

        // Width adds up children, gaps and padding to 196; height takes the tallest child plus
        // padding, 80.
        Assert.Equal(new Vector2(10 + 50 + 8 + 70 + 8 + 30 + 20, 5 + 60 + 15), box.rect.size);
        // Children left to right from the padding, top-aligned, at their preferred sizes.
        float[] lefts = { 10, 68, 146 };
        // Each left edge is the previous one plus that child's width and the gap: 10, then 10 + 50
        // + 8 = 68, then 68 + 70 + 8 = 146.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(sizes[i], kids[i].rect.size);
            var c = kids[i].GetWorldCorners();
            var boxC = box.GetWorldCorners();
            // Corner 0 gives the left edge here and corner 1 the top.
            Assert.Equal(boxC[0].X + lefts[i], c[0].X, 2);
            Assert.Equal(boxC[1].Y - 5, c[1].Y, 2);
        }
        Assert.Equal(new Vector2(999, 999), hidden.rect.size);

        // An inactive child gives up its gap along with its width, leaving 118 x 60.
        kids[1].gameObject.SetActive(false);
        w.Step(0.02);
        Assert.Equal(new Vector2(10 + 50 + 8 + 30 + 20, 5 + 40 + 15), box.rect.size);
    }

    [Fact]
    public void Force_expand_shares_spare_room_and_text_height_feeds_a_vertical_fitter()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var row = UIBuilder.CreateRect(canvas.transform, "row", Vector2.Zero, new Vector2(300, 50));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The children ask for 150 of 300, and the spare 150 is split evenly: 100 + 75 and 50 +
        // 75.
        h.childForceExpandWidth = true;
        var a = UIBuilder.CreateRect(row, "a", Vector2.Zero, Vector2.One);
        a.gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var b = UIBuilder.CreateRect(row, "b", Vector2.Zero, Vector2.One);
        b.gameObject.AddComponent<LayoutElement>().preferredWidth = 50;
        w.Step(0.02);
        Assert.Equal(175, a.rect.width, 2);
        Assert.Equal(125, b.rect.width, 2);
        Assert.Equal(50, a.rect.height, 2);

        var col = UIBuilder.CreateRect(canvas.transform, "col", Vector2.Zero, new Vector2(200, 10));
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childForceExpandHeight = false;
        col.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var t1 = UIBuilder.CreateText(col, "t1", "one line", 20, Vector2.Zero, new Vector2(200, 10));
        var t2 = UIBuilder.CreateText(col, "t2", "a much longer line of text that has to wrap onto more lines", 20, Vector2.Zero, new Vector2(200, 10));
        w.Step(0.02);
        // Compares the two heights with each other, so the test does not depend on the exact line
        // height of the font.
        Assert.True(t2.rectTransform.rect.height > 2 * t1.rectTransform.rect.height, $"{t1.rectTransform.rect.height} vs {t2.rectTransform.rect.height}");
        Assert.Equal(t1.rectTransform.rect.height + t2.rectTransform.rect.height, col.rect.height, 2);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// Hands back the lists that collect change and end-of-edit events in order, so tests can check
    /// their number and content.
    /// </summary>
    private static (World w, InputField f, List<string> changes, List<string> ends) Fixture()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var f = UIBuilder.CreateInputField(canvas.transform, "name_input", null, "Your name", Vector2.Zero, new Vector2(400, 70));
        var changes = new List<string>();
        var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        w.Step(0.02);
        return (w, f, changes, ends);
    }

    /// <summary>
    /// Press and release get a step each, so the field sees the key go down and come up as separate
    /// frames.
    /// </summary>
    private static void Key(World w, Key k) { w.Input.InjectKey(k, true); w.Step(0.02); w.Input.InjectKey(k, false); w.Step(0.02); }
    private static void Type(World w, string s) { w.Input.InjectText(s); w.Step(0.02); }

    [Fact]
    public void Tap_type_edit_and_end_by_tapping_elsewhere()
    {
        var (w, f, changes, ends) = Fixture();
        f.text = "Old";
        // Drops whatever setting the text recorded, leaving just the user's edits for the final
        // comparison.
        changes.Clear();
        Tap(w, new Vector2(360, 640));
        Assert.True(f.isFocused);
        Type(w, "Zoë Ж"); // the first tap selected everything: typing replaces it
        Assert.Equal("Zoë Ж", f.text);
        Key(w, Engine.Key.Backspace);
        Assert.Equal("Zoë ", f.text);
        // The caret stands after the trailing space; two moves left put it between o and ë, where
        // the x goes in.
        Key(w, Engine.Key.Left);
        Key(w, Engine.Key.Left);
        Type(w, "x");
        Assert.Equal("Zoxë ", f.text);
        Key(w, Engine.Key.Home);
        Key(w, Engine.Key.Delete);
        Assert.Equal("oxë ", f.text);
        Assert.Empty(ends);
        Tap(w, new Vector2(50, 50)); // outside: editing ends
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "oxë " }, ends);
        // One change per typed character or edit.
        Assert.Equal(new[] { "Z", "Zo", "Zoë", "Zoë ", "Zoë Ж", "Zoë ", "Zoxë ", "oxë " }, changes);
        Assert.Equal("oxë ", f.textComponent!.text);
    }

    [Fact]
    public void Control_characters_are_ignored_and_enter_ends()
    {
        var (w, f, changes, ends) = Fixture();
        Tap(w, new Vector2(360, 640));
        f.Insert("a\tb\u0001c\r\n\u007fd");
        Assert.Equal("abcd", f.text);
        // Assigning the text is filtered as well, not just typing or inserting.
        f.text = "x\ny\tz";
        Assert.Equal("xyz", f.text);
        Key(w, Engine.Key.Enter);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "xyz" }, ends);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_editing()
    {
        var (w, f, _, ends) = Fixture();
        f.text = "keep";
        Tap(w, new Vector2(360, 640));
        Type(w, "gone");
        Assert.Equal("gone", f.text);
        Key(w, Engine.Key.Escape);
        Assert.Equal("keep", f.text);
        Assert.True(f.wasCanceled);
        // Cancelling still reports the end of editing, and it does so with the restored text.
        Assert.Equal(new[] { "keep" }, ends);
    }

    /// <summary>
    /// A leading minus is kept for integers but letters and the point are dropped; decimals keep
    /// the first point and lose the second. A limit of 0 means no limit, while 5 cuts the text
    /// after five characters.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "ab c_1", "abc1")]
    [InlineData(InputField.ContentType.Standard, 5, "abcdefgh", "abcde")]
    public void Content_type_and_limit_filter_typing(InputField.ContentType type, int limit, string typed, string expected)
    {
        var (w, f, _, _) = Fixture();
        f.contentType = type;
        f.characterLimit = limit;
        Tap(w, new Vector2(360, 640));
        Type(w, typed);
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void Long_text_slides_so_the_caret_stays_inside_the_field()
    {
        var (w, f, _, ends) = Fixture();
        Tap(w, new Vector2(360, 640));
        Type(w, new string('m', 60));
        var t = f.textComponent!;
        var layout = t.ComputeLayout(t.rectTransform.rect);
        var end = layout.Chars[^1];
        // The caret after the last character sits at that character's position plus its advance,
        // converted from the text's own space so it can be compared with the field's corners.
        var caretWorld = t.rectTransform.TransformPoint(new Vector3(end.X + end.Advance, 0, 0));
        var field = f.rectTransform.GetWorldCorners();
        Assert.InRange(caretWorld.X, field[0].X, field[2].X);
        Key(w, Engine.Key.Home);
        // The layout is computed again because Home moved the caret, and the text may have slid
        // back with it.
        var first = t.rectTransform.TransformPoint(new Vector3(t.ComputeLayout(t.rectTransform.rect).Chars[0].X, 0, 0));
        Assert.InRange(first.X, field[0].X, field[2].X);
        Assert.Empty(ends);
    }

    [Fact]
    public void Read_only_field_keeps_its_text()
    {
        var (w, f, changes, _) = Fixture();
        f.text = "fixed";
        changes.Clear();
        // Set after the text is in place; from here typing and Backspace must neither change it
        // nor raise an event.
        f.readOnly = true;
        Tap(w, new Vector2(360, 640));
        Type(w, "zz");
        Key(w, Engine.Key.Backspace);
        Assert.Equal("fixed", f.text);
        Assert.Empty(changes);
    }
}

public class ButtonToggleTests
{
    [Fact]
    public void Button_clicks_only_while_interactable()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var b = UIBuilder.CreateButton(canvas.transform, "ok_btn", null, "OK", Vector2.Zero, new Vector2(200, 80));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var p = new Vector2(360, 640);
        Tap(w, p);
        b.interactable = false;
        Tap(w, p);
        // Restores the button's own flag, so the next tap is blocked by the group on its parent
        // alone.
        b.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(w, p);
        Assert.Equal(1, clicks);
        // The state takes the parent group into account, although the button itself is
        // interactable.
        Assert.Equal(Selectable.SelectionState.Disabled, b.currentSelectionState);
        // Press, slide off, release: no click.
        group.interactable = true;
        w.Input.InjectPointer(p, true); w.Step(0.02);
        w.Input.InjectPointer(new Vector2(10, 10), true); w.Step(0.02);
        w.Input.InjectPointer(new Vector2(10, 10), false); w.Step(0.02);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Cloned_controls_keep_their_layout_but_not_the_originals_listeners()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var b = UIBuilder.CreateButton(canvas.transform, "a_btn", null, "A", new Vector2(-200, 0), new Vector2(200, 80));
        int original = 0, copy = 0;
        b.onClick.AddListener(() => original++);
        var clone = EngineObject.Instantiate(b.gameObject, canvas.transform);
        var cb = clone.GetComponent<Button>()!;
        ((RectTransform)clone.transform).anchoredPosition = new Vector2(200, 0);
        // Each button has its own counter and place, so a listener carried over to the clone would
        // show up as an extra count in the original's.
        cb.onClick.AddListener(() => copy++);
        Assert.NotNull(clone.transform.Find("Text")?.gameObject.GetComponent<Text>());
        // References inside the cloned object must point to the clone's own parts; otherwise the
        // copy would tint the original's image.
        Assert.Same(clone.GetComponent<Image>(), cb.targetGraphic);
        Tap(w, new Vector2(360 + 200, 640));
        Assert.Equal((0, 1), (original, copy));
        Tap(w, new Vector2(360 - 200, 640));
        Assert.Equal((1, 1), (original, copy));

        var f = UIBuilder.CreateInputField(canvas.transform, "f", null, "", new Vector2(0, 300), new Vector2(300, 60));
        w.Step(0.02);
        var fc = EngineObject.Instantiate(f.gameObject, canvas.transform).GetComponent<InputField>()!;
        w.Step(0.02);
        // The field was stepped before cloning and the copy after it, and there must still be
        // exactly one caret.
        Assert.Single(fc.GetComponentsInChildren<InputCaret>());
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var t = UIBuilder.CreateToggle(canvas.transform, "t" + i, null, null, "opt " + i, new Vector2(0, 200 - i * 100));
            t.group = group;
            toggles.Add(t);
        }
        // Switched on before the listeners are attached, so this change is not recorded.
        toggles[0].isOn = true;
        var changes = new List<(int, bool)>();
        // The loop variable is shared by all the lambdas, so each one needs its own copy of the
        // index.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].onValueChanged.AddListener(v => changes.Add((k, v))); }
        w.Step(0.02);
        Tap(w, new Vector2(360, 640 + 100)); // t1
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        Tap(w, new Vector2(360, 640 + 100)); // t1 again: the last one on stays on
        Assert.True(toggles[1].isOn);
        // Turning one toggle on must also notify the one the group turns off.
        Assert.Contains((0, false), changes);
        Assert.Contains((1, true), changes);
        // With this allowed, tapping the toggle that is on leaves the group with none.
        group.allowSwitchOff = true;
        Tap(w, new Vector2(360, 640 + 100));
        Assert.False(group.AnyTogglesOn());
    }
}
