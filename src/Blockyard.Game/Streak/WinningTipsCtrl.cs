using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

public class WinningTipsCtrl : ScreenCtrl<WinningTipsView> { }
