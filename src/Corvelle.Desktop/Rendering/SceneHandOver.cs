namespace Corvelle.Desktop.Rendering;

/// <summary>
/// When to hand the opaque scene to the driver while it is still being drawn. A software rasteriser sets up and
/// bins every triangle on the drawing thread and leaves its own threads idle until it is told to start, at the swap
/// if nothing else tells it: the frame then costs the binning and the shading one after the other. Handed over every
/// few thousand triangles, its threads shade each part while the next is binned. Fewer triangles a part wake its
/// threads more often than they have work for (every 3,000 was little faster than never), more leave a longer tail
/// at the swap.
/// </summary>
internal struct SceneHandOver
{
    /// <summary>Triangles a part on a software rasteriser: the fastest of those measured (3,000, 6,000 and 12,000).</summary>
    public const int SoftwareTriangles = 6000;

    private readonly int every;
    private long since;

    /// <param name="everyTriangles">Triangles a part; 0 or less never hands over (a GPU driver needs no telling).</param>
    public SceneHandOver(int everyTriangles) => every = everyTriangles;

    /// <summary>The parts a driver of this kind is handed.</summary>
    public static int TrianglesFor(bool softwareRasteriser) => softwareRasteriser ? SoftwareTriangles : 0;

    /// <summary>A new frame's scene.</summary>
    public void Restart() => since = 0;

    /// <summary>A mesh of <paramref name="triangles"/> was drawn; true means hand the scene over now.</summary>
    public bool Drawn(int triangles)
    {
        if (every <= 0) return false;
        since += triangles;
        if (since < every) return false;
        since = 0;
        return true;
    }
}
