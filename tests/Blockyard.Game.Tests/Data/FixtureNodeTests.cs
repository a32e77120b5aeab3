/*
 * Checks the hand-made level nodes by playing them on a small model of the board's rules. Building
 * the model loads a node, verifies its floor and pieces against the shape table, and works out
 * which colours are already finished. Each move then checks whether the piece may be lifted, finds
 * the floor cells it would stand on, applies the linkage rules, and looks for newly finished
 * colours. Tests play the intended solutions to the end, or expect a particular reason for a
 * refusal. The reasons are matched as text, so rewording one in the model affects the tests.
 */
using Blockyard.Game.Data;


namespace Blockyard.Game.Tests.Data;

/// <summary>
/// The hand-made fixture nodes: every piece matches the shape table, plots sort before the pieces on them, nothing
/// overlaps, no colour starts finished, and the intended solution plays through under the board's placement rules.
/// </summary>
public class FixtureNodeTests
{
    /// <summary>The two fixture roots' level folders: the stand-in early levels first, then the fixture nodes.</summary>
    public static readonly string[] FixtureDirs =
    {
        Path.Combine(TestContent.EarlyLevels, "json"),
        Path.Combine(TestContent.BoardFixtures, "json"),
    };

    /// <summary>
    /// Looks for a level file in the fixture folders in their listed order, and the first folder
    /// that has it wins. A name found in neither gives null.
    /// </summary>
    private static jsonMsg Loader()
    {
        var m = new jsonMsg { Progress = new LocalLevelProgress() };
        m.TextSource = name =>
        {
            foreach (var dir in FixtureDirs)
            {
                var f = Path.Combine(dir, name + ".json");
                if (File.Exists(f)) return File.ReadAllText(f);
            }
            return null;
        };
        return m;
    }

