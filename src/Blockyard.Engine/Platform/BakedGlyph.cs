using System.Numerics;

namespace Blockyard.Engine;

/// <summary>One glyph of a baked font, in pixels of the font's bake size (y up, relative to the pen on the baseline).</summary>
public readonly record struct BakedGlyph(int Codepoint, RectF AtlasRect, float OffsetX, float Top, float Width, float Height, float Advance);
