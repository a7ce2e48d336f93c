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

    public IReadOnlyList<double> Get(string name) => samples.TryGetValue(name, out var l) ? l : Array.Empty<double>();

    public void Clear(string name) { if (samples.TryGetValue(name, out var l)) l.Clear(); }
}
