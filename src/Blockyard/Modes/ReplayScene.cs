using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Game.Board.Drivers;

namespace Blockyard.Modes;

/// <summary>
/// --replay FILE: plays a recorded move list on the real board (headless or in the window) and prints one line per
/// move and the result. The exit code is 0 only when the node was won; a malformed file is refused (exit code 2).
/// </summary>
public sealed class ReplayScene : AppScene
{
    private ReplayDriver? driver;
    private string? refused;

    public override void Build(World world, LaunchOptions options)
    {
        var file = ReplayFile.Load(options.Replay ?? "", out var error);
        if (file == null)
        {
            refused = error ?? "unreadable file";
            Console.Error.WriteLine("replay refused: " + refused);
            return;
        }
        driver = new ReplayDriver(file, Console.Out);
        driver.Attach(world);
    }

    public override void BeforeFrame(World world, int frame) => driver?.ApplyInput(world);

    public override bool IsFinished => refused != null || driver?.Finished == true;

    public override int ExitCode => refused != null ? 2 : driver?.Won == true ? 0 : 1;

    public override void OnQuit(World world)
    {
        if (driver == null) return;
        if (!driver.Finished) driver.Stop("the run ended before the replay did");
        driver.Detach();
    }
}
