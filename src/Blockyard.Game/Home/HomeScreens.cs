using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Home;

/// <summary>The home screen with its construction view.</summary>
public static class HomeScreens
{
    public static void AddTo(ScreenCatalog screens) =>
        screens.Add(new(UIID.Main, () => new HouseMainCtrl(), "HouseMain", "Home", HouseMainTemplate.Build));
}
