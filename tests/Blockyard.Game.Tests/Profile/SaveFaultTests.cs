/*
 * Puts the profile load and save through failing reads, damaged files, odd file types and values
 * out of range, and checks what is left on disk. Each test lays out a main file and a backup,
 * loads, changes Role so that a save is attempted, and then inspects both files. Two rules run
 * through the tests: a file that could not be read is left as it is, and a file that was read and
 * found damaged is copied to a ".corrupt-" name before it is replaced. Relaunch stands for a new
 * start of the game, after which reads work again and LoadFromFile has to be called anew.
 */
using Blockyard.Engine;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// Ways a save could be lost that were found by killing the game, failing its disk and feeding it damaged files: each
/// reproduced here with the smallest file that shows it.
/// </summary>
public sealed class SaveFaultTests : ProfileTestBase
{
    /// <summary>
    /// Gold and level differ from those of a fresh profile, so lost progress is visible at once.
    /// Tests that must tell the main file from the backup change the gold in one of them.
    /// </summary>
    private const string Rich = "{\"version\":\"1.2.3\",\"Gold\":987654,\"LevelID\":37,\"NowLevelID\":37,\"items\":[{\"ItemID\":1102,\"ItemNum\":3}]}";

    /// <summary>A main file and a backup that both hold the rich profile (what a player with progress has).</summary>
    private void TwoGoodFiles()
    {
        WriteSave(MainPath, Rich);
        WriteSave(BackupPath, Rich);
    }

