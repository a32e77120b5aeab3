/*
 * Fills the screen catalog for level play: one callback that registers shared templates, then six
 * entries, each tying a UIID to a factory that makes a new controller and to the method that
 * builds its template.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

/// <summary>The level screen, its booster screens and its end screens.</summary>
public static class PlayScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        // Passed as a method, not called here, so registration happens when the catalog invokes
        // it.
        screens.Resources(PlayTemplates.Register);
        screens.Add(new(UIID.GameMain, () => new GameMainCtrl(), "GameMain", "Level", GameMainTemplate.Build));
        screens.Add(new(UIID.Buy_Item, () => new BuyItemCtrl(), "Buy_Item", "Get a booster", BuyItemView.BuildTemplate));
        screens.Add(new(UIID.ItemUnlock, () => new ItemUnLockCtrl(), "ItemUnlock", "New booster", ItemUnLockView.BuildTemplate));
        screens.Add(new(UIID.Overtime, () => new OverTimeCtrl(), "Overtime", "Out of time", OverTimeView.BuildOvertimeTemplate));
        screens.Add(new(UIID.GameOver, () => new GameOverCtrl(), "GameOver", "Level complete", GameOverView.BuildTemplate));
        screens.Add(new(UIID.OvertimeTisp, () => new OvertimeTispCtrl(), "OvertimeTisp", "Time's up", OvertimeTisp.BuildTemplate));
    }
}
