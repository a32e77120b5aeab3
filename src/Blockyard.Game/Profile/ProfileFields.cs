/*
 * Carries the player profile to and from its save record through a table of rows, each with one
 * delegate per direction. Saving reads the live RoleData; loading runs after
 * RoleData.SetRoleDataBy has checked and mended the record and set the caps from the tables. The
 * loads assign profile members directly instead of calling SetGold or SetPower, whose events and
 * saves would expose a half-loaded profile. Each delegate names its own members, so a row's Key
 * plays no part in the copy. NotRead and NotWritten fill the direction in which a row moves
 * nothing.
 */
using Blockyard.Game.Data;

namespace Blockyard.Game.Profile;

/// <summary>
/// The one mapping between <see cref="RoleData"/> and <see cref="RoleDataC"/>: one row per key of the save file, in the
/// file's key order. <see cref="SettingMsg.SetRoleDataC"/> runs every row's save and <see cref="RoleData.SetRoleDataBy"/>
/// every row's load, so a field is added, renamed or dropped in one place. Lists are copied, never shared.
/// </summary>
public static class ProfileFields
{
    /// <summary>
    /// A null list becomes an empty one, so the receiving side can add to it or count it without a
    /// null check. The new list keeps the order and duplicates, and later changes to the live list
    /// do not reach the record.
    /// </summary>
    private static List<int> Copy(List<int>? list) => list == null ? new() : new List<int>(list);
    /// <summary>
    /// Copying the list alone is enough here too, since strings cannot change.
    /// </summary>
    private static List<string> Copy(List<string>? list) => list == null ? new() : new List<string>(list);

    /// <summary>The load of a key the profile never reads.</summary>
    public static readonly Action<RoleDataC, RoleData> NotRead = (_, _) => { };

    /// <summary>The save of a key the profile does not own (the record keeps what it holds).</summary>
    public static readonly Action<RoleData, RoleDataC> NotWritten = (_, _) => { };