    /// <summary>(level, node, solution): each move puts a piece's footprint top-left on a cell; a rigid pair moves together.</summary>
    public static IEnumerable<object[]> Nodes() => new[]
    {
        new object[] { 1, 1, "4:1,2 7:7,2" },
        new object[] { 1, 2, "10:1,1 11:1,1 12:1,5" },
        new object[] { 2, 0, "10:1,1 11:1,5 13:6,5 14:9,5" },
        new object[] { 3, 1, "10:1,1 13:8,4 11:1,3 12:5,4" },
        new object[] { 3, 2, "11:1,1 12:1,4 13:2,4" },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void The_fixture_node_plays_through(int level, int node, string solution)
    {
        // Building the board already checks the node's layout, so a badly made fixture fails here,
        // before the first move.
        var b = new Board(Loader(), level, node);
        Assert.Empty(b.Finished);
        foreach (var step in solution.Split(' '))
        {
            // A step reads group:x,y, so "4:1,2" puts the top-left of piece 4's footprint on
            // column 1, row 2.
            var parts = step.Split(':', ',');
            int g = int.Parse(parts[0]), x = int.Parse(parts[1]), y = int.Parse(parts[2]);
            Assert.True(b.Move(g, x, y, out var why), $"move {step}: {why}");
        }
        // Every piece colour must be finished after the last move, whatever the order in which
        // they were completed.
        Assert.Equal(b.Colours.OrderBy(c => c), b.Finished.OrderBy(c => c));
    }

    [Fact]
    public void The_guided_first_level_has_the_tutorial_pieces_and_targets()
    {
        var m = Loader();
        var d = m.getDibanData(1, 1)!;
        var four = d.new_level.Where(c => c.group_id == 4).Select(c => (c.x, c.y)).ToList();
        var seven = d.new_level.Where(c => c.group_id == 7).ToList();
        Assert.Equal(2, four.Count);
        Assert.Equal(4, seven.Count);
        // Maps each floor cell to its plot. Two floor cells on one position would make
        // ToDictionary throw.
        var plotOf = d.new_level.Where(c => m.isBaseMap(c.reserved_id1)).ToDictionary(c => (c.x, c.y), c => c.group_id);
        // The plot under (1, 2) must consist of exactly these two cells, as many as piece 4 has.
        // The next assertion does the same for the four cells of piece 7.
        Assert.Equal(new[] { (1, 2), (2, 2) }, plotOf.Where(p => p.Value == plotOf[(1, 2)]).Select(p => p.Key).OrderBy(p => p));
        Assert.Equal(new[] { (7, 2), (7, 3), (8, 2), (8, 3) }, plotOf.Where(p => p.Value == plotOf[(7, 2)]).Select(p => p.Key).OrderBy(p => p));
        Assert.Equal(2, m.GetLevelListByID(1).nodeLevel);
    }

    [Theory]
    [InlineData(3, 1, "11:1,3", "padlocked")]
    [InlineData(3, 1, "13:8,4", "padlocked")]
    [InlineData(3, 1, "10:1,1 11:1,3", "occupied")]               // the square needs the waiting piece gone first
    [InlineData(3, 1, "10:1,1 13:8,4 12:5,4", "framed")]
    [InlineData(3, 2, "10:2,1", "pinned")]
    [InlineData(1, 2, "10:1,1 11:1,0", "no floor")]
    [InlineData(2, 0, "11:6,0", "no floor")]                       // rigid: the partner would leave the floor
    [InlineData(2, 0, "12:6,1", "no floor at (3,1)")]              // the same, lifted by the other member
    [InlineData(2, 0, "13:1,5", "rope")]                           // too far from the partner
    [InlineData(2, 0, "10:6,4", "semicircle")]                    // the semicircle onto plain cells of two plots
    public void Rules_refuse_what_the_board_refuses(int level, int node, string moves, string reason)
    {
        var b = new Board(Loader(), level, node);
        var steps = moves.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            var p = steps[i].Split(':', ',');
            bool ok = b.Move(int.Parse(p[0]), int.Parse(p[1]), int.Parse(p[2]), out var why);
            // Moves before the last only set up the position and must succeed. The last one must
            // be refused for the stated reason, so that a refusal on other grounds does not count.
            if (i < steps.Length - 1) Assert.True(ok, why);
            else
            {
                Assert.False(ok, $"{steps[i]} should be refused ({reason})");
                Assert.Contains(reason, why);
            }
        }
    }

    [Fact]
    public void The_shipped_copies_match_the_fixtures()
    {
        var shipped = Path.Combine(TestContent.Shipped, "json");
        foreach (var f in FixtureDirs.SelectMany(d => Directory.GetFiles(d, "level_*.json")))
        {
            var copy = Path.Combine(shipped, Path.GetFileName(f));
            // Only a shipped file that holds a name starting with plot_ is compared. Where the
            // shipped folder has no such file under that name, nothing is asserted.
            if (File.Exists(copy) && File.ReadAllText(copy).Contains("\"name\":\"plot_", StringComparison.Ordinal))
                Assert.Equal(File.ReadAllText(f), File.ReadAllText(copy));
        }
    }

    /// <summary>A small rules model of the board's placement and completion rules, enough to check the fixtures.</summary>
    private sealed class Board
    {
        /// <summary>
        /// Floor cells by position. This, like the plots and their records, is filled in the
        /// constructor and stays fixed, while moves change only the pieces' cells, the finished
        /// colours and the opened plots.
        /// </summary>
        private readonly Dictionary<(int x, int y), new_level> floor = new();
        private readonly Dictionary<int, List<(int x, int y)>> plots = new();
        private readonly Dictionary<int, levelDataSon> plotRec = new();
        private readonly Dictionary<int, Piece> pieces = new();
        /// <summary>
        /// Padlocked plots that have been opened by finishing their colour. Nothing is ever removed
        /// from it.
        /// </summary>
        private readonly HashSet<int> openedPlots = new();
        public readonly HashSet<int> Finished = new();
        /// <summary>
        /// Taken from the pieces, so a plot whose colour no piece has does not need to be finished.
        /// </summary>
        public IEnumerable<int> Colours => pieces.Values.Select(p => p.Rec.color_id).Distinct();

