using System.Text;
using Blockyard.Engine;

namespace Blockyard.Game.Profile;

/// <summary>
/// The profile's seams, in one place, with the default each has until the owning system is wired in. The values live
/// in the current game's <see cref="ProfileServices"/>; this class only forwards, so tests and the launch sequence set
/// them per game.
/// <list type="bullet">
/// <item><see cref="DataDirectory"/>: the data folder (the app-paths service, overridden by --data-dir).</item>
/// <item><see cref="SaveKey"/>: the AES key of the save file (environment variable <c>BLOCKYARD_SAVE_KEY</c>).</item>
/// <item><see cref="Tables"/>: global parameters, buildings, items, the winning table (the configuration tables).</item>
/// <item><see cref="Prefs"/>: the stored-preference store.</item>
/// <item><see cref="Now"/> and <see cref="CurrentTimeStamp"/>: the local wall clock and the game clock in Unix seconds.</item>
/// <item><see cref="AppVersion"/>: the application version.</item>
/// <item><see cref="IsSinglePass"/>: whether the game runs in single-node play (the launch screen's switch).</item>
/// </list>
/// </summary>
[WorldFacade]
public static class ProfileEnvironment
{
    /// <summary>Environment variable that overrides the save key (16 characters whose UTF-8 form is 16 bytes).</summary>
    public const string SaveKeyVariable = "BLOCKYARD_SAVE_KEY";

    /// <summary>The key every save file of the game has been written with so far.</summary>
    public const string DefaultSaveKey = "kR7#vQ2m!Lp9wZ&e";

    private static ProfileServices S => ProfileServices.Instance;

    /// <summary>
    /// Folder holding "10001.ore" and "BlockBackup.ore". Default: the app paths' data folder (XDG data home, or the
    /// --data-dir folder once the host has set it); setting it pins another folder (tests, --dump-profile).
    /// </summary>
    public static string DataDirectory
    {
        get => S.DataDirectory ?? AppPaths.DataDir;
        set => S.DataDirectory = value;
    }

    /// <summary>
    /// The 16 key bytes. Read once per game from <see cref="SaveKeyVariable"/>; a value that is not 16 bytes long is
    /// refused with a warning (the key itself is never logged) and the default is used, so existing saves stay readable.
    /// </summary>
    public static byte[] SaveKey
    {
        get => S.SaveKey ??= ReadSaveKey(Environment.GetEnvironmentVariable(SaveKeyVariable));
        set
        {
            if (value is not { Length: 16 }) throw new ArgumentException("the save key must be 16 bytes", nameof(value));
            S.SaveKey = (byte[])value.Clone();
        }
    }

    internal static byte[] ReadSaveKey(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            if (bytes.Length == 16) return bytes;
            Log.Warning($"{SaveKeyVariable} is {bytes.Length} bytes long, not 16; the default save key is used");
        }
        return Encoding.UTF8.GetBytes(DefaultSaveKey);
    }

    /// <summary>The configuration tables the profile reads. Default: the shipped tables of the current world's
    /// <see cref="jsonMsg"/> (<see cref="JsonProfileTables"/>); tests may pin a fixed set such as <see cref="DefaultProfileTables"/>.</summary>
    public static IProfileTables Tables { get => S.Tables; set => S.Tables = value; }

    /// <summary>Stored preferences. Default: the engine's preference file (<see cref="Engine.Prefs"/>).</summary>
    public static IPrefsStore Prefs { get => S.Prefs; set => S.Prefs = value; }

    /// <summary>Local wall-clock time (ExitTime, the streak window's 05:00 boundary): the current world's wall clock.</summary>
    public static DateTime Now() => World.Current.WallClock.Now;

    /// <summary>
    /// Game clock in Unix seconds (advanced once per second of play by the app shell): the current world's wall clock
    /// until the toolkit's game clock takes over.
    /// </summary>
    public static long CurrentTimeStamp() => World.Current.WallClock.UnixSeconds;

    /// <summary>Application version string. Default: the app paths' version of the executable.</summary>
    public static Func<string> AppVersion { get => S.AppVersion; set => S.AppVersion = value; }

    /// <summary>Single-node play switch of the launch screen. Default: off.</summary>
    public static Func<bool> IsSinglePass { get => S.IsSinglePass; set => S.IsSinglePass = value; }
}
