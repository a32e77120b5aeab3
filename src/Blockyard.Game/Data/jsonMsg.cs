using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Text;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Data;

/// <summary>
/// Loader of the game's JSON tables. This file holds the level side: the board and piece files of every level and node,
/// the level list with the generated levels beyond the authored ones, the level-time table, the shape-name table and its
/// extension, the colour lookups and the stone bookkeeping. The other configuration tables live in other files of this
/// partial class.
/// </summary>
public sealed partial class jsonMsg : MsgBase<jsonMsg>
{
    /// <summary>Levels up to this one are authored; above it a level is assembled from three nodes of other levels.</summary>
    public const int AuthoredLevelCount = 75;
    /// <summary>Generated levels draw their nodes from the levels FirstPoolLevel … AuthoredLevelCount, nodes 1 … 3.</summary>
    public const int FirstPoolLevel = 36;
    public const int PoolNodesPerLevel = 3;
    /// <summary>Number of nodes of a generated level.</summary>
    public const int GeneratedNodes = 3;
    /// <summary>How many recently used node codes a generated level avoids.</summary>
    public const int RecentCodeCount = 90;
    /// <summary>Countdown of a level that is not in the list while generated levels are off.</summary>
    public const int FallbackLevelTime = 999;
    /// <summary>Highest id served by the built-in shape-name table.</summary>
    public const int LastBuiltInShape = 68;

    // ---- state --------------------------------------------------------------------------------------------------

    /// <summary>Board files by file name (a missing file is cached as null).</summary>
    public readonly Dictionary<string, dibanData?> dibanDataKey = new(StringComparer.Ordinal);
    /// <summary>Piece files by file name (a missing file is cached as null).</summary>
    public readonly Dictionary<string, levelDataJson?> leveDataJsons = new(StringComparer.Ordinal);
    /// <summary>Level-list entries by level id, authored and generated.</summary>
    public readonly Dictionary<int, LevelData> LevelListDic = new();
    /// <summary>Level-time entries by level id.</summary>
    public readonly Dictionary<int, LevelTineData> LevelTimeJsonDic = new();
    /// <summary>The shape-name extension: extra shape ids and their resource names.</summary>
    public readonly Dictionary<int, string> NewGameObjTypeDic = new();
    public LevelListJson? levelListJson;
    public LevelTineJson? levelTineJson;
    /// <summary>Node codes (level × 100 + node) still free for generated levels.</summary>
    public List<int> NowLevelList = new();
    /// <summary>Generated levels and their remapped file names are on; the level tester turns this off.</summary>
    public bool isGameMap = true;

    private bool levelListIndexed, levelTimeIndexed;

    // ---- seams ---------------------------------------------------------------------------------------------------

    private ILevelProgress? progress;

    /// <summary>The player progress the lookups read and write (the shared default unless set).</summary>
    public ILevelProgress Progress { get => progress ?? LevelProgress.Current; set => progress = value; }

    /// <summary>Reads a text resource by name under json/; null when it does not exist.</summary>
    public Func<string, string?> TextSource = name => Resources.LoadText("json/" + name)?.text;

    /// <summary>A random integer in [min, max) (the world's seeded source by default).</summary>
    public Func<int, int, int> RandomRange = Rand.Range;

    /// <summary>
    /// Replaces the building table as the source of a building's stone list (its <c>arcSort</c> and <c>needNum</c>, or
    /// null when there is none) for the stone bookkeeping; null (the default) reads the "mainArc" table.
    /// </summary>
    public Func<int, (IReadOnlyList<int> arcSort, IReadOnlyList<int> needNum)?>? MainArcStones;

    // ---- loading -------------------------------------------------------------------------------------------------

    /// <summary>
    /// Loads every table, once at launch before the profile: the shape-name extension (filled in one go; nothing waits
    /// on it being filled a frame at a time), then "UI", "globalParam", "globalString", "mainArc", "item", "LevelList",
    /// "shop", "Winning", "Sprites", "Guide" and "levelTime", then lists every node's countdown to the diagnostic log.
    /// </summary>
    public void init()
    {
        initObjType();
        LoadConfigTables();
        LoadLevelTables();
        LogLevelTimes();
    }

