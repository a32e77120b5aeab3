/*
 * Checks the preference store, the atomic file writing under it, the Prefs facade and the folders
 * given by AppPaths. Each test works in its own TempFolder, and LogCapture collects the log lines
 * that a test expects or rules out. Most checks save through one PreferenceStore and read through
 * a second one opened on the same folder, so the values come from disk and not from memory. The
 * fault tests plant a damaged or unreadable file before the store is opened, because loading
 * happens in the constructor.
 */
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Platform;

/// <summary>
/// A folder with a random name, so tests running side by side do not meet. It is deleted with its
/// contents on disposal.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blockyard-test-" + Guid.NewGuid().ToString("N"));
    public TempFolder() => Directory.CreateDirectory(Path);
    /// <summary>
    /// Failed clean-up is ignored, because an exception from Dispose would take the place of the
    /// test's own failure.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch { } }
}

/// <summary>Collects engine log lines for the duration of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<(LogLevel level, string text)> Lines = new();
    /// <summary>
    /// Kept in a field because RemoveSink must get the same delegate that AddSink was given.
    /// </summary>
    private readonly Action<LogLevel, string> sink;
    /// <summary>
    /// The lock is shared with Has, since a line may be logged on another thread while the test is
    /// searching the list.
    /// </summary>
    public LogCapture() { sink = (l, m) => { lock (Lines) Lines.Add((l, m)); }; Log.AddSink(sink); }
    public bool Has(LogLevel level, string fragment) { lock (Lines) return Lines.Any(x => x.level == level && x.text.Contains(fragment)); }
    public void Dispose() => Log.RemoveSink(sink);
}

public class PreferencesTests : WorldTest
{
    [Fact]
    public void Values_survive_reopen_with_their_kinds()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("level", 12);
        s.SetFloat("volume", 0.35f);
        // Quotes and a character outside ASCII show that both escaping and encoding survive the
        // round trip.
        s.SetString("name", "Ann \"quoted\" \u4e2d");
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        Assert.True(s.Save());

        var r = new PreferenceStore(dir.Path);
        Assert.Equal(12, r.GetInt("level"));
        Assert.Equal(0.35f, r.GetFloat("volume"));
        Assert.Equal("Ann \"quoted\" \u4e2d", r.GetString("name"));
        Assert.False(r.HasKey("gone"));
        // A key read as another kind gives the default, not a converted value.
        Assert.Equal(7, r.GetInt("name", 7));
        Assert.Equal("d", r.GetString("level", "d"));
        Assert.Equal(-1, r.GetInt("missing", -1));

        r.DeleteAll();
        Assert.True(r.Save());
        // Opened afresh, so the emptiness is that of the saved file and not just of r.
        Assert.Equal(0, new PreferenceStore(dir.Path).Count);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void Corrupt_file_loads_empty_with_a_warning(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(System.IO.Path.Combine(dir.Path, PreferenceStore.DefaultFileName), content);
        // Must come before the store is made, because the warning is logged while the constructor
        // loads the file.
        using var log = new LogCapture();
        var s = new PreferenceStore(dir.Path);
        Assert.Equal(0, s.Count);
        Assert.True(log.Has(LogLevel.Warning, "corrupt"));
        // And it is usable afterwards: the next save replaces the bad file.
        s.SetInt("a", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("a"));
    }

    [Fact]
    public void A_corrupt_file_that_is_a_link_is_kept_as_the_link_never_copied_through()
    {
        // As a link to /dev/zero would be: copying through it would fill the disk.
        using var dir = new TempFolder();
        var target = System.IO.Path.Combine(dir.Path, "elsewhere.txt");
        File.WriteAllText(target, "{ not json");
        var file = System.IO.Path.Combine(dir.Path, PreferenceStore.DefaultFileName);
        File.CreateSymbolicLink(file, target);
        using var log = new LogCapture();
        var s = new PreferenceStore(dir.Path);
        Assert.True(log.Has(LogLevel.Warning, "corrupt"));
        // The link itself was moved aside and still points at its target; a copy of the contents
        // would be an ordinary file with no LinkTarget.
        Assert.Equal(target, new FileInfo(file + ".corrupt").LinkTarget);
        s.SetInt("a", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("a"));
        // The save put a new file where the link had been. Had it written through the link, this
        // text would be gone.
        Assert.Equal("{ not json", File.ReadAllText(target));
    }

