/*
 * Fills a screen catalogue with the economy screens. AddTo hands over the template registration
 * first, then one entry per screen: its id, a factory for the controller, two strings and the
 * view's template builder. Controllers and templates are passed as delegates, so AddTo itself
 * builds neither.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>The energy screens, the shop, the reward screen and the no-ads offer.</summary>
public static class EconomyScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.Resources(EconomyTemplates.Register);
        screens.Add(new(UIID.BuyPower, () => new BuyPowerCtrl(), "BuyPower", "More energy", BuyPowerView.BuildTemplate));
        screens.Add(new(UIID.ConPower, () => new ConPowerCtrl(), "ConPower", "Use one energy?", ConPowerView.BuildTemplate));
        screens.Add(new(UIID.Shop, () => new ShopCtrl(), "Shop", "Shop", ShopView.BuildTemplate));
        screens.Add(new(UIID.AhowAward, () => new AhowAwardCtrl(), "AhowAward", "Rewards", AhowAwardView.BuildTemplate));
        screens.Add(new(UIID.ADSMain, () => new ADSMainCtrl(), "ADSMain", "No more ads", ADSMainView.BuildTemplate));
    }
}
