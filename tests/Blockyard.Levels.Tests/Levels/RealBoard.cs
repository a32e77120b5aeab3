using ToolBoard = Blockyard.Levels.Board;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Core;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>
/// A node built on the real board, with the level tool's compiled board beside it. A move is tried the way the drag
/// does it, without the frames in between: the piece (or its rigid pair) is asked to lift, held over the move's cells
/// at the lift height (through the rope's hold), and its target search runs once; the move is accepted when the board
/// offers exactly the move's cells. An accepted move can be played (snap, landing, completion show); a tried one is
/// put back, as a drop without a target puts it back.
/// </summary>
public sealed class RealBoard : IDisposable
{
    public readonly ToolBoard Tool;
    public readonly World World;
    private Creater C => Creater.Instance;

    public RealBoard(string contentDir, ToolBoard tool, int seed = 1)
    {
        Tool = tool;
        World = TestWorld.Create(seed);
        Resources.AddContentFolder(contentDir);
        ReplayStage.Build(World);
        C.oneLevel(tool.NodeSpec.Level, tool.NodeSpec.Node, false);
        if (C.LastBuildError != null) throw new InvalidOperationException($"{tool.NodeSpec.Label}: {C.LastBuildError}");
        for (int i = 0; i < 600 && C.isClick < 0; i++) World.Step(1 / 30.0);
        if (C.isClick < 0) throw new InvalidOperationException($"{tool.NodeSpec.Label}: the board never became playable");
    }

    /// <summary>Ends the board's world (its content folder went only into that world).</summary>
    public void Dispose() => World.Dispose();

    public chunkDataView View(int piece)
    {
        int g = Tool.Pieces[piece].GroupId;
        return C.AllPieces().Single(v => v.levelDataSon.group_id == g);
    }

    /// <summary>The floor cells of a tool placement as grid (x, y).</summary>
    public HashSet<(int, int)> Cells(Placement pl) => pl.CellsXY(Tool).ToHashSet();

    /// <summary>Where the piece rests on these cells: the centre the board gives the cells' tiles.</summary>
    private Vector3 RestOn(IEnumerable<(int x, int y)> cells)
    {
        var pts = new List<Vector2>();
        foreach (var (x, y) in cells)
        {
            var f = C.GetFloorCell(x, y) ?? throw new InvalidOperationException($"no floor at ({x}, {y})");
            var w = f.LevelData.chunkType == 8 ? f.mTransform!.position : C.CellToWorld(x, y);
            pts.Add(new Vector2(w.X, w.Z));
        }
        return ToolMsg.Instance.GetCenterPoint(pts);
    }

    /// <summary>
    /// Does the board accept this move? <paramref name="piece"/> goes onto <paramref name="place"/>; for a rigid pair
    /// <paramref name="partnerPlace"/> is where its partner goes. With <paramref name="play"/> an accepted move is
    /// played to the end (landing, completion show), otherwise the piece is put back. Null when the piece refuses to
    /// lift, else whether the board offered exactly the move's cells.
    /// </summary>
    public bool? Try(int piece, int place, int partnerPlace, bool play)
    {
        var p = Tool.Pieces[piece];
        var v = View(piece);
        var parent = v.transform.parent;
        var group = parent != null && !parent.gameObject.name.Contains("MapObj", StringComparison.Ordinal) ? parent.gameObject.GetComponent<GroupView>() : null;
        BlockBasics held = group != null ? group : v;
        if (!held.isDrag(0)) return null;

        var want = Cells(p.Placements[place]);
        var members = new List<(chunkDataView view, HashSet<(int, int)> cells)> { (v, want) };
        if (group != null)
        {
            var q = Tool.Pieces[p.Partner];
            members.Add((View(p.Partner), Cells(q.Placements[partnerPlace])));
        }
        var start = held.GetTranPos();
        C.dragGameObject = held;
        C.yuanshi = start;
        C.iszhao = false;
        var rest = RestOn(want.ToList());
        // Held so that the player sees it over the cells: the lifted piece drawn where it would be drawn resting there.
        var drawnOver = Creater.OnViewRay(Camera.main!, new Vector3(rest.X, start.Y, rest.Z), start.Y + Creater.LiftHeight);
        var at = new Vector3(drawnOver.X, start.Y + Creater.LiftHeight, drawnOver.Z) + (held.GetTranPos() - v.transform.position) * new Vector3(1, 0, 1);
        // The drag's last direction, from where it was lifted towards where it is held.
        C.previousMousePosition = start;
        C.currentMousePosition = at;
        C.CurrentDire();
        var limited = C.isLimitValue(at);
        if (limited != Vector3.UnitY) at = limited;
        held.SetTranPos(at);
        v.FindPos = false;
        bool found = held.SetNodePos(0);
        bool accepted = found && members.All(m => m.view.NowCopyData.Select(f => (f.LevelData.x, f.LevelData.y)).ToHashSet().SetEquals(m.cells));
        C.iszhao = accepted && play;
        C.EndMove(false);
        if (accepted && play) Settle();
        return accepted;
    }

    private bool Busy()
    {
        if (C.isDragGameObject() || C.IsCompletionBusy()) return true;
        foreach (var v in C.AllPieces()) if (v.isDOMove || v.isMove) return true;
        return false;
    }

    /// <summary>Steps the world until nothing moves or shows any more, and the delayed cell registration has run.</summary>
    public void Settle()
    {
        for (int i = 0; i < 3000 && Busy(); i++) World.Step(1 / 30.0);
        for (int i = 0; i < 4; i++) World.Step(1 / 30.0);
        if (Busy()) throw new InvalidOperationException($"{Tool.NodeSpec.Label}: the board did not settle");
    }

    /// <summary>The floor cells every piece is registered on, by tool piece index.</summary>
    public Dictionary<int, HashSet<(int, int)>> Occupancy()
    {
        var byGroup = Tool.Pieces.ToDictionary(p => p.GroupId, p => p.Index);
        var result = Tool.Pieces.ToDictionary(p => p.Index, _ => new HashSet<(int, int)>());
        for (int x = 0; x < C.MaxX; x++)
            for (int y = 0; y < C.MaxY; y++)
            {
                var f = C.GetFloorCell(x, y);
                if (f == null) continue;
                foreach (var n in f.dataNode)
                    if (n.chunkDataView != null && byGroup.TryGetValue(n.chunkDataView.levelDataSon.group_id, out int i)) result[i].Add((x, y));
            }
        return result;
    }

    /// <summary>Pieces the board counts as finished.</summary>
    public bool Finished(int piece) => View(piece).Accomplish;
}
