using Blockyard.Engine;
using System.Text.Json;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// The profile and its save record are mapped by one table. A profile whose every field holds a value of its own is
/// saved, loaded and saved again; every key must come back. Dropping the save or the load of any one key must be seen.
/// </summary>
public sealed class ProfileMappingTests : ProfileTestBase
{
    private RoleDataC Loaded = null!, Buffer = null!, Expected = null!;

    private void Prepare()
    {
        SinglePass = true;                                        // the node is kept
        Tables.GlobalParams[GlobalParamId.PowerMax] = 1_000_000;  // the loaded energy and countdown fit their caps
        Tables.GlobalParams[GlobalParamId.TimerMax] = 1_000_000;
        Version = "v-distinct";                                  // same version: the generated level is kept
        var exit = RoleData.FormatExitTime(Now);                 // no time away to credit
        long exitUtc = World.Current.WallClock.UnixSeconds;     // the same moment
        var pins = new Dictionary<string, object> { ["version"] = Version, ["ExitTime"] = exit, ["ExitTimeUtc"] = exitUtc, ["NodeID"] = 3 };
        Loaded = ProfileRecords.Distinct(100, pins);
        // The write buffer starts out holding other values everywhere, so a key the save forgets shows.
        Buffer = ProfileRecords.Distinct(5000, new Dictionary<string, object> { ["ExitTime"] = exit, ["ExitTimeUtc"] = exitUtc, ["NodeID"] = 2 });
        foreach (var f in ProfileRecords.Fields.Where(f => f.FieldType == typeof(bool)))
            f.SetValue(Buffer, !(bool)f.GetValue(Loaded)!);
        Expected = RoleDataC.FromJson(Loaded.ToJson());
        Expected.ADSTime = 0; // reserved: always written as 0
        Assert.NotEqual(0, Loaded.ADSTime);
    }

    [Fact]
    public void The_table_has_one_row_per_key_of_the_file_in_the_file_order()
    {
        using var doc = JsonDocument.Parse(new RoleDataC().ToJson());
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(keys, ProfileFields.All.Select(f => f.Key).ToArray());
        Assert.Equal(keys, ProfileRecords.Fields.Select(f => f.Name).ToArray());
    }

    [Fact]
    public void Every_key_survives_a_load_and_a_save()
    {
        Prepare();
        WriteSave(MainPath, Loaded.ToJson());
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());

        Settings.roleDataC = Buffer;
        Assert.True(Settings.SaveJson(""));
        Assert.Empty(ProfileRecords.Differences(Expected, SettingMsg.ReadFile(MainPath)));

        // And once more through a relaunch: the file written is the file read.
        Relaunch();
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Settings.roleDataC = ProfileRecords.Distinct(9000, new Dictionary<string, object> { ["ExitTime"] = Loaded.ExitTime, ["ExitTimeUtc"] = Loaded.ExitTimeUtc });
        Assert.True(Settings.SaveJson(""));
        Assert.Empty(ProfileRecords.Differences(Expected, SettingMsg.ReadFile(MainPath)));
    }

    public static TheoryData<string, bool> Sides()
    {
        var data = new TheoryData<string, bool>();
        foreach (var f in ProfileFields.All)
        {
            if (!ReferenceEquals(f.Save, ProfileFields.NotWritten)) data.Add(f.Key, true);
            if (!ReferenceEquals(f.Load, ProfileFields.NotRead)) data.Add(f.Key, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void Dropping_one_side_of_one_key_is_seen(string key, bool dropSave)
    {
        Prepare();
        var rows = ProfileFields.All
            .Select(f => f.Key != key ? f : dropSave ? f with { Save = ProfileFields.NotWritten } : f with { Load = ProfileFields.NotRead })
            .ToList();
        var role = new RoleData { PowerMax = 1_000_000, TimerMax = 1_000_000 };
        ProfileFields.CopyToProfile(RoleDataC.FromJson(Loaded.ToJson()), role, rows);
        var written = RoleDataC.FromJson(Buffer.ToJson());
        ProfileFields.CopyToRecord(role, written, rows);
        Assert.Contains(ProfileRecords.Differences(Expected, written), d => d.StartsWith(key + ":", StringComparison.Ordinal));

        // With the whole table nothing differs (the same path, so the check above is about the dropped side alone).
        var whole = new RoleData { PowerMax = 1_000_000, TimerMax = 1_000_000 };
        ProfileFields.CopyToProfile(RoleDataC.FromJson(Loaded.ToJson()), whole);
        var all = RoleDataC.FromJson(Buffer.ToJson());
        ProfileFields.CopyToRecord(whole, all);
        Assert.Empty(ProfileRecords.Differences(Expected, all));
    }

    [Fact]
    public void Only_exit_time_and_the_reserved_ad_time_are_not_carried_by_the_profile()
    {
        Assert.Equal(new[] { "ADSTime", "ExitTime", "ExitTimeUtc" },
            ProfileFields.All.Where(f => ReferenceEquals(f.Load, ProfileFields.NotRead)).Select(f => f.Key).ToArray());
        Assert.Equal(new[] { "ExitTime", "ExitTimeUtc" },
            ProfileFields.All.Where(f => ReferenceEquals(f.Save, ProfileFields.NotWritten)).Select(f => f.Key).ToArray());
    }
}
