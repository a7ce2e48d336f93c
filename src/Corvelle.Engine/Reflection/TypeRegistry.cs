using System.Reflection;

namespace Corvelle.Engine;

/// <summary>
/// Creates classes by full name and calls public methods by name, over the assemblies registered with it
/// (the game's own code). Only registered assemblies are searched, so outside text cannot name arbitrary types.
/// </summary>
public sealed class TypeRegistry
{
    private readonly List<Assembly> assemblies = new();
    private readonly Dictionary<string, Type?> cache = new(StringComparer.Ordinal);

    public void Register(Assembly assembly)
    {
        if (assemblies.Contains(assembly)) return;
        assemblies.Add(assembly);
        cache.Clear();
    }

    public Type? FindType(string fullName)
    {
        if (cache.TryGetValue(fullName, out var t)) return t;
        foreach (var a in assemblies)
        {
            t = a.GetType(fullName, throwOnError: false);
            if (t is not null) break;
        }
        cache[fullName] = t;
        return t;
    }

    /// <summary>New instance through the public parameterless constructor, or null when the class or constructor is missing.</summary>
    public object? CreateInstance(string fullName)
    {
        var t = FindType(fullName);
        var ctor = t?.GetConstructor(Type.EmptyTypes);
        return ctor?.Invoke(null);
    }

    /// <summary>The public instance constructors of <paramref name="type"/>.</summary>
    public static ConstructorInfo[] PublicConstructors(Type type) => type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>
    /// Calls the public instance method <paramref name="method"/> on <paramref name="target"/> with the arguments.
    /// Returns false when there is no method of that name taking that many arguments.
    /// </summary>
    public static bool TryInvoke(object target, string method, object?[] args, out object? result) =>
        TryInvoke(target.GetType(), target, BindingFlags.Instance, method, args, out result);

    /// <summary>Calls the public static method <paramref name="method"/> of <paramref name="type"/>; false when there is none that fits.</summary>
    public static bool TryInvokeStatic(Type type, string method, object?[] args, out object? result) =>
        TryInvoke(type, null, BindingFlags.Static, method, args, out result);

    private static bool TryInvoke(Type type, object? target, BindingFlags kind, string method, object?[] args, out object? result)
    {
        result = null;
        foreach (var m in type.GetMethods(kind | BindingFlags.Public))
        {
            if (m.Name != method || m.GetParameters().Length != args.Length) continue;
            if (!ArgumentsFit(m.GetParameters(), args)) continue;
            try { result = m.Invoke(target, args); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return true;
        }
        return false;
    }

    private static bool ArgumentsFit(ParameterInfo[] ps, object?[] args)
    {
        for (int i = 0; i < ps.Length; i++)
        {
            var a = args[i];
            if (a is null) { if (ps[i].ParameterType.IsValueType) return false; continue; }
            if (!ps[i].ParameterType.IsInstanceOfType(a)) return false;
        }
        return true;
    }
}
