/*
 * Plays whole drags through BoardHarness: press a piece, move it, let go, then compare cells,
 * locks and positions. While a piece is held, iszhao tells whether the search has a landing place.
 * A release then either moves the piece there, freeing its old cells and locking the new ones, or
 * sends it home with its old cells locked again. The later classes check when a press may lift a
 * piece at all. Each test builds its own harness, so no board state carries over.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Board;

/// <summary>Drags with injected pointer input on the fixture nodes (tests/Fixtures/boards).</summary>
public class DragTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_piece_dropped_across_two_plots_goes_back_even_though_the_cells_are_free()
    {
        using var h = new BoardHarness(901);
        var domino = h.Piece(103);
        var home = domino.transform.position;
        h.Press(domino);
        h.MoveHeldTo(h.CentreOf((2, 2), (3, 2)));
        // Both cells are free, so only the plot border between columns 2 and 3 can rule the spot
        // out. The next test takes (1, 2) and (2, 2), which share a plot, and lands.
        Assert.False(h.C.iszhao);
        Assert.False(h.Cell(2, 2).LevelData.isLocked || h.Cell(3, 2).LevelData.isLocked);
        h.Release();
        AssertNear(home, domino.transform.position);
        Assert.Equal(new List<(int, int)> { (0, 2), (1, 2) }, BoardHarness.CellsOf(domino));
        Assert.True(h.Cell(0, 2).LevelData.isLocked && h.Cell(1, 2).LevelData.isLocked);
        Assert.False(h.Cell(2, 2).LevelData.isLocked || h.Cell(3, 2).LevelData.isLocked);
        // The "down" sound belongs to letting go, so it is expected even when the piece goes back.
        Assert.Contains("down", h.Sounds);
    }

    [Fact]
    public void The_same_piece_lands_when_both_cells_are_in_one_plot()
    {
        using var h = new BoardHarness(901);
        var domino = h.Piece(103);
        // The target overlaps the start: the domino stands on (0, 2) and (1, 2), so its own hold
        // on (1, 2) must not block it.
        h.Drag(domino, h.CentreOf((1, 2), (2, 2)));
        Assert.Equal(new List<(int, int)> { (1, 2), (2, 2) }, BoardHarness.CellsOf(domino));
        Assert.False(h.Cell(0, 2).LevelData.isLocked);
        Assert.True(h.Cell(2, 2).LevelData.isLocked);
        AssertNear(h.CentreOf((1, 2), (2, 2)), domino.transform.position);
        // A landed piece carries the group id of the plot under it, here 20.
        Assert.Equal(20, domino.GroupID);
    }

    [Fact]
    public void A_one_cell_piece_held_between_an_occupied_and_a_free_cell_is_found_by_the_probe_ahead()
    {
        using var h = new BoardHarness(901);
        var single = h.Piece(102);
        // Column 2 holds another piece; x = 2.5 rounds to column 2, the probe to the right reaches column 3.
        var at = h.C.CellToWorld(0, 0) + new Vector3(2.5f, 0.5f, 0);
        h.Press(single);
        h.MoveHeldTo(at);
        // The probe follows the drag direction, so column 3 is found only because the move counts
        // as "D".
        Assert.Equal("D", h.C.Direction);
        Assert.True(h.C.iszhao);
        // NowCopyData already names the target cell before the release.
        Assert.Equal(new[] { h.Cell(3, 0) }, single.NowCopyData);
        h.Release();
        Assert.Equal(new List<(int, int)> { (3, 0) }, BoardHarness.CellsOf(single));
    }

    [Fact]
    public void A_piece_dropped_where_it_was_lifted_returns_to_its_cells()
    {
        using var h = new BoardHarness(901);
        var single = h.Piece(102);
        var home = single.transform.position;
        h.Press(single);
        h.Release();
        AssertNear(home, single.transform.position);
        Assert.True(h.Cell(0, 0).LevelData.isLocked);
        // The lock alone would not show a node entered twice, so the list must hold exactly one.
        Assert.Single(h.Cell(0, 0).dataNode);
    }

    [Fact]
    public void A_lost_pointer_forces_the_return()
    {
        using var h = new BoardHarness(901);
        var domino = h.Piece(103);
        var home = domino.transform.position;
        h.Press(domino);
        h.MoveHeldTo(h.CentreOf((1, 2), (2, 2)));
        Assert.True(h.C.iszhao);
        // An overlay opens while the finger is down and the release happens under it: the board never sees the
        // release; when the overlay closes no touch is active any more.
        h.C.SetisClick(-1);
        h.Release(5);
        // With isClick at -1 the piece stays in hand although the pointer is up.
        Assert.NotNull(h.C.dragGameObject);
        h.C.SetisClick(0);
        h.Step(30);
        Assert.Null(h.C.dragGameObject);
        // It goes home although iszhao was true: a lost pointer does not count as a drop, so the
        // place already found is not used.
        AssertNear(home, domino.transform.position);
        Assert.True(h.Cell(0, 2).LevelData.isLocked);
        Assert.False(h.Cell(2, 2).LevelData.isLocked);
    }

    [Fact]
    public void A_half_over_a_triangle_cell_of_the_wrong_turn_fails_the_whole_search()
    {
        using var h = new BoardHarness(902);
        var roof = h.Piece(104); // halves turned 270 and 0
        var home = BoardHarness.CellsOf(roof);
        h.Press(roof);
        h.MoveHeldTo(h.CentreOf((3, 2), (4, 2))); // triangle cells turned 270 and 90
        // The left half fits (270 on 270) and the right one does not (0 on 90). One misfit makes
        // the result null for the piece as a whole, so there is never a half landing.
        Assert.Null(roof.GetPlacePos(0));
        Assert.False(h.C.iszhao);
        h.Release();
        Assert.Equal(home, BoardHarness.CellsOf(roof));
    }

    [Fact]
    public void Halves_land_on_triangle_cells_of_their_own_turn()
    {
        using var h = new BoardHarness(902);
        var roof = h.Piece(104);
        h.Drag(roof, h.CentreOf((0, 2), (1, 2))); // triangle cells turned 270 and 0
        Assert.Equal(new List<(int, int)> { (0, 2), (1, 2) }, BoardHarness.CellsOf(roof));
        Assert.True(h.Cell(0, 2).LevelData.isLocked && h.Cell(1, 2).LevelData.isLocked);
    }

    /// <summary>
    /// Two half-cell triangles fill a square only when one is turned 180 degrees from the other; at
    /// 90 degrees they would overlap.
    /// </summary>
    [Theory]
    [InlineData(102, true)]  // turned 180: its left half is a half turn from the half already on (2, 0)
    [InlineData(103, false)] // turned 0: its left half is a quarter turn from it
    public void Two_halves_share_one_cell_only_half_a_turn_apart(int roofId, bool shares)
    {
        using var h = new BoardHarness(902);
        var roof = h.Piece(roofId);
        var home = BoardHarness.CellsOf(roof);
        h.Drag(roof, h.CentreOf((2, 0), (3, 0)));
        if (shares)
        {
            Assert.Equal(new List<(int, int)> { (2, 0), (3, 0) }, BoardHarness.CellsOf(roof));
            // One cell now holds two nodes, so either roof can leave later without freeing it for
            // the other.
            Assert.Equal(2, h.Cell(2, 0).dataNode.Count);
        }
        else
        {
            // It goes back, or to a spot it held on the way; never onto the shared cell.
            Assert.DoesNotContain((2, 0), BoardHarness.CellsOf(roof));
            // The half that was there first must still be the only one.
            Assert.Single(h.Cell(2, 0).dataNode);
            Assert.False(h.Cell(3, 0).LevelData.isLocked);
        }
    }

    [Theory]
    [InlineData(0, 1, true)]  // a semicircle cell turned like the piece
    [InlineData(3, 1, false)] // a semicircle cell turned a quarter
    public void A_semicircle_piece_lands_only_on_a_semicircle_cell_of_its_own_turn(int ax, int ay, bool lands)
    {
        using var h = new BoardHarness(903);
        var arch = h.Piece(101);
        var home = arch.transform.position;
        // CellToWorld gives the centre of one cell, but the arch covers 2 x 2. Half a cell in X
        // and Z leads to the middle of the block, of which (ax, ay) is the lower left cell.
        var blockCentre = h.C.CellToWorld(ax, ay) + new Vector3(0.5f, 0.5f, 0.5f);
        h.Drag(arch, blockCentre);
        var floor = h.Cell(ax, ay);
        if (lands)
        {
            // A semicircle cell takes the whole arch as one entry, whereas plain floor needs four.
            Assert.Equal(new[] { floor }, arch.NowCopyData);
            Assert.True(floor.LevelData.isLocked);
            AssertNear(blockCentre, arch.transform.position);
            // The plain 2 x 2 plot it came from is free again.
            Assert.All(new[] { (0, 3), (1, 3), (0, 4), (1, 4) }, c => Assert.False(h.Cell(c.Item1, c.Item2).LevelData.isLocked));
        }
        else
        {
            Assert.False(floor.LevelData.isLocked);
            AssertNear(home, arch.transform.position);
            Assert.All(new[] { (0, 3), (1, 3), (0, 4), (1, 4) }, c => Assert.True(h.Cell(c.Item1, c.Item2).LevelData.isLocked));
        }
    }

    [Fact]
    public void A_semicircle_piece_goes_back_from_a_semicircle_cell_to_plain_cells()
    {
        using var h = new BoardHarness(903);
        var arch = h.Piece(101);
        var plain = h.CentreOf((0, 3), (1, 3), (0, 4), (1, 4));
        h.Drag(arch, h.C.CellToWorld(0, 1) + new Vector3(0.5f, 0.5f, 0.5f));
        // This works only if the first drag freed all four plain cells, since the arch now needs
        // them again.
        h.Drag(arch, plain);
        AssertNear(plain, arch.transform.position);
        Assert.Equal(4, arch.NowCopyData.Count);
        Assert.False(h.Cell(0, 1).LevelData.isLocked);
    }

    [Fact]
    public void A_rigid_pair_moves_as_one()
    {
        using var h = new BoardHarness(904);
        var a = h.Piece(101);
        var b = h.Piece(102);
        // Measured before the press, so it can be compared both in the air and at rest.
        var offset = b.transform.position - a.transform.position;
        h.Press(a);
        // Pressing one member lifts the GroupView that carries both, so the move below aims at the
        // centre of the two target cells.
        Assert.IsType<GroupView>(h.C.dragGameObject);
        h.MoveHeldTo(h.CentreOf((3, 2), (4, 2)));
        AssertNear(offset, b.transform.position - a.transform.position);
        h.Release();
        Assert.Equal(new List<(int, int)> { (3, 2) }, BoardHarness.CellsOf(a));
        Assert.Equal(new List<(int, int)> { (4, 2) }, BoardHarness.CellsOf(b));
        Assert.False(h.Cell(0, 0).LevelData.isLocked || h.Cell(1, 0).LevelData.isLocked);
        Assert.True(h.Cell(3, 2).LevelData.isLocked && h.Cell(4, 2).LevelData.isLocked);
    }

    [Fact]
    public void A_rigid_pair_goes_back_together_when_one_member_finds_no_cell()
    {
        using var h = new BoardHarness(904);
        var a = h.Piece(101);
        var b = h.Piece(102);
        var (ha, hb) = (a.transform.position, b.transform.position);
        h.Press(b);
        // The left member alone would have floor at (5, 2). The group lands only if all members
        // do, so it must go home too.
        h.MoveHeldTo(h.CentreOf((5, 2), (6, 2))); // the right member would stand off the floor
        h.Release();
        AssertNear(ha, a.transform.position);
        AssertNear(hb, b.transform.position);
        Assert.True(h.Cell(0, 0).LevelData.isLocked && h.Cell(1, 0).LevelData.isLocked);
    }

    [Fact]
    public void A_rope_piece_dragged_8_from_its_partner_stops_5_from_it_on_the_same_line()
    {
        using var h = new BoardHarness(904);
        var held = h.Piece(103);
        var partner = h.Piece(104).transform.position;
        var away = Vector3.Normalize(new Vector3(-1, 0, 1));
        // The rope pulls along the X-Z diagonal: 8 away means about -5.66 in X and +5.66 in Z from
        // the partner. The piece must stop at 5 without sliding sideways.
        var wanted = partner + away * 8f;
        h.Press(held);
        h.MoveHeldTo(new Vector3(wanted.X, 0, wanted.Z), 12);
        var at = held.transform.position;
        Assert.Equal(5f, Vector3.Distance(at, partner), 3);
        // Direction is compared in X and Z only, while the distance of 5 above also counts height.
        var dir = Vector2.Normalize(new Vector2(at.X - partner.X, at.Z - partner.Z));
        Assert.Equal(1f, Vector2.Dot(dir, new Vector2(away.X, away.Z)), 2);
        h.Release();
    }

    /// <summary>
    /// The padlocked plot logs its own reason, "the group is locked"; pinned and framed pieces
    /// share "locked!". The text thus shows which check refused.
    /// </summary>
    [Theory]
    [InlineData(101, "组被锁定")] // on a padlocked plot
    [InlineData(102, "锁定的！")] // pinned
    [InlineData(103, "锁定的！")] // framed
    public void Pinned_framed_and_padlocked_pieces_refuse_to_lift(int groupId, string reason)
    {
        using var h = new BoardHarness(905);
        EDebug.EnableDebug = true; // the refusals say why in the developer log
        var piece = h.Piece(groupId);
        var home = piece.transform.position;
        h.Press(piece);
        Assert.Null(h.C.dragGameObject);
        h.Pointer(Vector2.Zero, false);
        // The position is read only after the pointer is up and 20 steps have run, so a piece that
        // stirred must be back in place.
        h.Step(20);
        AssertNear(home, piece.transform.position);
        Assert.Contains(h.Logs, l => l.Text.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("screw", h.Sounds);
        Assert.All(piece.NowCopyData, c => Assert.True(c.LevelData.isLocked));
    }

    [Fact]
    public void A_free_piece_beside_them_lifts()
    {
        // Same board as the refusals above, so the refusal hangs on the piece and not on the node.
        using var h = new BoardHarness(905);
        h.Press(h.Piece(104));
        Assert.NotNull(h.C.dragGameObject);
        Assert.Contains("up", h.Sounds);
    }
}

/// <summary>
/// A press reaches a piece in two ways: through its press area (ChunkBtn) on PressCanvas or,
/// without a canvas, through a search under the pointer. Each test covers one.
/// </summary>
public class PressTests
{
    [Fact]
    public void Without_a_canvas_for_press_areas_the_router_lifts_the_piece_under_the_pointer_unless_a_screen_covers_it()
    {
        using var h = new BoardHarness(901);
        var canvas = h.C.PressCanvas!;
        // Must be cleared before Open, which then builds the board without press areas; the null
        // ChunkBtn below confirms it. The canvas is kept in a local because the panel needs it as
        // parent later.
        h.C.PressCanvas = null;
        h.Driver.Open(901, 0);
        h.StepUntil(() => h.C.isClick == 1, 200);
        var piece = h.Piece(102);
        Assert.Null(piece.ChunkBtn);
        h.Press(piece);
        Assert.Same(piece, h.C.dragGameObject);
        h.Release();

        // A full-screen panel over the board takes the press.
        var panel = new GameObject("panel", typeof(RectTransform));
        var rt = (RectTransform)panel.transform;
        rt.SetParent(canvas, false);
        // Anchors from zero to one with no extra size stretch the panel over its whole parent.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        panel.AddComponent<Blockyard.Engine.UI.Image>();
        h.Step();
        h.Press(piece);
        Assert.Null(h.C.dragGameObject);
    }

    [Fact]
    public void A_press_area_takes_presses_only_on_the_piece_silhouette()
    {
        using var h = new BoardHarness(902);
        var roof = h.Piece(104); // two halves: a low triangle over two cells
        var rt = (RectTransform)roof.ChunkBtn!;
        // The area spans two cells by one, so its width must clearly exceed its height.
        Assert.True(rt.sizeDelta.X > rt.sizeDelta.Y * 1.5f);
        // The top corners of the footprint are outside the triangle.
        var corner = h.C.CellToWorld(5, 4) + new Vector3(-0.4f, 0.5f, 0.4f);
        var s = h.Cam.WorldToScreenPoint(corner);
        h.Pointer(new Vector2(s.X, s.Y), true);
        h.Step();
        Assert.Null(h.C.dragGameObject);
        // The pointer must go up first, so that the press on the roof starts as a new one.
        h.Pointer(new Vector2(s.X, s.Y), false);
        h.Step();
        h.Press(roof);
        Assert.Same(roof, h.C.dragGameObject);
    }
}

/// <summary>
/// Covers the time between Open and the moment the board takes input: isClick is -2 while the
/// pieces fly in and 1 when they may be lifted.
/// </summary>
public class FlyInTests
{
    [Fact]
    public void Pieces_do_not_lift_while_the_board_flies_in()
    {
        using var h = new BoardHarness(901);
        h.Driver.Open(901, 0);
        h.Step(20);
        Assert.Equal(-2, h.C.isClick);
        var piece = h.Piece(102);
        h.Press(piece);
        Assert.Null(h.C.dragGameObject);
        // Ends the refused press, so the drag after the fly-in begins with a fresh one and shows
        // that the early press left nothing behind.
        h.Pointer(Vector2.Zero, false);
        h.StepUntil(() => h.C.isClick == 1, 200);
        h.Drag(piece, h.CentreOf((1, 0)));
        Assert.Equal(new List<(int, int)> { (1, 0) }, BoardHarness.CellsOf(piece));
    }
}
