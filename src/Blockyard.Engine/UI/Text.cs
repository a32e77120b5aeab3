/*
 * Turns a string into positioned glyph quads. ParseRich strips the tags into code points with an
 * optional colour and size, LayoutAt breaks them into lines and places them, and OnPopulateMesh
 * adds a quad for each glyph that has an image. ComputeLayout picks the font size, searching for
 * the largest that fits when best fit is on. The setters only mark the mesh dirty, and lastLayout
 * carries the result of the latest build to Sdf and Layout. The preferred sizes run their own
 * layouts and leave lastLayout alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>
/// Text in a TTF face, sharp at any scale (signed-distance atlas): alignment, wrapping, best fit, line spacing,
/// an outline (add an <see cref="Outline"/>), and the rich-text tags &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 28;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _richText = true, _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    /// <summary>
    /// Replaced at each mesh build and not cleared by the setters, so between a change and the next
    /// build it still describes the previous text.
    /// </summary>
    [NonCloned] private TextLayout? lastLayout;

    public virtual string text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; SetVerticesDirty(); } }
    /// <summary>
    /// A font set explicitly wins over the style; the bold default is used only while no font is
    /// set.
    /// </summary>
    public Font font { get => _font ?? (_fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? Font.DefaultBold : Font.Default); set { _font = value; SetVerticesDirty(); } }
    public int fontSize { get => _fontSize; set { _fontSize = Math.Max(1, value); SetVerticesDirty(); } }
    public FontStyle fontStyle { get => _fontStyle; set { _fontStyle = value; SetVerticesDirty(); } }
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; SetVerticesDirty(); } }
    public bool supportRichText { get => _richText; set { _richText = value; SetVerticesDirty(); } }
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; SetVerticesDirty(); } }
    public int resizeTextMinSize { get => _minSize; set { _minSize = Math.Max(1, value); SetVerticesDirty(); } }
    public int resizeTextMaxSize { get => _maxSize; set { _maxSize = Math.Max(1, value); SetVerticesDirty(); } }
    public TextAnchor alignment { get => _alignment; set { _alignment = value; SetVerticesDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => _hOverflow; set { _hOverflow = value; SetVerticesDirty(); } }
    public VerticalWrapMode verticalOverflow { get => _vOverflow; set { _vOverflow = value; SetVerticesDirty(); } }

    /// <summary>
    /// Null until the object is attached to a world, so the code below passes a null backend on to
    /// the font in that case.
    /// </summary>
    private IGraphics? Backend => IsAttached ? gameObject.world.Platform.Graphics : null;
    private BakedFont? Baked => font.GetBaked(Backend);

    public override Texture2D? mainTexture => Baked?.Atlas;
    internal override Shading2D Shading => Baked?.IsSdf == true ? Shading2D.SdfText : Shading2D.Textured;

    internal override SdfParams Sdf
    {
        get
        {
            var b = Baked;
            if (b == null || !b.IsSdf) return default;
            // Uses the size best fit chose in the last layout, since the outline has to be scaled
            // to the glyphs as drawn. Before any layout the plain font size stands in.
            float size = Math.Max(1, lastLayout?.FontSize ?? _fontSize);
            var o = gameObject.GetComponent<Outline>();
            if (o != null && o.enabled)
            {
                // Outline width in canvas units -> bake pixels -> distance units (0.5 = the spread).
                float bakePx = MathF.Abs(o.effectDistance.X) * b.PixelSize / size;
                // Half a distance unit equals the full spread. With a 64 pixel bake, a spread of 8
                // and size 32, a distance of 2 is 4 bake pixels and gives 0.25. The clamp keeps
                // the outline inside the range the distance field covers.
                float units = b.SdfSpread <= 0 ? 0 : bakePx / b.SdfSpread * 0.5f;
                return new SdfParams { Softness = 0f, OutlineWidth = Math.Clamp(units, 0f, 0.45f), OutlineColor = o.effectColor };
            }
            // Small single-colour text: a hairline "outline" in its own colour keeps thin strokes from fading out.
            float px = size * ScreenScale;
            // The hairline has a single colour for the whole element, so rich text containing any
            // '<' is left out, because a tag could colour some letters differently.
            if (px >= SmallTextPixels || b.SdfSpread <= 0 || (_richText && _text.Contains('<'))) return default;
            // Grows from 0.08 pixels just under the limit towards 0.3 for tiny text; at 8 pixels
            // it is 0.22 * 0.5 + 0.08 = 0.19.
            float grow = 0.22f * (1f - px / SmallTextPixels) + 0.08f; // screen pixels added on each side
            // Converts screen pixels to bake pixels and then to distance units. With a 64 pixel
            // bake, a spread of 8 and px = 8, a grow of 0.19 gives 0.095.
            float units2 = grow * b.PixelSize / Math.Max(1f, px) / b.SdfSpread * 0.5f;
            return new SdfParams { Softness = 0f, OutlineWidth = Math.Clamp(units2, 0f, 0.15f), OutlineColor = color };
        }
    }

    /// <summary>Below this on-screen size text is drawn slightly heavier.</summary>
    public const float SmallTextPixels = 16f;

    /// <summary>Screen pixels per canvas unit for this element (canvas scale times its own scale).</summary>
    private float ScreenScale
    {
        get
        {
            var c = canvas?.rootCanvas;
            if (c == null) return 1f;
            float rootScale = MathF.Abs(c.transform.lossyScale.Y);
            float own = MathF.Abs(transform.lossyScale.Y);
            // Dividing by the root's scale leaves only the element's scale relative to its canvas,
            // which scaleFactor then turns into pixels. A root scale near zero skips the division.
            return rootScale <= 1e-9f ? c.scaleFactor : c.scaleFactor * own / rootScale;
        }
    }

    /// <summary>The layout of the last mesh build (lines and character positions in rect-local space).</summary>
    public TextLayout Layout => lastLayout ??= ComputeLayout(rectTransform.rect);

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var rect = rectTransform.rect;
        var layout = ComputeLayout(rect);
        // Stored before the atlas check, so the line and character positions are available even
        // when nothing can be drawn.
        lastLayout = layout;
        var b = Baked;
        if (b == null) return;
        var face = new FontFace(b);
        float aw = b.Atlas.width, ah = b.Atlas.height;
        foreach (var ch in layout.Chars)
        {
            if (ch.Codepoint == ' ' || ch.Codepoint == '\n' || ch.Codepoint == '\t') continue;
            // A missing or empty glyph draws nothing, but its advance is already part of the
            // layout, so the following characters keep their places.
            if (!face.TryGlyph(ch.Codepoint, out var g) || g.Width <= 0) continue;
            // Scale from bake pixels to canvas units, for example 0.5 for size 32 from a 64 pixel
            // bake. Y points up: g.Top is the height of the glyph's upper edge above the baseline.
            float k = ch.Size / b.PixelSize;
            var min = new Vector2(ch.X + g.OffsetX * k, ch.Baseline + (g.Top - g.Height) * k);
            var max = new Vector2(min.X + g.Width * k, ch.Baseline + g.Top * k);
            var uv0 = new Vector2(g.AtlasRect.x / aw, g.AtlasRect.y / ah);
            var uv1 = new Vector2(g.AtlasRect.xMax / aw, g.AtlasRect.yMax / ah);
            mesh.AddQuad(min, max, uv0, uv1, ch.Color);
        }
    }

    // ------------------------------------------------------------------ layout


    /// <summary>Strips the supported tags; other angle-bracket text stays as written.</summary>
    internal static List<(int cp, Color? color, int? size)> ParseRich(string s, bool rich)
    {
        var result = new List<(int, Color?, int?)>(s.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (rich && c == '<')
            {
                // Takes everything up to the next '>' as a tag candidate. If TryTag refuses it,
                // only the '<' is emitted and scanning resumes right after it, so in "a < b <b>"
                // the real tag is still found.
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = s.Substring(i + 1, close - i - 1).Trim();
                    if (TryTag(tag, colors, sizes)) { i = close; continue; }
                }
            }
            int cp = c;
            // Joins a surrogate pair into one code point and skips its second half. An unpaired
            // half stays as its own value.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(c, s[i + 1]); i++; }
            // Dropping carriage returns makes "\r\n" count as a single line break.
            if (cp == '\r') continue;
            // The top of each stack is the innermost open tag, so closing a nested tag brings the
            // outer value back. Null means the element's own colour or size applies.
            result.Add((cp, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
        }
        return result;
    }

    private static bool TryTag(string tag, Stack<Color> colors, Stack<int> sizes)
    {
        var lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b": case "/b": case "i": case "/i": return true;
            // A closing tag with nothing open is still removed from the text.
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
            case "/size": if (sizes.Count > 0) sizes.Pop(); return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            // Cut from tag rather than lower, so the value keeps its case; both strings have the
            // same prefix length. Quotes around the value are optional.
            var v = tag[6..].Trim().Trim('"', '\'');
            if (Color.TryParseHex(v, out var col) || TryNamedColor(v, out col)) { colors.Push(col); return true; }
            return false;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var v = tag[5..].Trim().Trim('"', '\'');
            // Accepts sizes 1 to 999; with any other value the tag stays in the text as written.
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 && n < 1000) { sizes.Push(n); return true; }
            return false;
        }
        return false;
    }

    private static bool TryNamedColor(string name, out Color c)
    {
        c = name.ToLowerInvariant() switch
        {
            "red" => Color.Red, "green" => new Color(0, 0.5f, 0), "blue" => Color.Blue, "white" => Color.White, "black" => Color.Black,
            "yellow" => Color.Yellow, "orange" => new Color(1, 0.65f, 0), "grey" or "gray" => Color.Grey, "lime" => Color.Green,
            _ => Color.Clear,
        };
        // An unknown name falls through to the fully transparent colour, so alpha zero doubles as
        // "not found".
        return c.A > 0;
    }

    /// <summary>Lays out the text for a rect (best fit included).</summary>
    public TextLayout ComputeLayout(RectF rect)
    {
        var chars = ParseRich(_text ?? "", _richText);
        var face = font.Face(Backend);
        if (!_bestFit) return LayoutAt(chars, face, rect, _fontSize, _vOverflow == VerticalWrapMode.Truncate);
        // Accepts the limits in either order. Starting best at the smallest size means that size
        // is used when nothing fits.
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize), best = lo;
        // Binary search for the largest fitting size. With limits 10 to 40 and 23 the largest that
        // fits, it tries 25, 17, 21, 23 and 24, and ends with 23.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            // Trials are not truncated, since dropped lines would lower Height and make a size
            // that is too large seem to fit.
            var l = LayoutAt(chars, face, rect, mid, truncate: false);
            if (Fits(l, rect, mid)) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return LayoutAt(chars, face, rect, best, _vOverflow == VerticalWrapMode.Truncate);
    }

    private bool Fits(TextLayout l, RectF rect, int size)
    {
        // A size that cuts a word in two ("Purchas" / "ed") does not fit: best fit goes smaller first.
        if (l.BrokeWord) return false;
        if (l.Height > rect.height + 0.01f) return false;
        if (l.Width > rect.width + 0.01f) return false;
        return true;
    }

    /// <summary>
    /// Works in the rect's space with y pointing up, in three steps: break, measure, place. Size
    /// tags follow baseSize, so a tag of 14 in a 28 point text laid out at 20 becomes 10.
    /// </summary>
    private TextLayout LayoutAt(List<(int cp, Color? color, int? size)> chars, FontFace face, RectF rect, int baseSize, bool truncate)
    {
        var result = new TextLayout { FontSize = baseSize };
        var sb = new StringBuilder(chars.Count);
        bool wrap = _hOverflow == HorizontalWrapMode.Wrap;
        float maxW = rect.width;
        var col = color;
        // Size of each char: a <size> tag scales with best fit as the base size does.
        float Scale(int? tagSize) => tagSize.HasValue ? tagSize.Value * (baseSize / (float)Math.Max(1, _fontSize)) : baseSize;

        // 1. Break into lines: (start, end) char ranges with their widths.
        var lineRanges = new List<(int start, int end)>();
        // lastBreak is the index of the latest space on the current line, or -1 if there is none;
        // xAtBreak is the line's width up to and including that space.
        int lineStart = 0, lastBreak = -1;
        float x = 0, xAtBreak = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = chars[i].cp;
            // The newline belongs to no range, so it takes no width and gets no LaidChar.
            if (cp == '\n') { lineRanges.Add((lineStart, i)); lineStart = i + 1; x = 0; lastBreak = -1; continue; }
            float adv = face.Advance(cp) * Scale(chars[i].size);
            // Requiring i > lineStart puts at least one character on each wrapped line, even in a
            // rect of zero width. A space never causes a break, so trailing spaces may hang over
            // the edge.
            if (wrap && x + adv > maxW + 0.01f && i > lineStart && cp != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    // Break after the last space; the space itself ends the line.
                    lineRanges.Add((lineStart, lastBreak));
                    lineStart = lastBreak + 1;
                    // Keeps the width of the letters that move down with the word. With advances
                    // of 10 and a width of 50, "abc def" breaks at 'e': x is 50, xAtBreak is 40,
                    // and the new line starts with 10 for the 'd'.
                    x -= xAtBreak;
                }
                else
                {
                    // There is no space to break at, so the word is cut before this character.
                    // Best fit reads BrokeWord and rejects the size.
                    lineRanges.Add((lineStart, i));
                    lineStart = i;
                    x = 0;
                    result.BrokeWord = true;
                }
                lastBreak = -1;
            }
            if (cp == ' ') { lastBreak = i; xAtBreak = x + adv; }
            x += adv;
        }
        // Added unconditionally, so empty text still yields one line, and text ending in a newline
        // yields an empty last line.
        lineRanges.Add((lineStart, chars.Count));

        // 2. Measure lines.
        var lines = new List<LaidLine>();
        float total = 0;
        foreach (var (s, e) in lineRanges)
        {
            float w = 0, maxSize = 0;
            for (int i = s; i < e; i++)
            {
                float sz = Scale(chars[i].size);
                w += face.Advance(chars[i].cp) * sz;
                maxSize = MathF.Max(maxSize, sz);
            }
            // Trailing spaces do not count for alignment.
            for (int i = e - 1; i >= s && chars[i].cp == ' '; i--) w -= face.Advance(' ') * Scale(chars[i].size);
            // An empty line has no characters to measure and takes the base size for its height.
            if (maxSize <= 0) maxSize = baseSize;
            float h = maxSize * face.LineHeight * _lineSpacing;
            lines.Add(new LaidLine { Start = s, End = e, Width = MathF.Max(0, w), Height = h });
            total += h;
        }

        // 3. Place lines vertically.
        int v = (int)_alignment / 3, hAlign = (int)_alignment % 3;
        // Dividing the anchor by 3 gives the row and the remainder gives the column: MiddleRight
        // is 5, so row 1 and column 2. The top is placed using the height of all lines, including
        // any that truncation drops later.
        float top = v switch { 0 => rect.yMax, 1 => rect.center.Y + total / 2f, _ => rect.yMin + total };
        float y = top;
        float widest = 0, used = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // The first line is kept even in a rect too low for it; later lines may pass the
            // bottom edge by half a unit.
            if (truncate && li > 0 && y - line.Height < rect.yMin - 0.5f) { result.Truncated = true; break; }
            // Undoes the height formula of step 2 to recover the line's largest character size.
            float maxSize = line.Height / (face.LineHeight * _lineSpacing);
            float boxH = (face.Ascent + face.Descent) * maxSize;
            line.Top = y;
            // Centres the ascent and descent box in the line, so extra spacing is split above and
            // below. For height 40, size 30, ascent 0.8 and descent 0.2, the baseline is 5 + 24 =
            // 29 below the top.
            line.Baseline = y - (line.Height - boxH) / 2f - face.Ascent * maxSize;
            float startX = hAlign switch { 0 => rect.xMin, 1 => rect.center.X - line.Width / 2f, _ => rect.xMax - line.Width };
            float px = startX;
            for (int i = line.Start; i < line.End; i++)
            {
                var (cp, ccol, csize) = chars[i];
                float sz = Scale(csize);
                float adv = face.Advance(cp) * sz;
                // Index counts UTF-16 units in Visible, not positions in the tagged source. A
                // tag's alpha is multiplied by the element's, so fading the element fades coloured
                // parts too.
                result.Chars.Add(new LaidChar
                {
                    Codepoint = cp, Index = sb.Length, X = px, Baseline = line.Baseline, Size = sz, Advance = adv,
                    Color = ccol.HasValue ? new Color(ccol.Value.R, ccol.Value.G, ccol.Value.B, ccol.Value.A * col.A) : col,
                    Line = result.Lines.Count,
                });
                AppendCp(sb, cp);
                px += adv;
            }
            // Puts back the newline or the space swallowed by a wrap, so that indices into Visible
            // stay aligned with the untagged text. A cut word adds nothing, because the next line
            // starts exactly at End.
            if (line.End < chars.Count && chars[line.End].cp == '\n') AppendCp(sb, '\n');
            else if (line.End < chars.Count && li + 1 < lines.Count && lines[li + 1].Start == line.End + 1) AppendCp(sb, chars[line.End].cp);
            widest = MathF.Max(widest, line.Width);
            used += line.Height;
            y -= line.Height;
            // Added after its characters, which is why Lines.Count served as this line's index in
            // the loop above.
            result.Lines.Add(line);
        }
        result.Width = widest;
        result.Height = used;
        result.Visible = sb.ToString();
        return result;
    }

    private static void AppendCp(StringBuilder sb, int cp)
    {
        if (cp > 0xFFFF) sb.Append(char.ConvertFromUtf32(cp)); else sb.Append((char)cp);
    }

    // ------------------------------------------------------------------ sizes for layout

    private TextLayout Unbounded()
    {
        var face = font.Face(Backend);
        var chars = ParseRich(_text ?? "", _richText);
        // Swaps the field and not the property, so measuring does not mark the mesh dirty; the
        // finally block restores it even if the layout throws.
        var saved = _hOverflow;
        _hOverflow = HorizontalWrapMode.Overflow;
        try { return LayoutAt(chars, face, new RectF(0, 0, 100000, 100000), _fontSize, false); }
        finally { _hOverflow = saved; }
    }

    public float minWidth => 0;
    public float preferredWidth => Unbounded().Width;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    /// <summary>Height of the text wrapped to the current width.</summary>
    public float preferredHeight
    {
        get
        {
            // A rect with no width yet is measured as if very wide; otherwise each letter would
            // wrap onto its own line. Best fit is ignored here, and truncation is off so that the
            // full height is reported.
            var r = rectTransform.rect;
            var face = font.Face(Backend);
            return LayoutAt(ParseRich(_text ?? "", _richText), face, new RectF(0, 0, r.width <= 0 ? 100000 : r.width, 100000), _fontSize, false).Height;
        }
    }
    public float flexibleHeight => -1;

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        // With both anchors at one point, sizeDelta is the actual size. The height comes from
        // Unbounded because preferredHeight would wrap at the old width.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(MathF.Ceiling(preferredWidth), MathF.Ceiling(Unbounded().Height));
    }
}
