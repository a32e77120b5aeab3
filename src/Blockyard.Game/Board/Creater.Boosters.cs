using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Models;

namespace Blockyard.Game.Board;

/// <summary>
/// The board's boosters: the ADD BLOCKS parking slot, the SHUFFLE whirlwind with its search for new spots, and the
/// freeze and pause flags the level screen reads. The slot and the shuffle reach the drag code through
/// <see cref="IBoardBoosters"/> (<see cref="BoardBoosterSide"/>).
/// </summary>
public sealed partial class Creater
{
    /// <summary><see cref="isSuspend"/>: the level screen is open and the first lift has not happened yet.</summary>
    public const int SuspendUntilFirstLift = 10;
    /// <summary><see cref="isSuspend"/>: another screen covers the level.</summary>
    public const int SuspendCovered = 1;
    /// <summary>Most search passes of one shuffle before every piece goes back.</summary>
    public const int MaxShufflePasses = 50;
    /// <summary>Length of the whirlwind in seconds.</summary>
    public const float ShuffleSeconds = 3f;

    /// <summary>The whirlwind effect (made on first use).</summary>
    public CircleMovement? EffectFeng;
    public List<CircleMovement> circleMovements = new();
    /// <summary>The pieces being shuffled, in search order.</summary>
    public List<chunkDataView>? dataViews;
    /// <summary>Per piece group id: the floor cells it stood on before the shuffle.</summary>
    public Dictionary<int, List<chunkData>> initChunkDic = new();
    /// <summary>Per start cell key (x * 100 + y): the piece cell that stood there, for the piece being placed.</summary>
    public Dictionary<int, chunkDataNode> bleValueNodeData = new();
    public chunkData? usableValue;
    public List<chunkData> opList = new();
    public bool isFluctuate;
    public List<chunkDataView> SearchFailureList = new();
    public int CeshiNum;
    public bool isFindPos;

    /// <summary>Raised when a piece has gone into the ADD slot (tests and the developer view listen).</summary>
    public event Action<chunkDataView>? Parked;

    private Routine? shuffleRoutine;
    private Routine? shuffleEnd;
    private BoosterRunner? runner;
    private int shuffleGeneration;

    /// <summary>The generator of <see cref="Outoforder"/>; seeded from the world's random source unless set.</summary>
    public Random? ShuffleRandom;

    private BoosterRunner Runner
    {
        get
        {
            if (runner != null && IsAlive(runner) && ReferenceEquals(runner.gameObject.World, World.Current)) return runner;
            var go = new GameObject("BoardBoosters");
            World.Current.DontDestroyOnLoad(go);
            runner = go.AddComponent<BoosterRunner>();
            return runner;
        }
    }

    private static bool IsAlive(EngineObject? o) => o != null && EngineObject.IsAlive(o) && !o.IsDestroyRequested;

    // ------------------------------------------------------------------ freeze and pause

    public void SetFrozen(int value) => isFrozen = value;

    /// <summary>Sets the pause unless it holds <see cref="SuspendUntilFirstLift"/>, which only the first lift clears.
    /// Asking for <see cref="SuspendUntilFirstLift"/> itself always takes.</summary>
    public void SetSuspend(int value)
    {
        if (isSuspend == SuspendUntilFirstLift && value != SuspendUntilFirstLift) return;
        isSuspend = value;
    }

    // ------------------------------------------------------------------ ADD BLOCKS

    /// <summary>Opens the one-piece parking slot for the rest of the node; false when it was opened on this node.</summary>
    public bool UseExpand(Action? _OnUseItemAccomplish)
    {
        if (UseExpandNum > ExpandSlotNone)
        {
            EDebug.Log("最多使用1个");
            return false;
        }
        var slot = EnsureExpandSlot();
        OnUseItemAccomplish = _OnUseItemAccomplish;
        ToolMsg.Instance.SetResult(0, MusicName.addblock);
        UseExpandNum = ExpandSlotFree;
        if (slot != null)
        {
            ShowExpandLook(false);
            var t = slot.transform;
            BoardTween.KillAll(t);
            t.localScale = Vector3.Zero;
            slot.gameObject.SetActive(true);
            BoardTween.LocalScale(t, Vector3.One * 1.2f, 0.3f, BoardEase.OutQuad, () => BoardTween.LocalScale(t, Vector3.One, 0.2f, BoardEase.OutQuad));
        }
        return true;
    }

