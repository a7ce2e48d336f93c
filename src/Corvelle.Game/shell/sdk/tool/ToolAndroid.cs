namespace Qn;

/// <summary>The tools family on the host activity.</summary>
public class ToolAndroid : ToolBase
{
    public override void init() { }
    public override void ApplicationExit() => AndroidBridge.Instance.CallFun("applicationExit");
}
