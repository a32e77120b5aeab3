namespace Blockyard.Game.Tests;

/// <summary>
/// Tests that change the process environment (variables every world reads) run in this collection: alone, after the
/// tests that run side by side. Everything else a test changes lives in its own world.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "process environment";
}
