using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Profile;

namespace Blockyard.Modes;

/// <summary>
/// --dump-profile: prints what the save in the data folder holds (the saved record, indented) and exits. Nothing is
/// written: the main file is shown when it reads, else the backup, else the profile a first launch would start with.
/// Which one it is goes to stderr, so stdout stays pure JSON. Runs in the current world (the launcher makes one).
/// </summary>
public static class ProfileDump
{
    public static int Run(LaunchOptions o) => Run(o, Console.Out, Console.Error);

    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        var oldLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            o.ApplyClock(World.Current);
            if (!string.IsNullOrEmpty(o.DataDir)) ProfileEnvironment.DataDirectory = Path.GetFullPath(o.DataDir);
            var dir = ProfileEnvironment.DataDirectory;
            var main = Path.Combine(dir, SettingMsg.MainFileName);
            var backup = Path.Combine(dir, SettingMsg.BackupFileName);
            bool anyFile = false;
            foreach (var file in new[] { main, backup })
            {
                if (!File.Exists(file)) continue;
                anyFile = true;
                try
                {
                    var record = SettingMsg.ReadFile(file);
                    if (file == backup) stderr.WriteLine($"{SettingMsg.MainFileName} is missing or unreadable; showing the backup {backup}");
                    else stderr.WriteLine($"profile from {file}");
                    stdout.WriteLine(record.ToPrettyJson());
                    return 0;
                }
                catch (Exception e)
                {
                    stderr.WriteLine($"{file}: Data corruption ({e.GetType().Name}: {e.Message})");
                }
            }
            stderr.WriteLine(anyFile
                ? $"no readable save in {dir}; this is the fresh profile a launch would start with"
                : $"no save in {dir}; this is the fresh profile a first launch starts with");
            RoleData.Instance.init();
            SettingMsg.Instance.SetRoleDataC();
            stdout.WriteLine(SettingMsg.Instance.roleDataC.ToPrettyJson());
            return 0;
        }
        finally { Log.ConsoleLevel = oldLevel; }
    }
}
