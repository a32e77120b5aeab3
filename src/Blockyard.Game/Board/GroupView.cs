using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>
/// A linkage of two pieces: rigid rods (type 1, the pair moves as one body) or a rope (type 2, each piece moves
/// alone, held within <see cref="dista"/> of its partner).
/// </summary>
public sealed partial class GroupView : Behaviour, BlockBasics
{
    public List<chunkDataView> ChunkDataViews = new();
    public Vector3 SpeedPos;
    public bool isPlay;
    public float speed = 0.2f;
    /// <summary>The rope (rope linkages only).</summary>
    public Behaviour? hook;
    /// <summary>Rope reach.</summary>
    public int dista = 5;
    /// <summary>The linkage's defining record (the member with rods).</summary>
    public levelDataSon? LevelDataSon;
    public List<GameObject> lianjie_obj = new();
    public GameObject[] FX_lianjiePS = Array.Empty<GameObject>();

    private Creater C => Creater.Instance;

    public int linkageType => LevelDataSon?.linkageType ?? 0;

    /// <summary>After all pieces are set up: share the link type, centre the group, build the rope or the rods.</summary>
    public void Init()
    {
        if (LevelDataSon == null) return; // the board refuses such a linkage before it gets here
        foreach (var m in ChunkDataViews) m.levelDataSon.linkageType = LevelDataSon.linkageType;
        var all = new List<Vector2>();
        foreach (var m in ChunkDataViews) all.AddRange(m.initPos);
        SpeedPos = ToolMsg.Instance.GetCenterPoint(all);
        transform.position = SpeedPos;
        if (ChunkDataViews.Count < 2) return;
        var a = ChunkDataViews[0];
        var b = ChunkDataViews[1];

        if (LevelDataSon.linkageType == 2)
        {
            AttachRope(a, b);
            return;
        }
        if (LevelDataSon.linkageType != 1) return;

        foreach (var m in ChunkDataViews) m.transform.SetParent(transform, true);
        var ma = a._tranRenderer?.sharedMaterial;
        var mb = b._tranRenderer?.sharedMaterial;
        // Slot 0 is the +x end: the member further right gives it its colour.
        var (slot0, slot1) = a.transform.position.X >= b.transform.position.X ? (ma, mb) : (mb, ma);
        var rec = LevelDataSon;
        for (int i = 0; i < rec.rodNum; i++)
        {
            var rod = ResourceMgr.Instance.Instantiate("lianjie", PathType.none, transform);
            if (rod == null) break;
            float len = rec.rodLength is { } rl && i < rl.Length ? rl[i] : 1f;
            float pz = rec.rodPosZ is { } rp && i < rp.Length ? rp[i] : 0f;
            rod.transform.localScale = new Vector3(len, 1, 1);
            rod.transform.localEulerAngles = new Vector3(0, rec.rodAngle, 0);
            // The rod is centred between the two pieces (the group's centre is the centre of all their cells,
            // which is off the middle when the pieces differ in size).
            var mid = transform.InverseTransformPoint((a.transform.position + b.transform.position) / 2f);
            rod.transform.localPosition = new Vector3(mid.X, 0, mid.Z + pz);
            // The rod's two ends sit at their offsets along the rod (in board units; the rod's frame is stretched to
            // its length, so the ends are placed at offset / length and keep their own size).
            foreach (var (pole, k) in new[] { ("pole1", 2 * i), ("pole2", 2 * i + 1) })
            {
                var pt = rod.transform.Find(pole);
                if (pt == null) continue;
                pt.localPosition = new Vector3(len != 0 ? RodZ(rec, k) / len : 0f, 0, 0);
                pt.localScale = new Vector3(len != 0 ? 1f / MathF.Abs(len) : 1f, 1, 1);
                PaintTwoTone(pt, slot0, slot1);
            }
            PaintTwoTone(rod.transform.Find("bar") ?? rod.transform, slot0, slot1);
            rod.SetLayer(Creater.PieceLayer);
            lianjie_obj.Add(rod);
        }
        if (Resources.Exists("Prefabs/FX_lianjiePS"))
        {
            var fx = ResourceMgr.Instance.Instantiate("FX_lianjiePS", PathType.none, transform);
            if (fx != null)
            {
                fx.SetActive(false);
                fx.transform.localScale = Vector3.One * 1.4f;
                FX_lianjiePS = new[] { fx };
                ColourReleaseEffect(fx, slot0, slot1);
            }
        }
    }

    private static float RodZ(levelDataSon rec, int i) => rec.rodZ is { } rz && i < rz.Length ? rz[i] : 0f;

    /// <summary>A rod part carries both colours: slot 0 on its +x half ("half0"), slot 1 on its -x half ("half1").</summary>
    private static void PaintTwoTone(Transform pole, Material? slot0, Material? slot1)
    {
        if (slot0 == null || slot1 == null) return;
        var r = pole.gameObject.GetComponent<Renderer>();
        if (r != null) r.sharedMaterialsArray = new[] { slot0, slot1 };
        var h0 = pole.Find("half0")?.gameObject.GetComponent<Renderer>();
        var h1 = pole.Find("half1")?.gameObject.GetComponent<Renderer>();
        if (h0 != null) h0.sharedMaterial = slot0;
        if (h1 != null) h1.sharedMaterial = slot1;
    }

    /// <summary>Builds the rope between the two members (filled in by the rope side).</summary>
    partial void AttachRope(chunkDataView first, chunkDataView second);

    /// <summary>Gives the rods' release effect the two colours (filled in by the effects side).</summary>
    partial void ColourReleaseEffect(GameObject fx, Material? slot0, Material? slot1);

    // ------------------------------------------------------------------ BlockBasics

