using System.Numerics;

namespace Blockyard.Game.Tests.Board;

/// <summary>Node 912: a rigid domino + single pair on row 0; row 2 is two plots side by side (columns 0-2 and 3-5).</summary>
public class RigidAcrossPlotsTests
{
    [Theory]
    [InlineData(1, true)]   // domino on (1, 2) (2, 2) in the left plot, single on (4, 2) in the right one: lands
    [InlineData(2, false)]  // domino on (2, 2) (3, 2) across the border: refused, the pair goes back
    public void A_rigid_member_never_lands_across_two_plots(int dominoX, bool lands)
    {
        using var h = new BoardHarness(912);
        var domino = h.Piece(101);
        var single = h.Piece(102);
        var home = domino.transform.position;
        h.Press(domino);
        h.MoveHeldTo(h.CentreOf((dominoX, 2), (dominoX + 1, 2), (dominoX + 3, 2)));
        Assert.Equal(lands, h.C.iszhao);
        h.Release();
        var expectDomino = lands ? new List<(int, int)> { (dominoX, 2), (dominoX + 1, 2) } : new List<(int, int)> { (0, 0), (1, 0) };
        var expectSingle = lands ? new List<(int, int)> { (dominoX + 3, 2) } : new List<(int, int)> { (3, 0) };
        Assert.Equal(expectDomino, BoardHarness.CellsOf(domino));
        Assert.Equal(expectSingle, BoardHarness.CellsOf(single));
        if (!lands) Assert.True(Vector3.Distance(home, domino.transform.position) < 1e-3f);
        foreach (var (x, y) in expectDomino.Concat(expectSingle)) Assert.True(h.Cell(x, y).LevelData.isLocked, $"({x}, {y}) occupied");
        Assert.Equal(3, Enumerable.Range(0, 6).SelectMany(x => new[] { (x, 0), (x, 2) }).Count(c => h.Cell(c.Item1, c.Item2).LevelData.isLocked));
    }
}
