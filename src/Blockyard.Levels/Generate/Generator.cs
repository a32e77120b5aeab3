/*
 * Searches for a playable node by repeated seeded attempts and keeps the best-scoring one that
 * passes the dead-end check. One attempt goes from MakeDraft, which lays out plots, pieces and
 * obstacles, through Emit and Board.Build for the finished position, to Scramble, which returns a
 * start placement per piece; Emit then writes the node again at those places and the solver
 * measures it. The Draft is shared and changed along the way, and its piece indices are used as
 * board indices, so its piece list must not be reordered once the finished board is built. Failed
 * steps give null and usually a reason in the tally.
 */
using Blockyard.Game.Data;

namespace Blockyard.Levels;

/// <summary>
/// Makes a node: plots of the colours' areas, each cut into its colour's pieces by exact cover, obstacles added, then a
/// scramble walked backwards from the finished board colour by colour (a colour's pieces only leave their plot after
/// every colour finishing later has been scrambled, so padlocks and frames hold what they should), and the scramble
/// proved and measured forward by the solver. The best of several attempts for the plan's targets is kept.
/// </summary>
public static class Generator
{
    private static ReadOnlySpan<int> FullShapes => [1, 3, 4, 5, 6, 7, 9, 16, 20, 26, 27, 28, 31, 32, 33, 34, 37, 38, 39, 45, 48, 59];
    /// <summary>
    /// These join the pool only when the plan has the Halves mechanic.
    /// </summary>
    private static ReadOnlySpan<int> HalfShapes => [10, 11, 14, 15, 18, 21, 22, 29, 30, 43, 44, 50, 51, 52, 53, 64, 65, 66, 67];

    /// <summary>Most reachable states the generator's exhaustive dead-end check visits before it falls back to playouts.</summary>
    public const int DeadEndCap = 300_000;

    /// <param name="rejections">The run's tally of thrown-away attempts (a run that does not look at it may leave it out).</param>
    public static Candidate? Generate(NodePlan plan, IShapeSource shapes, Action<string>? log = null, RejectionTally? rejections = null)
    {
        var tally = rejections ?? new RejectionTally();
        Candidate? best = null;
        for (int attempt = 0; attempt < plan.Attempts; attempt++)
        {
            // The same plan and attempt number give the same sequence, so a node can be made
            // again. With the curriculum's seeds the first product exceeds the int range and wraps
            // in C#'s default unchecked context, which is just as repeatable.
            var rng = new Random(plan.Seed * 7919 + attempt * 104729 + plan.Level * 31 + plan.Node);
            Candidate? c;
            // An exception costs one attempt, not the run; it goes to the log when there is one
            // and is not tallied.
            try { c = TryOnce(plan, shapes, rng, tally); }
            catch (Exception e) { log?.Invoke($"{plan.Label} attempt {attempt}: {e.Message}"); continue; }
            if (c == null) continue;
            c.Attempt = attempt;
            // The score is compared first because the dead-end check is the costly step. A tie
            // keeps the earlier attempt.
            if (best != null && c.Score <= best.Score) continue;
            // no legal move may lose the node: proven over every reachable state where they fit, else by playouts
            var de = plan.StrictDeadEnds
                ? DeadEnds.Check(c.Board, DeadEnds.DefaultCap, DeadEnds.DefaultPlayouts, rng.Next())
                : DeadEnds.Exhaustive(c.Board, DeadEndCap) ?? DeadEnds.Deep(c.Board, 150, rng.Next());
            // A candidate with a dead end is dropped even when it scores higher, and the previous
            // best stays.
            if (de.Dead > 0) { tally.Add("dead ends"); continue; }
            best = c;
        }
        return best;
    }

    /// <summary>
    /// The node while it is being designed. Plots and TargetOf hold the same PlotDraft objects, so
    /// packing or locking a plot shows through both.
    /// </summary>
    private sealed class Draft
    {
        public List<PlotDraft> Plots = new();
        public List<PieceDraft> Pieces = new();
        public int Width, Height;
        /// <summary>
        /// Colours in the order they are meant to finish, first to last; locks and frames take
        /// their key from an earlier position.
        /// </summary>
        public int[] Order = Array.Empty<int>();
        public Dictionary<int, PlotDraft> TargetOf = new();
    }

