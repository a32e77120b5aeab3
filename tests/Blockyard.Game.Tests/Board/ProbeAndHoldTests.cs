using System.Numerics;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// Node 901: row 0 is one plot (a piece on column 2, the one-cell piece 102 on column 0), row 1 has no floor,
/// row 2 holds two plots side by side (the domino 103 on columns 0 and 1).
/// </summary>
public class ProbeAndHoldTests
{
    /// <summary>World point of a spot given in grid units (x right of column 0, y rows down from row 0).</summary>
    private static Vector3 At(BoardHarness h, float x, float y) => h.C.CellToWorld(0, 0) + new Vector3(x, 0.5f, -y);

    [Fact]
    public void After_the_drag_direction_the_probe_turns_clockwise_before_anticlockwise()
    {
        using var h = new BoardHarness(901);
        var single = h.Piece(102);
        h.Press(single);
        // Far off the board on the left: nothing fits there and the target held since the lift is dropped.
        h.MoveHeldTo(At(h, -3f, 1f));
        Assert.False(h.C.iszhao);
        Assert.Empty(single.NowCopyData);
        // One move right to the gap between the rows: straight under it and straight ahead is no floor; the probe
        // an eighth clockwise of right (down-right) reaches row 2, the one anticlockwise (up-right) would reach row 0.
        h.MoveHeldTo(At(h, 2.5f, 1f), steps: 1);
        Assert.Equal("D", h.C.Direction);
        Assert.True(h.C.iszhao);
        Assert.Equal(new[] { h.Cell(3, 2) }, single.NowCopyData);
        h.Release();
        Assert.Equal(new List<(int, int)> { (3, 2) }, BoardHarness.CellsOf(single));
    }

    [Theory]
    [InlineData(1.5f, true)]   // within 2 of the held target: it stays and the drop lands on it
    [InlineData(2.6f, false)]  // farther with no new fit: the target is forgotten and the drop goes back
    public void A_held_target_survives_a_short_move_off_the_board_but_not_a_long_one(float beyond, bool lands)
    {
        using var h = new BoardHarness(901);
        var single = h.Piece(102);
        h.Press(single);
        h.MoveHeldTo(At(h, 5f, 0f));
        Assert.Equal(new[] { h.Cell(5, 0) }, single.NowCopyData);
        h.MoveHeldTo(At(h, 5f + beyond, 0f));
        Assert.Equal(lands, h.C.iszhao);
        Assert.Equal(lands ? 1 : 0, single.NowCopyData.Count);
        // Grey only while held; the cell's own floor look (plot or yard) when the target is dropped.
        Assert.Same(lands ? h.C.GetMaterial(999) : h.C.FloorLook(h.Cell(5, 0)), h.Cell(5, 0).Renderer!.sharedMaterial);
        h.Release();
        Assert.Equal(new List<(int, int)> { lands ? (5, 0) : (0, 0) }, BoardHarness.CellsOf(single));
        Assert.Equal(lands, h.Cell(5, 0).LevelData.isLocked);
        Assert.Equal(!lands, h.Cell(0, 0).LevelData.isLocked);
    }
}
