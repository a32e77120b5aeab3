using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// Base of the game's global services: one lazily made instance, kept by the current <see cref="World"/>. A new world
/// starts with none, worlds on different threads never share one, and disposing a world drops its services; within
/// one running game it behaves as a single instance that lives as long as the game.
/// </summary>
public class MsgBase<T> where T : class, new()
{
    public static T Instance => World.Current.Service<T>();
}
