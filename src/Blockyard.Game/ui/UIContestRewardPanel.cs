/*
 * Supplies an empty PlaceholderView subclass as UIContestRewardCtrl's own view type.
 */
namespace Blockyard.Game;

public class UIContestRewardPanel : PlaceholderView { }
