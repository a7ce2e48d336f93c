namespace Qn;

/// <summary>The payment and channel family: the platform's own exit dialog and its more-games page.</summary>
public abstract class PayBase
{
    public virtual void init() { }
    public virtual bool IsSupportExit() => true;
    public virtual void OpenExitGame() { }
    public virtual void OpenMoreGame() { }
}
