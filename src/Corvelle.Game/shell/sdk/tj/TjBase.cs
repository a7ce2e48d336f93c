namespace Qn;

/// <summary>The analytics family: custom events by name, with or without text attributes.</summary>
public abstract class TjBase
{
    public virtual void init() { }
    public virtual void TJCustomEvent(string eventId) { }
    public virtual void TJCustomEvent(string eventId, Dictionary<string, string>? attributes) { }
}
