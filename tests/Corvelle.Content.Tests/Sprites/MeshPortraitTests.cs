using System.Numerics;
using Corvelle.Content.Sprites;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Sprites;

public sealed class MeshPortraitTests
{
    private static Color Pixel(byte[] px, int size, int x, int y)
    {
        int o = (y * size + x) * 4;
        return Color.FromBytes(px[o], px[o + 1], px[o + 2], px[o + 3]);
    }

    private static Mesh Coloured(Mesh shape, Color c)
    {
        var colours = new Color32[shape.VertexCount];
        Array.Fill(colours, Color32.From(c));
        return shape.Recoloured("tinted", colours);
    }

    [Fact]
    public void A_model_is_framed_in_the_middle_lit_in_its_own_colour_on_a_clear_background()
    {
        var px = new MeshPortrait { Yaw = 0, Pitch = 0 }.Add(Coloured(Mesh.Box(new Vector3(1, 2, 1)), Color.FromHex("#ff3366")), Vector3.Zero, new Material()).Render(64, 64);

        var centre = Pixel(px, 64, 32, 32);
        Assert.Equal(1f, centre.A, 2);
        Assert.True(centre.R > 0.7f && centre.G < 0.45f && centre.B < 0.6f, $"centre is {centre}");
        Assert.Equal(0f, Pixel(px, 64, 1, 1).A);
        Assert.Equal(0f, Pixel(px, 64, 4, 32).A);     // a 1 × 2 box is framed by its height
        Assert.Equal(1f, Pixel(px, 64, 32, 5).A, 2);   // … which fills the picture but for the margin
        Assert.Equal(0f, Pixel(px, 64, 32, 1).A);
    }

    [Theory]
    [InlineData(40, 37, 3)] // made in bands of 16 rows: the last one short
    [InlineData(33, 50, 2)]
    [InlineData(20, 17, 1)]
    public void A_picture_made_in_bands_has_every_row_whatever_its_height(int width, int height, int supersample)
    {
        var px = new MeshPortrait { Yaw = 0, Pitch = 0, Margin = 0, Supersample = supersample }
            .Add(Coloured(Mesh.Box(new Vector3(1, 2, 1)), Color.White), Vector3.Zero, new Material()).Render(width, height);
        // Framed by its height with no margin, the box covers the middle column from the top row to the bottom one.
        for (int y = 1; y < height - 1; y++) Assert.True(Pixel(px, width, width / 2, y).A > 0.99f, $"row {y} of {height} is not covered");
    }

    [Fact]
    public void The_nearer_surface_hides_the_farther_one_and_a_crop_keeps_the_top()
    {
        var near = Coloured(Mesh.Box(new Vector3(1, 1, 0.2f)), Color.FromHex("#00ff00"));
        var far = Coloured(Mesh.Box(new Vector3(1, 3, 0.2f)), Color.FromHex("#0000ff"));
        var px = new MeshPortrait { Yaw = 0, Pitch = 0, Crop = 0.5f, Margin = 0 }
            .Add(far, new Vector3(0, 0, -1f), new Material())
            .Add(near, new Vector3(0, 0.25f, 0), new Material())
            .Render(64, 64);

        // The top half of the far box is framed, from 0 to 1.5; the near box in front covers it from 0 to 0.75.
        var top = Pixel(px, 64, 32, 4);
        var bottom = Pixel(px, 64, 32, 60);
        Assert.True(top.B > 0.5f && top.G < 0.3f, $"top is {top}");
        Assert.True(bottom.G > 0.5f && bottom.B < 0.3f, $"bottom is {bottom}");
    }

    [Fact]
    public void A_fade_clears_the_bottom_row_of_a_cropped_model()
    {
        var px = new MeshPortrait { Yaw = 0, Pitch = 0, Crop = 0.5f, FadeBottom = 0.25f, Margin = 0 }
            .Add(Coloured(Mesh.Box(new Vector3(2, 2, 1)), Color.White), Vector3.Zero, new Material()).Render(32, 32);
        Assert.Equal(0f, Pixel(px, 32, 16, 31).A);
        Assert.Equal(1f, Pixel(px, 32, 16, 8).A, 2);
    }
}
