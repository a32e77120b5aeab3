using System.Text;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Profile;

/// <summary>
/// Saves and loads the player profile (this file) and holds the sound and vibration settings (SettingMsg.Audio.cs).
/// The save is one encrypted file, "10001.ore", in the data folder, mirrored to "BlockBackup.ore" after every launch
/// that read it successfully.
/// </summary>
public partial class SettingMsg : MsgBase<SettingMsg>, IFeedbackSettings
{
    /// <summary>Made once per game; from then on the toolkit's taps and board actions read these switches.</summary>
    public SettingMsg() => ToolMsg.Instance.Feedback = this;

    bool IFeedbackSettings.VibrationOn => isShake;
    bool IFeedbackSettings.Online { get => isNetwork; set => isNetwork = value; }
    void IFeedbackSettings.PlaySound(string name) => PlayMusic(name);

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

    /// <summary>Largest save file read: a profile takes about a kilobyte; anything larger is not a save.</summary>
    public const int MaxSaveBytes = 1 << 20;

    /// <summary>Reads a whole file (capped at <see cref="MaxSaveBytes"/>). Tests swap it to inject read errors.</summary>
    internal Func<string, byte[]> ReadBytes = file => AtomicFile.ReadCapped(file, MaxSaveBytes);

    /// <summary>Save files that exist but could not be read this run (I/O error, a folder in their place): never written.</summary>
    private readonly Dictionary<string, string> unreadable = new(StringComparer.Ordinal);

    /// <summary>Save files judged damaged at the load: a copy is kept before the first save replaces them.</summary>
    private readonly HashSet<string> damaged = new(StringComparer.Ordinal);

    /// <summary>
    /// Why this run's progress cannot be saved to the main file (the player is told so), or null when saving works.
    /// </summary>
    public string? SaveBlockedReason =>
        unreadable.TryGetValue(path, out var why) ? $"the save file {path} {why}, so it is left as it is and this run's progress is not saved over it" : null;

    private int saveHolds;
    private bool saveWaiting;

    /// <summary>Raised after the main save file was written (the store acknowledges the purchases it holds).</summary>
    public event Action? MainFileSaved;

    /// <summary>
    /// Saves of the main file wait until <see cref="ReleaseSaves"/>: a purchase being granted holds them, so its items
    /// and its order reach the disk in one write, never some of them without the others.
    /// </summary>
    public void HoldSaves() => saveHolds++;

    /// <summary>Ends a <see cref="HoldSaves"/>; true when a save was asked for meanwhile (the caller then saves).</summary>
    public bool ReleaseSaves()
    {
        if (saveHolds > 0) saveHolds--;
        if (saveHolds > 0) return false;
        var waiting = saveWaiting;
        saveWaiting = false;
        return waiting;
    }

    /// <summary>Whether the last pause or quit save reached the disk (null before the first one).</summary>
    public bool? LastExitSaveOk { get; private set; }

    /// <summary>
    /// Writes the profile (an empty <paramref name="filePath"/> means the main file). Ignored before the load, and for a
    /// file that could not be read at the load (it may hold progress this run never saw). The new file replaces the old
    /// one atomically, never delete-then-create: a crash or a full disk at any moment leaves either the old or the new
    /// file, and a failed write leaves the previous file as it was and is logged. A file judged damaged at the load is
    /// copied to "name.corrupt-TIME" before it is first replaced. Returns true when the file was written.
    /// </summary>
    public bool SaveJson(string filePath)
    {
        if (!isInit) return false;
        if (string.IsNullOrEmpty(filePath)) filePath = path;
        if (saveHolds > 0 && filePath == path)
        {
            saveWaiting = true;
            EDebug.Log("save held until the purchase being granted is complete");
            return false;
        }
        EDebug.Log("Path:" + filePath);
        if (unreadable.TryGetValue(filePath, out var why))
        {
            Log.Warning($"玩家数据存储失败！{filePath} {why}; it is left untouched and not saved over in this run");
            return false;
        }
        SetRoleDataC();
        try
        {
            var bytes = CryptoService.Encrypt(Encoding.UTF8.GetBytes(roleDataC.ToJson()));
            if (damaged.Remove(filePath)) KeepDamagedCopy(filePath);
            if (WriteFile(filePath, bytes))
            {
                if (filePath == path) RaiseSaved();
                return true;
            }
            Log.Error("玩家数据存储失败！" + filePath + " was not replaced; the previous save is kept");
            return false;
        }
        catch (Exception e)
        {
            Log.Error("玩家数据存储失败！" + e.Message);
            return false;
        }
    }

