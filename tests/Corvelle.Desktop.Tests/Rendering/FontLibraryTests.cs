using Corvelle.Desktop.Rendering;

namespace Corvelle.Desktop.Tests.Rendering;

public sealed class FontLibraryTests
{
    [Fact]
    public void Every_size_is_rasterised_at_or_a_little_above_itself_on_a_short_ladder()
    {
        var rungs = new HashSet<int>();
        int last = 0;
        for (float px = 1; px <= 300; px += 0.25f)
        {
            int b = FontLibrary.Bucket(px);
            Assert.True(b >= last, $"{px} → {b} after {last}");
            last = b;
            rungs.Add(b);
            float wanted = Math.Clamp(px, 8, 256);
            Assert.True(b >= wanted, $"{px} drawn from a smaller size {b}");
            // Never drawn more than about a fifth smaller than rasterised (two pixels' rounding on small sizes).
            Assert.True(b <= wanted * 1.25f + 2, $"{px} drawn from {b}, too far down");
        }
        Assert.True(rungs.Count <= 20, $"{rungs.Count} rungs: {string.Join(' ', rungs)}");
    }

    [Fact]
    public void An_atlas_of_drawn_characters_asks_for_a_rebuild_only_for_new_bundled_characters()
    {
        var bundle = new HashSet<int>("0123456789 Corvelle关卡领取".Select(c => (int)c)) { 0x1F496 };
        var set = new GlyphSet(bundle);
        Assert.Equal(10, set.Count); // the digits are there from the start

        Assert.True(set.Require("Corvelle"));
        Assert.False(set.Require("Corvelle"));
        Assert.True(set.Require("1234 lol"));  // the space is new
        Assert.False(set.Require("98 ol")); // digits, a space and letters it already holds

        Assert.False(set.Require("Zzz?!"));    // nothing bundled, nothing to rebuild for
        Assert.False(set.Contains('Z'));

        Assert.True(set.Require("关卡 3"));
        Assert.True(set.Require("\U0001F496")); // a pair of surrogates is one character
        Assert.True(set.Contains(0x1F496));
        Assert.False(set.Require("\uD83D"));     // a lone half is not
        Assert.Equal(10 + 6 + 1 + 2 + 1, set.Count);
    }
}

public sealed class AtlasLayoutTests
{
    public static TheoryData<int, int, int> Sets => new()
    {
        { 12, 58, 58 },    // a counter's digits and two characters at a punch size: raylib's own sizing dropped three
        { 16, 86, 144 },   // the title's letters and the digits at the largest rung
        { 389, 30, 30 },   // the whole charset at a small size
        { 1, 300, 300 },   // a single glyph wider than the smallest atlas
        { 5, 0, 0 },       // glyphs with no bitmap
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_gets_its_own_place_with_its_margin_inside_an_atlas_as_tall_as_its_shelves(int count, int width, int height)
    {
        const int pad = 4;
        var rng = new Random(count);
        var glyphs = Enumerable.Range(0, count).Select(_ => (width == 0 ? 0 : rng.Next(width / 2, width + 1), height)).ToArray();
        var (w, h, at) = AtlasLayout.Pack(glyphs, pad);

        Assert.True(int.IsPow2(w) && h % 4 == 0 && h <= w, $"{w}×{h}");
        var boxes = glyphs.Select((g, i) => (X0: at[i].X - pad, Y0: at[i].Y - pad, X1: at[i].X + g.Item1 + pad, Y1: at[i].Y + g.Item2 + pad)).ToArray();
        foreach (var b in boxes) Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= w && b.Y1 <= h, $"{b} outside {w}×{h}");
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                bool apart = a.X1 <= b.X0 || b.X1 <= a.X0 || a.Y1 <= b.Y0 || b.Y1 <= a.Y0;
                Assert.True(apart, $"glyphs {i} and {j} overlap");
            }
        // Not wastefully large (a lone tall glyph in a square atlas is the worst case).
        long used = boxes.Sum(b => (long)(b.X1 - b.X0) * (b.Y1 - b.Y0));
        Assert.True(used * 8 > (long)w * h || w <= 64, $"{used} px in {w}×{h}");
        // No rows below the last shelf but the rounding.
        Assert.True(boxes.Max(b => b.Y1) > h - 4 || h == 4, $"rows below the glyphs in {w}×{h}");
    }
}
