using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The race result screen's controller.</summary>
public class UIContestRewardCtrl : ScreenCtrl<UIContestRewardPanel> { }