        private sealed class Piece
        {
            public levelDataSon Rec = null!;
            public ShapeDef Shape = null!;
            public List<(int x, int y, CellKind kind, int turn)> Cells = new(); // floor cells it stands on
        }

        public Board(jsonMsg m, int level, int node)
        {
            var d = m.getDibanData(level, node) ?? throw new InvalidOperationException("no board file");
            // Plots and pieces share one numbering of groups, and this is the order that the check
            // on plots before pieces refers to.
            var sorted = d.new_level.OrderBy(c => c.group_id).ThenBy(c => c.id).ToList();
            // The whole floor is laid before any piece is placed, because a footprint is looked up
            // in the floor.
            foreach (var c in sorted.Where(c => m.isBaseMap(c.reserved_id1)))
            {
                Assert.InRange(c.x, 0, d.width - 1);
                Assert.InRange(c.y, 0, d.height - 1);
                Assert.True(floor.TryAdd((c.x, c.y), c), $"two floor cells at ({c.x},{c.y})");
                if (!plots.TryGetValue(c.group_id, out var l)) plots[c.group_id] = l = new();
                l.Add((c.x, c.y));
                plotRec[c.group_id] = m.getLevelDataJsonByID(level, node, c.group_id) ?? throw new InvalidOperationException($"no record for plot {c.group_id}");
            }
            // A semicircle floor cell covers its whole block: no other floor may sit there.
            foreach (var s in floor.Values.Where(f => f.id == (int)BlockType.banyuan))
                foreach (var b in ShapeTable.SemicircleBlock(s.x, s.y).Where(b => b != (s.x, s.y)))
                    Assert.False(floor.ContainsKey(b), $"floor under the semicircle at ({s.x},{s.y})");

            // Pieces are placed one after another, and each is tested against those already
            // standing. That is enough to find any overlap between two of them.
            foreach (var grp in sorted.Where(c => !m.isBaseMap(c.reserved_id1)).GroupBy(c => c.group_id))
            {
                var rec = m.getLevelDataJsonByID(level, node, grp.Key) ?? throw new InvalidOperationException($"no record for piece {grp.Key}");
                var shape = ShapeTable.Get(rec.module_type) ?? throw new InvalidOperationException($"piece {grp.Key}: no shape {rec.module_type}");
                var listed = grp.Select(c => (c.x, c.y)).OrderBy(p => p).ToList();
                Assert.All(grp, c => Assert.Equal(rec.module_type, c.id));
                Assert.All(grp, c => Assert.Equal(rec.color_id, c.color_id));
                // A semicircle is listed by a cell one row below the top of its footprint, so its
                // top row is y - 1: listed at (6, 5), its footprint starts at (6, 4).
                int ox = listed.Min(p => p.x), oy = listed.Min(p => p.y) - (shape.IsSemicircle ? 1 : 0);
                // The listed cells must be exactly those the shape covers at its angle, with none
                // missing or left over.
                Assert.Equal(ShapeTable.BoardCells(shape, rec.angle, ox, oy).OrderBy(p => p), listed);
                var piece = new Piece { Rec = rec, Shape = shape };
                // A piece may start out on a padlocked plot, so the padlock check is off here. The
                // other placement rules hold from the start.
                var cells = Footprint(piece, ox, oy, out var why, atStart: true) ?? throw new InvalidOperationException($"piece {grp.Key} does not stand: {why}");
                foreach (var c in cells)
                    Assert.True(floor[(c.x, c.y)].group_id < grp.Key, $"piece {grp.Key} sorts before its plot");
                piece.Cells = cells;
                pieces[grp.Key] = piece;
            }
            // Every linkage has its defining record and exactly two members.
            foreach (var link in pieces.Values.Where(p => p.Rec.linkageID > 0).GroupBy(p => p.Rec.linkageID))
            {
                Assert.Equal(2, link.Count());
                // Only one of the two members has rods, and a move reads the linkage's type from
                // that one.
                Assert.Single(link, p => p.Rec.rodNum > 0);
            }
            // Finished colours are worked out for the starting position too, which is how a test
            // can see that none starts finished.
            Detect();
        }

