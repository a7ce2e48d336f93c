using System.Diagnostics;
using Corvelle.Desktop.Rendering;

namespace Corvelle.Proof;

/// <summary>A render pass that times the pass it wraps, frame by frame.</summary>
public sealed class TimedPass(string name, IRenderPass inner) : IRenderPass
{
    public string Name { get; } = name;
    public List<double> Milliseconds { get; } = new();

    public void Draw(RenderFrame frame)
    {
        long t = Stopwatch.GetTimestamp();
        inner.Draw(frame);
        Milliseconds.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }

    public void Dispose() => inner.Dispose();
}
