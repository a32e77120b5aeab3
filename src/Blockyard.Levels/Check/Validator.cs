/*
 * Reads the level tables, then compiles, inspects and solves the listed nodes in parallel,
 * gathering findings as text instead of stopping at the first. ValidateAll drives the run:
 * CheckList judges the level table, ValidateNode handles one node, and AnchorChecks rereads the
 * nodes that tutorials point at. Within a node the order matters: StaticChecks comes before the
 * solver, and the move-based checks need the solution the solver returns. Workers share the
 * countdown dictionary for reading and write to separate reports, which are sorted once the loop
 * ends.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Blockyard.Game.Data;

namespace Blockyard.Levels;

/// <summary>Checks the shipped level set: every file, every node, the tables and the fixed demands of the game's tutorials.</summary>
public static class Validator
{

    /// <summary>
    /// Table problems go to the result and node problems to their reports. With onlyLevel set, the
    /// tables are still checked in full, but the node work is limited to that level, and the anchor
    /// and pool checks are skipped. An unreadable level list ends the run early, since there are no
    /// nodes to visit without it.
    /// </summary>
    public static ValidationResult ValidateAll(string dir, bool measureTraps = true, int? onlyLevel = null, int deadEndCap = DeadEnds.DefaultCap, Action<NodeReport>? progress = null)
    {
        var sw = Stopwatch.StartNew();
        var res = new ValidationResult();
        var list = LevelFiles.ReadRecord<LevelListJson>(dir, "LevelList", res.Problems);
        var times = LevelFiles.ReadRecord<LevelTineJson>(dir, "levelTime", res.Problems);
        var types = LevelFiles.ReadRecord<GameObjTypeDic>(dir, "GameObjType", res.Problems);
        res.List = list;
        if (types != null)
        {
            // Distinct ids are counted, so a repeated id cannot help reach the 100; the loop below
            // reports the repeats separately.
            int above = types.gameObjTypeDic.Select(t => t.ID).Where(id => id > jsonMsg.LastBuiltInShape).Distinct().Count();
            if (above < 100) res.Problems.Add($"GameObjType.json: {above} distinct ids above {jsonMsg.LastBuiltInShape}; the launch waits for at least 100");
            foreach (var dup in types.gameObjTypeDic.GroupBy(t => t.ID).Where(g => g.Count() > 1)) res.Problems.Add($"GameObjType.json: id {dup.Key} appears {dup.Count()} times");
        }
        if (list == null) { res.Seconds = sw.Elapsed.TotalSeconds; return res; }
        // The first entry with ID 0 ends the table: ids 1, 2, 0, 3 leave just 1 and 2, and level 3
        // is then reported as missing.
        var entries = list.Array.TakeWhile(e => e.ID != 0).ToList();
        CheckList(entries, res.Problems);
        // Grouping first keeps a repeated ID from making ToDictionary throw; the first entry wins.
        // A missing table becomes an empty dictionary, which ValidateNode takes as a sign to skip
        // the levelTime check.
        var timeById = times?.Array.TakeWhile(t => t.ID != 0).GroupBy(t => t.ID).ToDictionary(g => g.Key, g => g.First()) ?? new();
        var work = new List<(LevelData e, int node)>();
        foreach (var e in entries.Where(e => onlyLevel == null || e.ID == onlyLevel))
            foreach (int node in LevelFiles.NodesOf(e)) work.Add((e, node));
        // Workers add their reports in whatever order they finish, so the bag is sorted by level
        // and node afterwards to keep the output stable.
        var reports = new ConcurrentBag<NodeReport>();
        // The workers touch no game world (the level library is plain data and rules), so any thread will do.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, w =>
        {
            var report = ValidateNode(dir, w.e, w.node, timeById, measureTraps, deadEndCap);
            reports.Add(report);
            // Runs on the worker's thread, possibly at the same time as other calls, so the
            // callback must tolerate concurrent use.
            progress?.Invoke(report);
        });
        res.Nodes = reports.OrderBy(r => r.Level).ThenBy(r => r.Node).ToList();
        if (onlyLevel == null) res.Problems.AddRange(AnchorChecks(dir));
        // the pool generated levels draw from
        if (onlyLevel == null)
            foreach (int code in jsonMsg.AllPoolCodes())
            {
                // Looks just for the presence of both files of the pair; their content is judged
                // by ValidateNode when the level list names the node.
                var (l, n) = jsonMsg.DecodeNode(code);
                if (!File.Exists(Path.Combine(dir, jsonMsg.BoardFileName(l, n) + ".json")) || !File.Exists(Path.Combine(dir, jsonMsg.PieceFileName(l, n) + ".json")))
                    res.Problems.Add($"node code {code}: the generated levels need {jsonMsg.BoardFileName(l, n)}.json and {jsonMsg.PieceFileName(l, n)}.json");
            }
        res.Seconds = sw.Elapsed.TotalSeconds;
        return res;
    }

    private static void CheckList(List<LevelData> entries, List<string> problems)
    {
        if (entries.Count != Curriculum.Levels) problems.Add($"LevelList.json: {entries.Count} entries, expected {Curriculum.Levels}");
        foreach (var dup in entries.GroupBy(e => e.ID).Where(g => g.Count() > 1)) problems.Add($"LevelList.json: level {dup.Key} appears {dup.Count()} times");
        // Duplicates were reported above, so the first entry of an ID stands for it here and the
        // remaining checks can go on.
        var byId = entries.GroupBy(e => e.ID).ToDictionary(g => g.Key, g => g.First());
        for (int id = 1; id <= Curriculum.Levels; id++)
        {
            // Walking the expected ids rather than the entries is what reveals gaps. A missing
            // level is reported once and its other checks are skipped.
            if (!byId.TryGetValue(id, out var e)) { problems.Add($"LevelList.json: level {id} is missing"); continue; }
            if (e.nodeLevel is < 1 or > 3) problems.Add($"LevelList.json: level {id} has nodeLevel {e.nodeLevel}");
            if (id >= jsonMsg.FirstPoolLevel && e.nodeLevel != 3) problems.Add($"LevelList.json: level {id} has {e.nodeLevel} nodes; levels {jsonMsg.FirstPoolLevel}..75 feed the generated levels and need 3");
            if (e.time <= 0) problems.Add($"LevelList.json: level {id} has no countdown");
        }
        if (byId.TryGetValue(1, out var first) && first.nodeLevel != 2) problems.Add("LevelList.json: level 1 must have two nodes (the guided node first)");
        // Pairs of level and booster item. A level absent from the list is passed over here
        // because the loop above has already reported it.
        foreach (var (level, item) in new[] { (4, 1102), (7, 1103), (15, 1104) })
            if (byId.TryGetValue(level, out var e) && e.tipsType != item) problems.Add($"LevelList.json: level {level} introduces booster {item} (tipsType), found {e.tipsType}");
        foreach (int level in new[] { 5, 11, 24, 26, 28 })
            if (byId.TryGetValue(level, out var e) && string.IsNullOrWhiteSpace(e.tips)) problems.Add($"LevelList.json: level {level} shows a hint bubble and needs a tips text");
        // ramp: node counts never drop by more than one step from the running maximum early on
        int max = 0;
        // The maximum never falls, so a drop is measured against the highest count so far, not the
        // previous level. After a level with 3 nodes, 2 is accepted and 1 is reported, since 1 < 3
        // - 1.
        foreach (var e in entries.OrderBy(e => e.ID)) { if (e.nodeLevel < max - 1) problems.Add($"LevelList.json: level {e.ID} drops to {e.nodeLevel} nodes after {max}"); max = Math.Max(max, e.nodeLevel); }
    }

    /// <summary>
    /// Works in stages and returns early when a later stage would have nothing to work on: no node
    /// file, a board that did not compile, or no solution. Fields filled after such a return keep
    /// their defaults, so a report without Mechanics or FreeCells may simply have stopped early.
    /// </summary>
    public static NodeReport ValidateNode(string dir, LevelData entry, int node, Dictionary<int, LevelTineData> times, bool measureTraps, int deadEndCap = DeadEnds.DefaultCap)
    {
        var r = new NodeReport { Level = entry.ID, Node = node, Board = jsonMsg.BoardFileName(entry.ID, node) };
        var nodeSpec = LevelFiles.Read(dir, entry.ID, node, r.Problems);
        if (nodeSpec == null) return r;
        var b = Board.Build(nodeSpec, GameShapes.Instance);
        r.Compiled = b;
        r.Problems.AddRange(b.Problems);
        r.Pieces = b.Pieces.Length; r.Colors = b.Colors.Length; r.Plots = b.Plots.Length; r.Width = nodeSpec.width; r.Height = nodeSpec.height;
        string file = r.Board;
        StaticChecks(nodeSpec, b, r.Problems);
        if (b.Problems.Count > 0) return r;
        // the countdown of this node in both play modes
        int share = entry.time / Math.Max(1, entry.nodeLevel);
        // The countdown comes from the levelTime entry under this single-node number when there is
        // one, and otherwise from the level's share. Integer division rounds the share down: 200 s
        // over 3 nodes gives 66 s each.
        int single = Curriculum.SingleNodeNumber(entry.ID, node);
        r.Countdown = times.TryGetValue(single, out var t) ? t.time : share;
        var solve = Solver.Solve(b);
        r.Solve = solve;
        if (!solve.Solved) { r.Problems.Add($"{file}: {solve.Verdict} after {solve.States} states"); return r; }
        // Check returns null when the moves replay on the board, otherwise a text that says what
        // went wrong.
        var replay = Solver.Check(b, solve.Moves);
        if (replay != null) r.Problems.Add($"{file}: the solution does not replay: {replay}");
        r.Problems.AddRange(Checks.Obstacles(b, solve.Moves));
        int L = solve.Moves.Count;
        // Both play modes must leave enough time, so the level's share and the single-node
        // countdown are tested separately against the same solution length.
        if (share < ContentBuilder.MinSecondsPerMove * L) r.Problems.Add($"LevelList.json: level {entry.ID} gives node {node} {share} s for {L} moves; at least {ContentBuilder.MinSecondsPerMove} s per move");
        if (times.Count > 0 && r.Countdown < ContentBuilder.MinSecondsPerMove * L) r.Problems.Add($"levelTime.json: entry {single} gives {r.Countdown} s for {L} moves; at least {ContentBuilder.MinSecondsPerMove} s per move");
        // Floor cells in the plots minus the distinct floors covered at the start. It is set just
        // for solved nodes.
        r.FreeCells = b.Plots.Sum(p => p.Size) - FloorsCovered(b);
        r.Mechanics = MechanicsOf(b);
        if (measureTraps)
        {
            // The seed depends on level and node alone, so the random playouts repeat from run to
            // run: level 12, node 1 uses 121. It plays no part when the state space fits under the
            // cap.
            var de = DeadEnds.Check(b, deadEndCap, DeadEnds.DefaultPlayouts, seed: entry.ID * 10 + node);
            r.DeadEnd = de;
            r.DeadEnds = de.Dead; r.Unknown = de.Unknown; r.Playouts = de.Playouts;
            if (de.Dead > 0) r.Problems.Add($"{file}: a legal move loses the node ({de.Summary}): {de.Example}");
        }
        // Placed last because it reads the solution's moves, which exist just for a solved board.
        if (entry.ID == 1 && node == 1) TutorialChecks(b, solve, r.Problems);
        return r;
    }

    /// <summary>
    /// Counts floors through a set, so two half cells sharing one floor take up one cell, not two.
    /// </summary>
    private static int FloorsCovered(Board b)
    {
        var set = new HashSet<int>();
        foreach (var p in b.Pieces) foreach (var f in p.Placements[p.Start].Floors) set.Add(f);
        return set.Count;
    }

    /// <summary>
    /// Builds a space-separated list of tags in a fixed order, empty when the board uses none of
    /// these mechanics.
    /// </summary>
    public static string MechanicsOf(Board b)
    {
        var m = new List<string>();
        if (b.Pieces.Any(p => p.Pinned)) m.Add("pinned");
        if (b.Plots.Any(p => p.Padlocked)) m.Add("padlock");
        if (b.Pieces.Any(p => p.Framed)) m.Add("frame");
        if (b.Pieces.Any(p => p.Shape.Any(s => s.Half)) || b.Floors.Any(f => f.Kind == FloorKind.Triangle)) m.Add("halves");
        if (b.Pieces.Any(p => p.Rigid)) m.Add("rods");
        if (b.Pieces.Any(p => p.Rope)) m.Add("rope");
        if (b.Pieces.Any(p => p.Semicircle)) m.Add("arch");
        if (b.Pieces.Any(p => p.Pattern.Length > 0)) m.Add("pattern");
        return string.Join(" ", m);
    }

    /// <summary>Checks that need no search: ordering, overlaps, a finished colour at the start, areas, lock cycles, reach, screen fit.</summary>
    public static void StaticChecks(NodeSpec nodeSpec, Board b, List<string> problems)
    {
        string file = nodeSpec.BoardName;
        // Maps a coordinate to the group id of its floor. A piece over it needs a strictly higher
        // id: plot 5 under group 5 is reported, plot 4 under group 5 is not.
        var plotAt = nodeSpec.Cells.Where(c => c.IsFloor()).GroupBy(c => (c.x, c.y)).ToDictionary(g => g.Key, g => g.First().group_id);
        foreach (var c in nodeSpec.Cells.Where(c => !c.IsFloor()))
            if (plotAt.TryGetValue((c.x, c.y), out int plot) && plot >= c.group_id)
                problems.Add($"{file}: plot {plot} under group_id{c.group_id} at ({c.x}, {c.y}) does not sort before the piece");
        if (nodeSpec.width > 11) problems.Add($"{file}: {nodeSpec.width} columns is too wide for a portrait screen (11 at most)");
        if (nodeSpec.height > 14) problems.Add($"{file}: {nodeSpec.height} rows is too tall (14 at most)");
        // Everything below indexes placements and plots, so a board with problems stops here. The
        // missing-pieces message is added just when Build reported nothing itself.
        if (b.Problems.Count > 0 || b.Pieces.Length == 0) { if (b.Pieces.Length == 0 && b.Problems.Count == 0) problems.Add($"{file}: no pieces"); return; }
        // overlaps at the start
        var cells = new Dictionary<int, List<(Piece p, bool half, int turn)>>();
        foreach (var p in b.Pieces)
        {
            var pl = p.Placements[p.Start];
            for (int k = 0; k < pl.Floors.Length; k++)
            {
                // Collects the pieces standing on each floor, with half flag and turn, so that
                // shared floors can be judged after all pieces are placed.
                if (!cells.TryGetValue(pl.Floors[k], out var l)) cells[pl.Floors[k]] = l = new();
                l.Add((p, pl.Half[k], pl.Turn[k]));
            }
        }
        foreach (var (f, l) in cells)
        {
            if (l.Count == 1) continue;
            // Two pieces may share a floor in one case: both cells are halves, turned 180 degrees
            // apart (such as 270 and 90), on a plain floor. A third piece or a triangle floor
            // makes it an overlap.
            bool halvesPair = l.Count == 2 && l[0].half && l[1].half && ShapeMath.Norm(l[0].turn - l[1].turn) == 180 && b.Floors[f].Kind == FloorKind.Plain;
            if (!halvesPair) problems.Add($"{file}: {string.Join(" and ", l.Select(x => x.p.Name))} overlap at ({b.Floors[f].X}, {b.Floors[f].Y})");
        }
        // nothing finished before the first move (padlocks and frames aside)
        var rules = new Rules(b);
        var s = rules.Start();
        // Sets the bit of every colour on the board, so IsComplete is asked as though they were
        // all finished and no lock were still waiting.
        int all = 0; foreach (var c in b.Colors) all |= Board.ColorBit(c);
        foreach (var c in b.Colors) if (rules.IsComplete(s, c, all)) problems.Add($"{file}: colour {c} already fills plot {b.Plots[b.Pieces[b.PiecesOfColor[c][0]].Placements[s[b.PiecesOfColor[c][0]]].Plot].GroupId} at the start");
        // every colour has a plot of its area, each colour its own
        var need = b.Colors.ToDictionary(c => c, c =>
        {
            // Two half cells make one floor and an odd half rounds up; a semicircle's halves count
            // as full cells. With 3 full and 3 half cells the area is 3 + (3 + 1) / 2 = 5.
            int full = 0, half = 0;
            foreach (var i in b.PiecesOfColor[c]) foreach (var sc in b.Pieces[i].Shape) if (sc.Half && !b.Pieces[i].Semicircle) half++; else full++;
            return full + (half + 1) / 2;
        });
        foreach (var (c, area) in need)
            if (!b.Plots.Any(p => p.Size == area)) problems.Add($"{file}: colour {c} covers {area} cells and no plot has that many");
        // Stronger than the check above: two colours of area 4 with a single plot of size 4 pass
        // that one but fail here, because they need the same plot.
        if (!Matching(b.Colors, b.Plots, need)) problems.Add($"{file}: the colours cannot each take a plot of their own area");
        // lock dependencies: a colour waits for the colours that open its frames and the padlocks over its pieces
        var deps = b.Colors.ToDictionary(c => c, _ => new HashSet<int>());
        foreach (var p in b.Pieces)
        {
            // An edge runs from the waiting colour to the colour it waits for. Padlocks are taken
            // from the plot under the piece's start placement, not from plots it might enter
            // later.
            if (p.Framed) deps[p.Color].Add(p.LockColor);
            var plot = b.Plots[p.Placements[p.Start].Plot];
            if (plot.Padlocked) deps[p.Color].Add(plot.Color);
        }
        // A colour that can reach itself could never be finished first, and that includes one
        // waiting directly on itself. One message is enough, since the other colours of the circle
        // would repeat it.
        foreach (var c in b.Colors) if (Reaches(deps, c, c, new HashSet<int>())) { problems.Add($"{file}: padlocks and frames wait on each other in a circle through colour {c}"); break; }
        foreach (var p in b.Pieces.Where(p => p.Framed && !b.Colors.Contains(p.LockColor))) problems.Add($"{file}: the frame of {p.Name} waits for colour {p.LockColor}, which no piece has");
        foreach (var plot in b.Plots.Where(p => p.Padlocked && !b.Colors.Contains(p.Color))) problems.Add($"{file}: the padlock of plot {plot.GroupId} waits for colour {plot.Color}, which no piece has");
        // Partner > Index visits a linked pair from its lower index, so a stretched rope is
        // reported once.
        foreach (var p in b.Pieces.Where(p => p.Rope && p.Partner > p.Index))
        {
            var a = p.Placements[p.Start]; var q = b.Pieces[p.Partner].Placements[b.Pieces[p.Partner].Start];
            // The distance between the two centres is used just for the message; WithinRopeReach
            // makes the decision.
            float d = MathF.Sqrt((a.Cx - q.Cx) * (a.Cx - q.Cx) + (a.Cy - q.Cy) * (a.Cy - q.Cy));
            if (!Rules.WithinRopeReach(a, q)) problems.Add($"{file}: the rope between {p.Name} and {b.Pieces[p.Partner].Name} is stretched to {d:F1} at the start (reach {Rules.RopeReach})");
        }
    }

    /// <summary>
    /// Depth-first search along the waiting edges. The target is compared before the seen test, so
    /// a path back to the starting colour is found, while seen stops endless recursion in circles
    /// that miss the target. Colours without an entry, such as a lock colour no piece has, count as
    /// waiting for nothing.
    /// </summary>
    private static bool Reaches(Dictionary<int, HashSet<int>> deps, int from, int target, HashSet<int> seen)
    {
        foreach (var d in deps.TryGetValue(from, out var s) ? s : new HashSet<int>())
        {
            if (d == target) return true;
            if (seen.Add(d) && Reaches(deps, d, target, seen)) return true;
        }
        return false;
    }

    /// <summary>
    /// Bipartite matching by augmenting paths: true when all colours can hold different plots of
    /// exactly their needed size. The owner array carries the assignment from one colour to the
    /// next.
    /// </summary>
    private static bool Matching(int[] colors, Plot[] plots, Dictionary<int, int> need)
    {
        var owner = new int[plots.Length];
        Array.Fill(owner, -1);
        bool Try(int c, bool[] seen)
        {
            for (int i = 0; i < plots.Length; i++)
            {
                if (plots[i].Size != need[c] || seen[i]) continue;
                seen[i] = true;
                // A taken plot can still be won if its owner finds another. With two plots of size
                // 4, colour 1 takes the first; colour 2 then asks for it, colour 1 moves to the
                // second, and both fit.
                if (owner[i] < 0 || Try(owner[i], seen)) { owner[i] = c; return true; }
            }
            return false;
        }
        // The seen array is fresh for each colour, because a plot rejected in one search may be
        // reachable in the next, after owners have moved.
        return colors.All(c => Try(c, new bool[plots.Length]));
    }

    private static void TutorialChecks(Board b, SolveResult solve, List<string> problems)
    {
        // Target cells of the guided node, keyed by piece group id. They must match what the guide
        // shows, so the board cannot be rearranged freely.
        var want = new Dictionary<int, (int, int)[]> { [4] = new[] { (1, 2), (2, 2) }, [7] = new[] { (7, 2), (8, 2), (7, 3), (8, 3) } };
        if (b.Pieces.Length != 2 || !b.Pieces.All(p => want.ContainsKey(p.GroupId)))
            problems.Add($"{b.NodeSpec.BoardName}: the guided node must hold exactly group_id4 and group_id7 (has {string.Join(", ", b.Pieces.Select(p => p.Name))})");
        foreach (var p in b.Pieces.Where(p => want.ContainsKey(p.GroupId)))
        {
            var target = want[p.GroupId].OrderBy(t => t).ToArray();
            // Both cell lists are sorted before comparing, so floor order does not matter, but the
            // plot must have exactly these cells: an extra or missing one rules it out.
            var plot = b.Plots.FirstOrDefault(pl => pl.Floors.Select(f => (b.Floors[f].X, b.Floors[f].Y)).OrderBy(t => t).SequenceEqual(target));
            if (plot == null) { problems.Add($"{b.NodeSpec.BoardName}: no plot is exactly the cells {string.Join(" ", target)} for {p.Name}"); continue; }
            // Looks at the piece's first move in the solution, so a detour over another plot is
            // reported even if the piece ends on the right one.
            var mv = solve.Moves.FirstOrDefault(m => m.Piece == p.Index);
            if (mv == null || p.Placements[mv.Place].Plot != plot.Index) problems.Add($"{b.NodeSpec.BoardName}: {p.Name} is not solved onto {string.Join(" ", target)}");
        }
    }

    /// <summary>Fixed demands on particular nodes (tutorial anchors), checked by the level list and the node files.</summary>
    public static List<string> AnchorChecks(string dir)
    {
        var problems = new List<string>();
        // Loads and compiles one node, then adds the given text if the test fails. An unreadable
        // node is left at what LevelFiles.Read reported, without a second message.
        void Need(int level, int node, Func<Board, bool> ok, string what)
        {
            var nodeSpec = LevelFiles.Read(dir, level, node, problems);
            if (nodeSpec == null) return;
            var b = Board.Build(nodeSpec, GameShapes.Instance);
            if (!ok(b)) problems.Add($"{nodeSpec.BoardName}: {what}");
        }
        bool Has(Board b, int gid) => b.Pieces.Any(p => p.GroupId == gid);
        Need(4, 1, b => Has(b, 8) && Has(b, 9), "the add-blocks tutorial node needs pieces group_id8 and group_id9");
        Piece? Named(Board b, int gid) => b.Pieces.FirstOrDefault(p => p.GroupId == gid);
        // Comparing with true makes a missing piece fail just like an unpinned one, as a null
        // result is not equal to true.
        Need(5, 0, b => Named(b, 7)?.Pinned == true, "the hint bubble of level 5 (pinned pieces) points at group_id7, which must be the pinned piece");
        Need(11, 1, b => Named(b, 9)?.Framed == true, "the hint bubble of level 11 (frames) points at group_id9, which must be the framed piece");
        // the bubble finds the first linkage group object: the node's only linkage, of the kind the tip explains
        Need(24, 1, b => b.Pieces.Count(p => p.Partner > p.Index) == 1 && b.Pieces.Any(p => p.Rigid), "the hint bubble of level 24 (rods) points at the linkage group: one linkage, with rods");
        // Counting pieces with Partner > Index counts each linkage once, so exactly one is
        // demanded; the second test settles its kind.
        Need(26, 1, b => b.Pieces.Count(p => p.Partner > p.Index) == 1 && b.Pieces.Any(p => p.Rope), "the hint bubble of level 26 (ropes) points at the linkage group: one linkage, a rope");
        Need(28, 1, b => Named(b, 7)?.Semicircle == true, "the hint bubble of level 28 (arches) points at group_id7, which must be the arch");
        return problems;
    }
}
