using Blockyard.Engine;
using Blockyard.Game;

namespace Blockyard.Game.Tests.Board;

/// <summary>Every shipped level node builds through the real board: every piece sits on floor and maps all its cells.</summary>
[Collection(BoardCollection.Name)]
public class ShippedLevelsBuildTests
{
    public static IEnumerable<object[]> ShippedNodes()
    {
        var dir = Path.Combine(Path.GetDirectoryName(BoardHarness.FixturesDir)!, "..", "..", "Resources", "json");
        foreach (var f in Directory.GetFiles(dir, "level_*.json").Select(Path.GetFileNameWithoutExtension).Order())
        {
            if (f!.EndsWith("_Data", StringComparison.Ordinal)) continue;
            var parts = f.Split('_');
            if (parts.Length == 2 && int.TryParse(parts[1], out int l)) yield return new object[] { l, 0 };
            else if (parts.Length == 3 && int.TryParse(parts[1], out l) && int.TryParse(parts[2], out int n)) yield return new object[] { l, n };
        }
    }

    [Theory]
    [MemberData(nameof(ShippedNodes))]
    public void A_shipped_node_builds_and_maps_every_piece_cell(int level, int node)
    {
        using var world = World.CreateCurrent(1);
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (l, t) => { if (l != LogLevel.Info && t.StartsWith("board", StringComparison.Ordinal)) lock (warnings) warnings.Add(t); };
        Log.AddSink(sink);
        try
        {
            BoardStage.Create(World.Current);
            Creater.Instance.oneLevel(level, node, false);
            Assert.Null(Creater.Instance.LastBuildError);
            Assert.Empty(warnings);
            Assert.NotEmpty(Creater.Instance.AllPieces());
            foreach (var p in Creater.Instance.AllPieces())
                Assert.All(p.chunkDataNodeList, n => Assert.NotNull(n.ChunkData.mTransform));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
