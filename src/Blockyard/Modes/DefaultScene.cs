using Blockyard.Engine;
using Blockyard.Game;
using Blockyard.Hosting;

namespace Blockyard.Modes;

/// <summary>
/// What a run without options shows until the app shell exists: the board sandbox on the first node of level 1
/// (N / P step through the nodes and levels).
/// </summary>
public sealed class DefaultScene : AppScene
{
    public override bool LoadsPlayer => true;

    /// <summary>The colours of the first test scene (the engine benchmark still draws its blocks in them).</summary>
    public static readonly Color[] PieceColors =
    {
        Color.Hex("#F2484B"), Color.Hex("#FF9A2E"), Color.Hex("#FFD23F"), Color.Hex("#4CC96A"),
        Color.Hex("#3D8BFF"), Color.Hex("#9B5CF6"), Color.Hex("#FF6FB5"),
    };

    private BoardSandboxScene? sandbox;

    public override void Build(World world, LaunchOptions options)
    {
        sandbox = new BoardSandboxScene(1, BoardSandboxDriver.FirstNodeOf(1) ?? 0);
        sandbox.Build(world, options);
    }

    public override void BeforeFrame(World world, int frame) => sandbox?.BeforeFrame(world, frame);
}
