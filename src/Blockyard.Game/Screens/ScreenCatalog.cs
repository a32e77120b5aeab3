using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// The screens one game knows, in the order their features added them: each feature adds its own screens (controller,
/// template name, stand-in title, template builder) from its own folder, and the start-up adds every feature's.
/// Adding a screen also registers its template under "Prefabs/UI/" (a template already there is kept).
/// </summary>
public sealed class ScreenCatalog
{
    /// <summary>Name of the top bar's template.</summary>
    public const string NavigationName = "Navigation";
    /// <summary>Name of the dimming mask's template.</summary>
    public const string MaskName = "ui_mask";

    private readonly List<ScreenEntry> entries = new();
    private readonly Action<ScreenEntry>? added;
    private readonly bool registerResources;

    /// <param name="added">Told of every screen as it is added (the manager registers its controller).</param>
    /// <param name="registerResources">False for a list of the screens only (the command line's help): nothing is
    /// registered in a world, so no world is needed.</param>
    public ScreenCatalog(Action<ScreenEntry>? added = null, bool registerResources = true)
    {
        this.added = added;
        this.registerResources = registerResources;
    }

    /// <summary>Registers a feature's own pictures and templates, unless this catalogue only lists the screens.</summary>
    public void Resources(Action register)
    {
        if (registerResources) register();
    }

    public IReadOnlyList<ScreenEntry> Entries => entries;

    public ScreenEntry? Find(UIID id) => entries.FirstOrDefault(e => e.Id == id);

    public void Add(ScreenEntry entry)
    {
        if (entries.Any(e => e.Id == entry.Id)) throw new InvalidOperationException($"screen {entry.Id} is added twice");
        entries.Add(entry);
        if (registerResources)
        {
            string path = ScreenResources.UIFolder + entry.ResName;
            if (!Engine.Resources.RegisteredPaths(path).Any()) Engine.Resources.RegisterTemplate(path, entry.BuildTemplate);
        }
        added?.Invoke(entry);
    }

    /// <summary>The mask every masked screen puts behind itself.</summary>
    internal static void RegisterMask()
    {
        string path = ScreenResources.UIFolder + MaskName;
        if (Engine.Resources.RegisteredPaths(path).Any()) return;
        Engine.Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject(MaskName, typeof(RectTransform));
            var img = go.AddComponent<Engine.UI.Image>();
            img.sprite = ScreenResources.LoadSprite("white");
            img.type = Engine.UI.Image.Type.Sliced;
            go.AddComponent<FullMask>().maskSp = img;
            return go;
        });
    }
}
