using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Navigation;

/// <summary>The top bar, registered with the screen manager like a screen.</summary>
public static class NavigationScreens
{
    public static void AddTo(ScreenCatalog screens) =>
        screens.Add(new(UIID.Nav, () => new NavigationCtrl(), ScreenCatalog.NavigationName, "Top bar", NavigationTemplate.Build));
}
