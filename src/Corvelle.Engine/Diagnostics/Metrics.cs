using System.Diagnostics;

namespace Corvelle.Engine;

/// <summary>Named timing samples that systems report (a level load's duration) and the host's statistics read.</summary>
public sealed class Metrics
{
    private readonly Dictionary<string, List<double>> samples = new(StringComparer.Ordinal);

    public void Record(string name, double value)
    {
        if (!samples.TryGetValue(name, out var list)) samples[name] = list = new List<double>(64);
        list.Add(value);
    }

    /// <summary>A stamp of the machine's clock, for <see cref="RecordSince"/>: how long work takes is real time, not game time.</summary>
#pragma warning disable RS0030 // Diagnostics measure the machine's time.
    public static long Stamp() => Stopwatch.GetTimestamp();

    /// <summary>Records the milliseconds since <paramref name="stamp"/> (from <see cref="Stamp"/>) under <paramref name="name"/>.</summary>
    public void RecordSince(string name, long stamp) => Record(name, Stopwatch.GetElapsedTime(stamp).TotalMilliseconds);
#pragma warning restore RS0030

    public IReadOnlyList<double> Get(string name) => samples.TryGetValue(name, out var l) ? l : Array.Empty<double>();

    public void Clear(string name) { if (samples.TryGetValue(name, out var l)) l.Clear(); }
}
