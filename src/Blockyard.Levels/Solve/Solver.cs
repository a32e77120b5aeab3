/*
 * Searches for a list of drops that finishes a board, and can replay such a list against the
 * rules. Solve runs a best-first loop over canonical states: the StateStore holds each state once
 * with its depth, parent and move, while a priority queue holds state ids ordered by Key. When a
 * goal leaves the queue, Reconstruct follows the parent links back and turns canonical slots into
 * real pieces. Check plays real moves forward and looks for each result among the successors that
 * Rules.Expand gives.
 */
using System.Diagnostics;

namespace Blockyard.Levels;

/// <summary>
/// A* over packed states: interchangeable pieces share one state, states are found again through a Zobrist hash with
/// an exact comparison, drops that finish a colour are tried first among equals. With the admissible bound of
/// <see cref="Rules.Heuristic"/> the first solution taken off the queue is a shortest one.
/// </summary>
public static class Solver
{
    public const int DefaultBudget = 1_500_000;

    /// <summary>
    /// A given start is cloned before Canonical reorders it, so the caller's array stays as it was
    /// and Reconstruct can still read the real positions from it. A weight above 1 trusts the bound
    /// more, which usually expands fewer states but gives up the shortest-solution guarantee.
    /// </summary>
    public static SolveResult Solve(Board b, short[]? start = null, int budget = DefaultBudget, double weight = 1.0, bool parking = false)
    {
        var sw = Stopwatch.StartNew();
        var rules = new Rules(b, parking);
        var store = new StateStore(rules.Stride, b, Math.Min(budget, 1 << 16));
        var s0 = start != null ? (short[])start.Clone() : rules.Start();
        rules.Canonical(s0);
        var res = new SolveResult { StartBound = rules.Heuristic(s0) };
        var open = new PriorityQueue<int, long>();
        int root = store.Add(s0, -1, 0, 0, out _);
        open.Enqueue(root, Key(res.StartBound, 0, false, weight));
        var succ = new List<(Move move, short[] next)>();
        long successors = 0;
        int goal = -1;
        var cur = new short[rules.Stride];
        while (open.Count > 0)
        {
            int idx = open.Dequeue();
            // The queue cannot lower a key in place, so a state reached again by a shorter path is
            // queued twice; the later, stale entry is dropped here.
            if (store.Closed[idx]) continue;
            store.Closed[idx] = true;
            store.Copy(idx, cur);
            if (rules.IsGoal(cur)) { goal = idx; break; }
            res.Expanded++;
            rules.Expand(cur, succ);
            successors += succ.Count;
            int g = store.G[idx] + 1;
            foreach (var (mv, next) in succ)
            {
                int before = store.Count;
                int j = store.Add(next, idx, g, mv.Piece << 16 | mv.Place, out bool existed);
                if (existed)
                {
                    if (store.G[j] <= g) continue;
                    // A shorter path reopens the state even if it was already expanded, so that
                    // its successors get their depths lowered in turn.
                    store.G[j] = g; store.Parent[j] = idx; store.MoveOf[j] = mv.Piece << 16 | mv.Place; store.Closed[j] = false;
                }
                int h = rules.Heuristic(next);
                open.Enqueue(j, Key(h, g, mv.Finishes, weight));
            }
            // Tested once per expansion, so the count can pass the budget by one state's
            // successors. Entries left in the queue then keep Exhausted false.
            if (store.Count >= budget) break;
        }
        res.States = store.Count;
        res.Branching = res.Expanded > 0 ? (double)successors / res.Expanded : 0;
        if (goal >= 0)
        {
            res.Solved = true;
            res.Moves = Reconstruct(rules, store, goal, start);
        }
        else res.Exhausted = open.Count == 0;
        res.Seconds = sw.Elapsed.TotalSeconds;
        return res;
    }

    /// <summary>
    /// Packs the order into one number, smallest first: f from bit 24 up, then the deeper state,
    /// then a finishing drop. With g 3, h 5 and weight 1, f is 8 and the depth part is 4092, so the
    /// state goes before one with f 8 and g 2 (4093).
    /// </summary>
    private static long Key(int h, int g, bool finishes, double weight)
    {
        long f = (long)Math.Round(g + weight * h);
        return (f << 24) | ((long)(4095 - Math.Min(g, 4095)) << 1) | (finishes ? 0L : 1L);
    }

