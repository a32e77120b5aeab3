/*
 * Drives the gold, stones, stock items, energy and infinite time balances past both ends of their
 * ranges, first through the profile's own change calls and then through a save file edited by
 * hand. The change calls take an amount to add, so a negative amount spends. The first test reads
 * the file back at the end to show that the clamped values were saved, and the second compares
 * loaded values with a plain clamp and checks whether a mending log appeared.
 */
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// Balances saturate at their maximum and at 0 instead of wrapping, a save holding a balance at the maximum loads as it
/// is, and only a value really out of range is mended.
/// </summary>
public sealed class BalanceLimitTests : ProfileTestBase
{
    [Fact]
    public void Gold_stones_items_energy_and_infinite_time_stop_at_their_maximum_and_at_0()
    {
        // The load must come first, because the changes below act on the loaded profile and save
        // it.
        Settings.LoadFromFile();
        Role.Gold = Balance.MaxGold - 3;
        Role.SetGold(5);
        Assert.Equal(Balance.MaxGold, Role.Gold);
        // Gold already stands at the maximum here, so a plain int sum of 999,999,999 and
        // int.MaxValue would wrap to a negative number. The gold item is then held to the same cap
        // as the direct call.
        Role.SetGold(int.MaxValue);
        Role.AddItem(RoleData.GoldItemId, int.MaxValue);
        Assert.Equal(Balance.MaxGold, Role.Gold);
        Role.SetGold(int.MinValue);
        Assert.Equal(0, Role.Gold);

        Role.StoneNum = Balance.MaxStones - 1;
        for (int i = 0; i < 3; i++) Role.SetStoneNum(3);
        Assert.Equal(Balance.MaxStones, Role.StoneNum);
        // The stones are at their maximum, so this sum comes to -10 and has to stop at 0.
        Role.SetStoneNum(-Balance.MaxStones - 10);
        Assert.Equal(0, Role.StoneNum);

        Role.AddItem(1102, Balance.MaxItemCount - 1);
        Role.AddItem(1102, int.MaxValue);
        Assert.Equal(Balance.MaxItemCount, Role.GetItem(1102).ItemNum);
        Role.AddItem(1105, int.MaxValue);  // 30 minutes a unit: the product alone is past any int
        Assert.Equal(Balance.MaxInfiniteSeconds, Role.InfiniteTime);

        // Energy is capped by the profile's own PowerMax, not by a Balance constant.
        Role.AddItem(RoleData.PowerItemId, int.MaxValue);
        Assert.Equal(Role.PowerMax, Role.Power);
        Role.SetPower(int.MinValue);
        Assert.Equal(0, Role.Power);

        var saved = SettingMsg.ReadFile(MainPath);
        Assert.Equal((0, 0, Balance.MaxItemCount), (saved.Gold, saved.StoneNum, saved.items.Single(i => i.ItemID == 1102).ItemNum));
    }

    [Theory]
    [InlineData(999_999_999, 999_999_999, 999_999, 999_999_999, false)] // every balance at its maximum: kept, nothing mended
    [InlineData(1_000_000_000, 1_000_000_000, 1_000_000, 1_000_000_000, true)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, true)]
    [InlineData(-1, -1, -1, -1, true)]
    [InlineData(0, 0, 0, 0, false)]
    public void The_load_mends_a_balance_only_when_it_is_out_of_range(int gold, int stones, int boosters, int infinite, bool mended)
    {
        // The keys other than the four balances hold ordinary values, because the in-range rows
        // expect no mending log at all.
        WriteSave(MainPath, $"{{\"version\":\"{Version}\",\"Gold\":{gold},\"StoneNum\":{stones},\"InfiniteTime\":{infinite},\"items\":[{{\"ItemID\":1102,\"ItemNum\":{boosters}}}],\"LevelID\":3,\"NowLevelID\":3,\"Power\":5}}");
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(Math.Clamp(gold, 0, Balance.MaxGold), Role.Gold);
        Assert.Equal(Math.Clamp(stones, 0, Balance.MaxStones), Role.StoneNum);
        Assert.Equal(Math.Clamp(boosters, 0, Balance.MaxItemCount), Role.GetItem(1102).ItemNum);
        Assert.Equal(Math.Clamp(infinite, 0, Balance.MaxInfiniteSeconds), Role.InfiniteTime);
        Assert.Equal(mended, Logs.Any(l => l.Text.StartsWith("profile mended: ", StringComparison.Ordinal)));
    }
}
