using System.Reflection;

namespace Blockyard.Game.Tests.Core;

/// <summary>Worlds side by side share nothing: no static field of the shipped assemblies can change after start-up.</summary>
public class SharedStateTests
{
    [Theory]
    [InlineData("Blockyard.Engine")]
    [InlineData("Blockyard.Game")]
    [InlineData("Blockyard.Levels")]
    [InlineData("Blockyard")]
    [InlineData("Blockyard.Backends.Raylib")]
    public void No_static_field_holds_state_that_can_change(string assembly)
    {
        var offenders = SharedStateAudit.Offenders(Assembly.Load(assembly));
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
