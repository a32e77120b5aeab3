using Blockyard.Engine;

namespace Blockyard.Game.Board.Drivers;

/// <summary>
/// The board's scene for a replay or a benchmark: a fresh board controller, bus and level tables on the level stage
/// (camera, light, canvas for the press areas), and a behaviour that runs the board's per-frame step as the level
/// screen does while the countdown runs.
/// </summary>
public static class ReplayStage
{
    public static BoardStage Build(World world)
    {
        return BoardStage.Create(world);
    }
}