    [Fact]
    public void Missing_folder_is_an_empty_store_and_save_creates_it()
    {
        using var dir = new TempFolder();
        // Two levels are missing, so Save has to create the parent folder too.
        var folder = System.IO.Path.Combine(dir.Path, "deep", "er");
        var s = new PreferenceStore(folder);
        Assert.Equal(0, s.Count);
        s.SetString("k", "v");
        Assert.True(s.Save());
        Assert.Equal("v", new PreferenceStore(folder).GetString("k"));
    }

    [Fact]
    public void Crash_between_write_and_rename_keeps_the_old_file()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("gold", 100);
        Assert.True(s.Save());

        s.SetInt("gold", 250);
        string? leftover = null;
        // The hook receives the path of the temporary file, and returning true plays the crash.
        // Paths outside this test's folder are let through.
        AtomicFile.CrashBeforeRename = temp =>
        {
            if (!temp.StartsWith(dir.Path, StringComparison.Ordinal)) return false;
            leftover = temp;
            return true;
        };
        // Save reports the crash as false. The hook is cleared even if the assertion fails, and
        // the later save in this test needs it gone.
        try { Assert.False(s.Save()); }
        finally { AtomicFile.CrashBeforeRename = null; }

        // The new bytes are sitting in the temporary file, complete, but the game must not pick them up half-way.
        Assert.NotNull(leftover);
        Assert.True(File.Exists(leftover));
        var afterCrash = new PreferenceStore(dir.Path);
        // The old value 100, not the 250 waiting in the temporary file, since the rename never
        // happened.
        Assert.Equal(100, afterCrash.GetInt("gold"));

        // The next good save goes through and tidies the leftover away.
        afterCrash.SetInt("gold", 300);
        Assert.True(afterCrash.Save());
        Assert.False(File.Exists(leftover));
        Assert.Equal(300, new PreferenceStore(dir.Path).GetInt("gold"));
    }

    [Fact]
    public void On_linux_the_flush_is_checked_through_the_c_library()
    {
        using var dir = new TempFolder();
        Assert.True(AtomicFile.Write(System.IO.Path.Combine(dir.Path, "f.bin"), new byte[] { 9 }));
        // Looked at only after a write, so that the flush has been attempted by then.
        if (OperatingSystem.IsLinux()) Assert.False(AtomicFile.NativeFlushMissing);
        Assert.Equal(new byte[] { 9 }, AtomicFile.TryRead(System.IO.Path.Combine(dir.Path, "f.bin")));
    }

    [Fact]
    public void Atomic_write_reports_failure_instead_of_throwing()
    {
        using var dir = new TempFolder();
        // The target is a folder: the rename cannot replace it.
        var target = System.IO.Path.Combine(dir.Path, "taken");
        Directory.CreateDirectory(target);
        using var log = new LogCapture();
        Assert.False(AtomicFile.Write(target, new byte[] { 1, 2, 3 }));
        Assert.True(log.Has(LogLevel.Error, "could not write"));
        // GetFiles does not list folders, so "taken" is not counted; an empty result means the
        // temporary file was removed after the failure.
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Facade_reads_and_writes_the_store_it_is_pointed_at()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        Prefs.Use(store);
        try
        {
            Prefs.SetInt("music", 0);
            Prefs.SetString("lang", "en");
            Prefs.SetFloat("sens", 1.5f);
            Assert.True(Prefs.HasKey("music"));
            Assert.Equal(1.5f, Prefs.GetFloat("sens"));
            Assert.True(Prefs.Save());
            Prefs.DeleteKey("music");
            // The stored value was 0, so getting 5 shows that the key is really gone and the
            // default is used.
            Assert.Equal(5, Prefs.GetInt("music", 5));
            // Opened on the folder directly, which shows that the facade saved into the store it
            // was given.
            Assert.Equal("en", new PreferenceStore(dir.Path).GetString("lang"));
        }
        finally { Prefs.Use(null); }
    }
}

