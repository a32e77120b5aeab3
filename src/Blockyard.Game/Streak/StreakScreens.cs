/*
 * Hands a screen catalog the streak sprites' registration method and the entries of both streak
 * screens, each carrying a controller factory and a template builder as delegates.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>The winning-streak screens.</summary>
public static class StreakScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.Resources(StreakScreenSprites.Register);
        screens.Add(new(UIID.WinningStreak, () => new WinningStreakCtrl(), "WinningStreak", "Winning streak", WinningStreakView.BuildTemplate));
        screens.Add(new(UIID.WinningTips, () => new WinningTipsCtrl(), "WinningTips", "Streak", WinningTipsView.BuildTemplate));
    }
}
