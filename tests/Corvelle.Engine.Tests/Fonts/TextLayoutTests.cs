/*
 * Checks where the text layout breaks lines, how wide and tall it measures a block, and where it
 * places glyphs for an anchor. The tests build a layout with the regular face at size 30 and read
 * back its glyphs, whose X and Baseline values carry the result. Lines turns those baselines back
 * into text, so the wrapping cases can be written as strings with bars between lines.
 */
namespace Corvelle.Engine.Tests.Fonts;

public sealed class TextLayoutTests
{
    private static readonly FontFace Face = TestFonts.Regular;
    private const float Size = 30; // CJK glyphs are one em: 30 units each

    private static string Lines(TextLayout l, string text)
    {
        // Rebuild the lines from the baselines, to check where breaks fell.
        var parts = new List<string>();
        float? baseline = null;
        var sb = new System.Text.StringBuilder();
        foreach (var g in l.Glyphs)
        {
            // The baseline is null before the first glyph, so no empty line is recorded at the
            // start. The small tolerance keeps rounding from looking like a new line.
            if (baseline is float b && MathF.Abs(b - g.Baseline) > 0.01f) { parts.Add(sb.ToString()); sb.Clear(); }
            baseline = g.Baseline;
            sb.Append(char.ConvertFromUtf32(g.Codepoint));
        }
        parts.Add(sb.ToString());
        return string.Join("|", parts);
    }

    /// <summary>
    /// At 30 units a glyph, a width of 90 holds three. In the second case the comma would open line
    /// two, so 三 moves down with it, leaving two glyphs on the first line.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八", 120, "一二三四|五六七八")]
    [InlineData("一二三，四五", 90, "一二|三，四|五")]               // closing punctuation never starts a line
    [InlineData("one two three", 130, "one two|three")]                // words break at spaces, the space is dropped
    [InlineData("abcdefghijklmnop", 100, "abcdef|ghijkl|mnop")]         // a word wider than the line breaks by character
    [InlineData("一二\n三", 1000, "一二|三")]
    public void Wraps_where_a_reader_expects(string text, float width, string expected)
    {
        var l = new TextLayout();
        l.Build(text, Face, Size, 1, true, width, 500, TextAnchor.UpperLeft);
        Assert.Equal(expected, Lines(l, text));
        // Spaces are exempt since they leave no ink past the edge; 0.02 allows for rounding.
        foreach (var g in l.Glyphs) Assert.True(g.X + Face.Advance(g.Codepoint, Size) <= width + 0.02f || g.Codepoint == ' ', $"{(char)g.Codepoint} overflows");
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_break()
    {
        var l = new TextLayout();
        l.Build("一二三四五六七八", Face, Size, 1, false, 50, 100, TextAnchor.UpperLeft);
        Assert.Equal(1, l.LineCount);
        Assert.Equal(240, l.Width, 3);
        // The trailing space adds nothing to the width, and in the next line the widest line
        // counts: 60, not 90.
        Assert.Equal(240, TextLayout.MeasureWidth("一二三四五六七八 ", Face, Size), 3);
        Assert.Equal(60, TextLayout.MeasureWidth("一二\n一", Face, Size), 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 0)]
    public void Aligns_the_block_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var l = new TextLayout();
        l.Build("一二\n三", Face, Size, 1, false, 200, 300, anchor);
        float line = Face.LineHeight(Size);
        Assert.Equal(2 * line, l.Height, 3);
        // Here fy is 1 for the top and 0 for the bottom. Two lines are 86.88 high, so centring
        // puts the top at 300 − 213.12 × 0.5 = 193.44.
        float top = 300 - (300 - l.Height) * (1 - fy);
        var g = l.Glyphs;
        Assert.Equal((200 - 60) * fx, g[0].X, 3);
        // Lines are aligned one by one, so centred text starts at 70 for the first and 85 for the
        // second. Glyph 2 is 三 because the newline produces no glyph.
        Assert.Equal((200 - 30) * fx, g[2].X, 3);
        Assert.Equal(top - Face.AscentFor(Size), g[0].Baseline, 3);
        Assert.Equal(top - line - Face.AscentFor(Size), g[2].Baseline, 3);
    }

    [Fact]
    public void Line_spacing_spreads_baselines()
    {
        var l = new TextLayout();
        l.Build("a\nb\nc", Face, Size, 1.5f, false, 100, 300, TextAnchor.UpperLeft);
        float line = Face.LineHeight(Size);
        // Spacing applies to the steps between lines, not to the first line: 43.44 + 2 × 65.16 =
        // 173.76.
        Assert.Equal(line + 2 * line * 1.5f, l.Height, 3);
        Assert.Equal(line * 1.5f, l.Glyphs[0].Baseline - l.Glyphs[1].Baseline, 3);
    }
}
