namespace Blockyard.Architecture.Tests;

/// <summary>
/// The engine's back edges that are still there, each with why. The list may only shrink: the check fails on any edge
/// not listed, and on a listed edge that no longer exists.
/// </summary>
internal static class EngineDebt
{
    public static readonly IReadOnlyList<(string From, string To)> KnownBackEdges =
    [
        // The world holds the platform (window, graphics, audio).
        ("Core", "Platform"),
        // Sound sources play through the platform's audio device.
        ("Audio", "Platform"),
        // The scene renderer draws through the platform's graphics device and draws the interface canvases last.
        ("Rendering", "Platform"),
        ("Rendering", "UI"),
    ];
}