        /// <summary>
        /// Leaves out the piece itself, which is about to give up its old cells, and the partner
        /// when both move together. Without this, a shift by one cell would collide with the
        /// piece's own former place.
        /// </summary>
        private IEnumerable<(int x, int y, CellKind kind, int turn)> OthersAt(int x, int y, Piece self, Piece? partner) =>
            pieces.Values.Where(p => p != self && p != partner).SelectMany(p => p.Cells).Where(c => c.x == x && c.y == y);

        /// <summary>
        /// A padlocked plot counts as locked until its colour is finished, since isFixed itself
        /// does not change.
        /// </summary>
        private bool PlotLocked(int plot) => plotRec[plot].isFixed > 0 && !openedPlots.Contains(plot);

        /// <summary>The floor cells the piece would stand on with its footprint's top-left at (ox, oy), or null.</summary>
        private List<(int x, int y, CellKind kind, int turn)>? Footprint(Piece p, int ox, int oy, out string why, Piece? partner = null, bool atStart = false)
        {
            why = "";
            var result = new List<(int, int, CellKind, int)>();
            // A semicircle either fills a matching semicircle floor cell, which gives a single
            // result cell, or covers a block of plain floor, which gives one full cell for each
            // floor cell.
            if (p.Shape.IsSemicircle)
            {
                int angle = ShapeTable.NormalizeAngle(p.Rec.angle);
                if (floor.TryGetValue((ox, oy + 1), out var s) && s.id == (int)BlockType.banyuan)
                {
                    if (!atStart && PlotLocked(s.group_id)) { why = "padlocked"; return null; }
                    // On its own kind of floor the piece must have the same turn. The stored turn
                    // is normalised first, so that equal directions compare as equal.
                    if (ShapeTable.NormalizeAngle((int)s.reserved_id2) != angle) { why = "semicircle turned wrong"; return null; }
                    if (OthersAt(ox, oy + 1, p, partner).Any()) { why = "semicircle occupied"; return null; }
                    return new() { (ox, oy + 1, CellKind.Semicircle, angle) };
                }
                foreach (var (x, y) in ShapeTable.SemicircleBlock(ox, oy + 1))
                {
                    if (!floor.TryGetValue((x, y), out var f) || f.id != 1) { why = "semicircle needs plain floor"; return null; }
                    if (OthersAt(x, y, p, partner).Any()) { why = "occupied"; return null; }
                    // Recorded as full cells, so no half can share the block with the semicircle.
                    result.Add((x, y, CellKind.Full, 0));
                }
            }
            else
            {
                foreach (var c in ShapeTable.CellsAt(p.Shape, p.Rec.angle))
                {
                    int x = ox + c.X, y = oy + c.Y;
                    if (!floor.TryGetValue((x, y), out var f)) { why = $"no floor at ({x},{y})"; return null; }
                    if (!atStart && PlotLocked(f.group_id)) { why = "padlocked"; return null; }
                    var others = OthersAt(x, y, p, partner).ToList();
                    if (f.id == (int)BlockType.banyuan) { why = "semicircle floor"; return null; }
                    if (f.id == (int)BlockType.triangle)
                    {
                        // Triangle floor takes only a half cell with the same turn and, unlike
                        // plain floor, just one.
                        if (c.Kind != CellKind.Half || c.Turn != ShapeTable.NormalizeAngle((int)f.reserved_id2)) { why = "triangle turned wrong"; return null; }
                        if (others.Count > 0) { why = "occupied"; return null; }
                    }
                    else if (c.Kind == CellKind.Half)
                    {
                        // On plain floor a half may join at most one other piece cell, which must
                        // be a half with the complementary turn.
                        if (others.Count > 1 || (others.Count == 1 && (others[0].kind != CellKind.Half || !ShapeTable.HalvesComplement(others[0].turn, c.Turn))))
                        { why = "halves do not fit"; return null; }
                    }
                    else if (others.Count > 0) { why = $"occupied at ({x},{y})"; return null; }
                    result.Add((x, y, c.Kind, c.Turn));
                }
            }
            // All cells must belong to one plot, so a piece lying across the border between two
            // plots is refused even if each cell is free.
            if (result.Select(c => floor[(c.Item1, c.Item2)].group_id).Distinct().Count() > 1) { why = "two plots"; return null; }
            return result;
        }

