using Blockyard.Engine;
using Blockyard.Game.Profile;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Shell;

// Usage: Blockyard.SaveCrashHelper DATA_DIR [purchase|start]
// Without a mode: prints "ready G" once the profile is loaded (G = its gold), then "saving G" before and "saved G"
// after every completed save, adding one gold each time, until it is killed.
// "start": starts the game's purchases (the store sends what is unfinished) and prints "gold G" at the end.
// "purchase": the same, then buys the 300-coin pack through the test store and prints "gold G".
// In both, every step of every atomic write is printed as "step N STEP FILE"; with BLOCKYARD_KILL_AT_STEP=N set the
// process kills itself just before step N.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] is not ("purchase" or "start")))
{
    Console.Error.WriteLine("usage: Blockyard.SaveCrashHelper DATA_DIR [purchase|start]");
    return 2;
}
// This helper's composition root: one game world for the whole process, with the game's services.
var world = World.CreateCurrent();
GameServices.Register(world);
Log.ConsoleEnabled = false;
ProfileEnvironment.DataDirectory = args[0];
ProfileEnvironment.Prefs = new InMemoryPrefs();
ProfileEnvironment.AppVersion = () => "crash-test";
var output = Console.Out;
if (args.Length == 2) return Purchases(args[0], args[1] == "purchase");

var settings = SettingMsg.Instance;
settings.LoadFromFile();
var role = RoleData.Instance;
output.WriteLine("ready " + role.Gold);
output.Flush();
while (true)
{
    role.Gold += 1;
    output.WriteLine("saving " + role.Gold);
    output.Flush();
    if (settings.SaveJson(""))
    {
        output.WriteLine("saved " + role.Gold);
        output.Flush();
    }
}

int Purchases(string dir, bool buy)
{
    int killAt = int.TryParse(Environment.GetEnvironmentVariable("BLOCKYARD_KILL_AT_STEP"), out var k) ? k : 0;
    int steps = 0;
    AtomicFile.Step = (file, step) =>
    {
        steps++;
        if (steps == killAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
        output.WriteLine($"step {steps} {step} {Path.GetFileName(file)}");
        output.Flush();
    };
    ProfileEnvironment.Tables = new JsonProfileTables();
    var s = ServiceSettings.Instance;
    s.DataDirectory = () => dir;
    s.StoreReplyDelay = 0f;
    SettingMsg.Instance.LoadFromFile();
    PlatformServices.InitStoreBridge();
    IAPSDK.Instance.Init();
    var store = TestStore.Instance;
    for (int i = 0; i < 3; i++) store.Tick(0.1f);
    if (buy)
    {
        IAPSDK.Instance.BuyProduct("blockyard.coins_300");
        store.Answer(TestStoreChoice.Buy);
        for (int i = 0; i < 3; i++) store.Tick(0.1f);
    }
    output.WriteLine("gold " + RoleData.Instance.Gold);
    output.Flush();
    return 0;
}

/// <summary>Preferences that live only as long as this process (the crash test looks at the save files alone).</summary>
internal sealed class InMemoryPrefs : IPrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void Save() { }
}