    /// <summary>
    /// Runs one attempt from draft to scored candidate, with the solver after the checks that need
    /// no search. Null means the attempt is lost.
    /// </summary>
    private static Candidate? TryOnce(NodePlan plan, IShapeSource shapes, Random rng, RejectionTally tally)
    {
        Candidate? Reject(string why) { tally.Add(why); return null; }

        var d = MakeDraft(plan, shapes, rng);
        if (d == null) return Reject("draft");
        // Null corners put the pieces on their finishing places, which is where the backwards walk
        // begins.
        var finalSpec = Emit(plan, d, null, shapes);
        var finalBoard = Board.Build(finalSpec, shapes);
        if (finalBoard.Problems.Count > 0) return Reject("final board: " + finalBoard.Problems[0]);
        var start = Scramble(plan, d, finalBoard, rng, tally);
        // Scramble tallies its own reasons, so adding one here would count the attempt twice.
        if (start == null) return null;
        // move the drafts to where the scramble left them
        var starts = new (int x, int y)[d.Pieces.Count];
        for (int i = 0; i < d.Pieces.Count; i++)
        {
            // Start holds placement indices of the finished board; they are turned into corner
            // coordinates because the node is emitted and built anew.
            var pl = finalBoard.Pieces[i].Placements[start[i]];
            starts[i] = (pl.Ox, pl.Oy);
        }
        var nodeSpec = Emit(plan, d, starts, shapes);
        var board = Board.Build(nodeSpec, shapes);
        if (board.Problems.Count > 0) return Reject("start board");
        // An arch that the scramble never moved, or brought back, would leave the player nothing
        // to do with it.
        for (int i = 0; i < d.Pieces.Count; i++)
            if (d.Pieces[i].Module == 8 && start[i] == finalBoard.Pieces[i].Start) return Reject("arch starts on its cell");
        var res = Solver.Solve(board, budget: 150_000);
        if (!res.Solved) return Reject("unsolved");
        // An obstacle the found solution does not use makes the node fail, so the plan's mechanics
        // take part in the play.
        if (Checks.Obstacles(board, res.Moves).Count > 0) return Reject("obstacle unused");
        int L = res.Moves.Count;
        int detours = Checks.Detours(res.Moves);
        if (detours < plan.MinDetours) return Reject("too few detours");
        // The limits are softer than the band: for 4 to 6 moves an ordinary node passes with 3 to
        // 8, a hard one with 4 to 8. Lengths outside the band itself then lose score.
        if (L < plan.MinMoves - (plan.Hard ? 0 : 1) || L > plan.MaxMoves + 2) return Reject("moves out of range");
        var cand = new Candidate { NodeSpec = nodeSpec, Board = board, Result = res };
        if (plan.ParkingHelps)
        {
            // Solved a second time with parking allowed; the node stays only if the comparison
            // with the plain solution shows that parking matters.
            var parked = Solver.Solve(board, budget: 300_000, parking: true);
            if (!parked.Solved || !Checks.ParkingMatters(board, res.Moves, parked.Moves)) return Reject("parking does not help");
            cand.ParkedMoves = parked.Moves.Count;
        }
        // Four points per move outside the band: 8 moves against a maximum of 6 cost 8.
        double penalty = L < plan.MinMoves ? (plan.MinMoves - L) * 4 : L > plan.MaxMoves ? (L - plan.MaxMoves) * 4 : 0;
        // Moves beyond the solver's lower bound for the start, with detours counted on top.
        double extra = L - res.StartBound + detours;
        double states = Math.Log10(res.States + 1);
        // Hardness decides whether complexity is rewarded or punished. With extra 3 and about 1000
        // states, hardness 1 gives 3 + 2.4 = 5.4 and hardness 0 gives -(1.5 + 0.9) = -2.4. The
        // random part stays below 0.05, so it mainly separates near ties.
        cand.Score = -penalty + plan.Hardness * (states + extra * 0.8) - (1 - plan.Hardness) * (extra * 0.5 + states * 0.3) + rng.NextDouble() * 0.05;
        return cand;
    }

