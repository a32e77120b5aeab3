/*
 * Gives the no-ads offer a screen controller, with all behaviour inherited.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class ADSMainCtrl : ScreenCtrl<ADSMainView> { }