    /// <summary>Both members must agree; when the second refuses, the first goes back onto its cells.</summary>
    public bool isDrag(int _type)
    {
        var agreed = new List<chunkDataView>();
        foreach (var m in ChunkDataViews)
        {
            if (!m.isDrag(_type))
            {
                foreach (var a in agreed) { a.SetPos(Vector3.UnitZ); a.SetOccupy(); }
                return false;
            }
            agreed.Add(m);
        }
        return true;
    }

    public float getzGaodu()
    {
        float g = 0;
        for (int i = 0; i < Math.Min(2, ChunkDataViews.Count); i++) g = MathF.Max(g, ChunkDataViews[i].getzGaodu());
        return g;
    }

    /// <summary>Each member at its exact position; refused when one finds nothing or overlaps the member before it.</summary>
    public bool SetNodePos(float distance)
    {
        List<chunkData>? previous = null;
        foreach (var m in ChunkDataViews)
        {
            if (!m.SetNodePos(distance, previous))
            {
                foreach (var x in ChunkDataViews) x.ResetDataList();
                return false;
            }
            previous = m.NowCopyData;
        }
        return ChunkDataViews.Count > 0;
    }

    /// <summary>Puts the group back (each member re-occupies the cells it had).</summary>
    public void SetPos(Vector3 new_Levels)
    {
        transform.position = new_Levels;
        foreach (var m in ChunkDataViews)
        {
            m.SetPos(Vector3.UnitZ);
            m.ResetDataList();
            m.SetUIBtnPos();
            m.SetOccupy();
        }
        ToolMsg.Instance.SetResult(50, "down");
    }

    /// <summary>Snaps the group onto its members' targets.</summary>
    public void SetPos(bool isPlay)
    {
        var c = C;
        var positions = new List<Vector2>();
        var lists = new List<(chunkDataView m, List<chunkData> cells)>();
        foreach (var m in ChunkDataViews)
        {
            var cells = m.GetChunkDatas();
            if (cells.Count == 0) return;
            lists.Add((m, new List<chunkData>(cells)));
        }
        foreach (var (m, cells) in lists)
        {
            foreach (var f in cells)
            {
                m.GroupID = f.LevelData.group_id;
                c.disposeNewLevels(Creater.OccupyCell, f.LevelData.x, f.LevelData.y, null, "", 0);
                if (f.Renderer != null) f.Renderer.sharedMaterial = c.FloorLook(f);
                var p = f.mTransform != null ? f.mTransform.position : c.CellToWorld(f.LevelData.x, f.LevelData.y);
                positions.Add(new Vector2(p.X, p.Z));
            }
            m.NowCopyData = new List<chunkData>();
            m.FindPos = false;
        }
        SpeedPos = ToolMsg.Instance.GetCenterPoint(positions);
        isPlay = true;
        foreach (var m in ChunkDataViews) m.isDOMove = true;
        BoardTween.Move(transform, SpeedPos, speed, BoardEase.OutCubic, OnArrived);
        ToolMsg.Instance.SetResult(50, "down");
    }

    private void OnArrived()
    {
        var c = C;
        isPlay = false;
        transform.position = SpeedPos;
        foreach (var m in ChunkDataViews) m.isDOMove = false;
        c.AfterLanding(false);
        bool anyDone = false;
        foreach (var m in ChunkDataViews)
        {
            m.SetUIBtnPos();
            foreach (var n in m.chunkDataNodeList) n.SerPos();
            m.SetOccupy();
            m.NowCopyData = m.GetChunkDatas();
            anyDone |= m.Accomplish;
        }
        if (anyDone) OnMemberCompleted();
    }

    /// <summary>A member was completed on arrival: the link goes (filled in by the completion side).</summary>
    partial void OnMemberCompleted();

    public void GetColorId(ref List<int> vs)
    {
        foreach (var m in ChunkDataViews) m.GetColorId(ref vs);
    }

    public void SetTranPos(Vector3 pos) => transform.position = pos;
    public Vector3 GetTranPos() => transform.position;

    public levelDataSon? SetLevelDataSon(levelDataSon? son)
    {
        Log.Warning("board: a linkage group has no record of its own");
        return null;
    }

    public void ResetDataList()
    {
        foreach (var m in ChunkDataViews) m.ResetDataList();
    }

    public int GetLinkageID() => 0;

    public void Detection() => Invoke(() => C.AfterLanding(false), 0.15f);

    public Transform GetTransform() => transform;

    public bool SetExpandPos() => false;

    /// <summary>
    /// How far apart the two pieces of a rope may come to rest: the distance between their resting centres
    /// (centres of the floor cells they cover) on the floor plane.
    /// </summary>
    public const float RopeReach = 5f;

    /// <summary>
    /// May a rope piece come to rest with its centre at <paramref name="b"/> while its partner rests at
    /// <paramref name="a"/> (floor-plane points)? The board's target search and the level tool both ask this.
    /// </summary>
    public static bool WithinRopeReach(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= RopeReach * RopeReach + 1e-3f;

    /// <summary>The partner of the member holding <paramref name="grpid"/>, or null for a group of fewer than two.</summary>
    public chunkDataView? PartnerOf(int grpid)
    {
        if (ChunkDataViews.Count < 2) return null;
        return ChunkDataViews[0].levelDataSon.group_id == grpid ? ChunkDataViews[1] : ChunkDataViews[0];
    }

    /// <summary>Rope reach while dragging: a member may not go farther than <see cref="dista"/> from its partner.</summary>
    public Vector3 isLimitValue(Vector3 pos, int grpid)
    {
        var partner = PartnerOf(grpid);
        if (partner == null) return Vector3.UnitY;
        var pp = partner.transform.position;
        var d = pos - pp;
        if (d.Length() > dista) return pp + Vector3.Normalize(d) * dista;
        return Vector3.UnitY;
    }
}
