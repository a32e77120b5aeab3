/*
 * Plays the same moves on two implementations of the rules, the level tool's (Rules over a
 * ToolBoard) and the game's (RealBoard), and records where they differ. The main test compiles the
 * shipped nodes, picks some for each mechanic and passes them to Walk, which probes both sides at
 * each state, plays one random move on both and compares the result. Findings gather in one Tally,
 * which is asserted after the last walk. The smaller tests check single rules on fixture boards
 * through Fixture, ToolAllows and Play.
 */
using ToolBoard = Blockyard.Levels.Board;
using Xunit.Abstractions;
using Blockyard.Game.Data;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>
/// The level tool's move generator and the real board agree on every move: from random reachable states of shipped
/// nodes with every mechanic, moves the tool allows and moves it refuses are tried on the real board one by one.
/// </summary>
public class BoardAgreementTests
{
    private readonly ITestOutputHelper output;
    public BoardAgreementTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Climbs from the test binaries' directory, looking at up to ten levels, so it does not depend
    /// on the working directory.
    /// </summary>
    public static string FixtureDir()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 10 && d != null; i++, d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Fixtures", "boards");
            if (Directory.Exists(f)) return f;
        }
        throw new DirectoryNotFoundException("tests/Fixtures/boards not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A node that cannot be read throws with the reader's problems in the message, and one that
    /// builds with problems fails here, so a walk only starts on a board that compiled cleanly.
    /// </summary>
    private static ToolBoard Compile(string jsonDir, int level, int node)
    {
        var problems = new List<string>();
        var nodeSpec = LevelFiles.Read(jsonDir, level, node, problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        var b = ToolBoard.Build(nodeSpec, GameShapes.Instance);
        Assert.Empty(b.Problems);
        return b;
    }

    /// <summary>The mechanics a node shows, by name.</summary>
    private static IEnumerable<string> Mechanics(ToolBoard b)
    {
        // Each name comes at most once per node, so counting names over the walked nodes counts
        // nodes, not pieces.
        if (b.Floors.Any(f => f.Kind == FloorKind.Triangle)) yield return "triangle cells";
        if (b.Pieces.Any(p => p.Shape.Any(s => s.Half))) yield return "halves";
        if (b.Pieces.Any(p => p.Semicircle)) yield return "arches";
        if (b.Pieces.Any(p => p.Rigid)) yield return "rods";
        if (b.Pieces.Any(p => p.Rope)) yield return "ropes";
        if (b.Plots.Any(p => p.Padlocked)) yield return "padlocks";
        if (b.Pieces.Any(p => p.Framed)) yield return "frames";
        if (b.Pieces.Any(p => p.Pinned)) yield return "pins";
        if (b.Plots.Any(p => p.Pattern.Length > 0)) yield return "patterns";
    }

    /// <summary>A state as the board holds it: the place of every piece by its own index (no merging of equal pieces).</summary>
    private static short[] StartOf(ToolBoard b)
    {
        // The first entries are place indices, one per piece; the two after them start at 0.
        var s = new short[b.Pieces.Length + 2];
        for (int i = 0; i < b.Pieces.Length; i++) s[i] = (short)b.Pieces[i].Start;
        return s;
    }

    /// <summary>
    /// Works on a copy, so the caller's state is unchanged. The partner, if there is one, is moved
    /// before Detect runs, because Detect has to see the pair's final places. A negative
    /// partnerPlace means the piece moves alone.
    /// </summary>
    private static short[] Play(Rules rules, short[] s, int piece, int place, int partnerPlace)
    {
        var b = rules.B;
        var next = (short[])s.Clone();
        next[piece] = (short)place;
        var p = b.Pieces[piece];
        bool pair = partnerPlace >= 0;
        if (pair) next[p.Partner] = (short)partnerPlace;
        rules.Detect(next, p.Color, pair ? b.Pieces[p.Partner].Color : -1, pair);
        return next;
    }

    /// <summary>Where the rigid partner goes when the first member goes onto <paramref name="place"/>, or -1.</summary>
    private static int PartnerPlace(ToolBoard b, short[] s, int piece, int place)
    {
        var p = b.Pieces[piece];
        // -1 means there is no partner to move, while -2 below means the partner has no placement
        // where it would have to go.
        if (!p.Rigid) return -1;
        // The partner shifts by the same offset as the piece. If the piece goes from (2, 1) to (4,
        // 1) and the partner stands at (3, 1), the partner has to go to (5, 1).
        var q = b.Pieces[p.Partner];
        var ci = p.Placements[s[piece]]; var cj = q.Placements[s[p.Partner]]; var pi = p.Placements[place];
        return q.ByOffset.TryGetValue((cj.Ox + pi.Ox - ci.Ox, cj.Oy + pi.Oy - ci.Oy), out int qj) ? qj : -2;
    }

    /// <summary>
    /// Shared by all walks of the main test. The numbers show how much was really tried, and
    /// ByMechanic counts walked shipped nodes, not moves.
    /// </summary>
    private sealed class Tally
    {
        public int Allowed, Refused, Lifts, Played;
        public readonly List<string> Disagreements = new();
        public readonly Dictionary<string, int> ByMechanic = new();
    }

    /// <summary>Walks one node: probes at every state, then plays a random allowed move on both.</summary>
    private static void Walk(string contentDir, ToolBoard b, int seed, int depth, int probes, Tally t)
    {
        var rules = new Rules(b);
        // A fixed seed makes the walk repeatable, so a reported disagreement can be reached again.
        var rng = new Random(seed);
        var succ = new List<(Move move, short[] next)>();
        using var real = new RealBoard(contentDir, b, seed);
        var s = StartOf(b);
        string label = b.NodeSpec.Label;
        // Keeps at most 60 messages over all walks so the report stays readable; one is enough to
        // fail the test.
        void Disagree(string what) { if (t.Disagreements.Count < 60) t.Disagreements.Add($"{label}: {what}"); }
        string Name(int i) => b.Pieces[i].Name;
        // A place index at or beyond the piece's placements stands for a parked piece, which has
        // no cells to list.
        string At(int i, int place) => place >= b.Pieces[i].Placements.Length ? "parked" : string.Join(" ", b.Pieces[i].Placements[place].CellsXY(b).Select(c => $"({c.x},{c.y})"));

        for (int step = 0; step <= depth; step++)
        {
            rules.Expand(s, succ);
            // The tool's whole answer for this state, used below to keep allowed moves out of the
            // refused probes.
            var allowed = succ.Select(m => (m.move.Piece, m.move.Place)).ToHashSet();
            // Moves the tool allows: the board must offer exactly their cells.
            foreach (var (mv, _) in succ.OrderBy(_ => rng.Next()).Take(probes))
            {
                int pp = PartnerPlace(b, s, mv.Piece, mv.Place);
                // A rigid piece takes its partner along only while the link holds; otherwise it is
                // tried alone, with -1.
                bool rigidHeld = b.Pieces[mv.Piece].Rigid && rules.LinkHeld(s, mv.Piece);
                // Try has three answers: true when the target is accepted, false when the piece
                // lifts but has no such target, and null when it does not lift. With play false
                // the move is only probed.
                var r = real.Try(mv.Piece, mv.Place, rigidHeld ? pp : -1, play: false);
                t.Allowed++;
                if (r != true) Disagree($"the tool allows {Name(mv.Piece)} -> {At(mv.Piece, mv.Place)}, the board {(r == null ? "refuses to lift it" : "offers no such target")}");
            }
            // Moves the tool refuses: random places of pieces that may lift.
            int tried = 0;
            // Many random draws are skipped below, so up to six times as many draws as wanted
            // probes are made: 48 for 8 probes. The bound also ends the loop on boards with few
            // refused places.
            for (int k = 0; k < probes * 6 && tried < probes; k++)
            {
                int i = rng.Next(b.Pieces.Length);
                var p = b.Pieces[i];
                if (!rules.CanLift(s, i) || rules.IsParked(s, i)) continue;
                bool rigidHeld = p.Rigid && rules.LinkHeld(s, i);
                // A held pair is tried once, from its member with the lower index, and only if
                // both can lift. A pair that cannot lift belongs to the next loop.
                if (rigidHeld && (p.Partner < i || !rules.CanLift(s, p.Partner))) continue;
                int place = rng.Next(p.Placements.Length);
                if (place == s[i] || allowed.Contains((i, place))) continue;
                int pp = rigidHeld ? PartnerPlace(b, s, i, place) : -1;
                // The partner would have no placement at all, so there is no pair of targets to
                // put to the real board.
                if (pp == -2) continue;
                tried++;
                t.Refused++;
                var r = real.Try(i, place, pp, play: false);
                if (r == true) Disagree($"the tool refuses {Name(i)} -> {At(i, place)}, the board accepts it");
            }
            // Pieces the tool will not lift: the board refuses them too.
            for (int i = 0; i < b.Pieces.Length; i++)
            {
                var p = b.Pieces[i];
                bool rigidHeld = p.Rigid && rules.LinkHeld(s, i);
                if (rigidHeld && p.Partner < i) continue;
                // A held pair lifts only as a whole, so one blocked member blocks both.
                bool lifts = rules.CanLift(s, i) && (!rigidHeld || rules.CanLift(s, p.Partner));
                if (lifts) continue;
                t.Lifts++;
                // The piece is offered its own place, so the target cannot be the reason for a
                // refusal. Only null, not lifted, counts as agreement.
                var r = real.Try(i, s[i], rigidHeld ? s[p.Partner] : -1, play: false);
                if (r != null) Disagree($"the tool will not lift {Name(i)}, the board lifts it");
            }
            // The last state is probed but not played from: a depth of 8 gives up to 9 probed
            // states and 8 moves.
            if (rules.IsGoal(s) || succ.Count == 0 || step == depth) break;

            // Play a random allowed move on both and compare the boards.
            var (move, _) = succ[rng.Next(succ.Count)];
            int partnerPlace = b.Pieces[move.Piece].Rigid && rules.LinkHeld(s, move.Piece) ? PartnerPlace(b, s, move.Piece, move.Place) : -1;
            var played = real.Try(move.Piece, move.Place, partnerPlace, play: true);
            t.Played++;
            // The walk ends here, because once the two boards differ each later comparison would
            // only repeat the same difference.
            if (played != true) { Disagree($"playing {Name(move.Piece)} -> {At(move.Piece, move.Place)} failed on the board"); return; }
            // The tool's state advances only after the real board has played the move, which keeps
            // the two in step.
            s = Play(rules, s, move.Piece, move.Place, partnerPlace);
            var occ = real.Occupancy();
            for (int i = 0; i < b.Pieces.Length; i++)
            {
                // A parked piece must occupy no cells on the real board, so an empty set is
                // expected for it.
                var want = rules.IsParked(s, i) ? new HashSet<(int, int)>() : real.Cells(b.Pieces[i].Placements[s[i]]);
                if (!occ[i].SetEquals(want)) { Disagree($"after {step + 1} moves {Name(i)} stands on {string.Join(" ", occ[i])} on the board, {At(i, s[i])} in the tool"); return; }
                // Cells alone could match while one side has missed a completion, so the finished
                // state is compared too.
                if (real.Finished(i) != rules.Finished(s, i)) { Disagree($"after {step + 1} moves {Name(i)} is {(real.Finished(i) ? "" : "not ")}finished on the board"); return; }
            }
        }
    }

    [Fact]
    public void The_tool_and_the_real_board_accept_and_refuse_the_same_moves()
    {
        var jsonDir = LevelFiles.DefaultJsonDir();
        var contentDir = Path.GetDirectoryName(jsonDir)!;
        var list = LevelFiles.ReadRecord<LevelListJson>(jsonDir, "LevelList", new List<string>())!;
        var boards = new List<ToolBoard>();
        // The list ends at the first entry with ID 0, and level 1 is left out: IDs 1, 2, 3, 0 give
        // levels 2 and 3.
        foreach (var e in list.Array.TakeWhile(e => e.ID != 0).Where(e => e.ID > 1))
            foreach (int node in LevelFiles.NodesOf(e))
                boards.Add(Compile(jsonDir, e.ID, node));
        // Up to five nodes per mechanic, spread over the levels, plus a few plain ones.
        var chosen = new List<ToolBoard>();
        foreach (var mech in new[] { "triangle cells", "halves", "arches", "rods", "ropes", "padlocks", "frames", "pins", "patterns" })
        {
            var with = boards.Where(b => Mechanics(b).Contains(mech)).ToList();
            // Spreads the picks over the list by integer division: with 12 nodes the indices are
            // 0, 2, 4, 7 and 9.
            for (int k = 0; k < 5 && k < with.Count; k++) chosen.Add(with[k * with.Count / 5]);
        }
        chosen.AddRange(boards.Where(b => !Mechanics(b).Any()).Take(4));
        // A node picked for several mechanics would otherwise be walked and counted more than
        // once.
        chosen = chosen.Distinct().ToList();

        var t = new Tally();
        foreach (var b in chosen)
        {
            // The seed comes from level and node, so each node keeps its own walk whichever others
            // are chosen: level 28, node 3 gives 283.
            Walk(contentDir, b, seed: b.NodeSpec.Level * 10 + b.NodeSpec.Node, depth: 8, probes: 8, t);
            foreach (var m in Mechanics(b)) t.ByMechanic[m] = t.ByMechanic.GetValueOrDefault(m) + 1;
        }
        var fixtures = FixtureDir();
        // The fixtures add to the move counts and disagreements but not to ByMechanic, so the
        // check below speaks for shipped nodes only.
        foreach (int level in new[] { 920, 921 })
            Walk(fixtures, Compile(Path.Combine(fixtures, "json"), level, 0), seed: level, depth: 6, probes: 12, t);

        output.WriteLine($"{chosen.Count} shipped nodes and 2 fixtures: {t.Allowed} allowed moves, {t.Refused} refused moves, {t.Lifts} refused lifts tried, {t.Played} moves played");
        output.WriteLine("nodes by mechanic: " + string.Join(", ", t.ByMechanic.Select(kv => $"{kv.Key} {kv.Value}")));
        // Without this check a mechanic that no walked node shows would pass unnoticed.
        Assert.All(new[] { "triangle cells", "halves", "arches", "rods", "ropes", "padlocks", "frames", "pins", "patterns" },
            m => Assert.True(t.ByMechanic.GetValueOrDefault(m) > 0, $"no shipped node with {m} was walked"));
        Assert.True(t.Disagreements.Count == 0, $"{t.Disagreements.Count} disagreements:\n" + string.Join("\n", t.Disagreements));
    }

    /// <summary>
    /// The caller owns the returned real board and has to dispose it, as both tests do with a using
    /// declaration.
    /// </summary>
    private static (ToolBoard b, Rules rules, RealBoard real) Fixture(int level)
    {
        var dir = FixtureDir();
        var b = Compile(Path.Combine(dir, "json"), level, 0);
        return (b, new Rules(b), new RealBoard(dir, b));
    }

    /// <summary>
    /// Throws unless exactly one piece has the group id, so a changed fixture fails here and not in
    /// a misleading assert later.
    /// </summary>
    private static int PieceOf(ToolBoard b, int group) => b.Pieces.Single(p => p.GroupId == group).Index;
    /// <summary>
    /// Throws when the piece has no placement at that offset, so a refused move in these tests is a
    /// real placement that the rules turn down.
    /// </summary>
    private static int PlaceAt(ToolBoard b, int piece, int x, int y) => b.Pieces[piece].ByOffset[(x, y)];

    /// <summary>
    /// Asks the full move generator, the same one Walk uses, and looks for the move among its
    /// results.
    /// </summary>
    private static bool ToolAllows(Rules rules, short[] s, int piece, int place)
    {
        var list = new List<(Move, short[])>();
        rules.Expand(s, list);
        return list.Any(m => m.Item1.Piece == piece && m.Item1.Place == place);
    }

    [Fact]
    public void Two_halves_fill_a_square_and_both_refuse_a_third()
    {
        var (b, rules, real) = Fixture(920);
        using var _ = real;
        var s = StartOf(b);
        int turned = PieceOf(b, 102), third = PieceOf(b, 103);
        int onto = PlaceAt(b, third, 1, 0); // its 180 half would be the third half in (1, 1)
        Assert.False(ToolAllows(rules, s, third, onto));
        // False and not null: the board lifts the piece but offers no such target, so the full
        // square is what refuses it.
        Assert.Equal(false, real.Try(third, onto, -1, play: false));
        // The turned roof leaves the square: now the same drop fits on both.
        int away = PlaceAt(b, turned, 1, 3);
        Assert.True(ToolAllows(rules, s, turned, away));
        // Played on the real board here and on the tool's state in the next line; both have to
        // move, or the last two asserts would compare different positions.
        Assert.Equal(true, real.Try(turned, away, -1, play: true));
        s = Play(rules, s, turned, away, -1);
        Assert.True(ToolAllows(rules, s, third, onto));
        Assert.Equal(true, real.Try(third, onto, -1, play: false));
    }

    [Theory]
    [InlineData(4, 0, true)]  // 4 from its partner
    [InlineData(4, 3, true)]  // exactly 5 (4 across, 3 up)
    [InlineData(6, 0, false)] // 6: held 5 away over the blocker, the probe ahead must not reach it
    [InlineData(5, 3, false)] // about 5.8
    public void A_rope_piece_rests_at_most_5_from_its_partner_on_both(int x, int y, bool fits)
    {
        var (b, rules, real) = Fixture(921);
        using var _ = real;
        var s = StartOf(b);
        int mover = PieceOf(b, 102);
        int place = PlaceAt(b, mover, x, y);
        Assert.Equal(fits, ToolAllows(rules, s, mover, place));
        // A refusal has to be false, not null, so the mover can still be lifted and only the
        // distance limit turns the place down.
        Assert.Equal(fits, real.Try(mover, place, -1, play: false));
    }
}
