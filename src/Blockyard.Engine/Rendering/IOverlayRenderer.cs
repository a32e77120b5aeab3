using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockyard.Engine;

/// <summary>
/// Something drawn on top of the 3D cameras, such as an interface canvas. The scene renderer calls
/// <see cref="RenderOverlay"/> once per frame: right after the 3D pass of <see cref="OverlayCamera"/> (into that
/// camera's target) when it is set, otherwise after every camera has drawn, straight into the game area.
/// Overlays of the same slot draw in increasing <see cref="OverlayOrder"/> (then in the order they were added); a
/// negative order draws before the interface canvases of that slot, zero and above after them.
/// Inside <see cref="RenderOverlay"/> use <see cref="IGraphics.Begin2D"/> ... <see cref="IGraphics.End2D"/>.
/// </summary>
public interface IOverlayRenderer
{
    /// <summary>The camera this overlay belongs to (a camera-space canvas), or null for the screen.</summary>
    Camera? OverlayCamera { get; }
    /// <summary>Lower draws first. A canvas uses e.g. sorting layer index * 100000 + sorting order.</summary>
    int OverlayOrder { get; }
    /// <summary>False skips this overlay for the frame.</summary>
    bool OverlayVisible { get; }
    void RenderOverlay(IGraphics graphics);
}
