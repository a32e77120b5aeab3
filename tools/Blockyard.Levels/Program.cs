/*
 * Command-line front end for the level library. Build declares the solve, validate, generate,
 * report and render commands and ties each to an action, and the number an action returns becomes
 * the process exit code: 0 when the work is done, 1 when it ran but the result failed, 2 when the
 * request could not be used. solve and render share one path to a board: Locate turns a file name
 * or the level options into folder, level and node, and Load reads and builds the board from them.
 * Errors about the request go to standard error, results to standard output.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using Blockyard.Game.Core;

namespace Blockyard.Levels.Tool;

public static class Program
{
    // The tool's composition root has nothing to register: it never makes a game world. The level library it drives
    // is plain data and rules and runs its checks on worker threads; were anything in it to reach for a game service,
    // it would fail at once ("needs a current world") instead of quietly building an empty game.
    public static int Main(string[] args)
    {
        // Reports, tables and level files read the same on every machine.
        GameInfo.UseCultureForProcess();
        // Has to follow the culture call: Run keeps whatever culture it finds, and figures such as
        // {x:F1} are formatted with the current one.
        return Run(args);
    }

    /// <summary>Parses the command line and runs it, in the caller's culture.</summary>
    public static int Run(string[] args) => Build().Parse(args).Invoke();

    /// <summary>
    /// Makes a new command tree on each call. An option object is both the declaration and the key
    /// its action reads the value with, so a new option must go in the command's list as well as in
    /// the action. The file argument and the --dir, --level, --node and --no-traps objects are
    /// shared between commands; changing one changes each command that lists it.
    /// </summary>
    public static RootCommand Build()
    {
        var dirOpt = new Option<string?>("--dir") { Description = "Folder of the level files (default: the repository's Resources/json)" };
        // Nullable so that "not given" stays apart from 0; the actions test for null.
        var levelOpt = new Option<int?>("--level") { Description = "Level number" };
        var nodeOpt = new Option<int?>("--node") { Description = "Node (1..3; leave out for a one-node level)" };

        // solve
        var file = new Argument<string?>("file") { Description = "A board file (level_L.json or level_L_N.json); or give --level/--node", Arity = ArgumentArity.ZeroOrOne };
        var replayOut = new Option<string?>("--replay-out") { Description = "Write the solution as a replay file for the game's --replay" };
        var budget = new Option<int>("--budget") { Description = "Most states to search", DefaultValueFactory = _ => Solver.DefaultBudget };
        var parking = new Option<bool>("--parking") { Description = "Also let the solver park one piece in the ADD BLOCKS slot" };
        var solve = new Command("solve", "Solve one node and print the moves and figures") { file, dirOpt, levelOpt, nodeOpt, replayOut, budget, parking };
        solve.SetAction(p => Solve(p.GetValue(file), p.GetValue(dirOpt), p.GetValue(levelOpt), p.GetValue(nodeOpt), p.GetValue(replayOut), p.GetValue(budget), p.GetValue(parking)));

        // validate
        var all = new Option<bool>("--all") { Description = "Every level of the list" };
        var noTraps = new Option<bool>("--no-traps") { Description = "Skip the dead-end playouts" };
        var validate = new Command("validate", "Check the level set; exit code 0 only when every check passes") { all, dirOpt, levelOpt, noTraps };
        validate.SetAction(p =>
        {
            if (!p.GetValue(all) && p.GetValue(levelOpt) == null) { Console.Error.WriteLine("validate: give --all or --level L"); return 2; }
            // --all wins over --level: the level is then passed as null, which asks for the whole
            // set. The progress callback takes a lock so that lines reported from worker threads
            // are written one at a time.
            var v = Validator.ValidateAll(p.GetValue(dirOpt) ?? LevelFiles.DefaultJsonDir(), !p.GetValue(noTraps), p.GetValue(all) ? null : p.GetValue(levelOpt),
                progress: n => { lock (Console.Out) Console.WriteLine($"{n.Board}: {(n.Solve?.Solved == true ? $"{n.Moves} moves, {n.Detours} detours" : "not solved")}{(n.DeadEnd != null ? "; " + n.DeadEnd.Summary + $" ({n.DeadEnd.Seconds:F1} s)" : "")}"); });
            foreach (var problem in v.AllProblems) Console.WriteLine("FAIL " + problem);
            var ex = v.Nodes.Where(n => n.DeadEnd?.Exhaustive == true).ToList();
            // Printed only when at least one node has a dead-end result. DefaultIfEmpty supplies a
            // 0 when no node was proven exhaustively, because Max would throw on an empty
            // sequence. The last count overlaps the first two: a node with a dead end is also
            // counted under the check that found it.
            if (v.Nodes.Any(n => n.DeadEnd != null))
                Console.WriteLine($"dead ends: {ex.Count} nodes proven exhaustively (largest {ex.Select(n => n.DeadEnd!.States).DefaultIfEmpty().Max():N0} states), {v.Nodes.Count(n => n.DeadEnd is { Exhaustive: false })} by the deep check; {v.Nodes.Count(n => n.DeadEnd?.Dead > 0)} nodes with a dead end");
            var solved = v.Nodes.Where(n => n.Solve?.Solved == true).ToList();
            // DefaultIfEmpty again keeps Max from throwing, here when no node was solved; the
            // slowest solve then reads 0.00 s.
            Console.WriteLine($"{v.Nodes.Count} nodes, {solved.Count} solved, {v.AllProblems.Count()} problems; {v.Seconds:F1} s on {Environment.ProcessorCount} threads; slowest solve {solved.Select(n => n.Solve!.Seconds).DefaultIfEmpty().Max():F2} s");
            return v.Ok ? 0 : 1;
        });

        // generate
        var seed = new Option<int>("--seed") { Description = "Seed of the node", DefaultValueFactory = _ => 1 };
        // The default of -1 means "not given", since 0 is a real difficulty; Generate keeps the
        // plan's own hardness for a negative value.
        var difficulty = new Option<double>("--difficulty") { Description = "0 (easy) .. 1 (hardest found)", DefaultValueFactory = _ => -1 };
        var outDir = new Option<string?>("--out") { Description = "Folder to write to (default: --dir or Resources/json)" };
        var allLevels = new Option<bool>("--all") { Description = "Make the whole shipped set (every level, the level list, the level times, the shape-name table); with --level only that level's nodes" };
        var strictOpt = new Option<bool>("--strict") { Description = "With --all: check every candidate for dead ends as validate does (slower)" };
        var tablesOpt = new Option<bool>("--tables") { Description = "With --all: only write the level list and the level times for the nodes already there" };
        var effortOpt = new Option<int>("--effort") { Description = "With --all: try this many times harder (more attempts and rounds, other seeds; from 4 on the solution length may stray further from the curve)", DefaultValueFactory = _ => 1 };
        var generate = new Command("generate", "Make a node for a level number and seed to a difficulty target, or the whole set with --all") { levelOpt, nodeOpt, seed, difficulty, outDir, dirOpt, allLevels, effortOpt, tablesOpt, strictOpt };
        // The output folder is --out, else --dir, else the default folder. An effort below 1 is
        // raised to 1.
        generate.SetAction(p => Generate(p.GetValue(levelOpt), p.GetValue(nodeOpt), p.GetValue(seed), p.GetValue(difficulty), p.GetValue(outDir) ?? p.GetValue(dirOpt) ?? LevelFiles.DefaultJsonDir(), p.GetValue(allLevels), Math.Max(1, p.GetValue(effortOpt)), p.GetValue(tablesOpt), p.GetValue(strictOpt)));

        // report
        var md = new Option<string?>("--md") { Description = "Markdown file to write (default: stdout)" };
        var chart = new Option<string?>("--chart") { Description = "PNG chart of difficulty and time along the levels" };
        var report = new Command("report", "A Markdown table per level and node, and a PNG chart") { dirOpt, md, chart, noTraps };
        report.SetAction(p =>
        {
            // Takes no level, so it covers the whole set. The exit code here does not depend on
            // the problems found; validate is the command that reports them that way.
            var v = Validator.ValidateAll(p.GetValue(dirOpt) ?? LevelFiles.DefaultJsonDir(), !p.GetValue(noTraps));
            var text = Report.Markdown(v);
            if (p.GetValue(md) is { } path) { File.WriteAllText(path, text); Console.WriteLine($"wrote {path}"); } else Console.Write(text);
            if (p.GetValue(chart) is { } png) { Report.Chart(v).Save(png); Console.WriteLine($"wrote {png}"); }
            return 0;
        });

        // render
        var png = new Option<string?>("--out") { Description = "PNG file (default: level_L[_N].png)" };
        var solved = new Option<int?>("--after") { Description = "Draw the board after this many solution moves (-1: solved)" };
        var render = new Command("render", "A top-down PNG of a node") { file, dirOpt, levelOpt, nodeOpt, png, solved };
        render.SetAction(p => RenderNode(p.GetValue(file), p.GetValue(dirOpt), p.GetValue(levelOpt), p.GetValue(nodeOpt), p.GetValue(png), p.GetValue(solved)));

        return new RootCommand("Blockyard level tools: solve, validate, generate, report, render") { solve, validate, generate, report, render };
    }

    /// <summary>
    /// Returns null after writing the reason to standard error, so callers need not explain the
    /// failure again. A file name takes precedence over --dir, --level and --node. Node 0 stands
    /// for a one-node level: level_12_3.json gives level 12, node 3, and level_12.json gives level
    /// 12, node 0.
    /// </summary>
    private static (string dir, int level, int node)? Locate(string? file, string? dir, int? level, int? node)
    {
        if (file != null)
        {
            var m = Regex.Match(Path.GetFileNameWithoutExtension(file), @"^level_(\d+)(?:_(\d+))?(?:_Data)?$");
            if (!m.Success) { Console.Error.WriteLine($"'{file}' is not a level file name (level_L.json or level_L_N.json)"); return null; }
            // GetFullPath comes first because a bare file name has no folder part of its own.
            // Whether the file exists is not checked here.
            return (Path.GetDirectoryName(Path.GetFullPath(file))!, int.Parse(m.Groups[1].Value), m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : 0);
        }
        if (level == null) { Console.Error.WriteLine("give a board file or --level"); return null; }
        var folder = dir ?? LevelFiles.DefaultJsonDir();
        // Without --node, a missing level_L.json may mean that the level is split into nodes. If
        // level_12_1.json and level_12_2.json are there, the user is told to choose between 1 and
        // 2. If none is found, node 0 is returned and the read in Load deals with it.
        if (node == null && !File.Exists(Path.Combine(folder, $"level_{level}.json")))
        {
            var nodes = Enumerable.Range(1, 9).Where(n => File.Exists(Path.Combine(folder, $"level_{level}_{n}.json"))).ToList();
            if (nodes.Count > 0) { Console.Error.WriteLine($"level {level} has nodes {string.Join(", ", nodes)}: give --node N"); return null; }
        }
        return (folder, level.Value, node ?? 0);
    }

    private static Board? Load(string? file, string? dir, int? level, int? node)
    {
        var at = Locate(file, dir, level, node);
        if (at == null) return null;
        var problems = new List<string>();
        var nodeSpec = LevelFiles.Read(at.Value.dir, at.Value.level, at.Value.node, problems);
        if (nodeSpec == null) { foreach (var p in problems) Console.Error.WriteLine(p); return null; }
        var b = Board.Build(nodeSpec, GameShapes.Instance);
        foreach (var p in b.Problems) Console.Error.WriteLine(p);
        // A board with any build problem is withheld, so the solver and the renderer are only
        // handed boards that built without one.
        return b.Problems.Count == 0 ? b : null;
    }

    private static int Solve(string? file, string? dir, int? level, int? node, string? replayOut, int budget, bool parking)
    {
        var b = Load(file, dir, level, node);
        if (b == null) return 2;
        var r = Solver.Solve(b, budget: budget, parking: parking);
        Console.WriteLine($"{b.NodeSpec.BoardName}: {b.Pieces.Length} pieces, {b.Colors.Length} colours, {b.Plots.Length} plots");
        if (!r.Solved)
        {
            Console.WriteLine($"{r.Verdict}: {r.States} states searched, {r.Seconds:F2} s");
            return 1;
        }
        int i = 0;
        foreach (var mv in r.Moves)
        {
            var p = b.Pieces[mv.Piece];
            // A place index past the end of the piece's placements means parking: with 4
            // placements, 0 to 3 are on the board and 4 is the slot. The test must come before the
            // array is indexed.
            string where = mv.Place >= p.Placements.Length ? "park in the ADD slot" : "-> " + string.Join(" ", p.Placements[mv.Place].CellsXY(b).Select(c => $"({c.x},{c.y})"));
            Console.WriteLine($"{++i,3}. {p.Name}{(mv.Partner >= 0 ? " (with " + b.Pieces[mv.Partner].Name + ")" : "")} {where}{(mv.Finishes ? "  finishes colour " + p.Color : "")}");
        }
        Console.WriteLine($"{r.Verdict}; lower bound {r.StartBound}; {r.States} states, {r.Expanded} expanded, branching {r.Branching:F1}; {r.Seconds:F3} s");
        // Reached only for a solved board, so an unsolved one leaves no replay file.
        if (replayOut != null) { File.WriteAllText(replayOut, ReplayWriter.ToJson(b, r.Moves)); Console.WriteLine($"wrote {replayOut}"); }
        return 0;
    }

    /// <summary>
    /// Three modes, tried in order: tables only, the whole set, then a single node. tablesOnly,
    /// strict and effort have an effect only together with all.
    /// </summary>
    private static int Generate(int? level, int? node, int seed, double difficulty, string outDir, bool all, int effort = 1, bool tablesOnly = false, bool strict = false)
    {
        if (all && tablesOnly)
        {
            ContentBuilder.RewriteTables(outDir);
            Console.WriteLine($"level list and level times written to {outDir}");
            return 0;
        }
        if (all)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            List<ContentBuilder.Built> built;
            var rejections = new RejectionTally();
            // The node is passed on only along with a level, as a node number alone picks nothing.
            // The tally is created before the try so that the finally can print it even when Build
            // throws; the exception then carries on.
            try { built = ContentBuilder.Build(outDir, level, Console.WriteLine, effort, level != null ? node : null, strict, rejections); }
            finally { Console.WriteLine("attempts thrown away: " + rejections); }
            Console.WriteLine($"{built.Count} nodes written to {outDir} in {sw.Elapsed.TotalSeconds:F1} s");
            return 0;
        }
        if (level == null) { Console.Error.WriteLine("generate: give --level L (and --node N), or --all"); return 2; }
        var lp = Curriculum.Plan().FirstOrDefault(l => l.Entry.ID == level);
        // Looks for the exact node first, then falls back to the level's first planned node.
        // Asking for node 3 where only 1 and 2 are planned starts from node 1's plan, which is
        // then renumbered to 3 below. The error therefore appears only when the level is not
        // planned or has no nodes.
        var plan = lp?.Nodes.FirstOrDefault(n => n.Node == (node ?? 0)) ?? lp?.Nodes.FirstOrDefault();
        if (plan == null) { Console.Error.WriteLine($"generate: level {level} node {node ?? 0} is not in the curve (or is the hand-made guided node)"); return 2; }
        plan.Seed = seed;
        if (node != null) plan.Node = node.Value;
        // Clamped to 0..1, so 1.7 becomes 1.
        if (difficulty >= 0) plan.Hardness = Math.Clamp(difficulty, 0, 1);
        var c = Generator.Generate(plan, GameShapes.Instance);
        if (c == null) { Console.Error.WriteLine("generate: no node met the targets; try another seed"); return 1; }
        LevelFiles.Write(outDir, c.NodeSpec);
        Console.WriteLine($"{c.NodeSpec.BoardName}: {c.Board.Pieces.Length} pieces, {c.Board.Plots.Length} plots, {c.NodeSpec.width}x{c.NodeSpec.height}, {c.Result.Moves.Count} moves, {c.Result.States} states -> {outDir}");
        return 0;
    }

    private static int RenderNode(string? file, string? dir, int? level, int? node, string? outPath, int? after)
    {
        var b = Load(file, dir, level, node);
        if (b == null) return 2;
        short[]? state = null;
        if (after != null)
        {
            var r = Solver.Solve(b);
            if (!r.Solved) { Console.Error.WriteLine(r.Verdict); return 1; }
            // A negative count means every move: with a 14-move solution, -1 becomes 14 while 5
            // stays 5. Without --after the solver is not run and Draw gets a null state.
            state = Render.After(b, r.Moves, after.Value < 0 ? r.Moves.Count : after.Value);
        }
        // The default name has no folder, so the picture lands in the current directory, not
        // beside the level file.
        var path = outPath ?? b.NodeSpec.BoardName + ".png";
        Render.Draw(b, state).Save(path);
        Console.WriteLine($"wrote {path}");
        return 0;
    }
}
