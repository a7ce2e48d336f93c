namespace Corvelle.Engine;

/// <summary>A set of root scene objects. Objects in a scene are live only while the scene is loaded.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => Roots.Count;
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal void AddRoot(SceneObject o) => Roots.Add(o);
    internal void RemoveRoot(SceneObject o) => Roots.Remove(o);

    /// <summary>Total number of objects in the scene, for diagnostics.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in Roots) n += Count(r.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        foreach (var c in t.ChildList) n += Count(c);
        return n;
    }

    public override string ToString() => $"Scene({Name})";
}
