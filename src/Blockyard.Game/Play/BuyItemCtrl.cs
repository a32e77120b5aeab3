/*
 * Ties BuyItemView to the general screen controller and adds no behaviour.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class BuyItemCtrl : ScreenCtrl<BuyItemView> { }
