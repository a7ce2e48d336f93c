using Qn.Extend;

namespace Qn;

/// <summary>The core services manager; the game calls its platform implementation directly.</summary>
public class CoreManager : MonoSingleton<CoreManager, CoreBase>, SingletonInterface<CoreManager>
{
    public void init() => mInterface ??= new CoreAndroid();
}
