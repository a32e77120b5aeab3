/*
 * Drives the event system with an injected pointer, one world step per pointer state, and checks
 * what the elements under it receive. The first tests look at the order and the targets of events
 * through the recorders in UITestKit; the last two look at how a scroll list and its scrollbar
 * respond to dragging. Pointer positions are window pixels in a 720 x 1280 window, so an element
 * at the canvas centre is hit at (360, 640).
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The step after the injection is what turns the state into events; two injections without a
    /// step between them would not give two separate moves.
    /// </summary>
    private static void Move(World w, Vector2 p, bool pressed) { w.Input.InjectPointer(p, pressed); w.Step(0.02); }

    [Fact]
    public void Hover_press_drag_release_give_events_in_order()
    {
        var w = NewWorld();
        // The log is static and shared by all recorders, so entries from an earlier test must be
        // dropped first.
        EventRecorder.Log.Clear();
        var c = Canvas("c");
        var img = Image(c.transform, "pad", Vector2.Zero, new Vector2(300, 300));
        img.gameObject.AddComponent<EventRecorder>();
        var p = new Vector2(360, 640);
        Move(w, new Vector2(10, 10), false);
        Move(w, p, false);
        Move(w, p, true);
        Move(w, p + new Vector2(4, 0), true);    // below the 10 px threshold: no drag yet
        // 30 px from the press passes the threshold, so this one step gives both begindrag and the
        // first drag.
        Move(w, p + new Vector2(30, 0), true);
        Move(w, p + new Vector2(60, 0), true);
        // The pointer is still on the pad, 60 px from its centre with an edge at 150, so the
        // release also gives a click, between up and enddrag.
        Move(w, p + new Vector2(60, 0), false);
        Move(w, new Vector2(10, 10), false);
        Assert.Equal(new[]
        {
            "enter:pad", "down:pad", "begindrag:pad", "drag:pad", "drag:pad", "up:pad", "click:pad", "enddrag:pad", "exit:pad",
        }, EventRecorder.Log);
    }

    [Fact]
    public void Enter_and_exit_reach_every_object_up_to_the_common_parent()
    {
        var w = NewWorld();
        EventRecorder.Log.Clear();
        var c = Canvas("c");
        var panel = Image(c.transform, "panel", Vector2.Zero, new Vector2(400, 400));
        panel.gameObject.AddComponent<EventRecorder>();
        var a = Image(panel.transform, "a", new Vector2(-100, 0), new Vector2(100, 100));
        a.gameObject.AddComponent<EventRecorder>();
        var b = Image(panel.transform, "b", new Vector2(100, 0), new Vector2(100, 100));
        b.gameObject.AddComponent<EventRecorder>();
        Move(w, new Vector2(260, 640), false); // over a
        Move(w, new Vector2(460, 640), false); // over b: leave a, stay in the panel
        Move(w, new Vector2(5, 5), false);     // outside everything
        // Going from a to b changes only the elements below their common parent, so the panel logs
        // no exit and no second enter. Where several are entered or left in one step, the
        // innermost comes first.
        Assert.Equal(new[] { "enter:a", "enter:panel", "exit:a", "enter:b", "exit:b", "exit:panel" }, EventRecorder.Log);
    }

    [Fact]
    public void Releasing_over_another_control_is_no_click()
    {
        var w = NewWorld();
        var c = Canvas("c");
        var a = Image(c.transform, "a", new Vector2(-150, 0), new Vector2(100, 100)).gameObject.AddComponent<TapRecorder>();
        var b = Image(c.transform, "b", new Vector2(150, 0), new Vector2(100, 100)).gameObject.AddComponent<TapRecorder>();
        Move(w, new Vector2(210, 640), true);
        Move(w, new Vector2(510, 640), true);
        Move(w, new Vector2(510, 640), false);
        // The up goes to the element that took the press even though the pointer is over b by
        // then; a click would need both on the same element.
        Assert.Equal(new[] { "down", "up" }, a.Log);
        Assert.Empty(b.Log);
    }

    [Fact]
    public void A_flung_list_keeps_going_then_stops()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var sr = UIBuilder.CreateScrollView(canvas.transform, "list", null, Vector2.Zero, new Vector2(400, 400));
        sr.viewport!.Fill();
        sr.content!.sizeDelta = new Vector2(0, 4000);
        w.Step(0.02);
        var p = new Vector2(360, 600);
        Move(w, p, true);
        // Moves 30 px per 0.02 s step, about 1500 px per second, which gives the list its speed at
        // release.
        for (int i = 1; i <= 6; i++) Move(w, p + new Vector2(0, 30 * i), true);
        Move(w, p + new Vector2(0, 180), false);
        float atRelease = sr.content.anchoredPosition.Y;
        // The bound of 100 is far below the finger's speed, so the test doesn't depend on how the
        // velocity is smoothed.
        Assert.True(sr.velocity.Y > 100, $"velocity {sr.velocity}");
        for (int i = 0; i < 10; i++) w.Step(0.02);
        float later = sr.content.anchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"{atRelease} -> {later}");
        for (int i = 0; i < 400; i++) w.Step(0.02);
        // 400 steps are 8 seconds. The comparison is exact, so the speed has to be set to zero in
        // the end and not just shrink towards it.
        Assert.Equal(0f, sr.velocity.Y);
    }

    [Fact]
    public void Dragging_the_scrollbar_handle_scrolls_the_list()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var sr = UIBuilder.CreateScrollView(canvas.transform, "list", null, Vector2.Zero, new Vector2(400, 400), true, null, null);
        sr.viewport!.Fill();
        sr.content!.sizeDelta = new Vector2(0, 1600);
        var bar = UIBuilder.CreateScrollbar(canvas.transform, "bar", null, null, new Vector2(250, 0), new Vector2(20, 400), vertical: true);
        sr.verticalScrollbar = bar;
        sr.enabled = false; sr.enabled = true; // hook the bar
        w.Step(0.02);
        Assert.Equal(1f, bar.value, 3);
        // The handle covers the visible share of the content: 400 / 1600.
        Assert.Equal(0.25f, bar.size, 3);
        // Grab the handle at the top and pull it to the bottom of the bar.
        var top = new Vector2(360 + 250, 640 + 150);
        Move(w, top, true);
        // The handle can travel 400 - 100 = 300, so ten moves of 30 take the value from 1 to 0.
        for (int i = 1; i <= 10; i++) Move(w, top - new Vector2(0, 30 * i), true);
        Move(w, top - new Vector2(0, 300), false);
        Assert.Equal(0f, bar.value, 2);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 2);
    }
}
