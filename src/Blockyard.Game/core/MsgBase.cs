namespace Blockyard.Game;

/// <summary>Base of the game's global services: one lazily created instance for the whole process.</summary>
public class MsgBase<T> where T : class, new()
{
    protected static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Forgets the instance so the next access builds a fresh one (tests and the headless host only).</summary>
    internal static void ResetForTests() => instance = null;
}
