/*
 * Turns the curriculum's plans into node files plus the tables that list and time them. Build
 * spreads the work items over parallel workers; each one solves a hand-made node or calls the
 * Generator, loosening the plan between rounds, and puts its outcome in a concurrent bag. Files
 * are written after the workers have ended and no node has failed, and WriteTables then derives
 * the countdowns from the solution lengths. RewriteTables reaches the same tables from node files
 * already on disk, so it needs them all to be there.
 */
using System.Collections.Concurrent;
using Blockyard.Game.Data;

namespace Blockyard.Levels;

/// <summary>Builds the whole shipped level set: every node, the level list, the level times and the shape-name extension.</summary>
public static class ContentBuilder
{
    /// <summary>Countdowns never fall below this many seconds per solution move.</summary>
    public const int MinSecondsPerMove = 4;

    /// <summary>
    /// Falls in a straight line from 14 seconds at level 1 to 7 at the last level.
    /// </summary>
    public static double SecondsPerMove(int level) => 14 - 7.0 * (level - 1) / (Curriculum.Levels - 1);

    /// <summary>
    /// The allowance shrinks with the level while the move count scales it. Level 1 with 3 moves:
    /// 11.95 + 42 = 53.95, up to 54, then 55; level 75 with 10 moves: 8 + 70 = 78, then 80.
    /// </summary>
    public static int NodeSeconds(int level, int moves) =>
        RoundUp5((int)Math.Ceiling(Math.Max(MinSecondsPerMove * moves, 12 - 4.0 * level / 75 + SecondsPerMove(level) * moves)));

    /// <summary>
    /// Multiples of five stay as they are; 54 gives (10 + 1) * 5 = 55.
    /// </summary>
    public static int RoundUp5(int s) => s % 5 == 0 ? s : (s / 5 + 1) * 5;

    /// <summary>
    /// Seconds is the time spent making or solving the node, not the player's countdown.
    /// </summary>
    public sealed record Built(int Level, int Node, NodeSpec NodeSpec, SolveResult Result, double Seconds);

