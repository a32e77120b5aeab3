/*
 * Checks the shipped level files against the board builder and the file lookup. The theory takes
 * its cases from the names in the shipped json folder, builds each node in a new world and
 * compares the files the lookup finds with the shipped ones by SHA-256. The facts guard what the
 * theory rests on: which content folders a new world searches, that fixture names do not collide
 * with shipped names, and that a content folder belongs to the world that added it. Lookups go
 * through World.Current, so the world that is current at the call decides the answer.
 */
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// Every shipped level node builds through the real board: every piece sits on floor and maps all its cells. The
/// world these tests build in reads the shipped files and nothing else, and they check that it does.
/// </summary>
public class ShippedLevelsBuildTests
{
    private static readonly string dir = Path.Combine(TestContent.Shipped, "json");

    /// <summary>
    /// Turns file names into cases: level_6_1 gives (6, 1) and level_6 gives (6, 0). Names ending
    /// in _Data, and names whose parts are not whole numbers, give no case.
    /// </summary>
    public static IEnumerable<object[]> ShippedNodes()
    {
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
        using var world = TestWorld.Create(1);
        var warnings = new List<string>();
        // Keeps messages above Info whose text starts with "board", so other parts of the game may
        // log without failing a build. The lock keeps the list whole if messages come from more
        // than one thread.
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
            // What was built came from the shipped board and piece files, byte for byte.
            foreach (var name in new[] { jsonMsg.BoardFileName(level, node), jsonMsg.PieceFileName(level, node) })
                Assert.Equal(Hash(Path.Combine(dir, name + ".json")), Hash(Resources.FindTextFile("json/" + name)!));
        }
        finally
        {
            // The sink is registered on the static Log, so without this it would go on collecting
            // during later tests, even after a failed assertion.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_fresh_world_reads_every_shipped_text_file_and_only_those()
    {
        using var world = TestWorld.Create(1);
        Assert.Equal(new[] { Resources.ShippedFolder! }, Resources.ContentFolders);
        var files = Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList();
        // Guards against a folder with no level files, where the loop below would have nothing to
        // prove.
        Assert.Contains(files, f => Path.GetFileName(f).StartsWith("level_", StringComparison.Ordinal));
        int matched = 0;
        foreach (var f in files)
        {
            var found = Resources.FindTextFile("json/" + Path.GetFileNameWithoutExtension(f));
            Assert.NotNull(found);
            Assert.Equal(Hash(f), Hash(found!));
            matched++;
        }
        Assert.Equal(files.Count, matched);
    }

    [Fact]
    public void No_board_fixture_shares_a_shipped_file_name()
    {
        var shipped = Directory.GetFiles(dir).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var fixtures = Directory.GetFiles(Path.Combine(TestContent.BoardFixtures, "json")).Select(Path.GetFileName);
        // A fixture with a shipped name could be found in its place once the fixture folder is
        // added.
        Assert.DoesNotContain(fixtures, shipped.Contains);
    }

    [Fact]
    public void A_fixture_root_added_in_one_world_is_not_seen_by_another()
    {
        using var fixtureWorld = TestWorld.Create(1);
        Resources.AddContentFolder(TestContent.EarlyLevels);
        var standIn = Resources.FindTextFile("json/level_1_1");
        Assert.StartsWith(TestContent.EarlyLevels, standIn);

        // Creating the second world makes it current, so the next lookup no longer sees the folder
        // added above.
        using var shippedWorld = TestWorld.Create(1);
        Assert.Equal(Hash(Path.Combine(dir, "level_1_1.json")), Hash(Resources.FindTextFile("json/level_1_1")!));
        // Switching back shows that the added folder was kept with its world and not dropped.
        World.Current = fixtureWorld;
        Assert.Equal(standIn, Resources.FindTextFile("json/level_1_1"));
    }

    private static string Hash(string file) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
}
