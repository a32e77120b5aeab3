using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// Where the game keeps its files: the XDG data folder (profile, logs) and config folder (preferences), each with a
/// "Blockyard" folder inside. A data dir given on the command line replaces both for that run's world: everything
/// then lives under it. Folders are created when first asked for.
/// </summary>
[WorldFacade]
public static class AppPaths
{
    public const string AppFolderName = "Blockyard";

    /// <summary>The current world's --data-dir folder, or null for the user's standard folders.</summary>
    public static string? DataDirOverride
    {
        get => World.Current.FindService<DataDirChoice>()?.Dir;
        set
        {
            var dir = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            var choice = World.Current.State<DataDirChoice>();
            if (dir == choice.Dir) return;
            choice.Dir = dir;
            Prefs.OnConfigFolderChanged();
        }
    }

    private static string? overrideDir => World.Current.FindService<DataDirChoice>()?.Dir;

    /// <summary>A world's chosen data folder.</summary>
    private sealed class DataDirChoice
    {
        public string? Dir;
    }

    /// <summary>Profile, save file and logs.</summary>
    public static string DataDir => Ensure(overrideDir ?? Path.Combine(XdgBase("XDG_DATA_HOME", ".local/share"), AppFolderName));

    /// <summary>Stored preferences.</summary>
    public static string ConfigDir => Ensure(overrideDir ?? Path.Combine(XdgBase("XDG_CONFIG_HOME", ".config"), AppFolderName));

    /// <summary>Full path of a file in the data folder.</summary>
    public static string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Full path of a file in the config folder.</summary>
    public static string ConfigFile(string name) => Path.Combine(ConfigDir, name);

    /// <summary>The application's informational version (without the source-revision suffix), "0.0.0" when unknown.</summary>
    public static string Version
    {
        get
        {
            var v = InformationalVersion;
            int plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
    }

    /// <summary>The full informational version of the entry assembly (may carry "+revision").</summary>
    public static string InformationalVersion
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(AppPaths).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrWhiteSpace(info)) return info;
            return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>$VAR when it is an absolute path (as the XDG rules ask), else ~/fallback.</summary>
    private static string XdgBase(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return v;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback);
    }

    private static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) { Log.Warning($"could not create folder '{dir}': {e.Message}"); }
        return dir;
    }
}
