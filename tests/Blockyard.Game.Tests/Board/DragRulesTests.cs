/*
 * Checks the rules under a drag one at a time by calling Creater directly, without moving a
 * pointer. The lead and direction tests feed in plain numbers. The occupancy tests load a board
 * and call disposeNewLevels, whose first argument picks the action: 1 occupies, 2 releases, 998
 * and 999 look up. Their calls build on each other, since each step reads the locks and dataNode
 * lists left by the one before, so their order matters.
 */
using System.Numerics;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

public class DragRulesTests
{
    /// <summary>
    /// Depths 1.0 and 1.2 share 2.52 = 1.5 x 1.4 x 1.2, so 0.8 g counts as 1.5 when it is smaller.
    /// Depth 2.5 gives exactly 0.8 g = 2 and still gets the 1.2, so the lead drops from 3.36 to
    /// 2.912 just past it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2.52f)]
    [InlineData(1.2f, 2.52f)]
    [InlineData(2.0f, 2.688f)]  // 2 x 0.8 x 1.4, times 1.2 while 0.8 g <= 2
    [InlineData(2.5f, 3.36f)]
    [InlineData(2.6f, 2.912f)]  // 0.8 g > 2: no extra 1.2
    [InlineData(4.0f, 4.48f)]
    public void The_lift_lead_grows_with_the_piece_depth(float depth, float lead) =>
        Assert.Equal(lead, Creater.LiftLead(depth), 3);

    [Fact]
    public void The_lead_starts_a_little_high_and_settles_on_the_resting_lead_below_the_centre_line()
    {
        float a = Creater.LiftLead(1.0f);
        // X is the high lead (2.772), Y the current one (2.646) and Z the resting one (2.52).
        // NextLead returns the new Y, so the loops must store it back.
        var lead = new Vector3(1.1f * a, 1.05f * a, a);
        Assert.Equal(2.646f, lead.Y, 3);
        for (int i = 0; i < 10; i++) lead.Y = Creater.NextLead(lead, -1f, 0.1f);
        Assert.Equal(2.52f, lead.Y, 3);
        // Above the centre line it climbs to the high lead and stays there.
        for (int i = 0; i < 10; i++) lead.Y = Creater.NextLead(lead, 1f, 0.1f);
        // The climb may overshoot 2.772 by up to 0.1, but must then hold exactly.
        Assert.InRange(lead.Y, 1.1f * a, 1.1f * a + 0.1f);
        float before = lead.Y;
        lead.Y = Creater.NextLead(lead, 1f, 0.1f);
        Assert.Equal(before, lead.Y);
        Assert.Equal(4.704f, 1.05f * Creater.LiftLead(4.0f), 3);
    }

    /// <summary>
    /// The move is current minus previous: from x = 1 to x = 0 is -1, hence "A".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, "D")]
    [InlineData(1f, 0f, 0f, 0f, "A")]
    [InlineData(0f, 1f, 0f, 0f, "S")]
    [InlineData(0f, 0f, 0f, 1f, "W")]
    [InlineData(0f, 0f, 1f, 1f, "W")]   // a tie goes to up or down
    [InlineData(0f, 0f, 2f, -1f, "D")]
    public void The_drag_direction_is_the_larger_axis_of_the_move(float px, float pz, float cx, float cz, string letter)
    {
        using var world = TestWorld.Create(1);
        var c = Creater.Instance;
        c.previousMousePosition = new Vector3(px, 0, pz);
        c.currentMousePosition = new Vector3(cx, 0, cz);
        c.CurrentDire();
        Assert.Equal(letter, c.Direction);
    }

    [Fact]
    public void The_occupancy_primitive_occupies_releases_and_looks_up()
    {
        using var h = new BoardHarness(901);
        var c = h.C;
        var node = h.Piece(102).chunkDataNodeList[0];
        // Off the grid or without floor: nothing.
        Assert.Empty(c.disposeNewLevels(1, -1, 0, node, "", 0));
        Assert.Empty(c.disposeNewLevels(1, 0, 1, node, "", 0));
        // Release keeps a cell occupied while another piece cell remains on it.
        var cell = h.Cell(4, 0);
        // A bare node is enough as second occupant, because release matches by node.
        var other = new chunkDataNode();
        c.disposeNewLevels(1, 4, 0, node, "", 0);
        c.disposeNewLevels(1, 4, 0, other, "", 0);
        Assert.Equal(2, cell.dataNode.Count);
        c.disposeNewLevels(2, 4, 0, node, "", 0);
        Assert.True(cell.LevelData.isLocked);
        c.disposeNewLevels(2, 4, 0, other, "", 0);
        Assert.False(cell.LevelData.isLocked);
        // Index 9999 empties the cell whatever stands on it.
        c.disposeNewLevels(1, 4, 0, node, "", 0);
        c.disposeNewLevels(1, 4, 0, other, "", 0);
        c.disposeNewLevels(2, 4, 0, null, "", 9999);
        Assert.Empty(cell.dataNode);
        Assert.False(cell.LevelData.isLocked);
        // Type 3 does nothing; look-ups return the cell free or not.
        Assert.Empty(c.disposeNewLevels(3, 2, 0, null, "", 0));
        // Cell (2, 0) is returned although it is locked.
        Assert.Equal(new[] { h.Cell(2, 0) }, c.disposeNewLevels(999, 2, 0, null, "", 0));
        Assert.True(h.Cell(2, 0).LevelData.isLocked);
    }

    [Fact]
    public void A_semicircle_piece_works_on_its_2_by_2_block()
    {
        using var h = new BoardHarness(903);
        var node = h.Piece(101).chunkDataNodeList[0];
        // The block is column x and x + 1, row y and y - 1. The comparisons below also fix this
        // order.
        var block = new[] { (0, 4), (0, 3), (1, 4), (1, 3) }.Select(p => h.Cell(p.Item1, p.Item2)).ToList();
        Assert.Empty(h.C.disposeNewLevels(999, 0, 4, node, "", 0)); // the look-up gives only free cells
        // 998 returns the block even while the piece stands on it; 999 does so only after the
        // release.
        Assert.Equal(block, h.C.disposeNewLevels(998, 0, 4, node, "", 0));
        Assert.Equal(block, h.C.disposeNewLevels(2, 0, 4, node, "", 0));
        Assert.All(block, b => Assert.False(b.LevelData.isLocked));
        Assert.Equal(block, h.C.disposeNewLevels(999, 0, 4, node, "", 0));
    }
}
