using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Data;

/// <summary>
/// The configuration tables: screens, global parameters and texts, buildings, items, shop offers, the winning ladder,
/// avatars and tutorial steps. Each is read once (by <see cref="init"/>, or by the first lookup when nothing called it);
/// a missing or empty file is logged and leaves its table empty. Lookups by id build their dictionary on first use,
/// stop at the first record whose ID is 0, and never throw: a miss logs (through EDebug) and returns nothing.
/// </summary>
public sealed partial class jsonMsg
{
    // ---- the tables (null until loaded) --------------------------------------------------------------------------

    public UI? UICon;
    public GlobalParam? globalParam;
    public GlobalString? globalString;
    public MainArc? mainArc;
    public ItemJson? itemJson;
    public ShopJson? shopJson;
    public WinningJson? winningJson;
    public SpriteJson? spriteJson;
    public GuideJson? guideJson;

    // ---- lookup dictionaries, filled on first lookup ---------------------------------------------------------------

    public readonly Dictionary<UIID, UIConfig> UIConfigDic = new();
    public readonly Dictionary<int, GlobalParamData> GlobalParamDic = new();
    public readonly Dictionary<int, GlobalStringData> GlobalStringDic = new();
    public readonly Dictionary<int, MainArcData> MainArcDic = new();
    public readonly Dictionary<int, ItemData> ItemDataDic = new();
    public readonly Dictionary<int, ShopJsonData> ShopJsonDic = new();
    public readonly Dictionary<int, WinningJsonData> WinningJsonDic = new();
    public readonly Dictionary<int, SpriteData> SpriteDataDic = new();
    public readonly Dictionary<int, GuideJsonData> GuideJsonDic = new();

    /// <summary>The configuration tables in the order they are read.</summary>
    public static readonly IReadOnlyList<string> ConfigTableNames =
    [
        "UI", "globalParam", "globalString", "mainArc", "item", "shop", "Winning", "Sprites", "Guide",
    ];

    private bool configLoaded;

    /// <summary>True once the configuration tables have been read (by <see cref="init"/> or a first lookup).</summary>
    public bool ConfigLoaded => configLoaded;

    // ---- loading -------------------------------------------------------------------------------------------------

    /// <summary>Reads every configuration table afresh and forgets the lookup dictionaries.</summary>
    public void LoadConfigTables()
    {
        configLoaded = true;
        UICon = LoadTable<UI, UIConfig>("UI", t => t.Array, (t, a) => t.Array = a, Repair);
        globalParam = LoadTable<GlobalParam, GlobalParamData>("globalParam", t => t.Array, (t, a) => t.Array = a, _ => { });
        globalString = LoadTable<GlobalString, GlobalStringData>("globalString", t => t.Array, (t, a) => t.Array = a, r => r.parameter ??= "");
        mainArc = LoadTable<MainArc, MainArcData>("mainArc", t => t.Array, (t, a) => t.Array = a, Repair);
        itemJson = LoadTable<ItemJson, ItemData>("item", t => t.Array, (t, a) => t.Array = a, Repair);
        shopJson = LoadTable<ShopJson, ShopJsonData>("shop", t => t.Array, (t, a) => t.Array = a, Repair);
        winningJson = LoadTable<WinningJson, WinningJsonData>("Winning", t => t.Array, (t, a) => t.Array = a, Repair);
        spriteJson = LoadTable<SpriteJson, SpriteData>("Sprites", t => t.Array, (t, a) => t.Array = a, Repair);
        guideJson = LoadTable<GuideJson, GuideJsonData>("Guide", t => t.Array, (t, a) => t.Array = a, Repair);
        UIConfigDic.Clear(); GlobalParamDic.Clear(); GlobalStringDic.Clear(); MainArcDic.Clear(); ItemDataDic.Clear();
        ShopJsonDic.Clear(); WinningJsonDic.Clear(); SpriteDataDic.Clear(); GuideJsonDic.Clear();
    }

    /// <summary>Reads the tables unless that has happened already.</summary>
    private void EnsureConfig()
    {
        if (!configLoaded) LoadConfigTables();
    }

