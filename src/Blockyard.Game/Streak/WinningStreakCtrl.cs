using Blockyard.Game.Screens;

namespace Blockyard.Game.Streak;

/// <summary>The streak screen's controller; its view is destroyed with it.</summary>
public class WinningStreakCtrl : ScreenCtrl<WinningStreakView> { }
