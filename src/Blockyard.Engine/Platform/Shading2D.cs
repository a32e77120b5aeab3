using System.Numerics;

namespace Blockyard.Engine;

/// <summary>How interface triangles are shaded.</summary>
public enum Shading2D
{
    /// <summary>Texture (or white when none) times vertex colour.</summary>
    Textured,
    /// <summary>Signed-distance text: the texture's alpha is a distance field; see <see cref="Batch2D.Sdf"/>.</summary>
    SdfText,
    /// <summary>Textured, with a round hole cut out (a dimmed screen with a spotlight on one control): see
    /// <see cref="Batch2D.HoleCenter"/>, <see cref="Batch2D.HoleRadius"/>, <see cref="Batch2D.HoleSoftness"/>.</summary>
    Hole,
}
