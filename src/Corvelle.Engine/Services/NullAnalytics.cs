namespace Corvelle.Engine;

/// <summary>An analytics SDK whose every operation is empty.</summary>
public sealed class NullAnalytics : IAnalyticsService
{
    public static readonly NullAnalytics Instance = new();

    public void Initialize() { }
    public void LogEvent(string name, IReadOnlyDictionary<string, string>? attributes = null) { }
    public void SetUserProperty(string name, string value) { }
}
