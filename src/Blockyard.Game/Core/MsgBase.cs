using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// Base of the game's global services. <see cref="Instance"/> is only a door: it asks the current <see cref="World"/>
/// for its <typeparamref name="T"/>, which the host's composition root registered when it made the world
/// (<c>GameServices.Register</c>), and which the world makes on first use and keeps until it is disposed. Within one
/// running game it behaves as a single instance that lives as long as the game; worlds on different threads never
/// share one. The door never makes things up: no current world, a disposed world or a service nobody registered each
/// throw, naming the code that asked.
/// </summary>
[WorldFacade]
public class MsgBase<T> where T : class, new()
{
    public static T Instance => World.Current.Service<T>();
}
