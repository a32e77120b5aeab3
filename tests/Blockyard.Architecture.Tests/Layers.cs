namespace Blockyard.Architecture.Tests;

/// <summary>
/// The layer order of each project, lowest first: a folder may use only the folders before it. docs/architecture.md
/// explains the order; a new folder goes into this list where it belongs.
/// </summary>
internal static class Layers
{
    public static readonly IReadOnlyList<string> Game =
    [
        "Core", "Data",
        "Content", "Content/Sprites", "Content/Audio", "Content/Effects", "Content/Models",
        "Profile", "Board", "Board/Drivers",
        "Services", "Services/Store",
        "Screens", "Services/Overlay", "Navigation",
        "Contest", "Streak", "Play", "Economy", "Home", "Tutorial", "Settings",
        "Shell",
    ];

    public static readonly IReadOnlyList<string> Engine =
    [
        "Core", "Tweening", "Graphics", "Audio", "Platform", "Rendering", "Resources", "UI", "Hosting",
    ];
}
