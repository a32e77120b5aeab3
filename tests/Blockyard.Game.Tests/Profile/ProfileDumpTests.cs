/*
 * Runs the profile dump against the test's data folder and checks its exit code, the JSON on
 * standard output and the notes on standard error. The cases are a good save, no save and a
 * corrupt main file, and all three exit with 0. The first two also check that the dump leaves the
 * folder as it was.
 */
using System.Text.Json;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

public sealed class ProfileDumpTests : ProfileTestBase
{
    private (int code, string stdout, string stderr) Dump()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = ProfileDump.Run(new LaunchOptions { DataDir = Dir }, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void A_saved_profile_is_printed_indented_and_nothing_is_written()
    {
        Settings.LoadFromFile();
        Role.SetGold(99);
        // The snapshot is taken after the save and before the dump, so a file added, removed or
        // rewritten by the dump shows up below.
        var before = Directory.GetFiles(Dir).ToDictionary(f => f, File.ReadAllBytes);
        Relaunch();

        var (code, stdout, stderr) = Dump();
        Assert.Equal(0, code);
        // Trimming removes a trailing line break, so a break that remains proves the JSON spans
        // several lines.
        Assert.Contains("\n", stdout.Trim());
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(99, doc.RootElement.GetProperty("Gold").GetInt32());
        Assert.Contains(SettingMsg.MainFileName, stderr);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(Dir).Order());
        foreach (var (f, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(f));
    }

    /// <summary>
    /// Nothing loads or saves before the dump, so the folder is empty and must stay empty; the 5
    /// energy is the fresh profile's.
    /// </summary>
    [Fact]
    public void A_missing_save_prints_the_fresh_profile_and_says_so()
    {
        var (code, stdout, stderr) = Dump();
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(5, doc.RootElement.GetProperty("Power").GetInt32());
        Assert.Contains("no save", stderr);
        Assert.Empty(Directory.GetFiles(Dir));
    }

    [Fact]
    public void A_corrupt_main_file_shows_the_backup()
    {
        Settings.LoadFromFile();
        Role.SetGold(12);
        Relaunch();
        Settings.LoadFromFile();
        // With the main file overwritten by bytes that hold no profile, the 12 gold expected below
        // can come from the backup alone.
        File.WriteAllBytes(MainPath, new byte[40]);
        var (code, stdout, stderr) = Dump();
        Assert.Equal(0, code);
        Assert.Equal(12, JsonDocument.Parse(stdout).RootElement.GetProperty("Gold").GetInt32());
        Assert.Contains("Data corruption", stderr);
        Assert.Contains("backup", stderr);
    }
}