    /// <summary>
    /// Stored states may have swapped pieces of one class, so a stored slot is not always the piece
    /// that moves. The chain is replayed on actual, which keeps real identities.
    /// </summary>
    private static List<SolutionMove> Reconstruct(Rules rules, StateStore store, int goal, short[]? start)
    {
        var chain = new List<int>();
        for (int i = goal; store.Parent[i] >= 0; i = store.Parent[i]) chain.Add(i);
        chain.Reverse();
        var b = rules.B;
        var actual = start != null ? (short[])start.Clone() : b.Pieces.Select(p => (short)p.Start).Concat(new short[] { 0, 0 }).ToArray();
        var parentState = new short[rules.Stride];
        var moves = new List<SolutionMove>();
        foreach (int node in chain)
        {
            store.Copy(store.Parent[node], parentState);
            int slot = store.MoveOf[node] >> 16, place = store.MoveOf[node] & 0xFFFF;
            int from = parentState[slot];
            int cls = b.Pieces[slot].Class;
            // Takes the slot's own piece if it stands where the parent state says, otherwise a
            // piece of the same class that does.
            int k = actual[slot] == from ? slot : Array.FindIndex(b.Pieces, p => p.Class == cls && actual[p.Index] == from);
            if (k < 0) k = slot;
            var p = b.Pieces[k];
            int partner = -1, partnerPlace = -1;
            if (p.Rigid && rules.LinkHeld(actual, k) && place < p.Placements.Length)
            {
                var q = b.Pieces[p.Partner];
                // The partner shifts by the same offset as the piece: from (2,1) to (5,4), a
                // partner at (3,1) lands on (6,4). This must be read before actual[k] is
                // overwritten below.
                var ci = p.Placements[actual[k]]; var cj = q.Placements[actual[p.Partner]]; var ni = p.Placements[place];
                partner = p.Partner;
                partnerPlace = q.ByOffset[(cj.Ox + ni.Ox - ci.Ox, cj.Oy + ni.Oy - ci.Oy)];
                actual[partner] = (short)partnerPlace;
            }
            actual[k] = (short)place;
            bool fin = rules.Detect(actual, p.Color, partner >= 0 ? b.Pieces[partner].Color : -1, partner >= 0);
            moves.Add(new SolutionMove(k, place, fin, partner, partnerPlace));
        }
        return moves;
    }

    /// <summary>Applies a solution to the start, checking every drop with the rules; returns the problem or null.</summary>
    public static string? Check(Board b, IReadOnlyList<SolutionMove> moves)
    {
        var rules = new Rules(b);
        var s = b.Pieces.Select(p => (short)p.Start).Concat(new short[] { 0, 0 }).ToArray();
        var succ = new List<(Move, short[])>();
        for (int m = 0; m < moves.Count; m++)
        {
            var mv = moves[m];
            var canon = (short[])s.Clone();
            var expect = (short[])s.Clone();
            expect[mv.Piece] = (short)mv.Place;
            if (mv.Partner >= 0) expect[mv.Partner] = (short)mv.PartnerPlace;
            rules.Detect(expect, b.Pieces[mv.Piece].Color, mv.Partner >= 0 ? b.Pieces[mv.Partner].Color : -1, mv.Partner >= 0);
            // Expand works on canonical states, so both sides are put in that form to compare,
            // while s goes on in real identities for the next move.
            var canonExpect = (short[])expect.Clone();
            rules.Canonical(canonExpect);
            rules.Canonical(canon);
            rules.Expand(canon, succ);
            if (!succ.Any(t => t.Item2.AsSpan().SequenceEqual(canonExpect))) return $"move {m + 1} ({b.Pieces[mv.Piece].Name}) is not a legal drop";
            s = expect;
        }
        return rules.IsGoal(s) ? null : "the moves do not finish every colour";
    }
}
