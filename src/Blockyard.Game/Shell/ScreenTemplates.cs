/*
 * Registers the builders for the mask and for every entry of ScreenRegistry as resource templates,
 * after the sprites and the play and economy templates.
 */
using Blockyard.Game.Economy;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Shell;

/// <summary>The templates of the screens, the top bar and the mask, under "Prefabs/UI/".</summary>
public static class ScreenTemplates
{
    public const string NavigationName = "Navigation";
    public const string MaskName = "ui_mask";

    /// <summary>Registers every template; registering again keeps what is there.</summary>
    public static void Register()
    {
        ScreenSprites.Register();
        PlayTemplates.Register();
        EconomyTemplates.Register();
        // The mask's path stands for the whole set: once it is registered, the call ends before
        // the screen loop, while the three registrations above run on every call.
        if (Engine.Resources.RegisteredPaths(ScreenResources.UIFolder + MaskName).Any()) return;
        Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + MaskName, FullMaskTemplate);
        foreach (var e in ScreenRegistry.Entries) Engine.Resources.RegisterTemplate(ScreenResources.UIFolder + e.ResName, e.BuildTemplate);
    }

    private static Engine.GameObject FullMaskTemplate()
    {
        var go = new Engine.GameObject(MaskName, typeof(Engine.RectTransform));
        var img = go.AddComponent<Engine.UI.Image>();
        img.sprite = ScreenResources.LoadSprite("white");
        img.type = Engine.UI.Image.Type.Sliced;
        // The mask component gets its image here, so maskSp is already set on the built template.
        go.AddComponent<FullMask>().maskSp = img;
        return go;
    }
}
