/*
 * Builds boards from fixture nodes and checks what stands on them, how one node replaces another,
 * and how the sandbox keys move between nodes. Most tests go through BoardHarness, whose
 * constructor opens the node and steps until isClick is 1 or LastBuildError is set, so their
 * assertions start from a settled or a failed build. The shape theory instead writes its own board
 * text, serves it through jsonMsg.TextSource and calls oneLevel directly, reading the result
 * before any frame has run.
 */
using System.Numerics;
using System.Text;
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

public class BuildTests
{
    [Theory]
    // MaxX, MaxY, minX, maxX, minY, maxY, semicircle at the right / top edge -> x, z of cell (0, 0)
    [InlineData(6, 3, 0, 5, 0, 2, false, false, -2.5f, 1f)]   // columns 0 .. MaxX-1: x = -(MaxX - 1) / 2
    [InlineData(8, 4, 0, 7, 0, 3, false, false, -3.5f, 1.5f)]
    [InlineData(9, 6, 1, 7, 1, 4, false, false, -4f, 2.5f)]   // a frame of empty columns and rows around
    [InlineData(10, 6, 4, 9, 0, 5, false, false, -6.5f, 2.5f)] // used columns hug the right side
    [InlineData(6, 5, 0, 3, 1, 4, true, true, -2f, 2f)]      // a semicircle reaches one column right and one row up
    [InlineData(6, 5, 0, 3, 0, 4, true, true, -2f, 2f)]      // ... but not above row 0
    public void Centring_puts_the_middle_of_the_used_cells_at_the_origin(int maxXs, int maxYs, int minX, int maxX, int minY, int maxY, bool semiX, bool semiY, float x, float z)
    {
        // The origin is the negated middle of the used columns and the middle of the used rows:
        // columns 1 to 7 give x = -(1 + 7) / 2 = -4, rows 1 to 4 give z = 2.5. A semicircle widens
        // the used range first, so columns 0 to 3 count as 0 to 4 (x = -2) and rows 1 to 4 as 0 to
        // 4 (z = 2).
        var (ox, oz, _) = Creater.ComputeCentring(maxXs, maxYs, minX, maxX, minY, maxY, semiX, semiY);
        Assert.Equal(x, ox, 4);
        Assert.Equal(z, oz, 4);
    }

    [Fact]
    public void A_built_board_is_centred_and_keeps_one_list_entry_per_plot_cell()
    {
        using var h = new BoardHarness(901);
        Assert.Null(h.C.LastBuildError);
        // Six columns put the outer cells at equal distances from the origin, 2.5 on either side.
        // These are world positions, so they hold only once the board root has come to rest at the
        // origin, which the last assertion checks.
        Assert.Equal(-2.5f, h.Cell(0, 0).mTransform!.position.X, 4);
        Assert.Equal(2.5f, h.Cell(5, 0).mTransform!.position.X, 4);
        Assert.Equal(6, h.C.plotDicJson[10].Count);
        Assert.Equal(3, h.C.plotDicJson[20].Count);
        // The plot's header must be the same record object as the one its first cell carries, not
        // an equal copy, so that a change to the plot is seen from both.
        Assert.Same(h.C.plotDicJson[10][0].LevelDataSon, h.C.GetlotDicJson(10)!.LevelDataSon);
        Assert.Equal(1, h.C.isClick);
        Assert.True(h.C.MapObj!.transform.position.Length() < 1e-4f);
    }

    [Fact]
    public void A_semicircle_floor_tile_sits_half_a_cell_right_and_up_of_its_grid_point()
    {
        using var h = new BoardHarness(903);
        var cell = h.Cell(0, 1);
        Assert.Equal(8, cell.LevelData.chunkType);
        // Rows grow toward negative z, so "up" on the board is +z, and CellToWorld alone does not
        // give the centre of this tile.
        Assert.True(Vector3.Distance(h.C.CellToWorld(0, 1) + new Vector3(0.5f, 0, 0.5f), cell.mTransform!.position) < 1e-3f);
        // RandomNumber holds the area the piece covers, counted in cells, as the shape theory
        // below also checks against the shape table.
        Assert.Equal(4f, h.Piece(101).RandomNumber);
    }

