using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, an own active flag, a transform and components.
/// An object is live (its components receive engine calls) when it and all its ancestors are active
/// and its root belongs to a loaded scene. Objects outside any scene are templates: dormant until cloned.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal Scene? scene; // only meaningful on roots

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public HideFlags HideFlags { get; set; }
    public Transform Transform { get; private set; }

    /// <summary>Creates an object in the scene being built (normally the active scene).</summary>
    public SceneObject(string name = "SceneObject") : this(name, Runtime.CurrentOrNull?.Scenes.CreationTarget, false) { }

    /// <summary>Creates an object with a widget transform in the scene being built.</summary>
    public SceneObject(string name, bool widget) : this(name, Runtime.CurrentOrNull?.Scenes.CreationTarget, widget) { }

    private SceneObject(string name, Scene? scene, bool widget)
    {
        Name = name;
        Transform = widget ? new RectTransform() : new Transform();
        Transform.SceneObject = this;
        if (scene is not null)
        {
            this.scene = scene;
            scene.AddRoot(this);
            activeInHierarchy = scene.IsLoaded;
        }
    }

    /// <summary>Creates an object that belongs to no scene: a template, dormant until it is cloned or placed in a scene.</summary>
    public static SceneObject CreateTemplate(string name, bool widget = false) => new(name, null, widget);

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The scene of this object's root, or null for templates.</summary>
    public Scene? Scene => Transform.Root.SceneObject.scene;

    internal IReadOnlyList<Component> ComponentList => components;

    /// <summary>The attached components in order, read-only; walking it allocates nothing (renderers use it).</summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivation();
        Transform.OnChildrenChanged();
    }

    /// <summary>Swaps a plain transform for a widget transform, keeping pose, parent and children.</summary>
    public RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform rt) return rt;
        rt = new RectTransform { SceneObject = this };
        Transform.ReplaceWith(rt);
        Transform = rt;
        return rt;
    }

    // ---- components -------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component Attach(Component c, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.SceneObject = this;
        components.Add(c);
        c.OnAttached();
        if (runLifecycle && activeInHierarchy) Lifecycle.Activate(c);
        return c;
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene is { IsLoaded: true }) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var so = child.SceneObject;
            if (!includeInactive && !so.activeSelf) continue;
            var found = so.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Collects components of type T on this object and its descendants, parent before children, children in order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(includeInactive, list);
        return list;
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- hierarchy and activation -----------------------------------------

    internal void OnParentChanged(Transform? oldParent)
    {
        if (oldParent is null && scene is not null)
        {
            scene.RemoveRoot(this);
            scene = null;
        }
        if (Transform.Parent is null)
        {
            // Unparented objects return to the scene they came from, else the active scene.
            var target = oldParent?.SceneObject.Scene ?? Runtime.CurrentOrNull?.Scenes.CreationTarget;
            if (target is not null) { scene = target; target.AddRoot(this); }
        }
        RefreshActivation();
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        if (ReferenceEquals(scene, target)) return;
        scene?.RemoveRoot(this);
        scene = target;
        target.AddRoot(this);
        RefreshActivation();
    }

    internal int RootIndex() => scene?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (scene is null) return;
        scene.Roots.Remove(this);
        scene.Roots.Insert(Math.Clamp(index, 0, scene.Roots.Count), this);
    }

    internal void RefreshActivation()
    {
        if (IsDestroyed) return;
        var p = Transform.Parent;
        bool parentLive = p is null ? (scene?.IsLoaded ?? false) : p.SceneObject.activeInHierarchy;
        bool now = parentLive && activeSelf;
        if (now != activeInHierarchy) SetLive(now);
    }

    [ThreadStatic] private static Stack<List<SceneObject>>? changeLists;

    /// <summary>
    /// Marks the whole affected subtree live (or not) first, then makes the engine calls parent before children,
    /// so a component being created already sees its active children, as content expects.
    /// </summary>
    private void SetLive(bool live)
    {
        var pool = changeLists ??= new Stack<List<SceneObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : new List<SceneObject>();
        MarkLive(live, changed);
        foreach (var so in changed)
        {
            if (so.IsDestroyed || so.components.Count == 0) continue;
            bool state = so.activeInHierarchy;
            // Copy: handlers may add or remove components while we walk.
            foreach (var c in so.components.ToArray())
            {
                if (c.IsDestroyed || !ReferenceEquals(c.SceneObject, so)) continue;
                if (state) Lifecycle.Activate(c); else Lifecycle.Deactivate(c);
                if (so.activeInHierarchy != state) break; // a handler flipped it; that call did the rest
            }
        }
        changed.Clear();
        pool.Push(changed);
    }

    private void MarkLive(bool live, List<SceneObject> changed)
    {
        activeInHierarchy = live;
        changed.Add(this);
        foreach (var child in Transform.ChildList)
        {
            var so = child.SceneObject;
            bool childLive = live && so.activeSelf;
            if (so.activeInHierarchy != childLive && !so.IsDestroyed) so.MarkLive(childLive, changed);
        }
    }

    // ---- static helpers over the running engine ----------------------------

    /// <summary>Finds an active object by name in the loaded scenes (a path with '/' searches from a root).</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Scenes.FindActiveByName(name);

    /// <summary>Requests destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) { if (obj is not null) Runtime.Current.Destroyer.Request(obj); }

    /// <summary>Destroys at once: disable calls, destroy calls and removal happen before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj) { if (obj is not null) Runtime.Current.Destroyer.DestroyNow(obj); }

    /// <summary>Keeps the object (its root) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.MoveToScene(Runtime.Current.Scenes.Persistent);

    /// <summary>Clones a template or live object tree; references inside the tree point to the clones.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(original, parent, false, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var clone = ObjectCloner.Instantiate(original.SceneObject, parent, worldPositionStays, null, null);
        return (T)ObjectCloner.Counterpart(original, original.SceneObject, clone);
    }

    /// <summary>First live component of type T in the loaded scenes, in hierarchy order.</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindComponent<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.Scenes.FindComponents(includeInactive, list);
        return list;
    }

    public override string ToString() => $"SceneObject({Name})";
}