/// <summary>
/// Environment variables belong to the whole process. Tests in one xUnit collection do not run in
/// parallel with each other, so those sharing this one cannot disturb each other's values.
/// </summary>
[Collection(ProcessEnvironmentCollection.Name)]
public class AppPathsTests : WorldTest
{
    [Fact]
    public void Xdg_folders_and_the_data_dir_override()
    {
        using var dir = new TempFolder();
        var oldData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", System.IO.Path.Combine(dir.Path, "data"));
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", System.IO.Path.Combine(dir.Path, "config"));
            // The paths follow the environment as it is when asked: the variable is changed again
            // below and the next read must show it.
            Assert.Equal(System.IO.Path.Combine(dir.Path, "data", "Blockyard"), AppPaths.DataDir);
            Assert.Equal(System.IO.Path.Combine(dir.Path, "config", "Blockyard"), AppPaths.ConfigDir);
            Assert.True(Directory.Exists(AppPaths.DataDir));
            Assert.True(Directory.Exists(AppPaths.ConfigDir));

            // A relative XDG value is ignored, as the XDG rules ask.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            // Only the end of the path is compared, because the home folder differs from machine
            // to machine.
            Assert.EndsWith(System.IO.Path.Combine(".local", "share", "Blockyard"), AppPaths.DataDir);

            var over = System.IO.Path.Combine(dir.Path, "mine");
            AppPaths.DataDirOverride = over;
            Assert.Equal(over, AppPaths.DataDir);
            // One override stands for both the data and the config folder, and it wins over the
            // XDG variables that are still set.
            Assert.Equal(over, AppPaths.ConfigDir);
            Assert.Equal(System.IO.Path.Combine(over, "x.json"), AppPaths.DataFile("x.json"));
            Assert.True(Directory.Exists(over));
            Assert.False(string.IsNullOrEmpty(AppPaths.Version));
            // A plus sign starts the build metadata in a version, which must not be part of this
            // one.
            Assert.DoesNotContain("+", AppPaths.Version);

            // The preference facade follows a data dir chosen after its first use.
            Prefs.Use(null);
            // With no store given, the facade uses one in the data folder, here the overridden
            // one.
            Assert.Equal(System.IO.Path.Combine(over, PreferenceStore.DefaultFileName), Prefs.Store.FilePath);
            var other = System.IO.Path.Combine(dir.Path, "other");
            // Use is not called again after this change, so the facade has to notice the new
            // folder by itself.
            AppPaths.DataDirOverride = other;
            Assert.Equal(System.IO.Path.Combine(other, PreferenceStore.DefaultFileName), Prefs.Store.FilePath);
        }
        finally
        {
            // A variable that was not set before was read as null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldData);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldConfig);
        }
    }
}

/// <summary>Preference files that a player's editor or a failing disk left behind: settings are kept where they can be.</summary>
public class PreferenceFileFaultTests : WorldTest
{
    private static string FileIn(TempFolder dir) => System.IO.Path.Combine(dir.Path, PreferenceStore.DefaultFileName);

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_past()
    {
        using var dir = new TempFolder();
        var text = "{\"version\":1,\"ints\":{\"isVoice\":2,\"isShake\":2},\"floats\":{},\"strings\":{}}";
        // These three bytes are the UTF-8 byte order mark. They are put in by hand because
        // File.WriteAllText writes none by default.
        File.WriteAllBytes(FileIn(dir), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray());
        using var log = new LogCapture();
        var s = new PreferenceStore(dir.Path);
        Assert.Equal(2, s.GetInt("isVoice"));
        Assert.Equal(2, s.GetInt("isShake"));
        Assert.False(log.Has(LogLevel.Warning, "corrupt"));
    }

    [Fact]
    public void One_broken_text_costs_that_entry_only()
    {
        using var dir = new TempFolder();
        File.WriteAllText(FileIn(dir), "{\"ints\":{\"isVoice\":2},\"strings\":{\"bad\":\"\\ud800\",\"good\":\"ok\"}}");
        var s = new PreferenceStore(dir.Path);
        Assert.Equal(2, s.GetInt("isVoice"));
        Assert.Equal("ok", s.GetString("good"));
        Assert.False(s.HasKey("bad"));
    }

    [Fact]
    public void A_file_far_too_large_is_refused_and_kept_aside()
    {
        using var dir = new TempFolder();
        // SetLength gives the file 64 MiB (67,108,864 bytes) without writing them one by one, and
        // the using closes it before the store tries to open it.
        using (var f = File.Create(FileIn(dir))) f.SetLength(64L << 20);
        using var log = new LogCapture();
        var s = new PreferenceStore(dir.Path);
        Assert.Equal(0, s.Count);
        Assert.True(log.Has(LogLevel.Warning, "corrupt"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(FileIn(dir)); // the path is a folder: it exists but cannot be read as a file
        using var log = new LogCapture();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("isVoice", 2);
        // Unlike a corrupt file, which the next save replaces, one that cannot be read may still
        // hold good settings, so Save refuses and leaves the path as it is.
        Assert.False(s.Save());
        Assert.True(Directory.Exists(FileIn(dir)));
        Assert.True(log.Has(LogLevel.Warning, "not saved"));
    }
}
