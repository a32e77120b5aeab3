using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;

namespace Blockyard.Game.Data;

/// <summary>
/// The cells of every piece shape, and the one rotation convention the board, the models, the silhouettes and the level
/// tools share.
///
/// <para><b>Grid and world.</b> Grid cell (x, y) is world (x, 0, −y): x to the right, y rows down the screen. A piece's
/// <c>angle</c> turns it about +y; in our left-handed world a positive turn takes +z towards +x, which on the grid takes
/// (dx, dy) to (−dy, dx): clockwise as seen from above. Cells turn about the centre of the piece's cells, and the piece
/// rests at that centre, so any quarter turn of a piece still lands its markers on whole cells.</para>
///
/// <para><b>Half cells.</b> A half is the right-angled triangle on one side of a diagonal of its square. Turn 0 keeps the
/// bottom-left corner (legs on the square's left and bottom edges, ◣); every 90° of turn moves the right angle one
/// corner clockwise: 90 top-left (◤), 180 top-right (◥), 270 bottom-right (◢). A piece at <c>angle</c> a shows a half of
/// local turn t as world turn (t + a) mod 360. Two halves fill one square exactly when their world turns differ by 180.
/// A triangle floor cell shows the half of turn <c>reserved_id2</c> and its "Screw1" child's world turn is that same
/// angle. The board turns the tile to <c>reserved_id2</c> − 90, so the "diban_3jiao" model draws, at rest, the half of
/// turn 90 (◤) and carries its "Screw1" child turned 90 about +y.</para>
///
/// <para><b>Semicircles.</b> The semicircle piece ("banyuan") covers a 2 × 2 block: a 2 × 1 base with a half disc of
/// radius 1 on it (an arch). At angle 0 the round side points away from the viewer (−y on the grid, +z in the world);
/// the piece's angle turns the arch about the block's centre. A board file lists the piece by one cell, the block's
/// bottom-left cell (x, y), and the block is columns x, x + 1 and rows y − 1, y. The semicircle floor cell is the same
/// arch, listed by the same anchor cell, turned by <c>reserved_id2</c>.</para>
/// </summary>
public static class ShapeTable
{
    // Shape rows, top row first: '#' a full cell, '.' nothing, halves by turn: 'a' 0 (◣), 'b' 90 (◤), 'c' 180 (◥), 'd' 270 (◢).
    private static readonly ImmutableArray<(int type, string rows, string description)> Source =
    [
        (1,  "#",                 "one cell"),
        (3,  "###/###",           "2 × 3 block"),
        (4,  "##/##",             "2 × 2 square"),
        (5,  "####",              "straight four"),
        (6,  "##",                "domino"),
        (7,  "##/#.",             "corner of three"),
        (8,  "",                  "semicircle: an arch (2 × 1 base, round top) on a 2 × 2 block"),
        (9,  "#../###",           "L of four: one over three"),
        (10, "da/.c",             "three triangles: a low roof with a triangle hanging under its right half"),
        (11, "da",                "two triangles: a low roof"),
        (12, "#..../#####",       "long L of six: one over five"),
        (13, "##../####/.#..",    "seven: rows of two, four and one"),
        (14, "d##a",              "trapezoid: two cells between two triangles"),
        (15, "##a/###",           "2 × 3 block with its top-right corner cut"),
        (16, "###/.#.",           "T of four"),
        (17, "#.#/###/.#.",       "arrow tail of six"),
        (18, "a./#a",             "big right triangle: a cell and three triangles"),
        (19, "###/#../#..",       "V of five"),
        (20, "###",               "straight three"),
        (21, "a/c",               "two triangles: a parallelogram"),
        (22, "##/d#",             "2 × 2 square with a notch cut into its left side"),
        (23, ".#../####",         "Y of five"),
        (24, "#../###/..#",       "S of five"),
        (25, "#.../####/...#",    "long Z of six"),
        (26, "##./.##",           "Z of four"),
        (27, ".##/##.",           "S of four"),
        (28, "##./###",           "P of five"),
        (29, "##a",               "domino with a triangle tip"),
        (30, "da/##",             "house: a domino under a roof"),
        (31, "###/#..",           "L of four: three over one"),
        (32, "###/##.",           "P of five, mirrored"),
        (33, "###/#.#",           "U of five"),
        (34, "#####",             "straight five"),
        (35, "##../####",         "six: two over four"),
        (36, ".#./###/###",       "seven: a 2 × 3 block with a knob"),
        (37, "##../.###",         "N of five"),
        (38, "..##/###.",         "N of five, mirrored"),
        (39, "####/#...",         "L of five"),
        (40, "####/####",         "2 × 4 block"),
        (41, "#####/#....",       "long L of six: five over one"),
        (42, "#####/.###.",       "eight: five over three"),
        (43, "a./##/.c",          "bolt: a domino with triangles on opposite corners"),
        (44, "a./##/##",          "2 × 2 square with a triangle on top"),
        (45, ".#./###/.#.",       "plus of five"),
        (46, ".#../####/..#.",    "six: a row of four with a cell above and one below"),
        (47, "..#../#####/..#..", "cross of seven"),
        (48, "##./.#./.##",       "Z of five"),
        (49, ".##./####/.##.",    "fat cross of eight"),
        (50, "##/#b",             "2 × 2 square with one corner cut"),
        (51, "##/cb",             "2 × 2 square with both lower corners cut"),
        (52, "d#/#b",             "2 × 2 square with two opposite corners cut"),
        (53, "da/cb",             "diamond of four triangles"),
        (55, "####/#.../#...",    "big L of six"),
        (56, "#.#/###/#.#",       "H of seven"),
        (57, "###/###/###",       "3 × 3 block"),
        (58, "###/###/##.",       "3 × 3 block less a corner"),
        (59, "#../##./.##",       "W of five"),
        (61, "###/#../###",       "C of seven"),
        (62, ".da./d##a",         "big triangle: four triangles around two cells"),
        (63, "a../#a./##a",       "big right triangle: three cells and three triangles"),
        (64, "d#a/c#b",           "hexagon: two cells with four cut corners"),
        (65, "d###a",             "long trapezoid: three cells between two triangles"),
        (66, "d#a/###",           "two-row trapezoid"),
        (67, "d##",               "half trapezoid: two cells and a triangle"),
    ];