    /// <summary>
    /// The copy's name ends in the time it was made, so it is found by pattern.
    /// </summary>
    private string[] Kept(string name) => Directory.GetFiles(Dir, name + ".corrupt-*");

    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    [InlineData("12.5")]
    public void The_reserved_ad_time_is_written_as_0_whatever_was_read(string adsTime)
    {
        // 1e400 is beyond the range of a double and 12.5 is not a whole number, yet neither may
        // cause the file to be rejected.
        WriteSave(MainPath, "{\"version\":\"1.2.3\",\"Gold\":40,\"ADSTime\":" + adsTime + "}");
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        // A load that reads the main file also writes the backup, so the 0 is already visible
        // there before any save.
        Assert.Contains("\"ADSTime\":0,", ReadJson(BackupPath));
        // SetGold adds to the gold and saves: 40 + 2 gives the 42 checked below.
        Role.SetGold(2);
        Assert.Contains("\"ADSTime\":0,", ReadJson(MainPath));
        Assert.Equal(42, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void A_read_error_on_both_files_keeps_them_untouched_and_says_progress_is_not_saved()
    {
        TwoGoodFiles();
        var mainBytes = File.ReadAllBytes(MainPath);
        var backupBytes = File.ReadAllBytes(BackupPath);
        // The exception stands for a disk that fails, which says nothing about the contents. The
        // files may be perfectly good, so they must not be handled as damaged.
        Settings.ReadBytes = _ => throw new IOException("Input/output error");

        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        Assert.NotNull(Settings.SaveBlockedReason);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("progress will not be saved", StringComparison.Ordinal));
        Assert.Equal(0, CountLogs("Data is completely corrupted, and initialization is restored"));
        // Both ways to a save are tried, a change during play and the exit save. The byte
        // comparison after the relaunch shows that neither wrote anything.
        Role.SetGold(5);
        SettingMsg.SaveWithExitTime();
        Assert.False(Settings.LastExitSaveOk);

        // The next launch, with the disk well again, finds everything as it was.
        Relaunch();
        Assert.Equal(mainBytes, File.ReadAllBytes(MainPath));
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath));
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(987654, Role.Gold);
        Assert.Equal(37, Role.LevelID);
        // No copy is made either, since the file was not found to be damaged.
        Assert.Empty(Kept(SettingMsg.MainFileName));
    }

    [Fact]
    public void A_read_error_on_the_main_file_plays_from_the_backup_and_never_writes_the_main_file()
    {
        TwoGoodFiles();
        // The main file holds other gold than the backup, so the 987654 read below can only have
        // come from the backup.
        WriteSave(MainPath, Rich.Replace("987654", "999999"));
        var mainBytes = File.ReadAllBytes(MainPath);
        Settings.ReadBytes = f => f == MainPath ? throw new IOException("Input/output error") : File.ReadAllBytes(f);

        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.Equal(987654, Role.Gold);
        // Saving here would put 987655 over the 999999 in the main file, which may be readable
        // again at the next launch.
        Role.SetGold(1);
        Assert.Equal(mainBytes, File.ReadAllBytes(MainPath));
        Assert.Equal(0, CountLogs("Data corruption"));
    }

    [Fact]
    public void A_read_error_on_the_backup_leaves_the_backup_alone()
    {
        TwoGoodFiles();
        // With gold 5 in the backup, a refresh from the main file would change its bytes. Loading
        // the main file normally does that refresh, and here it has to be skipped.
        WriteSave(BackupPath, Rich.Replace("987654", "5"));
        var backupBytes = File.ReadAllBytes(BackupPath);
        Settings.ReadBytes = f => f == BackupPath ? throw new IOException("Input/output error") : File.ReadAllBytes(f);

        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Null(Settings.SaveBlockedReason); // the main file saves as usual
        Role.SetGold(1);
        Assert.Equal(987655, SettingMsg.ReadFile(MainPath).Gold);
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath));
    }

    [Theory]
    [InlineData(true)]  // main file damaged
    [InlineData(false)] // main file missing
    public void A_fresh_start_while_the_backup_cannot_be_read_never_leads_to_the_backup_being_replaced(bool mainDamaged)
    {
        // The backup holds the only progress; a fresh profile saved as the main file would be copied over it by the
        // next launch that reads the main file.
        WriteSave(BackupPath, Rich);
        var backupBytes = File.ReadAllBytes(BackupPath);
        // In the other case no main file is written at all, so the load finds the path empty.
        if (mainDamaged) File.WriteAllBytes(MainPath, new byte[] { 1, 2, 3 });
        Settings.ReadBytes = f => f == BackupPath ? throw new IOException("Input/output error") : File.ReadAllBytes(f);

        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        // Saving is blocked although the main file itself could be written, because the danger
        // lies in what the next launch would do with it.
        Assert.NotNull(Settings.SaveBlockedReason);
        Role.SetGold(5);
        SettingMsg.SaveWithExitTime();
        Assert.False(Settings.LastExitSaveOk);

        Relaunch();
        Assert.NotEqual(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        Assert.Equal(987654, Role.Gold);
        Assert.Equal(37, Role.LevelID);
        Assert.Equal(backupBytes, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void A_damaged_main_file_is_kept_as_a_copy_before_the_first_save_replaces_it()
    {
        TwoGoodFiles();
        // Three bytes cannot hold even the 16-byte trailer, so this file is damaged beyond doubt,
        // unlike one that fails to read.
        File.WriteAllBytes(MainPath, new byte[] { 1, 2, 3 });
        // The fixed clock gives the suffix 20260615-123456 in the expected name.
        Now = new DateTime(2026, 6, 15, 12, 34, 56, DateTimeKind.Local);

        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.Empty(Kept(SettingMsg.MainFileName)); // nothing is copied until something is about to replace it
        Role.SetGold(1);
        var kept = Assert.Single(Kept(SettingMsg.MainFileName));
        Assert.Equal(Path.Combine(Dir, "10001.ore.corrupt-20260615-123456"), kept);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(kept));
        // The first save has replaced the damaged file with a good one, so this second save has
        // nothing to keep. The gold goes from 987654 to 987656 over the two.
        Role.SetGold(1);
        Assert.Single(Kept(SettingMsg.MainFileName)); // once per damaged file, not per save
        Assert.Equal(987656, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void A_damaged_backup_is_kept_as_a_copy_before_the_launch_refreshes_it()
    {
        WriteSave(MainPath, Rich);
        // 48 bytes are whole 16-byte blocks, so the length alone does not give the damage away.
        File.WriteAllBytes(BackupPath, new byte[48]);
        // Here the load itself replaces the damaged file, so the copy must already exist without
        // any save.
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        var kept = Assert.Single(Kept(SettingMsg.BackupFileName));
        Assert.Equal(new byte[48], File.ReadAllBytes(kept));
        Assert.Equal(987654, SettingMsg.ReadFile(BackupPath).Gold);
    }

    [Fact]
    public void With_both_files_damaged_both_are_kept_before_they_are_replaced()
    {
        File.WriteAllBytes(MainPath, new byte[] { 7 });
        File.WriteAllBytes(BackupPath, new byte[] { 8 });
        Assert.Equal(ProfileLoadResult.Fresh, Settings.LoadFromFile());
        // This save replaces only the main file. The damaged backup stays until the next launch
        // reads the new main file and refreshes it, which is why its copy is checked after the
        // relaunch.
        Role.SetGold(3);
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(Assert.Single(Kept(SettingMsg.MainFileName))));
        Relaunch();
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(new byte[] { 8 }, File.ReadAllBytes(Assert.Single(Kept(SettingMsg.BackupFileName))));
    }

    [Fact]
    public void A_save_path_that_is_a_folder_is_named_as_such_and_never_saved_over()
    {
        Directory.CreateDirectory(MainPath);
        WriteSave(BackupPath, Rich);
        // The profile comes from a good backup, yet saving stays blocked because the main path
        // cannot be replaced by a file.
        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.Equal(987654, Role.Gold);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("is missing"));
        Assert.Contains(Logs, l => l.Text.Contains("is a folder"));
        Assert.Contains("is a folder", Settings.SaveBlockedReason);
        SettingMsg.SaveWithExitTime();
        Assert.False(Settings.LastExitSaveOk);
        Assert.True(Directory.Exists(MainPath));
    }

    [Fact]
    public void A_file_larger_than_any_save_counts_as_damaged_without_being_read_whole()
    {
        WriteSave(BackupPath, Rich);
        // SetLength gives the file its size without writing any data, and one byte over the limit
        // is the smallest size above it.
        using (var f = File.Create(MainPath)) f.SetLength(SettingMsg.MaxSaveBytes + 1L);
        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Assert.Equal(1, CountLogs("Data corruption"));
    }

    [Fact]
    public void A_save_that_is_a_link_to_something_huge_is_kept_as_the_link_never_copied_through()
    {
        // As a link to /dev/zero would be: copying through it would fill the disk.
        var target = Path.Combine(Dir, "elsewhere.bin");
        // The target is over the size limit, so the load treats the main file as damaged and the
        // next save has to keep it.
        using (var f = File.Create(target)) f.SetLength(SettingMsg.MaxSaveBytes + 1L);
        File.CreateSymbolicLink(MainPath, target);
        WriteSave(BackupPath, Rich);
        Assert.Equal(ProfileLoadResult.Backup, Settings.LoadFromFile());
        Role.SetGold(1);
        var kept = new FileInfo(Assert.Single(Kept(SettingMsg.MainFileName)));
        // The kept entry is itself a link to the same target. LinkTarget is null for an ordinary
        // file, so the check on MainPath below shows that the save replaced the link and did not
        // write through it.
        Assert.Equal(target, kept.LinkTarget);
        Assert.Equal(SettingMsg.MaxSaveBytes + 1L, new FileInfo(target).Length);
        Assert.Null(new FileInfo(MainPath).LinkTarget);
        Assert.Equal(987655, SettingMsg.ReadFile(MainPath).Gold);
    }

    [Fact]
    public void A_lone_surrogate_in_the_name_costs_that_character_only()
    {
        WriteSave(MainPath, "{\"version\":\"1.2.3\",\"Gold\":77,\"RoleName\":\"Ann\\ud800e \\ud83d\\ude00\"}");
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(77, Role.Gold);
        Assert.Equal("Ann\uFFFDe \U0001F600", Role.RoleName);
        Assert.Contains(Logs, l => l.Text.StartsWith("profile mended: a text held a broken character", StringComparison.Ordinal));
        Assert.Equal(0, CountLogs("Data corruption"));
    }

    /// <summary>
    /// Each row gives the JSON to insert, the start of the log text, how to read the field back and
    /// the mended value. Values go to the nearest bound: levels start at 1, so -7 becomes 1, while
    /// amounts start at 0. Power is held to the cap of 5 and the countdown to 1800.
    /// </summary>
    public static TheoryData<string, string, Func<RoleData, object>, object> OutOfRange => new()
    {
        { "\"Gold\":-5", "Gold -5", r => r.Gold, 0 },
        { "\"items\":[{\"ItemID\":1102,\"ItemNum\":-3},{\"ItemID\":1104,\"ItemNum\":2}]", "items[1102].ItemNum -3", r => r.GetItem(1102).ItemNum, 0 },
        { "\"LevelID\":-7", "LevelID -7", r => r.LevelID, 1 },
        { "\"NowLevelID\":0", "NowLevelID 0", r => r.NowLevelID, 1 },
        { "\"StoneNum\":-5", "StoneNum -5", r => r.StoneNum, 0 },
        { "\"Power\":0,\"Timer\":2147483647", "Timer 2147483647", r => r.Timer, 1800 },
        { "\"Timer\":-40", "Timer -40", r => r.Timer, 0 },
        { "\"Power\":99", "Power 99", r => r.Power, 5 },
        { "\"InfiniteTime\":-9", "InfiniteTime -9", r => r.InfiniteTime, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_field_out_of_its_range_is_mended_logged_and_the_rest_is_kept(string field, string logged, Func<RoleData, object> read, object expected)
    {
        // The name and icon are valid values beside the bad field, which shows that mending one
        // field does not reset the others.
        WriteSave(MainPath, "{\"version\":\"1.2.3\",\"RoleName\":\"Kept\",\"IconID\":10003," + field + "}");
        Assert.Equal(ProfileLoadResult.Main, Settings.LoadFromFile());
        Assert.Equal(expected, read(Role));
        Assert.Equal("Kept", Role.RoleName);
        Assert.Equal(10003, Role.IconID);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("profile mended: " + logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Energy_comes_back_after_a_countdown_that_was_far_out_of_range()
    {
        WriteSave(MainPath, "{\"version\":\"1.2.3\",\"Power\":0,\"Timer\":2147483647}");
        Settings.LoadFromFile();
        // The load cuts the countdown to 1800, so 1800 ticks of one second bring exactly one point
        // of energy. Counting down from 2147483647 seconds would take about 68 years.
        for (int s = 0; s < 1800; s++) Role.OnSecondTick();
        Assert.Equal(1, Role.Power);
    }
}
