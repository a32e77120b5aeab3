/*
 * Ties the generic screen controller to ItemUnLockView, adding no behaviour.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class ItemUnLockCtrl : ScreenCtrl<ItemUnLockView> { }
