using Blockyard.Engine;
using Blockyard.Game.Profile;
using Blockyard.Game.Shell;

// Usage: Blockyard.SaveCrashHelper DATA_DIR
// Prints "ready G" once the profile is loaded (G = its gold), then "saving G" before and "saved G" after every
// completed save, adding one gold each time, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Blockyard.SaveCrashHelper DATA_DIR");
    return 2;
}
// This helper's composition root: one game world for the whole process, with the game's services.
var world = World.CreateCurrent();
GameServices.Register(world);
Log.ConsoleEnabled = false;
ProfileEnvironment.DataDirectory = args[0];
ProfileEnvironment.Prefs = new InMemoryPrefs();
ProfileEnvironment.AppVersion = () => "crash-test";
var settings = SettingMsg.Instance;
settings.LoadFromFile();
var role = RoleData.Instance;
var output = Console.Out;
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

/// <summary>Preferences that live only as long as this process (the crash test looks at the save files alone).</summary>
internal sealed class InMemoryPrefs : IPrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void Save() { }
}