    /// <summary>The slot's renderer: the one the level screen found, else the scene's "ADD", else a new one.</summary>
    public Renderer? EnsureExpandSlot()
    {
        if (expand1_trf != null && !expand1_trf.IsDestroyed && !expand1_trf.IsDestroyRequested) return expand1_trf;
        var found = GameObject.Find("ADD");
        var r = found?.GetComponent<Renderer>();
        if (r == null)
        {
            var go = BoardModels.BuildExpandSlot();
            r = go.GetComponent<Renderer>();
            go.SetActive(false);
            go.transform.position = DefaultSlotPosition();
        }
        expand1_trf = r;
        return r;
    }

    /// <summary>Below the board, left of centre: where the slot goes.</summary>
    private Vector3 DefaultSlotPosition() => SlotPositionBelowBoard();

    /// <summary>The slot's place: below the board's lowest row, left of centre.</summary>
    public Vector3 SlotPositionBelowBoard() => new(-2.5f, 0.1f, chunkOffset.Z - MaxY - 1.0f);

    /// <summary>Half the side of the slot's tray: a piece drawn over it is aimed at the slot.</summary>
    public const float SlotHalfSide = 1.25f;

    /// <summary>Is the point (where the player sees the held piece) over the slot's tray?</summary>
    private static bool OverSlot(Vector3 slot, Vector3 seen) =>
        MathF.Abs(seen.X - slot.X) <= SlotHalfSide && MathF.Abs(seen.Z - slot.Z) <= SlotHalfSide;

