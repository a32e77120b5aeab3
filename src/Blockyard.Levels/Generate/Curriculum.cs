using System.Collections.Frozen;
using Blockyard.Game.Data;


namespace Blockyard.Levels;

/// <summary>
/// The difficulty curve of the 75 shipped levels: node counts rise from one to three, one new obstacle at a time (each
/// first met in an easy node with a short tip), boosters introduced where they unlock, hard levels marked and harder.
/// </summary>
public static class Curriculum
{
    public const int Levels = 75;
    public const int BaseSeed = 20261223;

    public static readonly FrozenDictionary<int, (Mechanic mech, string tip)> Intro = new Dictionary<int, (Mechanic mech, string tip)>
    {
        [5] = (Mechanic.Pinned, "Pinned pieces never move: fill the rest of their plot with their colour."),
        [8] = (Mechanic.Padlock, "A padlocked plot opens when a colour of its padlock is finished."),
        [11] = (Mechanic.Frame, "A framed piece breaks free when the frame's colour is finished."),
        [16] = (Mechanic.Halves, "Two half cells turned against each other fill one square."),
        [24] = (Mechanic.Rigid, "Pieces joined by rods move together."),
        [26] = (Mechanic.Rope, "A rope keeps two pieces within reach of each other."),
        [28] = (Mechanic.Arch, "An arch fits only an arch cell turned the same way."),
        [32] = (Mechanic.Pattern, "Patterned pieces finish only on their pattern."),
    }.ToFrozenDictionary();

    public static readonly FrozenDictionary<int, (int item, string tip)> Boosters = new Dictionary<int, (int item, string tip)>
    {
        [4] = (1102, "Short of room? ADD BLOCKS parks one piece beside the board."),
        [7] = (1103, "TIME FREEZE stops the clock for a while."),
        [15] = (1104, "Stuck? SHUFFLE whirls the free pieces to new places."),
    }.ToFrozenDictionary();

    public static readonly FrozenSet<int> Hard = FrozenSet.Create(12, 18, 23, 29, 34, 38, 42, 46, 50, 54, 58, 62, 66, 70, 74);

    public static int NodeCount(int level) => level switch
    {
        1 => 2, 2 or 3 or 5 or 8 => 1, <= 20 => 2, _ => 3,
    };

    /// <summary>
    /// The band of shortest-solution lengths a level's nodes aim at: a base rising from 3 to 10 over the levels; a hard
    /// level sits above the band of every level around it, and the level after it drops back.
    /// </summary>
    public static (int min, int max) MoveBand(int level)
    {
        if (level <= 3) return (2, 4);
        double t = (level - 1) / (double)(Levels - 1);
        int b = (int)Math.Round(3 + 7 * t);
        if (Hard.Contains(level)) return (b + 2, b + 5);
        if (Hard.Contains(level - 1)) return (Math.Max(3, b - 2), b);
        return (Math.Max(3, b - 1), b + 1);
    }

    /// <summary>Detours a node needs: none up to level 10, then at least one, at least two from level 36, more on hard levels and late nodes.</summary>
    public static int MinDetours(int level, int ordinal, bool hard) => level switch
    {
        <= 10 => 0,
        <= 20 => 1,
        <= 35 => hard || ordinal == 3 ? 2 : 1,
        <= 50 => hard ? 3 : 2,
        _ => hard || ordinal == 3 ? 3 : 2,
    };

    /// <summary>Mechanics known by a level (everything introduced up to it).</summary>
    public static Mechanic Known(int level) => Intro.Where(kv => kv.Key <= level).Aggregate(Mechanic.None, (a, kv) => a | kv.Value.mech);

    /// <summary>The player-facing number of a node in single-node play (every node counts as a level).</summary>
    public static int SingleNodeNumber(int level, int node)
    {
        int n = 0;
        for (int l = 1; l < level; l++) n += NodeCount(l);
        return n + Math.Max(1, node);
    }

