namespace Corvelle.Desktop.Rendering;

/// <summary>
/// How each mesh renderer is drawn this frame, from its size on screen: the coarsest level of its mesh whose
/// flattening stays under <see cref="TolerancePixels"/>, and lighting per pixel only where lighting per vertex would
/// show: on small things (figures, items, props: under <see cref="FineRadius"/> units) big enough on screen for the
/// light's curve across them to show, and on shiny surfaces of any size, whose highlight a large face would smear
/// from its corners across the whole face. Everything is measured in the viewport's own pixels, so a bigger window
/// keeps the fine forms further out.
/// </summary>
public static class MeshDetailChoice
{
    /// <summary>The most a coarser level may move the surface on screen, in pixels: below an edge's own stair step.</summary>
    public const float TolerancePixels = 1f;

    /// <summary>
    /// The same on a software rasteriser, where every triangle is set up and binned on the drawing thread and is the
    /// frame's main cost: two pixels, still within the stair steps of edges that are not smoothed there (a software
    /// driver draws without supersampling); a sixth of the frame at the size of a phone-shaped window.
    /// </summary>
    public const float SoftwareTolerancePixels = 2f;

    /// <summary>The tolerance for the driver the window runs on.</summary>
    public static float ToleranceFor(bool softwareRasteriser) => softwareRasteriser ? SoftwareTolerancePixels : TolerancePixels;

    /// <summary>Bounding radius (world units) under which a renderer counts as a figure's part or a prop, not scenery.</summary>
    public const float FineRadius = 2.5f;

    /// <summary>Projected bounding radius (pixels) from which such a renderer is lit per pixel.</summary>
    public const float FinePixels = 8f;

    /// <summary>A material's highlight above this is sharp enough to need lighting per pixel on large faces.</summary>
    public const float SoftHighlight = 0.2f;

    /// <summary>Pixels per world unit at depth 1 for a viewport <paramref name="height"/> pixels high.</summary>
    public static float PixelsPerUnit(float fovDegrees, int height) =>
        height / (2f * MathF.Tan(fovDegrees * MathF.PI / 360f));

    /// <summary>
    /// The level to draw of <paramref name="mesh"/> when one of its units covers <paramref name="pixelsPerMeshUnit"/>
    /// pixels where it comes nearest the camera, moving its surface by at most <paramref name="tolerancePixels"/>.
    /// </summary>
    public static Engine.Mesh Level(Engine.Mesh mesh, float pixelsPerMeshUnit, float tolerancePixels = TolerancePixels)
    {
        var m = mesh;
        while (m.Coarser is { } c && c.Error * pixelsPerMeshUnit <= tolerancePixels) m = c;
        return m;
    }

    /// <summary>
    /// Whether a renderer of world bounding radius <paramref name="radius"/>, <paramref name="pixels"/> across in radius
    /// on screen, with a highlight of <paramref name="specular"/>, is lit per pixel.
    /// </summary>
    public static bool LitPerPixel(float radius, float pixels, float specular) =>
        radius < FineRadius ? pixels >= FinePixels : specular > SoftHighlight;
}
