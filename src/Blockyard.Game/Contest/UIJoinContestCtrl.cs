using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

public class UIJoinContestCtrl : ScreenCtrl<UIJoinContestPanel> { }
