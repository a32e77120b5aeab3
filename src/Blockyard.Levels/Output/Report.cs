/*
 * Turns a validation result into a Markdown text and a chart picture, and leaves saving to the
 * caller. The node table lists each validated node, while the band table and the chart take only
 * solved ones, so their counts can be lower. Both outputs look up level settings by ID and treat a
 * missing list or entry as not hard. The chart draws moves and detours on one scale and the
 * countdown on another, from a shared baseline.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace Blockyard.Levels;

/// <summary>The level report: one Markdown row per node and a chart of difficulty and time along the levels.</summary>
public static class Report
{
    public static string Markdown(ValidationResult v)
    {
        // The fixed culture keeps decimal points and digit grouping the same on each machine.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Blockyard levels");
        sb.AppendLine();
        // Nodes without a solve result have no time to compare; if none is left, DefaultIfEmpty
        // makes the slowest time 0 instead of throwing.
        var all = v.Nodes.Where(n => n.Solve != null).ToList();
        sb.AppendLine(string.Create(inv, $"{v.Nodes.Count} nodes, validated in {v.Seconds:F1} s; slowest solve {all.Select(n => n.Solve!.Seconds).DefaultIfEmpty().Max():F2} s; problems: {v.AllProblems.Count()}."));
        sb.AppendLine();
        sb.AppendLine("## By level band");
        sb.AppendLine();
        sb.AppendLine("| levels | nodes | mean moves | mean detours | no detour | nodes with a dead end |");
        sb.AppendLine("|---|---|---|---|---|---|");
        // Bands leaves out empty bands, so the averages below have at least one node to work on.
        foreach (var (lo, hi, nodes) in Bands(v))
            sb.AppendLine(string.Create(inv, $"| {lo}-{hi} | {nodes.Count} | {nodes.Average(n => n.Moves):F1} | {nodes.Average(n => (double)n.Detours):F2} | {nodes.Count(n => n.Detours == 0) * 100.0 / Math.Max(1, nodes.Count):F0} % | {nodes.Count(n => n.DeadEnds > 0)} |"));
        sb.AppendLine();
        sb.AppendLine("## Nodes");
        sb.AppendLine();
        sb.AppendLine("| level | node | hard | moves | detours | pieces | colours | plots | mechanics | reachable states | dead ends | countdown | s/move | size | solve s |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // IDs must be unique in the list, because ToDictionary throws on a repeated key.
        var entries = v.List?.Array.ToDictionary(e => e.ID) ?? new();
        foreach (var n in v.Nodes)
        {
            var s = n.Solve;
            int moves = n.Moves;
            bool hard = entries.TryGetValue(n.Level, out var e) && e.hard > 0;
            var de = n.DeadEnd;
            // A state count is given only when the search covered everything; otherwise the
            // dead-end column shows a sample, such as "3 of 2,000 playouts".
            string states = de == null ? "-" : de.Exhaustive ? de.States.ToString("N0", inv) : "not exhaustive";
            string dead = de == null ? "-" : de.Exhaustive ? de.Dead.ToString("N0", inv) : string.Create(inv, $"{de.Dead} of {de.Playouts:N0} playouts");
            // The cast avoids whole-number division: 90 seconds over 12 moves gives 7.5. With no
            // moves the figure is 0.0, and without a solve result the last cell stays blank.
            sb.AppendLine(string.Create(inv, $"| {n.Level} | {n.Node} | {(hard ? "yes" : "")} | {moves} | {n.Detours} | {n.Pieces} | {n.Colors} | {n.Plots} | {n.Mechanics} | {states} | {dead} | {n.Countdown} | {(moves > 0 ? (double)n.Countdown / moves : 0):F1} | {n.Width}x{n.Height} | {s?.Seconds:F2} |"));
        }
        if (v.AllProblems.Any())
        {
            sb.AppendLine();
            sb.AppendLine("## Problems");
            foreach (var p in v.AllProblems) sb.AppendLine("- " + p);
        }
        return sb.ToString();
    }

    /// <summary>The level bands the figures are given by.</summary>
    public static readonly ImmutableArray<(int lo, int hi)> BandLimits = [(1, 10), (11, 20), (21, 35), (36, 50), (51, 75)];

    /// <summary>
    /// Both limits are inclusive and a level outside them belongs to no band. The query is lazy, so
    /// each enumeration filters the nodes again.
    /// </summary>
    public static IEnumerable<(int lo, int hi, List<NodeReport> nodes)> Bands(ValidationResult v) =>
        BandLimits.Select(b => (b.lo, b.hi, v.Nodes.Where(n => n.Level >= b.lo && n.Level <= b.hi && n.Solve?.Solved == true).ToList())).Where(b => b.Item3.Count > 0);

    /// <summary>What the chart's colours mean, written under it.</summary>
    public static readonly ImmutableArray<(uint colour, string text)> Legend =
    [
        (0x6C9BD2FF, "BARS: MEAN SHORTEST SOLUTION OF A NODE IN MOVES (RED: HARD LEVEL)"),
        (0xF0A030FF, "ORANGE BARS: MEAN DETOURS OF A NODE"),
        (0x2E9E4FFF, "GREEN LINE: COUNTDOWN OF THE LEVEL (SECONDS, OWN SCALE)"),
    ];

    /// <summary>Per level: bars of the mean shortest solution per node and of the mean detours per node, and the countdown as a line.</summary>
    public static Picture Chart(ValidationResult v)
    {
        // Bars are placed by position in this sorted list, not by level number, so a level without
        // a solved node leaves no gap.
        var levels = v.Nodes.Where(n => n.Solve?.Solved == true).GroupBy(n => n.Level).OrderBy(g => g.Key).ToList();
        int bw = 12, h = 360, left = 50, bottom = 40;
        // The height grows with the number of legend rows; three rows give 360 + 40 + 30 + 48 =
        // 478 pixels.
        var pic = new Picture(left + Math.Max(1, levels.Count) * bw + 30, h + bottom + 30 + Legend.Length * 16, 0xFFFFFFFF);
        // The floor of 1 prevents division by zero when solutions have no moves, and
        // DefaultIfEmpty covers a chart without levels.
        double maxMoves = Math.Max(1, levels.Select(g => g.Average(n => n.Moves)).DefaultIfEmpty(1).Max());
        var entries = v.List?.Array.ToDictionary(e => e.ID) ?? new();
        double maxTime = Math.Max(1, levels.Select(g => entries.TryGetValue(g.Key, out var e) ? e.time : 0).DefaultIfEmpty(1).Max());
        int top = 20;
        // Five grid lines at quarters of the scale, 90 pixels apart.
        for (int k = 0; k <= 4; k++) pic.Fill(left, top + h - k * h / 4, levels.Count * bw, 1, 0xDDDDDDFF);
        int i = 0;
        (float x, float y)? prevT = null;
        foreach (var g in levels)
        {
            double moves = g.Average(n => n.Moves), detours = g.Average(n => (double)n.Detours);
            // Detours use the moves scale so that the two bars compare directly: 9 moves with a
            // maximum of 12 give 270 pixels.
            int bh = (int)(moves / maxMoves * h), dh = (int)(detours / maxMoves * h);
            bool hard = entries.TryGetValue(g.Key, out var e) && e.hard > 0;
            pic.Fill(left + i * bw + 1, top + h - bh, bw - 5, bh, hard ? 0xE0524AFF : 0x6C9BD2FF);
            // Drawn second, so it covers the last pixel column of the wider bar; one pixel of the
            // 12 stays free on the right.
            pic.Fill(left + i * bw + bw - 5, top + h - dh, 4, dh, 0xF0A030FF);
            float x = left + i * bw + bw / 2f;
            // A level without an entry counts as 0 seconds and pulls the line down to the
            // baseline.
            float yt = top + h - (float)((e?.time ?? 0) / maxTime * h);
            // The first level only sets the starting point, so a chart with one level shows no
            // line.
            if (prevT != null) pic.Line(prevT.Value.x, prevT.Value.y, x, yt, 0x2E9E4FFF, 2);
            prevT = (x, yt);
            // A two-digit label is wider than the 12-pixel slot, so only level 1 and multiples of
            // ten are named.
            if (g.Key % 10 == 0 || g.Key == 1) pic.Text(left + i * bw - 2, top + h + 8, g.Key.ToString(CultureInfo.InvariantCulture), 0x333333FF, 2);
            i++;
        }
        // Each scale's maximum is written in the colour of what it measures, level with the top
        // grid line.
        pic.Text(4, top, maxMoves.ToString("F0", CultureInfo.InvariantCulture), 0x6C9BD2FF, 2);
        pic.Text(4, top + 16, ((int)maxTime).ToString(CultureInfo.InvariantCulture) + " S", 0x2E9E4FFF, 2);
        int ly = top + h + 26;
        foreach (var (colour, text) in Legend)
        {
            // The swatches read their colours from Legend, but the bars and the line above use
            // literals, so a colour has to be changed in both places.
            pic.Fill(left, ly, 14, 10, colour);
            pic.Text(left + 22, ly, text, 0x333333FF, 2);
            ly += 16;
        }
        return pic;
    }
}
