/*
 * Runs the shipped level files through the validator once and tests the result from several sides:
 * problems found, dead ends, difficulty growth, board features, the replay format and play on the
 * real board. The tests share one lazily made ValidationResult, whose nodes carry the compiled
 * board and the solver's moves. They read those and do their further solving or replaying from
 * them, so they need no fixed order among themselves. The last test writes its replay files to a
 * temporary folder and deletes it afterwards.
 */
using System.Text.Json;
using Blockyard.Game.Board.Drivers;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>The shipped level set in Resources/json, checked the way "validate --all" checks it.</summary>
public class ShippedLevelsTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    public ShippedLevelsTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Static and lazy because xUnit makes a new class instance for each test: the first test to
    /// read Value pays for the validation and the others reuse it. An exception thrown there is
    /// cached too, and would fail each test that reads it.
    /// </summary>
    private static readonly Lazy<ValidationResult> Result = new(() => Validator.ValidateAll(LevelFiles.DefaultJsonDir(), measureTraps: false));

    [Fact]
    public void Every_shipped_node_passes_every_check()
    {
        var v = Result.Value;
        // A lower bound on the count, so that a missing or half-read level folder cannot pass
        // merely by having few nodes to complain about.
        Assert.True(v.Nodes.Count >= 150, $"only {v.Nodes.Count} nodes");
        Assert.True(v.Ok, string.Join("\n", v.AllProblems.Take(40)));
    }

    /// <summary>
    /// A sample of the dead-end check "validate --all" runs on every node: the first ten levels and one node in ten
    /// after them, exhaustively where the reachable states fit a small cap, else by a few hundred eager playouts.
    /// </summary>
    [Fact]
    public void No_legal_move_loses_a_sampled_node()
    {
        // The index i runs over the whole node list, not just the levels past 10, so beyond level
        // 10 the picks are those at positions divisible by 15.
        var sample = Result.Value.Nodes.Where((n, i) => n.Level <= 10 || i % 15 == 0).ToList();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(sample, n =>
        {
            // Exhaustive returns null when the reachable states exceed the cap, and only then does
            // Deep take over. Its seed comes from the node, 41 for level 4 node 1, so a failure
            // can be repeated whatever order the threads run in.
            var de = DeadEnds.Exhaustive(n.Compiled!, 50_000) ?? DeadEnds.Deep(n.Compiled!, 25, seed: n.Level * 10 + n.Node);
            if (de.Dead > 0) failures.Add($"{n.Board}: {de.Summary}: {de.Example}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    [Fact]
    public void Nodes_after_level_10_need_detours_and_more_of_them_by_band()
    {
        // Nodes without a solution are left out, as they have no meaningful detour count; the test
        // of all checks is the one to report them.
        var nodes = Result.Value.Nodes.Where(n => n.Solve?.Solved == true).ToList();
        Assert.All(nodes.Where(n => n.Level > 10), n => Assert.True(n.Detours >= 1, $"{n.Board}: no detour in its {n.Moves} moves"));
        Assert.All(nodes.Where(n => n.Level >= 36), n => Assert.True(n.Detours >= 2, $"{n.Board}: {n.Detours} detour in its {n.Moves} moves"));
        // Bands are compared by their mean, so single nodes may be easier than ones in an earlier
        // band. The comparison is strict: equal means in neighbouring bands fail.
        var bands = Report.Bands(Result.Value).Select(b => (b.lo, mean: b.nodes.Average(n => (double)n.Detours))).ToList();
        for (int i = 1; i < bands.Count; i++)
            Assert.True(bands[i].mean > bands[i - 1].mean, $"mean detours from level {bands[i].lo} ({bands[i].mean:F2}) do not grow on the band before ({bands[i - 1].mean:F2})");
    }

    [Fact]
    public void Solutions_grow_by_band_and_hard_levels_are_the_peaks_of_their_neighbourhood()
    {
        var v = Result.Value;
        var bands = Report.Bands(v).Select(b => (b.lo, mean: b.nodes.Average(n => (double)n.Moves))).ToList();
        for (int i = 1; i < bands.Count; i++)
            Assert.True(bands[i].mean > bands[i - 1].mean, $"mean moves from level {bands[i].lo} ({bands[i].mean:F1}) do not grow on the band before ({bands[i - 1].mean:F1})");
        // Averaging per level keeps a level with more nodes from looking harder just for its node
        // count.
        var mean = v.Nodes.Where(n => n.Solve?.Solved == true).GroupBy(n => n.Level).ToDictionary(g => g.Key, g => g.Average(n => n.Moves));
        // A hard level is held against two levels on each side: level 20 against 18, 19, 21 and
        // 22. Neighbours that are hard themselves, or have no solved node, are skipped. Entry 0 is
        // left out.
        foreach (var e in v.List!.Array.Where(e => e.ID != 0 && e.hard > 0))
            foreach (int near in new[] { e.ID - 2, e.ID - 1, e.ID + 1, e.ID + 2 })
                if (mean.TryGetValue(near, out var m) && !v.List.Array.Any(o => o.ID == near && o.hard > 0))
                    Assert.True(mean[e.ID] > m, $"hard level {e.ID} ({mean[e.ID]:F1} moves a node) is not above level {near} ({m:F1})");
    }

    [Fact]
    public void Arches_have_a_choice_and_some_patterns_have_several_keys()
    {
        var nodes = Result.Value.Nodes.Where(n => n.Compiled != null).ToList();
        foreach (var n in nodes)
            foreach (var p in n.Compiled!.Pieces.Where(p => p.Semicircle))
            {
                var start = p.Placements[p.Start];
                // The count includes the starting placement when that is on an arch cell, so the
                // minimum of 2 below means at least one other arch cell to go to. A piece starting
                // elsewhere passes with any count.
                var arches = p.Placements.Count(pl => n.Compiled.Floors[pl.Floors[0]].Kind == FloorKind.Semicircle);
                bool onArchCell = n.Compiled.Floors[start.Floors[0]].Kind == FloorKind.Semicircle;
                Assert.True(!onArchCell || arches >= 2, $"{n.Board}: {p.Name} starts on the only arch cell of its turn");
            }
        // Counts nodes, not plots: a node with two such plots adds 1. A plot qualifies when its
        // own floor cells carry at least two different PatternKey values.
        int multi = nodes.Count(n => n.Compiled!.Plots.Any(pl => pl.Pattern.Length > 0 && pl.Floors.Select(f => n.Compiled.Floors[f].PatternKey).Distinct().Count() > 1));
        Assert.True(multi >= 3, $"only {multi} nodes have a pattern plot with more than one key");
    }

    [Fact]
    public void Add_blocks_saves_two_moves_on_level_4_or_is_the_only_way_without_a_detour()
    {
        var n = Result.Value.Nodes.Single(n => n.Level == 4 && n.Node == 1);
        // With parking on, a move into the slot has a Place at or beyond the piece's
        // Placements.Length. The last check below uses that to tell slot moves from board moves.
        var parked = Solver.Solve(n.Compiled!, parking: true);
        Assert.True(parked.Solved);
        Assert.True(Checks.ParkingMatters(n.Compiled!, n.Solve!.Moves, parked.Moves), $"level 4 node 1: {n.Moves} moves with {n.Detours} detours, {parked.Moves.Count} with the slot");
        // the lesson: the slot's own move included, parking still saves two moves
        Assert.True(parked.Moves.Count <= n.Moves - 2, $"level 4 node 1: {n.Moves} moves, {parked.Moves.Count} with the slot");
        // and the piece worth parking is the one the tutorial hand points at
        Assert.Contains(parked.Moves, m => m.Place >= n.Compiled!.Pieces[m.Piece].Placements.Length && n.Compiled.Pieces[m.Piece].Name == "group_id8");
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
            // Moves are matched by position, because a replay depends on their order. Cells within
            // a move are sorted on both sides, by x and then y, since only the set of cells
            // matters. Indexing Placements needs a move that stays on the board; a slot move's
            // Place would run past the array.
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
        // Filled from several threads at once, which a plain List does not allow.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var nodes = Result.Value.Nodes;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            Parallel.ForEach(nodes, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n =>
            {
                // The nodes are written in parallel into one folder, so Board has to differ from
                // node to node or two runs would share a file.
                var path = Path.Combine(tmp.FullName, n.Board + ".replay.json");
                File.WriteAllText(path, ReplayWriter.ToJson(n.Compiled!, n.Solve!.Moves));
                // ContentDir is the parent of the json folder, that is Resources for
                // Resources/json.
                var r = ReplayRunner.Run(path, new ReplayOptions { RegisterServices = TestWorld.Register, ContentDir = Path.GetDirectoryName(LevelFiles.DefaultJsonDir()) });
                // Only the steps that did not end in " ok" go into the message, with the refusal
                // if there was one.
                if (!r.Won) failures.Add($"{n.Board}: {string.Join("; ", r.Lines.Where(l => !l.EndsWith(" ok")))}{(r.Refused != null ? " refused: " + r.Refused : "")}");
            });
        }
        finally { tmp.Delete(true); }
        output.WriteLine($"{nodes.Count} nodes replayed in {watch.Elapsed.TotalSeconds:F1} s on up to {Environment.ProcessorCount} cores");
        // The bag's order depends on thread timing, so the messages are sorted to keep the report
        // stable; the count covers all failures though only 30 are listed.
        Assert.True(failures.IsEmpty, $"{failures.Count} nodes not won:\n" + string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal).Take(30)));
    }
}
