using Blockyard.Engine;

namespace Blockyard.Game.Tests.Board;

/// <summary>Board files asking for a grid no level has are refused by name before the grid is allocated.</summary>
public class GridBoundTests
{
    [Theory]
    [InlineData(930, "2147483647 x 1")]   // used to throw OutOfMemoryException at the allocation
    [InlineData(931, "46341 x 46341")]    // used to take seconds per build, sometimes failing outside the build
    [InlineData(932, "65 x 2")]           // one column past the bound
    [InlineData(933, "2 x 2 with 9 cells")] // more cells than the grid holds
    public void A_grid_beyond_the_bound_is_refused_before_it_is_allocated(int level, string size)
    {
        using var h = new BoardHarness(level);
        Assert.NotNull(h.C.LastBuildError);
        Assert.Contains("grid too large: " + size, h.C.LastBuildError);
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("grid too large", StringComparison.Ordinal));
        Assert.Empty(h.C.new_Levels);
        // The game goes on and the next node builds.
        h.Driver.Open(901, 0);
        h.StepUntil(() => h.C.isClick == 1, 200);
        Assert.Null(h.C.LastBuildError);
    }
}
