using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Board;

public sealed partial class Creater
{
    private float? idleOfferSeconds;

    /// <summary>Seconds of idleness before the level screen makes an offer: global parameter 10011 unless set here.</summary>
    public float IdleOfferSeconds
    {
        get => idleOfferSeconds ?? ProfileEnvironment.Tables.GetGlobalParamByID(GlobalParamId.IdleShuffleSeconds);
        set => idleOfferSeconds = value;
    }

    /// <summary>The piece or rigid group held; null when nothing is held.</summary>
    public BlockBasics? dragGameObject;
    /// <summary>The last piece or group snapped onto a target.</summary>
    public BlockBasics? lastDragGameObject;
    /// <summary>The held object follows the finger (set by the lift's first move, cleared on release).</summary>
    public bool isClickCube;
    /// <summary>"Found": the last target search under the held object found a target it would snap onto.</summary>
    public bool iszhao;
    /// <summary>Lift lead: z resting lead, x lead above the board's centre line, y current lead.</summary>
    public Vector3 offset;
    /// <summary>Change of the lead per step (0.1).</summary>
    public float Zspeed = 0.1f;
    /// <summary>The held object's last commanded position (a step to the same point does nothing).</summary>
    public Vector3 bottom;
    /// <summary>"Origin": where the held object was picked up; a drop without a target puts it back here.</summary>
    public Vector3 yuanshi;
    /// <summary>The held object's position at the last direction update (with the previous one, gives the direction).</summary>
    public Vector3 currentMousePosition;
    /// <summary>The held object's position at the direction update before (a target search runs after 0.1 from it).</summary>
    public Vector3 previousMousePosition;
    /// <summary>Last drag direction: "A" left, "D" right, "S" down, "W" up (the probe search leans that way).</summary>
    public string Direction = "";
    /// <summary>Distance moved since the last direction update.</summary>
    public float _dist;
    /// <summary>0.2 on a lift, 0.1 on a release; nothing reads it.</summary>
    public float awaitTime;
    /// <summary>Idle timer in seconds, restarted on each lift; the level screen counts it down for its offers.</summary>
    public float operateTime;
    /// <summary>Cleared on each lift; the level screen's idle offers use it.</summary>
    public bool isStageTime;
    /// <summary>Colours of the object just snapped; the completion check looks at these.</summary>
    public List<int> newColor_id = new();

    /// <summary>Reported when the first lift starts the level (analytics "Level_Start").</summary>
    public Action<int>? LevelStarted;

    public bool isDragGameObject() => dragGameObject != null;

    /// <summary>
    /// Touch screens: the held piece floats ahead of the finger (the lead) so the finger does not hide it. Off (the
    /// desktop default), a mouse holds the piece where it was grabbed, under the pointer.
    /// </summary>
    public bool FingerLead;
    /// <summary>Height a held piece is lifted by.</summary>
    public const float LiftHeight = 1.2f;
    /// <summary>With the mouse: the held piece's (x, z) minus the pointer's point at the grab, kept while held.</summary>
    public Vector2 grabOffset;

    /// <summary>Where a screen point meets the horizontal plane at height <paramref name="y"/>, or null.</summary>
    private static Vector2? PointerOnPlane(Camera cam, Vector2 screen, float y)
    {
        var ray = cam.ScreenPointToRay(screen);
        if (ray.IntersectPlaneY(y) is not float d) return null;
        var p = ray.GetPoint(d);
        return new Vector2(p.X, p.Z);
    }

    // ------------------------------------------------------------------ occupancy

    /// <summary>
    /// The grid occupancy primitive. <see cref="OccupyCell"/> occupies, <see cref="ReleaseCell"/> releases
    /// (<see cref="EmptyWholeCell"/> as the index empties the cell), <see cref="NoCellOp"/> does nothing; any other type
    /// looks up (<see cref="LookUpForRegister"/>: every cell of a semicircle block, else only free ones). Returns the
    /// cells touched.
    /// </summary>
    public List<chunkData> disposeNewLevels(int type, int newX, int newZ, chunkDataNode? dataNode, string _name, int index)
    {
        var result = new List<chunkData>();
        var cell = GetFloorCell(newX, newZ);
        if (cell == null) return result;
        bool semicirclePiece = dataNode?.chunkDataView != null && dataNode.chunkDataView.IsSemicircle;
        if (type == OccupyCell || type == ReleaseCell)
        {
            if (type == ReleaseCell && semicirclePiece)
            {
                disposeSemicircle(type, cell, ref result, dataNode, new_Levels);
                return result;
            }
            Mark(type, cell, dataNode, index);
            result.Add(cell);
            return result;
        }
        if (type == NoCellOp) return result;
        if (semicirclePiece)
        {
            disposeSemicircle(type, cell, ref result, dataNode, new_Levels);
            return result;
        }
        result.Add(cell);
        return result;
    }

