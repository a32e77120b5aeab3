using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The race screens.</summary>
public static class ContestScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.AddStandIn<UIJoinContestCtrl, UIJoinContestPanel>(UIID.JoinContest, "JoinContest", "Race");
        screens.AddStandIn<UIInContestCtrl, UIInContestPanel>(UIID.InContest, "InContest", "Race on");
        screens.AddStandIn<UIContestRewardCtrl, UIContestRewardPanel>(UIID.ContestReward, "ContestReward", "Race rewards");
    }
}
