using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Content.Models;

namespace Blockyard.Game.Board;

public sealed partial class Creater
{
    /// <summary>Raised when a build finished (true) or stopped on bad data (false); the sandbox listens.</summary>
    public event Action<bool>? BoardBuilt;

    /// <summary>How far right the board starts before flying in.</summary>
    public const float FlyInX = 17f;

    private string BoardFileName(int level, int node) => "json/level_" + level + (node > 0 ? "_" + node : "");

    /// <summary>Stops the build: the log names the file and the cell or group; the board built so far stays.</summary>
    /// <summary>Largest grid side a board file may ask for (the shipped levels use at most a dozen).</summary>
    public const int MaxGridSide = 64;

    private void FailBuild(string message)
    {
        LastBuildError = message;
        Log.Error("board: " + message);
        BoardBuilt?.Invoke(false);
    }

    /// <summary>Builds a node's board. Node 0 means a level with one node; <paramref name="isSlide"/> slides it in beside the old one.</summary>
    public void oneLevel(int _level, int _nodeLevel, bool isSlide)
    {
        LastBuildError = null;
        BoardModels.EnsureRegistered();
        OnClose(false);
        _residueTime = ResidueTime;
        leveid = _level;
        nodeLevel = _nodeLevel;
        expandDic.Clear();
        UseExpandNum = ExpandSlotNone;
        accomplishNum = 0;

        // The ADD slot lasts one node.
        if (expand1_trf != null && !expand1_trf.IsDestroyed)
        {
            OnUseItemAccomplish?.Invoke();
            expand1_trf.gameObject.SetActive(false);
        }

        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONFRAMEBLAST_EVENT, null);
        if (isClick != ClickOverlay) isClick = ClickArriving;

        // Board root.
        GameObject? oldRoot = null;
        GameObject root;
        if (isSlide)
        {
            root = new GameObject("MapObj1");
            if (!EngineObject.IsAlive(MapObj) || MapObj!.IsDestroyRequested) { oldRoot = Alive(MapObj1); MapObj = root; }
            else { oldRoot = MapObj; MapObj1 = root; }
        }
        else
        {
            if (MapObj != null) EngineObject.DestroyImmediate(MapObj);
            if (MapObj1 != null) EngineObject.DestroyImmediate(MapObj1);
            MapObj1 = null;
            root = MapObj = new GameObject("MapObj");
        }
        _parent = root.transform;

        PatternDic.Clear();
        CombinationGam.Clear();
        plotDicJson.Clear();
        chunkDataDic.Clear();
        GroupViewDic.Clear();
        NowLevelList = jsonMsg.Instance.GetLevelListByID(_level);

        string file = BoardFileName(_level, nodeLevel);
        _dibanData = jsonMsg.Instance.getDibanData(_level, nodeLevel);
        if (_dibanData == null)
        {
            new_Levels = new chunkData?[0, 0];
            MaxX = MaxY = 0;
            FailBuild(Resources.FindTextFile(file) == null ? $"{file}: no such board file" : $"{file}: not a valid board file");
            return;
        }

        // Refused before anything is allocated: a file with a huge width or height (or more cells than its grid holds)
        // would otherwise take the memory and seconds of a grid no level has.
        int listed = _dibanData.new_level?.Count ?? 0;
        // A square holds one cell or two halves.
        if (_dibanData.width > MaxGridSide || _dibanData.height > MaxGridSide
            || listed > 2L * Math.Max(0, _dibanData.width) * Math.Max(0, _dibanData.height))
        {
            new_Levels = new chunkData?[0, 0];
            MaxX = MaxY = 0;
            FailBuild($"{file}: grid too large: {_dibanData.width} x {_dibanData.height} with {listed} cells (at most {MaxGridSide} x {MaxGridSide}, two halves per square)");
            return;
        }
        MaxX = Math.Max(0, _dibanData.width);
        MaxY = Math.Max(0, _dibanData.height);
        new_Levels = new chunkData?[MaxX, MaxY];
        var cells = (_dibanData.new_level ?? new List<new_level>()).Where(c => c != null)
            .OrderBy(c => c.group_id).ThenBy(c => c.id).ToList();
        if (cells.Count == 0) { FailBuild($"{file}: the board has no cells"); return; }

