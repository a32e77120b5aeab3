using System.Collections.Immutable;

namespace Blockyard.Game.Screens;

/// <summary>Names of the drawing layers screens are sorted in (bottom to top).</summary>
public static class UILayers
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string UI1 = "UI1";
    public const string UI2 = "UI2";
    public const string UI3 = "UI3";
    public static readonly ImmutableArray<string> All = [Default, UI, UI1, UI2, UI3];

    /// <summary>Visibility layer of a shown screen.</summary>
    public const string Shown = "UI";
    /// <summary>Visibility layer of a hidden screen (the interface camera does not draw it).</summary>
    public const string Hidden = "HideUI";
}
