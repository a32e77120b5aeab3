/*
 * Turns a TrueType file, or Raylib's built-in font when there is none, into a BakedFont: one atlas
 * texture plus a glyph table. BakeTtf reads the vertical metrics, has Raylib draw the glyphs,
 * sizes and packs the atlas, then copies each glyph in and records its place. BakeDefault reads
 * the existing font texture back and keeps its layout. Raylib's images start at the top row and
 * the atlas at the bottom one, so both paths flip rows and rectangles together. Bake turns any
 * exception into a log entry and a null result.
 */
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Backends.Raylib;

/// <summary>
/// Bakes interface fonts with Raylib's TrueType rasteriser: a signed-distance glyph per codepoint, packed into one
/// atlas by our own shelf packer (alpha = distance, 0.5 on the edge). Without a TTF it copies Raylib's built-in
/// bitmap font (only while a window is open, since that font lives on the GPU).
/// </summary>
public static unsafe class RaylibFontBaker
{
    // Raylib's SDF glyphs: 4 px padding, edge at 128, 64 levels per pixel of distance.
    private const int SdfPadding = 4;
    /// <summary>
    /// Distance values fall from 128 on the edge to 0, so the field reaches 128 / 64 = 2 pixels
    /// outward; BakeTtf reports that as SdfSpread.
    /// </summary>
    private const float SdfLevelsPerPixel = 64f;

    /// <summary>
    /// The codepoints and pixel size apply only to a TrueType file; the built-in font comes with
    /// its own glyphs and size.
    /// </summary>
    public static BakedFont? Bake(byte[]? ttf, int[] codepoints, int pixelSize)
    {
        try { return ttf == null ? BakeDefault() : BakeTtf(ttf, codepoints, pixelSize); }
        catch (Exception e) { Log.Exception(e, "font baking"); return null; }
    }

