/*
 * Supplies an empty PlaceholderView subclass as UIJoinContestCtrl's own view type.
 */
namespace Blockyard.Game;

public class UIJoinContestPanel : PlaceholderView { }
