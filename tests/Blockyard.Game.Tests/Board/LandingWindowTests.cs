namespace Blockyard.Game.Tests.Board;

/// <summary>Node 913: a single on (0, 0), a roof of two halves on (3, 0) (4, 0), row 0 free between them.</summary>
public class LandingWindowTests
{
    [Fact]
    public void A_half_cannot_take_a_cell_whose_full_piece_is_still_landing()
    {
        using var h = new BoardHarness(913);
        var single = h.Piece(101);
        var roof = h.Piece(102);
        h.Press(single);
        h.MoveHeldTo(h.CentreOf((2, 0)));
        h.Release(settleFrames: 1);
        // The single is still moving into (2, 0); its cell is taken though the piece has not registered on it yet.
        Assert.True(h.Cell(2, 0).LevelData.isLocked);
        h.Press(roof);
        h.MoveHeldTo(h.CentreOf((1, 0), (2, 0)), steps: 3);
        Assert.DoesNotContain(h.Cell(2, 0), roof.NowCopyData);
        h.Release();
        Assert.Equal(new List<(int, int)> { (2, 0) }, BoardHarness.CellsOf(single));
        Assert.DoesNotContain((2, 0), BoardHarness.CellsOf(roof));
        Assert.Single(h.Cell(2, 0).dataNode);
    }
}
