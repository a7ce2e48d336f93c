namespace Corvelle.Engine;

/// <summary>An analytics SDK: set-up, events with text attributes, user properties. The game's own events go elsewhere; this one's operations may do nothing.</summary>
public interface IAnalyticsService
{
    void Initialize();
    void LogEvent(string name, IReadOnlyDictionary<string, string>? attributes = null);
    void SetUserProperty(string name, string value);
}
