namespace Blockyard.Levels;

/// <summary>Checks shared by the generator and the validator.</summary>
public static class Checks
{
    /// <summary>Every obstacle must matter in the solution: a padlocked plot is used after it opens, a framed piece moves after its frame breaks, a linked pair moves while linked.</summary>
    public static List<string> Obstacles(Board b, IReadOnlyList<SolutionMove> moves)
    {
        var problems = new List<string>();
        var rules = new Rules(b);
        int n = b.Pieces.Length;
        var s = b.Pieces.Select(p => (short)p.Start).Concat(new short[] { 0, 0 }).ToArray();
        var lockUsed = new bool[b.Plots.Length];
        var frameUsed = new bool[n];
        var linkUsed = new bool[n];
        foreach (var mv in moves)
        {
            int unl = Rules.Unl(s, n);
            foreach (var (piece, place) in new[] { (mv.Piece, mv.Place), (mv.Partner, mv.PartnerPlace) })
            {
                if (piece < 0) continue;
                var p = b.Pieces[piece];
                var from = p.Placements[s[piece]];
                var to = place < p.Placements.Length ? p.Placements[place] : null;
                if (b.Plots[from.Plot].Padlocked) lockUsed[from.Plot] = true;
                if (to != null && b.Plots[to.Plot].Padlocked) lockUsed[to.Plot] = true;
                if (p.Framed) frameUsed[piece] = true;
                if (p.Partner >= 0 && rules.LinkHeld(s, piece)) { linkUsed[piece] = linkUsed[p.Partner] = true; }
            }
            _ = unl;
            var p0 = b.Pieces[mv.Piece];
            s[mv.Piece] = (short)mv.Place;
            if (mv.Partner >= 0) s[mv.Partner] = (short)mv.PartnerPlace;
            rules.Detect(s, p0.Color, mv.Partner >= 0 ? b.Pieces[mv.Partner].Color : -1, mv.Partner >= 0);
        }
        foreach (var plot in b.Plots.Where(p => p.Padlocked && !lockUsed[p.Index]))
            problems.Add($"{b.NodeSpec.BoardName}: the padlock on plot {plot.GroupId} plays no part (no piece leaves or enters it after it opens)");
        foreach (var p in b.Pieces.Where(p => p.Framed && !frameUsed[p.Index]))
            problems.Add($"{b.NodeSpec.BoardName}: the frame on {p.Name} plays no part (the piece never moves after it breaks)");
        foreach (var p in b.Pieces.Where(p => p.Partner > p.Index && !linkUsed[p.Index]))
            problems.Add($"{b.NodeSpec.BoardName}: the link between {p.Name} and {b.Pieces[p.Partner].Name} plays no part (neither moves while they are linked)");
        return problems;
    }

    /// <summary>Moves of a solution beyond one per piece that has to move (a rigid pair moved together counts as one piece).</summary>
    public static int Detours(IReadOnlyList<SolutionMove> moves) => moves.Count - moves.Select(m => m.Piece).Distinct().Count();

    /// <summary>
    /// Does the ADD BLOCKS slot matter on this node: it saves at least two moves, or it is the only way without a
    /// detour (the slot's own move not counted)?
    /// </summary>
    public static bool ParkingMatters(Board b, IReadOnlyList<SolutionMove> plain, IReadOnlyList<SolutionMove> parked)
    {
        if (parked.Count <= plain.Count - 2) return true;
        int parks = parked.Count(m => m.Place >= b.Pieces[m.Piece].Placements.Length);
        int parkedDetours = parked.Count - parks - parked.Select(m => m.Piece).Distinct().Count();
        return Detours(plain) >= 1 && parkedDetours <= 0;
    }
}
