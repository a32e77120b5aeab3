/*
 * Passes one screen catalog through each listed feature's own AddTo; the UIMgr factory in
 * GameServices runs this before handing out the new manager, so a feature added here is present
 * from first use.
 */
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Contest;
using Blockyard.Game.Economy;
using Blockyard.Game.Home;
using Blockyard.Game.Navigation;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Settings;
using Blockyard.Game.Streak;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Shell;

/// <summary>Every feature's screens, added to a game's screen manager when the manager is made.</summary>
public static class GameScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        // Hands over the method itself rather than calling it, leaving the catalog to run the
        // registration.
        screens.Resources(ScreenSprites.Register);
        NavigationScreens.AddTo(screens);
        HomeScreens.AddTo(screens);
        EconomyScreens.AddTo(screens);
        PlayScreens.AddTo(screens);
        TutorialScreens.AddTo(screens);
        SettingsScreens.AddTo(screens);
        StreakScreens.AddTo(screens);
        ContestScreens.AddTo(screens);
    }
}
