using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// A hand-laid board state for the completion side: plots (with optional padlock and pattern cells) and pieces standing
/// on given cells, without level files or models. Its board host runs the board's per-frame step as the world steps.
/// </summary>
internal sealed class TestBoard
{
    public readonly World World;
    public readonly Creater C;
    public readonly List<string> Raised = new();
    public readonly List<List<int>> FrameBlasts = new();
    public int NextStage;
    private readonly Dictionary<(int x, int y), chunkData> floor = new();

    public TestBoard(int level = 3)
    {
        World = TestWorld.Create(11);
        C = Creater.Instance;
        C.leveid = level;
        C.nodeLevel = 1;
        C.isClick = 1;
        C._parent = new GameObject("MapObj").transform;
        C.MapObj = C._parent.gameObject;
        new GameObject("BoardHost").AddComponent<BoardHost>();
        EventDicMsg.Instance.AddEvent(EventTypeName.ONNEXTSTAGE, (_, _) => { NextStage++; Raised.Add("ONNEXTSTAGE"); });
        EventDicMsg.Instance.AddEvent(EventTypeName.ONFRAMEBLAST_EVENT, (_, e) =>
        {
            if (e is EventArgsData d && d.param.Length > 0 && d.param[0] is List<int> l) FrameBlasts.Add(new List<int>(l));
            Raised.Add("FrameBlastEvent");
        });
    }

    public chunkData Cell(int x, int y) => floor[(x, y)];

    /// <summary>A plot: the header stands for its first cell, the list holds every other one.</summary>
    public chunkData Plot(int id, int colour, (int x, int y)[] cells, int isFixed = 0, string pattern = "", Func<int, (string fancy, float r3)>? patternOf = null)
    {
        var record = new levelDataSon { group_id = id, color_id = colour, isFixed = isFixed, PatternName = pattern };
        var header = new chunkData { LevelDataSon = record, LevelData = new levelData { color_id = colour, group_id = id } };
        var list = new List<chunkData> { header };
        for (int i = 0; i < cells.Length; i++)
        {
            var (x, y) = cells[i];
            var f = new chunkData { LevelData = new levelData { x = x, y = y, group_id = id, color_id = colour, reserved_id1 = 1 } };
            if (patternOf != null) { var (fancy, r3) = patternOf(i); f.LevelData.FancyPlayType = fancy; f.LevelData.reserved_id3 = r3; }
            floor[(x, y)] = f;
            if (i > 0) list.Add(f);
        }
        C.plotDicJson[id] = list;
        if (isFixed > 0)
        {
            var holder = new GameObject("lock");
            holder.transform.SetParent(C._parent, false);
            var model = new GameObject("lock");
            model.transform.SetParent(holder.transform, false);
            var ak = model.AddComponent<AnimatorKaisuo>();
            ak.SetChunkData(header);
            header.animatorKaisuo = ak;
            model.AddComponent<BoardAnimator>();
            var kuang = new GameObject("kuang");
            kuang.transform.SetParent(holder.transform, false);
            header.mTransform = holder.transform;
        }
        return header;
    }

    /// <summary>A piece of <paramref name="colour"/> standing on <paramref name="cells"/> of plot <paramref name="plot"/>.</summary>
    public chunkDataView Piece(int group, int colour, int plot, params (int x, int y)[] cells)
    {
        var go = new GameObject("group_id" + group);
        go.transform.SetParent(C._parent, false);
        var v = go.AddComponent<chunkDataView>();
        v.levelDataSon = new levelDataSon { group_id = group, color_id = colour };
        v.GroupID = plot;
        v.NowCopyData = cells.Select(c => floor[c]).ToList();
        var centre = cells.Aggregate(Vector2.Zero, (s, c) => s + new Vector2(c.x, -c.y)) / Math.Max(1, cells.Length);
        go.transform.position = new Vector3(centre.X, 0.5f, centre.Y);
        if (!C.chunkDataDic.TryGetValue(colour, out var byGroup)) C.chunkDataDic[colour] = byGroup = new Dictionary<int, chunkDataView>();
        byGroup[group] = v;
        return v;
    }

    /// <summary>Gives a piece a frame of <paramref name="frameColour"/> that waits for "FrameBlastEvent".</summary>
    public GameObject Frame(chunkDataView piece, int frameColour)
    {
        piece.levelDataSon.isFixed = 5;
        piece.levelDataSon.lockColor_id = frameColour;
        var kuang = new GameObject("kuang");
        kuang.transform.SetParent(piece.transform, false);
        piece.Lockprefab = kuang;
        EventDicMsg.Instance.AddEvent(EventTypeName.ONFRAMEBLAST_EVENT, piece.KuangEff);
        return kuang;
    }

    /// <summary>What the release of a drop does: the colours of what was dropped go to the check.</summary>
    public void Dropped(BlockBasics what, bool isaddTime = false)
    {
        C.newColor_id.Clear();
        what.GetColorId(ref C.newColor_id);
        C.lastDragGameObject = what;
        C.detection(isaddTime);
    }

    /// <summary>Steps the world; the board host on the test's stage runs the board's per-frame step, as in the game.</summary>
    public void Step(int frames = 1, double dt = 1 / 60.0)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(double seconds, double dt = 1 / 60.0) => Step((int)Math.Ceiling(seconds / dt), dt);
}
