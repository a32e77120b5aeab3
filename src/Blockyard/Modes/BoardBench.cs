/*
 * Times board work without drawing a window and prints the figures to the console. Run first times
 * a lone rope in its own world, then writes a generated level into a temporary folder, registers
 * that folder as content, builds the level and times whole simulated frames while an injected
 * pointer drags a piece. The rope time is kept because the last printed line combines it with the
 * frame time. The level must be on disk before the node is opened, and the folder is deleted
 * whether or not the run succeeds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;

namespace Blockyard.Modes;

/// <summary>
/// --bench board: the per-frame cost of a node with twenty pieces and two ropes while one piece is dragged round in
/// circles, and the cost of one rope step (150 relaxation passes over 80 sticks), measured in the same run.
/// </summary>
public static class BoardBench
{
    /// <summary>
    /// Both the generated file names and the call that opens the node use this number, so the two
    /// stay matched.
    /// </summary>
    public const int BenchLevel = 9001;

    /// <summary>
    /// Returns 0 when both measurements were printed and 1 when the node could not be built or no
    /// piece could be lifted; the rope line is already out by then.
    /// </summary>
    public static int Run(LaunchOptions o)
    {
        var inv = CultureInfo.InvariantCulture;
        var (stepUs, stepMin) = RopeStep();
        Console.WriteLine(string.Format(inv, "rope step (150 passes x 80 sticks): {0:0.0} us mean, {1:0.0} us best of 20 batches", stepUs, stepMin));

        // The process id keeps two benches running at once from writing into, or deleting, each
        // other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-bench-" + Environment.ProcessId);
        try
        {
            WriteNode(dir);
            var frame = NodeFrame(dir, o.Seed, out string? problem);
            if (frame == null)
            {
                Console.Error.WriteLine("board bench: " + problem);
                return 1;
            }
            var (meanMs, p95Ms, pieces, ropes) = frame.Value;
            Console.WriteLine(string.Format(inv, "node frame ({0} pieces, {1} ropes, one piece dragged): {2:0.000} ms mean, {3:0.000} ms 95th percentile",
                pieces, ropes, meanMs, p95Ms));
            // Assumes 50 rope steps a second against 60 frames, so 0.83 steps a frame. With 2
            // ropes, 120 us a step and a 2 ms frame, the share is 100 * 2 * 0.12 * 0.833 / 2 =
            // 10%. The tiny minimum prevents division by zero.
            Console.WriteLine(string.Format(inv, "rope steps per frame at 60 fps: {0:0.00}; rope share of a frame: {1:0.0}%",
                50.0 / 60.0, 100.0 * ropes * (stepUs / 1000.0) * (50.0 / 60.0) / Math.Max(1e-9, meanMs)));
            return 0;
        }
        finally
        {
            // A failed clean-up is ignored so that it doesn't replace the result or an exception
            // already on its way out.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Mean and best time of one physics step of a linkage rope, in microseconds.</summary>
    public static (double mean, double best) RopeStep()
    {
        using var world = BenchWorld(5);
        var a = new GameObject("a"); var b = new GameObject("b");
        a.transform.position = new Vector3(0, 0.5f, 0);
        b.transform.position = new Vector3(2.5f, 0.5f, 1f);
        var h = a.AddComponent<Hook>();
        h.lineRadius = 0.1f; h.stiffness = 150; h.gravity = 30; h.endPointLock = true; h.isfollow = true; h._Player = b.transform;
        h.Init(a.transform.position, b.transform.position, Color.White, Color.White);
        // These steps run before any stopwatch starts, which keeps the rope's first movements and
        // first-call costs out of the figures.
        for (int i = 0; i < 300; i++) h.Simulation();
        const int batch = 200;
        double total = 0, best = double.MaxValue;
        for (int r = 0; r < 20; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < batch; i++)
            {
                // Swings the far end between x 2.2 and 2.8 so the rope keeps working; i restarts
                // with each batch, so all batches follow the same path.
                b.transform.position = new Vector3(2.5f + 0.3f * MathF.Sin(i * 0.1f), 0.5f, 1f);
                h.Simulation();
            }
            sw.Stop();
            double us = sw.Elapsed.TotalMilliseconds * 1000.0 / batch;
            total += us;
            best = Math.Min(best, us);
        }
        return (total / 20, best);
    }

    /// <summary>Builds the bench node and times frames while a piece is dragged in circles.</summary>
    private static (double mean, double p95, int pieces, int ropes)? NodeFrame(string contentDir, int seed, out string? problem)
    {
        problem = null;
        using var world = BenchWorld(seed);
        Resources.AddContentFolder(contentDir);
        ReplayStage.Build(world);
        var c = Creater.Instance;
        c.oneLevel(BenchLevel, 0, false);
        if (c.LastBuildError != null) { problem = "the bench node did not build: " + c.LastBuildError; return null; }
        // Steps until isClick is no longer negative, for at most 120 frames; if it stays negative,
        // the lift check below decides whether the run can go on.
        for (int i = 0; i < 120 && c.isClick < 0; i++) world.Step(1 / 60.0);
        int pieces = c.AllPieces().Count();
        int ropes = c.GroupViewDic.Values.Count(g => g.hook is Hook);
        var cam = Camera.main!;
        // Linkage id 0 picks a piece tied to no rope.
        var piece = c.AllPieces().First(p => p.levelDataSon.linkageID == 0);
        var start = cam.WorldToScreenPoint(piece.transform.position);
        var s2 = new Vector2(start.X, start.Y);
        world.Input.InjectPointer(s2, true);
        world.Step(1 / 60.0);
        world.Step(1 / 60.0);
        if (!c.isDragGameObject()) { problem = "could not lift a piece by pointer (is the press area there?)"; return null; }
        var times = new List<double>();
        const int frames = 900;
        for (int i = 0; i < frames + 60; i++)
        {
            // At 0.05 radians a frame, one circle of 60 pixels radius takes about 126 frames.
            float ang = i * 0.05f;
            var p = s2 + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 60f;
            world.Input.InjectPointer(p, true);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1 / 60.0);
            long t1 = Stopwatch.GetTimestamp();
            // The first 60 frames are dropped as warm-up, leaving 900 samples.
            if (i >= 60) times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        world.Input.InjectPointer(s2, false);
        world.Step(1 / 60.0);
        times.Sort();
        // Needs the sorted list: with 900 samples this reads index 855.
        return (times.Average(), times[(int)(times.Count * 0.95)], pieces, ropes);
    }

    /// <summary>A world for one measurement, quiet below warnings so the figures stand alone.</summary>
    private static World BenchWorld(int seed)
    {
        var world = GameWorld.Create(seed);
        Log.ConsoleLevel = LogLevel.Warning;
        return world;
    }

    /// <summary>A 10 x 8 board of four plots with twenty one-cell pieces, four of them tied in two ropes.</summary>
    public static void WriteNode(string dir)
    {
        var json = Path.Combine(dir, "json");
        Directory.CreateDirectory(json);
        var cells = new StringBuilder();
        var recs = new StringBuilder();
        void Cell(int id, int x, int y, int group, int colour, int kind)
        {
            if (cells.Length > 0) cells.Append(",\n");
            cells.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id},\"x\":{x},\"y\":{y},\"group_id\":{group},\"color_id\":{colour},\"isLocked\":false,\"reserved_id1\":{kind},\"reserved_id2\":0,\"reserved_id3\":0,\"reserved_bool1\":false,\"FancyPlayType\":\"\"}}");
        }
        // The group number links a record to its cells. Only a record with rodNum above 0 gets
        // filled rod arrays; the others get empty ones.
        void Rec(int group, int colour, int linkageType = 0, int linkageId = 0, int rodNum = 0)
        {
            if (recs.Length > 0) recs.Append(",\n");
            string rods = rodNum > 0 ? "\"rodPosZ\":[0],\"rodZ\":[0,0],\"rodLength\":[1]" : "\"rodPosZ\":[],\"rodZ\":[],\"rodLength\":[]";
            recs.Append(CultureInfo.InvariantCulture, $"{{\"ID\":{group},\"name\":\"g{group}\",\"group_id\":{group},\"color_id\":{colour},\"module_type\":1,\"angle\":0,\"isFixed\":0,\"scale\":[1,1,1],\"linkageType\":{linkageType},\"rodAngle\":0,\"rodNum\":{rodNum},{rods},\"linkageID\":{linkageId},\"kuangScale\":[1,1,1],\"lockColor_id\":999,\"PatternName\":\"\",\"isScrew\":false}}");
        }
        for (int plot = 1; plot <= 4; plot++) Rec(plot, plot - 1);
        // Integer division splits the board into quarters: x 7, y 5 gives group 1 + 1 + 2 = 4 and
        // colour 3, matching the plot records written above.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 8; y++)
                Cell(1, x, y, 1 + (x / 5) + 2 * (y / 4), (x / 5) + 2 * (y / 4), 1);
        // Piece groups start at 101, clear of plot groups 1 to 4.
        int g = 101;
        for (int i = 0; i < 20; i++, g++)
        {
            // Even coordinates leave a free cell between neighbours: i = 7 lands on x 4, y 2.
            int x = (i % 5) * 2, y = (i / 5) * 2;
            Cell(1, x, y, g, i % 4, 0);
            // Pieces 0 and 1 share rope 1, pieces 2 and 3 share rope 2, and the rest get 0; only
            // the even piece of a pair carries the rod.
            int rope = i < 4 ? 1 + i / 2 : 0;
            Rec(g, i % 4, rope > 0 ? 2 : 0, rope, rope > 0 && i % 2 == 0 ? 1 : 0);
        }
        File.WriteAllText(Path.Combine(json, $"level_{BenchLevel}.json"), $"{{\"height\":8,\"width\":10,\"CameraSize\":10,\"new_level\":[\n{cells}\n]}}");
        File.WriteAllText(Path.Combine(json, $"level_{BenchLevel}_Data.json"), $"{{\"Array\":[\n{recs}\n]}}");
    }
}
