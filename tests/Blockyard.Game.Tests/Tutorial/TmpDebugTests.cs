/*
 * Prints a trace of the overtime window on level one: after BuyTime it runs 80 frames and writes
 * the open windows and the number of pop objects in use.
 */
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

public sealed class TmpDebugTests : TutorialGame
{
    private readonly Xunit.Abstractions.ITestOutputHelper o;
    public TmpDebugTests(Xunit.Abstractions.ITestOutputHelper o) => this.o = o;

    [Fact]
    public void Debug()
    {
        LaunchToLevelOne();
        var gm = (GameMainView)UIMgr.Instance.GetCtrl(UIID.GameMain)!.GetView()!;
        o.WriteLine($"pops {gm.pops != null}");
        var ot = (OvertimeTisp)UIMgr.Instance.OpenUI(UIID.OvertimeTisp)!;
        Run(10);
        ot.BuyTime();
        // Every fifth frame is written, from 0 to 75, which gives 16 lines.
        for (int i = 0; i < 80; i++)
        {
            Run(1);
            if (i % 5 == 0) o.WriteLine($"{i}: open {string.Join(",", UIMgr.Instance.openList)} using {gm.pops!.Objects.Count(x => x.Using)}");
        }
    }
}