    [Fact]
    public void Triangle_floor_cells_take_their_turn_from_the_file()
    {
        using var h = new BoardHarness(902);
        foreach (var (x, y, turn) in new[] { (0, 2, 270), (1, 2, 0), (3, 2, 270), (4, 2, 90) })
        {
            var c = h.Cell(x, y);
            Assert.Equal(2, c.LevelData.chunkType);
            // The turn is read from the Screw1 child, and TidyAngle brings the engine's float
            // angle to a value that can be compared with the whole degrees in the file.
            Assert.Equal(turn, ToolMsg.Instance.TidyAngle(c.mTransform!.Find("Screw1")!.eulerAngles.Y));
        }
        Assert.Equal(1f, h.Piece(104).RandomNumber); // two halves
    }

    [Fact]
    public void Locked_pieces_hide_their_colour_frames_take_the_lock_colour_and_pins_stay_on_the_board()
    {
        using var h = new BoardHarness(905);
        var grey = h.C.GetMaterial(999);
        var waiting = h.Piece(101);
        // Materials are compared by identity: a hidden piece must share the very material that
        // GetMaterial(999) returns, not a copy with the same colour.
        Assert.Same(grey, waiting._tranRenderer!.sharedMaterial);
        Assert.True(waiting.transform.Find("wenhao")!.gameObject.activeSelf);

        var framed = h.Piece(103);
        Assert.Same(grey, framed._tranRenderer!.sharedMaterial);
        Assert.NotNull(framed.Lockprefab);
        Assert.Equal("kuang", framed.Lockprefab!.name);
        // The frame wears the colour that opens it, while the piece inside stays grey.
        Assert.Same(h.C.GetMaterial(2), framed.Lockprefab.transform.Find("0")!.gameObject.GetComponent<Renderer>()!.sharedMaterial);

        var pinned = h.Piece(102);
        Assert.Same(h.C.GetMaterial(5), pinned._tranRenderer!.sharedMaterial);
        Assert.True(pinned.Screw_trf!.gameObject.activeSelf);
        // The pins hang under the board root instead of under the piece. That is what keeps them
        // in place when the piece is moved below.
        Assert.Same(h.C.MapObj!.transform, pinned.Screw_trf.parent);
        // ToList takes the positions now. A lazy query would read them after the move and compare
        // the pins with themselves.
        var pins = pinned.Screw_trf.gameObject.GetComponentsInChildren<Renderer>(true).Select(r => r.transform.position).ToList();
        pinned.transform.position += new Vector3(3, 0, 0);
        Assert.Equal(pins, pinned.Screw_trf.gameObject.GetComponentsInChildren<Renderer>(true).Select(r => r.transform.position).ToList());
        Assert.Equal(2, pins.Count);

        var header = h.C.GetlotDicJson(10)!;
        Assert.Equal("lock", header.mTransform!.gameObject.name);
        Assert.Same(h.C.GetMaterial(4), header.mTransform!.Find("lock/Lock/Lock1_0")!.gameObject.GetComponent<Renderer>()!.sharedMaterial);
        Assert.NotNull(header.mTransform.Find("kuang"));

        var free = h.Piece(104);
        Assert.Same(h.C.GetMaterial(0), free._tranRenderer!.sharedMaterial);
        Assert.False(free.Screw_trf!.gameObject.activeSelf);
        Assert.False(free.transform.Find("wenhao")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_pattern_plot_hands_its_cells_to_the_pattern_parts()
    {
        using var h = new BoardHarness(905);
        var pattern = h.C.PatternDic[40];
        foreach (var x in new[] { 4, 5, 6 })
        {
            var cell = h.Cell(x, 0);
            // The cell's transform moves under the pattern object but must keep its world x, so
            // the change of parent may not shift the tile off its grid column.
            Assert.True(cell.mTransform!.IsChildOf(pattern.transform));
            Assert.Equal(h.C.CellToWorld(x, 0).X, cell.mTransform.position.X, 3);
        }
    }

    [Theory]
    [InlineData(906, "json/level_906")]
    [InlineData(907, "piece 101 names shape 150")]
    [InlineData(908, "(1, 1) where there is no floor")]
    [InlineData(909, "no group record for piece 101")]
    [InlineData(910, "lists cell (2, 0), which its shape does not cover")]
    [InlineData(911, "linkage 3 (pieces 101, 102) has no defining record")]
    public void A_bad_board_file_stops_the_build_with_a_message_naming_the_file_and_cell_or_group(int level, string expected)
    {
        // The constructor returns here because StepUntil also stops on LastBuildError; waiting for
        // isClick alone would use up all 200 frames.
        using var h = new BoardHarness(level);
        Assert.NotNull(h.C.LastBuildError);
        Assert.Contains(expected, h.C.LastBuildError);
        Assert.Contains("level_" + level, h.C.LastBuildError);
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(expected, StringComparison.Ordinal));
        // The sandbox shows the message instead of a half-built board, and nothing of it takes presses.
        Assert.False(h.C._parent!.gameObject.activeInHierarchy);
        // Pieces made before the build stopped may still be listed, so each must have no press
        // area or an inactive one. An empty list passes too.
        Assert.All(h.C.AllPieces(), p => Assert.False(p.ChunkBtn != null && p.ChunkBtn.gameObject.activeSelf));
        // The game goes on: frames keep running and the next node builds.
        h.Step(10);
        // Opening a good node has to clear the earlier error as well as build, otherwise the next
        // assertion would still find the old message.
        h.Driver.Open(901, 0);
        Assert.Null(h.C.LastBuildError);
        Assert.NotEmpty(h.C.AllPieces());
    }

    public static IEnumerable<object[]> ShapesAndAngles() =>
        from s in ShapeTable.All from a in new[] { 0, 90, 180, 270 } select new object[] { s.Name, a };

    /// <summary>
    /// Every shape at every angle, standing on exactly the cells the shape table lists for it: the piece model's
    /// markers must land on those cells, halves with their world turn, so the board can map the piece.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesAndAngles))]
    public void Every_shape_model_maps_its_markers_onto_the_cells_the_board_file_lists(string shapeName, int angle)
    {
        var shape = ShapeTable.Get(shapeName)!;
        var cells = ShapeTable.BoardCells(shape, angle, 1, 1);
        // A semicircle gets the whole block worked out from its first listed cell, because its
        // floor is larger than the cells it lists. Other shapes get floor under exactly their own
        // cells.
        var floor = shape.IsSemicircle ? ShapeTable.SemicircleBlock(cells[0].x, cells[0].y) : cells;
        var board = new StringBuilder("{\"width\": 8, \"height\": 8, \"CameraSize\": 8, \"new_level\": [");
        // Distinct keeps the floor to one record per cell, even if a shape were to list a cell
        // twice.
        foreach (var (x, y) in floor.Distinct()) board.Append($"{{\"id\":1,\"x\":{x},\"y\":{y},\"group_id\":1,\"reserved_id1\":1}},");
        foreach (var (x, y) in cells) board.Append($"{{\"id\":{shape.Type},\"x\":{x},\"y\":{y},\"group_id\":2,\"color_id\":3,\"reserved_id1\":0}},");
        // Each record ends in a comma, so the last one is cut off before the array is closed.
        board.Length--;
        board.Append("]}");
        string data = $"{{\"Array\": [{{\"group_id\":1,\"color_id\":999}}, {{\"group_id\":2,\"color_id\":3,\"module_type\":{shape.Type},\"angle\":{angle}}}]}}";

        using var world = TestWorld.Create(1);
        var logs = new List<string>();
        Action<LogLevel, string> sink = (l, t) => { if (l != LogLevel.Info) lock (logs) logs.Add(t); };
        Log.AddSink(sink);
        try
        {
            BoardStage.Create(World.Current);
            // The generated texts must be in place before oneLevel runs, since it reads the board
            // and its data by these names.
            jsonMsg.Instance.TextSource = name => name switch { "level_1" => board.ToString(), "level_1_Data" => data, _ => null };
            Creater.Instance.oneLevel(1, 0, false);
            Assert.Null(Creater.Instance.LastBuildError);
            var piece = Assert.Single(Creater.Instance.AllPieces());
            var expected = ShapeTable.CellsAt(shape, angle);
            Assert.Equal(shape.Area, piece.RandomNumber);
            Assert.Equal(cells.Count, piece.chunkDataNodeList.Count);
            Assert.DoesNotContain(logs, t => t.Contains("no cell marker", StringComparison.Ordinal));
            foreach (var n in piece.chunkDataNodeList)
            {
                Assert.NotNull(n.ChunkData.mTransform);
                var ld = n.ChunkData.LevelData;
                // The table lists cells relative to the shape, so the node's cell is first shifted
                // by the smallest x and y. With cells starting at (1, 1), a node on (2, 1) is
                // looked up as (1, 0). Single throws if no entry or more than one matches. For a
                // semicircle every node is compared with the first entry.
                var c = shape.IsSemicircle ? expected[0] : expected.Single(e => e.X == ld.x - cells.Min(k => k.x) && e.Y == ld.y - cells.Min(k => k.y));
                bool half = c.Kind == CellKind.Half;
                // On a piece's node, chunkType 0 marks a half cell and -1 a full one; only halves
                // have a turn worth checking.
                Assert.Equal(half ? 0 : -1, ld.chunkType);
                if (half) Assert.Equal(c.Turn, ToolMsg.Instance.TidyAngle(n.ChunkData.mTransform!.eulerAngles.Y));
                // The marker sits over the listed cell (the board root still waits off screen at x = 17).
                var local = Creater.Instance.MapObj!.transform.InverseTransformPoint(n.ChunkData.mTransform!.position);
                Assert.Equal(Creater.Instance.chunkOffset.X + ld.x, local.X, 3);
                // The row is subtracted because y grows downward on the board while z grows
                // upward.
                Assert.Equal(Creater.Instance.chunkOffset.Z - ld.y, local.Z, 3);
            }
        }
        finally
        {
            // Log is static and outlives the world, so a sink left behind would go on collecting
            // lines from later tests.
            Log.RemoveSink(sink);
        }
    }
}

/// <summary>
/// Covers what survives when a node is replaced: the old root until its slide ends, the starting
/// countdown, pooled floor tiles, and an overlay's hold on input.
/// </summary>
public class NodeChangeTests
{
    [Fact]
    public void The_next_node_slides_in_while_the_old_one_slides_out_and_goes()
    {
        using var h = new BoardHarness(901);
        var oldRoot = h.C.MapObj!;
        var oldPiece = h.Piece(102);
        h.Driver.Open(902, 0, slide: true);
        var newRoot = h.C._parent!.gameObject;
        Assert.NotSame(oldRoot, newRoot);
        // During the slide isClick is -2; it returns to 1 only when the new board has arrived.
        Assert.Equal(-2, h.C.isClick);
        h.Step(10);
        Assert.False(oldRoot.IsDestroyed);
        // After 10 frames both boards exist side by side, the old one left of centre and the new
        // one right of it.
        Assert.True(oldRoot.transform.position.X < 0 && newRoot.transform.position.X > 0);
        h.Step(40);
        Assert.True(oldRoot.IsDestroyed);
        Assert.True(oldPiece.IsDestroyed);
        Assert.Equal("MapObj", newRoot.name);
        Assert.True(newRoot.transform.position.Length() < 1e-4f);
        Assert.Equal(1, h.C.isClick);
        Assert.Equal(4, h.C.AllPieces().Count());
    }

