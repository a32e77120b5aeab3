using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>The board asks its booster side (the ADD slot and the shuffle) through <see cref="Creater.Boosters"/>.</summary>
public class BoosterSeamTests
{
    private sealed class FakeBoosters : IBoardBoosters
    {
        public bool? Probe;
        public bool Park;
        public readonly List<chunkDataView> Probed = new(), Parked = new();
        public int Cleared;
        public bool? ProbeExpandSlot(chunkDataView piece) { Probed.Add(piece); return Probe; }
        public bool TryPark(chunkDataView piece) { if (Park) Parked.Add(piece); return Park; }
        public void ClearShuffleState() => Cleared++;
    }

    [Theory]
    [InlineData(Creater.ExpandSlotNone, false, true)]   // no slot: the booster side is not asked
    [InlineData(Creater.ExpandSlotFree, null, true)]    // the slot lets the search go on
    [InlineData(Creater.ExpandSlotFree, false, false)]  // the slot answers for the search
    [InlineData(Creater.ExpandSlotTaken, false, true)]  // a taken slot is not asked
    public void The_target_search_asks_the_slot_only_while_it_is_free(int slot, bool? answer, bool found)
    {
        using var h = new BoardHarness(901);
        var boosters = new FakeBoosters { Probe = answer };
        h.C.Boosters = boosters;
        var piece = h.Piece(101);
        h.Press(piece);
        h.C.UseExpandNum = slot;
        h.MoveHeldTo(h.CentreOf((3, 0)));
        Assert.Equal(found, h.C.iszhao);
        Assert.Equal(slot == Creater.ExpandSlotFree, boosters.Probed.Contains(piece));
    }

    [Fact]
    public void A_release_the_slot_takes_is_no_drop_and_a_teardown_clears_the_shuffle()
    {
        using var h = new BoardHarness(901);
        var boosters = new FakeBoosters { Park = true };
        h.C.Boosters = boosters;
        var piece = h.Piece(101);
        h.Press(piece);
        h.MoveHeldTo(h.CentreOf((3, 0)));
        Assert.True(h.C.iszhao);
        h.Release();
        Assert.Equal(new[] { piece }, boosters.Parked);
        Assert.Null(h.C.dragGameObject);
        Assert.False(h.Cell(3, 0).LevelData.isLocked);

        int before = boosters.Cleared;
        h.Driver.Open(901, 0);
        Assert.True(boosters.Cleared > before);
    }
}
