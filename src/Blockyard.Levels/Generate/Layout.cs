namespace Blockyard.Levels;

/// <summary>Shelf packing of plot rectangles into a board no wider than a portrait screen likes.</summary>
public static class Layout
{
    /// <summary>Places plots left to right in rows, one empty column and row between plots, rows centred. False when it does not fit.</summary>
    public static bool Pack(List<PlotDraft> plots, int maxWidth, int maxHeight, Random rng, out int width, out int height)
    {
        width = height = 0;
        var rows = new List<List<PlotDraft>>();
        var cur = new List<PlotDraft>();
        int curW = 0;
        foreach (var p in plots)
        {
            int need = cur.Count == 0 ? p.W : curW + 1 + p.W;
            if (need > maxWidth && cur.Count > 0) { rows.Add(cur); cur = new List<PlotDraft>(); curW = 0; need = p.W; }
            if (p.W > maxWidth) return false;
            cur.Add(p); curW = need;
        }
        if (cur.Count > 0) rows.Add(cur);
        int rowsWidth = rows.Max(r => r.Sum(p => p.W) + r.Count - 1);
        int y = 0;
        foreach (var row in rows)
        {
            int rw = row.Sum(p => p.W) + row.Count - 1;
            int rh = row.Max(p => p.H);
            int x = (rowsWidth - rw) / 2;
            // spread the slack between plots a little for narrow rows
            foreach (var p in row)
            {
                int dy = (rh - p.H) / 2;
                Shift(p, x, y + dy);
                x += p.W + 1;
            }
            y += rh + 1;
        }
        width = rowsWidth;
        height = y - 1;
        return height <= maxHeight;
    }

    private static void Shift(PlotDraft p, int x, int y)
    {
        int dx = x - p.X0, dy = y - p.Y0;
        p.X0 = x; p.Y0 = y;
        p.Cells = p.Cells.ToDictionary(kv => (kv.Key.x + dx, kv.Key.y + dy), kv => kv.Value);
        p.PatternKeys = p.PatternKeys.ToDictionary(kv => (kv.Key.Item1 + dx, kv.Key.Item2 + dy), kv => kv.Value);
    }

    /// <summary>A rectangle of w x h plain cells, less a few corner cells, at the origin.</summary>
    public static PlotDraft Rect(int w, int h, int cutCorners, Random rng)
    {
        var p = new PlotDraft { W = w, H = h };
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) p.Cells[(x, y)] = (0, 0);
        var corners = new List<(int, int)> { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) }.Distinct().OrderBy(_ => rng.Next()).ToList();
        for (int i = 0; i < cutCorners && i < corners.Count && p.Cells.Count > 2; i++) p.Cells.Remove(corners[i]);
        return p;
    }

    /// <summary>A plot of the given area in a pleasant, compact outline.</summary>
    public static PlotDraft OfArea(int area, Random rng, int maxSide = 4)
    {
        var options = new List<(int w, int h, int cut)>();
        for (int w = 1; w <= maxSide; w++)
            for (int h = 1; h <= maxSide; h++)
            {
                int cut = w * h - area;
                if (cut < 0 || cut > 2) continue;
                if (cut > 0 && (w < 2 || h < 2)) continue;
                if (w * h >= 2 && Math.Max(w, h) > 2 * Math.Min(w, h) + 2) continue;
                if (cut == 2 && w * h < 6) continue;
                options.Add((w, h, cut));
            }
        if (options.Count == 0) options.Add((area, 1, 0));
        // prefer exact rectangles a little
        var pick = options.OrderBy(o => o.cut * 0.7 + rng.NextDouble()).First();
        return Rect(pick.w, pick.h, pick.cut, rng);
    }
}
