/*
 * Pins down the move list format: what ReplayFile.Parse accepts, and which reason it gives for
 * each kind of mistake. A good text yields the level, the node and the moves in file order with no
 * error, and a bad one yields null and a message. The last test goes through ReplayRunner to show
 * how a refusal reaches the caller.
 */
using Blockyard.Game.Board.Drivers;


namespace Blockyard.Game.Tests.Board.Drivers;

public class ReplayFileTests
{
    [Fact]
    public void A_move_list_reads_drops_and_parks_in_order()
    {
        var f = ReplayFile.Parse("""{"level": 3, "node": 2, "moves": [{"group_id": 12, "cells": [[1, 2], [2, 2]]}, {"park": 9}]}""", out var err);
        Assert.Null(err);
        Assert.NotNull(f);
        Assert.Equal(3, f!.Level);
        Assert.Equal(2, f.Node);
        Assert.Equal(2, f.Moves.Count);
        Assert.Equal(12, f.Moves[0].GroupId);
        // The cells keep the order in which the file lists them.
        Assert.Equal(new[] { (1, 2), (2, 2) }, f.Moves[0].Cells);
        Assert.False(f.Moves[0].IsPark);
        Assert.True(f.Moves[1].IsPark);
        // A park move keeps its number in GroupId as well, so IsPark has to be read to tell the
        // two kinds apart.
        Assert.Equal(9, f.Moves[1].GroupId);
    }

    /// <summary>
    /// Moves are counted from 1 in the messages. The numeric cases sit just past the limits: level
    /// 0 and node -1 are refused, so 1 and 0 are the lowest allowed. A cell of [0.5, 1] fails as a
    /// number, while [-1, 1] is a proper pair and fails only on the grid check.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("""{"node": 1, "moves": []}""", "\"level\" is missing")]
    [InlineData("""{"level": "3", "node": 1, "moves": []}""", "\"level\" must be a whole number")]
    [InlineData("""{"level": 0, "node": 1, "moves": []}""", "\"level\" must be 1 or more")]
    [InlineData("""{"level": 3, "node": -1, "moves": []}""", "\"node\" must be 0 or more")]
    [InlineData("""{"level": 3, "node": 1}""", "\"moves\" must be an array")]
    [InlineData("""{"level": 3, "node": 1, "moves": [7]}""", "move 1: must be an object")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"cells": [[0, 0]]}]}""", "move 1: \"group_id\" is missing")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4}]}""", "move 1: \"cells\" must be an array")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": []}]}""", "move 1: \"cells\" is empty")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[0]]}]}""", "pair of whole numbers")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[0.5, 1]]}]}""", "pair of whole numbers")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[-1, 1]]}]}""", "outside the grid")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[1, 1], [1, 1]]}]}""", "listed twice")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"group_id": 4, "cells": [[1, 1]]}, {"park": "x"}]}""", "move 2: \"park\" must be a whole number")]
    [InlineData("""{"level": 3, "node": 1, "moves": [{"park": 4, "group_id": 4, "cells": [[1, 1]]}]}""", "not both")]
    public void A_malformed_move_list_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(ReplayFile.Parse(text, out var err));
        Assert.Contains(reason, err);
    }

    [Fact]
    public void A_missing_file_is_refused_and_the_runner_exits_with_2()
    {
        var path = Path.Combine(Path.GetTempPath(), "blockyard-no-such-replay-" + Guid.NewGuid() + ".json");
        var result = ReplayRunner.Run(path, new ReplayOptions { RegisterServices = TestWorld.Register });
        Assert.False(result.Won);
        // Exit code 2 stands for a replay that was refused; a replay that was played gives 0 when
        // won and 1 when not.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot read", result.Refused);
    }
}
