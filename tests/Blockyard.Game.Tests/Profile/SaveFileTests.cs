/*
 * Covers the save file in ordinary use: its encrypted JSON format, the choice between main file,
 * backup and fresh profile, a change of application version, the save key setting, and the energy
 * credited for time away. A typical test loads, changes Role, and then reads the disk directly or
 * calls Relaunch and loads again. The load has to come before any save, because earlier requests
 * write nothing. The backup is written only when a load reads the main file, so a test that needs
 * both files must go through two launches. Settings, Role, the clock, the tables and the logs come
 * from the base class and are shared by the helpers and the tests.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

public sealed class SaveFileTests : ProfileTestBase
{
    /// <summary>
    /// The top-level keys in file order; adding, renaming or moving one breaks the test. Some keys
    /// differ from the field names in Role: StoneFinishs is saved as "StoneFinish", ItemDic as
    /// "items" and Race_OnceEnter as "RaceOnceEnter".
    /// </summary>
    private static readonly string[] KeyOrder =
    {
        "version", "RoleID", "Gold", "Power", "Timer", "isInfinite", "InfiniteTime", "ADS", "ADSTime", "LevelID", "NodeID",
        "NowLevelID", "StoneNum", "StoneListNum", "StoneFinish", "NowStoneID", "NowStoneNeedNum", "residueStoneNum", "items",
        "ExitTime", "Once_Enter", "Once_Start", "Once_Complete", "Once_Failed", "Once_Revive", "AttrFirstTap", "RandomLevel",
        "RandomLevelList", "IconID", "RoleName", "WinningStreakNum", "NowWinningStreakNum", "WinningEndTime",
        "WinningRewardType", "GuideIDList", "isWinningDrop", "isGetWinningReward", "MAXWinningNum", "RaceCompletedId",
        "RaceOnceEnter", "RaceOnceClose", "WinOnceEnter", "WinOnceClose", "isBuyPower", "BuyPowerLevel", "GrantedOrders", "ExitTimeUtc",
    };

    /// <summary>
    /// Gives the format tests a profile with gold, two items and a name that needs escaping. It
    /// insists on a fresh start, so the folder must hold no save when it is called.
    /// </summary>
    private void LoadFreshAndPlay()
    {
        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        Role.SetGold(250);
        Role.AddItem(1102, 2);
        Role.AddItem(1104, 1);
        Role.RoleName = "Zoë \"Q\" 小明";
        Role.StoneFinish();
    }

    [Fact]
    public void Two_saves_in_a_row_give_identical_bytes_and_encrypting_twice_equals_once()
    {
        LoadFreshAndPlay();
        Assert.True(Settings.SaveJson(""));
        var first = File.ReadAllBytes(MainPath);
        Assert.True(Settings.SaveJson(""));
        Assert.Equal(first, File.ReadAllBytes(MainPath));

        // Encrypt returns data that is already encrypted unchanged, so passing a file through it
        // twice does no harm.
        Assert.Equal(first, CryptoService.Encrypt(first));
        var plain = CryptoService.Decrypt(first);
        // Decrypting and encrypting again gives the same bytes, so nothing random goes into the
        // file. The comparison of saves byte for byte depends on this.
        Assert.Equal(first, CryptoService.Encrypt(plain));
        // The file is the encrypted text in whole 16-byte blocks, followed by the fixed 16-byte
        // trailer.
        Assert.Equal(CryptoService.cryptoEnd.ToArray(), first[^16..]);
        Assert.Equal(0, (first.Length - 16) % 16);
    }

    [Fact]
    public void The_file_holds_compact_json_with_every_key_in_order()
    {
        LoadFreshAndPlay();
        Settings.SaveJson("");
        var json = ReadJson(MainPath);
        // The name set in LoadFreshAndPlay contains neither a line break nor a colon followed by a
        // space, so the whole text can be searched for them.
        Assert.DoesNotContain("\n", json);
        Assert.DoesNotContain(": ", json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(KeyOrder, doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        // No random level was generated, yet the key holds an object with all its fields and not
        // null.
        var level = doc.RootElement.GetProperty("RandomLevel");
        Assert.Equal(new[] { "ID", "nodeLevel", "time", "hard", "tips", "tipsType", "awardGold", "awardModule", "levels", "ColorOffset" },
            level.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.StartsWith("{\"version\":\"1.2.3\",\"RoleID\":10001,\"Gold\":250,", json);
        Assert.Contains("\"items\":[{\"ItemID\":1102,\"ItemNum\":2},{\"ItemID\":1104,\"ItemNum\":1}]", json);
        // Quotes are escaped, but letters outside ASCII are written as they are.
        Assert.Contains("\"RoleName\":\"Zoë \\\"Q\\\" 小明\"", json);
        Assert.Contains("\"ADSTime\":0,", json);
    }

    [Fact]
    public void A_save_requested_before_the_load_writes_nothing()
    {
        Role.PowerMax = 5;
        // SetGold, SetPower and AddItem each save by themselves once a profile is loaded. Before
        // that they may change only memory, or an empty profile could replace a real one.
        Role.SetGold(10);
        Role.SetPower(1);
        Role.AddItem(1102, 1);
        Assert.False(Settings.SaveJson(""));
        Assert.Empty(Directory.GetFiles(Dir));
    }

    [Fact]
    public void A_first_launch_starts_fresh_and_writes_nothing_until_the_first_save()
    {
        // A setting left over from before shows that a fresh start resets it: the 2 must come back
        // as 1.
        Prefs.SetInt(PrefKeys.isVoice, 2);
        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        Assert.True(Settings.isInit);
        Assert.Empty(Directory.GetFiles(Dir));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.isVoice));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.isShake));
        Assert.True(Settings.isVoice && Settings.isShake);
        Assert.True(Prefs.SaveCount > 0);
        Assert.Equal(5, Role.Power);
        Assert.Equal(1800, Role.Timer);
        Assert.Equal(101, Role.NowStoneID);
        Assert.Equal(1, Role.NowStoneNeedNum);
        Assert.Matches(@"^User 8000\d{5}$", Role.RoleName);
        Assert.Equal(7, Role.MAXJsonWinningNum);

        Role.SetGold(5);
        Assert.True(File.Exists(MainPath));
        // A save touches only the main file, so after the first session there is no backup yet.
        Assert.False(File.Exists(BackupPath));

        // The backup first appears on the next launch that reads the main file, and mirrors it.
        Relaunch();
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(5, Role.Gold);
        Assert.Equal(ReadJson(MainPath), ReadJson(BackupPath));
    }

    /// <summary>
    /// Files that must be refused, each failing at a different point. Some have an impossible
    /// length (37 is not a multiple of 16), some do not decrypt, and some decrypt to text that is
    /// no profile. Duplicate item IDs are valid JSON, but the file is refused whole; neither count
    /// is picked. The rows hold functions, so the bytes are built when the test runs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadMains => new()
    {
        { "too short", () => new byte[] { 1, 2, 3 } },
        { "only the trailer", () => CryptoService.cryptoEnd.ToArray() },
        { "not whole blocks", () => new byte[37] },
        { "wrongly padded", () => WrongPadding() },
        { "not JSON", () => CryptoService.Encrypt(Encoding.UTF8.GetBytes("this is not json")) },
        { "JSON of another shape", () => CryptoService.Encrypt(Encoding.UTF8.GetBytes("[1,2,3]")) },
        { "a field of the wrong type", () => CryptoService.Encrypt(Encoding.UTF8.GetBytes("{\"Gold\":\"lots\"}")) },
        { "duplicate item ids", () => CryptoService.Encrypt(Encoding.UTF8.GetBytes("{\"Gold\":99999,\"items\":[{\"ItemID\":1102,\"ItemNum\":1},{\"ItemID\":1102,\"ItemNum\":3}]}")) },
        { "an empty text", () => CryptoService.Encrypt(Array.Empty<byte>()) },
        { "not UTF-8", () => CryptoService.Encrypt(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D }) },
        { "another key", () => OtherKey() },
    };

    private static byte[] WrongPadding()
    {
        using var aes = Aes.Create();
        // The real key is used with padding switched off, so decryption gives back exactly the
        // block built below and its last byte is what gets refused. Valid PKCS#7 pad lengths for
        // AES run from 1 to 16, and 0x20 is 32.
        aes.Key = ProfileEnvironment.SaveKey;
        var block = new byte[16];
        block[15] = 0x20; // a pad length no PKCS#7 block can have
        return [.. aes.EncryptEcb(block, PaddingMode.None), .. CryptoService.cryptoEnd];
    }

    private static byte[] OtherKey()
    {
        using var aes = Aes.Create();
        // The JSON, the padding and the trailer are all well formed, so the key is the only thing
        // wrong with this file.
        aes.Key = Encoding.UTF8.GetBytes("0123456789abcdef");
        return [.. aes.EncryptEcb(Encoding.UTF8.GetBytes("{\"Gold\":1}"), PaddingMode.PKCS7), .. CryptoService.cryptoEnd];
    }

    /// <summary>
    /// Leaves a good main file and a matching backup on disk. The first launch writes only the main
    /// file and the second reads it and writes the backup. The last Relaunch leaves the profile
    /// unloaded, so the caller can damage a file before loading.
    /// </summary>
    private void SaveGoodProfileWithGold(int gold)
    {
        Settings.LoadFromFile();
        Role.SetGold(gold);
        Role.AddItem(1103, 4);
        Relaunch();
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile()); // writes the backup
        Relaunch();
    }

    [Theory]
    [MemberData(nameof(BadMains))]
    public void A_corrupt_main_file_with_a_good_backup_restores_the_backup_and_logs_once(string why, Func<byte[]> bad)
    {
        SaveGoodProfileWithGold(777);
        var badBytes = bad();
        // The damage is done after both good files exist, so the backup still holds gold 777 and
        // the four items.
        File.WriteAllBytes(MainPath, badBytes);

        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.True(Settings.isInit, why);
        Assert.Equal(777, Role.Gold);
        Assert.Equal(4, Role.GetItem(1103).ItemNum);
        Assert.Equal(1, CountLogs("Data corruption"));
        Assert.Equal(0, CountLogs("Data is completely corrupted, and initialization is restored"));
        Assert.Equal(badBytes, File.ReadAllBytes(MainPath)); // left in place ...

        Role.SetGold(1);                                      // ... until the next save replaces it
        // 777 from the backup plus 1, which shows that play went on from the restored profile.
        Assert.Equal(778, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void With_both_files_bad_a_fresh_profile_starts_and_the_bad_files_stay()
    {
        // The gold in this file could be read, but the repeated item ID makes the whole file count
        // as damaged. Gold therefore starts at 0 below, not at 5.
        WriteSave(MainPath, "{\"Gold\":5,\"items\":[{\"ItemID\":1,\"ItemNum\":1},{\"ItemID\":1,\"ItemNum\":1}]}");
        File.WriteAllBytes(BackupPath, new byte[] { 9, 9, 9 });
        var mainBytes = File.ReadAllBytes(MainPath);

        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        // Two bad files still give one corruption message, followed by one saying that a fresh
        // profile was started.
        Assert.Equal(1, CountLogs("Data corruption"));
        Assert.Equal(1, CountLogs("Data is completely corrupted, and initialization is restored"));
        Assert.Equal(0, Role.Gold);
        Assert.Empty(Role.ItemDic);
        Assert.Equal(5, Role.Power);
        Assert.Equal(mainBytes, File.ReadAllBytes(MainPath));
        Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void A_missing_main_file_with_a_backup_restores_the_backup()
    {
        SaveGoodProfileWithGold(55);
        File.Delete(MainPath);
        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.Equal(55, Role.Gold);
    }

    [Fact]
    public void A_profile_without_a_random_level_reloads_with_level_id_0()
    {
        Settings.LoadFromFile();
        Assert.Null(Role.RandomLevel);
        Role.SetGold(1);
        Relaunch();
        Settings.LoadFromFile();
        // The null from the first run comes back as an object with ID 0 and no levels. After a
        // restart, a test for null alone does not tell whether a random level exists.
        Assert.NotNull(Role.RandomLevel);
        Assert.Equal(0, Role.RandomLevel!.ID);
        Assert.Empty(Role.RandomLevel.levels);
    }

    [Fact]
    public void A_new_application_version_drops_the_random_level_and_keeps_the_rest()
    {
        Settings.LoadFromFile();
        Role.RandomLevel = new LevelData { ID = 80, nodeLevel = 3, levels = new() { 3601, 4102, 7503 }, ColorOffset = 4 };
        Role.RandomLevelList.AddRange(new[] { 3601, 4102, 7503 });
        Role.LevelID = 80;
        // The assignments above change only memory. This call makes the save that puts them on
        // disk, so it has to come last.
        Role.SetGold(321);
        Relaunch();
        Settings.LoadFromFile();
        Assert.Equal(80, Role.RandomLevel!.ID); // same version: the generated level survives a restart
        Assert.Equal(new[] { 3601, 4102, 7503 }, Role.RandomLevel.levels);

        Relaunch();
        // The new version must be in place before the load, which compares it with the version
        // stored in the file.
        Version = "1.3.0";
        Settings.LoadFromFile();
        Assert.Null(Role.RandomLevel);
        Assert.Equal("1.3.0", Role.version);
        Assert.Equal(321, Role.Gold);
        Assert.Equal(80, Role.LevelID);
        // Only RandomLevel is dropped; the list of level IDs beside it stays.
        Assert.Equal(new[] { 3601, 4102, 7503 }, Role.RandomLevelList);
    }

    [Fact]
    public void A_save_written_by_another_aes_implementation_loads()
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Profile", "Fixtures", "openssl_profile.ore");
        File.Copy(fixture, MainPath);
        // Without this the load would set the node back to 1, and the NodeID of 2 expected below
        // would be lost.
        SinglePass = true;

        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(4321, Role.Gold);
        Assert.Equal(3, Role.Power);
        Assert.Equal(120, Role.Timer);
        Assert.True(Role.ADS);
        Assert.Equal(17, Role.LevelID);
        Assert.Equal(2, Role.NodeID);
        Assert.Equal(new[] { 201, 202 }, Role.StoneListNum);
        Assert.Equal(new[] { 1 }, Role.StoneFinishs);
        Assert.Equal(203, Role.NowStoneID);
        Assert.Equal(2, Role.GetItem(1102).ItemNum);
        Assert.Equal(5, Role.GetItem(1104).ItemNum);
        Assert.Equal("Ada Stone", Role.RoleName);
        Assert.True(Role.AttrFirstTap); // missing key keeps its default
        Assert.Equal(new[] { 1, 2 }, Role.GuideIDList);
        Assert.True(File.Exists(BackupPath));
    }

    [Fact]
    public void The_node_is_kept_only_in_single_node_play()
    {
        // SinglePass is not switched on here, so the saved node 3 is replaced by 1.
        WriteSave(MainPath, "{\"version\":\"1.2.3\",\"LevelID\":9,\"NodeID\":3}");
        Settings.LoadFromFile();
        Assert.Equal(1, Role.NodeID);
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_untouched_and_is_logged()
    {
        Settings.LoadFromFile();
        Role.SetGold(40);
        var before = File.ReadAllBytes(MainPath);

        var real = Settings.WriteFile;
        // Replacing the write function makes the save fail without needing a full disk. The real
        // one is kept so that the test can go on to a save that works.
        Settings.WriteFile = (_, _) => false; // the disk refused the write (full, or the flush failed)
        Assert.False(Settings.SaveJson(""));
        // The gold still rises to 100 in memory although this save fails too. Once writing works
        // again, adding 1 puts 101 on disk, so a failed save delays progress but does not lose it.
        Role.SetGold(60);
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("玩家数据存储失败！", StringComparison.Ordinal));

        Settings.WriteFile = real;
        Role.SetGold(1);
        Assert.Equal(new[] { MainPath }, Directory.GetFiles(Dir)); // no temporary file left behind
        Assert.Equal(101, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void A_save_into_an_unwritable_place_is_logged_and_does_not_throw()
    {
        Settings.LoadFromFile();
        // An ordinary file used as a parent folder makes the path impossible to write, whatever
        // rights the test runs with.
        var blocker = Path.Combine(Dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        Assert.False(Settings.SaveJson(Path.Combine(blocker, "10001.ore")));
        Assert.Contains(Logs, l => l.Text.StartsWith("玩家数据存储失败！", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unset or empty setting gives the default key silently. One of the wrong length gives the
    /// default key with a warning, and the length is counted in UTF-8 bytes, not characters.
    /// </summary>
    [Theory]
    [InlineData(null, "kR7#vQ2m!Lp9wZ&e", false)]
    [InlineData("", "kR7#vQ2m!Lp9wZ&e", false)]
    [InlineData("short", "kR7#vQ2m!Lp9wZ&e", true)]
    [InlineData("ÄÖÜ-twelve-b", "kR7#vQ2m!Lp9wZ&e", true)] // 12 characters but 15 UTF-8 bytes
    [InlineData("0123456789abcdef", "0123456789abcdef", false)]
    public void The_save_key_setting_accepts_only_16_bytes(string? setting, string expected, bool warns)
    {
        var key = ProfileEnvironment.ReadSaveKey(setting);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), key);
        Assert.Equal(warns, Logs.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(ProfileEnvironment.SaveKeyVariable)));
        // The warning must not show the rejected value, which may be a mistyped key. Empty
        // settings are left out because every text contains the empty string.
        Assert.DoesNotContain(Logs, l => setting is { Length: > 0 } && l.Text.Contains(setting));
    }

    [Fact]
    public void The_lifecycle_saves_with_the_exit_time_and_credits_the_time_away()
    {
        Settings.LoadFromFile();
        Role.Power = 2;
        Role.TimerMax = 300;
        Role.Timer = 100;
        // The clock is set before the save because the save stamps the file with it. The text
        // keeps whole seconds, so this time survives being written and parsed back.
        Now = new DateTime(2026, 6, 15, 18, 30, 5, DateTimeKind.Local);
        AppLifecycleHooks.Instance.SaveOnBackground!();
        var saved = SettingMsg.ReadFile(MainPath);
        Assert.Equal("2026-06-15 18:30:05", saved.ExitTime);
        Assert.True(RoleData.TryParseExitTime(saved.ExitTime, out var back));
        Assert.Equal(Now, back);

        // Of the 450 seconds away, 100 finish the running countdown and bring energy to 3. Another
        // 300 bring it to 4, and the last 50 come off the next countdown: 300 - 50 = 250.
        Now = Now.AddSeconds(450);
        AppLifecycleHooks.Instance.OnResume!();
        Assert.Equal(4, Role.Power);
        Assert.Equal(250, Role.Timer);

        Now = Now.AddMinutes(1);
        AppLifecycleHooks.Instance.SaveOnQuit!();
        Assert.Equal("2026-06-15 18:38:35", SettingMsg.ReadFile(MainPath).ExitTime);

        // Loading twice (a relaunch in the same process) does not save twice per notice.
        Settings.LoadFromFile();
        // A second load must replace the handler, not add another, or each notice would save
        // twice.
        Assert.Single(AppLifecycleHooks.Instance.SaveOnQuit!.GetInvocationList());
    }

    [Fact]
    public void A_relaunch_credits_the_time_since_the_app_was_closed()
    {
        Settings.LoadFromFile();
        Role.Power = 0;
        // The table is changed as well as the field, because the load after the relaunch takes the
        // countdown length from the tables.
        Tables.GlobalParams[GlobalParamId.TimerMax] = 300;
        Role.TimerMax = 300;
        Role.Timer = 100;
        AppLifecycleHooks.Instance.SaveOnQuit!();
        Relaunch();
        // Of these 1000 seconds, 100 finish the running countdown and 900 make three full ones of
        // 300. Energy goes from 0 to 4 and a new countdown starts at 300.
        Now = Now.AddSeconds(1000);
        Settings.LoadFromFile();
        Assert.Equal(4, Role.Power);
        Assert.Equal(300, Role.Timer);
    }

    /// <summary>
    /// A run whose tables lack the energy cap (the whole "globalParam" table empty, or only that record gone) keeps the
    /// saved energy through the load, the clock's ticks and the quit save, and the next start with the tables back
    /// has it still; with the cap present an energy above it is mended as before.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void A_missing_energy_cap_never_changes_the_saved_energy(bool wholeTable, int saved)
    {
        Settings.LoadFromFile();
        // SetPower takes a difference: from a fresh 5, the case of 3 passes -2 and the case of 5
        // passes 0. It saves even when the difference is 0, since the file is read on the next
        // line.
        Role.SetPower(saved - Role.Power);
        Assert.Equal(saved, SettingMsg.ReadFile(MainPath).Power);
        // This has to be a copy, because the tables are emptied in place below and must be filled
        // again for the last launch.
        var shipped = new Dictionary<int, int>(Tables.GlobalParams);

        Relaunch();
        if (wholeTable) Tables.GlobalParams.Clear();
        else Tables.GlobalParams.Remove(GlobalParamId.PowerMax);
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(saved, Role.Power);
        // Loading the main file, the ticks and the quit save could each write an energy cut to a
        // missing cap. The file is checked after each one, so a failure shows which step did it.
        Assert.Equal(saved, SettingMsg.ReadFile(MainPath).Power);
        for (int i = 0; i < 5; i++) Role.OnSecondTick(); // a point now and then, as the clock adds them
        Assert.Equal(saved, SettingMsg.ReadFile(MainPath).Power);
        AppLifecycleHooks.Instance.SaveOnQuit!();
        Assert.Equal(saved, SettingMsg.ReadFile(MainPath).Power);

        Relaunch();
        // The records go back before the load, so this launch sees the cap again and must find
        // both the saved energy and a cap of 5.
        foreach (var (id, v) in shipped) Tables.GlobalParams[id] = v;
        Settings.LoadFromFile();
        Assert.Equal(saved, Role.Power);
        Assert.Equal(5, Role.PowerMax);
    }

    [Fact]
    public void With_the_energy_cap_in_the_tables_a_saved_energy_above_it_is_mended()
    {
        Settings.LoadFromFile();
        Settings.SaveJson("");
        // A fresh profile has energy 5, so the text to replace is in the file. The closing quote
        // in the search keeps it from matching a longer key name.
        WriteSave(MainPath, ReadJson(MainPath).Replace("\"Power\":5", "\"Power\":9", StringComparison.Ordinal));
        Relaunch();
        Settings.LoadFromFile();
        Assert.Equal(5, Role.Power);
        Assert.Contains(Logs, l => l.Text == "profile mended: Power 9 is out of range; set to 5");
    }
}
