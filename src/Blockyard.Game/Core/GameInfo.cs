namespace Blockyard.Game.Core;

/// <summary>Facts about the game build shared by the executable and the tools.</summary>
public static class GameInfo
{
    public const string Title = "Blockyard";
}
