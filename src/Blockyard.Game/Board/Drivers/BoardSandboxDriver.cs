using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board.Drivers;

/// <summary>The sandbox's node keys and the optional scripted drag (the stage's board host steps the board).</summary>
public sealed class BoardSandboxDriver : Behaviour
{
    public int level, node;
    public bool scripted;
    /// <summary>Where the scripted finger is and whether it presses (null until the script starts).</summary>
    public Vector2? ScriptPointer;
    public bool ScriptPressed;
    private int scriptFrame;
    private readonly List<Vector3> scriptPath = new();
    private int scriptStep;
    private bool holding;
    private readonly BoardOverlay overlay = new();

    public static bool NodeExists(int level, int node) =>
        Resources.FindTextFile("json/" + jsonMsg.BoardFileName(level, node)) != null;

    /// <summary>The first node of a level: 0 for a level with one node, else 1; null when it has no board file.</summary>
    public static int? FirstNodeOf(int level) => NodeExists(level, 0) ? 0 : NodeExists(level, 1) ? 1 : null;

    /// <summary>Builds a node; the next node of the same level slides in beside the current one.</summary>
    public void Open(int lv, int nd, bool slide = false)
    {
        level = lv; node = nd;
        Creater.Instance.SetisClick(0);
        Creater.Instance.oneLevel(level, node, slide && Creater.Instance.LastBuildError == null);
        string title = $"Blockyard board: level {level}" + (node > 0 ? $" node {node}" : "");
        var err = Creater.Instance.LastBuildError;
        if (err != null)
        {
            title += " - " + err;
            // The error text stands in place of the board: hide what was built before the build stopped.
            Creater.Instance._parent?.gameObject.SetActive(false);
        }
        try { World.Current.Platform.Window.Title = title; } catch { }
        Log.Info(title);
        overlay.Show(level, node, err);
        EventDicMsg.Instance.RemOverEvent(EventTypeName.ONNEXTSTAGE, OnWon);
        EventDicMsg.Instance.AddEvent(EventTypeName.ONNEXTSTAGE, OnWon);
        scriptFrame = 0; scriptPath.Clear(); scriptStep = 0; holding = false;
    }

    /// <summary>Every colour of the node is done: the sandbox says so (R plays it again, N goes on).</summary>
    private void OnWon(object? sender, EventArgs e)
    {
        string text = $"level {level}" + (node > 0 ? $" node {node}" : "") + " won";
        Log.Info("board sandbox: " + text);
        try { World.Current.Platform.Window.Title = "Blockyard board: " + text; } catch { }
        overlay.Won(level, node);
    }

    protected override void OnDestroy() => EventDicMsg.Instance.RemOverEvent(EventTypeName.ONNEXTSTAGE, OnWon);

    private (int level, int node)? Step(int dir)
    {
        // Nodes of this level first, then the neighbouring levels.
        if (node > 0 && NodeExists(level, node + dir)) return (level, node + dir);
        for (int l = level + dir, k = 0; l >= 1 && k < 300; l += dir, k++)
        {
            if (dir > 0) { var f = FirstNodeOf(l); if (f != null) return (l, f.Value); }
            else
            {
                for (int n = 3; n >= 1; n--) if (NodeExists(l, n)) return (l, n);
                if (NodeExists(l, 0)) return (l, 0);
            }
        }
        return null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Right)) { var s = Step(1); if (s != null) Open(s.Value.level, s.Value.node, s.Value.level == level); }
        else if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Left)) { var s = Step(-1); if (s != null) Open(s.Value.level, s.Value.node); }
        else if (Input.GetKeyDown(Key.R)) Open(level, node);
        if (scripted) Script();
    }

    private void Finger(Vector2 p)
    {
        ScriptPointer = p;
        ScriptPressed = true;
        World.Current.Input.InjectPointer(p, true);
    }

    /// <summary>Lifts the first free piece and walks it over the board until it holds a target, then holds still.</summary>
    private void Script()
    {
        var c = Creater.Instance;
        var cam = Camera.main;
        if (cam == null || c.isClick < 1 || holding) return;
        scriptFrame++;
        if (scriptFrame == 5)
        {
            var piece = c.AllPieces().Where(p => !p.IsFixedInPlace && c.GetlotDicJson(p.GroupID)?.LevelDataSon?.isFixed is null or 0
                && p.transform.parent == c._parent).OrderBy(p => p.levelDataSon.group_id).Skip(World.Current.Random.Next(3)).FirstOrDefault()
                ?? c.AllPieces().FirstOrDefault();
            if (piece == null) return;
            // Press on one of its cells (the centre of an L-shaped piece is not on the piece).
            var s = cam.WorldToScreenPoint(piece.PressPoint());
            Finger(new Vector2(s.X, s.Y));
            // Walk the piece's top-left cell over every free cell: the piece's centre keeps its offset from it.
            int minX = piece.chunkDataNodeList.Min(n => n.ChunkData.LevelData.x), minY = piece.chunkDataNodeList.Min(n => n.ChunkData.LevelData.y);
            var shift = piece.SpeedPos - c.CellToWorld(minX, minY);
            for (int y = 0; y < c.MaxY; y++)
                for (int x = 0; x < c.MaxX; x++)
                    if (c.GetFloorCell(x, y) is { LevelData.isLocked: false }) scriptPath.Add(c.CellToWorld(x, y) + shift);
            return;
        }
        if (scriptFrame < 8 || !c.isDragGameObject()) return;
        // Hold still over the first spot that is not where the piece came from.
        if (c.iszhao && scriptStep > 0 && (c.dragGameObject is not chunkDataView held || !held.NowCopyData.SequenceEqual(held.copyData)))
        {
            holding = true;
            return;
        }
        if (scriptStep >= scriptPath.Count) return;
        if (scriptFrame % 4 != 0) return;
        var target = scriptPath[scriptStep++];
        if (c.PointerForSeenAt(target.X, target.Z) is { } sp) Finger(sp);
    }
}
