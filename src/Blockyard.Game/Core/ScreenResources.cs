using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>Where the screens get their templates and pictures: the UI template folder and the common sprite folder,
/// through the resource cache.</summary>
public static class ScreenResources
{
    public const string UIFolder = "Prefabs/UI/";
    public const string SpriteFolder = "Common/";

    /// <summary>The template of a screen or part, or null (logged) when there is none.</summary>
    public static Template? LoadTemplate(string name) => ResourceMgr.Instance.LoadGameRes(name, PathType.UI);

    /// <summary>A fresh copy of a template under <paramref name="parent"/> (local placement kept), or null.</summary>
    public static GameObject? Instantiate(string name, Transform? parent) => LoadTemplate(name)?.Instantiate(parent, false);

    /// <summary>A picture by name from a sprite folder ("Common/" unless given).</summary>
    public static Sprite? LoadSprite(string name, string prefix = SpriteFolder) =>
        string.IsNullOrEmpty(name) ? null : ResourceMgr.Instance.LoadSprite(name, prefix);
}
