using System.Numerics;

namespace Blockyard.Engine;

/// <summary>The native window (or nothing, headless).</summary>
public interface IWindow
{
    /// <summary>Window client size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>The game area inside the window (letterboxed to the design aspect), in window pixels, origin top-left.</summary>
    RectF GameArea { get; }
    bool CloseRequested { get; }
    bool Focused { get; }
    bool Minimized { get; }
    bool Fullscreen { get; set; }
    string Title { get; set; }
    /// <summary>Reads the input of the frame that is about to run (pointer in game-area pixels, bottom-left origin).</summary>
    RawInput PollInput();
    /// <summary>Seconds since the window opened, from the platform's clock.</summary>
    double Now { get; }
}
