using Corvelle.Engine;

namespace Corvelle.Content.Art;

/// <summary>
/// Generated meshes are made once, on first use, and shared by every model, template and clone that draws them.
/// A recipe models its mesh on the sculpt it is given, so <see cref="MeshDetail"/> can make it again at coarser levels.
/// </summary>
internal static class Meshes
{
    private static readonly Dictionary<string, Mesh> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static Mesh Get(string key, Func<Sculpt, Mesh> make)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(key, out var mesh)) return mesh;
            mesh = make(new Sculpt());
            Made[key] = mesh;
            MeshDetail.Made(mesh, make);
            return mesh;
        }
    }

    /// <summary>Drops a mesh from the cache (one merged into another that is drawn in its place); asked for again, it is made anew.</summary>
    public static void Forget(Mesh mesh)
    {
        lock (Gate)
        {
            foreach (var (key, made) in Made)
                if (ReferenceEquals(made, mesh)) { Made.Remove(key); return; }
        }
    }
}
