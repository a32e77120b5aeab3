using System.Numerics;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// Node 917: four arches (semicircle pieces turned 0, 90, 180, 270) on one plain 8 x 7 plot. Held half off the left or
/// top edge, an arch is offered a whole 2 x 2 block on the grid or nothing, and lands on a whole block or goes home.
/// </summary>
public class ArchAtEdgeTests
{
    public static IEnumerable<object[]> Holds()
    {
        foreach (int piece in new[] { 101, 102, 103, 104 })
            foreach (float hang in new[] { 1f, 0.7f, 0.45f })
            {
                yield return new object[] { piece, "left", hang };
                yield return new object[] { piece, "top", hang };
            }
    }

    /// <summary>The cells form one 2 x 2 block of the grid.</summary>
    private static void AssertWholeBlock(IReadOnlyCollection<chunkData> cells, string what)
    {
        var xy = cells.Select(f => (f.LevelData.x, f.LevelData.y)).Distinct().ToList();
        Assert.True(xy.Count == 4, $"{what}: {xy.Count} cells ({string.Join(" ", xy)}), not a 2 x 2 block");
        int x0 = xy.Min(c => c.x), y0 = xy.Min(c => c.y);
        Assert.All(xy, c => Assert.True(c.x - x0 is 0 or 1 && c.y - y0 is 0 or 1, $"{what}: {string.Join(" ", xy)} is not a 2 x 2 block"));
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void An_arch_held_half_off_the_grid_never_lands_on_part_of_a_block(int pieceId, string edge, float hang)
    {
        using var h = new BoardHarness(917);
        var arch = h.Piece(pieceId);
        var home = arch.transform.position;
        // The block the arch is held over: columns -hang .. 1 - hang on rows 3-4 (left), or rows -hang .. 1 - hang on
        // columns 6-7 (top); the cells beside it on the grid are free.
        var target = edge == "left"
            ? h.CentreOf((0, 3), (1, 3), (0, 4), (1, 4)) + new Vector3(-hang, 0, 0)
            : h.CentreOf((6, 0), (7, 0), (6, 1), (7, 1)) + new Vector3(0, 0, hang);

        h.Press(arch);
        Assert.Same(arch, h.C.dragGameObject);
        h.MoveHeldTo(target);
        if (h.C.iszhao) AssertWholeBlock(arch.NowCopyData, "offered");
        h.Release();

        var under = new List<chunkData>();
        for (int x = 0; x < h.C.MaxX; x++)
            for (int y = 0; y < h.C.MaxY; y++)
                if (h.Cell(x, y).dataNode.Any(n => n.chunkDataView == arch)) under.Add(h.Cell(x, y));
        AssertWholeBlock(under, "landed");
        Assert.All(under, f => Assert.True(f.LevelData.isLocked));
        var centre = h.CentreOf(under.Select(f => (f.LevelData.x, f.LevelData.y)).ToArray());
        Assert.True(Vector3.Distance(new Vector3(centre.X, 0, centre.Z), arch.transform.position * new Vector3(1, 0, 1)) < 1e-3f
            || Vector3.Distance(home, arch.transform.position) < 1e-3f);
    }
}
