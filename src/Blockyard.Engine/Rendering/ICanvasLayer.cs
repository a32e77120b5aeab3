namespace Blockyard.Engine;

/// <summary>
/// The interface canvases as the scene renderer draws them: right after each camera's 3D pass the canvases placed in
/// front of that camera, after every camera the screen's canvases; in both slots between the overlays of negative
/// order and the others (see <see cref="IOverlayRenderer"/>). The interface machinery hands itself to the renderer
/// (<see cref="SceneRenderer.Canvases"/>), so the renderer draws canvases without knowing what they are.
/// </summary>
public interface ICanvasLayer
{
    /// <summary>Draws the canvases in front of <paramref name="camera"/>, into that camera's target.</summary>
    void DrawForCamera(Camera camera, IGraphics graphics);
    /// <summary>Draws the screen's canvases, straight into the game area.</summary>
    void DrawScreen(IGraphics graphics);
}
