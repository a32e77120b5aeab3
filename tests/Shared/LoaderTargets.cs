using System.Text;
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Shell;

namespace Blockyard.Tests;

/// <summary>
/// Every loader of a file the game reads, driven the way the game drives it, with the file's bytes given. Each target
/// makes its own world in its own scratch folder, so any input runs alone. A target returns normally for any input the
/// game copes with (refused, mended, logged); whatever escapes it is a fault. The fuzzer runs these one by name
/// (tools/fuzz), and the game's tests run every input that ever failed through them (tests/Fixtures/fuzz).
/// </summary>
internal static class LoaderTargets
{
    /// <summary>The targets by name, in the order the fuzz script lists them.</summary>
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["save"] = Save,
        ["prefs"] = PrefsFile,
        ["tables"] = Tables,
        ["level"] = LevelFile,
        ["pieces"] = PieceFile,
        ["replay"] = Replay,
        ["eventlog"] = EventLogFile,
        ["store"] = StoreFile,
        ["ledger"] = LedgerFile,
    };

    /// <summary>Runs <paramref name="body"/> in a fresh game world whose data folder is a new scratch folder.</summary>
    private static void InWorld(Action<string> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-fuzz-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var world = World.CreateCurrent(1);
        try
        {
            GameServices.Register(world);
            Log.ConsoleEnabled = false;
            ProfileEnvironment.DataDirectory = dir;
            ProfileEnvironment.AppVersion = () => "fuzz";
            body(dir);
        }
        finally
        {
            world.Dispose();
            try { Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The profile: the bytes are the save's plain text (sealed as the game seals it), as the main file with a
    /// copy as the backup; the launch's load reads, checks and applies them.</summary>
    private static void Save(byte[] input) => InWorld(dir =>
    {
        var sealedBytes = CryptoService.Encrypt(input);
        File.WriteAllBytes(Path.Combine(dir, SettingMsg.MainFileName), sealedBytes);
        File.WriteAllBytes(Path.Combine(dir, SettingMsg.BackupFileName), sealedBytes);
        ProfileEnvironment.Prefs = new EnginePrefsOver(new PreferenceStore(dir));
        SettingMsg.Instance.LoadFromFile();
        var r = RoleData.Instance;
        _ = (r.Gold, r.LevelID, r.Power, r.StoneNum);
    });

    /// <summary>The preference file, read by the engine's store, then written back.</summary>
    private static void PrefsFile(byte[] input) => InWorld(dir =>
    {
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.DefaultFileName), input);
        var store = new PreferenceStore(dir);
        _ = (store.GetInt(PrefKeys.isShake), store.GetFloat("volume"), store.GetString("name"));
        store.SetInt(PrefKeys.isVoice, 1);
        store.Save();
    });

    /// <summary>Every table (configuration, level list, countdowns) read from the same text, then looked up.</summary>
    private static void Tables(byte[] input) => InWorld(scratch =>
    {
        var text = Encoding.UTF8.GetString(input);
        var data = jsonMsg.Instance;
        data.TextSource = name => text;
        data.init();
        for (int id = 0; id < 4; id++)
        {
            _ = data.GetGlobalParamByID(id);
            _ = data.GetGlobalStringByID(id);
            _ = data.GetItemDataByID(id);
            _ = data.GetShopJsonDataByID(id);
            _ = data.GetWinningJsonDataByID(id);
            _ = data.GetSpriteDataByID(id);
            _ = data.GetGuideJsonDataByID(id);
            _ = data.GetMainArcData(id);
        }
        _ = data.MaxWinningNum();
        for (int level = 1; level <= 3; level++) _ = data.GetLevelListByID(level);
        _ = data.GetLevelListByID(jsonMsg.AuthoredLevelCount + 1);
    });

    /// <summary>A board file, read through the level files' cache with the shipped files beside it.</summary>
    private static void LevelFile(byte[] input) => InWorld(scratch =>
    {
        var text = Encoding.UTF8.GetString(input);
        var data = jsonMsg.Instance;
        var shipped = data.TextSource;
        data.TextSource = name => name == jsonMsg.BoardFileName(1, 1) ? text : shipped(name);
        var board = data.getDibanData(1, 1);
        if (board != null) _ = (board.width, board.height, board.new_level.Count);
    });

    /// <summary>A piece file, read through the level files' cache and its group lookup.</summary>
    private static void PieceFile(byte[] input) => InWorld(scratch =>
    {
        var text = Encoding.UTF8.GetString(input);
        var data = jsonMsg.Instance;
        var shipped = data.TextSource;
        data.TextSource = name => name == jsonMsg.PieceFileName(1, 1) ? text : shipped(name);
        _ = data.getlevelDataJson(jsonMsg.PieceFileName(1, 1));
        for (int group = 0; group < 6; group++) _ = data.getLevelDataJsonByID(1, 1, group);
    });

    /// <summary>A move list as <c>--replay</c> reads it from a file.</summary>
    private static void Replay(byte[] input) => InWorld(dir =>
    {
        var path = Path.Combine(dir, "moves.json");
        File.WriteAllBytes(path, input);
        _ = ReplayFile.Load(path, out _);
    });

    /// <summary>An event log left by an earlier run, appended to and rotated as the game writes its events.</summary>
    private static void EventLogFile(byte[] input) => InWorld(dir =>
    {
        File.WriteAllBytes(Path.Combine(dir, EventLog.FileName), input);
        var log = EventLog.Instance;
        log.Write("fuzz", "start");
        log.Write("fuzz", "level", new[] { new KeyValuePair<string, object?>("level", 1) });
    });

    /// <summary>The test store's purchase history, read as the store starts.</summary>
    private static void StoreFile(byte[] input) => InWorld(dir =>
    {
        File.WriteAllBytes(Path.Combine(dir, TestStore.FileName), input);
        _ = TestStore.Instance.History.Count;
        TestStore.Instance.ClearHistory();
    });

    /// <summary>The purchase ledger, read when an order arrives.</summary>
    private static void LedgerFile(byte[] input) => InWorld(dir =>
    {
        File.WriteAllBytes(Path.Combine(dir, IAPSDK.LedgerFileName), input);
        var order = new IAPBuyCompleteData { productId = "fuzz.product", originalJson = "{\"orderId\":\"fuzz-1\",\"quantity\":1}" };
        _ = IAPSDK.Instance.BeginDelivery(order);
    });

    /// <summary>The game's preference port over one engine store.</summary>
    private sealed class EnginePrefsOver(PreferenceStore store) : IPrefsStore
    {
        public bool HasKey(string key) => store.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => store.SetInt(key, value);
        public void Save() => store.Save();
    }
}