    /// <summary>Reads json/NAME and parses it; an empty table when the file is missing or broken.</summary>
    public T LoadJson<T>(string jsonName) where T : class, new() => TryLoadJson<T>(jsonName) ?? new T();

    /// <summary>Reads json/NAME and parses it; null when the file is missing or not valid JSON (logged).</summary>
    public T? TryLoadJson<T>(string jsonName) where T : class
    {
        string? text;
        try { text = TextSource(jsonName); }
        catch (Exception e) { Log.Error($"json/{jsonName}: could not be read: {e.Message}"); return null; }
        return LevelJson.Parse<T>(text, jsonName);
    }

    private void LoadLevelTables()
    {
        levelListJson = Repair(LoadJson<LevelListJson>("LevelList"));
        levelTineJson = Repair(LoadJson<LevelTineJson>("levelTime"));
        LevelListDic.Clear(); levelListIndexed = false;
        LevelTimeJsonDic.Clear(); levelTimeIndexed = false;
    }

    /// <summary>One line per node of the level list with its rounded countdown (diagnostics only).</summary>
    private void LogLevelTimes()
    {
        if (!EDebug.EnableDebug || levelListJson == null) return;
        var sb = new StringBuilder();
        int n = 0;
        foreach (var e in levelListJson.Array)
        {
            if (e.ID == 0) continue;
            for (int i = 0; i < e.nodeLevel; i++)
                sb.Append("LevelID:").Append(++n).Append("  时间:")
                  .Append(GetTime(e.nodeLevel == 0 ? 0 : e.time / e.nodeLevel, e.time)).Append('\n');
        }
        EDebug.Log(sb.ToString());
    }

    /// <summary>Forgets every parsed board and piece file (tools that rewrite level files).</summary>
    public void ClearLevelFileCaches()
    {
        dibanDataKey.Clear();
        leveDataJsons.Clear();
    }

    // ---- file names ----------------------------------------------------------------------------------------------

    /// <summary>"level_5" for a one-node level (node 0), "level_12_2" for node 2 of level 12.</summary>
    public static string BoardFileName(int level, int node) => node > 0 ? $"level_{level}_{node}" : $"level_{level}";

    /// <summary>"level_5_Data" for a one-node level (node 0), "level_12_2_Data" for node 2 of level 12.</summary>
    public static string PieceFileName(int level, int node) => node < 1 ? $"level_{level}_Data" : $"level_{level}_{node}_Data";

    /// <summary>The source level and node of a node code (level × 100 + node).</summary>
    public static (int level, int node) DecodeNode(int code) => (code / 100, code % 100);

    public static int EncodeNode(int level, int node) => level * 100 + node;

    /// <summary>
    /// The node code a generated level plays for <paramref name="nodeID"/>, or null when the level is authored, remapping
    /// is off, or the entry does not hold enough codes.
    /// </summary>
    private LevelData? GeneratedEntry(int level, int nodeID, out int code)
    {
        code = 0;
        if (level <= AuthoredLevelCount || !isGameMap) return null;
        var entry = GetLevelListByID(level);
        if (entry.levels == null || entry.levels.Count < GeneratedNodes) return null;
        if (nodeID < 1 || nodeID > entry.levels.Count)
        {
            Log.Warning($"level {level} has no node {nodeID}");
            return null;
        }
        code = entry.levels[nodeID - 1];
        return entry;
    }

    // ---- board and piece files -----------------------------------------------------------------------------------

