/*
 * Parses the font once into a dictionary that layout then queries, with no file or window
 * involved. Read wraps ReadCore, which finds the tables, takes the vertical metrics, gets a
 * codepoint-to-glyph function from CmapReader and stores one advance per requested codepoint that
 * has a glyph. Values are divided by the ascent-to-descent span, not by the font's units per em.
 * Offsets are not checked before use: a bad one runs off the array and Read turns that exception
 * into null.
 */
namespace Blockyard.Engine.UI;

/// <summary>
/// Horizontal metrics read straight from a TrueType file (head, hhea, hmtx, cmap formats 4 and 12), so text lays
/// out the same with and without a window: advances per codepoint, ascent, descent and line gap, all in ems.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, float> advances = new();
    public float Ascent { get; private set; }
    public float Descent { get; private set; }
    public float LineGap { get; private set; }
    /// <summary>Line height as the rasteriser scales it: (ascent - descent + gap) per (ascent - descent) em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    private TrueTypeMetrics() { }

    /// <summary>
    /// False for a codepoint that was not passed to Read or that the font has no glyph for; the
    /// caller picks the fallback.
    /// </summary>
    public bool TryAdvance(int codepoint, out float em) => advances.TryGetValue(codepoint, out em);

    /// <summary>Reads the metrics, or null when the data is not a usable TrueType font.</summary>
    public static TrueTypeMetrics? Read(byte[] ttf, IEnumerable<int> codepoints)
    {
        try { return ReadCore(ttf, codepoints); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or OverflowException)
        {
            Log.Warning("font: unreadable TrueType tables");
            return null;
        }
    }

    private static TrueTypeMetrics? ReadCore(byte[] b, IEnumerable<int> codepoints)
    {
        if (b.Length < 12) return null;
        int numTables = U16(b, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory starts after a 12-byte header, 16 bytes per record with the
            // offset at +8, so record 2 is at 44 and its offset at 52.
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(b, rec, 4);
            int off = (int)U32(b, rec + 8);
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        float asc = S16(b, hhea + 4), desc = S16(b, hhea + 6), gap = S16(b, hhea + 8);
        int numLongHor = U16(b, hhea + 34);
        // hhea stores descent as a negative number, so 1900 and -500 give a span of 2400.
        // Rejecting a span of zero or less protects the divisions below, and zero long metrics
        // would make the glyph index -1.
        if (asc - desc <= 0 || numLongHor == 0) return null;
        // Pixel-height scaling: one "em" of layout is the ascent-to-descent span, as the rasteriser sizes glyphs.
        float span = asc - desc;
        var m = new TrueTypeMetrics { Ascent = asc / span, Descent = -desc / span, LineGap = gap / span };
        var glyphOf = CmapReader(b, cmap);
        if (glyphOf == null) return null;
        foreach (int cp in codepoints)
        {
            int g = glyphOf(cp);
            // Glyph 0 means unmapped, so the codepoint is left out; a space is kept even then,
            // with glyph 0's advance.
            if (g <= 0 && cp != ' ') continue;
            // Glyphs past the long metrics share the last advance: with 3 entries, glyph 10 reads
            // entry 2.
            int idx = Math.Min(g, numLongHor - 1);
            int adv = U16(b, hmtx + idx * 4);
            m.advances[cp] = adv / span;
        }
        return m;
    }

    /// <summary>The codepoint-to-glyph lookup of the best Unicode subtable (format 12, else format 4).</summary>
    private static Func<int, int>? CmapReader(byte[] b, int cmap)
    {
        int n = U16(b, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(b, rec), encoding = U16(b, rec + 2);
            int off = cmap + (int)U32(b, rec + 4);
            int format = U16(b, off);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // When several Unicode subtables have the same format, the last one listed wins.
            if (format == 12) best12 = off;
            else if (format == 4) best4 = off;
        }
        if (best12 >= 0)
        {
            int off = best12;
            long groups = U32(b, off + 12);
            return cp =>
            {
                for (long g = 0; g < groups; g++)
                {
                    int rec = off + 16 + (int)g * 12;
                    long start = U32(b, rec), end = U32(b, rec + 4), glyph = U32(b, rec + 8);
                    // Glyphs run in step with codepoints inside a group: start 65 with glyph 36
                    // maps 67 to 38.
                    if (cp >= start && cp <= end) return (int)(glyph + cp - start);
                }
                return 0;
            };
        }
        if (best4 >= 0)
        {
            int off = best4;
            int segX2 = U16(b, off + 6);
            // The four arrays lie end to end, with 2 padding bytes after the first. For segX2 = 8
            // they start at off + 14, 24, 32 and 40.
            int ends = off + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
            return cp =>
            {
                if (cp > 0xFFFF) return 0;
                for (int s = 0; s < segX2 / 2; s++)
                {
                    int end = U16(b, ends + s * 2);
                    if (cp > end) continue;
                    int start = U16(b, starts + s * 2);
                    // Segments are sorted by end code, so the first one ending at or after cp is
                    // the only candidate; starting later means cp lies in a gap.
                    if (cp < start) return 0;
                    int delta = S16(b, deltas + s * 2);
                    int ro = U16(b, rangeOffs + s * 2);
                    // The sum wraps at 16 bits, which the mask does for negative deltas too.
                    if (ro == 0) return (cp + delta) & 0xFFFF;
                    // The range offset counts from its own position in the array, not from the
                    // start of the table.
                    int at = rangeOffs + s * 2 + ro + (cp - start) * 2;
                    int g = U16(b, at);
                    return g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                return 0;
            };
        }
        return null;
    }

    private static int U16(byte[] b, int o) => (b[o] << 8) | b[o + 1];
    private static short S16(byte[] b, int o) => (short)((b[o] << 8) | b[o + 1]);
    /// <summary>
    /// TrueType is big-endian. Returning long keeps values with the top bit set positive.
    /// </summary>
    private static long U32(byte[] b, int o) => ((long)b[o] << 24) | ((long)b[o + 1] << 16) | ((long)b[o + 2] << 8) | b[o + 3];
}
