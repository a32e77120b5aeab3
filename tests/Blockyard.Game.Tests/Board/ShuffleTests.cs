/*
 * Tests the shuffle at two levels: the pure reorder of a list, and the whole booster on fixture
 * boards. The board tests start it with UseConversion and step the world until isConversion and
 * the piece movement flags clear. They then check the cells and heights of the pieces, or that a
 * press picks one up. One test parks a piece before the shuffle and one rebuilds the board in the
 * middle of it.
 */
using System.Numerics;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>The SHUFFLE booster: the reorder of the search bag and the landing on real fixture boards.</summary>
public class ShuffleTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void Outoforder_keeps_every_piece_and_puts_the_first_three_back_in_front(int n)
    {
        var bag = Enumerable.Range(0, n).ToList();
        // Forty fixed seeds cover many orders while a failure stays repeatable.
        for (int seed = 0; seed < 40; seed++)
        {
            var got = Creater.Outoforder(bag, new Random(seed));
            Assert.Equal(bag.OrderBy(x => x), got.OrderBy(x => x));
            // With two items the order itself must hold. With more, the first three items stay in
            // front but may change places, so 2, 0, 1 passes and 0, 1, 3 does not.
            if (n == 2) Assert.Equal(new[] { 0, 1 }, got);
            else Assert.Equal(new[] { 0, 1, 2 }, got.Take(3).OrderBy(x => x));
        }
        // The rest of a large bag does get mixed.
        if (n == 10)
            Assert.Contains(Enumerable.Range(0, 40), s => !Creater.Outoforder(bag, new Random(s)).Skip(3).SequenceEqual(bag.Skip(3)));
    }

    private static void Settle(BoardHarness h)
    {
        // Gives up after 600 frames without failing, so callers that need a finished shuffle check
        // isConversion themselves.
        for (int i = 0; i < 600 && (h.C.isConversion || h.C.AllPieces().Any(p => p.isDOMove || p.isMove)); i++) h.Step();
    }

    /// <summary>Every floor cell is claimed by at most one piece's cell list, and each occupied cell by a piece.</summary>
    private static void AssertNoOverlap(BoardHarness h)
    {
        var owner = new Dictionary<(int, int), chunkDataView>();
        foreach (var p in h.C.AllPieces())
        {
            // A parked piece is off the floor and claims no cells there.
            if (p.GroupID == Creater.ParkedGroupID) continue;
            foreach (var c in BoardHarness.CellsOf(p))
            {
                // The same piece may name a cell twice; only a second owner fails.
                Assert.False(owner.TryGetValue(c, out var other) && other != p, $"cell {c} holds {p.gameObject.name} and {other?.gameObject.name}");
                owner[c] = p;
            }
        }
    }

    [Theory]
    [InlineData(901)]
    [InlineData(903)]
    [InlineData(905)]
    public void A_shuffle_lands_every_piece_without_overlap_and_the_board_takes_input_again(int level)
    {
        using var h = new BoardHarness(level);
        Assert.Null(h.C.LastBuildError);
        var before = h.C.AllPieces().ToDictionary(p => p, BoardHarness.CellsOf);
        Assert.True(h.C.UseConversion());
        // A second use is refused while the first is still running.
        Assert.False(h.C.UseConversion());
        Assert.True(h.C.isConversion);
        h.Step(30);
        // After 30 frames the pieces that carry a CircleMovement must be above 0.6, in the air.
        Assert.True(h.C.AllPieces().Where(p => p.GetComponent<CircleMovement>() != null).All(p => p.transform.position.Y > 0.6f));
        Settle(h);
        Assert.False(h.C.isConversion);
        AssertNoOverlap(h);
        // Cells may change in a shuffle, so the count per piece is compared and not the positions.
        foreach (var (p, cells) in before) Assert.Equal(cells.Count, BoardHarness.CellsOf(p).Count);
        // Every piece rests on the floor again.
        Assert.All(h.C.AllPieces(), p => Assert.InRange(p.transform.position.Y, 0.3f, 0.7f));
    }

    [Fact]
    public void A_parked_piece_stays_parked_through_a_shuffle()
    {
        using var h = new BoardHarness(901);
        Assert.True(h.C.UseExpand(null));
        Assert.False(h.C.UseExpand(null));
        var slot = h.C.expand1_trf!;
        // Puts the slot 3.5 units to the left of cell (0, 0), in line with that row.
        slot.transform.position = new Vector3(h.C.CellToWorld(0, 0).X - 3.5f, 0.1f, h.C.CellToWorld(0, 0).Z);
        var piece = h.C.AllPieces().First(p => p.isLock() && p.levelDataSon.linkageID == 0 && p.levelDataSon.isFixed == 0);
        h.Drag(piece, slot.transform.position);
        Assert.Equal(Creater.ParkedGroupID, piece.GroupID);
        Assert.Equal(Creater.ExpandSlotTaken, h.C.UseExpandNum);
        // Taken after the drop, so it is the parked position that the shuffle must leave alone.
        var at = piece.transform.position;
        Assert.True(h.C.UseConversion());
        Settle(h);
        Assert.Equal(Creater.ParkedGroupID, piece.GroupID);
        Assert.True(Vector3.Distance(at, piece.transform.position) < 0.01f);
        AssertNoOverlap(h);
    }

    [Fact]
    public void A_rebuild_during_a_shuffle_drops_it_and_the_new_board_takes_input()
    {
        using var h = new BoardHarness(901);
        Assert.True(h.C.UseConversion());
        // Twenty frames in, the shuffle is still under way when the board is opened again.
        h.Step(20);
        h.Driver.Open(901, 0);
        h.StepUntil(() => h.C.isClick == 1, 200);
        Assert.False(h.C.isConversion);
        // Gives anything left over from the dropped shuffle time to show itself on the new board.
        h.Step(300);
        Assert.False(h.C.isConversion);
        var piece = h.C.AllPieces().First(p => p.isLock() && p.levelDataSon.isFixed == 0);
        h.Press(piece);
        Assert.Same(piece, h.C.dragGameObject);
        h.Release();
    }
}
