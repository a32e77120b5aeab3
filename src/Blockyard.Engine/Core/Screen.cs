namespace Blockyard.Engine;

/// <summary>Size of the area the game draws into, in pixels.</summary>
[WorldFacade]
public static class Screen
{
    public static int width => World.Current.ScreenWidth;
    public static int height => World.Current.ScreenHeight;
}