    /// <summary>The board file of a level (node 0) or node, cached by file name; null when missing.</summary>
    public dibanData? getDibanData(int levelid, int nodeID)
    {
        string name;
        if (levelid > AuthoredLevelCount && isGameMap)
        {
            var entry = GeneratedEntry(levelid, nodeID, out var code);
            name = entry == null ? "" : BoardFileName(code / 100, code % 100);
        }
        else name = BoardFileName(levelid, nodeID);

        if (!dibanDataKey.TryGetValue(name, out var data))
        {
            data = name.Length == 0 ? null : Repair(TryLoadJson<dibanData>(name));
            dibanDataKey[name] = data;
        }
        return data;
    }

    /// <summary>The piece file of the given name, cached by name; null when missing.</summary>
    public levelDataJson? getlevelDataJson(string key)
    {
        if (!leveDataJsons.TryGetValue(key, out var data))
        {
            data = string.IsNullOrEmpty(key) ? null : Repair(TryLoadJson<levelDataJson>(key));
            leveDataJsons[key] = data;
        }
        return data;
    }

    /// <summary>
    /// A fresh copy of the group record <paramref name="group_id"/> of a level's (or node's) piece file, with colours
    /// rotated for generated levels; null when there is no such record. The arrays are shared with the cached record.
    /// </summary>
    public levelDataSon? getLevelDataJsonByID(int level, int nodeid, int group_id)
    {
        var entry = GeneratedEntry(level, nodeid, out var code);
        if (entry != null) { level = code / 100; nodeid = code % 100; }

        var file = getlevelDataJson(PieceFileName(level, nodeid));
        if (file == null) return null;
        levelDataSon? src = null;
        foreach (var r in file.Array)
            if (r != null && r.group_id == group_id) { src = r; break; }
        if (src == null) return null;

        var copy = new levelDataSon
        {
            ID = src.ID,
            module_type = src.module_type,
            group_id = src.group_id,
            color_id = src.color_id,
            angle = src.angle,
            isFixed = src.isFixed,
            scale = src.scale,
            rodAngle = src.rodAngle,
            rodLength = src.rodLength,
            rodNum = src.rodNum,
            rodPosZ = src.rodPosZ,
            rodZ = src.rodZ,
            linkageID = src.linkageID,
            linkageType = src.linkageType,
            kuangScale = src.kuangScale,
            lockColor_id = src.lockColor_id,
            PatternName = src.PatternName,
        };
        copy.isScrew = copy.IsPinnedLock || src.isScrew;

        if (entry != null && Progress.LevelID > AuthoredLevelCount)
        {
            if (copy.color_id != ColorIds.Grey) copy.color_id = RotateColor(copy.color_id, entry.ColorOffset);
            copy.lockColor_id = RotateColor(copy.lockColor_id, entry.ColorOffset);
        }
        return copy;
    }

    /// <summary>(colour + offset) mod 7, never negative.</summary>
    public static int RotateColor(int color, int offset)
    {
        int m = (int)(((long)color + offset) % ColorIds.PieceColors);
        return m < 0 ? m + ColorIds.PieceColors : m;
    }

    // ---- level list and generated levels -------------------------------------------------------------------------

    private void EnsureLevelList()
    {
        if (levelListJson == null) { levelListJson = Repair(LoadJson<LevelListJson>("LevelList")); levelListIndexed = false; }
        if (levelListIndexed) return;
        levelListIndexed = true;
        foreach (var e in levelListJson.Array)
        {
            if (e == null) continue;
            if (e.ID == 0) break;
            if (!LevelListDic.TryAdd(e.ID, e)) Log.Warning($"LevelList: level {e.ID} is listed twice; the first entry is kept");
        }
    }

    /// <summary>The authored levels of the list in the order the list gives them (entries with id 0 left out).</summary>
    public IReadOnlyList<LevelData> LevelListInOrder()
    {
        EnsureLevelList();
        return levelListJson!.Array.Where(e => e != null && e.ID != 0).ToList();
    }

