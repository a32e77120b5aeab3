using RL = Raylib_cs.Raylib;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>
/// Bakes interface fonts with Raylib's TrueType rasteriser: a signed-distance glyph per codepoint, packed into one
/// atlas by our own shelf packer (alpha = distance, 0.5 on the edge). Without a TTF it copies Raylib's built-in
/// bitmap font (only while a window is open, since that font lives on the GPU).
/// </summary>
public static unsafe class RaylibFontBaker
{
    public static BakedFont? Bake(byte[]? ttf, IReadOnlyList<int> codepoints, int pixelSize)
    {
        try { return ttf == null ? BakeDefault() : BakeTtf(ttf, codepoints, pixelSize); }
        catch (Exception e) { Log.Exception(e, "font baking"); return null; }
    }

    /// <summary>Distance in bake pixels from the glyph edge to where the field saturates.</summary>
    public const int Spread = 6;
    /// <summary>Glyphs are rasterised this many times larger than the bake size, then the field is averaged down.</summary>
    private const int Oversample = 2;

    private static BakedFont? BakeTtf(byte[] ttf, IReadOnlyList<int> codepoints, int pixelSize)
    {
        if (!TryReadVerticalMetrics(ttf, out float asc, out float desc, out float gap))
        {
            Log.Warning("font: not a TrueType file (no hhea table)");
            return null;
        }
        int rasterSize = pixelSize * Oversample;
        float k = pixelSize / (asc - desc);
        float ascentPx = asc * k;
        var cps = codepoints.Distinct().Where(c => c >= 32).ToArray();
        Raylib_cs.GlyphInfo* glyphs;
        // The rasteriser warns for every glyph taller than the nominal size (accents); that is expected here.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            fixed (byte* data = ttf)
            fixed (int* cp = cps)
                glyphs = RL.LoadFontData(data, ttf.Length, rasterSize, cp, cps.Length, Raylib_cs.FontType.Default);
        }
        finally { RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning); }
        if (glyphs == null) { Log.Warning("font: the rasteriser returned no glyphs"); return null; }
        try
        {
            var fields = new byte[cps.Length][];
            var sizes = new (int w, int h)[cps.Length];
            var offsets = new (float x, float top)[cps.Length];
            long area = 0;
            int pad = Spread * Oversample;
            // Distance fields are independent per glyph: compute them in parallel (managed code only).
            var images = new Raylib_cs.Image[cps.Length];
            var rawOffsets = new (int x, int y)[cps.Length];
            for (int i = 0; i < cps.Length; i++) { images[i] = glyphs[i].Image; rawOffsets[i] = (glyphs[i].OffsetX, glyphs[i].OffsetY); }
            Parallel.For(0, cps.Length, i =>
            {
                var img = images[i];
                if (img.Data == null || img.Width <= 0 || img.Height <= 0 || cps[i] == 32) return;
                var cov = Coverage(img);
                // Padded raster, rounded up to a multiple of the oversampling.
                int rw = img.Width + 2 * pad, rh = img.Height + 2 * pad;
                rw += (Oversample - rw % Oversample) % Oversample;
                rh += (Oversample - rh % Oversample) % Oversample;
                fields[i] = DistanceField(cov, img.Width, img.Height, rw, rh, pad, Oversample, Spread);
                sizes[i] = (rw / Oversample, rh / Oversample);
                offsets[i] = ((rawOffsets[i].x - pad) / (float)Oversample, ascentPx - (rawOffsets[i].y - pad) / (float)Oversample);
            });
            for (int i = 0; i < cps.Length; i++) if (sizes[i].w > 0) area += (long)(sizes[i].w + 1) * (sizes[i].h + 1);
            int width = 256;
            while ((long)width * width < area * 1.2 && width < 4096) width *= 2;
            var order = Enumerable.Range(0, cps.Length).OrderByDescending(i => sizes[i].h).ToArray();
            var place = new (int x, int y)[cps.Length];
            int penX = 1, penY = 1, shelfH = 0;
            foreach (var i in order)
            {
                var (w, h) = sizes[i];
                if (w == 0) continue;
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
                var (w, h) = sizes[i];
                var (x0, y0) = place[i];
                var f = fields[i];
                if (f != null)
                    for (int y = 0; y < h; y++)
                    {
                        int ty = height - 1 - (y0 + y);
                        for (int x = 0; x < w; x++) px[ty * width + x0 + x] = new Color32(255, 255, 255, f[y * w + x]);
                    }
                var rect = new RectF(x0, height - (y0 + h), w, h);
                map[cps[i]] = new BakedGlyph(cps[i], rect, offsets[i].x, offsets[i].top, w, h, glyphs[i].AdvanceX / (float)Oversample);
            }
            atlas.Apply();
            return new BakedFont
            {
                Atlas = atlas, PixelSize = pixelSize, Ascent = ascentPx, Descent = -desc * k, LineHeight = (asc - desc + gap) * k,
                IsSdf = true, SdfSpread = Spread, Glyphs = map,
            };
        }
        finally { RL.UnloadFontData(glyphs, cps.Length); }
    }

    /// <summary>Glyph coverage 0..1 (top row first).</summary>
    private static float[] Coverage(Raylib_cs.Image img)
    {
        int bpp = img.Format switch
        {
            Raylib_cs.PixelFormat.UncompressedGrayscale => 1,
            Raylib_cs.PixelFormat.UncompressedGrayAlpha => 2,
            _ => 4,
        };
        var src = (byte*)img.Data;
        var cov = new float[img.Width * img.Height];
        for (int i = 0; i < cov.Length; i++) cov[i] = src[i * bpp + (bpp - 1)] / 255f;
        return cov;
    }

    /// <summary>
    /// Signed distance field of a coverage bitmap: exact Euclidean distances (two passes of the 1D lower-envelope
    /// transform) to the nearest inside and outside pixel, refined at the edge by the coverage, averaged down by
    /// <paramref name="down"/>, mapped to 0..255 with 128 on the edge and 0/255 at <paramref name="spread"/> bake pixels.
    /// </summary>
    internal static byte[] DistanceField(float[] cov, int w, int h, int rw, int rh, int pad, int down, int spread)
    {
        var inside = new bool[rw * rh];
        var edgeCov = new float[rw * rh];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float c = cov[y * w + x];
                int i = (y + pad) * rw + x + pad;
                inside[i] = c >= 0.5f;
                edgeCov[i] = c;
            }
        var toInside = SquaredDistances(inside, rw, rh, true);
        var toOutside = SquaredDistances(inside, rw, rh, false);
        int bw = rw / down, bh = rh / down;
        var result = new byte[bw * bh];
        for (int by = 0; by < bh; by++)
            for (int bx = 0; bx < bw; bx++)
            {
                float sum = 0;
                for (int sy = 0; sy < down; sy++)
                    for (int sx = 0; sx < down; sx++)
                    {
                        int i = (by * down + sy) * rw + bx * down + sx;
                        // Pixel centres: half a pixel between the last inside and the first outside sample.
                        float d = inside[i] ? -(MathF.Sqrt(toOutside[i]) - 0.5f) : MathF.Sqrt(toInside[i]) - 0.5f;
                        // Partly covered pixels right at the edge know the edge position better than the grid does.
                        if (MathF.Abs(d) <= 0.5f) d = 0.5f - edgeCov[i];
                        sum += d;
                    }
                float dist = sum / (down * down) / down; // raster pixels -> bake pixels
                float v = 0.5f - dist / (2f * spread);
                result[by * bw + bx] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        return result;
    }

    /// <summary>Squared distance from each pixel to the nearest pixel whose inside flag equals <paramref name="target"/>.</summary>
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool target)
    {
        const float Inf = 1e20f;
        var f = new float[w * h];
        for (int i = 0; i < f.Length; i++) f[i] = inside[i] == target ? 0 : Inf;
        var line = new float[Math.Max(w, h)];
        var outLine = new float[Math.Max(w, h)];
        var v = new int[Math.Max(w, h)];
        var z = new float[Math.Max(w, h) + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = f[y * w + x];
            Envelope(line, h, outLine, v, z);
            for (int y = 0; y < h; y++) f[y * w + x] = outLine[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(f, y * w, line, 0, w);
            Envelope(line, w, outLine, v, z);
            Array.Copy(outLine, 0, f, y * w, w);
        }
        return f;
    }

    /// <summary>One-dimensional squared distance transform (lower envelope of parabolas).</summary>
    private static void Envelope(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + q * q) - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
            }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static BakedFont? BakeDefault()
    {
        if (!RL.IsWindowReady()) return null;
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
            float ascent = font.BaseSize * 0.8f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                var rect = new RectF(r.X, h - (r.Y + r.Height), r.Width, r.Height);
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
            int rec = 12 + i * 16;
            if (rec + 16 > ttf.Length) return false;
            if (ttf[rec] == 'h' && ttf[rec + 1] == 'h' && ttf[rec + 2] == 'e' && ttf[rec + 3] == 'a')
            {
                int off = (ttf[rec + 8] << 24) | (ttf[rec + 9] << 16) | (ttf[rec + 10] << 8) | ttf[rec + 11];
                if (off < 0 || off + 10 > ttf.Length) return false;
                ascender = (short)((ttf[off + 4] << 8) | ttf[off + 5]);
                descender = (short)((ttf[off + 6] << 8) | ttf[off + 7]);
                lineGap = (short)((ttf[off + 8] << 8) | ttf[off + 9]);
                return ascender - descender > 0;
            }
        }
        return false;
    }
}
