namespace Qn;

/// <summary>The core services family: project id, distribution channel, agreement pages.</summary>
public abstract class CoreBase
{
    public virtual void init() { }
    public virtual string GetPrjid() => "";
    public virtual string GetChannel() => "vivo";
    public virtual void OpenUserAgreementByWeb() { }
    public virtual void OpenPrivacyPolicy() { }
}
