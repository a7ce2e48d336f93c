using Corvelle.Desktop.Hosting;
using Raylib_cs;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>The icon the desktop entry ships is the one the painter draws, and it reads as an icon.</summary>
public sealed class AppIconTests
{
    private static string Asset(string name) => Path.Combine(Repository.Root(), "assets", "linux", name);

    [Theory]
    [InlineData(256)]
    [InlineData(512)]
    public unsafe void The_shipped_png_is_what_the_painter_draws_now(int size)
    {
        // Decoding a PNG is plain CPU work in Raylib; no window is involved.
        var img = Raylib.LoadImage(Asset(AppIcon.FileName(size)));
        Assert.True(img.Width > 0, "the icon is missing: tools/publish.sh's note says how to write it (--export-icons assets/linux)");
        var colors = Raylib.LoadImageColors(img);
        try
        {
            Assert.Equal((size, size), (img.Width, img.Height));
            var painted = AppIcon.Rgba(size);
            int worst = 0;
            for (int i = 0; i < size * size; i++)
            {
                var c = colors[i];
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(c.R - painted[i * 4]), Math.Abs(c.G - painted[i * 4 + 1])),
                    Math.Max(Math.Abs(c.B - painted[i * 4 + 2]), Math.Abs(c.A - painted[i * 4 + 3]))));
            }
            Assert.True(worst <= 2, $"assets/linux/{AppIcon.FileName(size)} differs from the painter by {worst}; run --export-icons assets/linux");
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void The_tile_is_opaque_inside_and_its_corners_clear()
    {
        var p = AppIcon.Draw(64);
        Assert.True(p.GetPixel(0, 0).A < 0.05f && p.GetPixel(63, 0).A < 0.05f);
        Assert.True(p.GetPixel(32, 32).A > 0.99f);
        Assert.True(p.GetPixel(6, 32).A > 0.99f); // the tile's edge, not only the dress
    }
}