    /// <summary>
    /// Reads one table: a missing, unreadable or empty file is logged and gives an empty table. Null records are dropped
    /// and each record's null lists are repaired.
    /// </summary>
    private T LoadTable<T, R>(string name, Func<T, List<R>?> rows, Action<T, List<R>> setRows, Action<R> repair)
        where T : class, new() where R : class
    {
        var table = TryLoadJson<T>(name);
        if (table == null)
        {
            Log.Warning($"json/{name}: the table is missing or unreadable; it stays empty");
            table = new T();
        }
        var list = rows(table) ?? new List<R>();
        list.RemoveAll(r => r == null);
        foreach (var r in list) repair(r);
        setRows(table, list);
        if (list.Count == 0) Log.Warning($"json/{name}: the table has no records");
        return table;
    }

    private static void Repair(UIConfig r)
    {
        r.Layer ??= ""; r.ResName ??= ""; r.OpenSound ??= ""; r.CloseSound ??= "";
    }

    private static void Repair(MainArcData r)
    {
        r.name ??= ""; r.back_name ??= "";
        r.arcSort ??= System.Array.Empty<int>(); r.needNum ??= System.Array.Empty<int>();
        r.min ??= System.Array.Empty<float>(); r.max ??= System.Array.Empty<float>();
    }

    private static void Repair(ItemData r)
    {
        r.name ??= ""; r.descr ??= ""; r.icon_name ??= "";
    }

    private static void Repair(ShopJsonData r)
    {
        r.items ??= System.Array.Empty<int>(); r.itemNum ??= System.Array.Empty<int>();
        r.descr ??= ""; r.icon ??= ""; r.productId ??= "";
    }

    private static void Repair(WinningJsonData r)
    {
        r.boxName ??= "";
        r.items ??= System.Array.Empty<int>(); r.itemNum ??= System.Array.Empty<int>();
    }

    private static void Repair(SpriteData r)
    {
        r.name ??= ""; r.pos ??= ""; r.material ??= "";
    }

