using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// A font rasterised into an atlas: a signed-distance field in the alpha channel (0.5 = the glyph edge) when
/// <see cref="IsSdf"/>, plain coverage otherwise. Metrics are in pixels at <see cref="PixelSize"/>.
/// </summary>
public sealed class BakedFont
{
    public required Texture2D Atlas { get; init; }
    public required int PixelSize { get; init; }
    public required float Ascent { get; init; }
    public required float Descent { get; init; }
    public required float LineHeight { get; init; }
    public required bool IsSdf { get; init; }
    /// <summary>Distance in bake pixels from the edge to where the field reaches 0 or 1.</summary>
    public float SdfSpread { get; init; }
    public required IReadOnlyDictionary<int, BakedGlyph> Glyphs { get; init; }
}
