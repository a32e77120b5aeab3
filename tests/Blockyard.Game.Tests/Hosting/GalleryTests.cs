/*
 * Builds the UI gallery at three window sizes, steps a few frames, then walks the drawn graphics
 * and compares world-space boxes: each checked element against the screen and its nearest panel,
 * and text also against its own box. Logged errors are gathered during the build and must be none.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Hosting;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Hosting;

public class GalleryTests
{
    private static RectF WorldRect(RectTransform rt)
    {
        // Takes the extremes of the corners, so the result is an upright box whatever order the
        // corners come in.
        var c = rt.GetWorldCorners();
        return RectF.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 1000)] // a wide window: height matched, the screen centred
    public void Every_element_sits_inside_its_panel_and_no_text_is_cut(int w, int h)
    {
        var world = TestWorld.Create();
        Log.ConsoleEnabled = false;
        world.ScreenWidth = w; world.ScreenHeight = h;
        var errors = new List<string>();
        // Log is static, so the sink is removed in the finally below; otherwise it would go on
        // collecting after a failed build.
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.AddSink(Sink);
        try
        {
            new UiGalleryScene().Build(world, new LaunchOptions());
            for (int i = 0; i < 5; i++) world.Step(1 / 60.0);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Empty(errors);

        var screen = new RectF(0, 0, w, h);
        int checkedCount = 0;
        foreach (var g in UISystem.For(world).DrawOrder())
        {
            var rt = g.rectTransform;
            if (g.GetComponentInParent<ScrollRect>() != null && rt.IsChildOf(g.GetComponentInParent<ScrollRect>()!.content!)) continue; // clipped on purpose
            if (g.gameObject.Name is "bg") continue;
            var r = WorldRect(rt);
            Assert.True(r.xMin >= screen.xMin - 1 && r.xMax <= screen.xMax + 1 && r.yMin >= screen.yMin - 1 && r.yMax <= screen.yMax + 1, $"{g.gameObject.Path} off screen: {r}");
            // Climbs to the nearest ancestor whose name ends in _obj and stops there, so panels
            // further out are not compared. The slack is 1 unit: a panel edge at 500 accepts 501
            // but not 501.5.
            for (var p = rt.parent; p != null; p = p.parent)
            {
                if (!p.gameObject.Name.EndsWith("_obj", StringComparison.Ordinal) || p is not RectTransform panel) continue;
                var pr = WorldRect(panel);
                Assert.True(r.xMin >= pr.xMin - 1 && r.xMax <= pr.xMax + 1 && r.yMin >= pr.yMin - 1 && r.yMax <= pr.yMax + 1, $"{g.gameObject.Path} sticks out of {panel.gameObject.Name}: {r} vs {pr}");
                break;
            }
            if (g is Text t)
            {
                var layout = t.ComputeLayout(rt.rect);
                Assert.False(layout.Truncated, $"{g.gameObject.Path} is cut: '{t.text}'");
                // Width is held to the box only for wrapped or best-fit text; other text may run
                // past its sides.
                if (t.horizontalOverflow == HorizontalWrapMode.Wrap || t.resizeTextForBestFit)
                    Assert.True(layout.Width <= rt.rect.width + 0.5f, $"{g.gameObject.Path} is wider than its box");
            }
            checkedCount++;
        }
        // Guards against an empty pass: skipped elements don't count, so at least 101 must have
        // gone through the checks.
        Assert.True(checkedCount > 100, $"only {checkedCount} elements");
    }
}