    /// <summary>
    /// Builds the finished position. Pieces are cut in plot coordinates, so the plots must be
    /// packed before the pieces can be shifted to board coordinates, and group ids must exist
    /// before Decorate may renumber them.
    /// </summary>
    private static Draft? MakeDraft(NodePlan plan, IShapeSource shapes, Random rng)
    {
        var d = new Draft();
        bool halves = (plan.Mechanics & Mechanic.Halves) != 0;
        var pool = plan.ShapePool ?? (halves ? [.. FullShapes, .. HalfShapes] : FullShapes.ToArray());
        // Shapes without cells at angle 0 are dropped before the tiler sees them.
        pool = pool.Where(m => shapes.Cells(m, 0) != null).ToArray();
        var tiler = new Tiler(shapes, pool, rng);
        // There are seven colour ids, 0 to 6, so the plan may ask for at most seven; colors[i] is
        // indexed up to plan.Colors below.
        var colors = Enumerable.Range(0, 7).OrderBy(_ => rng.Next()).Take(plan.Colors).ToArray();
        // areas
        var areas = new List<int>();
        var choices = Enumerable.Range(plan.MinArea, plan.MaxArea - plan.MinArea + 1).OrderBy(_ => rng.Next()).ToList();
        for (int i = 0; i < plan.Colors; i++)
        {
            // A trap-free plan draws areas without repeating them, so no two of these colours fit
            // each other's plot by size. Once the range is used up, repeats are allowed.
            if (plan.TrapFree && choices.Count > 0) { areas.Add(choices[0]); choices.RemoveAt(0); }
            else areas.Add(rng.Next(plan.MinArea, plan.MaxArea + 1));
        }
        // The arch goes with index 0; the colours are already shuffled, so its actual colour still
        // varies.
        int archColor = (plan.Mechanics & Mechanic.Arch) != 0 ? 0 : -1;
        int halfIndex = halves ? rng.Next(plan.Colors) : -1;
        for (int i = 0; i < plan.Colors; i++)
        {
            PlotDraft plot;
            var quarters = new Dictionary<(int x, int y), int>();
            if (i == archColor)
            {
                int turn = rng.Next(2) == 0 ? 0 : 180;
                plot = new PlotDraft { W = 2, H = 3, Role = PlotRole.Arch };
                plot.Cells[(0, 1)] = (8, turn);
                plot.Cells[(0, 2)] = (0, 0); plot.Cells[(1, 2)] = (0, 0);
                // The arch piece is placed directly and its cell is left out of quarters, so the
                // tiler cuts pieces just for the two plain cells.
                d.Pieces.Add(new PieceDraft { Color = colors[i], Module = 8, Angle = turn, Fx = 0, Fy = 1 });
                quarters[(0, 2)] = 15; quarters[(1, 2)] = 15;
                // a second arch cell of the same turn on a yard of its own: where the arch goes is a choice
                var decoy = new PlotDraft { W = 2, H = 2, Role = PlotRole.Storage };
                decoy.Cells[(0, 1)] = (8, turn);
                d.Plots.Add(decoy);
            }
            else
            {
                plot = Layout.OfArea(areas[i], rng);
                // Two times in three, one corner of a large enough plot becomes a triangle;
                // otherwise the half cells come from the cut alone.
                if (i == halfIndex && plot.W >= 2 && plot.H >= 2 && rng.Next(3) > 0)
                {
                    // cut one corner to a triangle that keeps the inner half
                    var corner = new[] { (0, 0, 270), (plot.W - 1, 0, 0), (0, plot.H - 1, 180), (plot.W - 1, plot.H - 1, 90) }
                        .Where(t => plot.Cells.ContainsKey((t.Item1, t.Item2))).OrderBy(_ => rng.Next()).First();
                    plot.Cells[(corner.Item1, corner.Item2)] = (2, corner.Item3);
                }
                // Quarters tells the tiler which parts of a square to cover: 15 is all four bits,
                // a triangle gives the mask of its half.
                foreach (var (k, v) in plot.Cells) quarters[k] = v.kind == 2 ? Tiler.HalfMask(v.turn) : 15;
            }
            plot.Role = i == archColor ? PlotRole.Arch : PlotRole.Target;
            plot.Color = colors[i];
            int plainCells = quarters.Count;
            // The arch is already one piece of its colour, so the tiler's limits drop by one: 2 to
            // 4 pieces become 1 to 3.
            int minP = Math.Max(1, plan.MinPieces - (i == archColor ? 1 : 0));
            int maxP = Math.Max(minP, plan.MaxPieces - (i == archColor ? 1 : 0));
            List<Tiler.Cut>? cuts = null;
            for (int t = 0; t < 6 && cuts == null; t++)
            {
                cuts = tiler.Tile(quarters, minP, maxP, plan.MinPieceSize, plan.MaxPieceSize, 4000);
                // The colour chosen for halves must get a piece with a half cell; a cut without
                // one is thrown away and tried again.
                if (cuts != null && halves && i == halfIndex && !cuts.Any(c => shapes.Cells(c.Module, c.Angle)!.Any(s => s.Half))) cuts = null;
            }
            if (cuts == null) return null;
            foreach (var c in cuts) d.Pieces.Add(new PieceDraft { Color = colors[i], Module = c.Module, Angle = c.Angle, Fx = c.X, Fy = c.Y });
            d.Plots.Add(plot);
            d.TargetOf[colors[i]] = plot;
        }
        // storage
        var colourAreas = d.Plots.Select(p => p.Area).ToHashSet();
        int left = plan.StorageCells;
        int guard = 0;
        while (left > 0 && guard++ < 20)
        {
            var opts = new List<(int w, int h)>();
            for (int w = 1; w <= 4; w++) for (int h = 1; h <= 3; h++)
            {
                int a = w * h;
                // A yard may exceed the remaining need by one cell, so a remainder of 1 can still
                // become a two-cell yard. Trap-free plans skip sizes equal to a plot already
                // there, where a colour might fit by area.
                if (a < 2 || a > left + 1 || (plan.TrapFree && colourAreas.Contains(a))) continue;
                opts.Add((w, h));
            }
            if (opts.Count == 0) break;
            // Prefers large yards, counted no higher than what is still needed; up to 2 points of
            // chance vary the shapes.
            var (sw, sh) = opts.OrderByDescending(o => Math.Min(o.w * o.h, left) + rng.NextDouble() * 2).First();
            var s = Layout.Rect(sw, sh, 0, rng);
            s.Role = PlotRole.Storage;
            d.Plots.Add(s);
            left -= sw * sh;
        }
        // the pieces live in plot space until the plots are packed: shift them with their plots
        var owner = new List<(PieceDraft piece, PlotDraft plot)>();
        foreach (var p in d.Pieces) owner.Add((p, d.TargetOf[p.Color]));
        var order = d.Plots.OrderBy(_ => rng.Next()).ToList();
        if (!Layout.Pack(order, plan.MaxWidth, plan.MaxHeight, rng, out d.Width, out d.Height)) return null;
        d.Plots = order;
        // The plot corner is stored in the piece so that a later repacking can move it by the
        // difference.
        foreach (var (piece, plot) in owner) { piece.Fx += plot.X0; piece.Fy += plot.Y0; piece.PlotX0 = plot.X0; piece.PlotY0 = plot.Y0; }
        // group ids: plots first, then pieces (the needed names fall on pieces)
        int gid = 1;
        foreach (var p in d.Plots) p.GroupId = gid++;
        int firstPiece = gid;
        if (plan.NeedGroupIds.Length > 0)
        {
            // A needed id taken by a plot cannot go to a piece, so such a draft is given up.
            if (firstPiece > plan.NeedGroupIds.Min()) return null;
            // Moves the ids up until the last needed one is reached. Needs 8 and 9, first piece 6,
            // three pieces: 6 to 8 becomes 7 to 9. With a single piece the start would be 9, past
            // 8, and the next check rejects it.
            if (firstPiece + d.Pieces.Count - 1 < plan.NeedGroupIds.Max()) firstPiece = plan.NeedGroupIds.Max() - d.Pieces.Count + 1;
            if (firstPiece > plan.NeedGroupIds.Min()) return null;
        }
        d.Pieces = d.Pieces.OrderBy(p => p.Fy).ThenBy(p => p.Fx).ToList();
        for (int i = 0; i < d.Pieces.Count; i++) d.Pieces[i].GroupId = firstPiece + i;
        // finishing order and obstacles
        d.Order = colors.OrderBy(_ => rng.Next()).ToArray();
        if (archColor >= 0) { } // any order
        if (!Decorate(plan, d, rng, shapes)) return null;
        // the hint bubble's piece name goes to the piece it is about
        if (plan.AnchorId > 0)
        {
            // Finds a piece that carries the anchor's mechanic; if there is none, or no piece has
            // the anchor id, the draft fails.
            var about = d.Pieces.FirstOrDefault(p => plan.AnchorMechanic switch
            {
                Mechanic.Pinned => p.IsFixed is >= 1 and <= 4,
                Mechanic.Frame => p.IsFixed >= 5,
                Mechanic.Arch => p.Module == 8,
                _ => false,
            });
            var holder = d.Pieces.FirstOrDefault(p => p.GroupId == plan.AnchorId);
            if (about == null || holder == null) return null;
            (about.GroupId, holder.GroupId) = (holder.GroupId, about.GroupId);
            // The swap put two ids out of order; sorting again restores the list order by group id
            // that the numbering above set up.
            d.Pieces = d.Pieces.OrderBy(p => p.GroupId).ToList();
        }
        return d;
    }

