using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>Makes a plain single object through its public parameterless constructor.</summary>
public static class SingletonCreator
{
    /// <summary>A new <typeparamref name="T"/> that has been told <see cref="ISingleton.OnSingletonInit"/>, or null when it has no public parameterless constructor.</summary>
    public static T? CreateSingleton<T>() where T : class, ISingleton
    {
        foreach (var ctor in TypeRegistry.PublicConstructors(typeof(T)))
        {
            if (ctor.GetParameters().Length != 0) continue;
            var made = (T)ctor.Invoke(null);
            made.OnSingletonInit();
            return made;
        }
        Log.Info("Non-Public Constructor() not found! in " + typeof(T).FullName);
        return null;
    }
}
