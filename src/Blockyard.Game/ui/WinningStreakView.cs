/*
 * Supplies an empty PlaceholderView subclass as WinningStreakCtrl's own view type.
 */
namespace Blockyard.Game;

public class WinningStreakView : PlaceholderView { }
