/*
 * Supplies an empty PlaceholderView subclass as UIInContestCtrl's own view type.
 */
namespace Blockyard.Game;

public class UIInContestPanel : PlaceholderView { }
