using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>The join screen's controller.</summary>
public class UIJoinContestCtrl : ScreenCtrl<UIJoinContestPanel> { }
