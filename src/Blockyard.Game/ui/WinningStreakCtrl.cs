/*
 * Ties the winning streak view to ScreenCtrl, whose behaviour it inherits unchanged.
 */
namespace Blockyard.Game;

public class WinningStreakCtrl : ScreenCtrl<WinningStreakView> { }
