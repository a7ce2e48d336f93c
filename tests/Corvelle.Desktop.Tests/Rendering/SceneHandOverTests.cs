using Corvelle.Desktop.Rendering;

namespace Corvelle.Desktop.Tests.Rendering;

public sealed class SceneHandOverTests
{
    // Meshes drawn in turn, and after which of them the scene is handed over.
    [Theory]
    [InlineData(6000, new[] { 2000, 2000, 2000, 2000 }, new[] { 2 })]
    [InlineData(6000, new[] { 9000, 100, 5900, 1 }, new[] { 0, 2 })]   // a mesh over a part goes at once; the count starts again after it
    [InlineData(6000, new[] { 5999 }, new int[0])]                      // the rest goes at the swap
    [InlineData(0, new[] { 50000, 50000 }, new int[0])]                 // a GPU is never told
    public void The_scene_goes_to_the_driver_each_time_a_part_of_triangles_is_drawn(int every, int[] meshes, int[] after)
    {
        var h = new SceneHandOver(every);
        var handed = new List<int>();
        for (int i = 0; i < meshes.Length; i++)
            if (h.Drawn(meshes[i])) handed.Add(i);
        Assert.Equal(after, handed);

        // A new frame does not carry the last one's count.
        h.Restart();
        Assert.False(h.Drawn(every - 1));
    }

    [Fact]
    public void Only_a_software_rasteriser_is_handed_its_scene_in_parts()
    {
        Assert.Equal(SceneHandOver.SoftwareTriangles, SceneHandOver.TrianglesFor(softwareRasteriser: true));
        Assert.Equal(0, SceneHandOver.TrianglesFor(softwareRasteriser: false));
    }
}
