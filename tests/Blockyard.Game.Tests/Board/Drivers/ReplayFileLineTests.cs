/*
 * Checks that ReplayFile.Parse tells the author of a move list where the mistake is, with lines
 * counted from 1, both for broken JSON and for a move that breaks the rules.
 */
using Blockyard.Game.Board.Drivers;


namespace Blockyard.Game.Tests.Board.Drivers;

public class ReplayFileLineTests
{
    [Theory]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [\n {\"park\": 4},\n {\"group_id\": 4 \"cells\": [[1, 1]]}\n]}", 3)]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [", 1)]
    public void Text_that_is_not_json_is_refused_with_its_line_counted_from_1(string text, int line)
    {
        Assert.Null(ReplayFile.Parse(text, out var err));
        Assert.StartsWith($"not valid JSON at line {line}: ", err);
        // The parser's own position text must not leak in beside the line given here.
        Assert.DoesNotContain("LineNumber", err);
    }

    [Theory]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [\n {\"park\": 4},\n {\"group_id\": 4, \"cells\": [[1]]}\n]}", "move 2: every cell must be a pair of whole numbers [x, y] (line 3)")]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [7]}", "move 1: must be an object (line 1)")]
    [InlineData("{\"level\": 3,\n \"node\": 1,\n \"moves\": [\n\n  {\"group_id\": 4, \"cells\": [[1, 1]]}, {\"park\": \"x\"}]}", "move 2: \"park\" must be a whole number (line 5)")]
    public void A_bad_move_is_refused_with_the_line_it_starts_on(string text, string reason)
    {
        Assert.Null(ReplayFile.Parse(text, out var err));
        Assert.Equal(reason, err);
    }
}
