namespace Blockyard.Modes;

/// <summary>Scene names the bot and the stand-in shell share.</summary>
public static class CanvasMainViewNames
{
    public const string LevelScene = "Game";
}
