/*
 * Checks MipChain, which stores an image and its ever smaller copies in one RGBA byte array: one
 * test on the level count and total size, the other on the averaged pixel values.
 */
using Corvelle.Desktop.Rendering;

namespace Corvelle.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 40, 7)]     // 64 32 16 8 4 2 1
    [InlineData(270, 480, 9)]   // 480 240 120 60 30 15 7 3 1
    [InlineData(5, 3, 3)]
    public void The_chain_has_the_levels_and_bytes_the_texture_upload_walks_through(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        long bytes = 0;
        // Each side halves rounding down and stops at 1: 5 × 3 goes to 2 × 1 and 1 × 1, 18 pixels
        // or 72 bytes.
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += lw * lh * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[w * h * 4], w, h).LongLength);
    }

    [Fact]
    public void Each_level_averages_the_one_above_and_the_top_level_is_the_image()
    {
        // A 4 × 2 checkerboard of black and white, fully opaque, with one transparent white pixel.
        var img = new byte[4 * 2 * 4];
        for (int i = 0; i < 8; i++)
        {
            byte v = (byte)(((i % 4) + (i / 4)) % 2 == 0 ? 0 : 255);
            img[i * 4] = img[i * 4 + 1] = img[i * 4 + 2] = v;
            img[i * 4 + 3] = 255;
        }
        img[7 * 4 + 3] = 0;
        var chain = MipChain.Build(img, 4, 2);

        Assert.Equal(img, chain[..img.Length]);
        var level1 = chain[img.Length..(img.Length + 2 * 1 * 4)];
        // Each 2 × 2 block has two black and two white pixels: 510 / 4 = 127.5, rounded to 128
        // with no weighting by alpha. The second block's alpha is 765 / 4 = 191.25, giving 191.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 128, 128, 128, 191 }, level1);
        var level2 = chain[^4..];
        Assert.Equal(new byte[] { 128, 128, 128, 223 }, level2); // 2 × 1 → 1 × 1: the pair averaged (odd edges clamp)
    }
}
