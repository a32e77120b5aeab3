using Blockyard.Engine;

namespace Blockyard.Game.Tests;

/// <summary>A test class whose every test runs in a game world of its own, made in the constructor and disposed after.</summary>
public abstract class GameWorldTest : IDisposable
{
    protected World W { get; }

    protected GameWorldTest(int seed = 1) => W = TestWorld.Create(seed);

    public virtual void Dispose()
    {
        W.Dispose();
        GC.SuppressFinalize(this);
    }
}