    // Built once by the type initialiser and frozen: every world reads the same shapes.
    private static readonly FrozenDictionary<int, ShapeDef> byType;
    private static readonly FrozenDictionary<string, ShapeDef> byName;
    private static readonly IReadOnlyList<ShapeDef> all;

    /// <summary>Number of segments of the semicircle's round side in <see cref="Outline"/>.</summary>
    public const int ArcSegments = 16;

    static ShapeTable()
    {
        var types = new Dictionary<int, ShapeDef>();
        var names = new Dictionary<string, ShapeDef>(StringComparer.Ordinal);
        var list = ImmutableArray.CreateBuilder<ShapeDef>(Source.Length);
        foreach (var (type, rows, description) in Source)
        {
            string name = jsonMsg.ResShapeNames[type];
            var def = type == (int)BlockType.banyuan
                ? new ShapeDef(type, name, description, SemicircleCells(0), true)
                : new ShapeDef(type, name, description, ParseRows(rows), false);
            types[type] = def;
            names[name] = def;
            list.Add(def);
        }
        // Two pairs of ids share one resource name and therefore one model and one shape.
        types[(int)BlockType.fangkuai_333] = types[(int)BlockType.triangles];
        types[(int)BlockType.kuang241] = types[(int)BlockType.corner_31];
        byType = types.ToFrozenDictionary();
        byName = names.ToFrozenDictionary(StringComparer.Ordinal);
        all = list.MoveToImmutable();
    }

    /// <summary>Every distinct shape, in id order.</summary>
    public static IReadOnlyList<ShapeDef> All => all;

    /// <summary>True when a piece of this type exists (1 and 3 … 67; 2 is only a floor tile, 68 the rod).</summary>
    public static bool IsPieceType(int type) => byType.ContainsKey(type);

