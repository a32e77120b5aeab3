/*
 * Feeds broken JSON to ReplayFile.Parse and expects null plus a message naming the line, such as 3
 * when a comma is missing on the third line.
 */
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Audit;

public class ReplayFileLineTests
{
    [Theory]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [\n {\"park\": 4},\n {\"group_id\": 4 \"cells\": [[1, 1]]}\n]}", 3)]
    [InlineData("{\"level\": 3, \"node\": 1, \"moves\": [", 1)]
    public void Text_that_is_not_json_is_refused_with_its_line_counted_from_1(string text, int line)
    {
        Assert.Null(ReplayFile.Parse(text, out var err));
        Assert.StartsWith($"not valid JSON at line {line}: ", err);
        Assert.DoesNotContain("LineNumber", err);
    }
}
