/*
 * Checks that the hand-made nodes in the curriculum plan match the node files on disk, and that
 * the first level's two boards are not finished on a plot of colour 999. The file comparisons turn
 * both sides into board and piece records with LevelFiles.ToRecords, then compare their JSON text.
 * The colour check compiles the boards and solves them instead.
 */
namespace Blockyard.Levels.Tests.Levels;

public class CurriculumTests
{
    /// <summary>
    /// Serialises by runtime type and with fields included; otherwise data held in public fields
    /// would drop out and two different records could compare equal.
    /// </summary>
    private static string Json(object record) =>
        System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

    [Fact]
    public void Nodes_designed_by_hand_are_kept_as_shipped_when_the_set_is_made_again()
    {
        var plans = Curriculum.Plan();
        foreach (var (level, node) in Curriculum.KeptAsShipped)
        {
            var plan = plans.Single(p => p.Entry.ID == level);
            Assert.True(plan.HandMade.TryGetValue(node, out var kept), $"level {level} node {node} is not kept");
            // A kept node must be in HandMade only, not also among the plan's Nodes.
            Assert.DoesNotContain(plan.Nodes, n => n.Node == node);
            var problems = new List<string>();
            var shipped = LevelFiles.Read(LevelFiles.DefaultJsonDir(), level, node, problems);
            Assert.Empty(problems);
            var (shippedBoard, shippedPieces) = LevelFiles.ToRecords(shipped!);
            var (keptBoard, keptPieces) = LevelFiles.ToRecords(kept);
            Assert.Equal(Json(shippedBoard), Json(keptBoard));
            Assert.Equal(Json(shippedPieces), Json(keptPieces));
            // Two empty piece lists would also compare equal, so a minimum text length rules that
            // out.
            Assert.True(Json(keptPieces).Length > 50, "the kept node has its pieces");
        }
    }

    [Fact]
    public void The_first_level_is_drawn_by_hand_for_the_tutorial_and_shipped_as_drawn()
    {
        var plan = Curriculum.Plan().Single(p => p.Entry.ID == 1);
        foreach (var (node, made) in new[] { (1, Curriculum.TutorialNode()), (2, Curriculum.ParkingNode()) })
        {
            Assert.True(plan.HandMade.ContainsKey(node), $"node {node} is not the hand-made one");
            var problems = new List<string>();
            var shipped = LevelFiles.Read(LevelFiles.DefaultJsonDir(), 1, node, problems);
            Assert.Empty(problems);
            var (shippedBoard, shippedPieces) = LevelFiles.ToRecords(shipped!);
            var (madeBoard, madePieces) = LevelFiles.ToRecords(made);
            Assert.Equal(Json(madeBoard), Json(shippedBoard));
            Assert.Equal(Json(madePieces), Json(shippedPieces));
        }
    }

    [Fact]
    public void No_colour_of_the_first_level_can_fill_a_yard()
    {
        // The lesson says yards only hold pieces: on this level that is what the board does.
        foreach (var made in new[] { Curriculum.TutorialNode(), Curriculum.ParkingNode() })
        {
            var b = Board.Build(made, GameShapes.Instance);
            Assert.Empty(b.Problems);
            foreach (var c in b.Colors)
            {
                // A colour finishes on a plot its pieces cover exactly, so their cell counts are
                // summed: pieces of 2 and 1 cells give 3, and no 999 plot may have size 3.
                int area = b.PiecesOfColor[c].Sum(i => b.Pieces[i].CellCount);
                Assert.DoesNotContain(b.Plots, p => p.Color == 999 && p.Size == area);
            }
            var solved = Solver.Solve(b);
            Assert.True(solved.Solved);
            Assert.All(solved.Moves.Where(m => m.Finishes), m => Assert.NotEqual(999, b.Plots[b.Pieces[m.Piece].Placements[m.Place].Plot].Color));
        }
    }
}
