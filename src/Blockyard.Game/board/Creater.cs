using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// The board controller: owns the board of the node being played (floor grid, plots, pieces, linkage groups,
/// patterns), builds it from the level files, and runs dragging and placing. Not a scene component; the level
/// screen drives it (oneLevel, Retry, Update).
/// </summary>
public sealed partial class Creater : MsgBase<Creater>
{
    public const int FloorLayer = 6;
    public const int PieceLayer = 3;

    public int leveid;
    public int nodeLevel;
    /// <summary>Countdown in seconds, counted by the level screen.</summary>
    public int ResidueTime;
    /// <summary>The countdown when the node began; Retry restores it.</summary>
    public int _residueTime;
    public dibanData? _dibanData;
    public int MaxX;
    public int MaxY;
    /// <summary>The floor grid [x, y]; null where there is no floor.</summary>
    public chunkData?[,] new_Levels = new chunkData?[0, 0];
    /// <summary>World position of cell (0, 0).</summary>
    public Vector3 chunkOffset = Vector3.Zero;
    /// <summary>Per plot: the header first, then every floor cell of the plot but the first.</summary>
    public Dictionary<int, List<chunkData>> plotDicJson = new();
    /// <summary>Pieces by colour, then by piece group id.</summary>
    public Dictionary<int, Dictionary<int, chunkDataView>> chunkDataDic = new();
    public Dictionary<int, GroupView> GroupViewDic = new();
    public Dictionary<int, PatternView> PatternDic = new();
    public Dictionary<int, Material> MaterialDic = new();
    /// <summary>Per completed colour, the object its finished pieces gather under.</summary>
    public Dictionary<int, GameObject> CombinationGam = new();
    /// <summary>Pool of floor tiles (and completion sparkles) by resource name.</summary>
    public Dictionary<string, List<GameObject>> bottomDic = new();
    public List<GameObject> bottomList = new();
    public GameObject? MapObj;
    public GameObject? MapObj1;
    public Transform? _parent;
    public LevelData? NowLevelList;
    /// <summary>Input gate: -2 while flying in, 1 when play may start, -1 held while an overlay is open.</summary>
    public int isClick = -2;
    public Dictionary<int, chunkData> expandDic = new();
    /// <summary>The ADD slot and its two looks.</summary>
    public Renderer? expand1_trf;
    public Material?[] expMaterials = new Material?[2];
    public Material?[] expMaterials_down = new Material?[2];
    /// <summary>0 no ADD slot, 1 slot free, 2 slot holds a piece.</summary>
    public int UseExpandNum;
    public Action? OnUseItemAccomplish;
    public int accomplishNum;
    /// <summary>Finished pieces of the level, read once by the win screen.</summary>
    public int AwardModule;
    public int isFrozen;
    public float groupCompleteTime = 0.35f;
    public bool isSetwanc;
    /// <summary>The shuffle is running: nothing may be lifted.</summary>
    public bool isConversion;
    /// <summary>Above 0 until the first lift starts the level.</summary>
    public int isSuspend;

    /// <summary>The shuffle's state for the swirling pieces: (shuffle active, isUsableValue); none reads as idle.</summary>
    public Func<(bool isConversion, int isUsableValue)>? ShuffleState;
    /// <summary>Places the shuffled pieces (the board's SetPos), called once when the whirlwind ends.</summary>
    public Action? PlaceShuffled;

    /// <summary>The main canvas the press areas go on; without one the press router takes presses.</summary>
    public RectTransform? PressCanvas;

    /// <summary>Why the last build stopped (file and cell or group), or null when it went through.</summary>
    public string? LastBuildError;

    public Creater()
    {
        offset = new Vector3(0, 0, 0.3f);
        chunkOffset = Vector3.Zero;
        Direction = "";
        isClick = -2;
        groupCompleteTime = 0.35f;
        Zspeed = 0.1f;
        expMaterials_down = new Material?[2];
    }

