using Blockyard.Engine;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Data;

/// <summary>Where the level lookups find the player's progress by default: the live player record.</summary>
[WorldFacade]
public static class LevelProgress
{
    /// <summary>The progress record one game's lookups use.</summary>
    internal sealed class Choice
    {
        public ILevelProgress? Progress;
    }

    /// <summary>The progress record the current game's lookups use unless a <see cref="jsonMsg"/> is given its own.</summary>
    public static ILevelProgress Current
    {
        get => World.Current.FindService<Choice>()?.Progress ?? RoleDataLevelProgress.Shared;
        set => World.Current.Service<Choice>().Progress = value;
    }
}
