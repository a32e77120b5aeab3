/*
 * Opens the energy screen through the shared controller, adding nothing itself.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class BuyPowerCtrl : ScreenCtrl<BuyPowerView> { }
