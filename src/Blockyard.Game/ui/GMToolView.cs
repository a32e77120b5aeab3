/*
 * Adds nothing to PlaceholderView except a distinct type, which GMToolCtrl requires of the view it
 * is given.
 */
namespace Blockyard.Game;

public class GMToolView : PlaceholderView { }
