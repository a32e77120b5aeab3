/*
 * Each test writes a move list to a temporary file, lets ReplayRunner play it on the fixture
 * content and reads the outcome from the result's lines, Won and ExitCode. Some then look at
 * Creater.Instance, which still holds the played board after Run returns. Every move adds a
 * numbered line, and the result line comes last.
 */
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board.Drivers;

/// <summary>Whole nodes played headless through injected pointer drags on the real board (fixture nodes).</summary>
public class ReplayPlayTests
{
    private static string Fixtures() => TestContent.EarlyLevels;

    /// <summary>
    /// The file name is unique, so tests running side by side do not collide, and the file is
    /// deleted even when the run throws.
    /// </summary>
    private static ReplayResult Play(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "blockyard-replay-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, json);
        try { return ReplayRunner.Run(path, new ReplayOptions { RegisterServices = TestWorld.Register, ContentDir = Fixtures() }); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_padlock_and_frame_node_is_played_to_ONNEXTSTAGE()
    {
        var r = Play("""{"level": 3, "node": 1, "moves": [{"group_id": 10, "cells": [[1, 1], [2, 1]]}, {"group_id": 13, "cells": [[8, 4]]}, {"group_id": 11, "cells": [[1, 3], [2, 3], [1, 4], [2, 4]]}, {"group_id": 12, "cells": [[5, 4], [6, 4]]}]}""");
        Assert.Equal(new[] { "move 1 ok", "move 2 ok", "move 3 ok", "move 4 ok", "result: won" }, r.Lines);
        Assert.True(r.Won);
        Assert.Equal(0, r.ExitCode);
        var c = Creater.Instance;
        // A win means that the count of accomplished entries has reached the size of chunkDataDic.
        Assert.Equal(c.chunkDataDic.Count, c.accomplishNum);
        Assert.All(c.AllPieces(), p => Assert.True(p.Accomplish));
        // The padlock opened and the frame broke on the way.
        Assert.All(c.plotDicJson.Values, plot => Assert.Equal(0, plot[0].LevelDataSon!.isFixed));
        Assert.Equal(4, c.getAwardModule());
    }

    [Fact]
    public void A_node_with_a_semicircle_a_rigid_pair_and_a_rope_is_played_to_ONNEXTSTAGE()
    {
        // The second move lists four cells because groups 11 and 12 are tied by rods: moving 12
        // carries 11 along, so 11 has no move of its own.
        var r = Play("""{"level": 2, "node": 0, "moves": [{"group_id": 10, "cells": [[1, 2]]}, {"group_id": 12, "cells": [[1, 5], [2, 5], [4, 5], [5, 5]]}, {"group_id": 13, "cells": [[6, 5]]}, {"group_id": 14, "cells": [[9, 5]]}]}""");
        Assert.Equal("result: won", r.Lines[^1]);
        Assert.DoesNotContain(r.Lines, l => l.Contains("failed"));
        // The rope went with its linkage.
        Assert.DoesNotContain(Creater.Instance.AllPieces(), p => p.GetComponent<Hook>() is { IsDestroyed: false });
    }

    [Fact]
    public void Moves_the_board_does_not_allow_are_reported_and_the_node_is_not_won()
    {
        // A failed move does not stop the replay. The fourth still succeeds, but group 7 is never
        // placed, so the node stays unfinished and the exit code is 1.
        var r = Play("""{"level": 1, "node": 1, "moves": [{"group_id": 4, "cells": [[5, 5], [6, 5]]}, {"group_id": 99, "cells": [[1, 1]]}, {"park": 4}, {"group_id": 4, "cells": [[1, 2], [2, 2]]}]}""");
        Assert.StartsWith("move 1 failed: ", r.Lines[0]);
        Assert.Equal("move 2 failed: no piece holds group 99", r.Lines[1]);
        Assert.Equal("move 3 failed: parking is not available yet", r.Lines[2]);
        Assert.Equal("move 4 ok", r.Lines[3]);
        Assert.Equal("result: not won", r.Lines[^1]);
        Assert.False(r.Won);
        Assert.Equal(1, r.ExitCode);
    }
}