        /// <summary>
        /// Whether the piece can be picked up from where it stands, apart from where it is going.
        /// The first reason that applies is reported, so a finished piece is called finished even
        /// if it is also pinned.
        /// </summary>
        private bool Liftable(Piece p, out string why)
        {
            why = "";
            if (Finished.Contains(p.Rec.color_id)) { why = "finished"; return false; }
            if (p.Rec.isScrew || p.Rec.IsPinnedLock) { why = "pinned"; return false; }
            // A frame comes off once the colour named in the piece's lockColor_id is finished,
            // which need not be the piece's own.
            if (p.Rec.IsFramedLock && !Finished.Contains(p.Rec.lockColor_id)) { why = "framed"; return false; }
            // This is about the plot the piece stands on now. The plot it is moved to is checked
            // in Footprint.
            if (p.Cells.Any(c => PlotLocked(floor[(c.x, c.y)].group_id))) { why = "padlocked"; return false; }
            return true;
        }

        /// <summary>
        /// Turns stored cells back into the footprint position that Footprint takes. A semicircle
        /// on its own floor keeps one cell, one row below the top, so (6, 5) gives (6, 4). On plain
        /// floor it keeps the whole block, and the smallest x and y are right.
        /// </summary>
        private static (int x, int y) TopLeft(Piece p) => p.Shape.IsSemicircle && p.Cells.Count == 1
            ? (p.Cells[0].x, p.Cells[0].y - 1)
            : (p.Cells.Min(c => c.x), p.Cells.Min(c => c.y));

        /// <summary>
        /// The centre in cell units, with whole numbers at cell centres. A piece 2 wide and 1 high
        /// at (1, 2) has its centre at (1.5, 2).
        /// </summary>
        private static (float x, float y) Centre(Piece p)
        {
            var (x, y) = TopLeft(p);
            var (w, h) = ShapeTable.Bounds(p.Shape, p.Rec.angle);
            return (x + (w - 1) / 2f, y + (h - 1) / 2f);
        }