        // Bounds, and the cells that first reach the right and top edges.
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        new_level edgeX = cells[0], edgeY = cells[0];
        foreach (var c in cells)
        {
            if (c.x > maxX) { maxX = c.x; edgeX = c; }
            if (c.y < minY) { minY = c.y; edgeY = c; }
            minX = Math.Min(minX, c.x);
            maxY = Math.Max(maxY, c.y);
        }
        foreach (var c in cells)
        {
            if (c.x < 0 || c.y < 0 || c.x >= MaxX || c.y >= MaxY)
            {
                FailBuild($"{file}: cell ({c.x}, {c.y}) of group {c.group_id} lies outside the {MaxX} x {MaxY} grid");
                return;
            }
        }

        var (ox, oz, s) = ComputeCentring(MaxX, MaxY, minX, maxX, minY, maxY, edgeX.id == 8, edgeY.id == 8);

        // Camera fit.
        var cam = Camera.main;
        if (cam == null) { FailBuild($"{file}: no main camera to show the board"); return; }
        cam.orthographicSize = _dibanData.CameraSize - 1f;
        float usedWidth = maxX - minX + s;
        if (cam.aspect * cam.orthographicSize * 2f < usedWidth + 3f)
            cam.orthographicSize = usedWidth + 3f / (2f * cam.aspect);
        CameraBaseSize = cam.orthographicSize;
        ApplyCameraZoom(cam);

        chunkOffset = new Vector3(ox, 0, oz);

        try
        {
            if (!WalkCells(cells, file)) return;
        }
        catch (Exception e)
        {
            // Data the checks above did not foresee: stop like any other bad file, never take the frame down.
            FailBuild($"{file}: the board could not be built ({e.GetType().Name}: {e.Message})");
            Log.Exception(e, "board build");
            return;
        }
        BuildPlotRims(root.transform);

