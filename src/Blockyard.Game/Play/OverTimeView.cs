using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Play;

/// <summary>
/// The short time-out screen: the same offer of extra time for gold or an ad, and a give-up that goes straight to the
/// last chance (retry or leave, each for one energy) without the warnings about the streak and the stones. The level
/// flow opens the full screen; this one is kept for levels that want the quick version.
/// </summary>
public class OverTimeView : OvertimeTisp
{
    protected override UIID ScreenId => UIID.Overtime;
    protected override int NextPanel(int current) => 3;

    public static GameObject BuildOvertimeTemplate() => BuildTemplate<OverTimeView>("Overtime");
}
