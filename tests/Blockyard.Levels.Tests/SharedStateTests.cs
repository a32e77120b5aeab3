namespace Blockyard.Levels.Tests;

/// <summary>The level tool keeps no state in static fields either (the library itself is checked with the game).</summary>
public class SharedStateTests
{
    [Fact]
    public void No_static_field_of_the_level_tool_holds_state_that_can_change()
    {
        var offenders = SharedStateAudit.Offenders(typeof(Blockyard.Levels.Tool.Program).Assembly);
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
