namespace Corvelle.Engine;

/// <summary>The outcome of the last remote configuration fetch.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,

    /// <summary>No fetch has finished yet.</summary>
    Pending,
}
