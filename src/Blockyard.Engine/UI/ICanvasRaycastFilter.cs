using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Lets a component veto a hit on its object (or on anything under it) at a given screen point.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
