/*
 * Carries a piece from press to landing or return. PointerDown asks isDrag, whose last step,
 * OnOptFor, frees the floor cells under the piece and remembers them in copyData. From there one
 * SetPos overload tweens the piece onto the cells in NowCopyData, while the other puts it back on
 * copyData. Update and OnSnapMoveEnded share isMove to decide which of them reports the landing to
 * AfterLanding. Node cells are read from marker positions, so SetOccupy must run once the piece
 * stands where it belongs.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

public sealed partial class chunkDataView
{
    /// <summary>
    /// Pairs of x and z tilt in degrees; Update picks one at random for the landing wobble.
    /// </summary>
    private static readonly ImmutableArray<(float a, float b)> LandingTilts = [(-12, -12), (-10, 12), (10, 12), (10, -12)];
    /// <summary>
    /// Local position before the snap tween, kept so OnSnapMoveEnded can tell a snap that hardly
    /// moved.
    /// </summary>
    private Vector3 snapStart;

    /// <summary>The pointer went down on the piece's press area.</summary>
    public void PointerDown(object? eventData)
    {
        var c = C;
        if (c.isDragGameObject()) return;
        // While the board flies or slides in, a lifted piece would be put back where the moving board no longer is.
        if (c.isClick == Creater.ClickArriving) return;
        if (c.IsGuidedNode && gameObject.name != "group_id7" && gameObject.name != "group_id4") return;

        var parent = transform.parent;
        if (parent != null && !parent.gameObject.name.Contains("MapObj", StringComparison.Ordinal))
        {
            // A member of a group is not lifted alone: the group is asked and becomes the dragged
            // object.
            var group = parent.gameObject.GetComponent<GroupView>();
            if (group != null && group.isDrag(1)) c.setdragGameObject(group);
            return;
        }
        // A true answer has already released the piece's floor cells, so it must lead to a drag
        // that ends in one of the SetPos overloads.
        if (isDrag(1))
        {
            c.operateTime = c.IdleOfferSeconds;
            c.setdragGameObject(this);
            ShowPressArea(false);
            if (c.LevelForTutorial() == 5) c.TutorialPieceLifted?.Invoke(transform.position);
            PaintGuide();
        }
    }

    /// <summary>May the piece be picked up; <paramref name="_type"/> 1 when a press asks (feedback allowed).</summary>
    public bool isDrag(int _type)
    {
        var c = C;
        if (c.isConversion) return false;
        if (Accomplish) { EDebug.Log("已完成不可拖动"); return false; }
        var header = c.GetlotDicJson(GroupID);
        // A parked piece stands on no plot, so the plot lock is not applied to it.
        if (GroupID != Creater.ParkedGroupID && header?.LevelDataSon != null && header.LevelDataSon.isFixed > 0)
        {
            if (_type == 1) T.SetResult(1, "screw");
            EDebug.Log("组被锁定");
            return false;
        }
        // Stricter than isLock, which refuses only from 5 up: a piece with isFixed 1 cannot be
        // dragged yet may count towards its colour.
        if (levelDataSon.isFixed > 0)
        {
            if (_type == 1) T.SetResult(1, "screw");
            EDebug.Log("锁定的！");
            // Repeated presses can interrupt a running shake, so old tweens are killed first and
            // the scale is set back to one at the end.
            BoardTween.KillAll(transform);
            BoardTween.ShakeScale(transform, 0.1f, 0.3f, 2, () => transform.localScale = Vector3.One);
            return false;
        }
        if (isDOMove) { EDebug.Log(gameObject.name + "isDOMove = true"); return false; }
        bool ok = OnOptFor();
        if (ok && GroupID == Creater.ParkedGroupID)
        {
            // Undoes the shrinking that SetPos(Vector3) applies to large pieces in the slot.
            BoardTween.LocalScale(transform, Vector3.One, 0.1f);
            if (ChunkBtn != null) ChunkBtn.localScale = Vector3.One;
        }
        return ok;
    }

    /// <summary>Picks the piece up: releases its floor cells into <see cref="copyData"/>, or refuses when part of it is off the floor.</summary>
    public bool OnOptFor()
    {
        // A parked piece holds no floor cells, so there is nothing to release.
        if (GroupID == Creater.ParkedGroupID) return true;
        var c = C;
        var old = copyData;
        copyData = new List<chunkData>();
        bool missing = false;
        foreach (var n in chunkDataNodeList)
        {
            var cells = c.disposeNewLevels(Creater.ReleaseCell, n.GetX(), n.GetZ(), n, "", 0);
            // A semicircle node may release nothing without failing the pick-up; for other pieces
            // one empty node is enough to refuse it.
            if (cells.Count == 0 && !IsSemicircle) missing = true;
            foreach (var f in cells) if (!copyData.Contains(f)) copyData.Add(f);
        }
        if (missing)
        {
            // Rolls the partial release back: the freed cells are occupied again, the nodes
            // registered again and the earlier copyData restored, so a refused pick-up leaves the
            // board as it was.
            foreach (var f in copyData) c.disposeNewLevels(Creater.OccupyCell, f.LevelData.x, f.LevelData.y, null, "", 0);
            SetOccupy();
            copyData = old;
            EDebug.Log("有空的物体");
            return false;
        }
        return true;
    }

    // ------------------------------------------------------------------ snap and return

    /// <summary>Snaps onto the held target (a landing with sound when <paramref name="isPlay"/>).</summary>
    public void SetPos(bool isPlay)
    {
        var c = C;
        ClearGuide();
        // Must run before the loop below overwrites GroupID, which is what still tells that the
        // piece comes from the slot.
        if (c.UseExpandNum == Creater.ExpandSlotTaken && GroupID == Creater.ParkedGroupID) { c.UseExpandNum = Creater.ExpandSlotFree; c.ShowExpandLook(false); }
        ShowPressArea(true);
        FindPos = false;
        if (c.IsGuidedSnap)
            EventDicMsg.Instance.TriggerEvent(EventTypeName.ONLEVELCLICK, null, new EventArgsData(isGuide ? gameObject.name : "-"));

        if (NowCopyData.Count == 0)
        {
            EDebug.Log("旋风查看：" + 0 + "  name:" + gameObject.name);
            return;
        }
        isMove = true;
        isDOMove = true;
        if (isPlay) T.SetResult(50, "down");
        var positions = new List<Vector2>();
        foreach (var f in NowCopyData)
        {
            f.bleValueData = null;
            // The piece joins the plot of its target cells; with several cells the last one
            // decides.
            GroupID = f.LevelData.group_id;
            c.disposeNewLevels(Creater.OccupyCell, f.LevelData.x, f.LevelData.y, null, "", 0);
            if (f.Renderer != null) f.Renderer.sharedMaterial = c.FloorLook(f);
            var p = f.mTransform != null ? f.mTransform.position : c.CellToWorld(f.LevelData.x, f.LevelData.y);
            positions.Add(new Vector2(p.X, p.Z));
        }
        SpeedPos = T.GetCenterPoint(positions);
        // The tween works in local space, so the world centre is converted to the parent's space
        // and the height fixed at 0.5.
        if (transform.parent != null) SpeedPos = transform.parent.InverseTransformPoint(SpeedPos) * new Vector3(1, 0, 1) + new Vector3(0, 0.5f, 0);
        snapStart = transform.localPosition;
        BoardTween.KillAll(transform);
        BoardTween.LocalMove(transform, SpeedPos, speed, BoardEase.OutCubic, OnSnapMoveEnded);
    }

    private void OnSnapMoveEnded()
    {
        var c = C;
        // True when Update never caught the piece in its landing window, or the snap was too short
        // to enter it. The landing is then finished here without tilt or drop; otherwise Update
        // has already reported it.
        if (isMove || Vector3.Distance(snapStart, SpeedPos) < 0.05f)
        {
            isMove = false;
            isDOMove = false;
            BoardTween.KillAll(transform);
            transform.localRotation = Mathf.Euler(initialAngles);
            c.AfterLanding(false);
        }
        if (c.LevelForTutorial() == 5 && GroupID != Creater.ParkedGroupID)
            EventDicMsg.Instance.TriggerEvent(EventTypeName.ONLEVELCLICK, null, new EventArgsData("4_2"));
        // Keeps the current height while the drop from Update is still running, and fixes only x
        // and z. SerPos reads the markers, so this has to come first.
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(SpeedPos.X, lp.Y, SpeedPos.Z);
        if (!isDOMove) transform.localPosition = SpeedPos;
        foreach (var n in chunkDataNodeList) n.SerPos();
        SetUIBtnPos();
        Invoke(SetOccupy, 0.05f);
    }

    /// <summary>The landing: as the snap move nears its end, check completion, tilt and drop into place.</summary>
    protected override void Update()
    {
        if (!isMove) return;
        float d = Vector3.Distance(transform.localPosition, SpeedPos);
        // The landing starts once, between 0.3 and 0.05 units from the target: at 1.4 it waits, at
        // 0.2 it starts, and at 0.02 it is left to OnSnapMoveEnded.
        if (d < 0.05f || d > 0.3f) return;
        isMove = false;
        C.AfterLanding(true);
        var (a, b) = LandingTilts[World.Current.Random.Next(LandingTilts.Length)];
        var rest = Mathf.Euler(initialAngles);
        // The piece starts tilted from its rest rotation and turns back, while its height falls
        // from 1.5 to the target. isDOMove stays set until the drop ends, so isDrag refuses the
        // piece until then.
        BoardTween.LocalRotate(transform, rest * Mathf.Euler(a, 0, b), rest, 0.2f, BoardEase.OutQuad, () => transform.localRotation = Mathf.Euler(initialAngles));
        BoardTween.LocalY(transform, 1.5f, SpeedPos.Y, 0.22f, BoardEase.OutQuad, () =>
        {
            isDOMove = false;
            transform.localPosition = SpeedPos;
            transform.localRotation = Mathf.Euler(initialAngles);
            if (Accomplish) C.isSetwanc = true;
        });
    }

    /// <summary>
    /// Puts the piece back at <paramref name="new_Levels"/> on the cells it covered when lifted. The forward vector
    /// (0, 0, 1) only re-occupies the cells (a rigid group moves its members itself).
    /// </summary>
    public void SetPos(Vector3 new_Levels)
    {
        var c = C;
        ClearGuide();
        ShowPressArea(true);
        if (GroupID == Creater.ParkedGroupID)
        {
            var size = height;
            float larger = MathF.Max(size.X, size.Z);
            // Shrinks the piece so its longer side measures 2: a side of 4 gives scale 0.5, while
            // 2 or less keeps its size. The press area copies the scale when the tween ends.
            if (larger > 2f) BoardTween.LocalScale(transform, Vector3.One * (2f / larger), 0.1f, BoardEase.OutQuad, () => { if (ChunkBtn != null) ChunkBtn.localScale = transform.localScale; });
            T.SetResult(50, "down");
            transform.position = new_Levels;
            SetUIBtnPos();
            return;
        }
        ResetDataList();
        foreach (var f in copyData) c.disposeNewLevels(Creater.OccupyCell, f.LevelData.x, f.LevelData.y, null, "", 0);
        // A new list, so later changes to NowCopyData leave the remembered copyData alone.
        NowCopyData = new List<chunkData>(copyData);
        // Stops before SetOccupy, because the markers still stand where the drag left them and
        // would register the nodes on the wrong cells.
        if (new_Levels == Vector3.UnitZ) return;
        T.SetResult(50, "down");
        transform.position = new_Levels;
        SetUIBtnPos();
        SetOccupy();
    }

    /// <summary>Registers every node on the floor cells under it (the 2 x 2 block for a semicircle piece).</summary>
    public void SetOccupy()
    {
        var c = C;
        foreach (var n in chunkDataNodeList)
        {
            foreach (var f in c.disposeNewLevels(Creater.LookUpForRegister, n.GetX(), n.GetZ(), n, "", 0))
            {
                // A node is listed once per cell, so calling this again for a piece that has not
                // moved adds nothing.
                if (!f.dataNode.Contains(n)) f.dataNode.Add(n);
                else EDebug.LogFormat("被占用  X:{0}    Y:{1}  name:{2}", f.LevelData.x, f.LevelData.y, f.dataNode[0].chunkDataView?.gameObject.name);
            }
        }
    }
}
