using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The race screen's controller.</summary>
public class UIInContestCtrl : ScreenCtrl<UIInContestPanel> { }
