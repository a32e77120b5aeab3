using System.Numerics;

namespace Blockyard.Engine;

/// <summary>One vertex of interface geometry: position in game-area pixels (bottom-left origin), texture coordinate, colour.</summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;
    public Vertex2D(Vector2 p, Vector2 uv, Color32 c) { Position = p; UV = uv; Color = c; }
}
