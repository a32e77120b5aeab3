/*
 * Ties the in-contest panel to ScreenCtrl, whose behaviour it inherits unchanged.
 */
namespace Blockyard.Game;

public class UIInContestCtrl : ScreenCtrl<UIInContestPanel> { }
