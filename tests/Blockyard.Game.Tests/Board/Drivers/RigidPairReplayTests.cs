using Blockyard.Game.Board.Drivers;


namespace Blockyard.Game.Tests.Board.Drivers;

/// <summary>
/// A rigid pair's move in a replay file may name either piece with only that piece's cells (the level tool writes
/// its solutions so) or list the cells of both pieces: either way the pair is steered and dropped through the
/// real pointer path and lands where the move says.
/// </summary>
public class RigidPairReplayTests
{
    private static string Fixtures() => TestContent.EarlyLevels;

    // Fixture level 2: groups 11 (at (4,3),(5,3)) and 12 (at (7,3),(8,3)) are tied by rods; their plots are
    // (1,5),(2,5) and (4,5),(5,5). The other three moves finish the remaining colours.
    [Theory]
    [InlineData("""{"group_id": 11, "cells": [[1, 5], [2, 5]]}""")]
    [InlineData("""{"group_id": 12, "cells": [[4, 5], [5, 5]]}""")]
    [InlineData("""{"group_id": 12, "cells": [[1, 5], [2, 5], [4, 5], [5, 5]]}""")]
    public void A_rigid_pair_move_naming_one_piece_or_both_is_played_to_the_win(string pairMove)
    {
        var json = """{"level": 2, "node": 0, "moves": [{"group_id": 10, "cells": [[1, 2]]}, """ + pairMove +
                   """, {"group_id": 13, "cells": [[6, 5]]}, {"group_id": 14, "cells": [[9, 5]]}]}""";
        var path = Path.Combine(Path.GetTempPath(), "blockyard-rigid-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, json);
        ReplayResult r;
        try { r = ReplayRunner.Run(path, new ReplayOptions { RegisterServices = TestWorld.Register, ContentDir = Fixtures() }); }
        finally { File.Delete(path); }
        Assert.Equal(new[] { "move 1 ok", "move 2 ok", "move 3 ok", "move 4 ok", "result: won" }, r.Lines);
    }
}