    public static List<LevelPlan> Plan()
    {
        var list = new List<LevelPlan>();
        for (int level = 1; level <= Levels; level++)
        {
            var lp = new LevelPlan();
            int nodes = NodeCount(level);
            bool hard = Hard.Contains(level);
            var e = lp.Entry;
            e.ID = level; e.nodeLevel = nodes; e.hard = hard ? 1 : 0; e.awardGold = 20 + level / 5 * 5;
            if (Intro.TryGetValue(level, out var intro)) e.tips = intro.tip;
            if (Boosters.TryGetValue(level, out var boost)) { e.tipsType = boost.item; e.tips = boost.tip; }
            if (level == 1) e.tips = "Fill one plot exactly with each colour. Spare plots may stay empty.";
            if (level == 2) e.tips = "A colour is done when its pieces fill one plot exactly.";
            for (int node = 1; node <= nodes; node++)
            {
                int fileNode = nodes == 1 ? 0 : node;
                if (level == 1 && node == 1) { lp.HandMade[fileNode] = TutorialNode(); continue; }
                if (level == 1 && node == 2) { lp.HandMade[fileNode] = ParkingNode(); continue; }
                if (KeptAsShipped.Contains((level, fileNode)) && ShippedNode(level, fileNode) is { } kept) { lp.HandMade[fileNode] = kept; continue; }
                lp.Nodes.Add(NodeFor(level, fileNode, node, hard));
            }
            list.Add(lp);
        }
        return list;
    }

    private static NodePlan NodeFor(int level, int fileNode, int ordinal, bool hard)
    {
        // t runs 0..1 over the shipped levels
        double t = (level - 1) / (double)(Levels - 1);
        var p = new NodePlan { Level = level, Node = fileNode, Seed = BaseSeed + level * 10 + ordinal };
        int single = SingleNodeNumber(level, fileNode);
        bool singleHard = single >= 20 && single % 5 == 0;
        var known = Known(level);
        bool introLevel = Intro.ContainsKey(level);
        p.Colors = level <= 3 ? 2 : level <= 10 ? 3 : level <= 30 ? 3 + (ordinal == 3 ? 1 : 0) : 4 + (t > 0.75 && ordinal >= 2 ? 1 : 0);
        p.MinArea = level <= 3 ? 2 : 3;
        p.MaxArea = level <= 3 ? 5 : level <= 20 ? 7 : 9;
        p.MinPieces = level <= 6 ? 1 : 2;
        p.MaxPieces = level <= 3 ? 2 : level <= 20 ? 3 : 4;
        p.MaxPieceSize = level <= 10 ? 4 : 5;
        p.StorageCells = level <= 3 ? 8 : (int)Math.Round(7 - 3 * t);
        p.TrapFree = level <= 10 || !(hard || t > 0.5);
        // optimal moves: a rising sawtooth whose teeth are the hard levels
        var (minMoves, maxMoves) = MoveBand(level);
        p.MinMoves = minMoves; p.MaxMoves = maxMoves;
        p.MinDetours = MinDetours(level, ordinal, hard);
        p.Hard = hard;
        p.Hardness = Math.Min(1, 0.15 + 0.75 * t + (hard ? 0.3 : 0) + (singleHard ? 0.15 : 0));
        if (hard) { p.Colors += 1; p.StorageCells = Math.Max(3, p.StorageCells - 2); p.MaxPieces += level > 30 ? 1 : 0; }
        // obstacles: the new one alone on the first node of its level; after that a mix of the known ones
        if (introLevel && ordinal == 1)
        {
            p.Mechanics = p.Introduces = Intro[level].mech;
            p.Colors = Math.Min(p.Colors, 3);
            p.Hardness = 0.1;
            p.MinMoves = 2; p.MaxMoves = Math.Max(4, p.MaxMoves - 2);
            p.MinDetours = level > 10 ? 1 : 0;
        }
        else
        {
            var pool = Enum.GetValues<Mechanic>().Where(m => m != Mechanic.None && (known & m) != 0).ToList();
            var rng = new Random(p.Seed);
            int count = pool.Count == 0 ? 0 : Math.Min(pool.Count, level < 20 ? 1 : t < 0.6 ? 2 : 3);
            // the newest mechanic shows up again in the levels right after its introduction
            var newest = Intro.Where(kv => kv.Key < level).OrderByDescending(kv => kv.Key).Select(kv => kv.Value.mech).FirstOrDefault();
            var chosen = new List<Mechanic>();
            if (newest != Mechanic.None && level - Intro.First(kv => kv.Value.mech == newest).Key <= 3) chosen.Add(newest);
            foreach (var m in pool.OrderBy(_ => rng.Next())) if (chosen.Count < count && !chosen.Contains(m)) chosen.Add(m);
            if (level > 3 && rng.Next(4) == 0 && chosen.Count > 0) chosen.RemoveAt(chosen.Count - 1); // some plain nodes stay
            p.Mechanics = chosen.Aggregate(Mechanic.None, (a, m) => a | m);
        }
        // the booster levels
        if (level == 4 && ordinal == 1) { p.ParkingHelps = true; p.NeedGroupIds = new[] { 8, 9 }; p.StorageCells = 3; p.Colors = 3; p.MinPieces = 2; p.MaxPieces = 3; p.MinPieceSize = 2; p.MaxArea = 8; p.MinArea = 4; p.Attempts = 40; }
        if (level == 10 && ordinal == 1) { p.Colors = 4; p.MinPieces = 2; } // many free pieces where the shuffle is first offered in single-node play
        // hint bubble anchors on the first node: the named piece is the one the tip is about
        if (ordinal == 1 && level == 5) { p.NeedGroupIds = new[] { 7 }; p.AnchorId = 7; p.AnchorMechanic = Mechanic.Pinned; }
        if (ordinal == 1 && level == 28) { p.NeedGroupIds = new[] { 7 }; p.AnchorId = 7; p.AnchorMechanic = Mechanic.Arch; }
        if (ordinal == 1 && level == 11) { p.NeedGroupIds = new[] { 9 }; p.AnchorId = 9; p.AnchorMechanic = Mechanic.Frame; }
        if (ordinal == 1 && level is 24 or 26 && (p.Mechanics & (Mechanic.Rigid | Mechanic.Rope)) == 0) p.Mechanics |= Mechanic.Rigid;
        if (p.NeedGroupIds.Length > 0) p.StorageCells = Math.Max(p.StorageCells, 3);
        if (!p.ParkingHelps) p.Attempts = level <= 10 ? 20 : 28;
        return p;
    }

