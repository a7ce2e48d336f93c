namespace Qn;

/// <summary>The payment and channel family on the host activity.</summary>
public class PayAndroid : PayBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void init() { }
    public override bool IsSupportExit() => Bridge.CallFun<bool>("isSupportExit");
    public override void OpenExitGame() => Bridge.CallFun("openExitGame");
    public override void OpenMoreGame() => Bridge.CallFun("openMoreGame");
}
