/*
 * Holds a one-cell piece over a pattern plot and checks that the cell's renderer, a child of the
 * plot's pattern object, wears material 999 while targeted and goes to material 100 after the
 * drop.
 */
namespace Blockyard.Game.Tests.Board;

public class PatternTargetTests
{
    /// <summary>Node 900: plot 13 (row 3, columns 0-2) shows a pattern instead of floor tiles.</summary>
    [Fact]
    public void The_grey_target_shows_on_the_pattern_part_of_a_pattern_plot()
    {
        using var h = new BoardHarness(900);
        var single = h.Piece(104);
        h.Press(single);
        h.MoveHeldTo(h.CentreOf((1, 3)));
        Assert.Equal(new[] { h.Cell(1, 3) }, single.NowCopyData);
        var r = h.Cell(1, 3).Renderer!;
        Assert.True(r.gameObject.activeInHierarchy);
        Assert.Same(h.C.PatternDic[13].gameObject, r.transform.parent!.gameObject);
        Assert.Same(h.C.GetMaterial(999), r.sharedMaterial);
        h.Release();
        Assert.Same(h.C.GetMaterial(100), r.sharedMaterial);
    }
}
