using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// The guided first level (level 1 node 1): "group_id4" lights its tutorial cells (1, 2) and (2, 2) while held. A drop
/// target over those cells shows grey, and the tutorial look comes back once the target moves elsewhere or is lost.
/// </summary>
public class GuideHighlightTests
{
    /// <summary>Two free side-by-side plain cells of one plot other than the tutorial's.</summary>
    private static (int x, int y) FreePairElsewhere(Creater c, int guidePlot)
    {
        for (int y = 0; y < c.MaxY; y++)
            for (int x = 0; x + 1 < c.MaxX; x++)
            {
                var a = c.GetFloorCell(x, y);
                var b = c.GetFloorCell(x + 1, y);
                if (a == null || b == null || a.LevelData.isLocked || b.LevelData.isLocked) continue;
                if (a.LevelData.chunkType != 1 || b.LevelData.chunkType != 1) continue;
                if (a.LevelData.group_id != b.LevelData.group_id || a.LevelData.group_id == guidePlot) continue;
                return (x, y);
            }
        throw new InvalidOperationException("the guided node has no free pair of cells outside the tutorial plot");
    }

    [Fact]
    public void A_target_over_the_tutorial_cells_shows_grey_and_the_tutorial_look_returns_when_it_leaves()
    {
        using var h = new BoardHarness(1, 1);
        Assert.True(h.C.IsGuidedNode);
        var c = h.C;
        Material? Look(int x, int y) => h.Cell(x, y).Renderer!.sharedMaterial;
        var green = c.GetMaterial(7);
        var grey = c.GetMaterial(999);
        var floor = c.GetMaterial(100);
        var piece = h.Piece(4);
        var guided = chunkDataView.GuideCells4;

        h.Press(piece);
        Assert.Same(piece, c.dragGameObject);
        Assert.All(guided, g => Assert.Same(green, Look(g.x, g.y)));

        // Over the tutorial cells: the target is grey, frame after frame (the kept target is refreshed each move).
        var onGuide = h.CentreOf([.. guided]);
        h.MoveHeldTo(onGuide);
        Assert.True(c.iszhao);
        Assert.Equal(guided.OrderBy(g => g), piece.NowCopyData.Select(f => (f.LevelData.x, f.LevelData.y)).OrderBy(g => g));
        Assert.All(guided, g => Assert.Same(grey, Look(g.x, g.y)));
        h.MoveHeldTo(onGuide + new Vector3(0.15f, 0, 0.1f), 3);
        Assert.All(guided, g => Assert.Same(grey, Look(g.x, g.y)));

        // Onto another free spot of another plot: that one is grey, the tutorial cells light again.
        var (ex, ey) = FreePairElsewhere(c, h.Cell(1, 2).LevelData.group_id);
        var elsewhere = h.CentreOf((ex, ey), (ex + 1, ey));
        h.MoveHeldTo(elsewhere);
        Assert.True(c.iszhao);
        Assert.Equal(new[] { (ex, ey), (ex + 1, ey) }, piece.NowCopyData.Select(f => (f.LevelData.x, f.LevelData.y)).OrderBy(g => g));
        Assert.All(guided, g => Assert.Same(green, Look(g.x, g.y)));
        Assert.Same(grey, Look(ex, ey));

        // Back over the tutorial cells, then far off the board: the target is lost and the tutorial look is back.
        h.MoveHeldTo(onGuide);
        Assert.All(guided, g => Assert.Same(grey, Look(g.x, g.y)));
        h.MoveHeldTo(onGuide + new Vector3(0, 0, 6f));
        Assert.False(c.iszhao);
        Assert.All(guided, g => Assert.Same(green, Look(g.x, g.y)));
        Assert.Same(c.FloorLook(h.Cell(ex, ey)), Look(ex, ey));

        // A drop with no target goes home and puts the floor look back everywhere.
        h.Release();
        Assert.All(guided, g => Assert.Same(floor, Look(g.x, g.y)));
    }
}
