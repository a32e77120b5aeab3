using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Profile;

/// <summary>
/// A fixed, in-memory set of tables for tests that must not depend on the shipped files (the game reads the shipped
/// tables through <see cref="JsonProfileTables"/>). Each value names the global parameter (or table) it stands for.
/// </summary>
public class DefaultProfileTables : IProfileTables
{
    /// <summary>Global parameters by id (the "globalParam" table).</summary>
    public readonly Dictionary<int, int> GlobalParams = new()
    {
        [GlobalParamId.TimerMax] = 1800,            // 10001: seconds per regenerated energy point (30 minutes)
        [GlobalParamId.StoneMax] = 5,               // 10002: buildings on the home screen
        [GlobalParamId.PowerPriceGold] = 900,       // 10003: gold price of one energy purchase
        [GlobalParamId.ExtraTimePriceGold] = 900,   // 10004: gold price of extra time after a time-out
        [GlobalParamId.ExtraTimeSeconds] = 60,      // 10005: seconds of extra time granted
        [GlobalParamId.PowerMax] = 5,               // 10006: energy cap
        [GlobalParamId.StartPower] = 5,             // 10007: starting energy of a fresh profile
        [GlobalParamId.PowerPerPurchase] = 5,       // 10008: energy points per purchase
        [GlobalParamId.WinningPeriodSeconds] = 86400, // 10010: one streak period lasts a day
        [GlobalParamId.IdleShuffleSeconds] = 20,    // 10011: idle seconds before the shuffle offer (level 15 on)
        [GlobalParamId.OfferSeconds] = 10,          // 10012: seconds an ad-funded booster offer stays up
    };

    /// <summary>Buildings (the "mainArc" table): five buildings of five stones each.</summary>
    public readonly Dictionary<int, ProfileBuilding> Buildings = new()
    {
        [1] = new(1, new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 2, 3, 3 }),
        [2] = new(2, new[] { 1, 2, 3, 4, 5 }, new[] { 2, 2, 3, 3, 4 }),
        [3] = new(3, new[] { 1, 2, 3, 4, 5 }, new[] { 2, 3, 3, 4, 4 }),
        [4] = new(4, new[] { 1, 2, 3, 4, 5 }, new[] { 3, 3, 4, 4, 5 }),
        [5] = new(5, new[] { 1, 2, 3, 4, 5 }, new[] { 3, 4, 4, 5, 5 }),
    };

    /// <summary>Items (the "item" table): gold, energy, no-ads, the three boosters and infinite energy.</summary>
    public readonly Dictionary<int, ProfileItemInfo> Items = new()
    {
        [1001] = new(1001, 0, 0),     // gold
        [1002] = new(1002, 0, 0),     // energy
        [1101] = new(1101, 1, 0),     // removes advertising
        [1102] = new(1102, 2, 0),     // ADD BLOCKS
        [1103] = new(1103, 3, 0),     // TIME FREEZE
        [1104] = new(1104, 4, 0),     // SHUFFLE
        [1105] = new(1105, 5, 1800),  // infinite energy, 30 minutes per unit
    };

    /// <summary>Largest <c>num</c> of the "Winning" table (seven rungs).</summary>
    public int WinningMax = 7;

    /// <summary>Last stone id passed to <see cref="SetLowerID"/> (the level side's copy).</summary>
    public int LowerID;

    public virtual int GetGlobalParamByID(int id)
    {
        if (GlobalParams.TryGetValue(id, out var v) && v != 0) return v;
        EDebug.Log("全局参数错误_id：" + id);
        return 0;
    }

    public virtual ProfileBuilding? GetMainArcData(int id)
    {
        if (Buildings.TryGetValue(id, out var b)) return b;
        EDebug.Log("mainArcData == null id:" + id);
        return null;
    }

    public virtual ProfileItemInfo? GetItemDataByID(int id)
    {
        if (Items.TryGetValue(id, out var item)) return item;
        EDebug.LogError("不存在的道具ID：" + id);
        return null;
    }

    public virtual int MaxWinningNum() => WinningMax;

    /// <summary>
    /// Records the stone and hands it to the level side, which moves the stone bookkeeping on; until the building table
    /// is loaded there, it is served the buildings above.
    /// </summary>
    public virtual void SetLowerID(int stoneid)
    {
        LowerID = stoneid;
        var j = jsonMsg.Instance;
        j.MainArcStones ??= id => Buildings.TryGetValue(id, out var b) ? (b.arcSort, b.needNum) : null;
        j.SetLowerID(stoneid);
    }
}
