using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Clips children to this element's rect; the element's own graphic is drawn unless <see cref="showMaskGraphic"/> is off.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;
}
