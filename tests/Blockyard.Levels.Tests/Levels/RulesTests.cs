using Blockyard.Game.Data;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>Small boards written by hand, each showing one rule of the board.</summary>
public class RulesTests
{
    // A tiny board builder: plots from rows of characters ('1'..'9' plot ids, '.' none), pieces by module, angle and corner.
    private sealed class B
    {
        public readonly NodeSpec NodeSpec = new() { Level = 900, Node = 0 };
        public B(params string[] rows)
        {
            NodeSpec.height = rows.Length; NodeSpec.width = rows.Max(r => r.Length);
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < rows[y].Length; x++)
                {
                    char c = rows[y][x];
                    if (c == '.') continue;
                    NodeSpec.Cells.Add(new new_level { id = 1, x = x, y = y, group_id = c - '0', color_id = 100, reserved_id1 = 1 });
                }
            foreach (var g in NodeSpec.Cells.Select(c => c.group_id).Distinct())
                NodeSpec.Groups.Add(new levelDataSon { ID = g, group_id = g, color_id = 999, module_type = 1 });
        }
        public B Tri(int x, int y, int turn) { var c = NodeSpec.Cells.First(c => c.x == x && c.y == y && c.IsFloor()); c.id = 2; c.reserved_id2 = turn; return this; }
        public B Lock(int plot, int keyColor) { var g = NodeSpec.Group(plot)!; g.isFixed = 1; g.color_id = keyColor; return this; }
        public B Piece(int gid, int color, int module, int angle, int x, int y, Action<levelDataSon>? more = null)
        {
            foreach (var c in GameShapes.Instance.Cells(module, angle)!)
                NodeSpec.Cells.Add(new new_level { id = module, x = x + c.Dx, y = y + c.Dy, group_id = gid, color_id = color });
            var g = new levelDataSon { ID = gid, group_id = gid, color_id = color, module_type = module, angle = angle };
            more?.Invoke(g);
            NodeSpec.Groups.Add(g);
            return this;
        }
        /// <summary>An arch (semicircle piece) listed by the bottom-left cell of its 2 x 2 block, as board files list it.</summary>
        public B Arch(int gid, int color, int x, int y)
        {
            NodeSpec.Cells.Add(new new_level { id = 8, x = x, y = y, group_id = gid, color_id = color });
            NodeSpec.Groups.Add(new levelDataSon { ID = gid, group_id = gid, color_id = color, module_type = 8 });
            return this;
        }
        public Board Build() { var b = Board.Build(NodeSpec, GameShapes.Instance); Assert.Empty(b.Problems); return b; }
    }

    private static SolveResult Solve(Board b) => Solver.Solve(b, budget: 200_000);

    [Fact]
    public void A_colour_finishes_on_a_plot_it_covers_exactly_and_only_with_all_its_pieces()
    {
        // plot 1 has 3 cells, plot 2 has 4: a domino and a single of colour 0 fill plot 1, not plot 2
        var b = new B("111.2222", "........", "33333333").Piece(10, 0, 6, 0, 0, 2).Piece(11, 0, 1, 0, 3, 2).Build();
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Equal(2, r.Moves.Count);
        Assert.All(r.Moves, m => Assert.Equal(b.PlotByGroup(1)!.Index, b.Pieces[m.Piece].Placements[m.Place].Plot));
    }

    [Fact]
    public void A_node_with_no_plot_of_the_colour_area_is_proved_unsolvable()
    {
        var b = new B("11.22", ".....", "33333").Piece(10, 0, 20, 0, 0, 2).Build();
        var r = Solve(b);
        Assert.False(r.Solved);
        Assert.True(r.Exhausted);
    }

    [Theory]
    // module 50 is a square with its bottom-right corner cut to a 90 half; module 21 stacks a 0 half over a 180 half
    [InlineData(0, false)]  // halves of turn 0 and 180 meet the cut (turn 90) at 90 degrees: no room
    [InlineData(90, true)]  // turned, its 270 half is the cut's complement
    public void Two_halves_fill_one_square_only_at_half_a_turn(int secondAngle, bool fits)
    {
        var cut = GameShapes.Instance.Cells(50, 0)!.Single(c => c.Half);
        Assert.Equal(90, cut.Rot);
        // a one-cell piece is always full, so pair the cut square with the two-half parallelogram turned to secondAngle
        var b = new B("111", "111", "...", "3333", "3333").Piece(10, 0, 50, 0, 0, 3).Piece(11, 1, 21, secondAngle, 2, 3).Build();
        var rules = new Rules(b);
        var list = new List<(Move, short[])>();
        // put the square in the corner of plot 1, then ask whether the other piece can share its cut cell
        var s = rules.Start();
        s[0] = (short)b.Pieces[0].ByOffset[(0, 0)];
        rules.Expand(s, list);
        bool shares = list.Any(m => m.Item1.Piece == 1 && b.Pieces[1].Placements[m.Item1.Place].Floors.Contains(b.FloorAt(1, 1)));
        Assert.Equal(fits, shares);
    }

    [Fact]
    public void A_half_cell_fits_a_triangle_floor_cell_only_with_the_same_turn()
    {
        // the low roof "da" at angle 0 has a 270 half at x 0 and a 0 half at x 1
        var ok = new B("11.", "...", "333").Tri(0, 0, 270).Tri(1, 0, 0).Piece(10, 0, 11, 0, 0, 2).Build();
        Assert.True(Solve(ok).Solved);
        var wrong = new B("11.", "...", "333").Tri(0, 0, 90).Tri(1, 0, 0).Piece(10, 0, 11, 0, 0, 2).Build();
        Assert.False(Solve(wrong).Solved);
    }

    [Fact]
    public void Pinned_pieces_never_move_and_count_for_their_colour()
    {
        var b = new B("111", "...", "333").Piece(10, 0, 1, 0, 0, 0, g => g.isFixed = 2).Piece(11, 0, 6, 0, 0, 2).Build();
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Single(r.Moves);
        Assert.Equal(1, r.Moves[0].Piece);
    }

    [Fact]
    public void A_padlocked_plot_takes_no_piece_until_its_colour_is_finished()
    {
        // colour 1's plot 2 is padlocked by colour 0; colour 0 must finish first
        var b = new B("11.22", ".....", "33333").Lock(2, 0).Piece(10, 0, 6, 0, 0, 2).Piece(11, 1, 6, 0, 3, 2).Build();
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Equal(new[] { 0, 1 }, r.Moves.Select(m => b.Pieces[m.Piece].Color).ToArray());
        var locked = new B("11.22", ".....", "33333").Lock(2, 5).Piece(10, 0, 6, 0, 0, 2).Piece(11, 1, 6, 0, 3, 2).Build();
        Assert.False(Solve(locked).Solved);
    }

    [Fact]
    public void A_framed_piece_waits_for_its_frame_colour_and_blocks_its_own_colour()
    {
        var b = new B("11.22", ".....", "33333").Piece(10, 0, 6, 0, 0, 2).Piece(11, 1, 6, 0, 3, 2, g => { g.isFixed = 5; g.lockColor_id = 0; }).Build();
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Equal(new[] { 10, 11 }, r.Moves.Select(m => b.Pieces[m.Piece].GroupId).ToArray());
        Assert.Empty(Checks.Obstacles(b, r.Moves));
    }

    [Fact]
    public void Rigid_pieces_move_as_one_body()
    {
        // two singles of one colour joined by rods, one column apart: they drop into a plot with the same gap only
        var b = new B("1.1.22", "......", "333333")
            .Piece(10, 0, 1, 0, 0, 2, g => { g.linkageID = 1; g.rodNum = 1; g.linkageType = 1; })
            .Piece(11, 0, 1, 0, 2, 2, g => g.linkageID = 1).Build();
        Assert.True(b.Pieces[0].Rigid);
        // plot 1 is two cells with a gap: the pair fits it in one move
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Single(r.Moves);
        Assert.Equal(1, r.Moves[0].Partner);
    }

    [Fact]
    public void A_rope_holds_a_piece_within_reach_of_its_partner()
    {
        // the partner sits at x 0; the plot at x 9 is beyond the reach of 5 until the partner comes closer
        var b = new B("3.........1", "...........", "33333333333")
            .Piece(10, 0, 1, 0, 0, 0, g => { g.linkageID = 1; g.rodNum = 1; g.linkageType = 2; })
            .Piece(11, 1, 1, 0, 0, 2, g => g.linkageID = 1).Build();
        var rules = new Rules(b);
        var list = new List<(Move, short[])>();
        rules.Expand(rules.Start(), list);
        Assert.DoesNotContain(list, m => m.Item1.Piece == 0 && b.Pieces[0].Placements[m.Item1.Place].Plot == b.PlotByGroup(1)!.Index);
        Assert.All(list, m =>
        {
            var p = b.Pieces[m.Item1.Piece].Placements[m.Item1.Place];
            var q = b.Pieces[1 - m.Item1.Piece].Placements[b.Pieces[1 - m.Item1.Piece].Start];
            Assert.True(Math.Sqrt((p.Cx - q.Cx) * (p.Cx - q.Cx) + (p.Cy - q.Cy) * (p.Cy - q.Cy)) <= Rules.RopeReach + 1e-3);
        });
    }

    [Fact]
    public void Interchangeable_pieces_share_one_state()
    {
        var b = new B("1111", "....", "3333").Piece(10, 0, 1, 0, 0, 2).Piece(11, 0, 1, 0, 1, 2).Piece(12, 0, 6, 0, 2, 2).Build();
        Assert.Equal(b.Pieces[0].Class, b.Pieces[1].Class);
        var r = Solve(b);
        Assert.True(r.Solved);
        Assert.Null(Solver.Check(b, r.Moves));
    }

    [Fact]
    public void Finishing_a_colour_on_the_plot_another_colour_needs_is_a_dead_end_both_checks_find()
    {
        // two yellow singles fill either 2-cell plot; the green domino lies flat and fits only the flat plot 1
        var trap = new B("11.2", "...2", ".....", "33333").Piece(10, 0, 1, 0, 0, 3).Piece(11, 0, 1, 0, 1, 3).Piece(12, 1, 6, 0, 3, 3).Build();
        var exhaustive = DeadEnds.Exhaustive(trap, 100_000)!;
        Assert.True(exhaustive.Exhaustive);
        Assert.True(exhaustive.Dead > 0);
        Assert.Equal(2, exhaustive.FirstDeadDepth); // both singles onto plot 1
        var deep = DeadEnds.Deep(trap, 200, seed: 3);
        Assert.True(deep.Dead > 0, deep.Summary);
        // with the upright plot flat as well there is no way to lose
        var safe = new B("11.22", ".....", "33333").Piece(10, 0, 1, 0, 0, 2).Piece(11, 0, 1, 0, 1, 2).Piece(12, 1, 6, 0, 3, 2).Build();
        var none = DeadEnds.Exhaustive(safe, 100_000)!;
        Assert.Equal(0, none.Dead);
        Assert.Equal(-1, none.FirstDeadDepth);
        Assert.Null(DeadEnds.Exhaustive(trap, 5)); // over the cap: the deep check's turn
    }

    [Fact]
    public void An_arch_may_rest_on_any_plain_2_by_2_block_of_one_plot()
    {
        var b = new B("1111", "1111", "....", "3333", "3333").Arch(10, 0, 0, 4).Build();
        var arch = b.Pieces[0];
        // blocks are listed by their bottom-left cell: three on plot 1, three on plot 3
        Assert.Equal(6, arch.Placements.Length);
        Assert.All(arch.Placements, pl => Assert.Equal(4, pl.Floors.Length));
    }

    [Fact]
    public void Parking_a_piece_shortens_a_tight_node()
    {
        // every cell is full and nothing fits anywhere else: without the slot there is no useful move at all
        var b = new B("11.2222").Piece(10, 1, 6, 0, 0, 0).Piece(11, 0, 6, 0, 3, 0).Piece(12, 1, 6, 0, 5, 0).Build();
        Assert.False(Solve(b).Solved);
        var parked = Solver.Solve(b, parking: true);
        Assert.True(parked.Solved);
        Assert.Equal(3, parked.Moves.Count);
    }
}
