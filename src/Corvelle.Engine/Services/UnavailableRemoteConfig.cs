namespace Corvelle.Engine;

/// <summary>
/// The client of a platform with no remote configuration service: never initialised, no keys, status pending.
/// A fetch fails with an error, and says so in the status.
/// </summary>
public sealed class UnavailableRemoteConfig : IRemoteConfig
{
    private static readonly Dictionary<string, RemoteValue> Empty = new();

    public bool IsInitialized => false;
    public IReadOnlyDictionary<string, RemoteValue> AllValues => Empty;
    public IReadOnlyList<string> Keys => Array.Empty<string>();
    public RemoteFetchInfo Info { get; private set; } = RemoteFetchInfo.NeverFetched;

    public RemoteValue GetValue(string key) => RemoteValue.Missing;

    public Task FetchAsync()
    {
        Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailure.Error, DateTime.MinValue, TimeProvider.System.GetLocalNow().DateTime);
        return Task.FromException(new InvalidOperationException("No remote configuration service on this platform."));
    }
}
