using System.Numerics;

namespace Blockyard.Engine;

/// <summary>A run of interface triangles sharing one texture and shading.</summary>
public ref struct Batch2D
{
    public Texture2D? Texture;
    public RenderTexture? RenderTexture;
    public Shading2D Shading;
    public SdfParams Sdf;
    /// <summary>Hole shading: centre and radius in game-area pixels (bottom-left origin), edge softness in pixels.</summary>
    public Vector2 HoleCenter;
    public float HoleRadius;
    public float HoleSoftness;
    public ReadOnlySpan<Vertex2D> Vertices;
    public ReadOnlySpan<int> Indices;
}
