using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Board.Drivers;

/// <summary>
/// The replay itself, one frame at a time on the <see cref="PointerScript"/> shell. Builds the node on a fresh board
/// stage when attached.
/// </summary>
public sealed class ReplayDriver : PointerScript
{
    private readonly ReplayFile file;
    private int nextStage;
    private readonly EventHandler onNextStage;

    /// <summary>Longest wait for the board to settle (fly-in, a landing, a show).</summary>
    public float SettleTimeout = 20f;

    public bool Won { get; private set; }

    public ReplayDriver(ReplayFile file, TextWriter? output) : base("replay", output)
    {
        this.file = file;
        onNextStage = (_, _) => nextStage++;
    }

    /// <summary>Builds the node on a fresh stage (or, with <paramref name="onExistingBoard"/>, plays on the board a scene
    /// such as the sandbox has already opened) and starts playing at the end of the next frame.</summary>
    public void Attach(World w, bool onExistingBoard = false)
    {
        if (!onExistingBoard) ReplayStage.Build(w);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONNEXTSTAGE, onNextStage);
        var c = Creater.Instance;
        if (!onExistingBoard) c.oneLevel(file.Level, file.Node, false);
        Begin(w);
    }

    public void Detach()
    {
        EndTicking();
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONNEXTSTAGE, onNextStage);
    }

    protected override void OnFinished()
    {
        Won = nextStage > 0;
        Emit(Won ? "result: won" : "result: not won");
    }

    protected override IEnumerator Play()
    {
        var c = Creater.Instance;
        if (c.LastBuildError != null || c.chunkDataDic.Count == 0)
        {
            Emit("replay stopped: the board of level " + file.Level + " node " + file.Node + " could not be built" +
                 (c.LastBuildError != null ? " (" + c.LastBuildError + ")" : ""));
            yield break;
        }
        PointerAway();
        // The board flies in; play starts when it accepts input.
        yield return WaitWhile(() => c.isClick < 0, SettleTimeout);
        if (c.isClick < 0) { Emit("replay stopped: the board never became playable"); yield break; }

        for (int k = 0; k < file.Moves.Count; k++)
        {
            var move = file.Moves[k];
            string? failure = null;
            yield return PlayMove(move, r => failure = r);
            Emit(failure == null ? $"move {k + 1} ok" : $"move {k + 1} failed: {failure}");
            if (nextStage > 0 && k + 1 < file.Moves.Count)
            {
                Emit($"replay stopped: the node was won after move {k + 1}");
                yield break;
            }
        }
        // Let the last show finish.
        yield return WaitWhile(() => nextStage == 0 && Busy(), SettleTimeout);
    }

    /// <summary>Something is still moving or about to show: wait before the next move.</summary>
    private static bool Busy()
    {
        var c = Creater.Instance;
        if (c.isDragGameObject() || c.IsCompletionBusy()) return true;
        foreach (var v in c.AllPieces()) if (v.isDOMove || v.isMove) return true;
        return false;
    }

    private static chunkDataView? FindPiece(int group)
    {
        foreach (var byGroup in Creater.Instance.chunkDataDic.Values)
            if (byGroup.TryGetValue(group, out var v) && EngineObject.IsAlive(v)) return v;
        return null;
    }

    private static HashSet<(int, int)> CellsOf(IEnumerable<chunkData> cells) =>
        cells.Select(f => (f.LevelData.x, f.LevelData.y)).ToHashSet();

    private static string Show(IEnumerable<(int x, int y)> cells) =>
        cells.Any() ? string.Join(" ", cells.OrderBy(c => c.y).ThenBy(c => c.x).Select(c => $"[{c.x}, {c.y}]")) : "none";

    private IEnumerator PlayMove(ReplayMove move, Action<string> fail)
    {
        var c = Creater.Instance;
        if (move.IsPark) { fail("parking is not available yet"); yield break; }
        yield return WaitWhile(Busy, SettleTimeout);
        if (Busy()) { fail("the board did not settle before the move"); yield break; }

        var piece = FindPiece(move.GroupId);
        if (piece == null) { fail($"no piece holds group {move.GroupId}"); yield break; }
        if (piece.Accomplish) { fail($"group {move.GroupId} is already finished"); yield break; }
        var group = piece.transform.parent?.gameObject.GetComponent<GroupView>();
        bool rigid = group != null && piece.transform.parent != null && !piece.transform.parent.gameObject.name.Contains("MapObj", StringComparison.Ordinal);
        BlockBasics held = rigid ? group! : piece;
        var members = rigid ? group!.ChunkDataViews.Where(m => EngineObject.IsAlive(m)).ToList() : new List<chunkDataView> { piece };

        var want = move.Cells.ToHashSet();
        var targetPoints = new List<Vector2>();
        foreach (var (x, y) in move.Cells)
        {
            var f = c.GetFloorCell(x, y);
            if (f == null) { fail($"cell [{x}, {y}] is not a floor cell"); yield break; }
            var wp = f.mTransform != null ? f.mTransform.position : c.CellToWorld(x, y);
            targetPoints.Add(new Vector2(wp.X, wp.Z));
        }
        var aim = ToolMsg.Instance.GetCenterPoint(targetPoints);
        var cam = Camera.main;
        if (cam == null) { fail("there is no camera to aim with"); yield break; }

        // Press the piece where a player would: on a point of its own press area that no other press area covers
        // (a shape's centre may lie outside its silhouette, and a neighbour's area may overlap its edge). Either
        // piece of a rigid pair lifts the pair.
        var start = held.GetTranPos();
        Vector2? pressAt = null;
        foreach (var m in members.OrderBy(m => ReferenceEquals(m, piece) ? 0 : 1))
            if ((pressAt = PressPoint(m, cam)) != null) break;
        if (pressAt == null) { fail($"no point of group {move.GroupId}'s press area is free to press" + WhyNot(piece)); yield break; }
        var p = pressAt.Value;
        Pointer(p, true);
        yield return null;
        yield return null;
        if (!ReferenceEquals(c.dragGameObject, held))
        {
            Pointer(p, false);
            yield return null;
            if (c.isDragGameObject()) { PointerAway(); yield return null; }
            fail($"group {move.GroupId} could not be lifted" + WhyNot(piece));
            yield break;
        }

        // Drag until the board offers exactly the wanted cells; try a few nearby aims when it offers others.
        var offsets = new[] { Vector2.Zero, new(0.3f, 0), new(-0.3f, 0), new(0, 0.3f), new(0, -0.3f), new(0.3f, 0.3f), new(-0.3f, -0.3f), new(0.3f, -0.3f), new(-0.3f, 0.3f), new(0.6f, 0), new(-0.6f, 0), new(0, 0.6f), new(0, -0.6f) };
        HashSet<(int, int)> offered = new();
        bool matched = false;
        // A rigid pair's move may list the named piece's cells (the level tool writes it so; its partner follows) or
        // the cells of both pieces: steer the named piece, or the pair's centre, over them accordingly.
        bool listsPair = rigid && want.Count > piece.copyData.Count;
        var fromPiece = listsPair ? Vector3.Zero : held.GetTranPos() - piece.transform.position;
        foreach (var off in offsets)
        {
            var goal = new Vector3(aim.X + off.X + fromPiece.X, 0, aim.Z + off.Y + fromPiece.Z);
            for (int it = 0; it < 40; it++)
            {
                if (!ReferenceEquals(c.dragGameObject, held)) break;
                // Aim what the player sees: the lifted piece drawn over the cells, as it would be drawn resting on them.
                var h = held.GetTranPos();
                var seen = c.Seen(h);
                var err = new Vector2(goal.X - seen.X, goal.Z - seen.Z);
                if (err.Length() < 0.03f && it > 3) break;
                var sGoal = cam.WorldToScreenPoint(new Vector3(goal.X, seen.Y, goal.Z));
                var sHeld = cam.WorldToScreenPoint(h);
                p += Flat(sGoal) - Flat(sHeld);
                Pointer(p, true);
                yield return null;
            }
            for (int s = 0; s < 3; s++) { Pointer(p, true); yield return null; }
            if (!ReferenceEquals(c.dragGameObject, held)) break;
            offered = !c.iszhao ? new HashSet<(int, int)>() : CellsOf(listsPair ? members.SelectMany(m => m.NowCopyData) : piece.NowCopyData);
            if (offered.SetEquals(want)) { matched = true; break; }
        }
        if (!ReferenceEquals(c.dragGameObject, held)) { fail($"group {move.GroupId} was dropped while dragging"); yield break; }
        if (!matched)
        {
            // Put it back where it was lifted: a drop with no target returns it.
            var home = Flat(cam.WorldToScreenPoint(start));
            p = home;
            Pointer(p + new Vector2(0, 4000), true);
            yield return null;
            Pointer(p + new Vector2(0, 4000), false);
            yield return null;
            yield return WaitWhile(Busy, SettleTimeout);
            string hint = "";
            if (rigid)
            {
                var partners = members.Where(m => m != piece).Select(m => m.levelDataSon.group_id);
                hint = $" (group {move.GroupId} moves as a rigid pair with group {string.Join(", ", partners)})";
            }
            fail($"the board offers {Show(offered)} for group {move.GroupId}, not {Show(want)}" + hint);
            yield break;
        }

        Pointer(p, false);
        yield return null;
        yield return WaitWhile(Busy, SettleTimeout);
        if (Busy()) { fail("the board did not settle after the drop"); yield break; }
        var landed = CellsOf(listsPair ? members.SelectMany(m => m.GetChunkDatas()) : piece.GetChunkDatas());
        if (!landed.SetEquals(want)) fail($"group {move.GroupId} landed on {Show(landed)}, not {Show(want)}");
    }

    /// <summary>
    /// A screen point where a press reaches this piece's own press area first: its centre, then each of its cells,
    /// then points around each cell. Null when every tried point is covered by something else (or off the screen).
    /// </summary>
    private static Vector2? PressPoint(chunkDataView v, Camera cam)
    {
        var area = v.ChunkBtn;
        var candidates = new List<Vector3> { v.transform.position };
        foreach (var n in v.chunkDataNodeList)
            if (n.ChunkData.mTransform is { } mt && !mt.IsDestroyed) candidates.Add(mt.position);
        int cells = candidates.Count;
        for (int i = 1; i < cells; i++)
            foreach (var (dx, dz) in new[] { (0.25f, 0f), (-0.25f, 0f), (0f, 0.25f), (0f, -0.25f), (0.3f, 0.3f), (-0.3f, 0.3f), (0.3f, -0.3f), (-0.3f, -0.3f) })
                candidates.Add(candidates[i] + new Vector3(dx, 0, dz));
        var ui = Blockyard.Engine.UI.UISystem.For(W);
        var hits = new List<Blockyard.Engine.UI.RaycastResult>();
        foreach (var wp in candidates)
        {
            var s = Flat(cam.WorldToScreenPoint(wp));
            if (s.X < 0 || s.Y < 0 || s.X >= Screen.width || s.Y >= Screen.height) continue;
            if (area == null || area.IsDestroyed)
            {
                // No interface canvas: the board takes the press itself, the last piece under the point wins.
                chunkDataView? top = null;
                foreach (var o in Creater.Instance.AllPieces()) if (o.PressAreaShown && o.HitTestScreen(s)) top = o;
                if (ReferenceEquals(top, v)) return s;
                continue;
            }
            ui.RaycastAll(s, hits);
            if (hits.Count > 0 && ReferenceEquals(hits[0].gameObject, area.gameObject)) return s;
        }
        return null;
    }

    private static string WhyNot(chunkDataView piece)
    {
        var c = Creater.Instance;
        if (piece.Accomplish) return " (finished)";
        var header = c.GetlotDicJson(piece.GroupID);
        if (header?.LevelDataSon != null && header.LevelDataSon.isFixed > 0) return " (its plot is padlocked)";
        if (piece.levelDataSon.isFixed > 0) return piece.levelDataSon.isFixed >= 5 ? " (framed)" : " (pinned)";
        if (c.isConversion) return " (the shuffle is running)";
        return "";
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
