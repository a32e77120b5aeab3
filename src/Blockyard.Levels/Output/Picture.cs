/*
 * Draws simple shapes and text into an in-memory pixel buffer and turns that buffer into PNG
 * bytes. Rectangles, lines, discs, predicate shapes and letters all come down to single-pixel
 * writes in Set, which clips and blends, so callers may pass coordinates outside the picture.
 * Drawing order matters, because later pixels cover or mix with earlier ones. Encoding only reads
 * the buffer, so it can be repeated between drawing steps.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.IO.Compression;

namespace Blockyard.Levels;

/// <summary>An RGBA picture with a tiny PNG writer (one IDAT chunk, zlib through the standard library).</summary>
public sealed class Picture
{
    public readonly int Width, Height;
    /// <summary>
    /// Rows run top to bottom with four bytes a pixel, in the order R, G, B, A. In a picture 10
    /// wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public readonly byte[] Rgba;

    public Picture(int w, int h, uint background = 0xFFFFFFFF)
    {
        Width = w; Height = h; Rgba = new byte[w * h * 4];
        // The background goes through the normal blend, so a translucent one mixes with the zeroed
        // buffer and still ends up opaque.
        Fill(0, 0, w, h, background);
    }

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public void Set(int x, int y, uint c)
    {
        // A negative coordinate cast to uint becomes a huge number, so one comparison per axis
        // rejects both sides.
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        byte a = (byte)c;
        if (a == 255) { Rgba[i] = (byte)(c >> 24); Rgba[i + 1] = (byte)(c >> 16); Rgba[i + 2] = (byte)(c >> 8); Rgba[i + 3] = 255; return; }
        // Lower alpha mixes with the pixel already there and the result stays opaque: 0xFF000080
        // over white keeps red near 255 and lowers green and blue to about 127.
        float t = a / 255f;
        Rgba[i] = (byte)(Rgba[i] * (1 - t) + (byte)(c >> 24) * t);
        Rgba[i + 1] = (byte)(Rgba[i + 1] * (1 - t) + (byte)(c >> 16) * t);
        Rgba[i + 2] = (byte)(Rgba[i + 2] * (1 - t) + (byte)(c >> 8) * t);
        Rgba[i + 3] = 255;
    }

    public void Fill(int x, int y, int w, int h, uint c)
    {
        // The loop limits are clamped to the picture, so off-picture parts cost no time; a zero or
        // negative size draws nothing.
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++) Set(xx, yy, c);
    }

    public void Rect(int x, int y, int w, int h, uint c, int t = 1)
    {
        // The four bands lie inside the w x h area, so a thicker border grows inwards.
        Fill(x, y, w, t, c); Fill(x, y + h - t, w, t, c); Fill(x, y, t, h, c); Fill(x + w - t, y, t, h, c);
    }

    public void Line(float x0, float y0, float x1, float y1, uint c, int thick = 1)
    {
        // One step more than the longer axis keeps each step under a pixel, so the line has no
        // gaps, and keeps steps at 1 or more, so a zero-length line does not divide by zero.
        int steps = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0))) + 1;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            // Integer halving centres odd widths: 3 covers x-1 to x+1, while 2 covers x-1 and x.
            Fill(x - thick / 2, y - thick / 2, thick, thick, c);
        }
    }

    /// <summary>Fills the pixels of a square that a predicate over local coordinates 0..1 keeps.</summary>
    public void FillShape(int x, int y, int size, Func<float, float, bool> inside, uint c)
    {
        // Sampling at pixel centres keeps local coordinates strictly between 0 and 1; at size 10
        // they run from 0.05 to 0.95.
        for (int yy = 0; yy < size; yy++)
            for (int xx = 0; xx < size; xx++)
                if (inside((xx + 0.5f) / size, (yy + 0.5f) / size)) Set(x + xx, y + yy, c);
    }

    public void Disc(float cx, float cy, float r, uint c)
    {
        // The casts truncate toward zero, which can skip only negative coordinates, and Set drops
        // those anyway.
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Set(x, y, c);
    }

    /// <summary>A 3 x 5 pixel font (digits, letters, a few signs), scaled; a character without a glyph leaves a gap.</summary>
    public void Text(int x, int y, string s, uint c, int scale = 2)
    {
        foreach (char ch in s.ToUpperInvariant())
        {
            // Bits are read from value 4 down to 1: the top row of L is 4 and lights the left
            // column, its bottom row 7 lights all three.
            if (Glyphs.TryGetValue(ch, out var g))
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if ((g[row] >> (2 - col) & 1) != 0) Fill(x + col * scale, y + row * scale, scale, scale, c);
            // Three glyph columns and one blank make the advance, 8 pixels at scale 2.
            x += 4 * scale;
        }
    }

    // Rows top to bottom, three bits each (left column highest).
    private static readonly FrozenDictionary<char, ImmutableArray<int>> Glyphs = new Dictionary<char, ImmutableArray<int>>
    {
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 7, 1, 7],
        ['4'] = [5, 5, 7, 1, 1], ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 1, 1, 1],
        ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7],
        ['A'] = [2, 5, 7, 5, 5], ['B'] = [6, 5, 6, 5, 6], ['C'] = [3, 4, 4, 4, 3], ['D'] = [6, 5, 5, 5, 6],
        ['E'] = [7, 4, 6, 4, 7], ['F'] = [7, 4, 6, 4, 4], ['G'] = [3, 4, 5, 5, 3], ['H'] = [5, 5, 7, 5, 5],
        ['I'] = [7, 2, 2, 2, 7], ['J'] = [1, 1, 1, 5, 2], ['K'] = [5, 5, 6, 5, 5], ['L'] = [4, 4, 4, 4, 7],
        ['M'] = [5, 7, 7, 5, 5], ['N'] = [6, 5, 5, 5, 5], ['O'] = [2, 5, 5, 5, 2], ['P'] = [6, 5, 6, 4, 4],
        ['Q'] = [2, 5, 5, 6, 3], ['R'] = [6, 5, 6, 5, 5], ['S'] = [3, 4, 2, 1, 6], ['T'] = [7, 2, 2, 2, 2],
        ['U'] = [5, 5, 5, 5, 7], ['V'] = [5, 5, 5, 5, 2], ['W'] = [5, 5, 7, 7, 5], ['X'] = [5, 5, 2, 5, 5],
        ['Y'] = [5, 5, 2, 2, 2], ['Z'] = [7, 1, 2, 4, 7],
        ['-'] = [0, 0, 7, 0, 0], ['?'] = [7, 1, 2, 0, 2], ['/'] = [1, 1, 2, 4, 4], ['.'] = [0, 0, 0, 0, 2],
        [','] = [0, 0, 0, 2, 4], [':'] = [0, 2, 0, 2, 0], ['('] = [1, 2, 2, 2, 1], [')'] = [4, 2, 2, 2, 4],
        ['='] = [0, 7, 0, 7, 0], ['+'] = [0, 2, 7, 2, 0], ['%'] = [5, 1, 2, 4, 5], [' '] = [0, 0, 0, 0, 0],
    }.ToFrozenDictionary();

    /// <summary>Whether <see cref="Text"/> can draw a character (letters in either case).</summary>
    public static bool CanDraw(char ch) => Glyphs.ContainsKey(char.ToUpperInvariant(ch));

    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 to 12 stay zero, which in PNG means the standard compression and filter methods
        // and no interlacing.
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)Width); WriteBE(ihdr, 4, (uint)Height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, since disposing writes the last
            // block and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < Height; y++)
                {
                    // PNG expects a filter byte before each row; without it the first red value
                    // would be read as one.
                    z.WriteByte(0); // no filter
                    z.Write(Rgba, y * Width * 4, Width * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    public void Save(string path)
    {
        // The full path gives a bare file name a folder too; a root path yields null and skips the
        // creation.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodePng());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, (uint)data.Length); s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t); s.Write(data);
        // The checksum covers type and data but not the length, so the first result is passed on
        // as the start of the second.
        uint crc = Crc(data, Crc(t, 0xFFFFFFFF));
        var c = new byte[4]; WriteBE(c, 0, crc ^ 0xFFFFFFFF); s.Write(c);
    }

    // Built with the type, so pictures saved on several threads at once share one finished table.
    private static readonly ImmutableArray<uint> CrcTable = Enumerable.Range(0, 256)
        .Select(n => { uint c = (uint)n; for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1; return c; })
        .ToImmutableArray();

    /// <summary>
    /// Takes and returns the raw running value; the caller supplies the all-ones start and the
    /// final inversion.
    /// </summary>
    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(int)((crc ^ b) & 0xFF)] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// PNG numbers are big-endian: 0x01020304 is stored as 1, 2, 3, 4.
    /// </summary>
    private static void WriteBE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }
}
