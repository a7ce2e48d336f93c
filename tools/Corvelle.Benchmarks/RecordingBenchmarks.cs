using BenchmarkDotNet.Attributes;

namespace Corvelle.Benchmarks;

/// <summary>
/// What <c>--record</c> costs a frame: autoplayed frames of the real game with and without the recorder (each frame
/// the bot's finger moves writes a line). <see cref="RecorderBenchmarks"/> times the recorder alone.
/// </summary>
[Config(typeof(BenchmarkConfig))]
public class RecordingBenchmarks
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvelle-bench-record-").FullName;
    private GameFixture game = null!;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup(Targets = [nameof(AutoplayedFrames)])]
    public void SetupGame()
    {
        game = Recording ? new GameFixture("--autoplay", "good", "--record", Path.Combine(dir, "run.replay")) : new GameFixture("--autoplay", "good");
        for (int i = 0; i < 600; i++) game.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark(Description = "autoplayed frame (good bot)", OperationsPerInvoke = 60)]
    public void AutoplayedFrames()
    {
        for (int i = 0; i < 60; i++) game.Step();
    }
}
