using Qn.Extend;

namespace Qn;

/// <summary>The payment and channel manager.</summary>
public class PayManager : MonoSingleton<PayManager, PayBase>, SingletonInterface<PayManager>
{
    public void init() => mInterface ??= new PayAndroid();
}