        /// <summary>
        /// Tries to put the piece's footprint on (x, y). A refused move returns false with the
        /// reason and leaves the board as it was. The group must be a piece of this board, because
        /// an unknown one throws.
        /// </summary>
        public bool Move(int group, int x, int y, out string why)
        {
            var p = pieces[group];
            if (!Liftable(p, out why)) return false;
            Piece? partner = p.Rec.linkageID > 0 ? pieces.Values.FirstOrDefault(o => o != p && o.Rec.linkageID == p.Rec.linkageID) : null;
            // The linkage's type comes from its defining record (the one with rods); finished colours release it.
            var definer = partner == null ? null : new[] { p, partner }.FirstOrDefault(o => o.Rec.rodNum > 0);
            // Finishing either member's colour ends the linkage, so the other member moves freely
            // from then on.
            bool released = partner != null && (Finished.Contains(p.Rec.color_id) || Finished.Contains(partner.Rec.color_id));
            bool rigid = definer != null && definer.Rec.linkageType == 1 && !released;
            var from = TopLeft(p);
            // A rigid partner leaves its cells in the same move and so does not block the piece.
            // Any other partner counts as an obstacle like the rest.
            var cells = Footprint(p, x, y, out why, rigid ? partner : null);
            if (cells == null) return false;
            if (rigid)
            {
                if (!Liftable(partner!, out why)) return false;
                var pf = TopLeft(partner!);
                // The partner is shifted by the same distance as the piece. If the piece goes from
                // (1, 1) to (6, 4), the partner moves 5 columns and 3 rows as well.
                var pc = Footprint(partner!, pf.x + x - from.x, pf.y + y - from.y, out why, p);
                if (pc == null) return false;
                // Each member was tested with the other left out, so an overlap between their new
                // places has to be looked for here. Only after this check are both updated, so a
                // refusal never moves just one.
                if (pc.Any(c => cells.Any(d => d.x == c.x && d.y == c.y))) { why = "rigid members overlap"; return false; }
                p.Cells = cells;
                partner!.Cells = pc;
            }
            else
            {
                var old = p.Cells;
                // Set before the rope check because Centre reads the stored cells. If the rope is
                // too short, the old cells are put back.
                p.Cells = cells;
                if (definer != null && definer.Rec.linkageType == 2 && !released)
                {
                    var (ax, ay) = Centre(p); var (bx, by) = Centre(partner!);
                    // The centres may be up to 5 cells apart, with 5 itself allowed: 3 columns and
                    // 4 rows give exactly 5, while 4 and 4 give about 5.66 and are refused.
                    if (MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by)) > 5) { p.Cells = old; why = "rope too short"; return false; }
                }
            }
            Detect();
            return true;
        }

        private void Detect()
        {
            bool changed = true;
            // Finishing one colour can open a plot or a frame that held back another colour
            // already looked at, so the passes repeat until one finishes nothing. Each repeat
            // needs a newly finished colour, so the loop ends.
            while (changed)
            {
                changed = false;
                foreach (var colour in Colours.Where(c => !Finished.Contains(c)).ToList())
                {
                    var mine = pieces.Values.Where(p => p.Rec.color_id == colour).ToList();
                    var plotIds = mine.SelectMany(p => p.Cells).Select(c => floor[(c.x, c.y)].group_id).Distinct().ToList();
                    // All pieces of the colour must stand on one plot, and that plot must be open.
                    if (plotIds.Count != 1 || PlotLocked(plotIds[0])) continue;
                    if (mine.Any(p => p.Rec.IsFramedLock && !Finished.Contains(p.Rec.lockColor_id))) continue;
                    // Counts floor cells, not piece cells. Two halves sharing a cell count once,
                    // so they fill one cell of the plot and not two.
                    var covered = mine.SelectMany(p => p.Cells).Select(c => (c.x, c.y)).Distinct().Count();
                    if (covered != plots[plotIds[0]].Count) continue;
                    if (mine.Any(p => p.Rec.PatternName.Length > 0 && !PatternFits(p))) continue;
                    Finished.Add(colour);
                    // Opens every padlocked plot of the finished colour, after which pieces can be
                    // moved onto it or lifted from it.
                    foreach (var (id, rec) in plotRec) if (rec.isFixed > 0 && rec.color_id == colour) openedPlots.Add(id);
                    changed = true;
                }
            }
        }

        /// <summary>
        /// Each floor cell under the piece must carry the piece's pattern name, and all must have
        /// the same reserved_id3. Cells with the right name but different values there do not fit.
        /// </summary>
        private bool PatternFits(Piece p)
        {
            var fl = p.Cells.Select(c => floor[(c.x, c.y)]).ToList();
            return fl.All(f => f.FancyPlayType == p.Rec.PatternName) && fl.Select(f => f.reserved_id3).Distinct().Count() == 1;
        }
    }
}
