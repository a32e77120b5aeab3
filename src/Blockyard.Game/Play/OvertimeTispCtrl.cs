/*
 * Binds the OvertimeTisp view to a controller whose behaviour is all inherited.
 */
using Blockyard.Game.Screens;

namespace Blockyard.Game.Play;

public class OvertimeTispCtrl : ScreenCtrl<OvertimeTisp> { }
