using System.Numerics;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

public sealed partial class chunkDataView
{
    /// <summary>
    /// Where would the piece land if released now? Looks straight under it, then probes in the drag direction and
    /// to both sides; a held target stays while small moves keep finding about the same spot.
    /// </summary>
    public bool SetNodePos(float distance)
    {
        var c = C;
        if (c.UseExpandNum == Creater.ExpandSlotFree && c.Boosters?.ProbeExpandSlot(this) is bool answer) return answer;
        if (FindPos)
        {
            jianchaoff = 0.5f;
            var found = GetPlacePos(0);
            if (found != null)
            {
                var centre = Centre(found);
                if (Flat(centre - NowNodePos).Length() >= 0.4f) return Adopt(found);
            }
            else if (Flat(c.Seen(transform.position) - NowNodePos).Length() > 2f)
            {
                NowNodePos = Vector3.Zero;
                ResetDataList();
                RefreshGuide();
                return false;
            }
        }
        else
        {
            jianchaoff = 0.9f;
            var found = GetPlacePos(0);
            if (found != null) Adopt(found);
        }
        if (FindPos && !isSetColor) return true;
        RefreshGuide();
        return FindPos;
    }

    partial void RefreshGuide();

    /// <summary>Is there a cell for the piece under what the player sees of it (a held target, or one a look finds)?
    /// The ADD slot asks: a cell the piece is drawn over wins over the slot beside the board.</summary>
    public bool HasTargetUnder()
    {
        if (FindPos) return true;
        jianchaoff = 0.9f;
        return GetPlacePos(0) != null;
    }

    /// <summary>Drops the held target and its centre (the slot took the piece over).</summary>
    public void ForgetTarget()
    {
        NowNodePos = Vector3.Zero;
        ResetDataList();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Vector3 Centre(List<chunkData> cells)
    {
        var pts = new List<Vector2>(cells.Count);
        foreach (var f in cells) pts.Add(FloorXZ(f));
        var p = T.GetCenterPoint(pts);
        return new Vector3(p.X, 0, p.Z);
    }

    private Vector2 FloorXZ(chunkData f)
    {
        var p = f.mTransform != null ? f.mTransform.position : C.CellToWorld(f.LevelData.x, f.LevelData.y);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>Takes a found list as the target, unless it spans two plots.</summary>
    private bool Adopt(List<chunkData> found)
    {
        var c = C;
        ResetDataList();
        NowPoss = found.Select(FloorXZ).ToList();
        NowNodePos = Centre(found);
        var list = new List<chunkData>(found);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0 && list[i].LevelData.group_id != list[i - 1].LevelData.group_id)
            {
                NowNodePos = Vector3.Zero;
                ResetDataList();
                RefreshGuide();
                return false;
            }
            if (list[i].LevelData.chunkType == 8)
            {
                list = new List<chunkData> { list[i] };
                break;
            }
        }
        var grey = c.GetMaterial(ColorIds.Grey);
        foreach (var f in list) if (f.Renderer != null) f.Renderer.sharedMaterial = grey;
        NowCopyData = list;
        FindPos = true;
        if (isExpTakeEffect) { isExpTakeEffect = false; c.ShowExpandLook(false); }
        TrackGuideTarget();
        return true;
    }

    partial void TrackGuideTarget();

    /// <summary>Drops the held target: its cells get the floor look back.</summary>
    public void ResetDataList()
    {
        var c = C;
        foreach (var f in NowCopyData)
            if (f.Renderer != null) f.Renderer.sharedMaterial = c.FloorLook(f);
        NowCopyData = new List<chunkData>();
        FindPos = false;
    }

