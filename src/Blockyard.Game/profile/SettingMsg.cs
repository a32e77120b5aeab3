using System.Text;
using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// Saves and loads the player profile (this file) and holds the sound and vibration settings (SettingMsg.Audio.cs).
/// The save is one encrypted file, "10001.ore", in the data folder, mirrored to "BlockBackup.ore" after every launch
/// that read it successfully.
/// </summary>
public partial class SettingMsg : MsgBase<SettingMsg>
{
    public const string MainFileName = "10001.ore";
    public const string BackupFileName = "BlockBackup.ore";

    /// <summary>The record last loaded or written; it also carries ExitTime, which only the lifecycle handlers set.</summary>
    public RoleDataC roleDataC = new();

    /// <summary>Set once the profile has been loaded or freshly started; until then save requests are ignored.</summary>
    public bool isInit;

    private string cachedPath = "";

    /// <summary>
    /// Replaces a file atomically (temporary file, checked fsync, rename, folder fsync); false, with the old file kept,
    /// when it could not. Tests swap it to fail on purpose.
    /// </summary>
    internal Func<string, byte[], bool> WriteFile = (file, bytes) => AtomicFile.Write(file, bytes);

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Full path of the main save file (computed on first use and cached).</summary>
    public string path
    {
        get
        {
            if (string.IsNullOrEmpty(cachedPath)) cachedPath = Path.Combine(ProfileEnvironment.DataDirectory, MainFileName);
            return cachedPath;
        }
    }

    /// <summary>Full path of the backup file, beside the main one.</summary>
    public string BackupPath => Path.Combine(Path.GetDirectoryName(path) ?? ProfileEnvironment.DataDirectory, BackupFileName);

    /// <summary>
    /// Writes the profile (an empty <paramref name="filePath"/> means the main file). Ignored before the load. The new
    /// file replaces the old one atomically, never delete-then-create: a crash or a full disk at any moment leaves
    /// either the old or the new file, and a failed write leaves the previous file as it was and is logged.
    /// Returns true when the file was written.
    /// </summary>
    public bool SaveJson(string filePath)
    {
        if (!isInit) return false;
        if (string.IsNullOrEmpty(filePath)) filePath = path;
        EDebug.Log("Path:" + filePath);
        SetRoleDataC();
        try
        {
            var bytes = CryptoService.Encrypt(Encoding.UTF8.GetBytes(roleDataC.ToJson()));
            if (WriteFile(filePath, bytes)) return true;
            Log.Error("玩家数据存储失败！" + filePath + " was not replaced; the previous save is kept");
            return false;
        }
        catch (Exception e)
        {
            Log.Error("玩家数据存储失败！" + e.Message);
            return false;
        }
    }

    /// <summary>Copies the live profile into <see cref="roleDataC"/> through <see cref="ProfileFields"/> (ExitTime is left alone, ADSTime is 0).</summary>
    public void SetRoleDataC()
    {
        var r = RoleData.Instance;
        ProfileFields.CopyToRecord(r, roleDataC);
        EDebug.Log("RoleData.Instance.NowStoneID:" + r.NowStoneID + "    RoleData.Instance.StoneNum:" + r.StoneNum);
    }

    /// <summary>How the last <see cref="LoadFromFile"/> ended (for the log, the profile dump and tests).</summary>
    public ProfileLoadResult LastLoad { get; private set; }

    /// <summary>
    /// Loads the profile at launch, after the tables: the main file, else the backup, else a fresh profile. Bad files
    /// are left where they are until the next save replaces them. Never throws.
    /// </summary>
    public ProfileLoadResult LoadFromFile()
    {
        LastLoad = Load();
        WireLifecycle();
        return LastLoad;
    }

    private ProfileLoadResult Load()
    {
        var main = path;
        var backup = BackupPath;
        if (File.Exists(main))
        {
            if (TryLoad(main, out var reason))
            {
                isInit = true;
                SaveJson(backup);
                return ProfileLoadResult.Main;
            }
            Log.Error("Data corruption");
            Log.Warning($"{main}: {reason}");
            if (TryLoad(backup, out var backupReason))
            {
                isInit = true;
                return ProfileLoadResult.Backup;
            }
            Log.Warning($"{backup}: {backupReason}");
            Log.Error("Data is completely corrupted, and initialization is restored");
        }
        else if (File.Exists(backup))
        {
            // The main file is gone but its mirror is here: that is the player's progress, not a first launch.
            Log.Warning($"{main} is missing; the profile is restored from {BackupFileName}");
            if (TryLoad(backup, out var backupReason))
            {
                isInit = true;
                return ProfileLoadResult.Backup;
            }
            Log.Error("Data corruption");
            Log.Warning($"{backup}: {backupReason}");
            Log.Error("Data is completely corrupted, and initialization is restored");
        }
        StartFresh();
        return ProfileLoadResult.Fresh;
    }

    /// <summary>Reads, decrypts, parses and applies one save file; false with the reason when any step fails.</summary>
    private bool TryLoad(string file, out string reason)
    {
        try
        {
            if (!File.Exists(file)) { reason = "the file does not exist"; return false; }
            var c = ReadFile(file);
            RoleData.Instance.SetRoleDataBy(c);
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            reason = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a save file into its record without applying it. Throws for every kind of bad content: too short, wrongly
    /// padded, not UTF-8, empty, not JSON of the record, two stacks of one item.
    /// </summary>
    public static RoleDataC ReadFile(string file)
    {
        var plain = CryptoService.Decrypt(File.ReadAllBytes(file));
        var text = strictUtf8.GetString(plain);
        // An empty save would replace every field by the record's blank defaults (and then overwrite the backup with
        // them), so it counts as damaged.
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException("the save decrypts to an empty text");
        return RoleDataC.FromJson(text);
    }

    /// <summary>A first launch (or nothing readable): switches on, starting values, nothing written until the first save.</summary>
    private void StartFresh()
    {
        var prefs = ProfileEnvironment.Prefs;
        prefs.SetInt(PrefKeys.isShake, 1);
        prefs.SetInt(PrefKeys.isVoice, 1);
        isShake = true;
        SetisVoice(true);
        RoleData.Instance.init();
        isInit = true;
        prefs.Save();
    }

    /// <summary>
    /// Hooks the profile into the app lifecycle (idempotent): going to the background and quitting stamp ExitTime and
    /// save; coming back credits the time away. The runner that receives the notices flushes the preferences and logs.
    /// </summary>
    public static void WireLifecycle()
    {
        AppLifecycleHooks.Instance.SaveOnBackground -= SaveWithExitTime;
        AppLifecycleHooks.Instance.SaveOnBackground += SaveWithExitTime;
        AppLifecycleHooks.Instance.SaveOnQuit -= SaveWithExitTime;
        AppLifecycleHooks.Instance.SaveOnQuit += SaveWithExitTime;
        AppLifecycleHooks.Instance.OnResume -= CreditTimeAway;
        AppLifecycleHooks.Instance.OnResume += CreditTimeAway;
    }

    /// <summary>Background or quit: ExitTime = now (local, to the second), then the save file is written.</summary>
    public static void SaveWithExitTime()
    {
        var s = Instance;
        s.roleDataC.ExitTime = RoleData.FormatExitTime(ProfileEnvironment.Now());
        s.SaveJson("");
    }

    /// <summary>Back from the background: energy, infinite energy and the streak period catch up with the time away.</summary>
    public static void CreditTimeAway() => RoleData.Instance.SetTimer();
}

/// <summary>Where the loaded profile came from.</summary>
public enum ProfileLoadResult { None, Main, Backup, Fresh }
