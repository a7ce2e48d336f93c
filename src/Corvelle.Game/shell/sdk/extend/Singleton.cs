using Corvelle;
using Corvelle.Engine;

namespace Qn.Extend;

/// <summary>A plain (non-component) single object, made on first use under a class-wide lock.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>
{
    protected static T? mInstance;
    private static readonly object mLock = new();

    static Singleton() => RunStatics.OnReset(static () => mInstance = null);

    public static T Instance
    {
        get
        {
            lock (mLock)
            {
                if (mInstance is null)
                {
                    mInstance = SingletonCreator.CreateSingleton<T>();
                    if (mInstance is null)
                    {
                        Log.Info("new Instance()");
                        mInstance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                    }
                }
                return mInstance;
            }
        }
    }

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a new one.</summary>
    public virtual void Dispose() => mInstance = null;

    public virtual void OnSingletonInit() { }
}
