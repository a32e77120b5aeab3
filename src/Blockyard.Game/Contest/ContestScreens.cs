/*
 * Registers three race screens in the catalog passed in, pairing each UIID with a factory that
 * makes a new controller per call and the panel's template builder, which is handed over uncalled.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The race screens.</summary>
public static class ContestScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.Add(new(UIID.JoinContest, () => new UIJoinContestCtrl(), "JoinContest", "Race", UIJoinContestPanel.BuildTemplate));
        screens.Add(new(UIID.InContest, () => new UIInContestCtrl(), "InContest", "Race on", UIInContestPanel.BuildTemplate));
        screens.Add(new(UIID.ContestReward, () => new UIContestRewardCtrl(), "ContestReward", "Race rewards", UIContestRewardPanel.BuildTemplate));
    }
}
