/*
 * Holds one table that ties each screen id to a controller factory, a resource name, a title and a
 * template builder. Two readers share it: RegisterAll makes the controllers and hands them to the
 * screen manager, while ScreenTemplates.Register files each builder under the interface folder by
 * its resource name. Both walk the same list, so a screen added here gets its controller and its
 * template together. The table holds delegates, so reading it creates no controller and no panel.
 */
using Blockyard.Game.Contest;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Home;
using Blockyard.Game.Navigation;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Settings;
using Blockyard.Game.Streak;

namespace Blockyard.Game.Shell;

/// <summary>
/// Every screen the manager knows, in registration order, with the template it is built from. Screens whose own
/// work has not landed yet are plain stand-in panels (title and a close button).
/// </summary>
public static class ScreenRegistry
{
    /// <summary>
    /// Each id appears once, so Find has at most one match. Resource names must stay distinct too,
    /// because they become the template paths.
    /// </summary>
    public static readonly IReadOnlyList<ScreenEntry> Entries =
    [
        new(UIID.Nav, () => new NavigationCtrl(), ScreenTemplates.NavigationName, "Top bar", NavigationTemplate.Build),
        new(UIID.Main, () => new HouseMainCtrl(), "HouseMain", "Home", HouseMainTemplate.Build),
        new(UIID.BuyPower, () => new BuyPowerCtrl(), "BuyPower", "More energy", BuyPowerView.BuildTemplate),
        new(UIID.ConPower, () => new ConPowerCtrl(), "ConPower", "Use one energy?", ConPowerView.BuildTemplate),
        new(UIID.GameMain, () => new GameMainCtrl(), "GameMain", "Level", GameMainTemplate.Build),
        new(UIID.Buy_Item, () => new BuyItemCtrl(), "Buy_Item", "Get a booster", BuyItemView.BuildTemplate),
        new(UIID.ItemUnlock, () => new ItemUnLockCtrl(), "ItemUnlock", "New booster", ItemUnLockView.BuildTemplate),
        P<OverTimeCtrl, OverTimeView>(UIID.Overtime, "Overtime", "Out of time"),
        P<SettingCtrl, SettingView>(UIID.Setting, "Setting", "Settings"),
        new(UIID.GameOver, () => new GameOverCtrl(), "GameOver", "Level complete", GameOverView.BuildTemplate),
        new(UIID.Shop, () => new ShopCtrl(), "Shop", "Shop", ShopView.BuildTemplate),
        new(UIID.AhowAward, () => new AhowAwardCtrl(), "AhowAward", "Rewards", AhowAwardView.BuildTemplate),
        new(UIID.ADSMain, () => new ADSMainCtrl(), "ADSMain", "No more ads", ADSMainView.BuildTemplate),
        new(UIID.OvertimeTisp, () => new OvertimeTispCtrl(), "OvertimeTisp", "Time's up", OvertimeTisp.BuildTemplate),
        P<GMToolCtrl, GMToolView>(UIID.GMTool, "GMTool", "Developer"),
        P<WinningStreakCtrl, WinningStreakView>(UIID.WinningStreak, "WinningStreak", "Winning streak"),
        P<RoleInfoCtrl, RoleInfoView>(UIID.RoleInfo, "RoleInfo", "Profile"),
        P<WinningTipsCtrl, WinningTipsView>(UIID.WinningTips, "WinningTips", "Streak"),
        P<UIJoinContestCtrl, UIJoinContestPanel>(UIID.JoinContest, "JoinContest", "Race"),
        P<UIInContestCtrl, UIInContestPanel>(UIID.InContest, "InContest", "Race on"),
        P<UIContestRewardCtrl, UIContestRewardPanel>(UIID.ContestReward, "ContestReward", "Race rewards"),
    ];

    /// <summary>
    /// Makes the entry for a view derived from PlaceholderView, with the two type arguments
    /// supplying factory and builder. For SettingCtrl and SettingView, "Setting" becomes the
    /// resource name, while "Settings" goes both into the entry and, with the id, into
    /// PlaceholderView.Build.
    /// </summary>
    private static ScreenEntry P<TCtrl, TView>(UIID id, string resName, string title)
        where TCtrl : IUICtrl, new() where TView : PlaceholderView, new() =>
        new(id, () => new TCtrl(), resName, title, () => PlaceholderView.Build<TView>(id, title));

    /// <summary>
    /// Scans the list from the top on each call; an unknown id throws nothing.
    /// </summary>
    public static ScreenEntry? Find(UIID id) => Entries.FirstOrDefault(e => e.Id == id);

    /// <summary>Registers a fresh controller for every screen.</summary>
    public static void RegisterAll(UIMgr mgr)
    {
        // MakeCtrl runs the entry's factory, so controllers are constructed in list order, the top
        // bar's first.
        foreach (var e in Entries) mgr.Registration(e.Id, e.MakeCtrl());
    }
}