    /// <summary>Once at start-up: the ADD slot looks, the colour materials and an empty board root.</summary>
    public void init()
    {
        Content.BoardModels.EnsureRegistered();
        if (expMaterials[0] == null)
        {
            var rm = ResourceMgr.Instance;
            expMaterials = new[] { rm.LoadRes<Material>("ADD_1", PathType.Material), rm.LoadRes<Material>("ADD_2", PathType.Material) };
            expMaterials_down = new[] { rm.LoadRes<Material>("ADD_1", PathType.Material), rm.LoadRes<Material>("ADD_3", PathType.Material) };
        }
        foreach (var id in new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 100, 999 })
        {
            var m = LoadMaterial(id);
            if (m != null) MaterialDic[id] = m;
        }
        MapObj = new GameObject("MapObj");
    }

    private static Material? LoadMaterial(int id) => ResourceMgr.Instance.LoadMaterial(id);

    /// <summary>A fresh copy of a board effect (the "Prefabs/Effects/" folder), or null when there is none.</summary>
    internal static GameObject? LoadEffect(string name, Transform? parent = null)
    {
        Content.Effects.EffectResources.EnsureRegistered();
        return ResourceMgr.Instance.Instantiate(name, PathType.Effects, parent);
    }

    /// <summary>The material of a colour id (cached ones first).</summary>
    public Material? GetMaterial(int id) => MaterialDic.TryGetValue(id, out var m) ? m : LoadMaterial(id);

    /// <summary>Sets the input gate; a held -1 (an overlay is open) only gives way to 0.</summary>
    public void SetisClick(int type)
    {
        if (isClick == -1 && type != 0) return;
        isClick = type;
    }

    /// <summary>The header of a plot, or null when no plot has that id.</summary>
    public chunkData? GetlotDicJson(int groipid) =>
        plotDicJson.TryGetValue(groipid, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>Adds a piece cell to the piece registered under that colour and group.</summary>
    public void SetChunkDataNode(int color_id, int group_id, chunkDataNode node)
    {
        if (chunkDataDic.TryGetValue(color_id, out var byGroup) && byGroup.TryGetValue(group_id, out var view))
            view.AddChunkDataNode(node);
    }

    /// <summary>The grid entry at (floor x, floor y), or null.</summary>
    public chunkData? GetLevelDataByXY(float x, float y) => GetFloorCell((int)MathF.Floor(x), (int)MathF.Floor(y));

    public chunkData? GetFloorCell(int x, int y)
    {
        if (x < 0 || y < 0 || x >= new_Levels.GetLength(0) || y >= new_Levels.GetLength(1)) return null;
        return new_Levels[x, y];
    }

    /// <summary>A plot is locked while its header's record has a lock; a floor cell of group 999 is its own header.</summary>
    public bool IsPlotLocked(chunkData f)
    {
        if (f.LevelData.group_id == 999) return f.LevelDataSon != null && f.LevelDataSon.isFixed > 0;
        var h = GetlotDicJson(f.LevelData.group_id);
        return h?.LevelDataSon != null && h.LevelDataSon.isFixed > 0;
    }

    /// <summary>Every piece of the board, colour by colour.</summary>
    public IEnumerable<chunkDataView> AllPieces()
    {
        foreach (var byGroup in chunkDataDic.Values)
            foreach (var v in byGroup.Values)
                if (EngineObject.IsAlive(v)) yield return v;
    }

    /// <summary>The world position of grid cell (x, y).</summary>
    public Vector3 CellToWorld(int x, int y) => new(chunkOffset.X + x, 0, chunkOffset.Z - y);

    /// <summary>Runs the completion check after a landing (filled in by the completion side).</summary>
    partial void RunDetection(bool isaddTime);

    /// <summary>The completion pacing of the per-frame step (filled in by the completion side).</summary>
    partial void UpdateCompletion();

    /// <summary>Calls the completion check; the landing code goes through here.</summary>
    public void AfterLanding(bool isaddTime) => RunDetection(isaddTime);

    internal static void SetLayerRecursively(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayerRecursively(c.gameObject, layer);
    }
}
