using System.Text;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>
/// A fresh profile world per test: an empty data folder, the default tables, in-memory preferences, a fixed local
/// clock, version "1.2.3", fresh singletons and a log capture.
/// </summary>
public abstract class ProfileTestBase : IDisposable
{
    protected readonly string Dir;
    protected readonly DefaultProfileTables Tables = new();
    protected readonly MemoryPrefs Prefs = new();
    private static readonly DateTime StartTime = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The world's wall clock, held still (setting it moves the clock there).</summary>
    protected DateTime Now
    {
        get => World.Current.WallClock.Now;
        set => World.Current.WallClock.SetManual(value);
    }
    protected string Version = "1.2.3";
    protected readonly List<(LogLevel Level, string Text)> Logs = new();
    private readonly Action<LogLevel, string> sink;
    // Every world this test made (a relaunch makes another): all are disposed at the end.
    private readonly List<World> worlds = new();

    protected ProfileTestBase()
    {
        Dir = Path.Combine(Path.GetTempPath(), "blockyard-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        NewWorld().WallClock.SetManual(StartTime);
        ApplyEnvironment();
        sink = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        Log.AddSink(sink);
    }

    private World NewWorld()
    {
        var w = TestWorld.Create(1);
        worlds.Add(w);
        return w;
    }

    /// <summary>Points the current game's profile seams at this test's folder, tables, preferences and version.</summary>
    private void ApplyEnvironment()
    {
        ProfileEnvironment.DataDirectory = Dir;
        ProfileEnvironment.Tables = Tables;
        ProfileEnvironment.Prefs = Prefs;
        ProfileEnvironment.AppVersion = () => Version;
        ProfileEnvironment.IsSinglePass = () => SinglePass;
    }

    /// <summary>Whether the game runs in single-node play (kept across relaunches).</summary>
    protected bool SinglePass;

    /// <summary>Starts the game again: a new world with fresh services, same folder and environment (what a relaunch sees).</summary>
    protected void Relaunch()
    {
        var now = Now;
        NewWorld().WallClock.SetManual(now);
        ApplyEnvironment();
        Log.AddSink(sink);
        Logs.Clear();
    }

    protected RoleData Role => RoleData.Instance;
    protected SettingMsg Settings => SettingMsg.Instance;
    protected string MainPath => Path.Combine(Dir, SettingMsg.MainFileName);
    protected string BackupPath => Path.Combine(Dir, SettingMsg.BackupFileName);

    protected int CountLogs(string text) { lock (Logs) return Logs.Count(l => l.Text == text); }

    /// <summary>The JSON text inside a save file.</summary>
    protected static string ReadJson(string file) => Encoding.UTF8.GetString(CryptoService.Decrypt(File.ReadAllBytes(file)));

    /// <summary>Writes a save holding <paramref name="json"/> (encrypted the game's way).</summary>
    protected static void WriteSave(string file, string json) => File.WriteAllBytes(file, CryptoService.Encrypt(Encoding.UTF8.GetBytes(json)));

    /// <summary>Records every raise of the named events as (event, values).</summary>
    protected List<(string Name, object?[] Values)> Listen(params string[] names)
    {
        var seen = new List<(string, object?[])>();
        foreach (var n in names)
        {
            var name = n;
            EventDicMsg.Instance.AddEvent(name, (_, e) => seen.Add((name, (e as EventArgsData)?.param ?? Array.Empty<object?>())));
        }
        return seen;
    }

    public virtual void Dispose()
    {
        foreach (var w in worlds) w.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
