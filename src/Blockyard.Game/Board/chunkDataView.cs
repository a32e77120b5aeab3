using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>
/// A piece on the board: its cells (nodes), its record, the floor cells it covers, its look (colour, hidden colour,
/// frame, pins) and its press area. Dragging, the target search and the snap live in the other parts of this class.
/// </summary>
public sealed partial class chunkDataView : Behaviour, BlockBasics
{
    /// <summary>The piece's cells, in the order of the board file.</summary>
    public List<chunkDataNode> chunkDataNodeList = new();
    /// <summary>The piece's record from the piece file.</summary>
    public levelDataSon levelDataSon = new();
    /// <summary>Unused animation slot.</summary>
    public object? _animator;
    /// <summary>Floor cells the piece covered when it was picked up.</summary>
    public List<chunkData> copyData = new();
    /// <summary>Floor cells the piece occupies, or the target found while dragging.</summary>
    public List<chunkData> NowCopyData = new();
    public Renderer? _tranRenderer;
    /// <summary>Length of the snap move in seconds.</summary>
    public float speed = 0.2f;
    /// <summary>Resting position: the centre of the occupied cells.</summary>
    public Vector3 SpeedPos;
    /// <summary>The piece's colour is finished: it can no longer be lifted.</summary>
    public bool Accomplish;
    /// <summary>The piece's rest rotation (its record's angle); the landing tilts back to it.</summary>
    public Vector3 initialAngles;
    /// <summary>The child holding the cell markers ("Screw" or "Screw1"), and the pins of a pinned piece.</summary>
    public Transform? Screw_trf;
    /// <summary>The piece's own transform.</summary>
    public Transform? mTransform;
    /// <summary>Plot under the piece; <see cref="Creater.ParkedGroupID"/> while parked in the ADD slot.</summary>
    public int GroupID = -1;
    /// <summary>Unused slot.</summary>
    public object? field;
    /// <summary>World (x, z) of the floor cells the piece stood on when built; their centre places it.</summary>
    public List<Vector2> initPos = new();
    /// <summary>Copy of the board offset (world position of cell (0, 0)).</summary>
    public Vector3 _offset;
    /// <summary>The glass frame of a framed piece.</summary>
    public GameObject? Lockprefab;
    /// <summary>Area of the piece: 1 per full cell, 0.5 per half cell.</summary>
    public float RandomNumber;
    /// <summary>The on-screen press area.</summary>
    public Transform? ChunkBtn;
    /// <summary>Size of the piece's mesh (x width, z depth) at angle 0.</summary>
    public Vector3 height;
    /// <summary>The tutorial cells are painted (reset before each repaint).</summary>
    public bool isSetColor;
    /// <summary>Screen offset of the press area from the piece's projected centre.</summary>
    public Vector2 uipos = new(0, 5);
    /// <summary>"Height": the piece's depth along z as turned (mesh x size at 90 or 270 degrees); sets the lift lead.</summary>
    public float Gaodu;
    /// <summary>The node a semicircle piece searches and occupies with (its one listed cell).</summary>
    public chunkDataNode? _BchunkData;
    /// <summary>The current target is the tutorial's target for this piece (guided first level).</summary>
    public bool isGuide;
    /// <summary>Tutorial target of "group_id7", cells coded x * 10 + y.</summary>
    public int[] GuideID = { 72, 82, 83, 73 };
    /// <summary>Tutorial target of "group_id4", cells coded x * 10 + y.</summary>
    public int[] GuideID1 = { 22, 12 };
    /// <summary>World (x, z) of the held target's cells.</summary>
    public List<Vector2> NowPoss = new();
    /// <summary>Centre of the held target at height 0 (zero when none is held).</summary>
    public Vector3 NowNodePos = Vector3.Zero;
    /// <summary>"Check offset": how far the probe search looks, 0.9 with no target held, 0.5 with one.</summary>
    public float jianchaoff = 0.6f;
    /// <summary>A target is held.</summary>
    public bool FindPos;
    /// <summary>The ADD slot is lit under this piece (a release parks it there).</summary>
    public bool isExpTakeEffect;
    /// <summary>Reach of the ADD slot: within this distance the slot lights for the piece.</summary>
    public float expScope = 3f;
    /// <summary>Probe direction code 1..8 (1 up, clockwise in eighths of a turn; 3 right, 5 down, 7 left).</summary>
    public int direc = 1;
    /// <summary>Direction shift of the current probe step (0, 0, 1, -1 for steps 0..3).</summary>
    public int offes;
    /// <summary>The snap move is under way and the landing has not run yet.</summary>
    public bool isMove;
    /// <summary>Unused debug switch.</summary>
    public bool isdebug;
    /// <summary>Positions for the piece's own direction test; the press area records the rest position here.</summary>
    public Vector3 currentMousePosition, previousMousePosition;
    /// <summary>Unused tap flag.</summary>
    public bool isDianji;
    /// <summary>A move tween of the piece (snap or landing) still runs: it cannot be lifted.</summary>
    public bool isDOMove;

    /// <summary>A cell the board file lists for the piece that its shape at its angle does not cover (bad data), or null.</summary>
    public (int x, int y)? UnmappedCell;

