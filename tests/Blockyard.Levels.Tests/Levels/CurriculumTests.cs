namespace Blockyard.Levels.Tests.Levels;

public class CurriculumTests
{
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
            Assert.DoesNotContain(plan.Nodes, n => n.Node == node);
            var problems = new List<string>();
            var shipped = LevelFiles.Read(LevelFiles.DefaultJsonDir(), level, node, problems);
            Assert.Empty(problems);
            var (shippedBoard, shippedPieces) = LevelFiles.ToRecords(shipped!);
            var (keptBoard, keptPieces) = LevelFiles.ToRecords(kept);
            Assert.Equal(Json(shippedBoard), Json(keptBoard));
            Assert.Equal(Json(shippedPieces), Json(keptPieces));
            Assert.True(Json(keptPieces).Length > 50, "the kept node has its pieces");
        }
    }
}
