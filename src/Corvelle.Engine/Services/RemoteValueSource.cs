namespace Corvelle.Engine;

/// <summary>Where a <see cref="RemoteValue"/> came from.</summary>
public enum RemoteValueSource
{
    /// <summary>The service has no such key.</summary>
    Static,

    /// <summary>A default the client was given.</summary>
    Default,

    /// <summary>Fetched from the service.</summary>
    Remote,
}
