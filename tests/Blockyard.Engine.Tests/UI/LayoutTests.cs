/*
 * Checks how rectangles get their place and size from anchors, offsets, canvas scale and parent
 * changes. Each test builds a world through the UITestKit helpers, sets up a small tree, lets a
 * world step or an explicit refresh run the layout where the canvas size matters, then compares
 * positions with figures worked out by hand. Two kinds of units meet here: corner checks are in
 * window pixels, while rect sizes, offsets and anchored positions are in canvas units, which
 * differ by the canvas scale factor.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Corner 0 is read as the lower-left and corner 2 as the upper-right, so the two helpers
    /// together give the bounds of an unrotated rectangle in window pixels, y growing upwards.
    /// </summary>
    private static Vector2 ScreenMin(RectTransform rt) { var c = rt.GetWorldCorners(); return new Vector2(c[0].X, c[0].Y); }
    private static Vector2 ScreenMax(RectTransform rt) { var c = rt.GetWorldCorners(); return new Vector2(c[2].X, c[2].Y); }

    /// <summary>
    /// Compares by distance with a small tolerance because scaled corners come out of float
    /// arithmetic; sizes and offsets made of whole units are compared exactly instead.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float eps = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    // window, scale, top bar corners on screen, bottom-right button corners on screen
    [InlineData(720, 1280, 1f)]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1080, 1920, 1.5f)]
    public void AnchoredRectsFollowTheWindow(int w, int h, float scale)
    {
        var world = NewWorld(w, h);
        var canvas = Canvas("root");
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.matchByAspect = true;
        // A bar stretched along the top, 100 units high, 10 units in from each side.
        var bar = Image(canvas.transform, "top", Vector2.Zero, Vector2.Zero).rectTransform;
        bar.anchorMin = new Vector2(0, 1); bar.anchorMax = new Vector2(1, 1); bar.pivot = new Vector2(0.5f, 1);
        // Offsets are measured from the anchors, so an inset from the right or from the top is
        // negative. With both anchors on the top edge, -100 and 0 make a height of 100.
        bar.offsetMin = new Vector2(10, -100); bar.offsetMax = new Vector2(-10, 0);
        // A 120 x 80 button 20 units from the bottom-right corner.
        var btn = Image(canvas.transform, "btn", Vector2.Zero, new Vector2(120, 80)).rectTransform;
        btn.anchorMin = btn.anchorMax = new Vector2(1, 0); btn.pivot = new Vector2(1, 0);
        // With anchor and pivot both in the corner, the anchored position is the gap itself: 20
        // left and 20 up.
        btn.anchoredPosition = new Vector2(-20, 20);
        world.Step(0.02);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        // At 540 x 960 the scale is 0.75, so the bar runs from (7.5, 885) to (532.5, 960).
        AssertNear(new Vector2(10 * scale, h - 100 * scale), ScreenMin(bar));
        AssertNear(new Vector2(w - 10 * scale, h), ScreenMax(bar));
        // The left edge lies 20 + 120 = 140 units from the right side; at scale 0.75 the button
        // spans x 435 to 525 and y 15 to 75.
        AssertNear(new Vector2(w - 140 * scale, 20 * scale), ScreenMin(btn));
        AssertNear(new Vector2(w - 20 * scale, 100 * scale), ScreenMax(btn));
        // The size stays in canvas units: all three windows share one aspect, so the canvas is 720
        // units wide in each and 720 - 2 * 10 = 700.
        Assert.Equal(new Vector2(700, 100), bar.rect.size);
    }

    [Fact]
    public void Resizing_the_window_reflows_children_and_keeps_anchored_positions()
    {
        var world = NewWorld(720, 1280);
        var canvas = Canvas("root");
        var panel = Image(canvas.transform, "panel", Vector2.Zero, Vector2.Zero).rectTransform;
        panel.Stretch();
        panel.offsetMin = new Vector2(20, 20); panel.offsetMax = new Vector2(-20, -20);
        var child = Image(panel, "child", new Vector2(0, -30), new Vector2(50, 50)).rectTransform;
        // Moves the anchor to the middle of the panel's top edge, so the -30 given above now means
        // 30 below that edge.
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 1f);
        world.Step(0.02);
        AssertNear(new Vector2(360, 1280 - 20 - 30), new Vector2(child.position.X, child.position.Y));

        world.ScreenWidth = 1000; world.ScreenHeight = 800;
        world.Step(0.02);
        // The insets take 40 off each axis: 1000 - 40 = 960 and 800 - 40 = 760.
        Assert.Equal(new Vector2(960, 760), panel.rect.size);
        // The panel's top middle is now (500, 780), and the child keeps hanging 30 below it.
        AssertNear(new Vector2(500, 800 - 20 - 30), new Vector2(child.position.X, child.position.Y));
        Assert.Equal(new Vector2(0, -30), child.anchoredPosition);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position()
    {
        NewWorld();
        var canvas = Canvas("root");
        var rt = Image(canvas.transform, "a", Vector2.Zero, new Vector2(10, 10)).rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero; // anchored to the lower-left corner of a 720 x 1280 canvas
        // The anchor sits on the canvas corner, so the canvas must have its size before positions
        // are converted; no world step runs in this test.
        UISystem.For(World.Current).Refresh();
        rt.localPosition = new Vector3(-300, -600, 0);
        // The local position counts from the canvas centre and the corner is at (-360, -640), so
        // (-300, -600) is (60, 40) away from it.
        Assert.Equal(new Vector2(60, 40), rt.anchoredPosition);
        rt.anchoredPosition = new Vector2(10, 10);
        // The same sum backwards: (-360 + 10, -640 + 10).
        Assert.Equal(new Vector3(-350, -630, 0), rt.localPosition);
    }

    [Fact]
    public void Templates_instantiated_under_a_parent_keep_their_layout()
    {
        var world = NewWorld();
        var canvas = Canvas("root");
        world.Step(0.02);
        var go = new GameObject("stretch", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        rt.offsetMin = new Vector2(5, 5); rt.offsetMax = new Vector2(-5, -5);
        // Passing false keeps the anchors and offsets and lets the world placement change, so the
        // rectangle now stretches against the canvas: 720 - 10 by 1280 - 10.
        go.transform.SetParent(canvas.transform, false);
        Assert.Equal(new Vector2(710, 1270), rt.rect.size);
        Assert.Equal(Vector3.Zero, rt.localPosition);
        var copy = EngineObject.Instantiate(go, canvas.transform);
        var crt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(710, 1270), crt.rect.size);
        Assert.Equal(rt.offsetMin, crt.offsetMin);
    }

    [Theory]
    // width, height, expected match, expected scale
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.75f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(720, 1600, 0f, 1f)]       // taller than the design: fit the width
    [InlineData(1280, 1280, 1f, 1f)]      // wider than the design: fit the height
    [InlineData(1920, 1080, 1f, 0.84375f)]
    public void ScalerMatchesHeightOnlyWhenTheWindowIsRelativelyWider(int w, int h, float match, float scale)
    {
        NewWorld(w, h);
        var s = new GameObject("c").AddComponent<CanvasScaler>();
        s.matchByAspect = true;
        Assert.Equal(match, CanvasScaler.MatchForAspect(w, h, s.referenceResolution));
        // The fitted side sets the scale: 1920 x 1080 fits the height, 1080 / 1280 = 0.84375, and
        // 540 x 960 fits the width, 540 / 720 = 0.75.
        Assert.Equal(scale, s.ComputeScaleFactor(w, h), 4);
    }

    [Fact]
    public void Replacing_a_plain_transform_keeps_placement_and_children()
    {
        NewWorld();
        var go = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(go.transform);
        go.transform.localPosition = new Vector3(3, 4, 0);
        // Adding a RectTransform swaps out the object's transform, so the child, attached
        // beforehand, must end up pointing at the new one.
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.transform);
        Assert.Equal(new Vector3(3, 4, 0), rt.localPosition);
        Assert.Equal(new Vector2(3, 4), rt.anchoredPosition);
        Assert.Same(rt, child.transform.parent);
    }
}
