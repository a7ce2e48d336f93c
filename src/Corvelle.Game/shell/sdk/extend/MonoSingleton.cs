using Corvelle;
using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>
/// A publisher manager: one component of type <typeparamref name="T"/>, found in the loaded scenes or created on first
/// use. A created manager gets its tag (the class name without "Manager") and its platform implementation of
/// <typeparamref name="V"/>, then its own init, and survives scene loads. Once destroyed, the class answers nothing
/// for the rest of the run.
/// </summary>
public abstract class MonoSingleton<T, V> : Component
    where T : MonoSingleton<T, V>, SingletonInterface<T>, new()
    where V : class
{
    private static T? mInstance;
    private static bool applicationIsQuitting;

    /// <summary>The manager's short name, set when <see cref="Instance"/> creates it.</summary>
    public string mTag = "";
    /// <summary>The platform implementation.</summary>
    public V? mInterface;

    static MonoSingleton() => RunStatics.OnReset(static () =>
    {
        mInstance = null;
        applicationIsQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            if (IsAlive(mInstance)) return mInstance;

            var found = SceneObject.FindComponents<T>();
            if (found.Count > 0)
            {
                mInstance = found[0];
                if (found.Count > 1) Log.Error("More than 1!");
                return mInstance;
            }

            var name = typeof(T).Name;
            Log.Info("Instance Name: " + name);
            var holder = SceneObject.Find(name) ?? new SceneObject(name);
            var made = holder.AddComponent<T>();
            mInstance = made;
            made.mTag = name.Replace("Manager", "", StringComparison.Ordinal);
            SingletonInterfaceExtend.AssemblyCreate<T, V>(made, made.mTag, out made.mInterface);
            made.init();
            SceneObject.DontDestroyOnLoad(holder);
            return made;
        }
    }

    protected override void OnDestroyed()
    {
        Log.Info("OnDestroy~~~~~~~");
        applicationIsQuitting = true;
        mInstance = null;
    }
}
