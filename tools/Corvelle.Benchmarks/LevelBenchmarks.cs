using BenchmarkDotNet.Attributes;
using Corvelle.Engine;

namespace Corvelle.Benchmarks;

/// <summary>
/// A level load in the real game: the bus's level-load event (what continuing raises) building each template in
/// turn, plus the frame that destroys the old level; and the frames of autoplayed levels (60 frames an operation,
/// so about a second of play, start and end scenes included).
/// </summary>
[Config(typeof(BenchmarkConfig))]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "BenchmarkDotNet ends it in the [GlobalCleanup] method.")]
public class LevelBenchmarks
{
    private GameFixture game = null!;
    private GameManager manager = null!;
    private int next;

    [GlobalSetup(Targets = [nameof(LevelLoad)])]
    public void SetupLoad()
    {
        game = new GameFixture();
        manager = SceneObject.FindComponent<GameManager>() ?? throw new InvalidOperationException("no game manager");
    }

    [GlobalSetup(Targets = [nameof(AutoplayedFrames)])]
    public void SetupAutoplay()
    {
        game = new GameFixture("--autoplay", "good");
        if (SceneObject.FindComponent<CharacterMovement>() is null) throw new InvalidOperationException("the game scene has no heroine: no level can be played");
        for (int i = 0; i < 600; i++) game.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var loads = game.Runtime.Metrics.Get("levelLoadMs");
        if (loads.Count > 0) Console.Out.WriteLine($"// the game's own levelLoadMs over this run: median {loads.Order().ElementAt(loads.Count / 2):0.000} ms of {loads.Count} loads");
        game.Dispose();
    }

    [Benchmark(Description = "level load (each template in turn) + the frame after")]
    public void LevelLoad()
    {
        game.Runtime.MakeCurrent();
        manager.levelToLoad = next++ % game.LevelManager.GetLevelLenght();
        BusSystem.CallNewLevelLoad();
        game.Step();
    }

    [Benchmark(Description = "autoplayed frame (good bot)", OperationsPerInvoke = 60)]
    public void AutoplayedFrames()
    {
        for (int i = 0; i < 60; i++) game.Step();
    }
}
