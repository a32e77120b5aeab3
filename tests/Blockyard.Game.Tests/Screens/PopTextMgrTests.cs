/*
 * Checks floating pop-up texts: how they move and fade, when they are reused, and which requests
 * are refused. Manager builds a manager with one template and linear curves, so expected values
 * can be worked out by hand. Animation advances through W.Step, the world stepping of the base
 * class, and log lines collect in a shared list.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Screens;

public sealed class PopTextMgrTests : GameWorldTest
{
    private readonly List<(LogLevel, string)> logs = new();

    private PopTextMgr Manager(bool withGroup = true)
    {
        var canvas = UIBuilder.CreateCanvas("CanvasMain");
        var node = UIBuilder.CreateRect(canvas.transform, "pops", Vector2.Zero, new Vector2(400, 400));
        var mgr = node.gameObject.AddComponent<PopTextMgr>();
        var t = UIBuilder.CreateText(node, "pop", "", 30, new Vector2(10, 20), new Vector2(200, 50));
        t.color = Color.White;
        // Leaving the group out is how the last test gets a template that AddInfo must refuse.
        if (withGroup) t.gameObject.AddComponent<CanvasGroup>();
        mgr.PopTexts.Add(t.rectTransform);
        mgr.Duration = 1f;
        mgr.MaxDis = 100f;
        mgr.IsAnimY = mgr.IsAnimScale = mgr.IsAnimAlpha = true;
        mgr.AnimY = u => u;
        mgr.AnimScale = u => 1f + u;
        mgr.AnimAlpha = u => 1f - u;
        Log.AddSink((l, s) => { lock (logs) logs.Add((l, s)); });
        return mgr;
    }

    [Fact]
    public void A_text_follows_the_curves_for_its_duration_then_goes_back_idle_and_is_reused()
    {
        var mgr = Manager();
        var o = mgr.AddInfo("+30 s", 0)!;
        Assert.Equal("+30 s", o.TextComp.text);
        Assert.Equal(Color.White, o.TextComp.color);
        Assert.True(o.Using);
        // Thirty steps of 1/60 s make u about 0.5. One frame moves the text about 1.67, so a
        // margin of 5 forgives roughly three frames.
        for (int i = 0; i < 30; i++) W.Step(1 / 60.0);
        // Half way: up by half of MaxDis, 1.5 times the size, half faded.
        Assert.InRange(o.TexGo.anchoredPosition.Y, 20 + 45, 20 + 55);
        Assert.Equal(10, o.TexGo.anchoredPosition.X, 3);
        Assert.InRange(o.TexGo.localScale.X, 1.45f, 1.55f);
        Assert.InRange(o.CanvasGroupComp.alpha, 0.45f, 0.55f);
        // 62 frames in all, two past the one-second Duration, so rounding cannot leave the text
        // running.
        for (int i = 0; i < 32; i++) W.Step(1 / 60.0);
        Assert.False(o.Using);
        Assert.Equal(new Vector2(10, 20), o.TexGo.anchoredPosition);
        Assert.Equal(0f, o.CanvasGroupComp.alpha);

        var again = mgr.AddInfo("-50", 0, 1)!;
        Assert.Same(o, again);
        Assert.Equal(mgr.Warning, again.TextComp.color);
        Assert.Single(mgr.Objects);
        // Two at once take two copies.
        mgr.AddInfo("+1", 0);
        // No frame has passed since "-50", so its object is still in use and a second one is
        // needed.
        Assert.Equal(2, mgr.Objects.Count());
    }

    [Fact]
    public void An_empty_text_or_an_unknown_template_shows_nothing()
    {
        var mgr = Manager();
        Assert.Null(mgr.AddInfo("", 0));
        Assert.Null(mgr.AddInfo(null, 0));
        // One template is registered, so index 0 alone is valid; 1 and -1 fall just outside either
        // end.
        Assert.Null(mgr.AddInfo("+1", 1));
        Assert.Null(mgr.AddInfo("+1", -1));
        Assert.Null(mgr.CreateTextObject(7));
        Assert.Empty(mgr.Objects);
    }

    [Fact]
    public void A_template_without_a_fade_group_is_skipped_with_an_error_and_Clear_empties_the_pools()
    {
        var bad = Manager(withGroup: false);
        Assert.Null(bad.AddInfo("+1", 0));
        Assert.Contains(logs, l => l.Item1 == LogLevel.Error && l.Item2.Contains("Get CanvasGroup Component in pop failed", StringComparison.Ordinal));

        var mgr = Manager();
        var o = mgr.AddInfo("+1", 0)!;
        mgr.Clear();
        // A frame runs first, so a destroy that takes effect at the frame's end also passes.
        W.Step(1 / 60.0);
        Assert.Empty(mgr.Objects);
        Assert.True(o.TexGo.IsDestroyed);
    }
}
