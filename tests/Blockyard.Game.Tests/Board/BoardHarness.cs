using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// A fixture node built through the real board on the level camera, stepped by hand, with pointer input injected
/// the way a finger would give it. Its world reads the fixture nodes (900 and up) in front of the shipped files;
/// a node of levels 1 to 3 comes from the stand-in early levels, which that world reads instead of the shipped ones.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    public static readonly string FixturesDir = TestContent.BoardFixtures;

    /// <summary>The last level the stand-in early levels hold.</summary>
    public const int LastEarlyLevel = 3;

    public readonly World World;
    public readonly BoardStage Stage;
    public readonly BoardSandboxDriver Driver;
    public readonly List<(LogLevel Level, string Text)> Logs = new();
    public readonly List<string> Sounds = new();
    private readonly Action<LogLevel, string> sink;
    private Vector2 pointer;

    public Creater C => Creater.Instance;
    public Camera Cam => Stage.Camera;

    public BoardHarness(int level, int node = 0, int seed = 1)
    {
        World = TestWorld.Create(seed);
        Resources.AddContentFolder(FixturesDir);
        if (level <= LastEarlyLevel) Resources.AddContentFolder(TestContent.EarlyLevels);
        ToolMsg.Instance.SoundSink = s => Sounds.Add(s);
        ToolMsg.Instance.VibrationSink = _ => { };
        sink = (l, t) => { lock (Logs) Logs.Add((l, t)); };
        Log.AddSink(sink);
        Stage = BoardStage.Create(World);
        Driver = Stage.Root.AddComponent<BoardSandboxDriver>();
        Driver.Open(level, node);
        StepUntil(() => C.isClick == 1 || C.LastBuildError != null, 200);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60.0);
    }

    public void StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step();
    }

    /// <summary>The piece of a group id (any colour).</summary>
    public chunkDataView Piece(int groupId) => C.AllPieces().Single(p => p.levelDataSon.group_id == groupId);

    public chunkData Cell(int x, int y) => C.GetFloorCell(x, y) ?? throw new InvalidOperationException($"no floor at ({x}, {y})");

    /// <summary>World centre of a block of cells (the resting centre of a piece covering them), at piece height.</summary>
    public Vector3 CentreOf(params (int x, int y)[] cells)
    {
        var pts = cells.Select(c => { var w = C.CellToWorld(c.x, c.y); return new Vector2(w.X, w.Z); }).ToList();
        return ToolMsg.Instance.GetCenterPoint(pts);
    }

    public void Pointer(Vector2 screen, bool pressed)
    {
        pointer = screen;
        World.Input.InjectPointer(screen, pressed);
    }

    /// <summary>Presses on the piece (one frame: the press lifts it and starts its first move).</summary>
    public void Press(chunkDataView piece)
    {
        var s = Cam.WorldToScreenPoint(piece.PressPoint());
        Pointer(new Vector2(s.X, s.Y), true);
        Step();
    }

    /// <summary>
    /// Steers the held object in straight steps until the player sees it over world (x, z): drawn where it would be
    /// drawn resting there (the lifted piece itself floats a little nearer the camera, straight above other cells).
    /// </summary>
    public void MoveHeldTo(Vector3 target, int steps = 8)
    {
        var held = C.dragGameObject ?? throw new InvalidOperationException("nothing is held");
        var start = held.GetTranPos();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(start, target, i / (float)steps);
            if (C.PointerForSeenAt(p.X, p.Z) is { } s) Pointer(s, true);
            Step();
        }
        // Let the lift's short opening move finish and settle exactly over the target.
        for (int i = 0; i < 3; i++)
        {
            if (C.PointerForSeenAt(target.X, target.Z) is { } s) Pointer(s, true);
            Step();
        }
    }

    /// <summary>Lets go and waits for the snap, the landing and the delayed cell registration.</summary>
    public void Release(int settleFrames = 40)
    {
        Pointer(pointer, false);
        Step(settleFrames);
    }

    public void Drag(chunkDataView piece, Vector3 target, int steps = 8)
    {
        Press(piece);
        MoveHeldTo(target, steps);
        Release();
    }

    /// <summary>The grid cells a piece's nodes map to now.</summary>
    public static List<(int x, int y)> CellsOf(chunkDataView piece) => piece.chunkDataNodeList.Select(n => (n.GetX(), n.GetZ())).OrderBy(c => c).ToList();

    public void Dispose()
    {
        Log.RemoveSink(sink);
        World.Dispose();
    }
}
