namespace Corvelle.Engine;

public sealed partial class Runtime
{
    /// <summary>Timing samples reported by systems, read by the host's <c>--stats</c>.</summary>
    public Metrics Metrics { get; } = new();
}
