namespace Blockyard.Game.Play;

/// <summary>The in-level screen as a booster button needs it: TIME FREEZE runs there.</summary>
public interface IFrozenItemUser
{
    /// <summary>Starts the freeze; false when refused (already frozen).</summary>
    bool UseFrozenItem();
}
