/*
 * Ties the generic screen controller to OverTimeView, adding no behaviour.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class OverTimeCtrl : ScreenCtrl<OverTimeView> { }