    /// <summary>The guided first node: "group_id4" goes onto (1, 2), (2, 2) and "group_id7" onto (7, 2), (8, 2), (7, 3), (8, 3).</summary>
    /// <summary>
    /// Nodes designed by hand and shipped as they are; the generator keeps them instead of making new ones. Level 4's
    /// first node is built so that ADD BLOCKS saves two moves, which no generated node of its size managed.
    /// </summary>
    public static readonly FrozenSet<(int level, int node)> KeptAsShipped = FrozenSet.Create((4, 1));

    private static NodeSpec? ShippedNode(int level, int fileNode)
    {
        var problems = new List<string>();
        var nodeSpec = LevelFiles.Read(LevelFiles.DefaultJsonDir(), level, fileNode, problems);
        foreach (var p in problems) Console.Error.WriteLine($"level {level} node {fileNode}: {p} (it is made anew)");
        return nodeSpec;
    }

    /// <summary>
    /// Level 1, node 1, which the tutorial hand walks through: the green pair and the red square wait in the striped
    /// yard; the hand takes the green one to its plot on the left (cells (1, 2), (2, 2), around (-3.5, 0, 1) once the
    /// board is centred) and then the red one to its plot on the right ((7..8, 2..3), around (3.5, 0, 1.5)). The long
    /// plot on top fits neither colour and stays empty: the node is won with it empty.
    /// </summary>
    public static NodeSpec TutorialNode()
    {
        var nodeSpec = new NodeSpec { Level = 1, Node = 1, width = 10, height = 7 };
        void Floor(int gid, int x, int y) => nodeSpec.Cells.Add(new new_level { id = 1, x = x, y = y, group_id = gid, color_id = 100, reserved_id1 = 1 });
        void PieceCell(int gid, int color, int module, int x, int y) => nodeSpec.Cells.Add(new new_level { id = module, x = x, y = y, group_id = gid, color_id = color });
        Floor(1, 1, 2); Floor(1, 2, 2);
        foreach (var (x, y) in new[] { (7, 2), (8, 2), (7, 3), (8, 3) }) Floor(2, x, y);
        for (int y = 4; y <= 5; y++) for (int x = 3; x <= 6; x++) Floor(3, x, y);
        for (int x = 3; x <= 6; x++) Floor(6, x, 1);
        PieceCell(4, 1, 6, 3, 4); PieceCell(4, 1, 6, 4, 4);
        foreach (var (x, y) in new[] { (5, 4), (6, 4), (5, 5), (6, 5) }) PieceCell(7, 2, 4, x, y);
        nodeSpec.Groups.Add(new levelDataSon { ID = 1, name = "plot", group_id = 1, color_id = 1, module_type = 1, scale = new float[] { 2, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 2, name = "plot", group_id = 2, color_id = 2, module_type = 1, scale = new float[] { 2, 1, 2 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 3, name = "yard", group_id = 3, color_id = 999, module_type = 1, scale = new float[] { 4, 1, 2 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 6, name = "plot", group_id = 6, color_id = 3, module_type = 1, scale = new float[] { 4, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 4, name = "piece", group_id = 4, color_id = 1, module_type = 6, kuangScale = new float[] { 2, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 7, name = "piece", group_id = 7, color_id = 2, module_type = 4, kuangScale = new float[] { 2, 1, 2 } });
        nodeSpec.CameraSize = Generator.CameraSizeFor(nodeSpec.width, nodeSpec.height);
        return nodeSpec;
    }

    /// <summary>
    /// Level 1, node 2, where the hand shows parking: the square plot on the left is full (the green pair over one blue
    /// pair) and the short plot on the right holds the other blue pair, so nothing can go home until one pair waits in
    /// the striped yard between them. Three moves, one of them into the yard; the two blue pairs together fill the
    /// square. The yard has three cells, so no colour can fill it: here a colour only finishes on a plot.
    /// </summary>
    public static NodeSpec ParkingNode()
    {
        var nodeSpec = new NodeSpec { Level = 1, Node = 2, width = 10, height = 4 };
        void Floor(int gid, int x, int y) => nodeSpec.Cells.Add(new new_level { id = 1, x = x, y = y, group_id = gid, color_id = 100, reserved_id1 = 1 });
        void PieceCell(int gid, int color, int module, int x, int y) => nodeSpec.Cells.Add(new new_level { id = module, x = x, y = y, group_id = gid, color_id = color });
        foreach (var (x, y) in new[] { (1, 1), (2, 1), (1, 2), (2, 2) }) Floor(1, x, y);
        Floor(2, 8, 1); Floor(2, 9, 1);
        for (int x = 4; x <= 6; x++) Floor(3, x, 1);
        PieceCell(4, 1, 6, 1, 1); PieceCell(4, 1, 6, 2, 1);
        PieceCell(5, 3, 6, 8, 1); PieceCell(5, 3, 6, 9, 1);
        PieceCell(6, 3, 6, 1, 2); PieceCell(6, 3, 6, 2, 2);
        nodeSpec.Groups.Add(new levelDataSon { ID = 1, name = "plot", group_id = 1, color_id = 3, module_type = 1, scale = new float[] { 2, 1, 2 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 2, name = "plot", group_id = 2, color_id = 1, module_type = 1, scale = new float[] { 2, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 3, name = "yard", group_id = 3, color_id = 999, module_type = 1, scale = new float[] { 3, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 4, name = "piece", group_id = 4, color_id = 1, module_type = 6, kuangScale = new float[] { 2, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 5, name = "piece", group_id = 5, color_id = 3, module_type = 6, kuangScale = new float[] { 2, 1, 1 } });
        nodeSpec.Groups.Add(new levelDataSon { ID = 6, name = "piece", group_id = 6, color_id = 3, module_type = 6, kuangScale = new float[] { 2, 1, 1 } });
        nodeSpec.CameraSize = Generator.CameraSizeFor(nodeSpec.width, nodeSpec.height);
        return nodeSpec;
    }
}