    /// <summary>
    /// Must stay declared below NotRead and NotWritten: static fields are initialised in textual
    /// order, so above them the rows would hold null delegates. Save lambdas take (profile,
    /// record), Load lambdas (record, profile). The Power load needs PowerMax set beforehand: with
    /// a cap of 5, a saved 9 loads as 5. A saved NodeID of 3 loads as 1 unless IsSinglePass returns
    /// true. ToDictionary throws on a repeated item id, but SetRoleDataBy looks for repeats first,
    /// while the profile is still untouched. GrantedOrders is saved without Copy, so a null ledger
    /// throws instead of being written as empty.
    /// </summary>
    public static readonly IReadOnlyList<ProfileField> All =
    [
        new("version", (r, c) => c.version = r.version ?? "", (c, r) => r.version = c.version),
        new("RoleID", (r, c) => c.RoleID = r.RoleID, (c, r) => r.RoleID = c.RoleID),
        new("Gold", (r, c) => c.Gold = r.Gold, (c, r) => r.Gold = c.Gold),
        new("Power", (r, c) => c.Power = r.Power, (c, r) => r.power = Math.Clamp(c.Power, 0, Math.Max(0, r.PowerMax)),
            "the loaded value is clamped to 0..PowerMax"),
        new("Timer", (r, c) => c.Timer = r.Timer, (c, r) => r.Timer = c.Timer),
        new("isInfinite", (r, c) => c.isInfinite = r.isInfinite, (c, r) => r.isInfinite = c.isInfinite),
        new("InfiniteTime", (r, c) => c.InfiniteTime = r.InfiniteTime, (c, r) => r.InfiniteTime = c.InfiniteTime),
        new("ADS", (r, c) => c.ADS = r.ADS, (c, r) => r.ADS = c.ADS),
        new("ADSTime", (r, c) => c.ADSTime = 0, NotRead, "reserved: always written as 0, never read"),
        new("LevelID", (r, c) => c.LevelID = r.LevelID, (c, r) => r.LevelID = c.LevelID),
        new("NodeID", (r, c) => c.NodeID = r.NodeID, (c, r) => r.NodeID = ProfileEnvironment.IsSinglePass() ? c.NodeID : 1,
            "kept only in single-node play; multi-node play starts a level at node 1"),
        new("NowLevelID", (r, c) => c.NowLevelID = r.NowLevelID, (c, r) => r.NowLevelID = c.NowLevelID),
        new("StoneNum", (r, c) => c.StoneNum = r.StoneNum, (c, r) => r.StoneNum = c.StoneNum),
        new("StoneListNum", (r, c) => c.StoneListNum = Copy(r.StoneListNum), (c, r) => r.StoneListNum = Copy(c.StoneListNum)),
        new("StoneFinish", (r, c) => c.StoneFinish = Copy(r.StoneFinishs), (c, r) => r.StoneFinishs = Copy(c.StoneFinish)),
        new("NowStoneID", (r, c) => c.NowStoneID = r.NowStoneID, (c, r) => r.stoneid = c.NowStoneID),
        new("NowStoneNeedNum", (r, c) => c.NowStoneNeedNum = r.NowStoneNeedNum, (c, r) => r.NowStoneNeedNum = c.NowStoneNeedNum),
        new("residueStoneNum", (r, c) => c.residueStoneNum = r.residueStoneNum, (c, r) => r.residueStoneNum = c.residueStoneNum),
        new("items",
            (r, c) => c.items = r.ItemDic.Values.Select(i => new SerItem(i.ItemID, i.ItemNum)).ToList(),
            (c, r) => r.ItemDic = c.items.ToDictionary(s => s.ItemID, s => new Item(s.ItemID, s.ItemNum)),
            "one stack per item id, in the stock's order; two stacks of one id are refused before anything is applied"),
        new("ExitTime", NotWritten, NotRead, "set by the pause and quit handlers on the record itself; read by SetTimer, which leaves it at the second credited through"),
        new("Once_Enter", (r, c) => c.Once_Enter = Copy(r.Once_Enter), (c, r) => r.Once_Enter = Copy(c.Once_Enter)),
        new("Once_Start", (r, c) => c.Once_Start = Copy(r.Once_Start), (c, r) => r.Once_Start = Copy(c.Once_Start)),
        new("Once_Complete", (r, c) => c.Once_Complete = Copy(r.Once_Complete), (c, r) => r.Once_Complete = Copy(c.Once_Complete)),
        new("Once_Failed", (r, c) => c.Once_Failed = Copy(r.Once_Failed), (c, r) => r.Once_Failed = Copy(c.Once_Failed)),
        new("Once_Revive", (r, c) => c.Once_Revive = Copy(r.Once_Revive), (c, r) => r.Once_Revive = Copy(c.Once_Revive)),
        new("AttrFirstTap", (r, c) => c.AttrFirstTap = r.AttrFirstTap, (c, r) => r.AttrFirstTap = c.AttrFirstTap),
        new("RandomLevel", (r, c) => c.RandomLevel = r.RandomLevel ?? new LevelData(), (c, r) => r.RandomLevel = c.RandomLevel,
            "no generated level is written as a record with ID 0"),
        new("RandomLevelList", (r, c) => c.RandomLevelList = Copy(r.RandomLevelList), (c, r) => r.RandomLevelList = Copy(c.RandomLevelList)),
        new("IconID", (r, c) => c.IconID = r.IconID, (c, r) => r.IconID = c.IconID),
        new("RoleName", (r, c) => c.RoleName = r.RoleName ?? "", (c, r) => r.RoleName = c.RoleName),
        new("WinningStreakNum", (r, c) => c.WinningStreakNum = r.WinningStreakNum, (c, r) => r.WinningStreakNum = c.WinningStreakNum),
        new("NowWinningStreakNum", (r, c) => c.NowWinningStreakNum = r.NowWinningStreakNum, (c, r) => r.NowWinningStreakNum = c.NowWinningStreakNum),
        new("WinningEndTime", (r, c) => c.WinningEndTime = r.WinningEndTime, (c, r) => r.WinningEndTime = c.WinningEndTime),
        new("WinningRewardType", (r, c) => c.WinningRewardType = r.WinningRewardType, (c, r) => r.WinningRewardType = c.WinningRewardType),
        new("GuideIDList", (r, c) => c.GuideIDList = Copy(r.GuideIDList), (c, r) => r.GuideIDList = Copy(c.GuideIDList)),
        new("isWinningDrop", (r, c) => c.isWinningDrop = r.isWinningDrop, (c, r) => r.isWinningDrop = c.isWinningDrop),
        new("isGetWinningReward", (r, c) => c.isGetWinningReward = r.isGetWinningReward, (c, r) => r.isGetWinningReward = c.isGetWinningReward),
        new("MAXWinningNum", (r, c) => c.MAXWinningNum = r.MAXWinningNum, (c, r) => r.MAXWinningNum = c.MAXWinningNum),
        new("RaceCompletedId", (r, c) => c.RaceCompletedId = r.RaceCompletedId, (c, r) => r.RaceCompletedId = c.RaceCompletedId),
        new("RaceOnceEnter", (r, c) => c.RaceOnceEnter = r.Race_OnceEnter, (c, r) => r.Race_OnceEnter = c.RaceOnceEnter),
        new("RaceOnceClose", (r, c) => c.RaceOnceClose = r.Race_OnceClose, (c, r) => r.Race_OnceClose = c.RaceOnceClose),
        new("WinOnceEnter", (r, c) => c.WinOnceEnter = r.Win_OnceEnter, (c, r) => r.Win_OnceEnter = c.WinOnceEnter),
        new("WinOnceClose", (r, c) => c.WinOnceClose = r.Win_OnceClose, (c, r) => r.Win_OnceClose = c.WinOnceClose),
        new("isBuyPower", (r, c) => c.isBuyPower = r.isBuyPower, (c, r) => r.isBuyPower = c.isBuyPower),
        new("BuyPowerLevel", (r, c) => c.BuyPowerLevel = r.BuyPowerLevel, (c, r) => r.BuyPowerLevel = c.BuyPowerLevel),
        new("GrantedOrders", (r, c) => c.GrantedOrders = new List<string>(r.GrantedOrders),
            (c, r) => r.GrantedOrders = Copy(c.GrantedOrders),
            "the purchase ledger: written in the same file as the grants, so a crash keeps both or neither"),
        new("ExitTimeUtc", NotWritten, NotRead, "the UTC form of ExitTime, set with it by the pause and quit handlers and by SetTimer; never before the last second credited"),
    ];

    /// <summary>Copies the profile into the record, row by row (<paramref name="fields"/> defaults to every row).</summary>
    public static void CopyToRecord(RoleData r, RoleDataC c, IEnumerable<ProfileField>? fields = null)
    {
        // Null selects the whole table, while an empty sequence copies nothing. Record members
        // outside the chosen rows keep their values, as does ExitTime even in a full run, because
        // its save is NotWritten. Nothing is rolled back: if a row throws, the rows before it have
        // already changed the record.
        foreach (var f in fields ?? All) f.Save(r, c);
    }

    /// <summary>Sets the profile from the record, row by row (<paramref name="fields"/> defaults to every row).</summary>
    public static void CopyToProfile(RoleDataC c, RoleData r, IEnumerable<ProfileField>? fields = null)
    {
        // SetRoleDataBy sets PowerMax before this call, for the Power clamp, and calls SetTimer
        // after it, because the time away is taken from the Timer, InfiniteTime and WinningEndTime
        // loaded here. A row that throws leaves the earlier rows applied, so a record has to be
        // checked before it gets here; a repeated item id, for example, would fail only once Gold
        // and Power had been replaced.
        foreach (var f in fields ?? All) f.Load(c, r);
    }
}
