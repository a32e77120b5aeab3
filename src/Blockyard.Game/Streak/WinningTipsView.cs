using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

public class WinningTipsView : PlaceholderView { }
