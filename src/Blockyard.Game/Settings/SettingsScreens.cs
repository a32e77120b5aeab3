using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>The settings, profile and developer screens.</summary>
public static class SettingsScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.Resources(SettingsSprites.Register);
        screens.Add(new(UIID.Setting, () => new SettingCtrl(), "Setting", "Settings", SettingView.BuildTemplate));
        screens.AddStandIn<GMToolCtrl, GMToolView>(UIID.GMTool, "GMTool", "Developer");
        screens.Add(new(UIID.RoleInfo, () => new RoleInfoCtrl(), "RoleInfo", "Profile", RoleInfoView.BuildTemplate));
    }
}
