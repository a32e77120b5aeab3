using Blockyard.Game.Board;

namespace Blockyard.Levels;

/// <summary>
/// The board's rules over packed states. A state is a short[]: the place index of every piece, then the finished
/// colours and the unlocked colours (padlocks opened, frames broken) as bit sets.
/// </summary>
public sealed class Rules
{
    public readonly Board B;
    public readonly int N;
    public const float RopeReach = GroupView.RopeReach;

    /// <summary>The board's own rope test on the two resting centres (the same call the board's target search makes).</summary>
    public static bool WithinRopeReach(Placement a, Placement b) =>
        GroupView.WithinRopeReach(new System.Numerics.Vector2(a.Cx, a.Cy), new System.Numerics.Vector2(b.Cx, b.Cy));
    private readonly int allColors;
    private readonly int[] minFloors, maxFloors;
    private readonly int[][] classes;

    // Scratch occupancy (not thread safe: one Rules per thread).
    private readonly int[] full, h1, h1t, h2, h2t;

    /// <summary>When set, a piece may be parked off the board in a one-piece slot (the ADD BLOCKS booster), place index = its place count.</summary>
    public readonly bool Parking;

    public Rules(Board b, bool parking = false)
    {
        B = b;
        Parking = parking;
        N = b.Pieces.Length;
        foreach (var c in b.Colors) allColors |= Board.ColorBit(c);
        int nf = b.Floors.Length;
        full = new int[nf]; h1 = new int[nf]; h1t = new int[nf]; h2 = new int[nf]; h2t = new int[nf];
        Array.Fill(full, -1); Array.Fill(h1, -1); Array.Fill(h2, -1);
        minFloors = new int[16]; maxFloors = new int[16];
        foreach (var c in b.Colors)
        {
            if (c is < 0 or >= 16) continue;
            int fullCells = 0, halves = 0, arches = 0;
            foreach (var pi in b.PiecesOfColor[c])
            {
                var p = b.Pieces[pi];
                // an arch covers its one arch cell, or a plain 2 x 2 block
                if (p.Semicircle) { fullCells += 1; arches += 3; continue; }
                foreach (var s in p.Shape) if (s.Half) halves++; else fullCells++;
            }
            minFloors[c] = fullCells + (halves + 1) / 2;
            maxFloors[c] = fullCells + halves + arches;
        }
        classes = b.Pieces.GroupBy(p => p.Class).Where(g => g.Count() > 1).Select(g => g.Select(p => p.Index).ToArray()).ToArray();
    }

    public int Stride => N + 2;

    public short[] Start()
    {
        var s = new short[N + 2];
        for (int i = 0; i < N; i++) s[i] = (short)B.Pieces[i].Start;
        Canonical(s);
        return s;
    }

    public static int Fin(short[] s, int n) => (ushort)s[n];
    public static int Unl(short[] s, int n) => (ushort)s[n + 1];
    public bool IsGoal(short[] s) => (Fin(s, N) & allColors) == allColors;

    /// <summary>Sorts the places of interchangeable pieces so that equal boards share one state.</summary>
    public void Canonical(short[] s)
    {
        foreach (var cls in classes)
        {
            // small classes: insertion sort over the member slots
            for (int a = 1; a < cls.Length; a++)
            {
                short v = s[cls[a]];
                int b = a - 1;
                while (b >= 0 && s[cls[b]] > v) { s[cls[b + 1]] = s[cls[b]]; b--; }
                s[cls[b + 1]] = v;
            }
        }
    }

    public bool PlotOpen(int plot, int unl)
    {
        var p = B.Plots[plot];
        return !p.Padlocked || (unl & Board.ColorBit(p.Color)) != 0;
    }

    public bool Finished(short[] s, int piece) => (Fin(s, N) & Board.ColorBit(B.Pieces[piece].Color)) != 0;

    /// <summary>May this piece be lifted on its own (ignoring rods)?</summary>
    public bool CanLift(short[] s, int i)
    {
        var p = B.Pieces[i];
        int fin = Fin(s, N), unl = Unl(s, N);
        if ((fin & Board.ColorBit(p.Color)) != 0) return false;
        if (p.Pinned) return false;
        if (p.Framed && (unl & Board.ColorBit(p.LockColor)) == 0) return false;
        if (IsParked(s, i)) return true;
        if (!PlotOpen(p.Placements[s[i]].Plot, unl)) return false;
        return true;
    }

