using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

public class SettingCtrl : ScreenCtrl<SettingView> { }
