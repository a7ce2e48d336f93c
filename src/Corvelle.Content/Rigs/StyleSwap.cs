using Corvelle.Content.Art;
using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// One colourway of a model's outfit: when its object goes live it puts the colourway of each base mesh on its
/// renderer (entry i of <see cref="baseMeshes"/> turned by <see cref="hueShift"/> degrees, on entry i of
/// <see cref="renderers"/>; entry i of <see cref="tintedBaseMeshes"/> brought to <see cref="tintHue"/>, on entry i of
/// <see cref="tintedRenderers"/>). A list of these switched by activation recolours every piece at once; a colourway
/// is made the first time it is shown.
/// </summary>
public sealed class StyleSwap : Component
{
    public List<MeshRenderer> renderers = new();
    public List<Mesh> baseMeshes = new();
    public int hueShift;

    /// <summary>Drab pieces, whose browns a turn of the wheel would leave as they are: tinted instead.</summary>
    public List<MeshRenderer> tintedRenderers = new();
    public List<Mesh> tintedBaseMeshes = new();
    public int tintHue;

    protected override void OnEnabled()
    {
        int n = Math.Min(renderers.Count, baseMeshes.Count);
        for (int i = 0; i < n; i++)
            if (renderers[i] is { } r && !r.IsDestroyed) r.Mesh = Recolor.Shifted(baseMeshes[i], hueShift);
        n = Math.Min(tintedRenderers.Count, tintedBaseMeshes.Count);
        for (int i = 0; i < n; i++)
            if (tintedRenderers[i] is { } r && !r.IsDestroyed) r.Mesh = Recolor.Tinted(tintedBaseMeshes[i], tintHue);
    }
}
