/*
 * Forwards reads and writes to RoleData.Instance, looked up on each access, so this object holds
 * no player state of its own.
 */
using Blockyard.Game.Data;

namespace Blockyard.Game.Profile;

/// <summary>The live player record as the level lookups see it.</summary>
public sealed class RoleDataLevelProgress : ILevelProgress
{
    public static readonly RoleDataLevelProgress Shared = new();
    private static RoleData R => RoleData.Instance;

    public int LevelID => R.LevelID;
    public LevelData? RandomLevel { get => R.RandomLevel; set => R.RandomLevel = value; }
    /// <summary>
    /// A null list is replaced in the record itself, so what callers add is kept.
    /// </summary>
    public List<int> RandomLevelList => R.RandomLevelList ??= new List<int>();
    public int NowStoneNeedNum { get => R.NowStoneNeedNum; set => R.NowStoneNeedNum = value; }
    public int residueStoneNum { get => R.residueStoneNum; set => R.residueStoneNum = value; }
}
