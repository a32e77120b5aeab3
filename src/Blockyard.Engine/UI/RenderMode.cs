using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything in game-area pixels, after all cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a camera (its plane distance) and drawn right after that camera.</summary>
    ScreenSpaceCamera,
    /// <summary>A rect in the world, drawn after the camera given (or the main camera).</summary>
    WorldSpace,
}
