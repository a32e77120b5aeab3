using Blockyard.Engine;

namespace Blockyard.Engine.Tests;

/// <summary>A test class whose every test runs in a world of its own (engine state only), made in the constructor and disposed after.</summary>
public abstract class WorldTest : IDisposable
{
    protected World W { get; } = World.CreateCurrent();

    public virtual void Dispose()
    {
        W.Dispose();
        GC.SuppressFinalize(this);
    }
}
