using Corvelle.Desktop.Rendering;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Rendering;

public sealed class MeshDetailChoiceTests
{
    // Four levels of a unit sphere, each coarser one flattened more (its error says by how much).
    private static Mesh Chain()
    {
        var levels = new[] { (24, 14), (12, 7), (8, 4), (6, 3) };
        Mesh? coarser = null;
        Mesh first = null!;
        for (int i = levels.Length - 1; i >= 0; i--)
        {
            var (seg, rings) = levels[i];
            var m = new MeshBuilder().AddSphere(1f, default, seg, rings).ToMesh($"level {i}", MeshBuilder.ChordError(seg) + MeshBuilder.ChordError(2 * rings));
            if (coarser is not null) m.SetCoarser(coarser);
            coarser = first = m;
        }
        return first;
    }

    [Theory]
    // The levels flatten by 0.015, 0.059, 0.152 and 0.268 units: each is drawn once that is under a pixel.
    [InlineData(2000f, "level 0")] // near: a unit covers 2,000 pixels
    [InlineData(60f, "level 0")]
    [InlineData(12f, "level 1")]
    [InlineData(5f, "level 2")]
    [InlineData(1f, "level 3")]    // far: the coarsest
    public void The_coarsest_level_whose_flattening_stays_under_a_pixel_is_drawn(float pixelsPerUnit, string expected)
    {
        var mesh = Chain();
        var chosen = MeshDetailChoice.Level(mesh, pixelsPerUnit);
        Assert.Equal(expected, chosen.Name);
        Assert.True(chosen.Error * pixelsPerUnit <= MeshDetailChoice.TolerancePixels || ReferenceEquals(chosen, mesh));
        if (chosen.Coarser is { } next) Assert.True(next.Error * pixelsPerUnit > MeshDetailChoice.TolerancePixels);
    }

    [Theory]
    [InlineData(25f, "level 0", "level 1")]
    [InlineData(10f, "level 1", "level 2")]
    [InlineData(5f, "level 2", "level 3")]
    public void A_software_rasteriser_takes_the_level_that_moves_the_surface_by_up_to_two_pixels(float pixelsPerUnit, string atOne, string atTwo)
    {
        var mesh = Chain();
        Assert.Equal(atOne, MeshDetailChoice.Level(mesh, pixelsPerUnit, MeshDetailChoice.ToleranceFor(softwareRasteriser: false)).Name);
        var chosen = MeshDetailChoice.Level(mesh, pixelsPerUnit, MeshDetailChoice.ToleranceFor(softwareRasteriser: true));
        Assert.Equal(atTwo, chosen.Name);
        Assert.True(chosen.Error * pixelsPerUnit <= 2f);
    }

    [Fact]
    public void A_viewport_twice_as_tall_keeps_the_fine_levels_twice_as_far()
    {
        float small = MeshDetailChoice.PixelsPerUnit(60f, 960), large = MeshDetailChoice.PixelsPerUnit(60f, 1920);
        Assert.Equal(2f * small, large, 3);
        Assert.Equal(960f / (2f * MathF.Tan(MathF.PI / 6f)), small, 2);
        var mesh = Chain();
        // The same level at twice the depth in the bigger window.
        Assert.Same(MeshDetailChoice.Level(mesh, small / 60f), MeshDetailChoice.Level(mesh, large / 120f));
        Assert.NotSame(MeshDetailChoice.Level(mesh, small / 60f), MeshDetailChoice.Level(mesh, large / 60f));
    }

    [Theory]
    [InlineData(0.4f, 30f, 0.1f, true)]    // a figure's part near the camera
    [InlineData(0.4f, 7.9f, 0.55f, false)] // the same far off, shiny or not
    [InlineData(22f, 400f, 0.1f, false)]   // a street's side of soft walls: lit per vertex however near
    [InlineData(2.5f, 100f, 0.02f, false)]
    [InlineData(45f, 900f, 0.55f, true)]   // a shiny floor: its highlight would be smeared from the corners
    public void Small_things_big_on_screen_and_shiny_surfaces_are_lit_per_pixel(float radius, float pixels, float specular, bool perPixel) =>
        Assert.Equal(perPixel, MeshDetailChoice.LitPerPixel(radius, pixels, specular));
}
