namespace Blockyard.Engine.Tests;

/// <summary>
/// Tests that change the process environment (the XDG folder variables every world reads when it has no data folder
/// of its own) run in this collection: alone, after the tests that run side by side, which would otherwise find their
/// preferences and logs in another test's folder halfway through.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
