using System.Collections.Immutable;
using System.Runtime.CompilerServices;

namespace Blockyard.Engine.UI;

/// <summary>
/// An interface font: TTF bytes baked on first use into a signed-distance atlas by the graphics backend (once per
/// backend). Headless, or when the backend cannot bake, text lays out with built-in proportional-enough metrics.
/// A missing file logs once and falls back to the backend's built-in font.
/// </summary>
public sealed class Font
{
    /// <summary>Pixel size glyphs are baked at; the distance field keeps them sharp well above and below it.</summary>
    public const int BakeSize = 48;

    public string name { get; }
    private readonly byte[]? ttf;
    private readonly ConditionalWeakTable<object, Holder> baked = new();
    private sealed class Holder { public BakedFont? Font; }

    public Font(string name, byte[]? ttf) { this.name = name; this.ttf = ttf; }

    /// <summary>Whether the TTF file was found (false = the built-in font stands in).</summary>
    public bool HasFile => ttf != null;

    // The default faces are shared by every world, so they come from the shipped folder (fixed for the process), not
    // from the content folders of whichever world happened to ask first; the lazy lock lets worlds on several
    // threads ask at once.
    private static readonly Lazy<Font> regular = new(static () => LoadShipped("DejaVuSans", "fonts/DejaVuSans.ttf", quiet: false),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Font> bold = new(static () =>
    {
        var b = LoadShipped("DejaVuSans-Bold", "fonts/DejaVuSans-Bold.ttf", quiet: true);
        return b.HasFile ? b : Default;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's regular face ("fonts/DejaVuSans.ttf" from the shipped Resources folder).</summary>
    public static Font Default => regular.Value;

    /// <summary>The game's bold face ("fonts/DejaVuSans-Bold.ttf"); the regular one when missing.</summary>
    public static Font DefaultBold => bold.Value;

    private static Font LoadShipped(string name, string relativePath, bool quiet)
    {
        var folder = Resources.ShippedFolder;
        var path = folder == null ? null : System.IO.Path.Combine(folder, relativePath);
        return Read(name, relativePath, path != null && File.Exists(path) ? path : null, quiet);
    }

    /// <summary>Reads a TTF from the content folders; a missing or unreadable file logs once and gives the built-in font.</summary>
    public static Font LoadFile(string name, string relativePath, bool quiet = false) =>
        Read(name, relativePath, Resources.FindTextFile(relativePath), quiet);

    private static Font Read(string name, string relativePath, string? path, bool quiet)
    {
        if (path == null)
        {
            if (!quiet) Log.Warning($"font '{relativePath}' not found; using the built-in font");
            return new Font(name, null);
        }
        try { return new Font(name, File.ReadAllBytes(path)); }
        catch (Exception e)
        {
            Log.Warning($"font '{path}' could not be read ({e.Message}); using the built-in font");
            return new Font(name, null);
        }
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, basic Cyrillic, general punctuation and the symbols the interface prints.</summary>
    public static readonly ImmutableArray<int> DefaultCodepoints = BuildCodepoints();

    private static ImmutableArray<int> BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        for (int c = 0x2010; c < 0x2028; c++) list.Add(c);
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2764, 0x00D7 });
        return list.Distinct().ToImmutableArray();
    }

    private static readonly Lazy<ImmutableHashSet<int>> bakedSet = new(static () => DefaultCodepoints.ToImmutableHashSet(),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whether this face draws a codepoint: it is among the codepoints baked into the atlas and, when the
    /// face has its file, the file has a glyph for it. Line breaks and tabs lay out without a glyph.</summary>
    public bool CanDraw(int codepoint)
    {
        if (codepoint is '\n' or '\r' or '\t' or ' ') return true;
        if (!bakedSet.Value.Contains(codepoint)) return false;
        return Metrics is not { } m || m.TryAdvance(codepoint, out _);
    }

    /// <summary>The characters of <paramref name="text"/> this face cannot draw (each once, in order), tags included
    /// as plain text.</summary>
    public IReadOnlyList<string> Undrawable(string text)
    {
        var missing = new List<string>();
        foreach (var r in text.EnumerateRunes()) // a lone surrogate comes as the replacement character, not drawn
            if (!CanDraw(r.Value) && !missing.Contains(r.ToString())) missing.Add(r.ToString());
        return missing;
    }

    /// <summary>The atlas for a backend, baked the first time it is asked for (null headless).</summary>
    public BakedFont? GetBaked(IGraphics? graphics)
    {
        if (graphics is not IFontBaker baker) return null;
        lock (baked)
        {
            if (baked.TryGetValue(graphics, out var h)) return h.Font;
            h = new Holder();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try { h.Font = baker.BakeSdfFont(ttf, DefaultCodepoints, BakeSize); }
            catch (Exception e) { Log.Exception(e, $"baking font '{name}'"); }
            if (h.Font == null && ttf != null) Log.Warning($"font '{name}' could not be baked; text will not draw");
            else if (h.Font != null)
                Log.Info($"font '{name}': {h.Font.Glyphs.Count} glyphs, atlas {h.Font.Atlas.width}x{h.Font.Atlas.height}, baked in {clock.ElapsedMilliseconds} ms");
            baked.Add(graphics, h);
            return h.Font;
        }
    }

    private TrueTypeMetrics? metrics;
    private bool metricsRead;

    /// <summary>Advances and vertical metrics from the TTF itself (null for the built-in font).</summary>
    public TrueTypeMetrics? Metrics
    {
        get
        {
            lock (baked)
            {
                if (!metricsRead) { metricsRead = true; if (ttf != null) metrics = TrueTypeMetrics.Read(ttf, DefaultCodepoints); }
                return metrics;
            }
        }
    }

    /// <summary>Metrics for layout on a backend: the file's own (the same with or without a window), else the baked ones, else built-in ones.</summary>
    internal FontFace Face(IGraphics? graphics) => new(GetBaked(graphics), Metrics);
}
