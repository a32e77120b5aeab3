/*
 * Covers the floating tips: TipsMsg hands out hintNodeView labels from a pool, and ServiceHints
 * sends its short messages through them once LoadHint has run. Each test shows tips, advances time
 * on the harness and compares the active labels with the pool list and the count of labels made. A
 * label leaves the pool when shown and returns when its rise is over.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Services;
using Blockyard.Game.Shell;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

public sealed class TipsTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private TipsMsg Tips => TipsMsg.Instance;

    public TipsTests() => hintNodeView.EnsureRegistered();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Inactive labels are included in the search and then filtered by their own flag, so pooled
    /// labels under the root are left out.
    /// </summary>
    private List<hintNodeView> Showing() =>
        h.Mgr.EnsureRoot().GetComponentsInChildren<hintNodeView>(true).Where(n => n.gameObject.activeSelf).ToList();

    [Fact]
    public void Two_tips_in_one_frame_are_two_labels_apart_and_both_go_back_to_the_pool()
    {
        Tips.LoadHint();
        Assert.Equal(1, Tips.Made);
        Assert.Single(Tips.hintNodeViews);

        // The first tip takes the only pooled label, so the second, shown before that one returns,
        // needs a new one and the count made goes from 1 to 2.
        var a = Tips.ShowHint("Out of energy!", TipsMsg.Message)!;
        var b = Tips.ShowHint("The ADS is not ready!", TipsMsg.Message)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, Showing().Count);
        Assert.Empty(Tips.hintNodeViews);
        // The second starts a strip below the first, so neither covers the other.
        Assert.True(a.transform.position.Y - b.transform.position.Y >= TipsMsg.StackStep * 0.9f * h.Mgr.EnsureRoot().lossyScale.Y);
        Assert.Equal("Out of energy!", a.content_txt!.text);

        h.Seconds(hintNodeView.RiseSeconds + 0.5);
        Assert.Empty(Showing());
        Assert.Equal(2, Tips.hintNodeViews.Count);
        Assert.Equal(2, Tips.Made);

        // The pool has grown to the most shown at once: a later tip reuses a label.
        Tips.ShowHint("+5", TipsMsg.Number);
        Assert.Equal(2, Tips.Made);
        Assert.Single(Tips.hintNodeViews);
    }

    [Fact]
    public void A_tip_at_a_point_rises_from_there()
    {
        Tips.LoadHint();
        var at = new Vector3(200, 300, 0);
        var n = Tips.ShowHint("+1", at, TipsMsg.Number)!;
        // Checked before any frame runs, while the label still stands exactly on the given point.
        Assert.Equal(at, n.transform.position);
        Assert.False(n.Image_img!.enabled, "a floating number has no strip");
        h.Seconds(1.0);
        Assert.True(n.transform.position.Y > at.Y);
    }

    [Fact]
    public void The_services_hints_float_as_tips_once_the_tips_are_up_but_a_long_warning_keeps_the_strip()
    {
        var hints = ServiceHints.Instance;
        hints.Show(AdsSDK.NotReadyHint);
        Assert.Equal(AdsSDK.NotReadyHint, hints.Current);
        // Runs the strip past its time so that it is empty; a null Current further down then shows
        // that the next hint took the other route.
        hints.Tick(ServiceHints.Seconds + 0.1f);

        Tips.LoadHint();
        hints.Show(AdsSDK.NotReadyHint);
        Assert.Null(hints.Current);
        Assert.Contains(Showing(), n => n.content_txt!.text == AdsSDK.NotReadyHint);
        // Shown records both routes: once on the strip before LoadHint and once as a tip after it.
        Assert.Equal(2, hints.Shown.Count(t => t == AdsSDK.NotReadyHint));

        hints.Show(CanvasMainView.SaveWarningText, CanvasMainView.SaveWarningSeconds);
        Assert.Equal(CanvasMainView.SaveWarningText, hints.Current);
        Assert.DoesNotContain(Showing(), n => n.content_txt!.text == CanvasMainView.SaveWarningText);
    }
}
