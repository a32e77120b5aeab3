/*
 * Turns a finished ValidationResult into a Markdown string and a Picture, leaving any saving to
 * the caller. Markdown gives each node its own row, while Chart adds up the nodes of a level into
 * one bar and two line points. Both look up the level list by ID for the hard flag, and a level
 * absent from it counts as not hard.
 */
using System.Globalization;
using System.Text;

namespace Blockyard.Levels;

/// <summary>The level report: one Markdown row per node and a chart of difficulty and time along the levels.</summary>
public static class Report
{
    public static string Markdown(ValidationResult v)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Blockyard levels");
        sb.AppendLine();
        var all = v.Nodes.Where(n => n.Solve != null).ToList();
        // DefaultIfEmpty makes the slowest time 0 when no node has a solve result, where Max alone
        // would throw.
        sb.AppendLine(string.Create(inv, $"{v.Nodes.Count} nodes, validated in {v.Seconds:F1} s; slowest solve {all.Select(n => n.Solve!.Seconds).DefaultIfEmpty().Max():F2} s; problems: {v.AllProblems.Count()}."));
        sb.AppendLine();
        sb.AppendLine("| level | node | hard | pieces | colours | plots | free cells | size | mechanics | moves | bound | states | branching | dead ends | countdown | s/move | solve s |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Without a level list the lookup is empty; a repeated ID would make ToDictionary throw.
        var entries = v.List?.Array.ToDictionary(e => e.ID) ?? new();
        foreach (var n in v.Nodes)
        {
            var s = n.Solve;
            int moves = s?.Solved == true ? s.Moves.Count : 0;
            bool hard = entries.TryGetValue(n.Level, out var e) && e.hard > 0;
            // NaN means there is no rate to show, so the cell gets a dash.
            string dead = double.IsNaN(n.DeadEndRate) ? "-" : string.Create(inv, $"{n.DeadEndRate:P0} ({n.DeadEnds}/{n.Playouts})");
            // Seconds per move is countdown over solution length: 90 s and 20 moves give 4.5, and
            // an unsolved node shows 0. Cells read from a null solve stay blank.
            sb.AppendLine(string.Create(inv, $"| {n.Level} | {n.Node} | {(hard ? "yes" : "")} | {n.Pieces} | {n.Colors} | {n.Plots} | {n.FreeCells} | {n.Width}x{n.Height} | {n.Mechanics} | {moves} | {s?.StartBound} | {s?.States} | {s?.Branching:F1} | {dead} | {n.Countdown} | {(moves > 0 ? (double)n.Countdown / moves : 0):F1} | {s?.Seconds:F2} |"));
        }
        if (v.AllProblems.Any())
        {
            sb.AppendLine();
            sb.AppendLine("## Problems");
            foreach (var p in v.AllProblems) sb.AppendLine("- " + p);
        }
        return sb.ToString();
    }

    /// <summary>What the chart's colours mean, written under it.</summary>
    public static readonly (uint colour, string text)[] Legend =
    {
        (0x6C9BD2FF, "BARS: SOLUTION MOVES OF THE LEVEL (RED: HARD LEVEL)"),
        (0x2E9E4FFF, "GREEN LINE: COUNTDOWN IN SECONDS"),
        (0x8E5BC0FF, "PURPLE LINE: STATES SEARCHED (LOG SCALE)"),
    };

    /// <summary>Per level: bars of the summed solution moves (difficulty) and a line of the countdown in seconds.</summary>
    public static Picture Chart(ValidationResult v)
    {
        // At least one node is needed, since the Max calls below throw on an empty sequence.
        var levels = v.Nodes.GroupBy(n => n.Level).OrderBy(g => g.Key).ToList();
        int bw = 10, h = 360, left = 50, bottom = 40;
        // Each level adds 10 pixels of width, so 100 levels give 1080. The 3 * 16 is room for the
        // three Legend rows; a new row needs this raised too.
        var pic = new Picture(left + levels.Count * bw + 30, h + bottom + 30 + 3 * 16, 0xFFFFFFFF);
        // The floor of 1 here and in the next two maxima prevents division by zero.
        double maxMoves = Math.Max(1, levels.Max(g => g.Sum(n => n.Solve?.Moves.Count ?? 0)));
        var entries = v.List?.Array.ToDictionary(e => e.ID) ?? new();
        double maxTime = Math.Max(1, levels.Max(g => entries.TryGetValue(g.Key, out var e) ? e.time : 0));
        // Adding 1 keeps the logarithm defined at zero states: 0 gives 0 and 999 gives 3.
        double maxStates = Math.Max(1, levels.Max(g => Math.Log10(1 + g.Sum(n => n.Solve?.States ?? 0))));
        int top = 20;
        for (int k = 0; k <= 4; k++) pic.Fill(left, top + h - k * h / 4, levels.Count * bw, 1, 0xDDDDDDFF);
        int i = 0;
        (float x, float y)? prevT = null, prevS = null;
        foreach (var g in levels)
        {
            int moves = g.Sum(n => n.Solve?.Moves.Count ?? 0);
            // With a maximum of 40 moves, a level of 10 gets a bar 90 pixels high. Y grows
            // downwards, so heights are subtracted from top + h.
            int bh = (int)(moves / maxMoves * h);
            bool hard = entries.TryGetValue(g.Key, out var e) && e.hard > 0;
            pic.Fill(left + i * bw + 1, top + h - bh, bw - 2, bh, hard ? 0xE0524AFF : 0x6C9BD2FF);
            float x = left + i * bw + bw / 2f;
            // A level missing from the list leaves e null and its point on the baseline.
            float yt = top + h - (float)((e?.time ?? 0) / maxTime * h);
            if (prevT != null) pic.Line(prevT.Value.x, prevT.Value.y, x, yt, 0x2E9E4FFF, 2);
            prevT = (x, yt);
            float ys = top + h - (float)(Math.Log10(1 + g.Sum(n => n.Solve?.States ?? 0)) / maxStates * h);
            if (prevS != null) pic.Line(prevS.Value.x, prevS.Value.y, x, ys, 0x8E5BC0FF, 1);
            prevS = (x, ys);
            if (g.Key % 10 == 0 || g.Key == 1) pic.Text(left + i * bw - 2, top + h + 8, g.Key.ToString(CultureInfo.InvariantCulture), 0x333333FF, 2);
            i++;
        }
        // Bars and lines each have their own scale; only the move and countdown maxima are
        // printed.
        pic.Text(4, top, ((int)maxMoves).ToString(CultureInfo.InvariantCulture), 0x6C9BD2FF, 2);
        pic.Text(4, top + 16, ((int)maxTime).ToString(CultureInfo.InvariantCulture) + " S", 0x2E9E4FFF, 2);
        int ly = top + h + 26;
        foreach (var (colour, text) in Legend)
        {
            pic.Fill(left, ly, 14, 10, colour);
            pic.Text(left + 22, ly, text, 0x333333FF, 2);
            ly += 16;
        }
        return pic;
    }
}
