namespace Blockyard.Levels.Tests.Levels;

public class GeneratorTests
{
    // A plan no node can meet (far more detours than its size allows), so every attempt is thrown away for a reason.
    private static NodePlan Impossible()
    {
        var plan = Curriculum.Plan().Single(p => p.Entry.ID == 6).Nodes[0];
        plan.MinDetours = 99;
        plan.Attempts = 6;
        return plan;
    }

    [Fact]
    public void Runs_side_by_side_count_only_their_own_thrown_away_attempts()
    {
        var alone = new RejectionTally();
        Assert.Null(Generator.Generate(Impossible(), GameShapes.Instance, rejections: alone));
        Assert.True(alone.Total > 0, "the plan should throw attempts away");

        var tallies = new[] { new RejectionTally(), new RejectionTally(), new RejectionTally() };
        Parallel.ForEach(tallies, t => Generator.Generate(Impossible(), GameShapes.Instance, rejections: t));

        foreach (var t in tallies) Assert.Equal(alone.ToString(), t.ToString());
    }
}
