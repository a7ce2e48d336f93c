/*
 * Times InputRecorder.Observe by itself, writing to a replay file in a temporary folder. Both
 * benchmarks pass the same sample object, and only ChangedFrame alters it between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvelle.Desktop.Replays;
using Corvelle.Engine;

namespace Corvelle.Benchmarks;

/// <summary>The recorder of <c>--record</c> alone, on a frame whose input changed (a line written) and on one whose did not.</summary>
[Config(typeof(BenchmarkConfig))]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "BenchmarkDotNet ends it in the [GlobalCleanup] method.")]
public class RecorderBenchmarks
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-bench-recorder-").FullName;
    private readonly InputSample sample = new() { PointerHeld = true };
    private Runtime runtime = null!;
    private InputRecorder recorder = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions());
        recorder = new InputRecorder(runtime, Path.Combine(dir, "frames.replay"), 1, 540, 960, [], true, [], "{}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The recorder goes first: it was built on the runtime and its file lies in the folder
        // deleted last.
        recorder.Dispose();
        runtime.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark(Description = "recorder: a frame whose pointer moved")]
    public void ChangedFrame()
    {
        // The x position runs from 0 to 539 and wraps to 0, so it differs from the previous call's
        // and each call counts as a change.
        sample.PointerPosition = new Vector2(step++ % 540, 480.5f);
        recorder.Observe(sample);
    }

    [Benchmark(Description = "recorder: a frame whose input did not change")]
    public void SameFrame() => recorder.Observe(sample);
}
