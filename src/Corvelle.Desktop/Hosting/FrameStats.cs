using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// Frame figures for <c>--stats</c>: frame, update and allocation per frame, recorded into preallocated
/// buffers after a warm-up, reported as percentiles.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;
    private const int Capacity = 1 << 20;

    private double[] frameMs = new double[4096];
    private double[] updateMs = new double[4096];
    private long[] allocBytes = new long[4096];
    private int count;
    private long seen;
    private long peakWorkingSet;

    public int Count => count;

    public void Record(double frame, double update, long alloc)
    {
        if (++seen <= WarmupFrames) return;
        if (count == frameMs.Length)
        {
            if (count >= Capacity) return;
            Array.Resize(ref frameMs, count * 2);
            Array.Resize(ref updateMs, count * 2);
            Array.Resize(ref allocBytes, count * 2);
        }
        frameMs[count] = frame;
        updateMs[count] = update;
        allocBytes[count] = alloc;
        count++;
        // The kernel keeps the true peak (VmHWM); reading it costs a /proc read and a Process object, so now and then is enough.
        if ((count & 4095) == 0) SampleMemory();
    }

    public void SampleMemory()
    {
        using var p = Process.GetCurrentProcess();
        peakWorkingSet = Math.Max(peakWorkingSet, Math.Max(p.PeakWorkingSet64, p.WorkingSet64));
    }

    /// <summary>One JSON line in the documented shape; a figure with no samples is null.</summary>
    public string ToJson(IReadOnlyList<double> levelLoadMs, long totalFrames)
    {
        SampleMemory();
        var inv = CultureInfo.InvariantCulture;
        string F(double? v) => v is double d ? Math.Round(d, 4).ToString(inv) : "null";
        var sb = new StringBuilder();
        sb.Append("{\"frames\":").Append(totalFrames.ToString(inv));
        sb.Append(",\"frameMs\":{\"p50\":").Append(F(Pct(frameMs, 0.5))).Append(",\"p99\":").Append(F(Pct(frameMs, 0.99))).Append(",\"max\":").Append(F(Max(frameMs))).Append('}');
        sb.Append(",\"updateMs\":{\"p50\":").Append(F(Pct(updateMs, 0.5))).Append(",\"p99\":").Append(F(Pct(updateMs, 0.99))).Append('}');
        var allocs = new double[count];
        for (int i = 0; i < count; i++) allocs[i] = allocBytes[i];
        sb.Append(",\"allocBytesPerFrame\":{\"p50\":").Append(F(Pct(allocs, 0.5))).Append(",\"max\":").Append(F(Max(allocs))).Append('}');
        var loads = levelLoadMs.ToArray();
        sb.Append(",\"levelLoadMs\":{\"median\":").Append(F(loads.Length == 0 ? null : Percentile(loads, loads.Length, 0.5))).Append('}');
        sb.Append(",\"peakWorkingSetMb\":").Append(F(peakWorkingSet / (1024.0 * 1024.0)));
        sb.Append('}');
        return sb.ToString();
    }

    private double? Pct(double[] data, double p) => count == 0 ? null : Percentile(data, count, p);

    private double? Max(double[] data)
    {
        if (count == 0) return null;
        double m = double.MinValue;
        for (int i = 0; i < count; i++) m = Math.Max(m, data[i]);
        return m;
    }

    /// <summary>Nearest-rank percentile of the first <paramref name="n"/> values.</summary>
    public static double Percentile(double[] data, int n, double p)
    {
        var copy = new double[n];
        Array.Copy(data, copy, n);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(p * n) - 1;
        return copy[Math.Clamp(rank, 0, n - 1)];
    }
}