    /// <summary>
    /// The level-list entry of a level, or (above the authored levels) a generated one; never null. Generated entries are
    /// kept for the run and saved as the player's generated level.
    /// </summary>
    public LevelData GetLevelListByID(int levelID)
    {
        EnsureLevelList();
        if (LevelListDic.TryGetValue(levelID, out var hit)) return hit;

        if (NowLevelList.Count == 0) RefillNodePool();

        if (!isGameMap) return new LevelData { ID = levelID, nodeLevel = 1, time = FallbackLevelTime };

        if (levelID <= AuthoredLevelCount)
        {
            // An authored level missing from the list is a data error; it must not draw nodes from the pool.
            Log.Warning($"LevelList: level {levelID} is not in the list");
            var plain = new LevelData { ID = levelID, nodeLevel = 1, time = FallbackLevelTime };
            LevelListDic[levelID] = plain;
            return plain;
        }

        LevelData entry;
        var saved = Progress.RandomLevel;
        if (saved != null && saved.ID == levelID && saved.levels != null && saved.levels.Count >= GeneratedNodes)
        {
            entry = saved;
        }
        else
        {
            entry = new LevelData
            {
                ID = levelID,
                nodeLevel = GeneratedNodes,
                hard = levelID % 6 == 0 ? 1 : 0,
                levels = new List<int>(),
                ColorOffset = RandomRange(0, ColorIds.PieceColors),
            };
            RandomLevel(ref entry);
        }
        LevelListDic[levelID] = entry;
        return entry;
    }

    /// <summary>Every node code generated levels may use: levels 36 … 75, nodes 1 … 3.</summary>
    public static IEnumerable<int> AllPoolCodes()
    {
        for (int level = FirstPoolLevel; level <= AuthoredLevelCount; level++)
            for (int node = 1; node <= PoolNodesPerLevel; node++)
                yield return EncodeNode(level, node);
    }

    /// <summary>Fills the free-code pool with every pool code the player has not used recently.</summary>
    public void RefillNodePool()
    {
        var recent = new HashSet<int>(Progress.RandomLevelList ?? new List<int>());
        NowLevelList.Clear();
        foreach (var c in AllPoolCodes()) if (!recent.Contains(c)) NowLevelList.Add(c);
    }

    /// <summary>Fills a generated level with three fresh nodes and its countdown, and makes it the player's generated level.</summary>
    public void RandomLevel(ref LevelData levelData)
    {
        levelData.levels ??= new List<int>();
        levelData.levels.Clear();
        var recent = Progress.RandomLevelList;
        var picks = new List<int>(GeneratedNodes);

        // The pool refills only when it runs empty; make sure it can still give three different codes.
        if (NowLevelList.Distinct().Count() < GeneratedNodes) RefillNodePool();
        if (NowLevelList.Distinct().Count() < GeneratedNodes)
        {
            Log.Warning("generated levels: too few unused nodes; recently used nodes are allowed again");
            NowLevelList.Clear();
            NowLevelList.AddRange(AllPoolCodes());
        }

        while (picks.Count < GeneratedNodes)
        {
            int code = NowLevelList[RandomRange(0, NowLevelList.Count)];
            if (picks.Contains(code)) continue;
            picks.Add(code);
            NowLevelList.Remove(code);
            recent.Add(code);
            if (recent.Count > RecentCodeCount)
            {
                int oldest = recent[0];
                recent.RemoveAt(0);
                NowLevelList.Add(oldest);
            }
        }

        int sum = 0;
        foreach (var code in picks)
        {
            if (LevelListDic.TryGetValue(code / 100, out var src)) sum += src.time / 3;
            else Log.Warning($"generated level {levelData.ID}: source level {code / 100} is not in the list");
            levelData.levels.Add(code);
        }
        levelData.time = sum;
        Progress.RandomLevel = levelData;
    }

    // ---- level times ---------------------------------------------------------------------------------------------