    /// <summary>
    /// Lights or unlights the slot for the held piece; null lets the target search go on. The slot goes by where the
    /// player sees the piece: drawn over the tray it takes the piece (a target held until then is dropped); within
    /// the piece's reach of it (<see cref="chunkDataView.expScope"/>) it takes the piece only when no cell lies under
    /// what the player sees, so a piece aimed at the cells beside the slot lands on those cells.
    /// </summary>
    internal bool? ProbeExpandSlot(chunkDataView piece)
    {
        var slot = expand1_trf;
        if (slot == null || slot.IsDestroyed || !slot.gameObject.activeInHierarchy) return null;
        var at = slot.transform.position;
        var seen = Seen(piece.transform.position);
        bool take = OverSlot(at, seen) || (FlatDistance(at, seen) <= piece.expScope && !piece.HasTargetUnder());
        if (take)
        {
            if (!piece.isExpTakeEffect)
            {
                if (piece.FindPos) piece.ForgetTarget();
                piece.isExpTakeEffect = true;
                ShowExpandLook(true);
                ToolMsg.Instance.SetResult(10, null);
            }
            return false;
        }
        if (piece.isExpTakeEffect)
        {
            piece.isExpTakeEffect = false;
            ShowExpandLook(false);
        }
        return null;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>On a release: parks the piece when the slot is free, lit under it, and the piece holds no target.</summary>
    internal bool TryPark(chunkDataView piece)
    {
        var slot = expand1_trf;
        if (UseExpandNum != ExpandSlotFree || slot == null || slot.IsDestroyed || !slot.gameObject.activeInHierarchy) return false;
        // The slot takes what it is lit under: the last look at where the player sees the piece chose it over any cell.
        if (piece.FindPos || !piece.isExpTakeEffect || FlatDistance(slot.transform.position, Seen(piece.transform.position)) > piece.expScope)
        { UnlightFor(piece); return false; }
        UseExpandNum = ExpandSlotTaken;
        piece.GroupID = ParkedGroupID;
        piece.isExpTakeEffect = false;
        piece.NowCopyData = new List<chunkData>();
        ShowExpandLook(false);
        ToolMsg.Instance.SetResult(50, MusicName.down);
        var t = piece.transform;
        float larger = MathF.Max(piece.height.X, piece.height.Z);
        if (larger > 2f) BoardTween.LocalScale(t, Vector3.One * (2f / larger), 0.3f, BoardEase.OutQuad);
        var at = slot.transform.position + new Vector3(0, 0.4f, 0);
        BoardTween.Move(t, at, 0.3f, BoardEase.OutQuad, () =>
        {
            if (!EngineObject.IsAlive(piece)) return;
            if (piece.ChunkBtn != null && !piece.ChunkBtn.IsDestroyed) piece.ChunkBtn.localScale = t.localScale;
            slot.transform.localScale = Vector3.One;
            piece.ShowPressArea(true);
            foreach (var n in piece.chunkDataNodeList) n.SerPos();
            piece.SetUIBtnPos();
            if (LevelForTutorial() == 5) EventDicMsg.Instance.TriggerEvent(EventTypeName.ONLEVELCLICK, null, new EventArgsData("4_1"));
        });
        try { Parked?.Invoke(piece); } catch (Exception e) { Log.Exception(e, "parked listener"); }
        return true;
    }

    private void UnlightFor(chunkDataView piece)
    {
        if (!piece.isExpTakeEffect) return;
        piece.isExpTakeEffect = false;
        ShowExpandLook(false);
    }

    /// <summary>The piece parked in the slot, or null.</summary>
    public chunkDataView? ParkedPiece() => AllPieces().FirstOrDefault(v => v.GroupID == ParkedGroupID);

    // ------------------------------------------------------------------ SHUFFLE

    /// <summary>Lifts every free piece into the whirlwind and lands each on a new spot; false while one runs.</summary>
    public bool UseConversion()
    {
        if (isConversion) return false;
        isConversion = true;
        isUsableValue = 0;
        shuffleGeneration++;
        circleMovements = new List<CircleMovement>();
        initChunkDic.Clear();
        ToolMsg.Instance.SetResult(0, MusicName.shuffle);
        dataViews ??= new List<chunkDataView>();
        dataViews.Clear();
        SearchFailureList.Clear();

        // The whirlwind.
        if (EffectFeng == null || !IsAlive(EffectFeng))
        {
            var fx = LoadEffect("FX_longjuanfeng");
            if (fx != null)
            {
                fx.transform.position = new Vector3(0, 1f, 0);
                EffectFeng = fx.AddComponent<CircleMovement>();
                EffectFeng.Effects = true;
                EffectFeng.radius = 2;
                EffectFeng.speed = 110;
            }
        }
        if (EffectFeng != null)
        {
            EffectFeng.lastLong = ShuffleSeconds;
            EffectFeng.gameObject.SetActive(true);
            EffectFeng.OnOpen();
        }
        else
        {
            // No effect to time the whirlwind: the board keeps the same three seconds itself.
            int gen = shuffleGeneration;
            Runner.Delay(ShuffleSeconds, () => { if (gen == shuffleGeneration) SetPos(); });
        }

        foreach (var v in AllPieces().ToList())
        {
            if (!v.isLock() || v.levelDataSon.linkageID != 0 || v.levelDataSon.isScrew || v.levelDataSon.isFixed > 0 || v.GroupID == ParkedGroupID) continue;
            v.ClearNewPos();
            var cm = v.GetComponent<CircleMovement>() ?? v.gameObject.AddComponent<CircleMovement>();
            cm.Effects = false;
            cm.enabled = true;
            cm.lastLong = ShuffleSeconds;
            cm.OnOpen();
            dataViews.Add(v);
            if (!initChunkDic.ContainsKey(v.levelDataSon.group_id)) initChunkDic[v.levelDataSon.group_id] = v.GetNowChunkDatas();
            circleMovements.Add(cm);
        }
        SortForSearch(dataViews);
        var ordered = Outoforder(dataViews);
        dataViews.Clear();
        dataViews.AddRange(ordered);

        var pv = ProcessView.instance;
        shuffleRoutine = null;
        if (pv == null || !pv.GoRoutine("Calculate", Ceshi())) shuffleRoutine = Runner.StartCoroutine(Ceshi());
        return true;
    }

    /// <summary>Larger pieces first, then larger shape numbers, then smaller record ids.</summary>
    public static void SortForSearch(List<chunkDataView> list) =>
        list.Sort((a, b) =>
        {
            int c = b.RandomNumber.CompareTo(a.RandomNumber);
            if (c != 0) return c;
            c = b.levelDataSon.module_type.CompareTo(a.levelDataSon.module_type);
            return c != 0 ? c : a.levelDataSon.ID.CompareTo(b.levelDataSon.ID);
        });

    /// <summary>
    /// Reorders a bag for the search: the first three (or two) are taken out and lightly mixed, the rest shuffled, and
    /// the taken ones go back in front in reverse taken order, so the largest pieces are still placed first.
    /// </summary>
    public List<T> Outoforder<T>(List<T> bag)
    {
        var rng = ShuffleRandom ?? new Random(World.Current.Random.Next());
        return Outoforder(bag, rng);
    }

    public static List<T> Outoforder<T>(List<T> bag, Random rng)
    {
        var rest = new List<T>(bag);
        var taken = new List<T>();
        if (rest.Count > 2)
        {
            taken.AddRange(rest.GetRange(0, 3));
            rest.RemoveRange(0, 3);
            for (int k = 0; k < 3; k++)
            {
                int a = rng.Next(2);
                if (a != k) (taken[k], taken[a]) = (taken[a], taken[k]);
            }
        }
        else if (rest.Count == 2)
        {
            taken.Add(rest[1]);
            taken.Add(rest[0]);
            rest.Clear();
        }
        for (int i = 0; i < rest.Count; i++)
        {
            int j = rest.Count > 1 ? rng.Next(rest.Count - 1) : 0;
            if (j != i) (rest[i], rest[j]) = (rest[j], rest[i]);
        }
        foreach (var t in taken) rest.Insert(0, t);
        return rest;
    }

    /// <summary>The search: passes until every piece has a spot, or every piece goes back after the pass limit.</summary>
    public IEnumerator Ceshi()
    {
        int gen = shuffleGeneration;
        CeshiNum = 0;
        isFindPos = false;
        while (true)
        {
            var pass = FindRandomPos();
            while (pass.MoveNext()) { yield return pass.Current; if (gen != shuffleGeneration) yield break; }
            if (isFindPos) break;
            if (CeshiNum <= MaxShufflePasses)
            {
                yield return new WaitForSeconds(0.1f);
                if (gen != shuffleGeneration) yield break;
                continue;
            }
            foreach (var v in dataViews ?? new List<chunkDataView>()) v.SetNewPos(StartCells(v), 0);
            EDebug.Log("查找超过50次");
            SetPos();
            yield break;
        }
        if (isUsableValue < 0) SetPos();
        isUsableValue = 1;
    }

    private List<chunkData> StartCells(chunkDataView v) =>
        initChunkDic.TryGetValue(v.levelDataSon.group_id, out var l) ? new List<chunkData>(l) : new List<chunkData>();

    /// <summary>One pass: every piece in order gets a spot among the cells no earlier piece of the pass took.</summary>
    public IEnumerator FindRandomPos()
    {
        CeshiNum++;
        var taken = new HashSet<chunkData>();
        int placed = 0;
        yield return null;
        var views = dataViews ?? new List<chunkDataView>();
        for (int i = 0; i < views.Count; i++)
        {
            var v = views[i];
            opList.Clear();
            if (!EngineObject.IsAlive(v)) continue;
            if (v.IsSemicircle)
            {
                var cell = SemicircleSpot(v, taken);
                if (cell != null)
                {
                    v.SetNewPos(new List<chunkData> { cell }, 0);
                    taken.Add(cell);
                    placed++;
                    continue;
                }
                FailPiece(v);
                yield break;
            }
            var start = StartCells(v);
            var pairs = GetPairs(v, start);
            if (pairs == null)
            {
                EDebug.Log("数据错误：" + v.gameObject.name);
                yield break;
            }
            int needed = pairs.Values.Sum(l => l.Count);
            yield return null;
            bool ok = false;
            while (FindKPos())
            {
                var a = usableValue!;
                if (a.LevelData.chunkType == 8) continue;
                var chosen = LayShape(pairs, a, taken);
                if (chosen != null && chosen.Count == needed)
                {
                    v.SetNewPos(chosen, 0);
                    foreach (var f in chosen) taken.Add(f);
                    placed++;
                    ok = true;
                    break;
                }
            }
            if (!ok)
            {
                FailPiece(v);
                yield break;
            }
        }
        if (placed == views.Count)
        {
            EDebug.LogFormat("查找轮次：{0} ", CeshiNum);
            CeshiNum = 0;
            isFindPos = true;
        }
        opList.Clear();
    }

    /// <summary>No spot for <paramref name="v"/>: it stays on its start cells (taken again), the others start over.</summary>
    private void FailPiece(chunkDataView v)
    {
        var views = dataViews!;
        foreach (var o in views) o.SetNewPos(StartCells(o), 0);
        v.SetNewPos(StartCells(v), 1);
        views.Remove(v);
        if (!SearchFailureList.Contains(v)) SearchFailureList.Add(v);
        SortForSearch(views);
        var again = Outoforder(views);
        views.Clear();
        views.AddRange(again);
        EDebug.LogFormat("查找失败：{0}", v.gameObject.name);
        opList.Clear();
    }

    /// <summary>The piece's shape from its start cells: x (ascending) to its sorted y values; fills <see cref="bleValueNodeData"/>.</summary>
    public SortedDictionary<int, List<int>>? GetPairs(chunkDataView v, List<chunkData> chunkDataV)
    {
        bleValueNodeData.Clear();
        if (chunkDataV.Count == 0) return null;
        var map = new SortedDictionary<int, List<int>>();
        foreach (var f in chunkDataV)
        {
            int x = f.LevelData.x, y = f.LevelData.y;
            if (!map.TryGetValue(x, out var ys)) map[x] = ys = new List<int>();
            if (!ys.Contains(y)) ys.Add(y);
            if (f.bleValueData != null) bleValueNodeData[x * 100 + y] = f.bleValueData;
            else
            {
                var node = v.chunkDataNodeList.FirstOrDefault(n => n.GetX() == x && n.GetZ() == y);
                if (node != null) bleValueNodeData[x * 100 + y] = node;
            }
        }
        foreach (var ys in map.Values) ys.Sort();
        return map;
    }

    /// <summary>Lays the shape with its first cell on anchor <paramref name="a"/>; the cells chosen (fewer when it does not fit).</summary>
    private List<chunkData>? LayShape(SortedDictionary<int, List<int>> pairs, chunkData a, HashSet<chunkData> taken)
    {
        if (IsPlotLocked(a)) return null;
        int x0 = pairs.Keys.First();
        int y0 = pairs[x0][0];
        var chosen = new List<chunkData>();
        foreach (var (sx, ys) in pairs)
        {
            foreach (var sy in ys)
            {
                int gx = a.LevelData.x + sx - x0, gy = a.LevelData.y + sy - y0;
                var f = GetFloorCell(gx, gy);
                if (f == null || f.LevelData.isLocked || f.LevelData.chunkType == 8 || taken.Contains(f) || chosen.Contains(f)) break;
                if (IsPlotLocked(f)) break;
                bleValueNodeData.TryGetValue(sx * 100 + sy, out var pieceCell);
                bool halfPiece = pieceCell?.ChunkData.mTransform != null && pieceCell.ChunkData.mTransform.gameObject.name.Contains("Screw1", StringComparison.Ordinal);
                if (f.LevelData.chunkType == 2)
                {
                    if (!halfPiece) break;
                    var tileHalf = f.mTransform?.Find("Screw1");
                    float tileAngle = tileHalf != null ? tileHalf.eulerAngles.Y : f.mTransform?.eulerAngles.Y ?? 0f;
                    if (ToolMsg.Instance.TidyAngle(tileAngle) != ToolMsg.Instance.TidyAngle(pieceCell!.ChunkData.mTransform!.eulerAngles.Y)) continue;
                }
                chosen.Add(f);
            }
        }
        return chosen;
    }

    /// <summary>A free semicircle cell of exactly the piece's rotation, or null.</summary>
    private chunkData? SemicircleSpot(chunkDataView v, HashSet<chunkData> taken)
    {
        opList.Clear();
        while (FindKPos())
        {
            var f = usableValue!;
            if (f.LevelData.chunkType != 8 || f.LevelData.isLocked || taken.Contains(f) || f.mTransform == null) continue;
            if (ToolMsg.Instance.TidyAngle(f.mTransform.localEulerAngles.Y) == ToolMsg.Instance.TidyAngle(v.initialAngles.Y)) return f;
        }
        return null;
    }

    /// <summary>The next anchor: the two halves of the board take turns going first.</summary>
    public bool FindKPos()
    {
        int h = MaxX / 2;
        isFluctuate = !isFluctuate;
        chunkData? found = isFluctuate
            ? binarySearch(h, MaxX, 0, MaxY) ?? binarySearch(0, h, 0, MaxY)
            : binarySearch(0, h, 0, MaxY) ?? binarySearch(h, MaxX, 0, MaxY);
        usableValue = found;
        return found != null;
    }

    /// <summary>The first floor cell in columns startX … endX − 1 on an unlocked plot, free and not tried yet.</summary>
    public chunkData? binarySearch(int startX, int endX, int startY, int endY)
    {
        for (int x = startX; x < endX; x++)
        {
            for (int y = x == startX ? startY : 0; y < endY; y++)
            {
                var f = GetFloorCell(x, y);
                if (f == null || f.LevelData.isLocked || IsPlotLocked(f) || opList.Contains(f)) continue;
                opList.Add(f);
                return f;
            }
        }
        return null;
    }

    /// <summary>Lands the shuffle: called when the whirlwind ends and when the search ends; the second call lands.</summary>
    public void SetPos()
    {
        if (!IsAlive(MapObj))
        {
            newColor_id.Clear();
            circleMovements.Clear();
            return;
        }
        foreach (var cm in circleMovements)
        {
            if (!IsAlive(cm)) continue;
            cm.isplay = false;
            cm.lastLong = 0;
            cm.enabled = false;
        }
        circleMovements.Clear();
        newColor_id.Clear();
        if (isUsableValue == 0)
        {
            isUsableValue = -1;
            return;
        }
        foreach (var v in (dataViews ?? new List<chunkDataView>()).Concat(SearchFailureList).ToList())
        {
            if (!EngineObject.IsAlive(v)) continue;
            if (!newColor_id.Contains(v.levelDataSon.color_id)) newColor_id.Add(v.levelDataSon.color_id);
            v.SetPos(false);
        }
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONUSEITEM, null, new EventArgsData(2));
        bleValueNodeData.Clear();
        SearchFailureList.Clear();
        int before = groupComplete.Count + CombinationGam.Count;
        detection(false);
        if (groupComplete.Count + CombinationGam.Count == before)
        {
            int gen = shuffleGeneration;
            shuffleEnd = Runner.Delay(1f, () => { if (gen == shuffleGeneration) setConversion(); });
        }
    }

