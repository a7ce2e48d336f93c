using Qn.Extend;

namespace Qn;

/// <summary>The analytics manager; events are sent through its platform implementation.</summary>
public class TjManager : MonoSingleton<TjManager, TjBase>, SingletonInterface<TjManager>
{
    public void init() => mInterface ??= new TjAndroid();
}
