/*
 * Binds ShopView to the shared screen controller and adds no behaviour.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

public class ShopCtrl : ScreenCtrl<ShopView> { }
