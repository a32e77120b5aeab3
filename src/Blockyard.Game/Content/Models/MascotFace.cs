using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Content.Models;

/// <summary>The mascot's face: its second material shows one of the painted frames "Common/FKren_1".."FKren_3".</summary>
public static class MascotFace
{
    /// <summary>Puts the frame <paramref name="name"/> on <paramref name="face"/>; nothing when either is missing.</summary>
    public static void Show(Material? face, string name)
    {
        if (face == null || !Resources.Exists("Common/" + name)) return;
        var sprite = ScreenResources.LoadSprite(name);
        if (sprite?.texture != null) face.SetTexture("_MainTex", sprite.texture);
    }
}