    /// <summary>
    /// Adds the plan's obstacles to the draft and returns false when a required one finds no place.
    /// The order matters: patterns repack the plots, and pinned pieces must be marked before frames
    /// and links, which both pass over fixed pieces.
    /// </summary>
    private static bool Decorate(NodePlan plan, Draft d, Random rng, IShapeSource shapes)
    {
        var m = plan.Mechanics;
        int pos(int c) => Array.IndexOf(d.Order, c);
        var byColor = d.Pieces.GroupBy(p => p.Color).ToDictionary(g => g.Key, g => g.ToList());
        bool intro(Mechanic x) => (plan.Introduces & x) != 0;
        if ((m & Mechanic.Pattern) != 0)
        {
            // A pattern needs a solid rectangle of plain cells, no more than 5 by 5: no missing
            // cells, triangles or arch cells.
            var rect = d.Order.Where(c => d.TargetOf[c].Role == PlotRole.Target && d.TargetOf[c].Cells.Count == d.TargetOf[c].W * d.TargetOf[c].H
                                          && d.TargetOf[c].W <= 5 && d.TargetOf[c].H <= 5 && d.TargetOf[c].Cells.Values.All(v => v.kind == 0)).ToList();
            if (rect.Count == 0) return false;
            int x = rect[rng.Next(rect.Count)];
            var plot = d.TargetOf[x];
            plot.Pattern = $"pattern_{plot.W}x{plot.H}";
            // Key 1 for the whole plot is the fallback when the pieces cannot have a part each.
            foreach (var k in plot.Cells.Keys) plot.PatternKeys[k] = 1;
            foreach (var p in byColor[x]) p.Pattern = plot.Pattern;
            // one key per piece where the pieces do not share a square: each piece has its own part of the pattern
            var owners = new Dictionary<(int, int), int>();
            bool shared = false;
            var mine = byColor[x];
            for (int k = 0; k < mine.Count && !shared; k++)
            {
                var q = mine[k];
                if (q.Module == 8) { shared = true; break; }
                // Two pieces with half cells in one square both claim it; the second TryAdd fails
                // and the plot keeps its single key.
                foreach (var c in shapes.Cells(q.Module, q.Angle)!)
                    if (!owners.TryAdd((q.Fx + c.Dx, q.Fy + c.Dy), k + 1)) { shared = true; break; }
            }
            // Two pieces that share no square get keys 1 and 2 on their own cells.
            if (!shared && mine.Count >= 2)
                foreach (var (cell, key) in owners) if (plot.Cells.ContainsKey(cell)) plot.PatternKeys[cell] = key;
            // a plain plot of the same outline nearby: the colour fits it but only finishes on its pattern
            var decoy = new PlotDraft { W = plot.W, H = plot.H, Role = PlotRole.Storage };
            // The plot already has board coordinates, so its corner is subtracted to give the new
            // yard local ones.
            foreach (var k in plot.Cells.Keys) decoy.Cells[(k.x - plot.X0, k.y - plot.Y0)] = (0, 0);
            d.Plots.Add(decoy);
            // The added yard needs space of its own, so the whole layout is packed again with new
            // board sizes.
            if (!Layout.Pack(d.Plots, plan.MaxWidth, plan.MaxHeight, rng, out d.Width, out d.Height)) return false;
            // packing moved the plots: move the pieces with their targets
            foreach (var p in d.Pieces) { var t = d.TargetOf[p.Color]; p.Fx += t.X0 - p.PlotX0; p.Fy += t.Y0 - p.PlotY0; p.PlotX0 = t.X0; p.PlotY0 = t.Y0; }
            int g = 1;
            int firstPiece = d.Pieces.Min(q => q.GroupId);
            foreach (var pl in d.Plots) pl.GroupId = g++;
            // The extra plot may run into the piece ids. With five plots and pieces from 6, the
            // sixth plot takes 6, g ends at 7 and each piece moves up by 1.
            if (g > firstPiece) { int shift = g - firstPiece; foreach (var q in d.Pieces) q.GroupId += shift; }
        }
        if ((m & Mechanic.Pinned) != 0)
        {
            int count = intro(Mechanic.Pinned) ? 1 : rng.Next(1, 3);
            // The colour must have at least two pieces, and usedColors allows one pinned piece per
            // colour, so another piece of it is left to move.
            var cands = d.Pieces.Where(p => p.Module != 8 && byColor[p.Color].Count >= 2).OrderBy(_ => rng.Next()).ToList();
            var usedColors = new HashSet<int>();
            foreach (var p in cands)
            {
                if (count == 0) break;
                if (!usedColors.Add(p.Color)) continue;
                p.IsFixed = rng.Next(1, 5);
                count--;
            }
            // Too few candidates matter just when the node is meant to introduce the mechanic;
            // elsewhere fewer will do.
            if (count > 0 && intro(Mechanic.Pinned)) return false;
        }
        if ((m & Mechanic.Padlock) != 0)
        {
            // the padlocked plot belongs to a colour that finishes after its key colour
            var lockable = d.Order.Skip(1).Where(c => d.TargetOf[c].Role == PlotRole.Target).ToList();
            if (lockable.Count == 0) return false;
            int x = lockable[rng.Next(lockable.Count)];
            // Drawn from the positions before x: a colour at position 2 gets the colour at 0 or 1
            // as its key. A key that finishes later could never open the plot in the planned
            // order.
            int key = d.Order[rng.Next(pos(x))];
            var plot = d.TargetOf[x];
            plot.Lock = rng.Next(1, 5);
            plot.LockColor = key;
            if (!intro(Mechanic.Padlock) && rng.Next(2) == 0)
            {
                var store = d.Plots.Where(p => p.Role == PlotRole.Storage).OrderBy(_ => rng.Next()).FirstOrDefault();
                // A yard's key can be any colour but the last to finish; with a single colour, Max
                // keeps the range from being empty.
                if (store != null) { store.Lock = rng.Next(1, 5); store.LockColor = d.Order[rng.Next(Math.Max(1, d.Order.Length - 1))]; }
            }
        }
        if ((m & Mechanic.Frame) != 0)
        {
            int count = intro(Mechanic.Frame) ? 1 : rng.Next(1, 3);
            // Position 0 is left out for the same reason as with padlocks: the frame's colour must
            // finish before the piece's own.
            foreach (var p in d.Pieces.Where(p => p.IsFixed == 0 && p.Module != 8 && pos(p.Color) > 0).OrderBy(_ => rng.Next()))
            {
                if (count == 0) break;
                p.IsFixed = 5;
                p.LockColor = d.Order[rng.Next(pos(p.Color))];
                count--;
            }
            if (count > 0 && intro(Mechanic.Frame)) return false;
        }
        // Link ids start at 1, since 0 marks a piece without a link.
        int link = 1;
        foreach (var (mech, type) in new[] { (Mechanic.Rigid, 1), (Mechanic.Rope, 2) })
        {
            if ((m & mech) == 0) continue;
            // Pieces already linked are left out, so a piece belongs to at most one link even when
            // rods and ropes are both in play.
            var free = d.Pieces.Where(p => p.IsFixed == 0 && p.LinkageId == 0 && p.Module != 8).OrderBy(_ => rng.Next()).ToList();
            PieceDraft? a = null, b = null;
            if (intro(mech))
            {
                // first met on two pieces of one colour
                var pair = free.GroupBy(p => p.Color).FirstOrDefault(g => g.Count() >= 2);
                if (pair == null) return false;
                a = pair.ElementAt(0); b = pair.ElementAt(1);
            }
            else
            {
                a = free.FirstOrDefault();
                // A partner of another colour is preferred, because it ties two plots together;
                // any second free piece will do if there is none.
                b = free.FirstOrDefault(p => a != null && p != a && p.Color != a.Color) ?? free.Skip(1).FirstOrDefault();
            }
            if (a == null || b == null) return false;
            a.LinkageId = b.LinkageId = link++;
            a.LinkType = b.LinkType = type;
        }
        return true;
    }

