using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Parameters of signed-distance text: edge softness, outline width and colour (in distance units, 0..0.5).</summary>
public struct SdfParams
{
    public float Softness;
    public float OutlineWidth;
    public Color OutlineColor;
}
