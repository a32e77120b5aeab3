namespace Blockyard.Levels;

/// <summary>
/// Cuts a plot into pieces by exact cover. Every square is four quarters (left, bottom, right, top); a full cell covers
/// all four, a half cell the two of its turn (0 left+bottom, 90 left+top, 180 top+right, 270 bottom+right), so two
/// halves share a square exactly when they are turned half a turn apart, and a triangle floor cell offers the two
/// quarters of its own turn.
/// </summary>
public sealed class Tiler
{
    public sealed record Oriented(int Module, int Angle, ShapeCell[] Cells);
    public sealed record Cut(int Module, int Angle, int X, int Y);

    private readonly List<Oriented> shapes;
    private readonly Random rng;
    private int budget;

    public static int QuarterMask(ShapeCell c) => !c.Half ? 0b1111 : HalfMask(c.Rot);
    public static int HalfMask(int turn) => ShapeMath.Norm(turn) switch { 0 => 0b0011, 90 => 0b1001, 180 => 0b1100, _ => 0b0110 };

    public Tiler(IShapeSource shapes, IEnumerable<int> modules, Random rng, bool allowTurns = true)
    {
        this.rng = rng;
        this.shapes = new List<Oriented>();
        var seen = new HashSet<string>();
        foreach (int m in modules)
            foreach (int a in allowTurns ? new[] { 0, 90, 180, 270 } : new[] { 0 })
            {
                var cells = shapes.Cells(m, a);
                if (cells == null || cells.Count == 0) continue;
                var norm = ShapeMath.Normalise(cells);
                if (!seen.Add(ShapeMath.Key(norm))) continue;
                this.shapes.Add(new Oriented(m, a, norm));
            }
    }

    /// <summary>Finds a cutting of the cells (cell → available quarter mask) into between minPieces and maxPieces pieces, each between minSize and maxSize cells.</summary>
    public List<Cut>? Tile(Dictionary<(int x, int y), int> cells, int minPieces, int maxPieces, int minSize, int maxSize, int tries = 20000)
    {
        budget = tries;
        var free = new Dictionary<(int, int), int>(cells);
        var order = cells.Keys.OrderBy(k => k.y).ThenBy(k => k.x).ToList();
        var result = new List<Cut>();
        var pool = shapes.Where(s => s.Cells.Length >= minSize && s.Cells.Length <= maxSize).OrderBy(_ => rng.Next()).ToList();
        return Search(free, order, result, pool, minPieces, maxPieces) ? result : null;
    }

    private bool Search(Dictionary<(int, int), int> free, List<(int x, int y)> order, List<Cut> result, List<Oriented> pool, int minP, int maxP)
    {
        if (--budget < 0) return false;
        (int x, int y) target = default; int quarter = -1;
        foreach (var k in order)
        {
            int m = free[k];
            if (m == 0) continue;
            target = k;
            for (int q = 0; q < 4; q++) if ((m >> q & 1) != 0) { quarter = q; break; }
            break;
        }
        if (quarter < 0) return result.Count >= minP;
        if (result.Count >= maxP) return false;
        int remaining = free.Values.Sum(v => System.Numerics.BitOperations.PopCount((uint)v));
        foreach (var s in pool.OrderBy(_ => rng.Next()))
        {
            foreach (var anchor in s.Cells)
            {
                if ((QuarterMask(anchor) >> quarter & 1) == 0) continue;
                int ox = target.x - anchor.Dx, oy = target.y - anchor.Dy;
                bool ok = true;
                foreach (var c in s.Cells)
                {
                    if (!free.TryGetValue((ox + c.Dx, oy + c.Dy), out int m)) { ok = false; break; }
                    int need = QuarterMask(c);
                    if ((m & need) != need) { ok = false; break; }
                }
                if (!ok) continue;
                // the square being filled must not be left with a lone quarter pair that no half could finish later: fine, the search backtracks
                foreach (var c in s.Cells) free[(ox + c.Dx, oy + c.Dy)] &= ~QuarterMask(c);
                result.Add(new Cut(s.Module, s.Angle, ox, oy));
                if (Search(free, order, result, pool, minP, maxP)) return true;
                result.RemoveAt(result.Count - 1);
                foreach (var c in s.Cells) free[(ox + c.Dx, oy + c.Dy)] |= QuarterMask(c);
                if (budget < 0) return false;
            }
        }
        _ = remaining;
        return false;
    }

    /// <summary>Counts the cuttings of a plot into the given pieces (by module and angle), up to a limit: how many ways a colour fits its plot.</summary>
    public static int CountTilings(IShapeSource shapes, Dictionary<(int x, int y), int> cells, IReadOnlyList<(int module, int angle)> pieces, int limit = 50)
    {
        var oriented = pieces.Select(p => ShapeMath.Normalise(shapes.Cells(p.module, p.angle) ?? Array.Empty<ShapeCell>())).ToList();
        var keys = oriented.Select(ShapeMath.Key).ToList();
        var free = new Dictionary<(int, int), int>(cells);
        var order = cells.Keys.OrderBy(k => k.y).ThenBy(k => k.x).ToList();
        var used = new bool[pieces.Count];
        int count = 0;
        void Rec()
        {
            if (count >= limit) return;
            (int x, int y) target = default; int quarter = -1;
            foreach (var k in order)
            {
                int m = free[k];
                if (m == 0) continue;
                target = k;
                for (int q = 0; q < 4; q++) if ((m >> q & 1) != 0) { quarter = q; break; }
                break;
            }
            if (quarter < 0) { if (used.All(u => u)) count++; return; }
            var tried = new HashSet<string>();
            for (int i = 0; i < oriented.Count; i++)
            {
                if (used[i] || !tried.Add(keys[i])) continue; // identical pieces counted once
                var s = oriented[i];
                foreach (var anchor in s)
                {
                    if ((QuarterMask(anchor) >> quarter & 1) == 0) continue;
                    int ox = target.x - anchor.Dx, oy = target.y - anchor.Dy;
                    bool ok = true;
                    foreach (var c in s)
                    {
                        if (!free.TryGetValue((ox + c.Dx, oy + c.Dy), out int m) || (m & QuarterMask(c)) != QuarterMask(c)) { ok = false; break; }
                    }
                    if (!ok) continue;
                    foreach (var c in s) free[(ox + c.Dx, oy + c.Dy)] &= ~QuarterMask(c);
                    used[i] = true;
                    Rec();
                    used[i] = false;
                    foreach (var c in s) free[(ox + c.Dx, oy + c.Dy)] |= QuarterMask(c);
                }
            }
        }
        Rec();
        return count;
    }
}