    public bool LinkHeld(short[] s, int i)
    {
        var p = B.Pieces[i];
        if (p.Partner < 0) return false;
        int fin = Fin(s, N);
        return (fin & Board.ColorBit(p.Color)) == 0 && (fin & Board.ColorBit(B.Pieces[p.Partner].Color)) == 0;
    }

    public bool IsParked(short[] s, int i) => s[i] >= B.Pieces[i].Placements.Length;

    /// <summary>The place of a piece, or null while it is parked.</summary>
    public Placement? PlaceOf(short[] s, int i) => IsParked(s, i) ? null : B.Pieces[i].Placements[s[i]];

    private void Occupy(short[] s, int skipA, int skipB)
    {
        for (int i = 0; i < N; i++)
        {
            if (i == skipA || i == skipB || IsParked(s, i)) continue;
            Put(B.Pieces[i].Placements[s[i]], i);
        }
    }

    private void Put(Placement pl, int owner)
    {
        for (int k = 0; k < pl.Floors.Length; k++)
        {
            int f = pl.Floors[k];
            if (!pl.Half[k]) full[f] = owner;
            else if (h1[f] < 0) { h1[f] = owner; h1t[f] = pl.Turn[k]; }
            else { h2[f] = owner; h2t[f] = pl.Turn[k]; }
        }
    }

    private void Clear()
    {
        Array.Fill(full, -1); Array.Fill(h1, -1); Array.Fill(h2, -1);
    }

    private bool Fits(Placement pl, int unl)
    {
        if (!PlotOpen(pl.Plot, unl)) return false;
        for (int k = 0; k < pl.Floors.Length; k++)
        {
            int f = pl.Floors[k];
            if (full[f] >= 0) return false;
            if (!pl.Half[k] || B.Floors[f].Kind != FloorKind.Plain) { if (h1[f] >= 0) return false; continue; }
            if (h2[f] >= 0) return false;
            if (h1[f] >= 0 && ShapeMath.Norm(h1t[f] - pl.Turn[k]) != 180) return false;
        }
        return true;
    }

    /// <summary>Every move from this state, with the state it leads to (already canonical).</summary>
    public void Expand(short[] s, List<(Move move, short[] next)> output)
    {
        output.Clear();
        int unl = Unl(s, N);
        for (int i = 0; i < N; i++)
        {
            var p = B.Pieces[i];
            if (!CanLift(s, i)) continue;
            bool held = LinkHeld(s, i);
            if (held && p.Rigid)
            {
                if (p.Partner < i) continue; // the pair moves once, from its first member
                int j = p.Partner;
                if (!CanLift(s, j)) continue;
                var q = B.Pieces[j];
                Occupy(s, i, j);
                var ci = p.Placements[s[i]]; var cj = q.Placements[s[j]];
                foreach (var pi in p.Placements)
                {
                    if (!q.ByOffset.TryGetValue((cj.Ox + pi.Ox - ci.Ox, cj.Oy + pi.Oy - ci.Oy), out int qj)) continue;
                    if (!Fits(pi, unl)) continue;
                    Put(pi, i);
                    bool okj = Fits(q.Placements[qj], unl);
                    Unput(pi);
                    if (!okj) continue;
                    bool same = pi.Index == s[i];
                    var next = (short[])s.Clone();
                    next[i] = (short)pi.Index; next[j] = (short)qj;
                    bool fin = Detect(next, p.Color, q.Color, true);
                    if (same && !fin) continue;
                    Canonical(next);
                    output.Add((new Move(i, pi.Index, fin), next));
                }
                Clear();
                continue;
            }
            Occupy(s, i, -1);
            Placement? partner = held && p.Rope ? PlaceOf(s, p.Partner) : null;
            if (Parking && !held && !IsParked(s, i) && !AnyParked(s))
            {
                var next = (short[])s.Clone();
                next[i] = (short)p.Placements.Length;
                Canonical(next);
                output.Add((new Move(i, p.Placements.Length, false), next));
            }
            foreach (var pl in p.Placements)
            {
                if (partner != null && !WithinRopeReach(pl, partner)) continue;
                if (!Fits(pl, unl)) continue;
                bool same = pl.Index == s[i];
                var next = (short[])s.Clone();
                next[i] = (short)pl.Index;
                bool fin = Detect(next, p.Color, -1, false);
                if (same && !fin) continue;
                Canonical(next);
                output.Add((new Move(i, pl.Index, fin), next));
            }
            Clear();
        }
    }