    private static void Mark(int type, chunkData cell, chunkDataNode? dataNode, int index)
    {
        if (type == OccupyCell)
        {
            cell.LevelData.isLocked = true;
            if (dataNode != null && !cell.dataNode.Contains(dataNode)) cell.dataNode.Add(dataNode);
            return;
        }
        if (index == EmptyWholeCell) cell.dataNode.Clear();
        else if (dataNode != null) cell.dataNode.Remove(dataNode);
        cell.LevelData.isLocked = cell.dataNode.Count > 0;
    }

    /// <summary>The 2 x 2 block of a semicircle: (x, y), (x, y - 1), (x + 1, y), (x + 1, y - 1), the cells that exist.</summary>
    public void disposeSemicircle(int type, chunkData chunkData, ref List<chunkData> chunkDatas, chunkDataNode? dataNode, chunkData?[,] chunkDatas1)
    {
        int x = chunkData.LevelData.x, y = chunkData.LevelData.y;
        foreach (var (bx, by) in new[] { (x, y), (x, y - 1), (x + 1, y), (x + 1, y - 1) })
        {
            if (bx < 0 || by < 0 || bx >= chunkDatas1.GetLength(0) || by >= chunkDatas1.GetLength(1)) continue;
            var c = chunkDatas1[bx, by];
            if (c == null) continue;
            if (type == OccupyCell || type == ReleaseCell) { Mark(type, c, dataNode, 0); chunkDatas.Add(c); }
            else if (type == LookUpForRegister || !c.LevelData.isLocked) chunkDatas.Add(c);
        }
    }

    // ------------------------------------------------------------------ lifting and following

    /// <summary>Takes hold of a piece or rigid group and lifts it towards the finger.</summary>
    public void setdragGameObject(BlockBasics block)
    {
        if (dragGameObject != null) return;
        dragGameObject = block;
        iszhao = false;
        awaitTime = 0.2f;
        ToolMsg.Instance.SetResult(50, "up");
        if (isSuspend > 0)
        {
            isSuspend = 0;
            LevelStarted?.Invoke(leveid);
        }
        isStageTime = false;
        bottom = yuanshi = previousMousePosition = block.GetTranPos();
        grabOffset = Vector2.Zero;
        var camera = Camera.main;
        if (!FingerLead && camera != null && PointerOnPlane(camera, Input.mousePosition, yuanshi.Y) is { } grab)
            grabOffset = new Vector2(yuanshi.X, yuanshi.Z) - grab;
        float a = LiftLead(block.getzGaodu());
        offset = new Vector3(1.1f * a, 1.05f * a, a);
        dragMove(true);
    }

    /// <summary>How far ahead of the finger a piece of the given depth floats.</summary>
    public static float LiftLead(float g)
    {
        if (g <= 1.2f) return 2.1f * 1.2f;
        float a = g * 0.8f * 1.4f;
        if (g * 0.8f <= 2f) a *= 1.2f;
        return a;
    }

    /// <summary>Moves the held object after the finger (a short eased move right after the lift).</summary>
    public void dragMove(bool isPickUp)
    {
        var held = dragGameObject;
        var cam = Camera.main;
        if (held == null || cam == null) return;
        var mp = Input.mousePosition;
        var f = cam.ScreenToWorldPoint(new Vector3(mp.X, mp.Y, cam.nearClipPlane));

        Vector3 p;
        if (FingerLead)
        {
            offset.Y = NextLead(offset, held.GetTranPos().Z, Zspeed);
            p = new Vector3(f.X, yuanshi.Y + LiftHeight, f.Z + MathF.Abs(cam.transform.position.Z + 1.5f) + offset.Y);
        }
        else
        {
            var on = PointerOnPlane(cam, mp, yuanshi.Y + LiftHeight) ?? new Vector2(f.X, f.Z);
            p = new Vector3(on.X + grabOffset.X, yuanshi.Y + LiftHeight, on.Y + grabOffset.Y);
        }
        _dist = Vector3.Distance(previousMousePosition, p);
        if (p == bottom) return;
        var limited = isLimitValue(p);
        if (limited != Vector3.UnitY) p = limited;
        if (isPickUp)
        {
            BoardTween.Move(held.GetTransform(), p, 0.05f, BoardEase.OutCubic);
            isClickCube = true;
            currentMousePosition = p;
            CurrentDire();
        }
        else held.SetTranPos(p);
        bottom = p;
        if (_dist > 0.1f)
        {
            currentMousePosition = p;
            CurrentDire();
            previousMousePosition = p;
            iszhao = held.SetNodePos(0);
        }
    }

