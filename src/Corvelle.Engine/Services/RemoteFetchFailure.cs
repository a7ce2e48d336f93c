namespace Corvelle.Engine;

/// <summary>Why the last remote configuration fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>Too many fetches: the service refuses until <see cref="RemoteFetchInfo.ThrottledUntil"/>.</summary>
    Throttled,

    Error,
}
