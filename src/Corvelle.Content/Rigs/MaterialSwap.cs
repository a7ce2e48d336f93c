using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// While its object is live, draws entry i of <see cref="renderers"/> in entry i of <see cref="materials"/> instead of
/// its own, and gives each its own back afterwards: a look laid over parts that belong to other pieces (rain soaking
/// whichever hair and dress she wears). Meshes are left alone, so a colourway shown meanwhile still comes through.
/// </summary>
public sealed class MaterialSwap : Component
{
    public List<MeshRenderer> renderers = new();
    public List<Material> materials = new();

    [NonCloned] private readonly List<Material?> own = new();

    protected override void OnEnabled()
    {
        own.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool live = r is not null && !r.IsDestroyed && i < materials.Count;
            own.Add(live ? r!.Material : null);
            if (live) r!.Material = materials[i];
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < own.Count && i < renderers.Count; i++)
            if (renderers[i] is { } r && !r.IsDestroyed && own[i] is { } m) r.Material = m;
        own.Clear();
    }
}