    /// <summary>Ends the shuffle mode: pieces may be lifted again.</summary>
    public void setConversion()
    {
        isUsableValue = 0;
        isConversion = false;
    }

    /// <summary>Forgets a shuffle (the board is torn down or rebuilt): nothing of it lands later.</summary>
    internal void ClearShuffle()
    {
        shuffleGeneration++;
        ProcessView.instance?.KillRoutine("Calculate");
        if (shuffleRoutine != null && runner != null && IsAlive(runner)) runner.StopCoroutine(shuffleRoutine);
        shuffleRoutine = null;
        shuffleEnd = null;
        foreach (var cm in circleMovements) if (IsAlive(cm)) { cm.isplay = false; cm.enabled = false; }
        circleMovements.Clear();
        dataViews?.Clear();
        initChunkDic.Clear();
        bleValueNodeData.Clear();
        SearchFailureList.Clear();
        opList.Clear();
        if (EffectFeng != null && IsAlive(EffectFeng)) { EffectFeng.isplay = false; EffectFeng.gameObject.SetActive(false); }
        isConversion = false;
        isUsableValue = 0;
    }

    // ------------------------------------------------------------------ developer views

    /// <summary>Occupied floor cells grey, free ones floor-coloured.</summary>
    public void jiancha()
    {
        foreach (var f in new_Levels)
            if (f?.Renderer != null) f.Renderer.sharedMaterial = (f.LevelData.isLocked ? GetMaterial(ColorIds.Grey) : FloorLook(f));
    }

    /// <summary>Cells with pieces registered grey, the rest floor-coloured; the pieces on each are logged.</summary>
    public void jiancha1()
    {
        foreach (var f in new_Levels)
        {
            if (f == null) continue;
            bool has = f.dataNode.Count > 0;
            if (f.Renderer != null) f.Renderer.sharedMaterial = (has ? GetMaterial(ColorIds.Grey) : FloorLook(f));
            if (!has) continue;
            EDebug.Log("开始打印-----------------");
            foreach (var n in f.dataNode)
                EDebug.Log("名字:" + (n.chunkDataView?.gameObject.name ?? "") + "位置：" + (f.LevelData.x * 100) + f.LevelData.y);
        }
        foreach (var f in expandDic.Values)
        {
            EDebug.Log("开始打印--拓展---------------");
            foreach (var n in f.dataNode)
                EDebug.Log("名字:" + (n.chunkDataView?.gameObject.name ?? "") + "位置：" + (f.LevelData.x * 100) + f.LevelData.y);
        }
    }
}
