/*
 * Inherits everything from PlaceholderView; the separate type is what SettingCtrl's type check in
 * SetView accepts.
 */
namespace Blockyard.Game;

public class SettingView : PlaceholderView { }