        // Fly in (or slide in beside the old board).
        root.transform.position = new Vector3(FlyInX, 0, 0);
        isArrivingBoard = true;
        if (isSlide)
        {
            var newRoot = root;
            BoardTween.Move(newRoot.transform, Vector3.Zero, 0.5f, BoardEase.OutQuad, () =>
            {
                if (oldRoot != null) EngineObject.Destroy(oldRoot);
                newRoot.name = "MapObj";
                isArrivingBoard = false;
                if (isClick != ClickOverlay) isClick = ClickArrived;
            });
            if (oldRoot != null) BoardTween.Move(oldRoot.transform, new Vector3(-FlyInX, 0, 0), 0.5f, BoardEase.OutQuad);
        }
        else
        {
            BoardTween.Move(root.transform, Vector3.Zero, 1f, BoardEase.OutQuad, () =>
            {
                if (IsGuidedNode || LevelForTutorial() == 5)
                    EventDicMsg.Instance.TriggerEvent(EventTypeName.ONLEVELCLICK, null, new EventArgsData(""));
                isArrivingBoard = false;
                if (isClick != ClickOverlay) isClick = ClickArrived;
            });
        }
        BoardBuilt?.Invoke(true);
    }

    /// <summary>How much closer the developer panel's zoom brings the camera, in units of orthographic size (0: none).</summary>
    public float addhicSize;
    /// <summary>The camera's orthographic size as the last build fitted it to its board, before the zoom.</summary>
    public float CameraBaseSize;
    /// <summary>The smallest orthographic size the zoom goes down to.</summary>
    public const float MinCameraSize = 1f;

    /// <summary>Sets the camera to the board's fitted size less the zoom (the main camera when none is given). Before any
    /// board was built the camera's current size counts as the fitted one.</summary>
    public void ApplyCameraZoom(Camera? cam = null)
    {
        cam ??= Camera.main;
        if (cam == null) return;
        if (CameraBaseSize <= 0) CameraBaseSize = cam.orthographicSize;
        cam.orthographicSize = MathF.Max(MinCameraSize, CameraBaseSize - addhicSize);
    }

    /// <summary>The player's level as the tutorial counts it (0 until the player record is wired in).</summary>
    public Func<int>? TutorialLevel;
    internal int LevelForTutorial() => TutorialLevel?.Invoke() ?? 0;

    /// <summary>
    /// Where cell (0, 0) goes so that the used cells sit centred on the origin. A semicircle cell reaches one column
    /// further right and one row further up than its anchor. Returns the x and z offset and the extra column s.
    /// </summary>
    public static (float x, float z, int s) ComputeCentring(int MaxX, int MaxY, int minX, int maxX, int minY, int maxY, bool edgeXSemicircle, bool edgeYSemicircle)
    {
        int c = minY - (edgeYSemicircle && minY > 0 ? 1 : 0);
        int s = edgeXSemicircle ? 1 : 0;
        // Centre of the used rows and columns; for a board that starts at column 0 and ends at MaxX - 1 this is
        // -(MaxX - 1) / 2, the used columns centred on x = 0.
        float x = -(minX + maxX + s) / 2f;
        float z = (c + maxY) / 2f;
        return (x, z, s);
    }

    private bool WalkCells(List<new_level> cells, string file)
    {
        var jm = jsonMsg.Instance;
        int plot = 0, pieceGroup = 0, pieceColor = 0;
        var plotPositions = new List<Vector2>();
        PatternView? patternNode = null;
        chunkDataView? currentPiece = null;

        foreach (var cell in cells)
        {
            bool floor = jm.isBaseMap((int)cell.reserved_id1);
            var cd = new chunkData { LevelData = new levelData(cell) };

            if (cell.group_id == plot && plot != 0)
            {
                plotDicJson[plot].Add(cd);
                if (floor) { if (!BuildFloorTile(cd, patternNode, plotPositions, file)) return false; continue; }
            }
            else
            {
                if (plot != 0) ClosePlot(plot, plotPositions);
                plotPositions = new List<Vector2>();
                if (floor)
                {
                    plot = cell.group_id;
                    var record = jm.getLevelDataJsonByID(leveid, nodeLevel, plot);
                    if (record == null)
                    {
                        Log.Warning("---------index, group_id" + 0 + "====" + plot);
                        FailBuild($"{PieceFileName()}: {PieceFileProblem() ?? "no group record"} for plot {plot} (first cell ({cell.x}, {cell.y}) in {file})");
                        return false;
                    }
                    var header = new chunkData { LevelDataSon = record, LevelData = new levelData(cd.LevelData) { color_id = record.color_id } };
                    patternNode = null;
                    if (!string.IsNullOrEmpty(record.PatternName))
                    {
                        var model = ResourceMgr.Instance.Instantiate(record.PatternName, PathType.none, _parent);
                        if (model == null) Log.Warning($"board: pattern model '{record.PatternName}' of plot {plot} is missing in {file}");
                        else
                        {
                            header.mTransform = model.transform;
                            patternNode = model.AddComponent<PatternView>();
                            patternNode.levelDataSon = record;
                            PatternDic[plot] = patternNode;
                        }
                    }
                    plotDicJson[plot] = new List<chunkData> { header };
                    if (!BuildFloorTile(cd, patternNode, plotPositions, file)) return false;
                    continue;
                }
            }

            // A piece cell.
            plot = 0;
            if (cell.group_id != pieceGroup || currentPiece == null)
            {
                if (currentPiece != null && !InitPiece(currentPiece, file)) return false;
                currentPiece = NewPiece(cell, file);
                if (currentPiece == null) return false;
                pieceGroup = cell.group_id;
                pieceColor = currentPiece.levelDataSon.color_id;
            }
            if (FloorUnder(cell, currentPiece) == null)
            {
                FailBuild($"{file}: piece {cell.group_id} has a cell at ({cell.x}, {cell.y}) where there is no floor");
                return false;
            }
            var node = new chunkDataNode { ChunkData = cd };
            if (chunkDataDic.TryGetValue(pieceColor, out var byGroup) && byGroup.TryGetValue(cell.group_id, out var registered) && registered == currentPiece)
                SetChunkDataNode(pieceColor, cell.group_id, node);
            else
                currentPiece.AddChunkDataNode(node);
        }
        if (plot != 0) ClosePlot(plot, plotPositions);
        if (currentPiece != null && !InitPiece(currentPiece, file)) return false;
        foreach (var (id, g) in GroupViewDic)
        {
            if (g.LevelDataSon == null)
            {
                var members = string.Join(", ", g.ChunkDataViews.Select(v => v.levelDataSon.group_id));
                FailBuild($"{PieceFileName()}: linkage {id} (pieces {members}) has no defining record (a member with rodNum above 0)");
                return false;
            }
            if (g.ChunkDataViews.Count != 2)
                Log.Warning($"board: linkage {id} in {PieceFileName()} ties {g.ChunkDataViews.Count} pieces; only the first two are linked");
            g.Init();
        }
        foreach (var p in PatternDic.Values) p.init();
        return true;
    }

    /// <summary>Sets a piece up once its cells are in; a cell its shape does not cover stops the build.</summary>
    private bool InitPiece(chunkDataView piece, string file)
    {
        piece.init();
        if (piece.UnmappedCell is not { } c) return true;
        var rec = piece.levelDataSon;
        FailBuild($"{file}: piece {rec.group_id} (shape {rec.module_type} '{jsonMsg.Instance.getResShapeNameByType(rec.module_type)}' at angle {rec.angle}) lists cell ({c.x}, {c.y}), which its shape does not cover");
        return false;
    }

    private chunkData? FloorUnder(new_level cell, chunkDataView piece)
    {
        var f = GetFloorCell(cell.x, cell.y);
        if (f != null) return f;
        if (piece.levelDataSon.module_type == 8)
        {
            // A semicircle piece may stand on any cell of its 2 x 2 block.
            return GetFloorCell(cell.x + 1, cell.y) ?? GetFloorCell(cell.x, cell.y - 1) ?? GetFloorCell(cell.x + 1, cell.y - 1);
        }
        return null;
    }

    /// <summary>Why no group record could be read at all: the piece file is missing or not valid JSON (null when it was read).</summary>
    private string? PieceFileProblem()
    {
        var name = PieceFileName();
        if (jsonMsg.Instance.getlevelDataJson(name.Substring("json/".Length)) != null) return null;
        return Resources.FindTextFile(name) == null ? "no such piece file, so no group record" : "not a valid piece file, so no group record";
    }

    private string PieceFileName() => nodeLevel < 1 ? $"json/level_{leveid}_Data" : $"json/level_{leveid}_{nodeLevel}_Data";

    private void ClosePlot(int plot, List<Vector2> positions)
    {
        var header = GetlotDicJson(plot);
        if (header?.LevelDataSon != null && header.LevelDataSon.isFixed > 0) BuildPadlock(header, positions);
        if (PatternDic.TryGetValue(plot, out var pv)) pv.posV2.AddRange(positions);
    }

    /// <summary>The floor tile of a floor cell, from the pool when one is there.</summary>
    private bool BuildFloorTile(chunkData cd, PatternView? patternNode, List<Vector2> plotPositions, string file)
    {
        var ld = cd.LevelData;
        string name = jsonMsg.Instance.getResShapeNameByType(ld.id);
        Vector3 shift = Vector3.Zero;
        if (name == "banyuan") { ld.chunkType = 8; shift = new Vector3(0.5f, 0, 0.5f); }
        else ld.chunkType = name.Contains("jiao", StringComparison.Ordinal) ? 2 : 1;

        GameObject? tile = null;
        if (bottomDic.TryGetValue(name, out var pool))
        {
            // Pooled tiles live at the scene root while unused; a scene change may have destroyed them.
            while (tile == null && pool.Count > 0)
            {
                var t = pool[0];
                pool.RemoveAt(0);
                if (!t.IsDestroyed && !t.IsDestroyRequested) tile = t;
            }
        }
        tile ??= ResourceMgr.Instance.Instantiate(name, PathType.none);
        if (tile == null)
        {
            FailBuild($"{file}: floor cell ({ld.x}, {ld.y}) names shape {ld.id} ('{name}'), which has no model");
            return false;
        }
        bottomList.Add(tile);
        tile.name = name;
        tile.SetActive(true);
        tile.transform.SetParent(_parent, false);
        tile.transform.localEulerAngles = new Vector3(0, ld.chunkType == 2 ? ld.reserved_id2 - 90f : ld.reserved_id2, 0);
        tile.transform.localScale = Vector3.One;
        var r = tile.GetComponent<Renderer>();
        cd.Renderer = r;
        if (r != null) r.sharedMaterial = FloorLook(cd);
        new_Levels[ld.x, ld.y] = cd;
        cd.mTransform = tile.transform;
        tile.SetLayer(Creater.FloorLayer);
        tile.SetActive(patternNode == null);
        tile.transform.position = new Vector3(chunkOffset.X + ld.x, 0, chunkOffset.Z - ld.y) + shift;
        var wp = tile.transform.position;
        plotPositions.Add(new Vector2(wp.X, wp.Z));
        return true;
    }

    /// <summary>The padlock and its frame over a locked plot.</summary>
    private void BuildPadlock(chunkData header, List<Vector2> positions)
    {
        var record = header.LevelDataSon!;
        var centre = ToolMsg.Instance.GetCenterPoint(positions);
        var lockObj = new GameObject("lock");
        lockObj.transform.SetParent(_parent, false);
        lockObj.transform.position = new Vector3(centre.X, 0.3f, centre.Z);
        var colour = GetMaterial(record.color_id);

        var model = ResourceMgr.Instance.Instantiate(((LockType)record.isFixed).ToString(), PathType.none, lockObj.transform);
        if (model != null)
        {
            model.transform.localPosition = Vector3.Zero;
            model.name = "lock";
            AttachPadlock(model, header);
            var body = model.transform.Find("Lock/Lock1_0")?.gameObject.GetComponent<Renderer>();
            if (body != null && colour != null) body.sharedMaterial = colour;
        }
        var frame = ResourceMgr.Instance.Instantiate("kuang", PathType.none, lockObj.transform);
        if (frame != null)
        {
            frame.transform.localPosition = Vector3.Zero;
            var sc = record.scale;
            if (sc is { Length: >= 3 }) frame.transform.localScale = new Vector3(sc[0], sc[1], sc[2]);
            frame.name = "kuang";
            PaintFrameChildren(frame.transform, colour);
        }
        header.mTransform = lockObj.transform;
        lockObj.SetLayer(Creater.PieceLayer);
    }

    /// <summary>Gives a frame's children "0" to "4" (those that exist) a material.</summary>
    internal static void PaintFrameChildren(Transform frame, Material? m)
    {
        if (m == null) return;
        for (int i = 0; i <= 4; i++)
        {
            var r = frame.Find(i.ToString())?.gameObject.GetComponent<Renderer>();
            if (r != null) r.sharedMaterial = m;
        }
    }

    /// <summary>Hooks the padlock component onto a locked plot's padlock model (filled in by the completion side).</summary>
    partial void AttachPadlock(GameObject lockModel, chunkData header);

    /// <summary>Creates the piece a piece cell begins.</summary>
    private chunkDataView? NewPiece(new_level cell, string file)
    {
        int group_id = cell.group_id;
        var record = jsonMsg.Instance.getLevelDataJsonByID(leveid, nodeLevel, group_id);
        if (record == null)
        {
            Log.Warning("index, group_id" + 0 + "====" + group_id);
            FailBuild($"{PieceFileName()}: {PieceFileProblem() ?? "no group record"} for piece {group_id} (cell ({cell.x}, {cell.y}) in {file})");
            return null;
        }
        if (ShapeTable.Get(record.module_type) == null && string.IsNullOrEmpty(jsonMsg.Instance.GetGameObjTypeDic(record.module_type)))
        {
            FailBuild($"{PieceFileName()}: piece {group_id} names shape {record.module_type}, which is not a known shape (cell ({cell.x}, {cell.y}) in {file})");
            return null;
        }
        string shape = jsonMsg.Instance.getResShapeNameByType(record.module_type);
        var go = ResourceMgr.Instance.LoadGameRes(PathType.none, record.module_type)?.Instantiate();
        if (go == null)
        {
            FailBuild($"{PieceFileName()}: piece {group_id} names shape {record.module_type} ('{shape}'), which has no model");
            return null;
        }
        var view = go.AddComponent<chunkDataView>();
        view.levelDataSon = record;
        go.name = "group_id" + group_id;
        var body = go.GetComponent<Renderer>();
        if (body != null)
        {
            view._tranRenderer = body;
            var m = GetMaterial(record.color_id);
            if (m != null) body.sharedMaterial = m;
        }
        if (!string.IsNullOrEmpty(record.PatternName) && ShapeTable.Get(record.module_type) is { } patterned)
            BoardModels.BuildPieceDecal(patterned, record.PatternName).transform.SetParent(go.transform, false);
        go.transform.localEulerAngles = new Vector3(0, record.angle, 0);
        go.transform.SetParent(_parent, false);
        go.SetLayer(Creater.PieceLayer);

        if (!chunkDataDic.TryGetValue(record.color_id, out var byGroup)) chunkDataDic[record.color_id] = byGroup = new Dictionary<int, chunkDataView>();
        if (byGroup.ContainsKey(group_id)) Log.Warning("出现相同的组ID:" + group_id);
        else byGroup[group_id] = view;

        if (record.linkageID != 0)
        {
            if (!GroupViewDic.TryGetValue(record.linkageID, out var group))
            {
                var gobj = new GameObject(LinkageObjectName);
                gobj.transform.SetParent(_parent, false);
                group = gobj.AddComponent<GroupView>();
                GroupViewDic[record.linkageID] = group;
            }
            group.ChunkDataViews.Add(view);
            if (record.linkageID > 0 && record.rodNum > 0) group.LevelDataSon = record;
        }
        return view;
    }

    /// <summary>The name a linkage group object gets: the name the engine gives an object made without one (the hint
    /// bubble of the rope levels anchors on it).</summary>
    public const string LinkageObjectName = "New Game Object";

    /// <summary>Rebuilds the same node with the countdown it had when the node began.</summary>
    public void Retry()
    {
        ResidueTime = _residueTime;
        oneLevel(leveid, nodeLevel, false);
    }

    /// <summary>Tears the board down; <paramref name="isDelete"/> when leaving the level screen.</summary>
    public void OnClose(bool isDelete)
    {
        foreach (var tile in bottomList)
        {
            if (!EngineObject.IsAlive(tile) || tile.IsDestroyRequested) continue;
            tile.SetActive(false);
            tile.transform.SetParent(null, false);
            if (!bottomDic.TryGetValue(tile.name, out var pool)) bottomDic[tile.name] = pool = new List<GameObject>();
            pool.Add(tile);
        }
        if (dragGameObject != null) BoardTween.KillAll(dragGameObject.GetTransform());
        dragGameObject = null;
        isClickCube = false;
        UseExpandNum = ExpandSlotNone;
        bottomList.Clear();
        _residueTime = ResidueTime;
        expandDic.Clear();
        if (isDelete)
        {
            isArrivingBoard = false;
            OnUseItemAccomplish = null;
            AwardModule = 0;
            if (MapObj != null) EngineObject.DestroyImmediate(MapObj);
            if (MapObj1 != null) EngineObject.DestroyImmediate(MapObj1);
            MapObj = MapObj1 = null;
            _parent = null;
            isFrozen = 0;
        }
        PatternDic.Clear();
        CombinationGam.Clear();
        plotDicJson.Clear();
        chunkDataDic.Clear();
        GroupViewDic.Clear();
        Boosters?.ClearShuffleState();
    }

    /// <summary>
    /// The plot borders: a dark base under the floor (it shows in the seams between tiles) and a raised rim along
    /// every edge between cells of different plots or at the floor's edge, so each plot reads as one region.
    /// </summary>
    /// <summary>
    /// A holding area: a plot that no colour is meant for (its record has the grey colour, no padlock and no
    /// pattern). Pieces may wait there; it is drawn as a yard, not as a plot.
    /// </summary>
    public bool IsYard(int plotGroup) =>
        GetlotDicJson(plotGroup)?.LevelDataSon is { } r && r.color_id == ColorIds.Grey && r.isFixed == 0 && string.IsNullOrEmpty(r.PatternName);

    /// <summary>The look of a free floor cell: the yard floor in a holding area, else the plot floor.</summary>
    public Material? FloorLook(chunkData f) =>
        IsYard(f.LevelData.group_id) ? BoardMaterials.Get(YardFloorMaterial) ?? GetMaterial(ColorIds.Floor) : GetMaterial(ColorIds.Floor);

    public const string YardFloorMaterial = "Mat_yard";
    /// <summary>Names of the board's merged yard marks: the dashed edges and the bay stripes.</summary>
    public const string YardEdgesName = "YardEdges", YardPaintName = "YardPaint";

    private void BuildPlotRims(Transform root)
    {
        var parts = new List<Mesh>();
        var baseParts = new List<Mesh>();
        var yardEdges = new List<Mesh>();
        var yardPaint = new List<Mesh>();
        var rimX = MeshBuilder.BevelledBox(new Vector3(1.1f, 0.12f, 0.11f), 0.04f, 2);
        var rimZ = MeshBuilder.BevelledBox(new Vector3(0.11f, 0.12f, 1.1f), 0.04f, 2);
        // A yard's edge is dashes (two a side, a gap at each corner of a cell) instead of a raised rim; its plain
        // cells carry diagonal hatch stripes, the way a yard for parking is painted.
        var dashX = MeshBuilder.BevelledBox(new Vector3(0.3f, 0.07f, 0.1f), 0.03f, 2);
        var dashZ = MeshBuilder.BevelledBox(new Vector3(0.1f, 0.07f, 0.3f), 0.03f, 2);
        Mesh Stripe(float length) => ModelKit.Transformed(MeshBuilder.Box(new Vector3(length, 0.012f, 0.07f)), Matrix4x4.CreateRotationY(MathF.PI / 4f));
        var stripes = new[] { (Stripe(0.3f), -0.14f), (Stripe(0.56f), 0f), (Stripe(0.3f), 0.14f) };
        var slab = MeshBuilder.Box(new Vector3(1.02f, 0.1f, 1.02f));
        for (int x = 0; x < MaxX; x++)
            for (int y = 0; y < MaxY; y++)
            {
                var cell = new_Levels[x, y];
                if (cell == null) continue;
                var centre = CellToWorld(x, y);
                if (cell.LevelData.chunkType == 8)
                {
                    // A semicircle cell covers its 2 x 2 block; give it a base and no inner rims.
                    baseParts.Add(ModelKit.Transformed(slab, Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateTranslation(centre + new Vector3(0.5f, -0.3f, 0.5f))));
                    continue;
                }
                baseParts.Add(ModelKit.Moved(slab, centre + new Vector3(0, -0.3f, 0)));
                int g = cell.LevelData.group_id;
                bool Differs(int nx, int ny) { var n = GetFloorCell(nx, ny); return n == null || n.LevelData.group_id != g; }
                const float h = 0.27f;
                if (IsYard(g))
                {
                    // Dashes sit a little lower than a plot's rim; where a yard meets a plot the plot keeps its rim.
                    const float d = 0.22f;
                    if (Differs(x, y - 1)) foreach (float o in new[] { -d, d }) yardEdges.Add(ModelKit.Moved(dashX, centre + new Vector3(o, h - 0.02f, 0.5f)));
                    if (Differs(x, y + 1)) foreach (float o in new[] { -d, d }) yardEdges.Add(ModelKit.Moved(dashX, centre + new Vector3(o, h - 0.02f, -0.5f)));
                    if (Differs(x - 1, y)) foreach (float o in new[] { -d, d }) yardEdges.Add(ModelKit.Moved(dashZ, centre + new Vector3(-0.5f, h - 0.02f, o)));
                    if (Differs(x + 1, y)) foreach (float o in new[] { -d, d }) yardEdges.Add(ModelKit.Moved(dashZ, centre + new Vector3(0.5f, h - 0.02f, o)));
                    if (cell.LevelData.chunkType == 1)
                        foreach (var (stripe, o) in stripes)
                            yardPaint.Add(ModelKit.Moved(stripe, centre + new Vector3(o, BoardModels.PieceHeight / 2f + 0.012f, o)));
                    continue;
                }
                if (Differs(x, y - 1)) parts.Add(ModelKit.Moved(rimX, centre + new Vector3(0, h, 0.5f)));
                if (Differs(x, y + 1)) parts.Add(ModelKit.Moved(rimX, centre + new Vector3(0, h, -0.5f)));
                if (Differs(x - 1, y)) parts.Add(ModelKit.Moved(rimZ, centre + new Vector3(-0.5f, h, 0)));
                if (Differs(x + 1, y)) parts.Add(ModelKit.Moved(rimZ, centre + new Vector3(0.5f, h, 0)));
            }
        if (baseParts.Count > 0)
        {
            var b = ModelKit.MeshObject("FloorBase", ModelKit.Merge("FloorBase", baseParts.ToArray()), BoardMaterials.Get("Mat_base"), root);
            b.SetLayer(Creater.FloorLayer);
        }
        if (parts.Count > 0)
        {
            var r = ModelKit.MeshObject("PlotRims", ModelKit.Merge("PlotRims", parts.ToArray()), BoardMaterials.Get("Mat_rim"), root);
            r.SetLayer(Creater.FloorLayer);
        }
        if (yardEdges.Count > 0)
        {
            var e = ModelKit.MeshObject(YardEdgesName, ModelKit.Merge(YardEdgesName, yardEdges.ToArray()), BoardMaterials.Get("Mat_yard_edge"), root);
            e.SetLayer(Creater.FloorLayer);
        }
        if (yardPaint.Count > 0)
        {
            var p = ModelKit.MeshObject(YardPaintName, ModelKit.Merge(YardPaintName, yardPaint.ToArray()), BoardMaterials.Get("Mat_yard_paint"), root);
            p.SetLayer(Creater.FloorLayer);
        }
    }

    private static GameObject? Alive(GameObject? g) => g != null && !g.IsDestroyed && !g.IsDestroyRequested ? g : null;
}
