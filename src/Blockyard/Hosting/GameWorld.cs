using Blockyard.Engine;
using Blockyard.Game.Shell;

namespace Blockyard.Hosting;

/// <summary>
/// The executable's composition root: every world a run makes (the window or headless game, the profile dump, the
/// benchmarks) comes from here, current for the calling flow and with the game's services registered.
/// </summary>
public static class GameWorld
{
    public static World Create(int seed)
    {
        var world = World.CreateCurrent(seed);
        GameServices.Register(world);
        return world;
    }
}
