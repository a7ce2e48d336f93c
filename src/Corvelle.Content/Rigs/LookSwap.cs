using Corvelle.Engine;

namespace Corvelle.Content.Rigs;

/// <summary>
/// One look of a figure whose joints carry their own meshes: when its object goes live it puts its meshes on the
/// figure's renderers (entry i of <see cref="meshes"/> on entry i of <see cref="renderers"/>). A list of such
/// looks switched by activation re-dresses a figure without a second set of joints.
/// </summary>
public sealed class LookSwap : Component
{
    public List<MeshRenderer> renderers = new();
    public List<Mesh> meshes = new();

    protected override void OnEnabled()
    {
        int n = Math.Min(renderers.Count, meshes.Count);
        for (int i = 0; i < n; i++)
            if (renderers[i] is { } r && !r.IsDestroyed) r.Mesh = meshes[i];
    }
}
