using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>Attaches a manager's platform implementation, found by its class name in the game's own code.</summary>
public static class SingletonInterfaceExtend
{
    /// <summary>
    /// Makes "Qn." + <paramref name="tag"/> + "Android" through its public parameterless constructor, stores it in
    /// <paramref name="mInterface"/> and calls its "init". A missing class, or one that is not a <typeparamref name="V"/>,
    /// leaves the slot empty and says so in the log.
    /// </summary>
    public static void AssemblyCreate<T, V>(T single, string tag, out V? mInterface) where V : class
    {
        _ = single;
        Log.Info("AssemblyCreate platform=ANDROID");
        var types = Runtime.Current.Types;
        types.Register(typeof(SingletonInterfaceExtend).Assembly);
        var name = "Qn." + tag + "Android";
        var made = types.CreateInstance(name);
        mInterface = made as V;
        if (mInterface is null)
        {
            Log.Error(made is null
                ? $"AssemblyCreate: no class {name} with a public parameterless constructor."
                : $"AssemblyCreate: {name} is not a {typeof(V).Name}.");
            return;
        }
        if (!TypeRegistry.TryInvoke(mInterface, "init", [], out _)) Log.Error($"AssemblyCreate: {name} has no public init().");
    }
}
