namespace Blockyard.Architecture.Tests;

/// <summary>
/// The engine's back edges that are still there, each with why. The list may only shrink: the check fails on any edge
/// not listed, and on a listed edge that no longer exists.
/// </summary>
internal static class EngineDebt
{
    // None left: the engine's folders stack in the order of Layers.Engine. An edge goes here only with its reason.
    public static readonly IReadOnlyList<(string From, string To)> KnownBackEdges = [];
}
