/*
 * Opens the restart screen through the shared controller, adding nothing itself.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class ConPowerCtrl : ScreenCtrl<ConPowerView> { }