    /// <summary>Whether the press area currently takes presses (hidden while lifted).</summary>
    public bool PressAreaShown = true;

    private Creater C => Creater.Instance;
    private static ToolMsg T => ToolMsg.Instance;

    public bool IsSemicircle => levelDataSon.module_type == 8;

    /// <summary>Pinned (1..4) or framed (5..9).</summary>
    public bool IsFixedInPlace => levelDataSon.isFixed > 0;

    // ------------------------------------------------------------------ set-up

    /// <summary>Adds one cell of the piece and claims the floor cells under it.</summary>
    public void AddChunkDataNode(chunkDataNode node)
    {
        node.ChunkData.LevelDataSon = levelDataSon;
        if (IsSemicircle)
        {
            _BchunkData = node;
            node.chunkDataView = this;
        }
        var ld = node.ChunkData.LevelData;
        var floors = C.disposeNewLevels(Creater.LookUpCell, ld.x, ld.y, _BchunkData, "", 0);
        foreach (var f in floors)
        {
            GroupID = f.LevelData.group_id;
            NowCopyData.Add(f);
            var p = f.mTransform != null ? f.mTransform.position : C.CellToWorld(f.LevelData.x, f.LevelData.y);
            initPos.Add(new Vector2(p.X, p.Z));
            if (!f.dataNode.Contains(node)) f.dataNode.Add(node);
            f.LevelData.isLocked = true;
        }
        chunkDataNodeList.Add(node);
    }

    /// <summary>Once all cells were added: place the piece, bind the cell markers, hidden colour, frame, pins, press area.</summary>
    public void init()
    {
        mTransform = transform;
        var mf = GetComponent<MeshFilter>();
        height = mf?.sharedMesh != null ? mf.sharedMesh.bounds.size : Vector3.One;
        initialAngles = transform.localEulerAngles;

        Screw_trf = transform.Find("Screw") ?? transform.Find("Screw1");
        var markers = Screw_trf != null ? Screw_trf.gameObject.GetComponentsInChildren<Renderer>(true) : Array.Empty<Renderer>();

        var centre = T.GetCenterPoint(initPos);
        transform.position = centre;
        SpeedPos = centre;
        _offset = C.chunkOffset;

        for (int j = 0; j < markers.Length; j++)
        {
            var r = markers[j];
            bool half = r.gameObject.name.Contains("Screw1", StringComparison.Ordinal);
            RandomNumber += half ? 0.5f : 1f;
            r.gameObject.name = (half ? "Screw1_" : "Scre_") + j;
            var p = r.transform.position;
            int x = (int)T.Round(p.X - _offset.X), y = (int)T.Round(p.Z - _offset.Z);
            var node = chunkDataNodeList.FirstOrDefault(n => n.ChunkData.LevelData.x == x && n.ChunkData.LevelData.y == y && n.ChunkData.mTransform == null);
            if (node == null) continue;
            node.init(this);
            node.renderers = markers;
            node.ChunkData.LevelData.chunkType = half ? 0 : -1;
            node.ChunkData.mTransform = r.transform;
            node.ChunkData.Renderer = r;
        }
        UnmappedCell = null;
        foreach (var n in chunkDataNodeList)
            if (n.ChunkData.mTransform == null) { UnmappedCell = (n.ChunkData.LevelData.x, n.ChunkData.LevelData.y); break; }

        // Hidden colour: a piece on a padlocked plot, or a framed piece, shows grey.
        var plotHeader = C.GetlotDicJson(GroupID);
        bool plotLocked = plotHeader?.LevelDataSon != null && plotHeader.LevelDataSon.isFixed > 0;
        if (plotLocked || levelDataSon.isFixed > 4)
        {
            var wenhao = transform.Find("wenhao");
            if (wenhao != null && !levelDataSon.isScrew)
            {
                wenhao.gameObject.SetActive(true);
                foreach (var wr in wenhao.gameObject.GetComponentsInChildren<Renderer>(true)) wr.transform.rotation = Quaternion.Identity;
            }
            if (_tranRenderer != null) _tranRenderer.sharedMaterial = C.GetMaterial(ColorIds.Grey);
            if (levelDataSon.isFixed > 4)
            {
                var frame = ResourceMgr.Instance.Instantiate(((LockType)levelDataSon.isFixed).ToString(), PathType.none, transform);
                if (frame != null)
                {
                    frame.transform.localPosition = Vector3.Zero;
                    frame.transform.localRotation = Quaternion.Identity;
                    if (FrameScale() is { } ks) frame.transform.localScale = ks;
                    frame.name = "kuang";
                    Lockprefab = frame;
                    Creater.PaintFrameChildren(frame.transform, C.GetMaterial(levelDataSon.lockColor_id));
                    frame.SetLayer(Creater.PieceLayer);
                }
                SubscribeFrameBlast();
            }
            else if (plotHeader != null) WaitForPadlock(plotHeader);
        }

        // Pinned pieces: the pins show and stay on the board even if the body moves.
        if (levelDataSon.isScrew)
        {
            if (levelDataSon.isFixed == 0) levelDataSon.isFixed = 1;
            if (Screw_trf != null)
            {
                Screw_trf.gameObject.SetActive(true);
                Screw_trf.SetParent(transform.parent, true);
            }
        }

        CreatePressArea();
        SetUIBtnPos();
    }

