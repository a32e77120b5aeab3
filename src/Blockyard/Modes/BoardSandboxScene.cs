using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Board;

namespace Blockyard.Modes;

/// <summary>
/// One node of a level alone on the level camera, fully playable with the mouse (--board LEVEL [NODE]). N or the
/// right arrow steps to the next node, P or the left arrow to the previous one, R rebuilds the node. A board file
/// that cannot be built shows its error instead of a board. With a seed other than 1 a scripted finger lifts a
/// piece and holds it over the first spot where it would land, so a screenshot shows a drag with its grey target.
/// </summary>
public sealed class BoardSandboxScene : AppScene
{
    public override bool LoadsPlayer => true;

    private readonly int? startLevel, startNode;
    private BoardSandboxDriver? driver;

    public BoardSandboxScene() { }

    /// <summary>Opens on a given node (the default scene uses this until the app shell exists).</summary>
    public BoardSandboxScene(int level, int? node) { startLevel = level; startNode = node; }

    public override void Build(World world, LaunchOptions options)
    {
        int level = startLevel ?? options.BoardLevel ?? 1;
        int? node = startNode ?? options.BoardNode;
        var stage = BoardStage.Create(world);
        driver = stage.Root.AddComponent<BoardSandboxDriver>();
        driver.scripted = options.Seed != 1;
        driver.Open(level, node ?? BoardSandboxDriver.FirstNodeOf(level) ?? 0);
    }

    /// <summary>A run that ends on a node that could not be built says so in its exit code (the error was logged).</summary>
    public override int ExitCode => Creater.Instance.LastBuildError != null ? 1 : 0;

    /// <summary>The scripted finger replaces the real pointer (the window's mouse) for the frame about to run.</summary>
    public override void BeforeFrame(World world, int frame)
    {
        if (driver is { scripted: true, ScriptPointer: { } p }) world.Input.InjectPointer(p, driver.ScriptPressed);
    }
}
