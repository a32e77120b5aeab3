/*
 * Ties the join-contest panel to ScreenCtrl, whose behaviour it inherits unchanged.
 */
namespace Blockyard.Game;

public class UIJoinContestCtrl : ScreenCtrl<UIJoinContestPanel> { }
