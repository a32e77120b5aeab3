using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Tests.Hosting;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>
/// A game launched headless through the launch shell (the tutorial's overlay, caption and tips as the game makes
/// them), with helpers to wait for the board and to play moves through real pointer drags.
/// </summary>
public abstract class TutorialGame : LaunchTestBase
{
    protected Creater Board => Creater.Instance;

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time).</summary>
    protected bool RunUntil(Func<bool> done, double seconds = 10)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Run(1);
        }
        return done();
    }

    /// <summary>Launches a new player and waits until level 1's board has arrived.</summary>
    protected void LaunchToLevelOne()
    {
        Launch();
        RunUntilLoggedIn();
        Assert.True(RunUntil(() => Board.isClick >= 0 && !Board.isArrivingBoard && Board.chunkDataDic.Count > 0), "the first board never arrived");
        Run(2);
    }

    /// <summary>Drags the piece of <paramref name="group"/> onto <paramref name="cells"/> as a player would.</summary>
    protected void Drag(int group, params (int x, int y)[] cells)
    {
        var file = new ReplayFile(Board.leveid, Board.nodeLevel, new[] { new ReplayMove(group, cells, false) });
        var driver = new ReplayDriver(file, null);
        W.Input.InjectPointer(PointerScript.Offscreen, false);
        driver.Attach(W, onExistingBoard: true);
        // The replay drives the pointer only from inside a frame; the input it sets stays for the next one.
        for (int i = 0; i < 600 && !driver.Finished; i++)
        {
            driver.ApplyInput(W);
            Run(1);
        }
        driver.Detach();
        Assert.True(driver.Finished, "the drag did not finish");
        Assert.DoesNotContain(driver.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
