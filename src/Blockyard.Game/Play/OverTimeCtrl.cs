using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

// Screens whose own work has not landed yet: each keeps its name and shows the stand-in panel.
public class OverTimeCtrl : ScreenCtrl<OverTimeView> { }
