using Blockyard.Engine;
using Blockyard.Game.Shell;

namespace Blockyard.Tests;

/// <summary>
/// The tests' composition root: a game world made the way every host makes one (the game's services registered),
/// seeded and current for the calling flow. A test that needs a game makes it here, never by leaning on a world some
/// other code left current.
/// </summary>
internal static class TestWorld
{
    public static World Create(int seed = 1)
    {
        var world = World.CreateCurrent(seed);
        Register(world);
        return world;
    }

    /// <summary>What a test world offers (for runs that make their own world, such as a replay).</summary>
    public static void Register(World world) => GameServices.Register(world);
}
