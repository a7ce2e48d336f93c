namespace Corvelle.Engine;

/// <summary>
/// A remote configuration service client: the current value of each key (through the map of all values or one key
/// at a time), the keys, and the outcome of the last fetch. Until initialised and fetched it holds nothing and its
/// fetch status is pending, so the game's own defaults apply.
/// </summary>
public interface IRemoteConfig
{
    bool IsInitialized { get; }
    IReadOnlyDictionary<string, RemoteValue> AllValues { get; }
    IReadOnlyList<string> Keys { get; }
    RemoteFetchInfo Info { get; }

    /// <summary>The value of <paramref name="key"/>, or <see cref="RemoteValue.Missing"/>.</summary>
    RemoteValue GetValue(string key);

    /// <summary>Fetches and activates the service's values; the task fails when the fetch does.</summary>
    Task FetchAsync();
}
