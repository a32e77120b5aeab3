using Blockyard.Engine;

namespace Blockyard.Game.Data;

/// <summary>
/// Where the level lookups find the player's progress: a record chosen for this game, else the profile's record (the host
/// names it when it registers the game's services).
/// </summary>
[WorldFacade]
public static class LevelProgress
{
    /// <summary>The progress record one game's lookups use.</summary>
    internal sealed class Choice(ILevelProgress profile)
    {
        public ILevelProgress? Progress;
        public readonly ILevelProgress Profile = profile;
    }

    /// <summary>The progress record the current game's lookups use unless a <see cref="jsonMsg"/> is given its own.</summary>
    public static ILevelProgress Current
    {
        get
        {
            var choice = World.Current.Service<Choice>();
            return choice.Progress ?? choice.Profile;
        }
        set => World.Current.Service<Choice>().Progress = value;
    }
}