    /// <summary>The level-time entry of a level, or null.</summary>
    public LevelTineData? GetLevelTImeByID(int id)
    {
        if (levelTineJson == null) { levelTineJson = Repair(LoadJson<LevelTineJson>("levelTime")); levelTimeIndexed = false; }
        if (!levelTimeIndexed)
        {
            levelTimeIndexed = true;
            foreach (var e in levelTineJson.Array)
            {
                if (e == null) continue;
                if (e.ID == 0) break;
                if (!LevelTimeJsonDic.TryAdd(e.ID, e)) Log.Warning($"levelTime: level {e.ID} is listed twice; the first entry is kept");
            }
        }
        return LevelTimeJsonDic.TryGetValue(id, out var t) ? t : null;
    }

    /// <summary>
    /// Countdown rounding: a whole multiple of 5 stays, anything else goes up to the next multiple of 5 (62 → 65).
    /// A result of 0 falls back to <paramref name="wTime"/>.
    /// </summary>
    public float GetTime(float time, int wTime)
    {
        float r = time % 5 == 0 ? time : (MathF.Floor(time / 5) + 1) * 5;
        return r == 0 ? wTime : r;
    }

    // ---- shape names ---------------------------------------------------------------------------------------------

    /// <summary>Resource name of each built-in shape id 1 … 68 (index = id; 0 unused).</summary>
    public static readonly IReadOnlyList<string> ResShapeNames =
    [
        "",
        "fangkuai_1", "diban_3jiao", "fangkuai_3+3", "fangkuai_2-2", "fangkuai_4", "fangkuai_1-2", "fangkuai_2-1", "banyuan",
        "fangkuai_1-3", "fangkuai_333", "fangkuai_jiao2", "fangkuai_15", "kuang241", "tixing", "xinfk_1", "fangkuai_3-1",
        "xinfk_2", "fangkuai_3jiao", "fangkuai_311", "fangkuai_3", "sanjiao2", "xinfk_3", "fangkuai_1+3", "fangkuai_1-31",
        "fangkuai_1_41", "fangkuai_2+02", "fangkuai_2+2", "fangkuai_2-3", "fangkuai_2.5", "fangkuai_2jiao", "fangkuai_3+1",
        "fangkuai_3+2", "fangkuai_3-2", "fangkuai_5", "fangkuai_6_1", "fangkuai_7", "fangkuai_23", "fangkuai_32",
        "fangkuai_41", "fangkuai_44", "fangkuai_51", "fangkuai_53", "fangkuai_121", "fangkuai_122", "fangkuai_131",
        "fangkuai_141", "fangkuai_151", "fangkuai_212", "fangkuai_242", "fangkuai_255", "fangkuai_256", "fangkuai_257",
        "fangkuai_258", "fangkuai_333", "fangkuai_411", "fangkuai_525", "fangkuai_555", "fangkuai_556", "fangkuai_W",
        "kuang241", "kuang525", "sanjiao4", "sanjiao5", "sanjiao6", "tixing_1", "tixing_2", "tixing_ban", "lianjie",
    ];

    /// <summary>The name every unknown shape falls back to (the plain cell).</summary>
    public const string DefaultShapeName = "fangkuai_1";

    /// <summary>Resource name of a shape id: the built-in table for 1 … 68, else the extension table, else "fangkuai_1".</summary>
    public string getResShapeNameByType(int id)
    {
        if (id >= 1 && id <= LastBuiltInShape && Enum.IsDefined(typeof(BlockType), id)) return ResShapeNames[id];
        var ext = GetGameObjTypeDic(id);
        return string.IsNullOrEmpty(ext) ? DefaultShapeName : ext;
    }

    /// <summary>
    /// Starts filling the shape-name extension one entry per frame: on the named-routine runner under "InitObjType" when
    /// it exists (a run already going is restarted), else on the current world's scheduler.
    /// </summary>
    public void StartInitObjType()
    {
        var runner = ProcessView.instance;
        if (runner != null && runner.enabled && runner.gameObject.activeInHierarchy && runner.gameObject.World == World.Current)
        {
            runner.KillRoutine("InitObjType");
            if (runner.GoRoutine("InitObjType", InitObjType())) return;
        }
        World.Current.Routines.Start(this, InitObjType());
    }

