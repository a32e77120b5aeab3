using System.Numerics;

namespace Blockyard.Game.Tests.Board;

/// <summary>Node 916: the arch on the plain block (3-4, 0-1); block (0-1, 0-1) has triangle cells on row 0; block (0-1, 2-3) is plain.</summary>
public class SemicircleOnTrianglesTests
{
    [Theory]
    [InlineData(1, false)] // the block with the triangle cells: the arch's full cells would hang over their open halves
    [InlineData(3, true)]  // the plain block below it
    public void A_semicircle_piece_stands_only_on_plain_cells_or_a_semicircle_cell(int bottomRow, bool lands)
    {
        using var h = new BoardHarness(916);
        var arch = h.Piece(101);
        var home = BoardHarness.CellsOf(arch);
        var target = h.CentreOf((0, bottomRow - 1), (1, bottomRow - 1), (0, bottomRow), (1, bottomRow));
        h.Press(arch);
        h.MoveHeldTo(target);
        Assert.Equal(lands, h.C.iszhao);
        Assert.All(arch.NowCopyData, f => Assert.NotEqual(2, f.LevelData.chunkType));
        h.Release();
        if (lands) Assert.True(Vector3.Distance(target, arch.transform.position) < 1e-3f);
        else Assert.Equal(home, BoardHarness.CellsOf(arch));
        Assert.False(h.Cell(0, 0).LevelData.isLocked || h.Cell(1, 0).LevelData.isLocked);
    }
}
