namespace Blockyard.Game.Data;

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
