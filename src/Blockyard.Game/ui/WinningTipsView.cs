/*
 * Supplies an empty PlaceholderView subclass as WinningTipsCtrl's own view type.
 */
namespace Blockyard.Game;

public class WinningTipsView : PlaceholderView { }
