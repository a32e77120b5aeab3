/*
 * Checks the guided first level from two sides: the name that a dropped piece reports, and the
 * colours of its tutorial cells. The first test replays real drops through ReplayRunner and
 * listens for ONLEVELCLICK. The second sets up a small TestBoard by hand and calls the painting
 * methods directly, with one distinct material per colour, so comparing references tells which one
 * a cell wears.
 */
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Board;

public class GuideTests
{
    private static string Fixtures() => TestContent.EarlyLevels;

    [Fact]
    public void The_guided_piece_reports_its_name_only_when_dropped_on_the_tutorial_cells()
    {
        var signals = new List<string>();
        var path = Path.Combine(Path.GetTempPath(), "blockyard-guide-" + Guid.NewGuid() + ".json");
        // The same piece is dropped twice, first beside the tutorial cells and then on them, so
        // one run shows both reports.
        File.WriteAllText(path, """{"level": 1, "node": 1, "moves": [{"group_id": 4, "cells": [[3, 2], [4, 2]]}, {"group_id": 4, "cells": [[1, 2], [2, 2]]}]}""");
        try
        {
            var r = ReplayRunner.Run(path, new ReplayOptions
            {
                RegisterServices = TestWorld.Register,
                ContentDir = Fixtures(),
                OnBoardBuilt = () =>
                {
                    // Set from OnBoardBuilt, because the board has to exist before it can be given
                    // a guide name, and the listener must be in place before the first drop.
                    Creater.Instance.GuideName = "group_id4";
                    // Records the first argument as text, or "?" when there is none or it is not a
                    // string, so an odd signal would fail the comparison below.
                    EventDicMsg.Instance.AddEvent(EventTypeName.ONLEVELCLICK, (_, e) =>
                        signals.Add(e is EventArgsData d && d.param.Length > 0 ? d.param[0] as string ?? "?" : "?"));
                },
            });
            Assert.Equal("move 1 ok", r.Lines[0]);
            Assert.Equal("move 2 ok", r.Lines[1]);
        }
        finally { File.Delete(path); }
        // The arrival signal (empty), then one per snap.
        Assert.Equal(new[] { "", "-", "group_id4" }, signals);
        // The tutorial cells got the floor look back after the drops.
        var c = Creater.Instance;
        var floor = c.GetMaterial(100);
        foreach (var (x, y) in chunkDataView.GuideCells4) Assert.Same(floor, c.GetFloorCell(x, y)!.Renderer!.sharedMaterial);
    }

    [Fact]
    public void The_tutorial_cells_light_in_their_colour_and_go_back_to_the_floor_look()
    {
        var b = new TestBoard(level: 1);
        var c = b.C;
        c.nodeLevel = 1;
        var green = new Material("Lit", "tishi_green"); var red = new Material("Lit", "tishi_red"); var floorMat = new Material("Lit", "Mat_diban");
        // The keys are the ones the painting looks up: 7 for the cells of group 4, 8 for those of
        // group 7 and 100 for the plain floor.
        c.MaterialDic[7] = green; c.MaterialDic[8] = red; c.MaterialDic[100] = floorMat;
        var cells = chunkDataView.GuideCells4.Concat(chunkDataView.GuideCells7).ToArray();
        b.Plot(1, 0, cells);
        c.new_Levels = new chunkData?[10, 6];
        foreach (var (x, y) in cells)
        {
            // Each cell needs a renderer of its own, since the look is read from its shared
            // material.
            var f = b.Cell(x, y);
            var tile = new GameObject("tile");
            f.Renderer = tile.AddComponent<MeshRenderer>();
            c.new_Levels[x, y] = f;
        }
        var p4 = b.Piece(4, 0, 1, (1, 2));
        var p7 = b.Piece(7, 1, 1, (7, 2));
        // A piece that the guide does not name; painting it must leave the green and red cells as
        // they are.
        var other = b.Piece(9, 2, 1, (8, 3));
        p4.PaintGuide();
        p7.PaintGuide();
        other.PaintGuide();
        foreach (var (x, y) in chunkDataView.GuideCells4) Assert.Same(green, b.Cell(x, y).Renderer!.sharedMaterial);
        foreach (var (x, y) in chunkDataView.GuideCells7) Assert.Same(red, b.Cell(x, y).Renderer!.sharedMaterial);
        // Painting again without a reset does nothing; clearing restores the floor.
        p4.SetBlockColor(2);
        Assert.Same(green, b.Cell(1, 2).Renderer!.sharedMaterial);
        p4.ClearGuide();
        p7.ClearGuide();
        foreach (var (x, y) in cells) Assert.Same(floorMat, b.Cell(x, y).Renderer!.sharedMaterial);
        // Outside the guided node nothing is painted.
        c.leveid = 2;
        p4.PaintGuide();
        Assert.Same(floorMat, b.Cell(1, 2).Renderer!.sharedMaterial);
    }
}