    private void RaiseSaved()
    {
        if (MainFileSaved == null) return;
        foreach (var d in MainFileSaved.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, "a listener of the profile save failed"); }
        }
    }

    /// <summary>Copies a damaged save aside as "name.corrupt-yyyyMMdd-HHmmss" (a number added if that exists).</summary>
    private void KeepDamagedCopy(string file)
    {
        try
        {
            if (!File.Exists(file)) return;
            var stem = file + ".corrupt-" + ProfileEnvironment.Now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var copy = stem;
            for (int n = 2; File.Exists(copy) || Directory.Exists(copy); n++) copy = stem + "-" + n;
            AtomicFile.KeepAside(file, copy);
            Log.Warning($"the damaged save {file} is kept as {copy}");
        }
        catch (Exception e)
        {
            Log.Error($"could not keep a copy of the damaged save {file} ({e.Message}); it is replaced all the same");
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
    /// Loads the profile at launch, after the tables: the main file, else the backup, else a fresh profile. A file that
    /// reads but is bad is left where it is until the next save replaces it (a copy is kept first); a file that cannot
    /// be read at all is left untouched for the whole run. Never throws.
    /// </summary>
    public ProfileLoadResult LoadFromFile()
    {
        LastLoad = Load();
        WireLifecycle();
        if (SaveBlockedReason is { } blocked) Log.Warning("progress will not be saved: " + blocked);
        return LastLoad;
    }

    /// <summary>What reading one save file gave.</summary>
    private enum FileState { Loaded, Missing, Unreadable, Damaged }

    private ProfileLoadResult Load()
    {
        var main = path;
        var backup = BackupPath;
        var mainState = TryLoad(main, apply: true, out var reason);
        if (mainState == FileState.Loaded)
        {
            isInit = true;
            // The backup mirrors a main file that has just been read. One that cannot be read is left alone; a damaged
            // one is kept aside before it is replaced.
            var backupState = TryLoad(backup, apply: false, out var backupReason);
            if (backupState == FileState.Damaged) Log.Warning($"{backup}: {backupReason}");
            SaveJson(backup);
            return ProfileLoadResult.Main;
        }
        if (mainState == FileState.Missing)
        {
            if (!File.Exists(backup) && !Directory.Exists(backup)) { StartFresh(); return ProfileLoadResult.Fresh; }
            // The main file is gone but its mirror is here: that is the player's progress, not a first launch.
            Log.Warning($"{main} is missing; the profile is restored from {BackupFileName}");
        }
        else
        {
            if (mainState == FileState.Damaged) Log.Error("Data corruption");
            Log.Warning($"{main}: {reason}");
        }
        var state = TryLoad(backup, apply: true, out var secondReason);
        if (state == FileState.Loaded)
        {
            isInit = true;
            return ProfileLoadResult.Backup;
        }
        if (mainState == FileState.Missing && state == FileState.Damaged) Log.Error("Data corruption");
        Log.Warning($"{backup}: {secondReason}");
        if (mainState == FileState.Damaged || state == FileState.Damaged)
            Log.Error("Data is completely corrupted, and initialization is restored");
        else
            Log.Error("no save file could be read; this run starts a fresh profile and leaves the files as they are");
        // A backup that could not be read may hold the only progress: a fresh profile saved as the main file would be
        // copied over it by the next launch, so the main file is not written either in this run.
        if (state == FileState.Unreadable && !unreadable.ContainsKey(main))
            unreadable[main] = $"is not written because the backup {backup} {secondReason}, and a fresh profile saved here would replace it at the next launch";
        StartFresh();
        return ProfileLoadResult.Fresh;
    }

    /// <summary>
    /// Reads, decrypts, parses and (when <paramref name="apply"/>) applies one save file. An I/O error or a folder in
    /// its place is <see cref="FileState.Unreadable"/> (the file is then never written this run); content that reads but
    /// is not a save is <see cref="FileState.Damaged"/> (a copy is kept before it is replaced).
    /// </summary>
    private FileState TryLoad(string file, bool apply, out string reason)
    {
        reason = "";
        if (Directory.Exists(file))
        {
            reason = "is a folder, not a save file";
            unreadable[file] = reason;
            return FileState.Unreadable;
        }
        if (!File.Exists(file)) { reason = "the file does not exist"; return FileState.Missing; }
        byte[] bytes;
        try { bytes = ReadBytes(file); }
        catch (InvalidDataException e) { return Damaged(file, e, out reason); } // larger than any save
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { reason = "the file does not exist"; return FileState.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"could not be read ({e.Message})";
            unreadable[file] = reason;
            return FileState.Unreadable;
        }
        try
        {
            var c = ParseSave(bytes);
            if (apply) RoleData.Instance.SetRoleDataBy(c);
            return FileState.Loaded;
        }
        catch (Exception e) { return Damaged(file, e, out reason); }
    }

    private FileState Damaged(string file, Exception e, out string reason)
    {
        reason = e.GetType().Name + ": " + e.Message;
        damaged.Add(file);
        return FileState.Damaged;
    }

    /// <summary>
    /// Reads a save file into its record without applying it. Throws for every kind of bad content: larger than
    /// <see cref="MaxSaveBytes"/>, too short, wrongly padded, not UTF-8, empty, not JSON of the record, two stacks of one
    /// item; and the usual I/O exceptions when it cannot be read.
    /// </summary>
    public static RoleDataC ReadFile(string file) => ParseSave(AtomicFile.ReadCapped(file, MaxSaveBytes));

    /// <summary>The record held by the bytes of a save file (see <see cref="ReadFile"/> for what throws).</summary>
    public static RoleDataC ParseSave(byte[] bytes)
    {
        var plain = CryptoService.Decrypt(bytes);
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

    /// <summary>
    /// Background or quit: the exit time = now (UTC and local, to the second; never before the time already credited,
    /// see <see cref="RoleData.StampExit"/>), then the save file is written.
    /// </summary>
    public static void SaveWithExitTime()
    {
        var s = Instance;
        if (!s.isInit) return;
        RoleData.Instance.StampExit(ProfileEnvironment.CurrentTimeStamp());
        s.LastExitSaveOk = s.SaveJson("");
    }

    /// <summary>Back from the background: energy, infinite energy and the streak period catch up with the time away.</summary>
    public static void CreditTimeAway() => RoleData.Instance.SetTimer();
}
