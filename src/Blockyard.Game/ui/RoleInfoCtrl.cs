/*
 * Forwards open, repeat, action and close to a RoleInfoView through ScreenCtrl, passing on the
 * integer parameter before OnOpen.
 */
namespace Blockyard.Game;

public class RoleInfoCtrl : ScreenCtrl<RoleInfoView> { }
