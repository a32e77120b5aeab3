using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// Holding areas (plots that no colour is meant for, their record in the grey colour) are drawn as yards, so that no
/// one takes them for a plot: their own floor, hatch stripes on their cells and a dashed edge instead of a plot's rim.
/// Shipped level 6 node 1 holds plots for three colours and one 4 x 2 yard (group 4).
/// </summary>
public class YardLookTests
{
    private static List<chunkData> Cells(BoardHarness h)
    {
        var list = new List<chunkData>();
        for (int x = 0; x < h.C.MaxX; x++)
            for (int y = 0; y < h.C.MaxY; y++)
                if (h.C.GetFloorCell(x, y) is { } f) list.Add(f);
        return list;
    }

    private static (Vector3 min, Vector3 max) WorldBounds(GameObject go)
    {
        var b = go.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        var p = go.transform.position;
        return (p + b.center - b.extents, p + b.center + b.extents);
    }

    [Fact]
    public void A_holding_area_has_its_own_floor_stripes_and_a_dashed_edge_and_a_plot_has_none_of_them()
    {
        using var h = new BoardHarness(6, 1);
        Assert.Null(h.C.LastBuildError);
        h.Step(90); // the board has flown in
        var cells = Cells(h);
        // The level file's own word for it: the plot's record has the grey colour.
        var yard = cells.Where(f => h.C.GetlotDicJson(f.LevelData.group_id)!.LevelDataSon!.color_id == ColorIds.Grey).ToList();
        var plots = cells.Except(yard).ToList();
        Assert.Equal(8, yard.Count);
        Assert.All(yard, f => Assert.Equal(4, f.LevelData.group_id));
        Assert.NotEmpty(plots);

        var yardFloor = Resources.Load<Material>("Materials/" + Creater.YardFloorMaterial);
        var plotFloor = h.C.GetMaterial(ColorIds.Floor);
        Assert.NotNull(yardFloor);
        Assert.NotSame(plotFloor, yardFloor);
        // Free cells show their own floor; cells under pieces keep it for when they are free.
        Assert.All(yard, f => Assert.Same(yardFloor, f.Renderer!.sharedMaterial));
        Assert.All(plots, f => Assert.Same(plotFloor, f.Renderer!.sharedMaterial));

        // The yard's marks lie over the yard and nowhere else.
        var root = h.C.MapObj!.transform;
        float minX = yard.Min(f => f.mTransform!.position.X) - 0.6f, maxX = yard.Max(f => f.mTransform!.position.X) + 0.6f;
        float minZ = yard.Min(f => f.mTransform!.position.Z) - 0.6f, maxZ = yard.Max(f => f.mTransform!.position.Z) + 0.6f;
        foreach (var name in new[] { Creater.YardEdgesName, Creater.YardPaintName })
        {
            var marks = root.Find(name);
            Assert.True(marks != null, $"no {name} on the board");
            var (lo, hi) = WorldBounds(marks!.gameObject);
            Assert.True(lo.X >= minX && hi.X <= maxX && lo.Z >= minZ && hi.Z <= maxZ, $"{name} spans {lo}..{hi}, the yard {minX},{minZ}..{maxX},{maxZ}");
        }
    }

    [Fact]
    public void A_yard_cell_shows_grey_while_it_is_a_drop_target_and_its_yard_floor_again_after()
    {
        using var h = new BoardHarness(6, 1);
        h.Step(90);
        var yardFloor = Resources.Load<Material>("Materials/" + Creater.YardFloorMaterial);
        var free = Cells(h).First(f => f.LevelData.group_id == 4 && !f.LevelData.isLocked);
        var piece = h.C.AllPieces().Where(p => p.chunkDataNodeList.Count == 1 && p.isLock()
            && p.levelDataSon.isFixed == 0 && p.levelDataSon.linkageID == 0).OrderBy(p => p.levelDataSon.group_id).First();
        h.Press(piece);
        h.MoveHeldTo(h.CentreOf((free.LevelData.x, free.LevelData.y)));
        Assert.Equal(new[] { free }, piece.NowCopyData);
        Assert.Same(h.C.GetMaterial(ColorIds.Grey), free.Renderer!.sharedMaterial);
        h.MoveHeldTo(h.CentreOf((free.LevelData.x, free.LevelData.y)) + new Vector3(0, 0, 8f)); // far off the board
        Assert.Empty(piece.NowCopyData);
        Assert.Same(yardFloor, free.Renderer.sharedMaterial);
        h.Release();
    }
}
