using System.Text.Json;
using Blockyard.Levels;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>The shipped level set in Resources/json, checked the way "validate --all" checks it.</summary>
public class ShippedLevelsTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    public ShippedLevelsTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    private static readonly Lazy<ValidationResult> Result = new(() => Validator.ValidateAll(LevelFiles.DefaultJsonDir(), measureTraps: false));

    [Fact]
    public void Every_shipped_node_passes_every_check()
    {
        var v = Result.Value;
        Assert.True(v.Nodes.Count >= 150, $"only {v.Nodes.Count} nodes");
        Assert.True(v.Ok, string.Join("\n", v.AllProblems.Take(40)));
    }

    [Fact]
    public void The_first_ten_levels_have_no_traps()
    {
        var dir = LevelFiles.DefaultJsonDir();
        var v = Result.Value;
        foreach (var n in v.Nodes.Where(n => n.Level <= 10))
        {
            var (rate, dead, _, runs) = Checks.DeadEnds(n.Compiled!, n.Solve!.Moves.Count, 16, seed: n.Level * 10 + n.Node);
            Assert.True(dead == 0, $"{n.Board}: {dead} of {runs} careless playouts ended in a dead end");
        }
        _ = dir;
    }

    [Fact]
    public void The_solution_replay_file_has_the_documented_shape()
    {
        var n = Result.Value.Nodes.First(n => n.Level == 4 && n.Node == 1);
        var json = ReplayWriter.ToJson(n.Compiled!, n.Solve!.Moves);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(4, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("node").GetInt32());
        var moves = doc.RootElement.GetProperty("moves").EnumerateArray().ToList();
        Assert.Equal(n.Solve.Moves.Count, moves.Count);
        for (int i = 0; i < moves.Count; i++)
        {
            var mv = n.Solve.Moves[i];
            var p = n.Compiled!.Pieces[mv.Piece];
            Assert.Equal(p.GroupId, moves[i].GetProperty("group_id").GetInt32());
            var cells = moves[i].GetProperty("cells").EnumerateArray().Select(c => (c[0].GetInt32(), c[1].GetInt32())).OrderBy(c => c).ToList();
            Assert.Equal(p.Placements[mv.Place].CellsXY(n.Compiled).OrderBy(c => c).ToList(), cells);
        }
    }


    /// <summary>
    /// The solver's solution of every shipped node, played headless through the real board with simulated pointer
    /// input (the --replay driver), must win it: the solver's rules and the board's agree on every shipped move.
    /// Each node plays in a world of its own, so the nodes play side by side on every core.
    /// </summary>
    [Fact]
    public void Every_shipped_node_is_won_by_its_solution_through_the_real_board()
    {
        var tmp = Directory.CreateTempSubdirectory("blockyard-replay");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var nodes = Result.Value.Nodes;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            Parallel.ForEach(nodes, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n =>
            {
                var path = Path.Combine(tmp.FullName, n.Board + ".replay.json");
                File.WriteAllText(path, ReplayWriter.ToJson(n.Compiled!, n.Solve!.Moves));
                var r = Blockyard.Game.ReplayRunner.Run(path, new Blockyard.Game.ReplayOptions { ContentDir = Path.GetDirectoryName(LevelFiles.DefaultJsonDir()) });
                if (!r.Won) failures.Add($"{n.Board}: {string.Join("; ", r.Lines.Where(l => !l.EndsWith(" ok")))}{(r.Refused != null ? " refused: " + r.Refused : "")}");
            });
        }
        finally { tmp.Delete(true); }
        output.WriteLine($"{nodes.Count} nodes replayed in {watch.Elapsed.TotalSeconds:F1} s on up to {Environment.ProcessorCount} cores");
        Assert.True(failures.IsEmpty, $"{failures.Count} nodes not won:\n" + string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal).Take(30)));
    }
}
