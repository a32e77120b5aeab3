/*
 * Tests the helpers that convert between UI, screen and world positions, the scrolling of an item
 * into view, and the painted common sprites. Each test starts from a fresh world with a fixed
 * portrait screen, builds only the canvas, camera or scroll view it needs, and steps a frame
 * before it reads positions. Expected numbers follow from that screen size, so changing it means
 * working them out again.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

public class ToolMsgUITests
{
    private static World NewWorld()
    {
        var w = TestWorld.Create();
        Log.ConsoleEnabled = false;
        // At this size the canvas scale is 1, so pixels and canvas units can be compared directly
        // below.
        w.ScreenWidth = 720; w.ScreenHeight = 1280;
        return w;
    }

    /// <summary>
    /// The offset from pivot to centre is (0.5 - pivot) times the size. For the 100 by 40 rect,
    /// pivot (0, 0) gives (+50, +20) and pivot (1, 1) gives (-50, -20).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 50f, 20f)]
    [InlineData(1f, 1f, -50f, -20f)]
    public void Centre_of_a_rect_ignores_its_pivot(float px, float py, float dx, float dy)
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var rt = UIBuilder.CreateRect(canvas.transform, "r", new Vector2(100, 200), new Vector2(100, 40));
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(100, 200);
        w.Step(0.02);
        var centre = ToolMsg.Instance.ConvertLocalPosToWorldPos(rt);
        // Canvas centre is (360, 640) on screen at scale 1; the pivot sits at +100, +200.
        Assert.Equal(360 + 100 + dx, centre.X, 3);
        Assert.Equal(640 + 200 + dy, centre.Y, 3);
    }

    [Fact]
    public void World_point_maps_to_the_main_canvas_and_fails_soft_without_one()
    {
        var w = NewWorld();
        // Neither a camera nor a canvas exists yet, so the answer is zero and not an exception.
        // This has to run before they are created below.
        Assert.Equal(Vector2.Zero, ToolMsg.Instance.UIScreenToWorldPoint(new Vector3(1, 0, 1)));
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // This is half the view height, so the screen's 1280 pixels span 20 world units.
        cam.orthographicSize = 10;
        camGo.transform.position = new Vector3(0, 20, 0);
        camGo.transform.rotation = Mathf.Euler(90, 0, 0); // looking straight down
        UIBuilder.CreateCanvas("root");
        w.Step(0.02);
        // The board centre is straight below the camera: the middle of the canvas.
        var p = ToolMsg.Instance.UIScreenToWorldPoint(new Vector3(0, 0, 0));
        Assert.True(p.Length() < 0.5f, $"got {p}");
        // One world unit along +x is 1280 / 20 = 64 pixels = 64 canvas units at scale 1.
        var q = ToolMsg.Instance.UIScreenToWorldPoint(new Vector3(1, 0, 0));
        Assert.Equal(64f, q.X, 1);
    }

    [Fact]
    public void Update_target_pos_scrolls_an_item_into_view()
    {
        var w = NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        var sr = UIBuilder.CreateScrollView(canvas.transform, "shop", null, Vector2.Zero, new Vector2(400, 400));
        sr.viewport!.Fill();
        var content = sr.content!;
        // 2000 units of content in a 400 unit view leave 1600 units to scroll.
        content.sizeDelta = new Vector2(0, 2000);
        var item = UIBuilder.CreateRect(content, "coins", Vector2.Zero, new Vector2(400, 100));
        // Anchored to the top edge, so the item's y of -1500 is measured down from the top of the
        // content.
        item.anchorMin = item.anchorMax = new Vector2(0.5f, 1);
        item.anchoredPosition = new Vector2(0, -1500);
        w.Step(0.02);
        // 1 is the top of the scroll range and 0 the bottom.
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
        var target = ToolMsg.Instance.UpdateTargetPos(sr, item);
        // Item centre 1500 below the content top; the view centre 200 below: 1300 / 1600 of the way down.
        Assert.Equal(1f - 1300f / 1600f, target.Y, 3);
        // The target is returned at once, while the view is given one second of frames to arrive
        // there.
        for (int i = 0; i < 50; i++) w.Step(0.02);
        Assert.Equal(target.Y, sr.verticalNormalizedPosition, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(sr.viewRect, new Vector2(item.position.X, item.position.Y)));
    }

    [Fact]
    public void Painter_registers_every_common_sprite()
    {
        NewWorld();
        SpritePainter.RegisterAll();
        foreach (var name in SpritePainter.Names)
        {
            var s = Resources.Load<Sprite>("Common/" + name);
            Assert.NotNull(s);
            Assert.True(s!.texture.Pixels.Any(p => p.A > 30), name + " is empty");
            // A nearly clear corner shows that the shape was painted on a transparent ground. Only
            // the plain white sprite may fill its corners.
            Assert.True(s.texture.GetPixel(0, 0).A < 40 || name == "white", name + " has an opaque corner");
        }
        // The border marks the edges that stay unstretched when the button is resized, so it must
        // not be zero.
        var btn = Resources.Load<Sprite>("Common/btn_green")!;
        Assert.NotEqual(Vector4.Zero, btn.border);
    }
}
