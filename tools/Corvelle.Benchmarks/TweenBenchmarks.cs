using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvelle.Engine;

namespace Corvelle.Benchmarks;

/// <summary>
/// The tween system: one frame of the headless host with N objects each running a looping move, rotation and punch
/// (3N tweens), and one frame that also starts a fresh short move, as the magnet does for each pulled diamond.
/// </summary>
[Config(typeof(BenchmarkConfig))]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "BenchmarkDotNet ends it in the [GlobalCleanup] method.")]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private Transform puller = null!;
    private int frame;

    [Params(100, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"item{i}").Transform;
            o.TweenLocalMoveX(3.5f, 3f).SetLoops(-1, LoopType.Yoyo);
            o.TweenLocalRotate(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            o.TweenPunchScale(new Vector3(0.3f), 0.7f).SetLoops(-1);
        }
        puller = new SceneObject("diamond").Transform;
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame with 3N looping tweens")]
    public void Frame() => host.Step();

    [Benchmark(Description = "frame that also starts a 0.5 s move")]
    public void FrameWithNewTween()
    {
        puller.TweenMove(new Vector3(0, 0, ++frame % 7), 0.5f);
        host.Step();
    }
}