    [Fact]
    public void Retry_rebuilds_the_node_with_the_countdown_it_began_with()
    {
        using var h = new BoardHarness(901);
        // The countdown is set before Open so that the node starts with 100. Retry must bring back
        // that value and not the 37 written later.
        h.C.ResidueTime = 100;
        h.Driver.Open(901, 0);
        h.StepUntil(() => h.C.isClick == 1, 200);
        // Moves the piece from (0, 0) to (1, 0), so that the rebuild has something to undo: both
        // the piece's cell and the lock on the cell it took.
        h.Drag(h.Piece(102), h.CentreOf((1, 0)));
        h.C.ResidueTime = 37;
        h.C.Retry();
        Assert.Equal(100, h.C.ResidueTime);
        h.StepUntil(() => h.C.isClick == 1, 200);
        Assert.Equal(new List<(int, int)> { (0, 0) }, BoardHarness.CellsOf(h.Piece(102)));
        Assert.False(h.Cell(1, 0).LevelData.isLocked);
    }

    [Fact]
    public void Floor_tiles_come_back_from_the_pool_and_a_scene_change_that_destroyed_them_is_survived()
    {
        using var h = new BoardHarness(901);
        var tile = h.Cell(0, 0).mTransform!.gameObject;
        h.C.Retry();
        // Retry returns the tiles to the pool and takes them out again, so the same object stands
        // on the same cell.
        Assert.Same(tile, h.Cell(0, 0).mTransform!.gameObject);
        h.C.OnClose(false);
        h.World.UnloadScene();
        h.Step();
        // The pool now refers to a destroyed tile, and the build on the new stage must not hand it
        // out.
        Assert.True(tile.IsDestroyed);
        BoardStage.Create(h.World);
        h.C.oneLevel(901, 0, false);
        Assert.Null(h.C.LastBuildError);
        Assert.False(h.Cell(0, 0).mTransform!.gameObject.IsDestroyed);
        Assert.Equal(12, h.C.bottomList.Count);
    }