    /// <summary>The backwards scramble: colour by colour from the last to finish, pieces of the colours still in play are walked off their places.</summary>
    private static short[]? Scramble(NodePlan plan, Draft d, Board b, Random rng, RejectionTally tally)
    {
        // The state array has one placement index per piece in 0 to n - 1, then the
        // finished-colour bits at n and the unlocked bits at n + 1.
        var rules = new Rules(b);
        int n = b.Pieces.Length;
        var s = rules.Start();
        // keep the piece order of the draft (no class sorting during the walk)
        for (int i = 0; i < n; i++) s[i] = (short)b.Pieces[i].Start;
        var colorBit = d.Order.Select(Board.ColorBit).ToArray();
        var targetPlot = d.Order.ToDictionary(c => c, c => b.PlotByGroup(d.TargetOf[c].GroupId)!.Index);
        var succ = new List<(Move move, short[] next)>();
        // With 6 pieces this is 9, and each colour's walk then takes 9 to 11 steps.
        int stepsBase = Math.Max(4, n + 3);
        for (int k = d.Order.Length - 1; k >= 0; k--)
        {
            int fin = 0;
            // The colours before k in the order count as finished, so their obstacles are open and
            // their pieces are not yet in play. With order A, B, C the walk begins with A and B
            // finished and ends with none.
            for (int j = 0; j < k; j++) fin |= colorBit[j];
            int unl = fin;
            int c = d.Order[k];
            void SetBits(short[] st) { st[n] = (short)fin; st[n + 1] = (short)unl; }
            SetBits(s);
            // rigid and rope pairs that hold again from here: bring the partner near
            foreach (var p in b.Pieces.Where(p => p.Partner > p.Index))
            {
                var q = b.Pieces[p.Partner];
                // A link holds while neither of its colours is finished. The partner is brought
                // near just in the step where that becomes true; in later steps the moves
                // themselves must keep the link.
                bool heldNow = (fin & (Board.ColorBit(p.Color) | Board.ColorBit(q.Color))) == 0;
                bool heldBefore = k + 1 < d.Order.Length && ((fin | colorBit[k]) & (Board.ColorBit(p.Color) | Board.ColorBit(q.Color))) == 0;
                if (!heldNow || heldBefore) continue;
                // the member of this colour stays; move the other beside it
                var stay = p.Color == c ? p : q; var go = stay == p ? q : p;
                if (stay.Color == go.Color) continue; // one colour: they already sit side by side in their plot
                var sp = stay.Placements[s[stay.Index]];
                var options = new List<(int place, double cost)>();
                foreach (var pl in go.Placements)
                {
                    // Tried on a copy, so s stays unchanged until the cheapest place is known.
                    var trial = (short[])s.Clone();
                    trial[go.Index] = (short)pl.Index;
                    if (!FitsAlone(rules, trial, go.Index, pl.Index, succ)) continue;
                    double dx = pl.Cx - sp.Cx, dy = pl.Cy - sp.Cy, dist = Math.Sqrt(dx * dx + dy * dy);
                    // Centres closer than 1 or farther than 4.9 for a rope, 5.5 for a rod, are
                    // refused.
                    if (dist < 1 || dist > (go.Rope ? 4.9 : 5.5)) continue;
                    // Two times in three the partner's own target plot is skipped, so it seldom
                    // starts at home.
                    if (pl.Plot == targetPlot[go.Color] && rng.Next(3) > 0) continue;
                    // The lowest cost wins: places in one line with the partner save 1.5, near
                    // ones cost less, and up to 1 point of chance varies the choice.
                    options.Add((pl.Index, (Math.Abs(dx) < 0.01 || Math.Abs(dy) < 0.01 ? 0 : 1.5) + dist * 0.3 + rng.NextDouble()));
                }
                if (options.Count == 0) { tally.Add("scramble: no place beside a partner"); return null; }
                s[go.Index] = (short)options.OrderBy(o => o.cost).First().place;
            }
            int steps = stepsBase + rng.Next(0, 3);
            for (int t = 0; t < steps; t++)
            {
                SetBits(s);
                rules.Expand(s, succ);
                // Expand sorts interchangeable pieces; undo that by taking the move, not the state
                var moves = succ.Select(x => x.move).ToList();
                // No legal move ends this colour's walk early; the colours still to come go on
                // from here.
                if (moves.Count == 0) break;
                var weights = moves.Select(mv =>
                {
                    var p = b.Pieces[mv.Piece];
                    var to = p.Placements[mv.Place];
                    double w = 1;
                    // The factors multiply. Leaving the finishing place for another colour's plot
                    // weighs 4 * 3 = 12, while going back into the own plot from elsewhere weighs
                    // 0.15.
                    if (s[mv.Piece] == p.Start) w *= 4;
                    if (to.Plot == targetPlot[p.Color]) w *= 0.15;
                    // standing on another colour's plot makes that colour wait: the forward play needs detours
                    else if (targetPlot.ContainsValue(to.Plot)) w *= 3;
                    if (b.Plots[to.Plot].Padlocked) w *= 2.5;
                    if (p.Framed || p.Partner >= 0) w *= 2;
                    return w;
                }).ToArray();
                int pick = Weighted(weights, rng);
                var chosen = moves[pick];
                // Changes s in place and takes a held rigid partner along.
                ApplyMove(rules, s, chosen);
            }
            // pieces that freeze once the previous colour is unfinished must not stay on their finishing place
            if (k > 0)
            {
                int next = d.Order[k - 1];
                // In the next round colour k - 1 counts as unfinished, so frames keyed to it
                // close; this is the last moment their pieces can be moved away.
                foreach (var p in b.Pieces.Where(p => p.Framed && p.LockColor == next && s[p.Index] == p.Start))
                {
                    SetBits(s);
                    rules.Expand(s, succ);
                    var mine = succ.Select(x => x.move).Where(mv => mv.Piece == p.Index && p.Placements[mv.Place].Plot != targetPlot[p.Color]).ToList();
                    // A place off the target plot is preferred; if there is none, any move of the
                    // piece will do.
                    if (mine.Count == 0) mine = succ.Select(x => x.move).Where(mv => mv.Piece == p.Index).ToList();
                    if (mine.Count == 0) { tally.Add("scramble: framed piece stuck"); return null; }
                    ApplyMove(rules, s, mine[rng.Next(mine.Count)]);
                }
            }
        }
        // The walk's bits are cleared because the player starts with no colour finished.
        s[n] = 0; s[n + 1] = 0;
        int all = 0; foreach (var c in b.Colors) all |= Board.ColorBit(c);
        // a colour that ends up filling a plot: walk one of its pieces off it (a move the player could undo at once)
        for (int tries = 0; tries < 12; tries++)
        {
            // The default is -1 because 0 is a valid colour id.
            int done = b.Colors.FirstOrDefault(c => rules.IsComplete(s, c, all), -1);
            if (done < 0) break;
            s[n] = 0; s[n + 1] = 0;
            rules.Expand(s, succ);
            // The move must lead to another plot and must not finish a colour, or the same state
            // could return at once.
            var off = succ.Select(x => x.move).Where(mv => b.Pieces[mv.Piece].Color == done && !mv.Finishes
                && b.Pieces[mv.Piece].Placements[mv.Place].Plot != b.Pieces[mv.Piece].Placements[s[mv.Piece]].Plot).ToList();
            if (off.Count == 0) break;
            ApplyMove(rules, s, off[rng.Next(off.Count)]);
            s[n] = 0; s[n + 1] = 0;
        }
        // The loop above can stop without success, so the result is checked once more.
        foreach (var c in b.Colors) if (rules.IsComplete(s, c, all)) { tally.Add("scramble: a colour ends finished"); return null; }
        // every piece of the start stands where the board can build it
        return s;
    }

