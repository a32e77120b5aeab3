/*
 * Ties the contest reward panel to ScreenCtrl, whose behaviour it inherits unchanged.
 */
namespace Blockyard.Game;

public class UIContestRewardCtrl : ScreenCtrl<UIContestRewardPanel> { }