    /// <summary>Probe step <paramref name="_num"/> (0 under the piece, 1 ahead, 2 and 3 an eighth of a turn to either side).</summary>
    public List<chunkData>? GetPlacePos(int _num)
    {
        if (IsSemicircle)
        {
            if (_BchunkData == null) return null;
            var list = new List<chunkData>();
            return _BchunkData.SetNodePos(ref list, levelDataSon.linkageType, 0) && WithinRopeReach(list) ? list : null;
        }
        if (_num > 3) return null;
        if (_num == 1)
        {
            direc = C.Direction switch { "W" => 1, "DW" => 2, "D" => 3, "DS" => 4, "S" => 5, "AS" => 6, "A" => 7, "AW" => 8, _ => direc };
        }
        offes = _num % 2 == 1 ? _num / -2 : _num / 2;
        float dx = 0, dz = 0;
        if (_num >= 1)
        {
            int dir = direc + offes;
            if (dir > 8) dir -= 8;
            if (dir < 1) dir += 8;
            float j = jianchaoff;
            (dx, dz) = dir switch
            {
                1 => (0f, j), 2 => (j, j), 3 => (j, 0f), 4 => (j, -j),
                5 => (0f, -j), 6 => (-j, -j), 7 => (-j, 0f), _ => (-j, j),
            };
        }

        var c = C;
        var cells = new List<chunkData>();
        foreach (var n in chunkDataNodeList)
        {
            var mt = n.ChunkData.mTransform;
            if (mt == null) break;
            // The cell under the cell the player sees, not under the lifted one.
            var p = c.Seen(mt.position);
            float cx = dx + (p.X - _offset.X), cz = dz + (p.Z - _offset.Z);
            if (cx < -0.4f || cz > 0.4f) break;
            var f = c.GetFloorCell((int)T.Round(cx), (int)T.Round(cz));
            if (f == null) break;
            switch (CellRule(n, f, cells))
            {
                case RuleResult.Accept: cells.Add(f); break;
                case RuleResult.FailSearch: return null;
            }
        }
        if (cells.Count == copyData.Count && WithinRopeReach(cells)) return cells;
        return GetPlacePos(_num + 1);
    }

    /// <summary>
    /// A rope piece comes to rest at most <see cref="GroupView.RopeReach"/> from its partner, centre to centre: the
    /// drag holds it within reach, and a probe that reaches further is no target.
    /// </summary>
    private bool WithinRopeReach(List<chunkData> cells)
    {
        int id = levelDataSon.linkageID;
        if (id == 0 || levelDataSon.linkageType != 2 || !C.GroupViewDic.TryGetValue(id, out var group)) return true;
        var partner = group.PartnerOf(levelDataSon.group_id);
        if (partner == null || ReferenceEquals(partner, this)) return true;
        var centre = Centre(cells);
        var pp = partner.transform.position;
        return GroupView.WithinRopeReach(new Vector2(pp.X, pp.Z), new Vector2(centre.X, centre.Z));
    }

    private enum RuleResult { Accept, Reject, FailSearch }

    /// <summary>May piece cell <paramref name="n"/> go onto floor cell <paramref name="f"/>?</summary>
    private RuleResult CellRule(chunkDataNode n, chunkData f, List<chunkData> listed)
    {
        var c = C;
        if (c.IsPlotLocked(f)) return RuleResult.Reject;
        int kind = f.LevelData.chunkType;
        if (kind == 8) return RuleResult.Reject;
        var marker = n.ChunkData.mTransform!;
        bool half = marker.gameObject.name.Contains("Screw1", StringComparison.Ordinal);
        if (kind == 2)
        {
            if (!half) return RuleResult.Reject;
            var tileHalf = f.mTransform?.Find("Screw1");
            float tileAngle = tileHalf != null ? tileHalf.eulerAngles.Y : f.mTransform?.eulerAngles.Y ?? 0f;
            if (T.TidyAngle(tileAngle) != T.TidyAngle(marker.eulerAngles.Y)) return RuleResult.FailSearch;
            if (f.LevelData.isLocked) return RuleResult.Reject;
        }
        else if (half)
        {
            if (!T.isHalfBlockUse(T.TidyAngle(marker.eulerAngles.Y), f)) return RuleResult.Reject;
        }
        else if (f.LevelData.isLocked) return RuleResult.Reject;
        if (listed.Contains(f)) return RuleResult.Reject;
        return RuleResult.Accept;
    }