    /// <summary>
    /// The lead after one more step: above the board's centre line (z &gt; 0) it grows towards the high lead by
    /// <paramref name="zspeed"/> a step, below it settles on the resting lead.
    /// </summary>
    public static float NextLead(Vector3 lead, float heldZ, float zspeed)
    {
        float y = lead.Y;
        if (heldZ > 0) { if (y < lead.X) y += zspeed; }
        else if (y < lead.Z) y = MathF.Min(y + zspeed, lead.Z);
        else if (y > lead.Z) y -= zspeed;
        return y;
    }

    /// <summary>
    /// Where the pointer must be for the held object to float over world (x, z) on the next step (bots, replays,
    /// the sandbox script and tests steer through this). Null when there is no camera or nothing is held.
    /// </summary>
    public Vector2? PointerForHeldAt(float x, float z)
    {
        var cam = Camera.main;
        if (cam == null || dragGameObject == null) return null;
        if (!FingerLead)
        {
            float h = yuanshi.Y + LiftHeight;
            var s0 = cam.WorldToScreenPoint(new Vector3(x - grabOffset.X, h, z - grabOffset.Y));
            return new Vector2(s0.X, s0.Y);
        }
        float lead = NextLead(offset, dragGameObject.GetTranPos().Z, Zspeed);
        float fz = z - MathF.Abs(cam.transform.position.Z + 1.5f) - lead;
        // The finger's point lies on the near plane: solve its height there, then project it.
        var t = cam.transform;
        var c = t.position; var fwd = t.forward;
        float y = MathF.Abs(fwd.Y) < 1e-6f ? c.Y : c.Y + (cam.nearClipPlane - (x - c.X) * fwd.X - (fz - c.Z) * fwd.Z) / fwd.Y;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, fz));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>How far the held object stands above the height it was lifted from (0 when nothing is held).</summary>
    public float HeldLift => dragGameObject is { } held ? MathF.Max(0f, held.GetTranPos().Y - yuanshi.Y) : 0f;

    /// <summary>The point at height <paramref name="y"/> that <paramref name="cam"/> draws where it draws <paramref name="p"/>.</summary>
    public static Vector3 OnViewRay(Camera cam, Vector3 p, float y)
    {
        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        return ray.IntersectPlaneY(y) is float d ? ray.GetPoint(d) : new Vector3(p.X, y, p.Z);
    }

    /// <summary>
    /// Where the player sees a point of the held object: the point at resting height that the camera draws where it
    /// draws the lifted one. The camera looks down at a slant, so a lifted piece is drawn further up the screen than
    /// the cells straight below it; the target search and the ADD slot go by what is drawn, not by what is below.
    /// Points of an object that is not lifted are where they are.
    /// </summary>
    public Vector3 Seen(Vector3 p)
    {
        float lift = HeldLift;
        var cam = Camera.main;
        return lift <= 0f || cam == null ? p : OnViewRay(cam, p, p.Y - lift);
    }

    /// <summary>
    /// Where the pointer must be for the held object to be drawn over world (x, z), as it would be drawn resting
    /// there (the drivers and tests aim the piece the player sees with this). Null when there is no camera or nothing is held.
    /// </summary>
    public Vector2? PointerForSeenAt(float x, float z)
    {
        var cam = Camera.main;
        if (cam == null || dragGameObject == null) return null;
        var lifted = OnViewRay(cam, new Vector3(x, yuanshi.Y, z), yuanshi.Y + LiftHeight);
        return PointerForHeldAt(lifted.X, lifted.Z);
    }

    /// <summary>The last drag direction from the previous and current positions.</summary>
    public void CurrentDire()
    {
        float dx = previousMousePosition.X - currentMousePosition.X;
        float dz = previousMousePosition.Z - currentMousePosition.Z;
        if (dx == 0 && dz == 0) return;
        if (MathF.Abs(dx) > MathF.Abs(dz)) Direction = dx > 0 ? "A" : "D";
        else Direction = dz > 0 ? "S" : "W";
    }

    /// <summary>Rope reach: where the held piece may go, or the up vector when it is not limited.</summary>
    public Vector3 isLimitValue(Vector3 pos)
    {
        if (dragGameObject == null) { isClickCube = false; return Vector3.UnitY; }
        int id = dragGameObject.GetLinkageID();
        if (id != 0 && GroupViewDic.TryGetValue(id, out var group) && dragGameObject is chunkDataView piece && piece.levelDataSon.linkageType != 0)
            return group.isLimitValue(pos, piece.levelDataSon.group_id);
        return Vector3.UnitY;
    }

    /// <summary>Frame of the last pointer-up from the event system (-1 before the first).</summary>
    private int releasedFrame = -1;

    /// <summary>The pointer that pressed a piece went up (the event system's pointer-up); the step of this frame lets go.</summary>
    public void PointerUp() => releasedFrame = Time.frameCount;

    /// <summary>The board's per-frame step: follow the finger, release, forced return, completion pacing.</summary>
    public void Update()
    {
        if (Time.timeScale == 0f || isClick < ClickResumed) return;
        if (isClickCube) dragMove(false);
        if (dragGameObject != null && releasedFrame == Time.frameCount) EndMove(false);
        if (dragGameObject != null && Input.touchCount == 0) EndMove(true);
        DrawHeldShadow();
        UpdateCompletion();
    }

    /// <summary>The held piece's floor shadow (made on first use, one per board).</summary>
    private Material? shadowMaterial;

    /// <summary>A soft shadow on the floor under the lifted piece, so it reads as held up.</summary>
    private void DrawHeldShadow()
    {
        if (dragGameObject == null) return;
        shadowMaterial ??= new Material("Unlit", "HeldShadow") { color = new Color(0.1f, 0.14f, 0.22f, 0.22f), blend = BlendMode.Alpha, renderQueue = 2900, depthWrite = false };
        var pieces = dragGameObject is GroupView g ? g.ChunkDataViews : dragGameObject is chunkDataView v ? new List<chunkDataView> { v } : new List<chunkDataView>();
        foreach (var p in pieces)
        {
            var mesh = p.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null) continue;
            var m = p.transform.localToWorldMatrix;
            var shadow = Matrix4x4.CreateScale(1f, 0.02f, 1f) * new Matrix4x4(m.M11, m.M12, m.M13, 0, m.M21, m.M22, m.M23, 0, m.M31, m.M32, m.M33, 0, 0, 0, 0, 1)
                * Matrix4x4.CreateTranslation(m.M41 + 0.22f, 0.3f, m.M43 - 0.04f);
            Graphics.DrawMesh(mesh, shadow, shadowMaterial, PieceLayer);
        }
    }

    /// <summary>Lets go of the held object: park, snap, or put back where it was lifted (always on a forced release).</summary>
    public void EndMove(bool isCoerce)
    {
        var held = dragGameObject;
        if (held == null) return;
        BoardTween.KillAll(held.GetTransform());
        isClickCube = false;
        bool parked = held.SetExpandPos();
        if (!parked && !isCoerce)
        {
            if (iszhao)
            {
                held.SetPos(true);
                newColor_id.Clear();
                held.GetColorId(ref newColor_id);
                lastDragGameObject = held;
            }
            else held.SetPos(yuanshi);
        }
        if (isCoerce) held.SetPos(yuanshi);
        awaitTime = 0.1f;
        dragGameObject = null;
    }

    /// <summary>Switches the ADD slot between its normal and lit looks (the booster side draws the slot).</summary>
    public void ShowExpandLook(bool lit)
    {
        if (expand1_trf == null || expand1_trf.IsDestroyed) return;
        var mats = lit ? expMaterials_down : expMaterials;
        // The slot's rim keeps the first look on its own child; the pad the renderer draws takes the second.
        if (mats[1] != null) expand1_trf.sharedMaterialsArray = new[] { mats[1]! };
        expand1_trf.transform.localScale = Vector3.One * (lit ? 1.05f : 1f);
    }
}