    /// <summary>
    /// The frame's scale in the piece's own frame. A record may give it as the piece's footprint on the board (turned
    /// with the piece's angle, as our level tool writes it); then it is turned back so the frame fits the piece.
    /// </summary>
    private Vector3? FrameScale()
    {
        var ks = levelDataSon.kuangScale;
        if (ks is not { Length: >= 3 }) return null;
        var v = new Vector3(ks[0], ks[1], ks[2]);
        if (ShapeTable.Get(levelDataSon.module_type) is { } shape && !shape.IsSemicircle
            && MathF.Abs(v.X - shape.Height) < 0.01f && MathF.Abs(v.Z - shape.Width) < 0.01f && shape.Width != shape.Height)
            v = new Vector3(v.Z, v.Y, v.X);
        return v;
    }

    /// <summary>Hooks the frame-breaking handler onto the bus (filled in by the completion side).</summary>
    partial void SubscribeFrameBlast();

    /// <summary>Waits for the padlock of the plot under the piece to open, then reveals the colour (completion side).</summary>
    partial void WaitForPadlock(chunkData plotHeader);

    /// <summary>Creates the on-screen press area (the interface side fills this in once the main canvas exists).</summary>
    partial void CreatePressArea();

    /// <summary>Moves the press area over the piece.</summary>
    public void SetUIBtnPos()
    {
        MovePressArea();
        previousMousePosition = transform.position;
    }

    partial void MovePressArea();

    /// <summary>
    /// Lets the press area take presses or not (not while the piece is lifted). It stays active either way, so the
    /// pointer-up that ends the press that lifted the piece still reaches it.
    /// </summary>
    public void ShowPressArea(bool shown)
    {
        PressAreaShown = shown;
        if (ChunkBtn != null && !ChunkBtn.IsDestroyed && ChunkBtn.gameObject.GetComponent<Blockyard.Engine.UI.Image>() is { } img) img.raycastTarget = shown;
    }

    /// <summary>Whether a screen point lies over one of the piece's cells (the press test without an interface).</summary>
    public bool HitTestScreen(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        float? d = ray.IntersectPlaneY(transform.position.Y);
        var w = d is { } dist ? ray.GetPoint(dist) : cam.ScreenToWorldPoint(new Vector3(screen, cam.nearClipPlane));
        foreach (var n in chunkDataNodeList)
        {
            if (n.renderers.Length == 0) continue;
            foreach (var r in n.renderers)
            {
                if (r == null || r.IsDestroyed) continue;
                var p = r.transform.position;
                if (MathF.Abs(w.X - p.X) <= 0.5f && MathF.Abs(w.Z - p.Z) <= 0.5f) return true;
            }
            break;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        if (ChunkBtn != null && !ChunkBtn.IsDestroyed) Destroy(ChunkBtn.gameObject);
        if (Screw_trf != null && !Screw_trf.IsDestroyed && Screw_trf.parent != transform) Destroy(Screw_trf.gameObject);
    }

    // ------------------------------------------------------------------ BlockBasics

    public float getzGaodu()
    {
        float y = T.TidyAngle(transform.localEulerAngles.Y);
        Gaodu = y is 90 or 270 ? height.X : height.Z;
        return Gaodu;
    }

    public void GetColorId(ref List<int> vs)
    {
        if (!vs.Contains(levelDataSon.color_id)) vs.Add(levelDataSon.color_id);
    }

    public void SetTranPos(Vector3 pos) => transform.position = pos;
    public Vector3 GetTranPos() => transform.position;

    public levelDataSon? SetLevelDataSon(levelDataSon? son)
    {
        if (son != null) levelDataSon = son;
        return levelDataSon;
    }

    public int GetLinkageID() => levelDataSon.linkageID;

    /// <summary>Runs the completion check 0.15 s later.</summary>
    public void Detection() => Invoke(() => C.AfterLanding(false), 0.15f);

    public Transform GetTransform() => transform;

    /// <summary>Parks the piece in the ADD slot when the slot is lit under it (the booster side does it).</summary>
    public bool SetExpandPos() => C.Boosters?.TryPark(this) ?? false;

    /// <summary>The floor cells the piece stands on (marking half cells with their node); from its nodes when it holds no list.</summary>
    public List<chunkData> GetChunkDatas()
    {
        if (NowCopyData.Count > 0)
        {
            foreach (var n in chunkDataNodeList)
            {
                if (!n.IsHalf) continue;
                var f = C.GetFloorCell(n.GetX(), n.GetZ());
                if (f != null) f.bleValueData = n;
            }
            return NowCopyData;
        }
        var list = new List<chunkData>();
        foreach (var n in chunkDataNodeList)
        {
            var f = C.GetFloorCell(n.GetX(), n.GetZ());
            if (f == null) break;
            f.bleValueData = n;
            if (!list.Contains(f)) list.Add(f);
        }
        NowCopyData = list;
        return list;
    }
}
