using Corvelle;
using Corvelle.Engine;

/// <summary>
/// Base of a component of which exactly one may exist: found in the loaded scenes or created on first use, and kept
/// across scene loads. After the instance is destroyed the class answers nothing until another one is created.
/// Derived classes that override <see cref="OnCreate"/> or <see cref="OnDestroyed"/> call the base.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? instance;
    private static readonly object locker = new();
    private static bool bAppQuitting;

    static MonoSingleton() => RunStatics.OnReset(static () =>
    {
        instance = null;
        bAppQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (bAppQuitting)
            {
                instance = null;
                return null;
            }
            lock (locker)
            {
                if (!IsAlive(instance))
                {
                    var found = SceneObject.FindComponents<T>();
                    instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        Log.Error("不应该存在多个单例！");
                        return instance;
                    }
                    if (instance is null)
                    {
                        var holder = new SceneObject("(singleton)" + typeof(T).FullName);
                        instance = holder.AddComponent<T>();
                        holder.HideFlags = HideFlags.None;
                    }
                    SceneObject.DontDestroyOnLoad(instance.SceneObject);
                }
                instance.SceneObject.HideFlags = HideFlags.None;
                return instance;
            }
        }
    }

    protected override void OnCreate() => bAppQuitting = false;

    protected override void OnDestroyed() => bAppQuitting = true;
}
