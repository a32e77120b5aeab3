using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>The settings, profile and developer screens.</summary>
public static class SettingsScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        screens.AddStandIn<SettingCtrl, SettingView>(UIID.Setting, "Setting", "Settings");
        screens.Add(new ScreenEntry(UIID.GMTool, () => new GMToolCtrl(), GMToolView.TemplateName, "Developer", GMToolView.BuildTemplate));
        screens.AddStandIn<RoleInfoCtrl, RoleInfoView>(UIID.RoleInfo, "RoleInfo", "Profile");
    }
}
