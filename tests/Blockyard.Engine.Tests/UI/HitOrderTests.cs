/*
 * Checks which UI element receives a tap when several overlap, and that hidden or non-blocking
 * ones let it through. Tests build canvases with the shared kit, then ask TopAt for the winning
 * element at a screen point; two also send real taps with Tap and read the log of a TapRecorder.
 * Most change one property after a first query and query again, so the first result shows that the
 * later change made the difference.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

public class HitOrderTests
{
    /// <summary>
    /// Screen point of the canvas middle. Adding a canvas offset to it gives the screen point of an
    /// element placed at that offset.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// The two images have the same size and place, so only the canvases' layer and order can
    /// decide. A is created first, which is why B wins the full tie.
    /// </summary>
    [Theory]
    // layer A, order A, layer B, order B, expected winner
    [InlineData("UI", 0, "Default", 50, "A")]      // a higher layer beats any order in a lower one
    [InlineData("UI1", 0, "UI2", -5, "B")]
    [InlineData("UI3", 0, "UI2", 100, "A")]
    [InlineData("UI", 3, "UI", 7, "B")]            // same layer: the higher order wins
    [InlineData("UI", 7, "UI", 3, "A")]
    [InlineData("Default", 0, "Default", 0, "B")]  // all equal: the later one in the hierarchy wins
    public void TopMostCanvasTakesTheTap(string layerA, int orderA, string layerB, int orderB, string winner)
    {
        var w = NewWorld();
        var a = Canvas("A", layerA, orderA);
        var b = Canvas("B", layerB, orderB);
        Image(a.transform, "imgA", Vector2.Zero, new Vector2(200, 200));
        Image(b.transform, "imgB", Vector2.Zero, new Vector2(200, 200));
        Assert.Equal("img" + winner, TopAt(w, Centre)?.Name);
    }

    [Fact]
    public void Nested_override_canvas_sorts_on_its_own_while_a_plain_nested_one_stays_with_its_parent()
    {
        var w = NewWorld();
        var low = Canvas("low", "UI", 0);
        var high = Canvas("high", "UI", 10);
        // Spans -150 to 150 around the centre, so it covers both the popup (50 to 150) and the
        // plain image (-150 to -50). Each probe below therefore hits two competing images.
        Image(high.transform, "highImg", Vector2.Zero, new Vector2(300, 300));
        // Under the low canvas, but overriding sorting into UI2: above the whole "high" canvas.
        var popup = Canvas("popup", "UI2", 0, low.transform, overrideSorting: true);
        Image(popup.transform, "popupImg", new Vector2(100, 0), new Vector2(100, 100));
        // Under the low canvas without override: draws with its parent, below "high".
        var plain = Canvas("plain", "UI3", 99, low.transform, overrideSorting: false);
        Image(plain.transform, "plainImg", new Vector2(-100, 0), new Vector2(100, 100));

        Assert.Equal("popupImg", TopAt(w, Centre + new Vector2(100, 0))?.Name);
        // The plain canvas names a higher layer and order 99, yet loses: without the override
        // those values do not count.
        Assert.Equal("highImg", TopAt(w, Centre + new Vector2(-100, 0))?.Name);
        // The draw list runs from back to front, so it must agree with the taps: what is drawn
        // last is hit first.
        var order = UISystem.For(w).DrawOrder().Select(g => g.gameObject.Name).ToList();
        Assert.Equal(new[] { "plainImg", "highImg", "popupImg" }, order);
    }

    [Fact]
    public void Within_one_canvas_later_siblings_and_children_are_on_top()
    {
        var w = NewWorld();
        var c = Canvas("c");
        // Covers -200 to 200 across; the child takes the middle and "front" takes 100 to 200. At
        // -150 only this image is present.
        var back = Image(c.transform, "back", Vector2.Zero, new Vector2(400, 400));
        Image(back.transform, "child", Vector2.Zero, new Vector2(100, 100));
        Image(c.transform, "front", new Vector2(150, 0), new Vector2(100, 100));
        Assert.Equal("child", TopAt(w, Centre)?.Name);
        Assert.Equal("front", TopAt(w, Centre + new Vector2(150, 0))?.Name);
        Assert.Equal("back", TopAt(w, Centre + new Vector2(-150, 0))?.Name);
        // Reordering moves "back" behind "front" in the sibling list, so it now covers "front" at
        // +150 without any change of position.
        back.transform.SetAsLastSibling();
        Assert.Equal("back", TopAt(w, Centre + new Vector2(150, 0))?.Name);
    }

    [Theory]
    [InlineData("raycastTarget")]
    [InlineData("groupBlocks")]
    [InlineData("raycaster")]
    [InlineData("inactive")]
    [InlineData("hiddenLayer")]
    public void Elements_that_do_not_take_taps_let_the_one_behind_have_it(string how)
    {
        // Both canvases use the same camera and plane distance, leaving the sorting order (5
        // against 0) to decide. The case name then selects the one thing switched off on the front
        // side.
        var w = NewWorld();
        var cam = new GameObject("uiCam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.cullingMask = LayerMask.GetMask("UI");
        var back = Canvas("back", "UI", 0);
        back.renderMode = RenderMode.ScreenSpaceCamera; back.worldCamera = cam; back.planeDistance = 10;
        var front = Canvas("front", "UI", 5);
        front.renderMode = RenderMode.ScreenSpaceCamera; front.worldCamera = cam; front.planeDistance = 10;
        back.gameObject.layer = front.gameObject.layer = LayerMask.NameToLayer("UI");
        var b = Image(back.transform, "behind", Vector2.Zero, new Vector2(200, 200));
        var f = Image(front.transform, "inFront", Vector2.Zero, new Vector2(200, 200));
        // The camera's mask holds just "UI", so the images are put on that layer too; the
        // "hiddenLayer" case then moves the front one out of it.
        b.gameObject.layer = f.gameObject.layer = LayerMask.NameToLayer("UI");
        // Confirms that the front image wins before the switch; without this the final assertion
        // could pass for a wrong reason.
        Assert.Equal("inFront", TopAt(w, Centre)?.Name);
        switch (how)
        {
            case "raycastTarget": f.raycastTarget = false; break;
            // Set on the canvas object, not the image, so this case also checks that the image
            // obeys a group above it.
            case "groupBlocks": front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "raycaster": front.GetComponent<GraphicRaycaster>()!.enabled = false; break;
            case "inactive": f.gameObject.SetActive(false); break;
            case "hiddenLayer": f.gameObject.layer = LayerMask.NameToLayer("HideUI"); break;
        }
        Assert.Equal("behind", TopAt(w, Centre)?.Name);
    }

    [Fact]
    public void A_canvas_without_raycaster_takes_taps_but_a_nested_screen_with_a_disabled_one_does_not()
    {
        var w = NewWorld();
        // Built by hand rather than with the kit's Canvas helper, and no GraphicRaycaster is added
        // here.
        var go = new GameObject("bare", typeof(RectTransform));
        go.AddComponent<Canvas>();
        Image(go.transform, "piece_btn", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal("piece_btn", TopAt(w, Centre)?.Name);
        // The nested screen's 300 x 300 image covers the 100 x 100 button completely, so the
        // button can win only when the screen is skipped.
        var screen = Canvas("screen", "UI", 1, go.transform, overrideSorting: true);
        Image(screen.transform, "screen_img", Vector2.Zero, new Vector2(300, 300));
        Assert.Equal("screen_img", TopAt(w, Centre)?.Name);
        screen.GetComponent<GraphicRaycaster>()!.enabled = false; // a hidden screen
        // A missing raycaster and a disabled one differ: the bare canvas still takes taps, while
        // the disabled one turns off its own screen but not the parent canvas.
        Assert.Equal("piece_btn", TopAt(w, Centre)?.Name);
    }

    [Fact]
    public void Elements_left_on_the_default_layer_follow_the_screen_they_sit_in()
    {
        var w = NewWorld();
        var cam = new GameObject("uiCam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.cullingMask = LayerMask.GetMask("UI");
        var canvas = UIBuilder.CreateCanvas("root", RenderMode.ScreenSpaceCamera, cam);
        canvas.planeDistance = 10;
        var screen = UIBuilder.CreateRect(canvas.transform, "screen", Vector2.Zero, new Vector2(720, 1280));
        // Made with a plain constructor: left on layer 0.
        var go = new GameObject("late_btn", typeof(RectTransform));
        // Passing false keeps the local values, so the button sits relative to the screen and not
        // at its former world position.
        go.transform.SetParent(screen, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(100, 100);
        go.AddComponent<Image>();
        // Fixes the precondition: the object itself is not on "UI", the camera's only layer, so
        // the hit that follows must come from the layer of the screen above it.
        Assert.Equal(0, go.layer);
        Assert.Equal("late_btn", TopAt(w, Centre)?.Name);
        // Only the ancestor's layer changes; the button stays on layer 0 and must vanish from hit
        // testing with it.
        screen.gameObject.layer = LayerMask.NameToLayer("HideUI");
        Assert.Null(TopAt(w, Centre));
        // On an overlay canvas there is no camera mask, but "HideUI" still hides.
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        Assert.Null(TopAt(w, Centre));
        screen.gameObject.layer = LayerMask.NameToLayer("UI");
        Assert.Equal("late_btn", TopAt(w, Centre)?.Name);
    }

    [Fact]
    public void Transparent_pixel_below_the_threshold_passes_the_tap_to_the_control_behind()
    {
        var w = NewWorld();
        var c = Canvas("c");
        var behind = Image(c.transform, "behind", Vector2.Zero, new Vector2(200, 200));
        var ring = Image(c.transform, "ring", Vector2.Zero, new Vector2(200, 200));
        // 4 x 4 sprite: opaque left half, alpha 0.3 at the right half.
        var tex = new Texture2D(4, 4);
        // Columns 0 and 1 get alpha 255, columns 2 and 3 get 77, which is 77 / 255 = 0.302 and so
        // below the 0.5 threshold.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(x < 2 ? 255 : 77)));
        ring.sprite = Sprite.Create(tex);
        ring.alphaHitTestMinimumThreshold = 0.5f;
        // The ring is 200 wide over 4 texels, 50 units each. Offset -60 is 40 units from its left
        // edge, in column 0 (opaque); +60 is 160 units in, in column 3 (faint).
        var left = new Vector2(360 - 60, 640);
        var right = new Vector2(360 + 60, 640);
        Assert.Equal("ring", TopAt(w, left)?.Name);
        Assert.Equal("behind", TopAt(w, right)?.Name);

        // Recorders on both images show that the whole down, up, click sequence goes to the one
        // behind and that the ring gets no part of it.
        var rec = behind.gameObject.AddComponent<TapRecorder>();
        var ringRec = ring.gameObject.AddComponent<TapRecorder>();
        Tap(w, right);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Log);
        Assert.Empty(ringRec.Log);

        // Without a threshold the whole rect takes the tap.
        ring.alphaHitTestMinimumThreshold = 0f;
        Assert.Equal("ring", TopAt(w, right)?.Name);
    }

    [Fact]
    public void Tap_outside_every_control_reaches_nothing()
    {
        var w = NewWorld();
        var c = Canvas("c");
        var img = Image(c.transform, "img", Vector2.Zero, new Vector2(100, 100));
        var rec = img.gameObject.AddComponent<TapRecorder>();
        // The image covers 310 to 410 by 590 to 690. The first tap is on the screen but off the
        // image; the second is off the screen entirely.
        Tap(w, new Vector2(10, 10));
        Tap(w, new Vector2(-50, 5000));
        Assert.Empty(rec.Log);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