    /// <summary>The shape of a piece type, or null (0, 2, 68, unknown ids).</summary>
    public static ShapeDef? Get(int type) => byType.TryGetValue(type, out var d) ? d : null;

    /// <summary>The shape of a resource name, or null.</summary>
    public static ShapeDef? Get(string name) => byName.TryGetValue(name, out var d) ? d : null;

    /// <summary>
    /// What a floor cell of shape <paramref name="id"/> shows, by its tile's resource name: "banyuan" a semicircle, a name
    /// containing "jiao" a triangle, anything else a plain square.
    /// </summary>
    public static FloorKind FloorKindOf(string tileName) =>
        tileName == "banyuan" ? FloorKind.Semicircle : tileName.Contains("jiao", StringComparison.Ordinal) ? FloorKind.Triangle : FloorKind.Plain;

    // ---- angles --------------------------------------------------------------------------------------------------

    /// <summary>
    /// Snaps a rotation in degrees to a quarter turn with the board's thresholds: after wrapping into [0, 360), below 10
    /// is 0, strictly between 80 and 100 is 90, between 170 and 190 is 180, between 260 and 280 is 270, anything else 0.
    /// For angles already in [0, 360) this is exactly the board's TidyAngle.
    /// </summary>
    public static int TidyAngle(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a < 10) return 0;
        if (a > 80 && a < 100) return 90;
        if (a > 170 && a < 190) return 180;
        if (a > 260 && a < 280) return 270;
        return 0;
    }

    /// <summary>An angle from a file (any multiple of 90, negative allowed) as 0, 90, 180 or 270.</summary>
    public static int NormalizeAngle(int degrees)
    {
        int a = degrees % 360;
        if (a < 0) a += 360;
        return TidyAngle(a);
    }

    /// <summary>The world turn of a half of local turn <paramref name="turn"/> on a piece at <paramref name="angle"/>.</summary>
    public static int RotateTurn(int turn, int angle) => NormalizeAngle(turn + NormalizeAngle(angle));

    /// <summary>Two halves share one square exactly when their world turns are half a turn apart.</summary>
    public static bool HalvesComplement(int turnA, int turnB) => NormalizeAngle(turnA - turnB) == 180;

    /// <summary>Turns a grid offset by a quarter-turn angle: (dx, dy) → (−dy, dx) per 90°.</summary>
    public static (int x, int y) RotateOffset(int dx, int dy, int angle)
    {
        switch (NormalizeAngle(angle))
        {
            case 90: return (-dy, dx);
            case 180: return (-dx, -dy);
            case 270: return (dy, -dx);
            default: return (dx, dy);
        }
    }

    // ---- cells ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// The cells of a shape at a quarter-turn angle, shifted so that the bounding box's top-left cell is (0, 0). Halves
    /// carry their world turn. A piece placed with top-left cell (ox, oy) covers (ox + x, oy + y).
    /// </summary>
    public static IReadOnlyList<ShapeCell> CellsAt(ShapeDef shape, int angle)
    {
        int a = NormalizeAngle(angle);
        if (shape.IsSemicircle) return SemicircleCells(a);
        return a == 0 ? shape.Cells : RotateCells(shape.Cells, a);
    }

    /// <summary>
    /// Turns a cell list by a quarter-turn angle and shifts it back so its bounding box starts at (0, 0); halves' turns
    /// turn with it. The result is ordered by row, then column.
    /// </summary>
    public static IReadOnlyList<ShapeCell> RotateCells(IReadOnlyList<ShapeCell> cells, int angle)
    {
        int a = NormalizeAngle(angle);
        if (cells.Count == 0) return cells;
        var turned = new List<ShapeCell>(cells.Count);
        foreach (var c in cells)
        {
            var (x, y) = RotateOffset(c.X, c.Y, a);
            turned.Add(c with { X = x, Y = y, Turn = c.Kind == CellKind.Full ? 0 : RotateTurn(c.Turn, a) });
        }
        int minX = turned.Min(c => c.X), minY = turned.Min(c => c.Y);
        return turned.Select(c => c with { X = c.X - minX, Y = c.Y - minY }).OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
    }

    public static IReadOnlyList<ShapeCell> CellsAt(int type, int angle) =>
        Get(type) is { } s ? CellsAt(s, angle) : Array.Empty<ShapeCell>();

    /// <summary>Width and height of the footprint at an angle, in cells.</summary>
    public static (int width, int height) Bounds(ShapeDef shape, int angle) =>
        NormalizeAngle(angle) is 90 or 270 ? (shape.Height, shape.Width) : (shape.Width, shape.Height);

    /// <summary>
    /// The cells a board file lists for a piece at an angle whose footprint's top-left cell is (ox, oy): every cell, except
    /// that a semicircle piece is listed by its one anchor cell, the bottom-left cell of its block.
    /// </summary>
    public static IReadOnlyList<(int x, int y)> BoardCells(ShapeDef shape, int angle, int ox, int oy)
    {
        if (shape.IsSemicircle) return new[] { (ox, oy + 1) };
        return CellsAt(shape, angle).Select(c => (ox + c.X, oy + c.Y)).ToList();
    }

    /// <summary>The 2 × 2 block a semicircle anchored at (x, y) covers: columns x, x + 1, rows y − 1, y.</summary>
    public static IReadOnlyList<(int x, int y)> SemicircleBlock(int x, int y) =>
        new[] { (x, y - 1), (x + 1, y - 1), (x, y), (x + 1, y) };

    /// <summary>
    /// The markers of a piece model (one per cell, relative to the model origin, angle 0). A semicircle piece has one
    /// full marker over each square of its block.
    /// </summary>
    public static IReadOnlyList<ShapeMarker> Markers(ShapeDef shape)
    {
        var (cx, cy) = CentreCell(shape);
        return shape.Cells.Select(c => new ShapeMarker(c.X - cx, -(c.Y - cy), c.Kind == CellKind.Half, c.Kind == CellKind.Half ? c.Turn : 0)).ToList();
    }

    /// <summary>The centre of the bounding box of the cell centres at angle 0, in cell indices (may be a half).</summary>
    public static (float x, float y) CentreCell(ShapeDef shape) => ((shape.Width - 1) / 2f, (shape.Height - 1) / 2f);

    /// <summary>
    /// A point of the continuous grid frame used by <see cref="Outline"/> (cell (x, y) spans [x, x + 1] × [y, y + 1]) in the
    /// model's own space at angle 0, as (x, z).
    /// </summary>
    public static Vector2 ToModel(ShapeDef shape, Vector2 gridPoint)
    {
        var (cx, cy) = CentreCell(shape);
        return new Vector2(gridPoint.X - 0.5f - cx, -(gridPoint.Y - 0.5f - cy));
    }

    /// <summary>
    /// The cells as rows of text, top row first, joined by '/': '#' a full cell, '.' nothing, 'a' 'b' 'c' 'd' the halves
    /// of turn 0, 90, 180, 270, 'o' a semicircle square.
    /// </summary>
    public static string Rows(IReadOnlyList<ShapeCell> cells)
    {
        if (cells.Count == 0) return "";
        int w = cells.Max(c => c.X) + 1, h = cells.Max(c => c.Y) + 1;
        var grid = Enumerable.Range(0, h).Select(_ => Enumerable.Repeat('.', w).ToArray()).ToArray();
        foreach (var c in cells)
            grid[c.Y][c.X] = c.Kind switch
            {
                CellKind.Half => "abcd"[NormalizeAngle(c.Turn) / 90],
                CellKind.Semicircle => 'o',
                _ => '#',
            };
        return string.Join("/", grid.Select(r => new string(r)));
    }

    // ---- outlines ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The outline of a shape at an angle, as closed polygons in the continuous grid frame of <see cref="CellsAt"/>
    /// (x right, y down, cell (x, y) spans [x, x + 1] × [y, y + 1]); the first point is not repeated at the end. Outer
    /// boundaries have a positive <see cref="SignedArea"/> (clockwise on screen), holes a negative one; a point is
    /// inside the shape when the loops' winding around it is non-zero. Collinear points are merged.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> Outline(ShapeDef shape, int angle)
    {
        if (shape.IsSemicircle) return new[] { SemicircleOutline(NormalizeAngle(angle)) };
        return OutlineOfCells(CellsAt(shape, angle));
    }

    /// <summary>Shoelace area in the grid frame (y down): positive for loops that run clockwise on screen.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        double s = 0;
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i]; var q = loop[(i + 1) % loop.Count];
            s += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return (float)(s / 2);
    }

    /// <summary>Non-zero winding test of a point against a set of loops.</summary>
    public static bool Contains(IReadOnlyList<IReadOnlyList<Vector2>> loops, Vector2 p)
    {
        int wind = 0;
        foreach (var loop in loops)
            for (int i = 0; i < loop.Count; i++)
            {
                var a = loop[i]; var b = loop[(i + 1) % loop.Count];
                float cross = (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
                if (a.Y <= p.Y) { if (b.Y > p.Y && cross > 0) wind++; }
                else if (b.Y <= p.Y && cross < 0) wind--;
            }
        return wind != 0;
    }

    // A cell is cut into four quarter triangles around its centre: 0 top (N), 1 right (E), 2 bottom (S), 3 left (W).
    // Points are kept in doubled coordinates so that centres stay whole numbers.
    private static readonly ImmutableArray<ImmutableArray<int>> HalfQuarters =
    [
        [3, 2], // turn 0: left and bottom
        [3, 0], // turn 90: left and top
        [0, 1], // turn 180: top and right
        [1, 2], // turn 270: right and bottom
    ];

    private static readonly ImmutableArray<int> AllQuarters = [0, 1, 2, 3];

    /// <summary>The quarter triangles (0 N, 1 E, 2 S, 3 W) a cell covers.</summary>
    public static ImmutableArray<int> Quarters(ShapeCell c) =>
        c.Kind == CellKind.Half ? HalfQuarters[NormalizeAngle(c.Turn) / 90] : AllQuarters;

    private static ((int, int) a, (int, int) b, (int, int) c) QuarterTriangle(int x, int y, int q)
    {
        int x0 = 2 * x, y0 = 2 * y, x1 = x0 + 2, y1 = y0 + 2;
        var centre = (x0 + 1, y0 + 1);
        // Each triangle is listed clockwise on screen (y down): centre, then the edge's corners in clockwise order.
        return q switch
        {
            0 => (centre, (x0, y0), (x1, y0)),
            1 => (centre, (x1, y0), (x1, y1)),
            2 => (centre, (x1, y1), (x0, y1)),
            _ => (centre, (x0, y1), (x0, y0)),
        };
    }

    private static IReadOnlyList<IReadOnlyList<Vector2>> OutlineOfCells(IReadOnlyList<ShapeCell> cells)
    {
        // Directed edges of every quarter triangle; an edge shared by two triangles appears once each way and cancels.
        var edges = new Dictionary<((int, int), (int, int)), int>();
        void Add((int, int) p, (int, int) q)
        {
            if (edges.Remove((q, p))) return;
            edges[(p, q)] = 1;
        }
        foreach (var c in cells)
            foreach (var q in Quarters(c))
            {
                var (a, b, t) = QuarterTriangle(c.X, c.Y, q);
                Add(a, b); Add(b, t); Add(t, a);
            }

        var outgoing = new Dictionary<(int, int), List<(int, int)>>();
        foreach (var (p, q) in edges.Keys.OrderBy(e => e.Item1).ThenBy(e => e.Item2))
        {
            if (!outgoing.TryGetValue(p, out var l)) outgoing[p] = l = new List<(int, int)>();
            l.Add(q);
        }

        var loops = new List<IReadOnlyList<Vector2>>();
        while (outgoing.Count > 0)
        {
            var start = outgoing.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1).First();
            var pts = new List<(int, int)>();
            var cur = start;
            (int, int)? prevDir = null;
            while (true)
            {
                pts.Add(cur);
                var outs = outgoing[cur];
                // Where loops touch at a point, keep turning the same way so each loop stays simple.
                int pick = 0;
                if (outs.Count > 1 && prevDir is { } d)
                {
                    double best = double.MaxValue;
                    for (int i = 0; i < outs.Count; i++)
                    {
                        var o = (outs[i].Item1 - cur.Item1, outs[i].Item2 - cur.Item2);
                        double turn = Math.Atan2((double)d.Item1 * o.Item2 - (double)d.Item2 * o.Item1, (double)d.Item1 * o.Item1 + (double)d.Item2 * o.Item2);
                        if (turn < best) { best = turn; pick = i; }
                    }
                }
                var next = outs[pick];
                outs.RemoveAt(pick);
                if (outs.Count == 0) outgoing.Remove(cur);
                prevDir = (next.Item1 - cur.Item1, next.Item2 - cur.Item2);
                cur = next;
                if (cur == start) break;
            }
            loops.Add(Simplify(pts).Select(p => new Vector2(p.Item1 / 2f, p.Item2 / 2f)).ToList());
        }
        return loops;
    }

    private static List<(int, int)> Simplify(List<(int, int)> pts)
    {
        var list = new List<(int, int)>(pts);
        bool changed = true;
        while (changed && list.Count > 3)
        {
            changed = false;
            for (int i = 0; i < list.Count; i++)
            {
                var a = list[(i - 1 + list.Count) % list.Count];
                var b = list[i];
                var c = list[(i + 1) % list.Count];
                long cross = (long)(b.Item1 - a.Item1) * (c.Item2 - b.Item2) - (long)(b.Item2 - a.Item2) * (c.Item1 - b.Item1);
                if (cross == 0) { list.RemoveAt(i); changed = true; break; }
            }
        }
        return list;
    }

    // ---- semicircle ----------------------------------------------------------------------------------------------

    private static IReadOnlyList<ShapeCell> SemicircleCells(int angle) => new[]
    {
        new ShapeCell(0, 0, CellKind.Semicircle, angle), new ShapeCell(1, 0, CellKind.Semicircle, angle),
        new ShapeCell(0, 1, CellKind.Semicircle, angle), new ShapeCell(1, 1, CellKind.Semicircle, angle),
    };

    /// <summary>The arch on the block [0, 2] × [0, 2], turned about the block's centre (1, 1).</summary>
    private static IReadOnlyList<Vector2> SemicircleOutline(int angle)
    {
        // The base's bottom edge right to left, then the round side (centre (1, 1), radius 1) from the left end over
        // the top (y = 0) to the right end: clockwise on screen.
        var pts = new List<Vector2> { new(2, 2), new(0, 2) };
        for (int i = 0; i <= ArcSegments; i++)
        {
            double t = Math.PI - Math.PI * i / ArcSegments; // from the left end (angle π) to the right end (0)
            pts.Add(new Vector2(1 + (float)Math.Cos(t), 1 - (float)Math.Sin(t)));
        }
        double rad = NormalizeAngle(angle) * Math.PI / 180;
        float cos = (float)Math.Round(Math.Cos(rad)), sin = (float)Math.Round(Math.Sin(rad));
        return pts.Select(p =>
        {
            float dx = p.X - 1, dy = p.Y - 1;
            return new Vector2(1 + dx * cos - dy * sin, 1 + dx * sin + dy * cos);
        }).ToList();
    }

    private static IReadOnlyList<ShapeCell> ParseRows(string rows)
    {
        var cells = new List<ShapeCell>();
        var lines = rows.Split('/');
        for (int y = 0; y < lines.Length; y++)
            for (int x = 0; x < lines[y].Length; x++)
            {
                char ch = lines[y][x];
                switch (ch)
                {
                    case '#': cells.Add(new ShapeCell(x, y, CellKind.Full, 0)); break;
                    case 'a': cells.Add(new ShapeCell(x, y, CellKind.Half, 0)); break;
                    case 'b': cells.Add(new ShapeCell(x, y, CellKind.Half, 90)); break;
                    case 'c': cells.Add(new ShapeCell(x, y, CellKind.Half, 180)); break;
                    case 'd': cells.Add(new ShapeCell(x, y, CellKind.Half, 270)); break;
                    case '.': break;
                    default: throw new InvalidOperationException($"shape '{rows}': unknown mark '{ch}'");
                }
            }
        return cells;
    }
}
