/*
 * Gives RoleInfoCtrl its own view type while leaving all behaviour to PlaceholderView.
 */
namespace Blockyard.Game;

public class RoleInfoView : PlaceholderView { }
