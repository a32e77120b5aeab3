using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Font baking (part of the graphics backend; the interface text uses it).</summary>
public interface IFontBaker
{
    /// <summary>
    /// Rasterises the codepoints of a TrueType font (null = the backend's built-in font) into an atlas at
    /// <paramref name="pixelSize"/>. Returns null when the backend cannot (headless): text then lays out with
    /// built-in metrics and draws nothing.
    /// </summary>
    BakedFont? BakeSdfFont(byte[]? ttf, IReadOnlyList<int> codepoints, int pixelSize);
}
