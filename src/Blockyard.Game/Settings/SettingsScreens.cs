/*
 * Enters the settings, developer and profile screens in the catalog, each entry pairing a screen
 * id with its controller factory and template builder.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>The settings, profile and developer screens.</summary>
public static class SettingsScreens
{
    public static void AddTo(ScreenCatalog screens)
    {
        // Passed as a delegate, not called here, so the catalog controls when these sprites are
        // registered.
        screens.Resources(SettingsSprites.Register);
        screens.Add(new(UIID.Setting, () => new SettingCtrl(), "Setting", "Settings", SettingView.BuildTemplate));
        screens.Add(new ScreenEntry(UIID.GMTool, () => new GMToolCtrl(), GMToolView.TemplateName, "Developer", GMToolView.BuildTemplate));
        screens.Add(new(UIID.RoleInfo, () => new RoleInfoCtrl(), "RoleInfo", "Profile", RoleInfoView.BuildTemplate));
    }
}
