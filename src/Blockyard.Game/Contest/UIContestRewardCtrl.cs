using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

public class UIContestRewardCtrl : ScreenCtrl<UIContestRewardPanel> { }
