/*
 * Answers layout's questions about a font in ems, trying the TTF's own metrics first, then the
 * baked atlas, then built-in constants. Only the atlas supplies glyph boxes, so without one text
 * can be measured but TryGlyph fails.
 */
using System.Runtime.CompilerServices;

namespace Blockyard.Engine.UI;

/// <summary>Per-em metrics of a font as laid out (glyph boxes from the atlas when baked).</summary>
internal readonly struct FontFace
{
    public readonly BakedFont? Baked;
    private readonly TrueTypeMetrics? metrics;
    public FontFace(BakedFont? baked, TrueTypeMetrics? metrics = null) { Baked = baked; this.metrics = metrics; }

    private float Em => Baked?.PixelSize ?? 1f;
    /// <summary>
    /// Atlas values are in baked pixels, so they are divided by Em: an ascent of 36 at pixel size
    /// 48 gives 0.75.
    /// </summary>
    public float Ascent => metrics?.Ascent ?? (Baked == null ? 0.93f : Baked.Ascent / Em);
    public float Descent => metrics?.Descent ?? (Baked == null ? 0.24f : Baked.Descent / Em);
    public float LineHeight => metrics?.LineHeight ?? (Baked == null ? 1.17f : Baked.LineHeight / Em);

    public bool TryGlyph(int cp, out BakedGlyph g)
    {
        g = default;
        if (Baked == null) return false;
        if (Baked.Glyphs.TryGetValue(cp, out g)) return true;
        // True can therefore mean the '?' glyph was substituted for a missing codepoint.
        return Baked.Glyphs.TryGetValue('?', out g);
    }

    /// <summary>Advance of a codepoint in ems.</summary>
    public float Advance(int cp)
    {
        if (metrics != null)
        {
            if (metrics.TryAdvance(cp, out var em)) return em;
            // Measures a missing codepoint as '?', matching the glyph TryGlyph substitutes.
            if (metrics.TryAdvance('?', out em)) return em;
        }
        if (Baked != null)
        {
            if (TryGlyph(cp, out var g)) return g.Advance / Em;
            return 0.5f;
        }
        // Built-in metrics: narrow punctuation, wide capitals, everything else medium.
        if (cp == ' ') return 0.32f;
        if (cp is '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j') return 0.3f;
        // Must precede the capitals range, or M and W would get 0.68.
        if (cp is 'm' or 'w' or 'M' or 'W') return 0.86f;
        if (cp >= 'A' && cp <= 'Z') return 0.68f;
        if (cp >= '0' && cp <= '9') return 0.64f;
        return 0.58f;
    }
}
