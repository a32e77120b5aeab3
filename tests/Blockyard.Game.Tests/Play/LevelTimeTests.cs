using Blockyard.Game.Play;

namespace Blockyard.Game.Tests.Play;

/// <summary>The countdown a node starts with in single-node play.</summary>
public class LevelTimeTests
{
    [Theory]
    [InlineData(90, 2, null, 45)]   // 45 is a multiple of 5
    [InlineData(100, 3, null, 35)]  // 33 rounds up to 35
    [InlineData(120, 1, null, 120)]
    [InlineData(4, 2, null, 5)]     // 2 rounds up to 5
    [InlineData(0, 2, null, 0)]
    [InlineData(100, 3, 50, 50)]    // the level-time table wins
    public void A_node_gets_its_share_rounded_up_to_five_unless_the_table_says(int time, int nodes, int? table, int expected)
    {
        Assert.Equal(expected, GameMainView.GetTime(time / nodes, time, table));
    }
}
