/*
 * Drives UI input through a simulated world: helpers build canvases and images, inject pointer
 * states and step time, and the tests read what the listeners recorded. The world has to be
 * created before any GameObject, since objects attach to the current world without being handed
 * one. An injected press or release is followed by a step before results are checked. The
 * remaining tests cover layers, mirrored button scales and vibration calls, and need no pointer.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

public class InputHelperTests
{
    private static World NewWorld()
    {
        // Create also makes the new world current, which is why callers that need no handle may
        // drop the return value.
        var w = TestWorld.Create();
        Log.ConsoleEnabled = false;
        w.ScreenWidth = 720; w.ScreenHeight = 1280;
        return w;
    }

    private static Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingLayerName = "UI";
        c.sortingOrder = order;
        // Added next to the canvas so that its images can be hit by the injected pointer.
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    private static Image NewImage(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = pos; rt.sizeDelta = size;
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Half of the 720 by 1280 screen set in NewWorld, so it lands on images placed at anchored
    /// position zero.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    private static void Hold(World w, Vector2 p, double seconds)
    {
        // The press is injected once and stays down while time advances in 0.02 s steps. Rounding
        // in the sum may add a step: 0.46 gives 23 or 24 steps, at most 0.48 s, still short of the
        // half second.
        w.Input.InjectPointer(p, true);
        for (double t = 0; t < seconds; t += 0.02) w.Step(0.02);
    }

    private static void Release(World w, Vector2 p) { w.Input.InjectPointer(p, false); w.Step(0.02); }

    [Theory]
    [InlineData(0.3, 0)]
    [InlineData(0.46, 0)]
    [InlineData(2.0, 1)]
    public void Long_press_fires_once_only_after_half_a_second(double holdSeconds, int expected)
    {
        var w = NewWorld();
        var img = NewImage(NewCanvas("c", 0).transform, "btn", Vector2.Zero, new Vector2(100, 100));
        var l = EventListener.Get(img.gameObject);
        // A second Get returns the existing listener, so callbacks set through separate calls end
        // up on one component.
        Assert.Same(l, EventListener.Get(img.gameObject));
        int longs = 0, clicks = 0, ups = 0;
        var downs = new List<PointerEventData>();
        l.OnLongPress = _ => longs++;
        l.OnClick = go => { Assert.Same(img.gameObject, go); clicks++; };
        l.PointerUp = _ => ups++;
        // The event arrives as a base type; the cast fails the test if a press delivers anything
        // other than pointer data.
        l.PointerDown = d => downs.Add((PointerEventData)d);
        Hold(w, Centre, holdSeconds);
        Release(w, Centre);
        Assert.Equal(expected, longs);
        // The flag is read after the release, so letting go does not clear it.
        Assert.Equal(expected == 1, l.hasTriggerLongPress);
        // The 2.0 s case also expects one click: a long press does not suppress the click on
        // release.
        Assert.Equal(1, clicks);
        Assert.Equal(1, ups);
        Assert.Single(downs);
        Assert.Equal(Centre, downs[0].position);
        Assert.Equal(0f, l.lastPressTime);
    }

    [Fact]
    public void Empty_callbacks_are_skipped_and_destroy_is_reported()
    {
        var w = NewWorld();
        var img = NewImage(NewCanvas("c", 0).transform, "btn", Vector2.Zero, new Vector2(100, 100));
        var l = EventListener.Get(img.gameObject);
        GameObject? destroyed = null;
        l.OnDestroyCallback = go => destroyed = go;
        // One second passes the long-press limit, so the press, long-press, release and click
        // paths are run with their callbacks unset.
        Hold(w, Centre, 1.0);
        Release(w, Centre); // no callbacks set: nothing throws
        EngineObject.Destroy(img.gameObject);
        // Destroy is deferred, so a step has to pass before the callback can be expected.
        w.Step(0.02);
        Assert.Same(img.gameObject, destroyed);
    }

    [Fact]
    public void Button_handler_scales_while_pressed_and_keeps_its_first_values()
    {
        var w = NewWorld();
        var img = NewImage(NewCanvas("c", 0).transform, "btn", Vector2.Zero, new Vector2(100, 100));
        img.gameObject.SetButtonHandler(0.9f, 1f, 0);
        // This second call must change nothing: the checks below still find 0.9 and 1, not 1.2 and
        // 1.3.
        img.gameObject.SetButtonHandler(1.2f, 1.3f, -1);
        var h = img.GetComponent<ButtonHandler>()!;
        Assert.Equal(new Vector3(0.9f), h.beginV3);
        Assert.Equal(Vector3.One, h.AgaV3);
        Hold(w, Centre, 0.1);
        // beginV3 is the scale while held, and AgaV3 the one applied on release.
        Assert.Equal(new Vector3(0.9f), img.transform.localScale);
        Release(w, Centre);
        Assert.Equal(Vector3.One, img.transform.localScale);
    }

    /// <summary>
    /// The third argument of init picks the axis to negate: 0 none, -1 x, 1 y. With 1.2 and -1 the
    /// pressed scale is (-1.2, 1.2, 1.2); z stays positive in the three cases.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f, 1.2f, 1.3f, 1.3f)]
    [InlineData(-1, -1.2f, 1.2f, -1.3f, 1.3f)]
    [InlineData(1, 1.2f, -1.2f, 1.3f, -1.3f)]
    public void Mirrored_controls_stay_mirrored(int against, float px, float py, float rx, float ry)
    {
        NewWorld();
        var h = new GameObject("b").AddComponent<ButtonHandler>();
        h.init(1.2f, 1.3f, against);
        Assert.Equal(new Vector3(px, py, 1.2f), h.beginV3);
        Assert.Equal(new Vector3(rx, ry, 1.3f), h.AgaV3);
    }

    [Fact]
    public void Set_layer_reaches_inactive_descendants()
    {
        NewWorld();
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        // Switching off the middle object makes b inactive in the hierarchy too, so a walk that
        // skipped inactive objects would miss both.
        a.SetActive(false);
        root.SetLayer("HideUI");
        int hide = LayerMask.NameToLayer("HideUI");
        Assert.All(new[] { root, a, b }, g => Assert.Equal(hide, g.layer));
        root.SetLayer("no such layer"); // logged, unchanged
        Assert.Equal(hide, b.layer);
    }

    /// <summary>
    /// Counts the clicks that the overlay reports to its guide, separately from the clicks that
    /// reach the controls beneath.
    /// </summary>
    private sealed class GuideProbe : Behaviour, IGuideClickReceiver
    {
        public int clicks;
        public void OnClick() => clicks++;
    }

    [Fact]
    public void Tutorial_overlay_passes_the_tap_to_its_target_even_with_another_control_in_front()
    {
        var w = NewWorld();
        var screen = NewCanvas("screen", 0);
        var target = NewImage(screen.transform, "target_btn", Vector2.Zero, new Vector2(200, 200));
        var other = NewImage(screen.transform, "other_btn", Vector2.Zero, new Vector2(100, 100)); // in front of the target
        // Order 50 puts this canvas above the screen's 0, and the overlay image fills the whole
        // screen, so it meets the taps first.
        var guide = NewCanvas("guide", 50);
        var overlay = NewImage(guide.transform, "Image", Vector2.Zero, new Vector2(720, 1280));
        var probe = overlay.gameObject.AddComponent<GuideProbe>();
        var pen = overlay.gameObject.AddComponent<UIPointerEventPenetrate>();
        // Nothing here assigns guideView; the component finds the receiver on its own object.
        Assert.Same(probe, pen.guideView);

        int targetClicks = 0, otherClicks = 0;
        EventListener.Get(target.gameObject).OnClick = _ => targetClicks++;
        EventListener.Get(other.gameObject).OnClick = _ => otherClicks++;

        // No target yet: swallowed.
        Tap(w, Centre);
        Assert.Equal((0, 0, 0), (targetClicks, otherClicks, probe.clicks));

        pen.target = target.gameObject;
        Tap(w, Centre);
        // The counts read target, other, guide. The other control lies in front of the target yet
        // gets nothing, because the tap goes to the named target and not to the next hit below.
        Assert.Equal((1, 0, 1), (targetClicks, otherClicks, probe.clicks));

        // A tap away from the target is swallowed too.
        Tap(w, new Vector2(50, 50));
        // The point (50, 50) is far outside the 200-unit square around the centre, so neither the
        // target nor the guide counts it.
        Assert.Equal((1, 0, 1), (targetClicks, otherClicks, probe.clicks));
    }

    /// <summary>
    /// Press and release get a step each, so the press is processed before the release replaces it.
    /// The 0.02 s hold is far too short for a long press.
    /// </summary>
    private static void Tap(World w, Vector2 p)
    {
        w.Input.InjectPointer(p, true); w.Step(0.02);
        w.Input.InjectPointer(p, false); w.Step(0.02);
    }

    [Fact]
    public void Vibration_is_a_no_op_on_the_desktop()
    {
        using var world = TestWorld.Create();
        VibratorBridge.Initialize();
        // Initialize has just run and still reports false here; the later calls pass by returning
        // without an exception.
        Assert.False(VibratorBridge.IsInitialized());
        Assert.False(VibratorBridge.HasVibrator());
        VibratorBridge.Vibrate(5);
        VibratorBridge.Vibrate(new long[] { 5, 10 }, -1);
        VibratorBridge.Cancel();
    }
}