    /// <param name="rejections">Counts the attempts this build threw away, by reason; the caller keeps it, so it can
    /// report them even when the build fails.</param>
    public static List<Built> Build(string outDir, int? onlyLevel, Action<string> log, int effort = 1, int? onlyNode = null, bool strict = false,
        RejectionTally? rejections = null)
    {
        rejections ??= new RejectionTally();
        var plans = Curriculum.Plan();
        var built = new ConcurrentBag<Built>();
        var work = new List<(LevelPlan lp, NodePlan? np, NodeSpec? hand)>();
        foreach (var lp in plans)
        {
            // onlyNode filters just the generated nodes; a chosen level's hand-made ones are still
            // solved and written.
            if (onlyLevel != null && lp.Entry.ID != onlyLevel) continue;
            foreach (var hand in lp.HandMade.Values) work.Add((lp, null, hand));
            foreach (var np in lp.Nodes) if (onlyNode == null || np.Node == onlyNode) work.Add((lp, np, null));
        }
        var failed = new ConcurrentBag<string>();
        // The workers touch no game world (plain data and rules): what they need is in the work items and the arguments.
        Parallel.ForEach(work.OrderByDescending(w => w.lp.Entry.ID), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, w =>
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            if (w.hand != null)
            {
                var b = Board.Build(w.hand, GameShapes.Instance);
                var r = Solver.Solve(b);
                built.Add(new Built(w.hand.Level, w.hand.Node, w.hand, r, sw.Elapsed.TotalSeconds));
                return;
            }
            Candidate? c = null;
            var plan = w.np!;
            // The worker changes its plan in place. That needs no lock, because each generated
            // plan sits in exactly one work item.
            if (effort >= 4) { plan.MinMoves = Math.Max(2, plan.MinMoves - 3); plan.MaxMoves += 4; plan.StorageCells = Math.Max(2, plan.StorageCells - 1); }
            plan.StrictDeadEnds = strict;
            plan.Attempts *= effort;
            // Effort 1 adds nothing, so the default run keeps the curriculum's seeds; a higher
            // effort searches different ones.
            plan.Seed += 100_000 * (effort - 1);
            for (int round = 0; round < (plan.ParkingHelps ? 8 : 6) + 2 * (effort - 1) && c == null; round++)
            {
                c = Generator.Generate(plan, GameShapes.Instance, rejections: rejections);
                // A parking node keeps its move band and colours; the retry changes the seed and
                // switches storage between 3 and 4 cells.
                if (c == null && plan.ParkingHelps) { plan.Seed += 1000; plan.StorageCells = 3 + round % 2; plan.Attempts = 40; continue; }
                // Even rounds take one storage cell and odd rounds give two, so 5 goes to 4, 6, 5,
                // 7; odd rounds also lower the minimum moves.
                if (c == null)
                {
                    // loosen the plan a little and try again
                    plan.Seed += 1000; plan.StorageCells = round % 2 == 0 ? Math.Max(2, plan.StorageCells - 1) : plan.StorageCells + 2; plan.MinMoves = Math.Max(2, plan.MinMoves - (round % 2)); plan.Attempts += 8;
                    if (round >= 2 && plan.Level > 10) { plan.TrapFree = false; plan.MaxWidth = 11; }
                    if (round >= 3) { plan.Colors = Math.Max(2, plan.Colors - 1); plan.Hardness *= 0.6; plan.MaxMoves += 3; }
                    // Detours drop by one a round but stop at what an ordinary first node of this
                    // level needs.
                    if (round >= 2) plan.MinDetours = Math.Max(Curriculum.MinDetours(plan.Level, 1, false), plan.MinDetours - 1);
                }
            }
            if (c == null)
            {
                // keep the node that is there, if any
                var problems = new List<string>();
                var old = File.Exists(Path.Combine(outDir, jsonMsg.BoardFileName(plan.Level, plan.Node) + ".json")) ? LevelFiles.Read(outDir, plan.Level, plan.Node, problems) : null;
                var oldBoard = old == null ? null : Board.Build(old, GameShapes.Instance);
                var oldResult = oldBoard == null || oldBoard.Problems.Count > 0 ? null : Solver.Solve(oldBoard);
                // The old node counts only if it can be read, builds without problems and is still
                // solved; otherwise the label is kept and the other workers go on.
                if (old == null || oldResult?.Solved != true) { failed.Add(plan.Label); log($"{plan.Label}: no node found"); return; }
                built.Add(new Built(plan.Level, plan.Node, old, oldResult, sw.Elapsed.TotalSeconds));
                log($"{plan.Label}: no new node found; the node there stays ({oldResult.Moves.Count} moves, {Checks.Detours(oldResult.Moves)} detours)");
                return;
            }
            built.Add(new Built(plan.Level, plan.Node, c.NodeSpec, c.Result, sw.Elapsed.TotalSeconds));
            log($"{plan.Label}: {Checks.Detours(c.Result.Moves)} detours, {c.Board.Pieces.Length} pieces, {c.Board.Plots.Length} plots, {c.NodeSpec.width}x{c.NodeSpec.height}, {c.Result.Moves.Count} moves, {c.Result.States} states, {sw.Elapsed.TotalSeconds:F1}s [{plan.Mechanics}]");
        });
        // Thrown before any file is written, so a failed build leaves the folder as it was and
        // names the failed nodes together.
        if (!failed.IsEmpty) throw new InvalidOperationException("no node found for " + string.Join(", ", failed.OrderBy(x => x)));
        // The bag has no useful order after parallel work; sorting makes the result independent of
        // which worker ended first.
        var all = built.OrderBy(b => b.Level).ThenBy(b => b.Node).ToList();
        foreach (var b in all) LevelFiles.Write(outDir, b.NodeSpec);
        // A one-level run holds no solutions for the other levels, so it must not replace the
        // shared tables.
        if (onlyLevel == null) WriteTables(outDir, plans, all);
        return all;
    }

    /// <summary>Writes the level list and the level times for the nodes already in <paramref name="dir"/> (after nodes were made one by one).</summary>
    public static void RewriteTables(string dir)
    {
        var plans = Curriculum.Plan();
        var all = new ConcurrentBag<Built>();
        var work = plans.SelectMany(lp => LevelFiles.NodesOf(lp.Entry).Select(n => (lp.Entry.ID, n))).ToList();
        // As above: files, solver and tables only, no game world.
        Parallel.ForEach(work, w =>
        {
            var nodeSpec = LevelFiles.Read(dir, w.ID, w.n, new List<string>()) ?? throw new InvalidOperationException($"level {w.ID} node {w.n} is missing");
            var r = Solver.Solve(Board.Build(nodeSpec, GameShapes.Instance));
            all.Add(new Built(w.ID, w.n, nodeSpec, r, r.Seconds));
        });
        WriteTables(dir, plans, all.OrderBy(b => b.Level).ThenBy(b => b.Node).ToList());
    }

    /// <summary>
    /// Sets each plan entry's time as it goes: the level gets the sum of its node times, while the
    /// time table has one row per node under its single-node number.
    /// </summary>
    public static void WriteTables(string outDir, List<LevelPlan> plans, List<Built> all)
    {
        var list = new LevelListJson();
        var times = new LevelTineJson();
        foreach (var lp in plans)
        {
            var nodes = all.Where(b => b.Level == lp.Entry.ID).OrderBy(b => b.Node).ToList();
            int total = 0;
            foreach (var n in nodes)
            {
                int secs = NodeSeconds(lp.Entry.ID, n.Result.Moves.Count);
                total += secs;
                times.Array.Add(new LevelTineData { ID = Curriculum.SingleNodeNumber(lp.Entry.ID, n.Node), time = secs, hard = lp.Entry.hard });
            }
            lp.Entry.time = RoundUp5(total);
            list.Array.Add(lp.Entry);
        }
        LevelFiles.WriteTable(outDir, "LevelList", list);
        LevelFiles.WriteTable(outDir, "levelTime", times);
        LevelFiles.WriteTable(outDir, "GameObjType", ShapeNameExtension());
    }

    /// <summary>Extra shape ids above the built-in ones: aliases of the piece models, so older files naming them still load a model.</summary>
    public static GameObjTypeDic ShapeNameExtension()
    {
        var t = new GameObjTypeDic();
        var names = ShapeTable.All.Where(s => !s.IsSemicircle).Select(s => s.Name).ToList();
        // Names repeat in a cycle until 120 ids are filled, starting just above the last built-in
        // shape.
        for (int i = 0; i < 120; i++) t.gameObjTypeDic.Add(new GameObjType { ID = jsonMsg.LastBuiltInShape + 1 + i, ObjName = names[i % names.Count] });
        return t;
    }
}