    /// <summary>The exact-position search of a rigid-group member: no probing, each node's own cell.</summary>
    public List<chunkData>? GetNodePos(float distance)
    {
        if (IsSemicircle)
        {
            if (_BchunkData == null) return null;
            var l = new List<chunkData>();
            return _BchunkData.SetNodePos(ref l, 1, 0) ? l : null;
        }
        var c = C;
        var cells = new List<chunkData>();
        foreach (var n in chunkDataNodeList)
        {
            var mt = n.ChunkData.mTransform;
            if (mt == null) break;
            var p = c.Seen(mt.position);
            float rx = p.X - _offset.X, rz = p.Z - _offset.Z;
            if (rx < -0.4f || rz > 0.95f) break;
            var f = c.GetFloorCell((int)MathF.Abs(T.Round(rx)), (int)MathF.Abs(T.Round(rz)));
            if (f == null) break;
            switch (CellRule(n, f, cells))
            {
                case RuleResult.Accept: cells.Add(f); break;
                case RuleResult.FailSearch: return null;
            }
        }
        return cells.Count == copyData.Count ? cells : null;
    }

    /// <summary>A rigid-group member's search at its exact position, refusing cells the member before it took.</summary>
    public bool SetNodePos(float distance, List<chunkData>? ChunkDatas)
    {
        ResetDataList();
        var found = GetNodePos(distance);
        if (found == null) return false;
        var semi = found.FirstOrDefault(f => f.LevelData.chunkType == 8);
        if (semi != null) found = new List<chunkData> { semi };
        // Like a single piece, a member never lands across the border of two plots.
        if (found.Any(f => f.LevelData.group_id != found[0].LevelData.group_id)) return false;
        if (ChunkDatas != null && found.Any(ChunkDatas.Contains)) return false;
        var grey = C.GetMaterial(ColorIds.Grey);
        foreach (var f in found) if (f.Renderer != null) f.Renderer.sharedMaterial = grey;
        NowCopyData = found;
        NowPoss = found.Select(FloorXZ).ToList();
        NowNodePos = Centre(found);
        FindPos = true;
        return true;
    }
}

public sealed partial class chunkDataView
{
    /// <summary>The shuffle's target: <paramref name="_nowCopyData"/> replaces the held cells; type 1 also occupies them.</summary>
    public void SetNewPos(List<chunkData> _nowCopyData, int _type)
    {
        NowCopyData = new List<chunkData>(_nowCopyData);
        if (_type != Creater.OccupyCell) return;
        foreach (var f in NowCopyData) C.disposeNewLevels(Creater.OccupyCell, f.LevelData.x, f.LevelData.y, null, "", 0);
    }

    /// <summary>Frees the cells the piece stands on (every piece cell registered there is dropped).</summary>
    public void ClearNewPos()
    {
        foreach (var f in NowCopyData.ToList())
        {
            C.disposeNewLevels(Creater.ReleaseCell, f.LevelData.x, f.LevelData.y, null, "", Creater.EmptyWholeCell);
            f.dataNode.Clear();
            f.LevelData.isLocked = false;
        }
    }

    /// <summary>
    /// The start cells of a shuffle: hides the press area, and for each node releases the floor cell under it and
    /// marks it with the node; the cells become the piece's list and the answer.
    /// </summary>
    public List<chunkData> GetNowChunkDatas()
    {
        ShowPressArea(false);
        NowCopyData = new List<chunkData>();
        var list = new List<chunkData>();
        foreach (var n in chunkDataNodeList)
        {
            n.SerPos();
            var f = C.GetFloorCell(n.GetX(), n.GetZ());
            if (f == null) continue;
            C.disposeNewLevels(Creater.ReleaseCell, f.LevelData.x, f.LevelData.y, null, "", Creater.EmptyWholeCell);
            f.bleValueData = n;
            if (list.Contains(f)) continue;
            NowCopyData.Add(f);
            list.Add(f);
        }
        return list;
    }
}