    private static void Repair(GuideJsonData r)
    {
        r.path ??= "";
        // The table writes a line break as the two characters backslash and n: the step's text shows it as a break.
        r.content = (r.content ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// Fills a lookup dictionary from its table when it is empty: records in order, stopping at the first ID 0 (records
    /// after it are never found by id); a repeated id keeps the first record.
    /// </summary>
    private static void Index<K, R>(Dictionary<K, R> dic, List<R>? rows, Func<R, int> id, Func<int, K> key, string table) where K : notnull
    {
        if (dic.Count != 0 || rows == null) return;
        foreach (var r in rows)
        {
            int i = id(r);
            if (i == 0) break;
            if (!dic.TryAdd(key(i), r)) Log.Warning($"json/{table}: id {i} is listed twice; the first record is kept");
        }
    }

    private static void Index<R>(Dictionary<int, R> dic, List<R>? rows, Func<R, int> id, string table) =>
        Index(dic, rows, id, i => i, table);

    // ---- screens -------------------------------------------------------------------------------------------------

    /// <summary>The configuration of a screen, or null ("未知的UIID：" + its name logged).</summary>
    public UIConfig? GetUIConfig(UIID id)
    {
        EnsureConfig();
        if (UICon == null || UICon.Array.Count == 0)
        {
            EDebug.Log("UI配置不存在！");
            return null;
        }
        Index(UIConfigDic, UICon.Array, r => r.ID, i => (UIID)i, "UI");
        if (UIConfigDic.TryGetValue(id, out var c)) return c;
        EDebug.Log("未知的UIID：" + id);
        return null;
    }

    // ---- global parameters and texts -----------------------------------------------------------------------------

    /// <summary>A global parameter; 0 when it is missing or stored as 0 (both logged: a 0 is never meant).</summary>
    public int GetGlobalParamByID(int id)
    {
        EnsureConfig();
        Index(GlobalParamDic, globalParam?.Array, r => r.ID, "globalParam");
        if (GlobalParamDic.TryGetValue(id, out var p) && p.parameter != 0) return p.parameter;
        EDebug.Log("全局参数错误_id：" + id);
        return 0;
    }

    /// <summary>A global text, or null when it is missing or empty (logged).</summary>
    public string? GetGlobalStringByID(int id)
    {
        EnsureConfig();
        Index(GlobalStringDic, globalString?.Array, r => r.ID, "globalString");
        if (GlobalStringDic.TryGetValue(id, out var s) && !string.IsNullOrEmpty(s.parameter)) return s.parameter;
        EDebug.Log("全局字符串错误_id：" + id);
        return null;
    }

    // ---- buildings -----------------------------------------------------------------------------------------------

    /// <summary>The whole building table.</summary>
    public MainArc GetMainArc()
    {
        EnsureConfig();
        return mainArc ??= new MainArc();
    }

    /// <summary>A building, or null ("mainArcData == null id:" logged).</summary>
    public MainArcData? GetMainArcData(int id)
    {
        EnsureConfig();
        Index(MainArcDic, mainArc?.Array, r => r.ID, "mainArc");
        if (MainArcDic.TryGetValue(id, out var b)) return b;
        EDebug.Log("mainArcData == null id:" + id);
        return null;
    }

    // ---- items ---------------------------------------------------------------------------------------------------

    /// <summary>An item, or null ("不存在的道具ID：" logged as an error).</summary>
    public ItemData? GetItemDataByID(int itemid)
    {
        EnsureConfig();
        Index(ItemDataDic, itemJson?.Array, r => r.ID, "item");
        if (ItemDataDic.TryGetValue(itemid, out var item)) return item;
        EDebug.LogError("不存在的道具ID：" + itemid);
        return null;
    }

    // ---- shop ----------------------------------------------------------------------------------------------------

    /// <summary>The whole shop table.</summary>
    public ShopJson GetShopJson()
    {
        EnsureConfig();
        return shopJson ??= new ShopJson();
    }

    /// <summary>A shop entry, or null.</summary>
    public ShopJsonData? GetShopJsonDataByID(int id)
    {
        EnsureConfig();
        Index(ShopJsonDic, shopJson?.Array, r => r.ID, "shop");
        return ShopJsonDic.TryGetValue(id, out var s) ? s : null;
    }

    /// <summary>A new list of every entry of a shop section, in table order (reachable entries only); never null.</summary>
    public List<ShopJsonData> GetShopJsonDataByType(int type)
    {
        EnsureConfig();
        Index(ShopJsonDic, shopJson?.Array, r => r.ID, "shop");
        var list = new List<ShopJsonData>();
        foreach (var s in ShopJsonDic.Values) if (s.type == type) list.Add(s);
        return list;
    }

    // ---- winning ladder, avatars, tutorial -----------------------------------------------------------------------

    public WinningJson GetWinningJson()
    {
        EnsureConfig();
        return winningJson ??= new WinningJson();
    }

    public WinningJsonData? GetWinningJsonDataByID(int id)
    {
        EnsureConfig();
        Index(WinningJsonDic, winningJson?.Array, r => r.ID, "Winning");
        return WinningJsonDic.TryGetValue(id, out var w) ? w : null;
    }

    /// <summary>The largest <c>num</c> of the winning ladder (wins for its top rung); 0 when the table is empty.</summary>
    public int MaxWinningNum()
    {
        int max = 0;
        foreach (var w in GetWinningJson().Array) max = Math.Max(max, w.num);
        return max;
    }

    public SpriteJson GetSpriteJson()
    {
        EnsureConfig();
        return spriteJson ??= new SpriteJson();
    }

    public SpriteData? GetSpriteDataByID(int id)
    {
        EnsureConfig();
        Index(SpriteDataDic, spriteJson?.Array, r => r.ID, "Sprites");
        return SpriteDataDic.TryGetValue(id, out var s) ? s : null;
    }

    public GuideJson GetGuideJson()
    {
        EnsureConfig();
        return guideJson ??= new GuideJson();
    }

    public GuideJsonData? GetGuideJsonDataByID(int id)
    {
        EnsureConfig();
        Index(GuideJsonDic, guideJson?.Array, r => r.ID, "Guide");
        return GuideJsonDic.TryGetValue(id, out var g) ? g : null;
    }

    // ---- the stone list of a building for the construction bookkeeping -----------------------------------------------

    private (IReadOnlyList<int> arcSort, IReadOnlyList<int> needNum)? StonesOf(int building)
    {
        if (MainArcStones != null) return MainArcStones(building);
        var b = GetMainArcData(building);
        return b == null ? null : (b.arcSort, b.needNum);
    }
}
