using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>The streak notice's controller.</summary>
public class WinningTipsCtrl : ScreenCtrl<WinningTipsView> { }