    private static BakedFont? BakeTtf(byte[] ttf, int[] codepoints, int pixelSize)
    {
        if (!TryReadVerticalMetrics(ttf, out float asc, out float desc, out float gap))
        {
            Log.Warning("font: not a TrueType file (no hhea table)");
            return null;
        }
        // Font units to pixels, with the descender normally negative: ascender 1900, descender
        // -500 and size 48 give k = 0.02, an ascent of 38 and a descent of 10. The metrics reader
        // has already ensured that the divisor is positive.
        float k = pixelSize / (asc - desc);
        float ascentPx = asc * k;
        // The order of this array matters: glyphs, sizes and place are all indexed by position in
        // it.
        var cps = codepoints.Distinct().Where(c => c >= 32).ToArray();
        Raylib_cs.GlyphInfo* glyphs;
        // The arrays are pinned only for this call; the glyphs returned live in native memory
        // until UnloadFontData frees them.
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = RL.LoadFontData(data, ttf.Length, pixelSize, cp, cps.Length, Raylib_cs.FontType.Sdf);
        if (glyphs == null) { Log.Warning("font: the rasteriser returned no glyphs"); return null; }
        // The glyph images must be copied before the finally block releases them.
        try
        {
            var sizes = new (int w, int h)[cps.Length];
            long area = 0;
            for (int i = 0; i < cps.Length; i++)
            {
                var img = glyphs[i].Image;
                // A space needs no pixels, so it takes no atlas room but still enters the map for
                // its advance.
                bool hasData = img.Data != null && cps[i] != 32;
                sizes[i] = hasData ? (img.Width, img.Height) : (0, 0);
                area += (long)(sizes[i].w + 2) * (sizes[i].h + 2);
            }
            // Doubles until a square has 15% more than the summed glyph area, up to 4096. An area
            // of 100000 needs 115000, so 256 (65536) is too small and 512 is chosen.
            int width = 256;
            while ((long)width * width < area * 1.15 && width < 4096) width *= 2;
            // Shelf packing, tallest first.
            var order = Enumerable.Range(0, cps.Length).OrderByDescending(i => sizes[i].h).ToArray();
            var place = new (int x, int y)[cps.Length];
            // Glyphs stay one pixel apart and off the border, so bilinear filtering does not blend
            // in a neighbour.
            int penX = 1, penY = 1, shelfH = 0;
            foreach (var i in order)
            {
                var (w, h) = sizes[i];
                if (w == 0) continue;
                // Starts a new shelf when the glyph and its gap no longer fit the width. With the
                // tallest placed first, the first glyph on a shelf sets its height.
                if (penX + w + 1 > width) { penX = 1; penY += shelfH + 1; shelfH = 0; }
                place[i] = (penX, penY);
                penX += w + 1;
                shelfH = Math.Max(shelfH, h);
            }
            int height = 64;
            while (height < penY + shelfH + 1) height *= 2;
            var atlas = new Texture2D(width, height) { name = "font atlas", filterMode = FilterMode.Bilinear };
            var px = atlas.Pixels;
            for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, 0);
            var map = new Dictionary<int, BakedGlyph>();
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = glyphs[i];
                var (w, h) = sizes[i];
                var (x0, y0) = place[i];
                if (w > 0) CopyAlpha(gi.Image, px, width, height, x0, y0);
                // The rectangle is measured from the bottom: with height 512, y0 = 1 and h = 30 it
                // starts at 481, the row where CopyAlpha puts the glyph's last line.
                var rect = new RectF(x0, height - (y0 + h), w, h);
                // OffsetY counts down from the top of the line, so subtracting it from the ascent
                // gives the glyph top's height above the baseline: 38 - 10 = 28.
                map[cps[i]] = new BakedGlyph(cps[i], rect, gi.OffsetX, ascentPx - gi.OffsetY, w, h, gi.AdvanceX);
            }
            atlas.Apply();
            return new BakedFont
            {
                Atlas = atlas, PixelSize = pixelSize, Ascent = ascentPx, Descent = -desc * k, LineHeight = (asc - desc + gap) * k,
                IsSdf = true, SdfSpread = 128f / SdfLevelsPerPixel, Glyphs = map,
            };
        }
        finally { RL.UnloadFontData(glyphs, cps.Length); }
    }

    /// <summary>Copies a glyph image (top row first) into the atlas (bottom row first) as alpha.</summary>
    private static void CopyAlpha(Raylib_cs.Image img, Color32[] px, int aw, int ah, int x0, int y0)
    {
        int bpp = img.Format switch
        {
            Raylib_cs.PixelFormat.UncompressedGrayscale => 1,
            Raylib_cs.PixelFormat.UncompressedGrayAlpha => 2,
            Raylib_cs.PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        // A glyph in another pixel format stays blank in the atlas, though its map entry remains.
        if (bpp == 0) return;
        var src = (byte*)img.Data;
        for (int y = 0; y < img.Height; y++)
        {
            int ty = ah - 1 - (y0 + y);
            if (ty < 0) continue;
            for (int x = 0; x < img.Width; x++)
            {
                // The last byte of a pixel is its alpha, or the grey value itself when there is
                // one byte.
                byte a = src[(y * img.Width + x) * bpp + (bpp - 1)];
                px[ty * aw + x0 + x] = new Color32(255, 255, 255, a);
            }
        }
    }

    private static BakedFont? BakeDefault()
    {
        if (!RL.IsWindowReady()) return null;
        // Raylib owns this font, so only the image read back from its texture is unloaded below.
        var font = RL.GetFontDefault();
        var img = RL.LoadImageFromTexture(font.Texture);
        try
        {
            int w = img.Width, h = img.Height;
            var atlas = new Texture2D(w, h) { name = "built-in font", filterMode = FilterMode.Point };
            var px = atlas.Pixels;
            int bpp = img.Format switch
            {
                Raylib_cs.PixelFormat.UncompressedGrayscale => 1,
                Raylib_cs.PixelFormat.UncompressedGrayAlpha => 2,
                _ => 4,
            };
            var src = (byte*)img.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[(h - 1 - y) * w + x] = new Color32(255, 255, 255, src[(y * w + x) * bpp + (bpp - 1)]);
            atlas.Apply();
            var map = new Dictionary<int, BakedGlyph>();
            // The ascent is taken as 80% of the base size: a size of 10 gives ascent 8, descent 2
            // and line height 12.
            float ascent = font.BaseSize * 0.8f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                var rect = new RectF(r.X, h - (r.Y + r.Height), r.Width, r.Height);
                // A zero advance means none was given, so the glyph's width plus one pixel of
                // spacing is used.
                float adv = g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1;
                map[g.Value] = new BakedGlyph(g.Value, rect, g.OffsetX, ascent - g.OffsetY, r.Width, r.Height, adv);
            }
            return new BakedFont
            {
                Atlas = atlas, PixelSize = font.BaseSize, Ascent = ascent, Descent = font.BaseSize * 0.2f,
                LineHeight = font.BaseSize * 1.2f, IsSdf = false, Glyphs = map,
            };
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>Ascender, descender and line gap (font units) from the 'hhea' table.</summary>
    internal static bool TryReadVerticalMetrics(byte[] ttf, out float ascender, out float descender, out float lineGap)
    {
        ascender = descender = lineGap = 0;
        if (ttf.Length < 12) return false;
        int numTables = (ttf[4] << 8) | ttf[5];
        for (int i = 0; i < numTables; i++)
        {
            // The 12-byte header is followed by 16-byte records: tag, checksum, offset, length.
            // Numbers are big-endian, hence the shifts.
            int rec = 12 + i * 16;
            if (rec + 16 > ttf.Length) return false;
            if (ttf[rec] == 'h' && ttf[rec + 1] == 'h' && ttf[rec + 2] == 'e' && ttf[rec + 3] == 'a')
            {
                int off = (ttf[rec + 8] << 24) | (ttf[rec + 9] << 16) | (ttf[rec + 10] << 8) | ttf[rec + 11];
                if (off < 0 || off + 10 > ttf.Length) return false;
                // The cast to short restores the sign: 0xFE0C becomes -500.
                ascender = (short)((ttf[off + 4] << 8) | ttf[off + 5]);
                descender = (short)((ttf[off + 6] << 8) | ttf[off + 7]);
                lineGap = (short)((ttf[off + 8] << 8) | ttf[off + 9]);
                // A zero or negative height is refused because BakeTtf divides by it.
                return ascender - descender > 0;
            }
        }
        return false;
    }
}
