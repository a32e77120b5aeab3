namespace Blockyard.Architecture.Tests;

/// <summary>
/// The game layer's two back edges that wait for the per-host composition roots: the resource cache and the screen
/// manager still install the game's content and screens themselves when a world first asks for them. Once each host
/// registers them when it makes its world, both go. The list may only shrink.
/// </summary>
internal static class GameDebt
{
    public static readonly IReadOnlyList<(string From, string To)> KnownBackEdges =
    [
        ("Core", "Shell"),    // ResourceMgr -> GameContent
        ("Screens", "Shell"), // UIMgr -> GameScreens
    ];
}
