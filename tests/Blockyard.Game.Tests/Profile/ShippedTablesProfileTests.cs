/*
 * Checks RoleData against the JSON tables instead of fixed numbers, so most expected values are
 * looked up in jsonMsg and follow a change to the tables. The constructor swaps the tables in
 * before a test body calls init on the shared RoleData instance.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Profile;


namespace Blockyard.Game.Tests.Profile;

/// <summary>The profile over the tables the game ships (not the fixed test tables).</summary>
public sealed class ShippedTablesProfileTests : ProfileTestBase
{
    /// <summary>
    /// Runs after the base constructor, so this assignment is the one that stands when the test
    /// starts.
    /// </summary>
    public ShippedTablesProfileTests() => ProfileEnvironment.Tables = new JsonProfileTables();

    [Fact]
    public void A_fresh_profile_takes_its_numbers_from_the_shipped_tables()
    {
        jsonMsg.Instance.init();
        var j = jsonMsg.Instance;
        var r = RoleData.Instance;
        r.init();
        Assert.Equal(j.GetGlobalParamByID(GlobalParamId.PowerMax), r.PowerMax);
        Assert.Equal(j.GetGlobalParamByID(GlobalParamId.StartPower), r.Power);
        Assert.Equal(j.GetGlobalParamByID(GlobalParamId.TimerMax), r.Timer);
        Assert.Equal(j.GetGlobalParamByID(GlobalParamId.StoneMax), r.StoneMax);
        var first = j.GetMainArcData(1)!;
        // Part ids in building 1 are 100 plus the part number: part 1 is 101.
        Assert.Equal(100 + first.arcSort[0], r.NowStoneID);
        Assert.Equal(first.needNum[0], r.NowStoneNeedNum);
        Assert.Equal(j.MaxWinningNum(), r.MAXJsonWinningNum);
        Assert.True(r.MAXJsonWinningNum > 0);
    }

    [Fact]
    public void Items_carry_the_table_record_and_timed_energy_adds_its_seconds()
    {
        var r = RoleData.Instance;
        r.init();
        var booster = r.GetItem(1102);
        Assert.Equal(2, booster.type);
        // Same compares references: the item must hand out the table's own record, not an equal
        // copy.
        Assert.Same(jsonMsg.Instance.GetItemDataByID(1102), booster.GetJson());
        r.AddItem(1106, 2);
        Assert.True(r.isInfinite);
        // Two items give twice the record's seconds: a time of 900 would give 1800.
        Assert.Equal(2 * jsonMsg.Instance.GetItemDataByID(1106)!.time, r.InfiniteTime);
        r.AddItem(1103, 1);
        Assert.Equal(1, r.GetItem(1103).ItemNum);
    }

    [Fact]
    public void Finishing_the_last_part_of_a_building_moves_to_the_next_one()
    {
        var r = RoleData.Instance;
        r.init();
        var first = jsonMsg.Instance.GetMainArcData(1)!;
        // One call finishes one part, so arcSort.Length calls complete building 1 and the last one
        // moves on to 201, the first part of building 2.
        for (int i = 0; i < first.arcSort.Length; i++) r.StoneFinish();
        Assert.Equal(201, r.NowStoneID);
        Assert.Contains(1, r.StoneFinishs);
        Assert.Equal(jsonMsg.Instance.GetMainArcData(2)!.needNum[0], r.NowStoneNeedNum);
    }
}
