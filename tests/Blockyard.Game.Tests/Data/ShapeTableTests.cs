/*
 * Checks ShapeTable, the source of piece shapes as cells on a grid whose y grows downwards,
 * against rules worked out here by other means: quarter triangles, cell counts, turned probe
 * points and the board's own angle snapping. Theories that take only a type get their ids from
 * Shapes and look the shape up again with Get. CellsAt is the centre of it all: bounds, printed
 * rows, outlines and markers are compared with the cells it gives at 0, 90, 180 and 270 degrees.
 * The tests share no changing state, so they can run in any order.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Data;

public class ShapeTableTests
{
    public static IEnumerable<object[]> Shapes() => ShapeTable.All.Select(s => new object[] { s.Type });

    private static readonly int[] Angles = { 0, 90, 180, 270 };

    [Fact]
    public void Every_piece_type_has_a_shape_and_floor_only_ids_have_none()
    {
        // Id 2 lies inside the range 1 to 67 and must still be refused, so a plain range test in
        // IsPieceType would fail here.
        for (int t = 1; t <= 67; t++)
            Assert.Equal(t != 2, ShapeTable.IsPieceType(t));
        // Ids below, above and inside the range that have no shape must give null, not throw.
        foreach (var t in new[] { -1, 0, 2, 68, 69, 999 }) Assert.Null(ShapeTable.Get(t));
        // Ids that share a resource name share the shape.
        Assert.Same(ShapeTable.Get(10), ShapeTable.Get(54));
        Assert.Same(ShapeTable.Get(13), ShapeTable.Get(60));
        // Looking a shape up by name must return the very object listed in All, so two different
        // entries with one name would fail.
        foreach (var s in ShapeTable.All) Assert.Same(s, ShapeTable.Get(s.Name));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Four_quarter_turns_are_the_identity_and_turns_compose(int type)
    {
        var s = ShapeTable.Get(type)!;
        var cells = ShapeTable.CellsAt(s, 0);
        // The turned cells are carried from step to step, so an error in one quarter turn would
        // add up and show by the fourth. The comparison goes element by element, so RotateCells
        // must also keep the cell order of CellsAt.
        var acc = cells;
        for (int i = 1; i <= 4; i++)
        {
            // A semicircle is read from CellsAt at each angle, not turned cell by cell; for it the
            // loop only moves acc on to the 360 degree cells compared with the start below.
            acc = s.IsSemicircle ? ShapeTable.CellsAt(s, 90 * i) : ShapeTable.RotateCells(acc, 90);
            Assert.Equal(ShapeTable.CellsAt(s, 90 * i), acc);
        }
        Assert.Equal(cells, acc);
        // Angles outside 0 to 270 wrap round: -90 + 360 = 270 and 450 - 360 = 90.
        Assert.Equal(ShapeTable.CellsAt(s, 270), ShapeTable.CellsAt(s, -90));
        Assert.Equal(ShapeTable.CellsAt(s, 90), ShapeTable.CellsAt(s, 450));
    }

    [Theory]
    [InlineData(1, 1, 0, 1f, 1, 1)]
    [InlineData(4, 4, 0, 4f, 2, 2)]       // 2 x 2 square
    [InlineData(5, 4, 0, 4f, 4, 1)]       // straight four
    [InlineData(3, 6, 0, 6f, 3, 2)]       // 2 x 3 block
    [InlineData(9, 4, 0, 4f, 3, 2)]       // L of four
    [InlineData(10, 0, 3, 1.5f, 2, 2)]    // three triangles
    [InlineData(14, 2, 2, 3f, 4, 1)]      // trapezoid
    [InlineData(53, 0, 4, 2f, 2, 2)]      // diamond
    [InlineData(63, 3, 3, 4.5f, 3, 3)]    // big right triangle
    [InlineData(57, 9, 0, 9f, 3, 3)]      // 3 x 3 block
    [InlineData(8, 4, 0, 4f, 2, 2)]       // semicircle block
    public void Cell_counts_areas_and_bounds(int type, int full, int halves, float area, int w, int h)
    {
        // A half cell counts 0.5, so type 63 has 3 + 3 x 0.5 = 4.5. Type 8 counts as four full
        // cells although its outline is rounded.
        var s = ShapeTable.Get(type)!;
        Assert.Equal(full, s.FullCount);
        Assert.Equal(halves, s.HalfCount);
        Assert.Equal(area, s.Area);
        Assert.Equal((w, h), ShapeTable.Bounds(s, 0));
        // A quarter turn swaps width and height: the 4 x 1 trapezoid becomes 1 x 4, and half a
        // turn brings 4 x 1 back.
        Assert.Equal((h, w), ShapeTable.Bounds(s, 90));
        Assert.Equal((w, h), ShapeTable.Bounds(s, 180));
        foreach (var a in Angles)
        {
            var cells = ShapeTable.CellsAt(s, a);
            var (bw, bh) = ShapeTable.Bounds(s, a);
            // Bounds count cells from zero, hence the + 1 on the largest index. The minimum checks
            // below require CellsAt to shift turned cells back against both axes, since a bare
            // rotation would leave negative indexes.
            Assert.Equal(bw, cells.Max(c => c.X) + 1);
            Assert.Equal(bh, cells.Max(c => c.Y) + 1);
            Assert.Equal(0, cells.Min(c => c.X));
            Assert.Equal(0, cells.Min(c => c.Y));
            Assert.Equal(area, cells.Sum(c => c.Area));
        }
    }

    [Fact]
    public void Trapezoid_turned_a_quarter_stands_with_its_long_side_on_the_left()
    {
        // "d##a" (long side at the bottom) turned 90 degrees clockwise on screen: a column, long side on the left.
        var cells = ShapeTable.CellsAt((int)BlockType.tixing, 90);
        // Cells come row by row from the top, and the order is part of the check. The left end has
        // turn 270 and becomes 270 + 90 = 360, so 0, at the top; the right end goes from 0 to 90
        // at the bottom.
        Assert.Equal(new[]
        {
            new ShapeCell(0, 0, CellKind.Half, 0),   // keeps the bottom-left corner: legs on the left and bottom
            new ShapeCell(0, 1, CellKind.Full, 0),
            new ShapeCell(0, 2, CellKind.Full, 0),
            new ShapeCell(0, 3, CellKind.Half, 90),  // keeps the top-left corner
        }, cells);
    }

    /// <summary>
    /// Rows are split by a slash, with # for a full cell, o for a semicircle cell, a dot for an
    /// empty one and a, b, c, d for halves at turn 0, 90, 180, 270. For "d##a" at 180 the ends
    /// change places and each moves two letters on, which gives "c##b".
    /// </summary>
    [Theory]
    [InlineData(14, 0, "d##a")]
    [InlineData(14, 90, "a/#/#/b")]
    [InlineData(14, 180, "c##b")]     // upside down: the long side on top
    [InlineData(9, 90, "##/#./#.")]   // L of four: one over three, turned clockwise
    [InlineData(18, 180, "c#/.c")]    // big right triangle with its right angle moved to the top right
    [InlineData(53, 90, "da/cb")]     // the diamond is the same at every quarter turn
    [InlineData(26, 90, ".#/##/#.")]
    [InlineData(8, 270, "oo/oo")]
    public void Turned_shapes_read_as_expected(int type, int angle, string rows) =>
        Assert.Equal(rows, ShapeTable.Rows(ShapeTable.CellsAt(type, angle)));

    /// <summary>
    /// The sum is brought back into 0 to 270: 180 + 270 = 450 gives 90, and 90 + 720 = 810 also
    /// gives 90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 90)]
    [InlineData(270, 90, 0)]
    [InlineData(180, 270, 90)]
    [InlineData(90, -90, 0)]
    [InlineData(90, 720, 90)]
    public void Half_turns_add_the_piece_angle(int turn, int angle, int expected) =>
        Assert.Equal(expected, ShapeTable.RotateTurn(turn, angle));

    [Fact]
    public void A_turned_half_covers_the_turned_triangle()
    {
        // Turning a cell by 90 degrees moves each quarter triangle one place clockwise (top -> right -> bottom -> left).
        foreach (var turn in Angles)
            foreach (var angle in Angles)
            {
                // Quarters are numbered 0 top, 1 right, 2 bottom, 3 left. A half at turn 0 covers
                // 2 and 3; turned by 90 it must cover 3 and 0. Both sides are sorted because only
                // the set matters.
                var before = ShapeTable.Quarters(new ShapeCell(0, 0, CellKind.Half, turn)).Select(q => (q + angle / 90) % 4).OrderBy(q => q);
                var after = ShapeTable.Quarters(new ShapeCell(0, 0, CellKind.Half, ShapeTable.RotateTurn(turn, angle))).OrderBy(q => q);
                Assert.Equal(before, after);
            }
        // Halves half a turn apart fill a square exactly; any other pair overlaps.
        foreach (var a in Angles)
            foreach (var b in Angles)
            {
                var qa = ShapeTable.Quarters(new ShapeCell(0, 0, CellKind.Half, a));
                var qb = ShapeTable.Quarters(new ShapeCell(0, 0, CellKind.Half, b));
                // Two halves fill the square when they share no quarter and together have all
                // four. With angles from 0 to 270 that leaves 0 with 180 and 90 with 270, so a
                // plain difference of 180 is enough below.
                bool fill = !qa.Intersect(qb).Any() && qa.Union(qb).Count() == 4;
                Assert.Equal(fill, ShapeTable.HalvesComplement(a, b));
                Assert.Equal(Math.Abs(a - b) == 180, fill);
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_one_edge_connected_piece(int type)
    {
        var s = ShapeTable.Get(type)!;
        // Semicircles leave here, so the walk covers only the other shapes.
        if (s.IsSemicircle) return;
        // The walk goes over quarter triangles, not whole cells, so cells that touch only at a
        // corner, or halves that meet at an empty side, do not count as joined.
        var quarters = new HashSet<(int x, int y, int q)>(s.Cells.SelectMany(c => ShapeTable.Quarters(c).Select(q => (c.X, c.Y, q))));
        var seen = new HashSet<(int, int, int)>();
        var stack = new Stack<(int x, int y, int q)>();
        stack.Push(quarters.First());
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            // A quarter can be pushed by several neighbours before it is popped; skipping the ones
            // already seen is what ends the walk.
            if (!seen.Add(n)) continue;
            // Neighbours across a spoke (same cell) and across the cell side.
            var across = n.q switch { 0 => (n.x, n.y - 1, 2), 1 => (n.x + 1, n.y, 3), 2 => (n.x, n.y + 1, 0), _ => (n.x - 1, n.y, 1) };
            // Adding 1 or 3 modulo 4 gives the next and the previous quarter of the same cell. The
            // opposite quarter is left out because it touches only at the centre point.
            foreach (var m in new[] { (n.x, n.y, (n.q + 1) % 4), (n.x, n.y, (n.q + 3) % 4), across })
                if (quarters.Contains(m)) stack.Push(m);
        }
        // Only quarters of the shape are ever pushed, so equal counts mean that the walk reached
        // all of them.
        Assert.Equal(quarters.Count, seen.Count);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Outlines_enclose_exactly_the_cells(int type)
    {
        var s = ShapeTable.Get(type)!;
        foreach (var a in Angles)
        {
            var loops = ShapeTable.Outline(s, a);
            var cells = ShapeTable.CellsAt(s, a);
            var (w, h) = ShapeTable.Bounds(s, a);
            if (s.IsSemicircle)
            {
                // The cells of a semicircle are four full squares while its outline cuts the round
                // corners off, so quarter by quarter they cannot agree; probe points are used
                // instead.
                AssertArch(loops, a);
                continue;
            }
            var covered = cells.SelectMany(c => ShapeTable.Quarters(c).Select(q => (c.X, c.Y, q))).ToHashSet();
            // The scan goes one cell beyond the bounds on each side, so an outline that sticks out
            // is caught as well as one with a gap.
            for (int x = -1; x <= w; x++)
                for (int y = -1; y <= h; y++)
                    for (int q = 0; q < 4; q++)
                        Assert.True(covered.Contains((x, y, q)) == ShapeTable.Contains(loops, QuarterCentroid(x, y, q)),
                            $"{s.Name} at {a}: cell ({x},{y}) quarter {q}");
            // Signed areas are summed, so a loop that runs the other way round, such as a hole, is
            // subtracted.
            Assert.Equal(s.Area, loops.Sum(l => ShapeTable.SignedArea(l)), 3);
            Assert.All(loops, l => Assert.True(l.Count >= 3));
        }
    }

    /// <summary>
    /// Gives a point well inside the quarter, away from sides and diagonals where a containment
    /// test could go either way. A triangle's centroid lies two thirds of the way from its tip to
    /// the middle of its base: quarter 0 of cell (0,0) gives (0.5, 0.167).
    /// </summary>
    private static Vector2 QuarterCentroid(int x, int y, int q)
    {
        var c = new Vector2(x + 0.5f, y + 0.5f);
        var toEdge = q switch { 0 => new Vector2(0, -0.5f), 1 => new Vector2(0.5f, 0), 2 => new Vector2(0, 0.5f), _ => new Vector2(-0.5f, 0) };
        return c + toEdge * (2f / 3f);
    }

    private static void AssertArch(IReadOnlyList<IReadOnlyList<Vector2>> loops, int angle)
    {
        Assert.Single(loops);
        // The arch is a 2 x 1 rectangle under half a disc of radius 1, about 3.57. Comparing to
        // one decimal leaves room for an arc made of straight segments.
        Assert.Equal(2 + MathF.PI / 2, ShapeTable.SignedArea(loops[0]), 1);
        // Points of the arch at angle 0 (round side towards -y), turned about the block centre like the cells.
        (Vector2 p, bool inside)[] probes =
        {
            (new(1, 0.1f), true), (new(0.1f, 1.9f), true), (new(1.9f, 1.9f), true), (new(1, 1), true),
            (new(0.1f, 0.1f), false), (new(1.9f, 0.1f), false), (new(1, -0.1f), false), (new(1, 2.1f), false),
        };
        foreach (var (p, inside) in probes)
        {
            // Offsets are taken from (1, 1), the centre of the 2 x 2 block. The probe (1, 0.1) has
            // offset (0, -0.9), which at 90 becomes (0.9, 0) and lands on (1.9, 1), so the round
            // side then faces right.
            var (dx, dy) = Turn(p.X - 1, p.Y - 1, angle);
            Assert.Equal(inside, ShapeTable.Contains(loops, new Vector2(1 + dx, 1 + dy)));
        }
    }

    private static (float, float) Turn(float dx, float dy, int angle) => angle switch
    {
        90 => (-dy, dx), 180 => (-dx, -dy), 270 => (dy, -dx), _ => (dx, dy),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Markers_turned_with_the_piece_land_on_its_cells(int type)
    {
        // What the board does: the piece rests at the centre of its cells, turned by angle about +y; each marker's world
        // position maps back to a grid cell (x, -z), and a half marker's world turn is its own turn plus the angle.
        var s = ShapeTable.Get(type)!;
        var markers = ShapeTable.Markers(s);
        foreach (var a in Angles)
        {
            var cells = ShapeTable.CellsAt(s, a);
            // This is the middle of the cell indexes, not of the outer edges: a 4 x 1 row has cx =
            // 1.5 and cy = 0, which puts cell centres on whole world coordinates.
            float cx = (cells.Min(c => c.X) + cells.Max(c => c.X)) / 2f, cy = (cells.Min(c => c.Y) + cells.Max(c => c.Y)) / 2f;
            var centreWorld = new Vector3(cx, 0.5f, -cy);
            var rot = Mathf.Euler(0, a, 0);
            var landed = markers.Select(m =>
            {
                var w = centreWorld + Vector3.Transform(new Vector3(m.X, 0, m.Z), rot);
                int gx = (int)MathF.Round(w.X), gy = (int)MathF.Round(-w.Z);
                // Rounding alone would accept a marker almost half a cell off, so the unrounded
                // position must also match to three decimals.
                Assert.Equal(gx, w.X, 3);
                Assert.Equal(gy, -w.Z, 3);
                return (gx, gy, m.IsHalf, m.IsHalf ? ShapeTable.TidyAngle(Mathf.ToEuler(rot * Mathf.Euler(0, m.Turn, 0)).Y) : 0);
            }).OrderBy(t => t.gy).ThenBy(t => t.gx).ToList();
            // The expected cells are not sorted here, so the test also relies on CellsAt listing
            // them by y and then by x, as the landed markers are sorted.
            var expected = cells.Select(c => (c.X, c.Y, c.Kind == CellKind.Half, c.Kind == CellKind.Half ? c.Turn : 0)).ToList();
            Assert.Equal(expected, landed);
        }
    }

    /// <summary>
    /// An angle exactly 10 degrees off a quarter turn goes to 0, not to the nearest one: 80, 260
    /// and 280 all give 0. Angles outside one full turn wrap first, so -90 gives 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 0)]
    [InlineData(90f, 90)]
    [InlineData(80f, 0)]
    [InlineData(89.9996f, 90)]
    [InlineData(180f, 180)]
    [InlineData(260f, 0)]
    [InlineData(270f, 270)]
    [InlineData(280f, 0)]
    [InlineData(350f, 0)]
    [InlineData(359.9999f, 0)]
    [InlineData(-90f, 270)]
    [InlineData(450f, 90)]
    public void TidyAngle_snaps_like_the_board(float degrees, int expected) =>
        Assert.Equal(expected, ShapeTable.TidyAngle(degrees));

    [Fact]
    public void TidyAngle_agrees_with_the_board_s_snapping_on_engine_angles()
    {
        var tool = new ToolMsg();
        // 7200 steps of 0.05 cover 0 to 359.95 degrees. The second loop tries 0.001 below, on and
        // above each band edge, which is where two snapping rules would differ first.
        for (int i = 0; i < 7200; i++)
        {
            float a = i * 0.05f;
            Assert.Equal(tool.TidyAngle(a), ShapeTable.TidyAngle(a));
        }
        foreach (var edge in new[] { 10f, 80f, 100f, 170f, 190f, 260f, 280f })
            foreach (var d in new[] { -1e-3f, 0f, 1e-3f })
                Assert.Equal(tool.TidyAngle(edge + d), ShapeTable.TidyAngle(edge + d));
    }

    /// <summary>
    /// The ending decides, not the beginning: both names with 3jiao are triangles, though one
    /// starts like the plain block.
    /// </summary>
    [Theory]
    [InlineData("fangkuai_1", FloorKind.Plain)]
    [InlineData("diban_3jiao", FloorKind.Triangle)]
    [InlineData("banyuan", FloorKind.Semicircle)]
    [InlineData("fangkuai_3jiao", FloorKind.Triangle)]
    public void Floor_kind_follows_the_tile_name(string name, FloorKind kind) =>
        Assert.Equal(kind, ShapeTable.FloorKindOf(name));

    [Fact]
    public void A_semicircle_is_listed_by_the_bottom_left_cell_of_its_block()
    {
        var s = ShapeTable.Get((int)BlockType.banyuan)!;
        // The block placed at (4, 2) takes rows 2 and 3, and y grows downwards, so its bottom-left
        // cell is (4, 3). SemicircleBlock goes the other way and lists all four cells from that
        // one.
        Assert.Equal(new[] { (4, 3) }, ShapeTable.BoardCells(s, 90, 4, 2));
        Assert.Equal(new[] { (4, 2), (5, 2), (4, 3), (5, 3) }, ShapeTable.SemicircleBlock(4, 3));
        // Each of the four cells carries the turn of the whole piece.
        Assert.All(ShapeTable.CellsAt(s, 180), c => Assert.Equal(180, c.Turn));
    }
}
