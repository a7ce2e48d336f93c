namespace Corvelle.Engine;

/// <summary>What the client knows about its last fetch.</summary>
public readonly record struct RemoteFetchInfo(RemoteFetchStatus Status, RemoteFetchFailure Failure, DateTime ThrottledUntil, DateTime FetchTime)
{
    /// <summary>Nothing fetched yet.</summary>
    public static readonly RemoteFetchInfo NeverFetched = new(RemoteFetchStatus.Pending, RemoteFetchFailure.None, DateTime.MinValue, DateTime.MinValue);
}
