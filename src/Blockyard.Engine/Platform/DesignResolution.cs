using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// The portrait screen the interface is laid out on, in design pixels. The window letterboxes to its aspect, canvas
/// scalers scale from it, and a headless world starts with a screen of this size.
/// </summary>
public static class DesignResolution
{
    public const int Width = 720, Height = 1280;

    public static Vector2 Size => new(Width, Height);
}
