/*
 * Ties the winning tips view to ScreenCtrl, whose behaviour it inherits unchanged.
 */
namespace Blockyard.Game;

public class WinningTipsCtrl : ScreenCtrl<WinningTipsView> { }
