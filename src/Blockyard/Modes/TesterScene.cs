using Blockyard.Engine;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Settings;
using Blockyard.Hosting;

namespace Blockyard.Modes;

/// <summary>
/// <c>--tester main|board</c>: a developer set-up with the board on the level camera and a card across the top to
/// open any level and node and run the board's two occupancy checks. <c>main</c> is the level tester; <c>board</c>
/// the board test, which also saves the profile before each level it opens. The pieces play with the mouse.
/// </summary>
public sealed class TesterScene : AppScene
{
    public static readonly IReadOnlyList<string> Names = ["main", "board"];

    public override bool LoadsPlayer => true;

    public static bool IsName(string name) => Names.Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>The tester's card (after <see cref="Build"/>).</summary>
    public LevelTesterView? View { get; private set; }

    public override void Build(World world, LaunchOptions options)
    {
        var stage = BoardStage.Create(world);
        var canvas = stage.Canvas.transform;
        View = string.Equals(options.Tester, "board", StringComparison.OrdinalIgnoreCase)
            ? LevelTesterView.Build<TestView>(canvas, TestView.Title)
            : LevelTesterView.Build<MainView>(canvas, MainView.Title);
        try { world.Platform.Window.Title = "Blockyard " + (View is TestView ? "board test" : "level tester"); } catch { }
    }
}
