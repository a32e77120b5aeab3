using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The few player-record values the level lookups read and write: the level the player is on, the generated level in
/// play, the recently used node codes and the stone bookkeeping. The lookups go through this seam so they work (and are
/// tested) without the whole player record.
/// </summary>
public interface ILevelProgress
{
    /// <summary>Level the player is on.</summary>
    int LevelID { get; }
    /// <summary>The generated level in play (beyond the authored ones), or null / an entry with ID 0 when there is none.</summary>
    LevelData? RandomLevel { get; set; }
    /// <summary>Node codes used recently by generated levels, oldest first.</summary>
    List<int> RandomLevelList { get; }
    int NowStoneNeedNum { get; set; }
    int residueStoneNum { get; set; }
}

/// <summary>A stand-alone progress record (tools, tests, and the game until the player record is wired in).</summary>
public sealed class LocalLevelProgress : ILevelProgress
{
    public int LevelID { get; set; } = 1;
    public LevelData? RandomLevel { get; set; }
    public List<int> RandomLevelList { get; set; } = new();
    public int NowStoneNeedNum { get; set; }
    public int residueStoneNum { get; set; }
}

/// <summary>The live player record as the level lookups see it.</summary>
public sealed class RoleDataLevelProgress : ILevelProgress
{
    public static readonly RoleDataLevelProgress Shared = new();
    private static RoleData R => RoleData.Instance;

    public int LevelID => R.LevelID;
    public LevelData? RandomLevel { get => R.RandomLevel; set => R.RandomLevel = value; }
    public List<int> RandomLevelList => R.RandomLevelList ??= new List<int>();
    public int NowStoneNeedNum { get => R.NowStoneNeedNum; set => R.NowStoneNeedNum = value; }
    public int residueStoneNum { get => R.residueStoneNum; set => R.residueStoneNum = value; }
}

/// <summary>Where the level lookups find the player's progress by default: the live player record.</summary>
public static class LevelProgress
{
    /// <summary>The progress record one game's lookups use.</summary>
    private sealed class Choice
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
