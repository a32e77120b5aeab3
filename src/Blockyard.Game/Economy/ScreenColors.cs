using Blockyard.Engine;

namespace Blockyard.Game.Economy;

/// <summary>Colours the economy screens share with the top bar.</summary>
public static class ScreenColors
{
    public static readonly Color Energy = Color.Hex("#E8355E");
    public static readonly Color Gold = Color.Hex("#F5A623");
    public static readonly Color Panel = Color.Hex("#FFF8EC");
}
