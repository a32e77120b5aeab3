using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Models;

namespace Blockyard.Game.Board;

/// <summary>
/// The board controller: owns the board of the node being played (floor grid, plots, pieces, linkage groups,
/// patterns), builds it from the level files, and runs dragging and placing. Not a scene component: the level
/// screen drives it (oneLevel, Retry) and its <see cref="BoardHost"/> runs the per-frame step (Update).
/// </summary>
public sealed partial class Creater : MsgBase<Creater>
{
    public const int FloorLayer = ModelKit.FloorLayer;
    public const int PieceLayer = ModelKit.PieceLayer;

    /// <summary>Level being played.</summary>
    public int leveid;
    /// <summary>Node being played; 0 for a level with one node.</summary>
    public int nodeLevel;
    /// <summary>Countdown in seconds, counted by the level screen.</summary>
    public int ResidueTime;
    /// <summary>The countdown when the node began; Retry restores it.</summary>
    public int _residueTime;
    /// <summary>The node's board file.</summary>
    public dibanData? _dibanData;
    /// <summary>Grid width (columns).</summary>
    public int MaxX;
    /// <summary>Grid height (rows).</summary>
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
    /// <summary>
    /// Input gate: <see cref="ClickArriving"/> while the board flies in, <see cref="ClickArrived"/> when play may start,
    /// <see cref="ClickOverlay"/> held while an overlay screen is open. The per-frame step runs only while it is 0 or more.
    /// </summary>
    public int isClick = ClickArriving;

    /// <summary><see cref="isClick"/>: the board is flying or sliding in; presses on pieces are ignored.</summary>
    public const int ClickArriving = -2;
    /// <summary><see cref="isClick"/>: an overlay screen is open; only <see cref="ClickResumed"/> replaces it.</summary>
    public const int ClickOverlay = -1;
    /// <summary><see cref="isClick"/>: the level screen is alone again after an overlay closed.</summary>
    public const int ClickResumed = 0;
    /// <summary><see cref="isClick"/>: the board has arrived and play may start.</summary>
    public const int ClickArrived = 1;
    /// <summary><see cref="isClick"/>: set by the hard-level banner.</summary>
    public const int ClickHardBanner = 2;

    /// <summary><see cref="chunkDataView.GroupID"/> of a piece parked in the ADD slot.</summary>
    public const int ParkedGroupID = 9999;

    // Operation codes of disposeNewLevels.
    /// <summary>Occupy the cell (and register the piece cell on it).</summary>
    public const int OccupyCell = 1;
    /// <summary>Release the cell (it stays occupied while other pieces remain on it).</summary>
    public const int ReleaseCell = 2;
    /// <summary>Does nothing (an empty list).</summary>
    public const int NoCellOp = 3;
    /// <summary>Look-up used to register nodes: every cell of a semicircle block, free or not.</summary>
    public const int LookUpForRegister = 998;
    /// <summary>Look-up of the cell under a point, free or not (only free ones of a semicircle block).</summary>
    public const int LookUpCell = 999;
    /// <summary>The index that makes a release empty the cell of every piece cell.</summary>
    public const int EmptyWholeCell = 9999;
    /// <summary>Extra cells beside the grid: cleared at each build, read only by the developer views.</summary>
    public Dictionary<int, chunkData> expandDic = new();
    /// <summary>The ADD slot and its two looks.</summary>
    public Renderer? expand1_trf;
    public Material?[] expMaterials = new Material?[2];
    public Material?[] expMaterials_down = new Material?[2];
    /// <summary>The ADD slot: <see cref="ExpandSlotNone"/>, <see cref="ExpandSlotFree"/> or <see cref="ExpandSlotTaken"/>.</summary>
    public int UseExpandNum;

    /// <summary><see cref="UseExpandNum"/>: no ADD slot on this node.</summary>
    public const int ExpandSlotNone = 0;
    /// <summary><see cref="UseExpandNum"/>: the slot is there and empty.</summary>
    public const int ExpandSlotFree = 1;
    /// <summary><see cref="UseExpandNum"/>: the slot holds a piece.</summary>
    public const int ExpandSlotTaken = 2;

    /// <summary>The booster side (ADD slot, shuffle); none until it is wired in.</summary>
    public IBoardBoosters? Boosters;
    /// <summary>Called when a node starts while the ADD slot is up (the booster bar shows its button again).</summary>
    public Action? OnUseItemAccomplish;
    /// <summary>Colours finished on this node.</summary>
    public int accomplishNum;
    /// <summary>Finished pieces of the level, read once by the win screen.</summary>
    public int AwardModule;
    /// <summary>Above 0 while the time freeze is on.</summary>
    public int isFrozen;
    /// <summary>Pause between two completion shows, in seconds.</summary>
    public float groupCompleteTime = 0.35f;
    /// <summary>"Set done": a landed piece finished its colour; the completion pacing starts the show now.</summary>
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
        isClick = ClickArriving;
        groupCompleteTime = 0.35f;
        Zspeed = 0.1f;
        expMaterials_down = new Material?[2];
        Boosters = new BoardBoosterSide();
        ShuffleState = () => (isConversion, isUsableValue);
        PlaceShuffled = SetPos;
    }

    /// <summary>Once at start-up: the ADD slot looks, the colour materials and an empty board root.</summary>
    public void init()
    {
        BoardModels.EnsureRegistered();
        FingerLead = ProfileEnvironment.Prefs.GetInt(PrefKeys.FingerLead) == 1;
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
        EffectResources.EnsureRegistered();
        return ResourceMgr.Instance.Instantiate(name, PathType.Effects, parent);
    }

    /// <summary>The material of a colour id (cached ones first).</summary>
    public Material? GetMaterial(int id) => MaterialDic.TryGetValue(id, out var m) ? m : LoadMaterial(id);

    /// <summary>Sets the input gate; a held -1 (an overlay is open) only gives way to 0.</summary>
    public void SetisClick(int type)
    {
        if (isClick == ClickOverlay && type != ClickResumed) return;
        // An overlay that closes while the board still flies in (a retry from the time-out screen) lets it arrive first.
        if (isArrivingBoard && type >= ClickResumed) { isClick = ClickArriving; return; }
        isClick = type;
    }

    /// <summary>The board is flying or sliding in (its move has not ended yet).</summary>
    public bool isArrivingBoard;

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
}
