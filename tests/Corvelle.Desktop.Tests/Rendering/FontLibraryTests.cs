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
