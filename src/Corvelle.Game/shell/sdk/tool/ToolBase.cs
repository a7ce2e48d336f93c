namespace Qn;

/// <summary>The tools family: leaving the app.</summary>
public abstract class ToolBase
{
    public virtual void init() { }
    public virtual void ApplicationExit() { }
}
