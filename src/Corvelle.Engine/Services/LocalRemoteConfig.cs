namespace Corvelle.Engine;

/// <summary>
/// A remote configuration client served from values given in code: <see cref="Serve(string, string)"/> sets what the "service" holds,
/// <see cref="FetchAsync"/> activates it (synchronously), and <see cref="ThrottleUntil"/> or <see cref="FailNextFetch"/>
/// make the next fetches fail. For tests and for trying values on the desktop.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, RemoteValue> values = new(StringComparer.Ordinal);
    private readonly List<string> keys = new();
    private readonly Dictionary<string, string> served = new(StringComparer.Ordinal);
    private readonly List<string> servedOrder = new();
    private DateTime throttledUntil = DateTime.MinValue;
    private bool failNext;
    private readonly Func<DateTime> now;

    public LocalRemoteConfig(Func<DateTime>? now = null) => this.now = now ?? (() => TimeProvider.System.GetLocalNow().DateTime);

    public bool IsInitialized { get; private set; }
    public IReadOnlyDictionary<string, RemoteValue> AllValues => values;
    public IReadOnlyList<string> Keys => keys;
    public RemoteFetchInfo Info { get; private set; } = RemoteFetchInfo.NeverFetched;

    public RemoteValue GetValue(string key) => values.TryGetValue(key, out var v) ? v : RemoteValue.Missing;

    /// <summary>Marks the client initialised (a fetch still has to activate values).</summary>
    public void Initialize() => IsInitialized = true;

    /// <summary>Sets a value the next successful fetch brings in.</summary>
    public LocalRemoteConfig Serve(string key, string value)
    {
        if (!served.ContainsKey(key)) servedOrder.Add(key);
        served[key] = value;
        return this;
    }

    public LocalRemoteConfig Serve(string key, long value) => Serve(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Fetches until <paramref name="until"/> fail as throttled.</summary>
    public void ThrottleUntil(DateTime until) => throttledUntil = until;

    /// <summary>The next fetch fails with an error.</summary>
    public void FailNextFetch() => failNext = true;

    public Task FetchAsync()
    {
        var t = now();
        if (t < throttledUntil)
        {
            Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled, throttledUntil, t);
            return Task.FromException(new InvalidOperationException($"Fetch throttled until {throttledUntil}."));
        }
        if (failNext)
        {
            failNext = false;
            Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailure.Error, DateTime.MinValue, t);
            return Task.FromException(new InvalidOperationException("Fetch failed."));
        }
        values.Clear();
        keys.Clear();
        foreach (var k in servedOrder)
        {
            values[k] = new RemoteValue(served[k], RemoteValueSource.Remote);
            keys.Add(k);
        }
        Info = new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailure.None, DateTime.MinValue, t);
        return Task.CompletedTask;
    }
}