    private bool AnyParked(short[] s)
    {
        for (int i = 0; i < N; i++) if (IsParked(s, i)) return true;
        return false;
    }

    private void Unput(Placement pl)
    {
        for (int k = 0; k < pl.Floors.Length; k++)
        {
            int f = pl.Floors[k];
            if (!pl.Half[k]) full[f] = -1;
            else if (h2[f] >= 0) h2[f] = -1;
            else h1[f] = -1;
        }
    }

    /// <summary>The completion check after a drop of colour a (and b for a rigid pair); updates the state's bit sets.</summary>
    public bool Detect(short[] s, int a, int b, bool group)
    {
        int fin = Fin(s, N), unl = Unl(s, N);
        int newFin = fin, newUnl = unl;
        bool any = false;
        foreach (int c in b >= 0 && b != a ? new[] { a, b } : new[] { a })
        {
            if ((fin & Board.ColorBit(c)) != 0) continue;
            if (!IsComplete(s, c, unl)) continue;
            any = true;
            newFin |= Board.ColorBit(c);
            newUnl |= Board.ColorBit(c);
            if (group) newUnl |= Board.ColorBit(a) | (b >= 0 ? Board.ColorBit(b) : 0);
        }
        s[N] = (short)newFin; s[N + 1] = (short)newUnl;
        return any;
    }

    /// <summary>All pieces of colour c on one plot, covering each of its cells, patterns matched, none framed or locked in.</summary>
    public bool IsComplete(short[] s, int c, int unl)
    {
        if (!B.PiecesOfColor.TryGetValue(c, out var list) || list.Length == 0) return false;
        int plot = -1;
        string pattern = B.Pieces[list[0]].Pattern;
        Span<int> seen = stackalloc int[64];
        int count = 0;
        foreach (int i in list)
        {
            var p = B.Pieces[i];
            if (IsParked(s, i)) return false;
            var pl = p.Placements[s[i]];
            if (plot < 0) plot = pl.Plot; else if (plot != pl.Plot) return false;
            if (p.Framed && (unl & Board.ColorBit(p.LockColor)) == 0) return false;
            if (!PlotOpen(pl.Plot, unl)) return false;
            float key = 0;
            foreach (int f in pl.Floors)
            {
                var fl = B.Floors[f];
                if (pattern.Length > 0)
                {
                    if (fl.Fancy != pattern) return false;
                    if (key == 0) key = fl.PatternKey; else if (fl.PatternKey != 0 && fl.PatternKey != key) return false;
                }
                bool dup = false;
                for (int k = 0; k < count; k++) if (seen[k] == f) { dup = true; break; }
                if (!dup) { if (count >= seen.Length) return false; seen[count++] = f; }
            }
        }
        return count == B.Plots[plot].Size;
    }

    /// <summary>A lower bound on the moves still needed (each unfinished colour needs at least one drop, and every piece outside any plot it could finish on must move).</summary>
    public int Heuristic(short[] s)
    {
        int fin = Fin(s, N);
        int h = 0;
        foreach (int c in B.Colors)
        {
            if ((fin & Board.ColorBit(c)) != 0) continue;
            var list = B.PiecesOfColor[c];
            int best = int.MaxValue;
            foreach (var plot in B.Plots)
            {
                if (c is >= 0 and < 16 && (plot.Size < minFloors[c] || plot.Size > maxFloors[c])) continue;
                int outside = 0;
                foreach (int i in list)
                {
                    if (!IsParked(s, i) && B.Pieces[i].Placements[s[i]].Plot == plot.Index) continue;
                    if (B.Pieces[i].Pinned) { outside = int.MaxValue; break; }
                    outside++;
                }
                if (outside < best) best = outside;
            }
            if (best == int.MaxValue) best = list.Length;
            h += Math.Max(1, best);
        }
        int held = 0;
        for (int i = 0; i < N; i++) if (B.Pieces[i].Rigid && B.Pieces[i].Partner > i && LinkHeld(s, i)) held++;
        return Math.Max(h > 0 ? 1 : 0, h - held);
    }
}
