using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// One colourway of a model's outfit: when its object goes live it puts the colourway of each base mesh on its
/// renderer (entry i of <see cref="baseMeshes"/> turned by <see cref="hueShift"/> degrees, on entry i of
/// <see cref="renderers"/>). A list of these switched by activation recolours every piece at once; a colourway is
/// made the first time it is shown.
/// </summary>
public sealed class StyleSwap : Component
{
    public List<MeshRenderer> renderers = new();
    public List<Mesh> baseMeshes = new();
    public int hueShift;

    protected override void OnEnabled()
    {
        int n = Math.Min(renderers.Count, baseMeshes.Count);
        for (int i = 0; i < n; i++)
            if (renderers[i] is { } r && !r.IsDestroyed) r.Mesh = Recolor.Shifted(baseMeshes[i], hueShift);
    }
}