    /// <summary>The routine: clears the extension, loads "GameObjType" and adds one entry per frame.</summary>
    public IEnumerator InitObjType()
    {
        NewGameObjTypeDic.Clear();
        var table = LoadJson<GameObjTypeDic>("GameObjType");
        foreach (var e in table.gameObjTypeDic ?? new List<GameObjType>())
        {
            if (e == null) continue;
            AddGameObjTypeDic(e.ID, e.ObjName ?? "");
            yield return null;
        }
    }

    /// <summary>Fills the shape-name extension in one go.</summary>
    public void initObjType()
    {
        NewGameObjTypeDic.Clear();
        var table = LoadJson<GameObjTypeDic>("GameObjType");
        foreach (var e in table.gameObjTypeDic ?? new List<GameObjType>())
            if (e != null) AddGameObjTypeDic(e.ID, e.ObjName ?? "");
    }

    /// <summary>Adds an extra shape name; a duplicate id is logged and skipped.</summary>
    public bool AddGameObjTypeDic(int ID, string ObjName)
    {
        if (NewGameObjTypeDic.ContainsKey(ID))
        {
            EDebug.Log("重复添加物品类型:" + ID + "   name:" + ObjName);
            return false;
        }
        NewGameObjTypeDic.Add(ID, ObjName);
        return true;
    }

    /// <summary>The extra shape name of an id, or the empty text.</summary>
    public string GetGameObjTypeDic(int ID) => NewGameObjTypeDic.TryGetValue(ID, out var n) ? n : "";

    /// <summary>
    /// 0 when the extension is empty; else, walking the entries in order, the first key above 68 after which the ids stop
    /// being consecutive; else the number of entries + 5.
    /// </summary>
    public int GetGameObjTypeDicCount()
    {
        if (NewGameObjTypeDic.Count == 0) return 0;
        int prev = 0;
        foreach (var key in NewGameObjTypeDic.Keys)
        {
            if (prev > LastBuiltInShape && !NewGameObjTypeDic.ContainsKey(key + 1)) return prev;
            prev = key;
        }
        return NewGameObjTypeDic.Count + 5;
    }

    // ---- floor test and colours ----------------------------------------------------------------------------------

    /// <summary>A cell is a floor cell when its reserved_id1 is odd.</summary>
    public bool isBaseMap(int block_id) => (block_id & 1) != 0;

    /// <summary>The same test for the board's float copy of reserved_id1.</summary>
    public bool isBaseMap(float block_id) => isBaseMap((int)block_id);

    /// <summary>Material name of a colour id.</summary>
    public string getColorByID(int type) => type switch
    {
        0 => "Mat_yellow",
        1 => "Mat_green",
        2 => "Mat_red",
        3 => "Mat_bule",
        4 => "Mat_green1",
        5 => "Mat_org",
        6 => "Mat_purple",
        7 => "tishi_green",
        8 => "tishi_red",
        100 => "Mat_diban",
        _ => "Mat_hui_2",
    };

    /// <summary>Display colours of the piece colour ids 0 … 6: the colours of the board's piece materials, so sparks,
    /// bursts and level pictures tinted by a colour id show the hue its pieces have.</summary>
    public static readonly IReadOnlyList<string> PieceColorHex = PieceColours.All.Select(c => c.hex).ToImmutableArray();

    /// <summary>Display colour of a piece colour id; any other id parses the empty text (white, logged).</summary>
    public Color getStringColorByID(int type) =>
        GetColorByHex(type >= 0 && type < PieceColorHex.Count ? PieceColorHex[type] : "");

