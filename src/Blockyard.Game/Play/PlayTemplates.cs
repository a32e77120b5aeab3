using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;

namespace Blockyard.Game.Play;

/// <summary>The level screens' parts under "Prefabs/UI/": the item display, the booster button, the flying extra-time
/// label and the hard banner, with their pictures.</summary>
public static class PlayTemplates
{
    public static void Register()
    {
        PlaySprites.Register();
        if (Engine.Resources.RegisteredPaths(ScreenResources.UIFolder + ItemView.TemplateName).Any()) return;
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + ItemView.TemplateName, ItemView.BuildTemplate);
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + UseItemView.TemplateName, UseItemView.BuildTemplate);
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + OvertimeTisp.LabelTemplate, OvertimeTisp.BuildLabel);
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + hardView.TemplateName, hardView.BuildTemplate);
    }
}
