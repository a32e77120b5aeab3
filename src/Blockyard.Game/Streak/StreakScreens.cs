using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>The winning-streak screens.</summary>
public static class StreakScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.AddStandIn<WinningStreakCtrl, WinningStreakView>(UIID.WinningStreak, "WinningStreak", "Winning streak");
        screens.AddStandIn<WinningTipsCtrl, WinningTipsView>(UIID.WinningTips, "WinningTips", "Streak");
    }
}