    [Fact]
    public void An_open_overlay_keeps_its_hold_on_the_board_through_a_rebuild()
    {
        using var h = new BoardHarness(901);
        h.C.SetisClick(-1);
        // While the hold of -1 is in force a request for 1 is ignored, so the end of a rebuild
        // cannot free the board under an open overlay. Only 0 lifts the hold.
        h.C.SetisClick(1);
        Assert.Equal(-1, h.C.isClick);
        h.C.Retry();
        h.Step(80);
        Assert.Equal(-1, h.C.isClick);
        h.C.SetisClick(0);
        Assert.Equal(0, h.C.isClick);
    }
}

public class SandboxTests
{
    [Fact]
    public void N_and_P_step_through_the_fixture_nodes_and_a_bad_node_shows_its_error()
    {
        using var h = new BoardHarness(905);
        // Press and release each get a frame of their own, so that the next tap of the same key
        // counts as a new press.
        void Tap(Key k) { h.World.Input.InjectKey(k, true); h.Step(); h.World.Input.InjectKey(k, false); h.Step(); }
        Tap(Key.N);
        Assert.Equal((906, 0), (h.Driver.level, h.Driver.node));
        Assert.Contains("level_906", h.C.LastBuildError);
        Tap(Key.N);
        Assert.Equal(907, h.Driver.level);
        // Left and P each go one node back, from 907 past the bad 906 to 905.
        Tap(Key.Left);
        Tap(Key.P);
        Assert.Equal(905, h.Driver.level);
        h.StepUntil(() => h.C.isClick == 1, 200);
        Assert.Null(h.C.LastBuildError);
        Assert.Equal(4, h.C.AllPieces().Count());
    }
}
