/*
 * Tests text layout and the font measurements beneath it without drawing anything. Each layout
 * test builds one text element through Make, calls ComputeLayout with the element's rectangle, and
 * inspects the characters, lines and sizes that come back. After changing the text, the size or a
 * flag, a test calls ComputeLayout again, because the earlier result is a separate reading. The
 * font tests read metrics from the default face and feed the reader unusable bytes.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using static Blockyard.Engine.Tests.UI.UITestKit;

namespace Blockyard.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Starts a fresh world on each call, so elements from an earlier call are not in the current
    /// one.
    /// </summary>
    private static Text Make(string s, Vector2 size, int fontSize = 20)
    {
        NewWorld();
        var canvas = UIBuilder.CreateCanvas("root");
        return UIBuilder.CreateText(canvas.transform, "t", s, fontSize, Vector2.Zero, size, TextAnchor.UpperLeft, Color.White);
    }

    [Fact]
    public void Rich_tags_colour_and_size_runs_and_are_not_shown()
    {
        var t = Make("a<color=#FF0000>b<size=40>c</size></color>d <unknown>", new Vector2(1000, 200));
        var l = t.ComputeLayout(t.rectTransform.rect);
        // An unknown tag stays as plain text, while known tags vanish from Visible. Chars follows
        // the visible text, so a, b, c and d are indices 0 to 3, and c carries both the outer
        // colour and the inner size.
        Assert.Equal("abcd <unknown>", l.Visible);
        Assert.Equal(Color.White, l.Chars[0].Color);
        Assert.Equal(new Color(1, 0, 0, 1), l.Chars[1].Color);
        Assert.Equal(40f, l.Chars[2].Size);
        Assert.Equal(new Color(1, 0, 0, 1), l.Chars[2].Color);
        Assert.Equal(20f, l.Chars[3].Size);
        // Quoted values, as the race screens write them.
        t.text = "YOU HAVE<color=\"#FFC700\">5h</color> LEFT";
        var q = t.ComputeLayout(t.rectTransform.rect);
        Assert.Equal("YOU HAVE5h LEFT", q.Visible);
        // "YOU HAVE" is eight characters long, so index 8 is the 5, the first coloured one.
        Assert.Equal(Color.Hex("#FFC700"), q.Chars[8].Color);
        t.supportRichText = false;
        Assert.Equal(t.text, t.ComputeLayout(t.rectTransform.rect).Visible);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_truncates_below_the_rect()
    {
        var t = Make("alpha beta gamma delta epsilon zeta eta theta", new Vector2(120, 1000));
        var l = t.ComputeLayout(t.rectTransform.rect);
        Assert.True(l.Lines.Count >= 3);
        // The extra 0.01 absorbs float rounding in the summed widths.
        Assert.All(l.Lines, line => Assert.True(line.Width <= 120.01f, $"line width {line.Width}"));
        // No word is split across lines.
        var words = l.Visible.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(t.text.Split(' '), words);
        // The same text needed at least three lines of size 20, which cannot fit in a height of
        // 50.
        t.rectTransform.sizeDelta = new Vector2(120, 50);
        var cut = t.ComputeLayout(t.rectTransform.rect);
        Assert.True(cut.Truncated);
        Assert.True(cut.Height <= 50.01f);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var t = Make("Level 12", new Vector2(100, 40));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 60;
        // Without wrapping the text cannot escape into a second line, so the width limits the size
        // too.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var l = t.ComputeLayout(t.rectTransform.rect);
        // Both limits, 8 and 60, are left out of the range, which shows the size was found by
        // fitting and not taken from an end.
        Assert.InRange(l.FontSize, 9, 59);
        Assert.True(l.Width <= 100.01f && l.Height <= 40.01f);
        t.rectTransform.sizeDelta = new Vector2(50, 40);
        var smaller = t.ComputeLayout(t.rectTransform.rect);
        Assert.True(smaller.FontSize < l.FontSize);
    }

    [Fact]
    public void Best_fit_in_a_wrapping_box_shrinks_a_long_word_rather_than_cut_it_in_two()
    {
        // A price pill: two lines of room, but one word that is wider than the box at the largest size.
        var t = Make("Purchased", new Vector2(156, 70), 36);
        t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 18;
        t.resizeTextMaxSize = 36;
        var l = t.ComputeLayout(t.rectTransform.rect);
        Assert.False(l.BrokeWord);
        Assert.Single(l.Lines);
        Assert.True(l.Width <= 156.01f, $"width {l.Width}");
        Assert.True(l.FontSize < 36);
        // Two words still wrap at the space, at a size no smaller than each word needs.
        t.text = "Big bundle";
        // Now the box leaves room for two lines, so the space is the break point and neither word
        // is cut.
        t.rectTransform.sizeDelta = new Vector2(120, 90);
        var two = t.ComputeLayout(t.rectTransform.rect);
        Assert.False(two.BrokeWord);
        Assert.Equal(2, two.Lines.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f)]
    [InlineData(TextAnchor.MiddleCenter, 0f)]
    [InlineData(TextAnchor.LowerRight, 50f)]
    public void Alignment_places_the_line_in_the_rect(TextAnchor anchor, float expectedCentreX)
    {
        var t = Make("ab", new Vector2(100, 100));
        t.alignment = anchor;
        var l = t.ComputeLayout(t.rectTransform.rect);
        // X is a character's left edge, so the line ends at the last X plus that character's
        // advance.
        float x0 = l.Chars[0].X, x1 = l.Chars[^1].X + l.Chars[^1].Advance;
        float centre = (x0 + x1) / 2f;
        float half = (x1 - x0) / 2f;
        Assert.Equal(expectedCentreX - Math.Sign(expectedCentreX) * half, centre, 2);
    }
}

public class FontMetricsTests : WorldTest
{
    [Fact]
    public void Shipped_face_gives_real_advances_without_a_window()
    {
        var f = Font.Default;
        Assert.True(f.HasFile);
        var m = f.Metrics;
        Assert.NotNull(m);
        // Metrics are scaled so that ascent and descent together make 1, a unit line height.
        Assert.Equal(1f, m!.Ascent + m.Descent, 3);
        Assert.True(m.TryAdvance('M', out var wide));
        Assert.True(m.TryAdvance('i', out var narrow));
        Assert.True(m.TryAdvance(' ', out var space) && space > 0);
        Assert.True(m.TryAdvance('Ж', out var cyr) && cyr > narrow);
        Assert.True(m.TryAdvance('é', out var e));
        Assert.True(m.TryAdvance('e', out var plainE));
        Assert.Equal(plainE, e, 3); // the accent does not change the width
        // A proportional face is expected: a fixed-width or fallback advance would give a ratio
        // near 1.
        Assert.InRange(wide / narrow, 2.5f, 4f);
        Assert.False(m.TryAdvance(0x4E2D, out _)); // a character the face does not have
    }

    [Fact]
    public void Garbage_is_no_font()
    {
        // Unreadable input must come back as null, not as an exception. Six bytes test a file that
        // ends early, and the seeded noise below gives the same junk on each run.
        Assert.Null(TrueTypeMetrics.Read(new byte[] { 0, 1, 0, 0, 0, 0 }, new[] { 65 }));
        var junk = new byte[4096];
        new Random(3).NextBytes(junk);
        Assert.Null(TrueTypeMetrics.Read(junk, new[] { 65 }));
    }
}
