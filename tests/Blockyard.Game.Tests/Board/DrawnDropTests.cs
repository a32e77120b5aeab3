using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// A drop lands where the player sees the piece: the lifted piece is aimed on screen, its cell drawn on the drawn
/// centre of a floor cell (through the level camera, which looks down at a slant), and it lands on that cell, also
/// beside the open ADD BLOCKS slot. Node 918: one plain 6 x 4 plot (every cell has neighbours above and below, so a
/// drop judged by the cells straight under the lifted piece would take the wrong row), one-cell pieces on (0, 0) and
/// (5, 0), a domino on (2, 3)-(3, 3).
/// </summary>
public class DrawnDropTests
{
    private const int Node = 918, OneCell = 101, OtherOneCell = 102, Domino = 103, LastRow = 3;

    /// <summary>Presses the piece and moves the pointer, in screen space only, until the piece's first cell is drawn
    /// on <paramref name="aim"/>'s drawn spot (passing over <paramref name="via"/> first, when given); then lets go.</summary>
    private static void DropDrawnOn(BoardHarness h, chunkDataView piece, Vector3 aim, Vector3? via = null)
    {
        var cam = h.Cam;
        Vector2 Screen(Vector3 w) { var s = cam.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        var pointer = Screen(piece.PressPoint());
        h.Pointer(pointer, true);
        h.Step();
        Assert.Same(piece, h.C.dragGameObject);
        var marker = piece.chunkDataNodeList[0].ChunkData.mTransform!;
        if (via is { } first) DrawOn(first);
        DrawOn(aim);
        Assert.True(marker.position.Y > 1.2f, "the piece was not lifted");
        h.Release();

        void DrawOn(Vector3 aim)
        {
        for (int i = 0; i < 30; i++)
        {
            // Small steps, as a hand moves: the search looks again at every step.
            var miss = Screen(aim) - Screen(marker.position);
            pointer += miss.Length() > 20 ? Vector2.Normalize(miss) * 20 : miss;
            h.Pointer(pointer, true);
            h.Step();
        }
        for (int i = 0; i < 3; i++) { pointer += Screen(aim) - Screen(marker.position); h.Pointer(pointer, true); h.Step(); }
        Assert.True((Screen(aim) - Screen(marker.position)).Length() < 1.5f, "the piece is not drawn on the aimed spot");
        }
    }

    private static Vector3 TileCentre(BoardHarness h, int x, int y) => h.Cell(x, y).mTransform!.position;

    public static TheoryData<int, int, int> Drops => new()
    {
        { OneCell, 1, 0 },        // along the top row
        { OneCell, 2, 1 },        // a row down, a free row under it
        { OneCell, 4, 2 },
        { OtherOneCell, 5, LastRow },
        { Domino, 1, 1 },         // a domino up two rows: its first cell on (1, 1)
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_piece_drawn_on_a_cells_centre_lands_on_that_cell(int group, int x, int y)
    {
        using var h = new BoardHarness(Node);
        var piece = h.Piece(group);
        int width = piece.chunkDataNodeList.Count;
        DropDrawnOn(h, piece, TileCentre(h, x, y));
        var want = Enumerable.Range(x, width).Select(cx => (cx, y)).ToList();
        Assert.Equal(want, BoardHarness.CellsOf(piece));
        Assert.Equal(h.Cell(x, y).LevelData.group_id, piece.GroupID);
    }

    [Theory]
    [InlineData(0f, 0.3f)]   // drawn a little higher on the screen than the cell's centre
    [InlineData(0f, -0.3f)]  // a little lower
    [InlineData(0.3f, 0f)]
    [InlineData(-0.3f, 0f)]
    public void A_piece_drawn_anywhere_well_inside_a_cell_lands_on_that_cell(float dx, float dz)
    {
        using var h = new BoardHarness(Node);
        var piece = h.Piece(OneCell);
        DropDrawnOn(h, piece, TileCentre(h, 2, 1) + new Vector3(dx, 0, dz));
        Assert.Equal([(2, 1)], BoardHarness.CellsOf(piece));
    }

    /// <summary>The ADD BLOCKS slot lies below the board, two cells under column 0 of the last row.</summary>
    private static Renderer OpenSlot(BoardHarness h)
    {
        Assert.True(h.C.UseExpand(null));
        var slot = h.C.expand1_trf!;
        slot.transform.position = h.C.SlotPositionBelowBoard();
        h.Step(40); // the slot pops in
        var under = h.C.CellToWorld(0, LastRow);
        Assert.Equal(under.X, slot.transform.position.X, 3);
        Assert.Equal(2f, under.Z - slot.transform.position.Z, 3);
        return slot;
    }

    [Theory]
    [InlineData(0, false)] // just above the slot, coming from the board
    [InlineData(1, false)] // diagonally above it
    [InlineData(0, true)]  // just above the slot, coming from beside the slot, where the slot was lit for it
    [InlineData(1, true)]
    public void With_the_slot_open_a_piece_drawn_on_a_cell_above_it_lands_on_the_cell(int column, bool fromBesideTheSlot)
    {
        using var h = new BoardHarness(Node);
        var slot = OpenSlot(h);
        var piece = h.Piece(OneCell);
        Vector3? via = fromBesideTheSlot ? slot.transform.position + new Vector3(-2.2f, 0, 0) : null;
        DropDrawnOn(h, piece, TileCentre(h, column, LastRow), via);
        Assert.NotEqual(Creater.ParkedGroupID, piece.GroupID);
        Assert.Equal([(column, LastRow)], BoardHarness.CellsOf(piece));
        Assert.Equal(Creater.ExpandSlotFree, h.C.UseExpandNum);
    }

    [Fact]
    public void A_piece_drawn_on_the_slot_is_parked()
    {
        using var h = new BoardHarness(Node);
        var slot = OpenSlot(h);
        var piece = h.Piece(OneCell);
        DropDrawnOn(h, piece, slot.transform.position);
        Assert.Equal(Creater.ParkedGroupID, piece.GroupID);
        Assert.Equal(Creater.ExpandSlotTaken, h.C.UseExpandNum);
    }

    [Fact]
    public void Off_the_board_and_within_reach_of_the_slot_the_slot_takes_the_piece()
    {
        using var h = new BoardHarness(Node);
        var slot = OpenSlot(h);
        var piece = h.Piece(OtherOneCell);
        // Left of the tray, under no cell: the slot is the only place the piece can go.
        DropDrawnOn(h, piece, slot.transform.position + new Vector3(-2.2f, 0, 0));
        Assert.Equal(Creater.ParkedGroupID, piece.GroupID);
    }
}
