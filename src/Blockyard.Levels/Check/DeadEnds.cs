namespace Blockyard.Levels;

/// <summary>
/// Dead ends: states from which no sequence of moves wins the node. A drop that finishes no colour can always be
/// undone (the piece goes back to the cells it just left: they are free, open and within its rope's reach), so the
/// moves that finish no colour join states into undirected components, and only a finishing drop can lead into a dead
/// end. The exhaustive check builds the whole reachable state graph, joins its components, and then searches backwards
/// from the won states along the finishing drops. Nodes whose state space is over the cap get the deep random check.
/// </summary>
public static class DeadEnds
{
    public const int DefaultCap = 1_000_000;
    public const int DefaultPlayouts = 2_000;
    /// <summary>The deep check stops once this many playouts have run into a dead end.</summary>
    public const int EnoughDeadEnds = 25;

    /// <summary>The exhaustive check, or the deep random check when the reachable states pass <paramref name="cap"/>.</summary>
    public static DeadEndReport Check(Board b, int cap = DefaultCap, int playouts = DefaultPlayouts, int seed = 1)
    {
        var r = Exhaustive(b, cap);
        return r ?? Deep(b, playouts, seed);
    }

    /// <summary>The full reachable graph and a backward search from the won states; null when it passes the cap.</summary>
    public static DeadEndReport? Exhaustive(Board b, int cap)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var rules = new Rules(b);
        var store = new StateStore(rules.Stride, b, 1 << 14);
        var start = rules.Start();
        store.Add(start, -1, 0, 0, out _);
        var parent = new int[1 << 14];
        parent[0] = 0;
        var finFrom = new List<int>();
        var finTo = new List<int>();
        var succ = new List<(Move move, short[] next)>();
        var cur = new short[rules.Stride];
        var goal = new List<int>();
        int n = rules.N;
        for (int idx = 0; idx < store.Count; idx++)
        {
            store.Copy(idx, cur);
            if (rules.IsGoal(cur)) { goal.Add(idx); continue; }
            rules.Expand(cur, succ);
            int g = store.G[idx] + 1;
            foreach (var (mv, next) in succ)
            {
                int j = store.Add(next, idx, g, mv.Piece << 16 | mv.Place, out bool existed);
                if (!existed)
                {
                    if (store.Count > cap) return null;
                    if (j >= parent.Length) Array.Resize(ref parent, parent.Length * 2);
                    parent[j] = j;
                }
                if (mv.Finishes) { finFrom.Add(idx); finTo.Add(j); }
                else Union(parent, idx, j);
            }
        }
        int count = store.Count;
        var alive = new bool[count];
        foreach (int gi in goal) alive[Find(parent, gi)] = true;
        // Finishing drops only add finished colours: settle the components with the most finished colours first.
        var order = Enumerable.Range(0, finFrom.Count).OrderByDescending(e => System.Numerics.BitOperations.PopCount((uint)Fin(store, cur, finFrom[e], n))).ToArray();
        foreach (int e in order)
            if (alive[Find(parent, finTo[e])]) alive[Find(parent, finFrom[e])] = true;
        var r = new DeadEndReport { Exhaustive = true, States = count };
        int first = -1;
        for (int i = 0; i < count; i++)
        {
            if (alive[Find(parent, i)]) continue;
            r.Dead++;
            if (first < 0 || store.G[i] < store.G[first]) first = i;
        }
        if (first >= 0)
        {
            r.FirstDeadDepth = store.G[first];
            r.Example = Path(b, store, first);
        }
        r.Seconds = sw.Elapsed.TotalSeconds;
        return r;
    }

    private static int Fin(StateStore store, short[] scratch, int idx, int n)
    {
        store.Copy(idx, scratch);
        return Rules.Fin(scratch, n);
    }

    private static int Find(int[] p, int a)
    {
        while (p[a] != a) { p[a] = p[p[a]]; a = p[a]; }
        return a;
    }

    private static void Union(int[] p, int a, int b)
    {
        a = Find(p, a); b = Find(p, b);
        if (a != b) p[Math.Max(a, b)] = Math.Min(a, b);
    }

    private static string Path(Board b, StateStore store, int idx)
    {
        var moves = new List<string>();
        while (store.Parent[idx] >= 0)
        {
            int mv = store.MoveOf[idx];
            int piece = mv >> 16, place = mv & 0xFFFF;
            var p = b.Pieces[piece];
            moves.Add(place < p.Placements.Length ? $"{p.Name} -> {string.Join(" ", p.Placements[place].CellsXY(b).Select(c => $"({c.x},{c.y})"))}" : $"{p.Name} -> parked");
            idx = store.Parent[idx];
        }
        moves.Reverse();
        return string.Join("; ", moves);
    }

    /// <summary>
    /// The deep random check: playouts that finish colours early whenever they can (a careless player's way into a
    /// dead end), each finishing drop followed by a solve of the state it leads to. Only a solve that searched every
    /// reachable state counts a dead end.
    /// </summary>
    public static DeadEndReport Deep(Board b, int playouts, int seed, int solveBudget = 200_000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var rules = new Rules(b);
        var rng = new Random(seed);
        var succ = new List<(Move move, short[] next)>();
        var verdict = new Dictionary<string, bool?>();
        var seen = new HashSet<string>();
        var r = new DeadEndReport { Playouts = playouts };
        var finishing = new List<int>();
        int solution = Math.Max(4, Solver.Solve(b, budget: solveBudget, weight: 2.0).Moves.Count);
        for (int run = 0; run < playouts; run++)
        {
            // enough to know the node loses: stop paying for more proofs
            if (r.Dead >= EnoughDeadEnds) { r.Playouts = run; break; }
            var s = rules.Start();
            var path = new List<Move>();
            int len = solution * 3 + 6;
            bool eager = rng.Next(4) > 0; // most playouts finish whatever they can at once
            for (int t = 0; t < len; t++)
            {
                rules.Expand(s, succ);
                if (succ.Count == 0) break;
                finishing.Clear();
                for (int k = 0; k < succ.Count; k++) if (succ[k].move.Finishes) finishing.Add(k);
                int pick = finishing.Count > 0 && (eager || rng.Next(2) == 0) ? finishing[rng.Next(finishing.Count)] : rng.Next(succ.Count);
                var (mv, next) = succ[pick];
                s = next;
                path.Add(mv);
                seen.Add(Key(s));
                if (rules.IsGoal(s)) break;
                if (!mv.Finishes) continue;
                var key = Key(s);
                if (!verdict.TryGetValue(key, out var wins)) verdict[key] = wins = Wins(b, s, solveBudget);
                if (wins == true) continue;
                if (wins == null) { r.Unknown++; break; }
                r.Dead++;
                if (r.FirstDeadDepth < 0 || path.Count < r.FirstDeadDepth)
                {
                    r.FirstDeadDepth = path.Count;
                    r.Example = string.Join("; ", path.Select(m => $"{b.Pieces[m.Piece].Name} -> {string.Join(" ", b.Pieces[m.Piece].Placements[m.Place].CellsXY(b).Select(c => $"({c.x},{c.y})"))}"));
                }
                break;
            }
        }
        r.States = seen.Count;
        r.Seconds = sw.Elapsed.TotalSeconds;
        return r;
    }

    private static string Key(short[] s) => string.Join(",", s);

    /// <summary>Can the node still be won from here? A quick weighted search first, then an exact one; null when undecided.</summary>
    private static bool? Wins(Board b, short[] s, int budget)
    {
        var quick = Solver.Solve(b, s, budget: Math.Min(budget, 5_000), weight: 3.0);
        if (quick.Solved) return true;
        if (quick.Exhausted) return false;
        var middle = Solver.Solve(b, s, budget: Math.Min(budget, 50_000), weight: 1.5);
        if (middle.Solved) return true;
        if (middle.Exhausted) return false;
        var full = Solver.Solve(b, s, budget: budget);
        if (full.Solved) return true;
        return full.Exhausted ? false : null;
    }
}
