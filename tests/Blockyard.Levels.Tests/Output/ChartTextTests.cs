/*
 * Renders characters with Picture and compares the pixels, so a missing or duplicated glyph fails
 * here before it reaches a chart. Ink supplies the pixel pattern for the comparisons, while the
 * legend test only asks CanDraw.
 */
namespace Blockyard.Levels.Tests.Output;

/// <summary>The report chart's pixel font: every word the chart writes is drawn, and no two characters look alike.</summary>
public class ChartTextTests
{
    private static string Ink(char ch)
    {
        var pic = new Picture(8, 12, 0xFFFFFFFF);
        pic.Text(0, 0, ch.ToString(), 0x000000FF, 2);
        // Reads the first of each pixel's four bytes, enough to tell black ink from the white
        // ground.
        return string.Concat(Enumerable.Range(0, pic.Width * pic.Height).Select(i => pic.Rgba[i * 4] < 128 ? '#' : '.'));
    }

    [Fact]
    public void Every_character_of_the_chart_legend_has_a_glyph()
    {
        // The S is added by hand because Chart writes it after the longest countdown, outside
        // Legend.
        var missing = Report.Legend.SelectMany(l => l.text).Append('S').Where(c => !Picture.CanDraw(c)).Distinct().ToList();
        Assert.True(missing.Count == 0, "no glyph for: " + string.Concat(missing));
    }

    [Fact]
    public void Letters_and_digits_are_all_drawn_and_all_different()
    {
        var chars = Enumerable.Range('A', 26).Concat(Enumerable.Range('0', 10)).Select(c => (char)c).ToList();
        var inks = chars.ToDictionary(c => c, Ink);
        Assert.All(chars, c => Assert.Contains('#', inks[c]));
        var alike = inks.GroupBy(kv => kv.Value).Where(g => g.Count() > 1).Select(g => string.Concat(g.Select(kv => kv.Key))).ToList();
        Assert.True(alike.Count == 0, "characters drawn the same: " + string.Join(", ", alike));
        // Lower case must draw as upper case.
        Assert.Equal(Ink('A'), Ink('a'));
    }
}