    private static readonly FrozenDictionary<string, string> NamedColors = new Dictionary<string, string>
    {
        ["red"] = "#FF0000", ["cyan"] = "#00FFFF", ["aqua"] = "#00FFFF", ["blue"] = "#0000FF", ["darkblue"] = "#0000A0",
        ["lightblue"] = "#ADD8E6", ["purple"] = "#800080", ["yellow"] = "#FFFF00", ["lime"] = "#00FF00",
        ["fuchsia"] = "#FF00FF", ["magenta"] = "#FF00FF", ["white"] = "#FFFFFF", ["silver"] = "#C0C0C0",
        ["grey"] = "#808080", ["gray"] = "#808080", ["black"] = "#000000", ["orange"] = "#FFA500", ["brown"] = "#A52A2A",
        ["maroon"] = "#800000", ["green"] = "#008000", ["olive"] = "#808000", ["navy"] = "#000080", ["teal"] = "#008080",
        ["clear"] = "#00000000",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Parses an HTML colour ("#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name); white (logged) on failure.</summary>
    public Color GetColorByHex(string colorString)
    {
        if (TryParseHtmlColor(colorString, out var c)) return c;
        Log.Error("Invalid color string: " + colorString);
        return Color.White;
    }

    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (NamedColors.TryGetValue(s, out var hex)) s = hex;
        var h = s.StartsWith('#') ? s[1..] : s;
        if (h.Length == 3 || h.Length == 4)
        {
            if (!h.All(Uri.IsHexDigit)) return false;
            h = string.Concat(h.Select(ch => new string(ch, 2)));
        }
        return Color.TryParseHex(h, out color);
    }

    // ---- stones and the level tester -----------------------------------------------------------------------------

    /// <summary>
    /// Stone bookkeeping when a stone of a building is finished (<paramref name="a"/> = building × 100 + stone): the
    /// player's remaining stones lose the stones of the finished part and the next part's need becomes current.
    /// </summary>
    public void SetLowerID(int a)
    {
        var stones = StonesOf(a / 100);
        if (stones == null) return;
        var (arcSort, needNum) = stones.Value;
        for (int i = 0; i < arcSort.Count; i++)
        {
            if (arcSort[i] != a % 100) continue;
            var p = Progress;
            p.residueStoneNum -= p.NowStoneNeedNum;
            if (i < needNum.Count) p.NowStoneNeedNum = needNum[i];
            else Log.Warning($"mainArc: building {a / 100} has no stone count for part {a % 100}");
            return;
        }
    }

    /// <summary>
    /// The level tester's switch: generated levels off (plain file names above 75), the shape-name extension and the
    /// main tables reloaded.
    /// </summary>
    public void MapInit()
    {
        isGameMap = false;
        initObjType();
        LoadConfigTables();
        levelListJson = Repair(LoadJson<LevelListJson>("LevelList"));
        LevelListDic.Clear();
        levelListIndexed = false;
    }

    // ---- repairs: files may leave lists out or write null ---------------------------------------------------------

    internal static dibanData? Repair(dibanData? d)
    {
        if (d == null) return null;
        d.new_level ??= new List<new_level>();
        d.new_level.RemoveAll(c => c == null);
        foreach (var c in d.new_level) c.FancyPlayType ??= "";
        return d;
    }

    internal static levelDataJson? Repair(levelDataJson? d)
    {
        if (d == null) return null;
        d.Array ??= new List<levelDataSon>();
        d.Array.RemoveAll(r => r == null);
        foreach (var r in d.Array)
        {
            r.name ??= ""; r.PatternName ??= "";
            r.scale ??= new float[] { 1, 1, 1 };
            r.kuangScale ??= new float[] { 1, 1, 1 };
            r.rodPosZ ??= System.Array.Empty<float>();
            r.rodZ ??= System.Array.Empty<float>();
            r.rodLength ??= System.Array.Empty<float>();
        }
        return d;
    }

    internal static LevelListJson Repair(LevelListJson d)
    {
        d.Array ??= new List<LevelData>();
        d.Array.RemoveAll(r => r == null);
        foreach (var r in d.Array) { r.tips ??= ""; r.levels ??= new List<int>(); }
        return d;
    }

    internal static LevelTineJson Repair(LevelTineJson d)
    {
        d.Array ??= new List<LevelTineData>();
        d.Array.RemoveAll(r => r == null);
        return d;
    }
}
