namespace Corvelle.Engine;

/// <summary>
/// Named resources (templates, sprites, fonts, clips). Content registers them, or a factory that makes
/// them on first load, so start-up pays only for what is used.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public void Register(string name, object resource) => loaded[name] = resource;

    public void RegisterFactory(string name, Func<object> factory)
    {
        loaded.Remove(name);
        factories[name] = factory;
    }

    public bool Contains(string name) => loaded.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The resource of that name and type, or null (with a warning) when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out var r) && factories.Remove(name, out var f))
        {
            r = f();
            loaded[name] = r;
        }
        if (r is T t) return t;
        Log.Warning(r is null ? $"Resource '{name}' not found." : $"Resource '{name}' is a {r.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public IEnumerable<string> Names => loaded.Keys.Concat(factories.Keys);
}
