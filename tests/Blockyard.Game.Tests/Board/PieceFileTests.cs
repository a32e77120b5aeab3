using Blockyard.Engine;

namespace Blockyard.Game.Tests.Board;

public class PieceFileTests
{
    /// <summary>The message says what is wrong with the piece file rather than blaming the first plot's record.</summary>
    [Theory]
    [InlineData(914, "json/level_914_Data: not a valid piece file")]
    [InlineData(915, "json/level_915_Data: no such piece file")]
    public void A_broken_or_missing_piece_file_stops_the_build_and_says_so(int level, string expected)
    {
        using var h = new BoardHarness(level);
        Assert.NotNull(h.C.LastBuildError);
        Assert.StartsWith(expected, h.C.LastBuildError);
        Assert.Contains("plot 10", h.C.LastBuildError);
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(expected, StringComparison.Ordinal));
        h.Step(10);
        h.Driver.Open(901, 0);
        Assert.Null(h.C.LastBuildError);
    }
}
