namespace Corvelle.Engine;

/// <summary>
/// Scenes are built by code: content registers a builder per name. Loading replaces the loaded scenes;
/// objects kept across loads live in the persistent scene. A background load builds step by step,
/// one step per frame, and activates at the end of the frame once allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>?>> builders = new();
    private readonly List<Scene> loaded = new();
    private SceneLoad? pending;
    private string? pendingSync;
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        Active = new Scene("Untitled") { IsLoaded = true };
        loaded.Add(Active);
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }
    /// <summary>The scene new objects go to.</summary>
    public Scene Active { get; private set; }
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Where <c>new SceneObject()</c> puts its object: the scene under construction, else the active scene.</summary>
    internal Scene CreationTarget => building ?? Active;

    /// <summary>Registers a scene built in one go.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = s => { build(s); return null; };

    /// <summary>Registers a scene built in steps; each yielded value (0 … 1) is the fraction done.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> buildInSteps) => builders[name] = buildInSteps;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Builds and activates a scene at once, replacing the loaded scenes.</summary>
    public Scene LoadNow(string name)
    {
        var scene = new Scene(name);
        var steps = Begin(name, scene);
        if (steps is not null)
        {
            building = scene;
            try { while (steps.MoveNext()) { } }
            finally { building = null; steps.Dispose(); }
        }
        Activate(scene);
        return scene;
    }

    /// <summary>Replaces the loaded scenes at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        pendingSync = name;
    }

    /// <summary>Starts a background load; the current scenes stay until it activates.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        var scene = new Scene(name);
        var op = new SceneLoad(scene);
        op.Steps = Begin(name, scene) ?? Enumerable.Empty<float>().GetEnumerator();
        pending = op;
        return op;
    }

    private IEnumerator<float>? Begin(string name, Scene scene)
    {
        if (!builders.TryGetValue(name, out var b)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        building = scene;
        try { return b(scene)?.GetEnumerator(); }
        finally { building = null; }
    }

    /// <summary>Scene phase at the end of the frame: one build step of a background load, activation, or a plain load.</summary>
    internal void EndOfFrame()
    {
        if (pendingSync is not null)
        {
            var name = pendingSync;
            pendingSync = null;
            LoadNow(name);
        }
        var op = pending;
        if (op is null) return;
        if (op.Steps is not null)
        {
            building = op.Target;
            bool more;
            try { more = op.Steps.MoveNext(); }
            finally { building = null; }
            if (more) { op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 0.999f); return; }
            op.Steps.Dispose();
            op.Steps = null;
            op.Progress = 0.9f;
        }
        if (!op.AllowActivation) return;
        pending = null;
        Activate(op.Target);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void Activate(Scene scene)
    {
        foreach (var old in loaded.ToArray()) Unload(old);
        loaded.Clear();
        loaded.Add(scene);
        Active = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray()) root.RefreshActivation();
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) runtime.Destroyer.DestroyNow(root);
        scene.IsLoaded = false;
    }

    // ---- queries -------------------------------------------------------------

    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }

    public SceneObject? FindActiveByName(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var head = name[..slash];
            foreach (var s in SearchOrder())
                foreach (var r in s.Roots)
                    if (r.ActiveInHierarchy && r.Name == head)
                    {
                        var t = r.Transform.Find(name[(slash + 1)..]);
                        if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var s in SearchOrder())
            foreach (var r in s.Roots)
            {
                var f = FindIn(r, name);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindIn(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var s in SearchOrder())
            foreach (var r in s.Roots)
            {
                var c = includeInactive ? r.GetComponentInChildren<T>(true) : FindLive<T>(r);
                if (c is not null) return c;
            }
        return null;
    }

    private static T? FindLive<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        foreach (var c in o.ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        foreach (var child in o.Transform.ChildList)
        {
            var f = FindLive<T>(child.SceneObject);
            if (f is not null) return f;
        }
        return null;
    }

    public void FindComponents<T>(bool includeInactive, List<T> results) where T : class
    {
        foreach (var s in SearchOrder())
            foreach (var r in s.Roots)
                Collect(r, includeInactive, results);
    }

    private static void Collect<T>(SceneObject o, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o.ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in o.Transform.ChildList) Collect(child.SceneObject, includeInactive, results);
    }

    /// <summary>Number of objects in every loaded scene and the persistent scene.</summary>
    public int CountObjects()
    {
        int n = Persistent.CountObjects();
        foreach (var s in loaded) n += s.CountObjects();
        return n;
    }
}
