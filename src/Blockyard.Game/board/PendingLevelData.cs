// Temporary stand-in for the level records until the data side lands; removed on merge.
using System.Text.Json;
using Blockyard.Engine;

namespace Blockyard.Game;

public enum BlockType { empty = -1, half = 0, block = 1, triangle = 2, banyuan = 8, absent = 999 }
public enum LockType { none = 0, lock_1 = 1, lock_2 = 2, lock_3 = 3, lock_4 = 4, kuang = 5, kuang21 = 6, kuang212 = 7, kuang_2_2 = 8, kuang_yuan = 9 }

/// <summary>
/// CameraSize stays 15 when the level file leaves that key out, whereas new_level stays null, so
/// callers must check it before enumerating.
/// </summary>
public class dibanData { public int height; public int width; public float CameraSize = 15; public List<new_level>? new_level; }
public class new_level
{
    public int id, x, y, group_id, color_id; public bool isLocked; public int reserved_id1; public float reserved_id2, reserved_id3;
    public bool reserved_bool1; public string? FancyPlayType;
}
public class levelDataJson { public List<levelDataSon>? Array; }
public class levelDataSon
{
    public int ID; public string? name; public int group_id, color_id, module_type, angle, isFixed; public float[]? scale;
    public int linkageType, rodAngle, rodNum; public float[]? rodPosZ, rodZ, rodLength; public int linkageID; public float[]? kuangScale;
    public int lockColor_id; public string? PatternName; public bool isScrew;
}
public class LevelData { public int ID; public int nodeLevel = 1; public int time; public int hard; public string? tips; public int tipsType; public List<int>? levels; public int ColorOffset; }

/// <summary>
/// Both caches live on the shared instance, so callers asking for the same file get the same
/// object, and a change made to it is seen by later callers.
/// </summary>
public sealed class jsonMsg : MsgBase<jsonMsg>
{
    /// <summary>
    /// The level records expose public fields, which System.Text.Json skips by default; without
    /// IncludeFields they would come back holding only their defaults. JSON keys must match the
    /// field names in case as well.
    /// </summary>
    private static readonly JsonSerializerOptions opts = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };
    /// <summary>
    /// Keyed by resource name without the folder. A null result is stored too, so a missing or
    /// malformed file is tried only once.
    /// </summary>
    private readonly Dictionary<string, dibanData?> dibanDataKey = new();
    private readonly Dictionary<string, levelDataJson?> leveDataJsons = new();
    public string? LastError;

    /// <summary>
    /// Returns null both for a missing text and for malformed JSON, but only malformed JSON sets
    /// LastError, and a later successful read does not clear it.
    /// </summary>
    private T? Read<T>(string name) where T : class
    {
        var ta = Resources.LoadText("json/" + name);
        if (ta == null) return null;
        try { return JsonSerializer.Deserialize<T>(ta.text, opts); }
        catch (JsonException e) { LastError = $"json/{name}: {e.Message}"; Log.Error(LastError); return null; }
    }

    public dibanData? getDibanData(int levelid, int nodeID)
    {
        // Node 0 or below means a level with a single board: level 12 gives "level_12", while
        // level 12 with node 2 gives "level_12_2".
        string name = "level_" + levelid + (nodeID > 0 ? "_" + nodeID : "");
        if (!dibanDataKey.TryGetValue(name, out var d)) dibanDataKey[name] = d = Read<dibanData>(name);
        return d;
    }

    public levelDataJson? getlevelDataJson(string key)
    {
        if (!leveDataJsons.TryGetValue(key, out var d)) leveDataJsons[key] = d = Read<levelDataJson>(key);
        return d;
    }

    /// <summary>
    /// Picks the first record with the group id, or null when the file, its array or the group is
    /// absent. Level 12 with node 2 reads "level_12_2_Data".
    /// </summary>
    public levelDataSon? getLevelDataJsonByID(int level, int nodeid, int group_id)
    {
        string name = nodeid < 1 ? $"level_{level}_Data" : $"level_{level}_{nodeid}_Data";
        var f = getlevelDataJson(name);
        var r = f?.Array?.FirstOrDefault(a => a.group_id == group_id);
        if (r == null) return null;
        // A new record keeps the computed isScrew out of the cached one, but the arrays are
        // shared, so writing to an element still alters the cache. isFixed 1 to 4 forces isScrew
        // on; 5 keeps the stored flag.
        return new levelDataSon
        {
            ID = r.ID, module_type = r.module_type, group_id = r.group_id, color_id = r.color_id, angle = r.angle, isFixed = r.isFixed, scale = r.scale,
            rodAngle = r.rodAngle, rodLength = r.rodLength, rodNum = r.rodNum, rodPosZ = r.rodPosZ, rodZ = r.rodZ, linkageID = r.linkageID,
            linkageType = r.linkageType, kuangScale = r.kuangScale, lockColor_id = r.lockColor_id, PatternName = r.PatternName,
            isScrew = r.isFixed is >= 1 and <= 4 || r.isScrew,
        };
    }

    /// <summary>
    /// Reads no file: whatever the id, the result has three nodes and a time of 999, in a new
    /// object per call.
    /// </summary>
    public LevelData GetLevelListByID(int levelID) => new() { ID = levelID, nodeLevel = 3, time = 999 };

    private static readonly Dictionary<int, string> shapeNames = new()
    {
        [1] = "fangkuai_1", [2] = "diban_3jiao", [3] = "fangkuai_3+3", [4] = "fangkuai_2-2", [5] = "fangkuai_4", [6] = "fangkuai_1-2", [7] = "fangkuai_2-1",
        [8] = "banyuan", [9] = "fangkuai_1-3", [11] = "fangkuai_jiao2", [20] = "fangkuai_3", [30] = "fangkuai_2jiao",
    };
    /// <summary>
    /// Ids without an entry, such as 10, fall back to "fangkuai_1", so the result is never null.
    /// </summary>
    public string getResShapeNameByType(int id) => shapeNames.TryGetValue(id, out var n) ? n : "fangkuai_1";
    /// <summary>
    /// Tests the lowest bit, so odd ids give true: 3 does, 4 does not.
    /// </summary>
    public bool isBaseMap(int block_id) => (block_id & 1) == 1;
    /// <summary>
    /// Ids outside the listed ones, such as 9 or 999, get "Mat_hui_2".
    /// </summary>
    public string getColorByID(int type) => type switch
    {
        0 => "Mat_yellow", 1 => "Mat_green", 2 => "Mat_red", 3 => "Mat_bule", 4 => "Mat_green1", 5 => "Mat_org", 6 => "Mat_purple",
        7 => "tishi_green", 8 => "tishi_red", 100 => "Mat_diban", _ => "Mat_hui_2",
    };
    public Color getStringColorByID(int type) => Color.White;
}
