/*
 * Drives a SettingView with ScreenCtrl's defaults: CheckClose never vetoes, and destroying a live
 * view runs its OnClose first.
 */
namespace Blockyard.Game;

public class SettingCtrl : ScreenCtrl<SettingView> { }