    /// <summary>
    /// Tests overlap alone, not whether a path leads there. The trial state must already have the
    /// piece at the new place, so each floor under it lists at least the piece itself and the
    /// lookup below finds its key.
    /// </summary>
    private static bool FitsAlone(Rules rules, short[] trial, int piece, int place, List<(Move, short[])> scratch)
    {
        // a place is free when the piece could be dropped there from its current place: check by overlap
        var b = rules.B;
        var mine = b.Pieces[piece].Placements[place];
        var cells = new Dictionary<int, List<(bool half, int turn)>>();
        for (int i = 0; i < b.Pieces.Length; i++)
        {
            var pl = b.Pieces[i].Placements[trial[i]];
            for (int k = 0; k < pl.Floors.Length; k++)
            {
                if (!cells.TryGetValue(pl.Floors[k], out var l)) cells[pl.Floors[k]] = l = new();
                l.Add((pl.Half[k], pl.Turn[k]));
            }
        }
        foreach (int f in mine.Floors)
        {
            var l = cells[f];
            if (l.Count == 1) continue;
            // Two occupants may share a plain floor if both are halves turned 180 degrees apart,
            // such as 0 and 180; together they fill the square.
            if (l.Count == 2 && l[0].half && l[1].half && ShapeMath.Norm(l[0].turn - l[1].turn) == 180 && b.Floors[f].Kind == FloorKind.Plain) continue;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Carries out a move in the state array itself and leaves the colour bits alone. It checks no
    /// rules, so callers pass moves that came from Expand.
    /// </summary>
    private static void ApplyMove(Rules rules, short[] s, Move mv)
    {
        var b = rules.B;
        var p = b.Pieces[mv.Piece];
        if (p.Rigid && rules.LinkHeld(s, mv.Piece))
        {
            var q = b.Pieces[p.Partner];
            var ci = p.Placements[s[mv.Piece]]; var cj = q.Placements[s[p.Partner]]; var ni = p.Placements[mv.Place];
            // A held rod keeps the offset between the two: a piece going from (2, 3) to (4, 3)
            // takes its partner from (5, 3) to (7, 3). This must come before the piece's own entry
            // changes, because the old corner is needed.
            s[p.Partner] = (short)q.ByOffset[(cj.Ox + ni.Ox - ci.Ox, cj.Oy + ni.Oy - ci.Oy)];
        }
        s[mv.Piece] = (short)mv.Place;
    }

    /// <summary>
    /// Picks an index with a chance proportional to its weight. For weights 1 and 3 and a draw of
    /// 2.5, r falls to 1.5 and then -1.5, so index 1 is taken. The last index catches rounding; the
    /// list must not be empty.
    /// </summary>
    private static int Weighted(double[] w, Random rng)
    {
        double total = w.Sum(), r = rng.NextDouble() * total;
        for (int i = 0; i < w.Length; i++) { r -= w[i]; if (r <= 0) return i; }
        return w.Length - 1;
    }

    /// <summary>Writes a draft as the node's two files, with the pieces at the given corners (null: where they finish).</summary>
    private static NodeSpec Emit(NodePlan plan, Draft d, (int x, int y)[]? at, IShapeSource shapes)
    {
        var nodeSpec = new NodeSpec { Level = plan.Level, Node = plan.Node, width = d.Width, height = d.Height };
        foreach (var p in d.Plots)
        {
            // Sorted by row and then column, so the same draft gives the same file. Plain cells of
            // kind 0 get id 1, and triangle turns are translated to the tile's own turn.
            foreach (var ((x, y), (kind, turn)) in p.Cells.OrderBy(k => k.Key.y).ThenBy(k => k.Key.x))
                nodeSpec.Cells.Add(new new_level
                {
                    id = kind == 0 ? 1 : kind, x = x, y = y, group_id = p.GroupId, color_id = 100, reserved_id1 = 1,
                    reserved_id2 = kind == 2 ? shapes.TriangleTileTurn(turn) : turn,
                    reserved_id3 = p.PatternKeys.TryGetValue((x, y), out int key) ? key : 0, FancyPlayType = p.Pattern,
                });
            int w = p.Cells.Keys.Max(c => c.x) - p.Cells.Keys.Min(c => c.x) + 1, h = p.Cells.Keys.Max(c => c.y) - p.Cells.Keys.Min(c => c.y) + 1;
            // For a padlocked plot the colour field carries the key colour instead of its own; an
            // open yard gets 999.
            nodeSpec.Groups.Add(new levelDataSon
            {
                ID = p.GroupId, name = p.Role == PlotRole.Storage ? "yard" : "plot", group_id = p.GroupId,
                color_id = p.Lock > 0 ? p.LockColor : p.Role == PlotRole.Storage ? 999 : p.Color, module_type = 1,
                isFixed = p.Lock, scale = new float[] { w, 1, h }, PatternName = p.Pattern,
            });
        }
        var centres = new Dictionary<int, (float x, float y)>();
        for (int i = 0; i < d.Pieces.Count; i++)
        {
            var p = d.Pieces[i];
            var (ox, oy) = at != null ? at[i] : (p.Fx, p.Fy);
            List<(int x, int y)> cells;
            if (p.Module == 8) cells = new List<(int, int)> { (ox, oy) };
            else cells = shapes.Cells(p.Module, p.Angle)!.Select(c => (ox + c.Dx, oy + c.Dy)).ToList();
            foreach (var (x, y) in cells)
                nodeSpec.Cells.Add(new new_level { id = p.Module, x = x, y = y, group_id = p.GroupId, color_id = p.Color, reserved_id1 = 0 });
            // An arch is stored as one cell, but its size covers two by two: stored at (3, 4), it
            // spans columns 3 to 4 and rows 3 to 4, with its centre at (3.5, 3.5).
            var foot = p.Module == 8 ? new List<(int x, int y)> { (ox, oy - 1), (ox + 1, oy) } : cells;
            centres[p.GroupId] = ((foot.Min(c => c.x) + foot.Max(c => c.x)) / 2f, (foot.Min(c => c.y) + foot.Max(c => c.y)) / 2f);
            int fw = foot.Max(c => c.x) - foot.Min(c => c.x) + 1, fh = foot.Max(c => c.y) - foot.Min(c => c.y) + 1;
            nodeSpec.Groups.Add(new levelDataSon
            {
                ID = p.GroupId, name = "piece", group_id = p.GroupId, color_id = p.Color, module_type = p.Module, angle = p.Angle,
                isFixed = p.IsFixed, isScrew = p.IsFixed is >= 1 and <= 4, lockColor_id = p.IsFixed >= 5 ? p.LockColor : 0,
                kuangScale = new float[] { fw, 1, fh }, linkageID = p.LinkageId, PatternName = p.Pattern,
            });
        }
        // the first member of each linkage defines it, with a rod from centre to centre
        foreach (var link in d.Pieces.Where(p => p.LinkageId > 0).GroupBy(p => p.LinkageId))
        {
            // Sorting by group id settles which member carries the rod data.
            var members = link.OrderBy(p => p.GroupId).ToList();
            if (members.Count != 2) continue;
            var a = centres[members[0].GroupId]; var c = centres[members[1].GroupId];
            // Rows count against the z axis, hence the sign. A partner 3 columns to the right
            // gives length 3, angle 0 and ends at -1.5 and 1.5; one 2 rows further gives angle 90.
            float dx = c.x - a.x, dz = -(c.y - a.y);
            float len = MathF.Sqrt(dx * dx + dz * dz);
            int rodAngle = (int)MathF.Round(-MathF.Atan2(dz, dx) * 180 / MathF.PI);
            var rec = nodeSpec.Group(members[0].GroupId)!;
            rec.linkageType = members[0].LinkType;
            rec.rodNum = 1;
            rec.rodAngle = rodAngle;
            rec.rodLength = new[] { MathF.Round(len, 2) };
            rec.rodPosZ = new[] { 0f };
            rec.rodZ = new[] { MathF.Round(-len / 2, 2), MathF.Round(len / 2, 2) };
        }
        nodeSpec.CameraSize = CameraSizeFor(nodeSpec.width, nodeSpec.height);
        return nodeSpec;
    }

    /// <summary>A camera half-height that shows the board with room for the bars above and below it on a portrait screen.</summary>
    public static float CameraSizeFor(int width, int height)
    {
        // The larger need wins. A 10 by 7 board needs 13 / 1.125 = 11.56 for its width and 11 /
        // 1.3 = 8.46 for its height, so the result is 12 + 1 = 13. Small boards never go below 9.
        float byWidth = (width + 3) / (2f * 0.5625f);
        float byHeight = (height + 4) / 1.3f;
        return MathF.Ceiling(Math.Max(8, Math.Max(byWidth, byHeight))) + 1;
    }
}
