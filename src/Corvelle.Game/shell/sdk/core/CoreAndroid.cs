/*
 * Passes core service requests to host activity methods by name through AndroidBridge.
 */
namespace Qn;

/// <summary>The core services family on the host activity.</summary>
public class CoreAndroid : CoreBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void init() { }
    public override string GetPrjid() => Bridge.CallFun<string>("getPrjid");
    /// <summary>
    /// A failed call gives an empty string, not the "vivo" that CoreBase answers.
    /// </summary>
    public override string GetChannel() => Bridge.CallFun<string>("getChannel");
    public override void OpenUserAgreementByWeb() => Bridge.CallFun("openUserAgreementByWeb");
    public override void OpenPrivacyPolicy() => Bridge.CallFun("openPrivacyPolicy");
}
