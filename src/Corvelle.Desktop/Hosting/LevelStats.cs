using System.Diagnostics;
using System.Globalization;
using Corvelle.Engine;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// <c>--level-stats FILE</c>, a developer aid for soak runs: at the end of every frame in which a level was built
/// (after the old level's deferred destruction) it forces a full collection and appends one JSON line:
/// <c>{"load":N,"frame":F,"template":T,"levelsEnded":L,"objects":O,"liveHeapKb":H,"workingSetMb":W,"gen0":…,"gen1":…,"gen2":…,"errors":E,"warnings":V}</c>.
/// The forced collection makes the heap figure the live heap, and costs a few milliseconds a level.
/// </summary>
public sealed class LevelStats : IDisposable
{
    private readonly Runtime runtime;
    private readonly Func<int> levelsEnded;
    private readonly StreamWriter writer;
    private readonly Action onLoad;
    private bool loaded;
    private int loads;

    public LevelStats(Runtime runtime, string path, Func<int> levelsEnded)
    {
        this.runtime = runtime;
        this.levelsEnded = levelsEnded;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        writer = new StreamWriter(path, append: true) { AutoFlush = true };
        onLoad = () => loaded = true;
        BusSystem.OnNewLevelLoad += onLoad;
        runtime.AddPhaseHandler(FramePhase.SceneSwitch, AfterFrame);
    }

    private void AfterFrame()
    {
        if (!loaded) return;
        loaded = false;
        loads++;
        int template = SceneObject.FindComponent<GameManager>()?.levelToLoad ?? -1;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var p = Process.GetCurrentProcess();
        var inv = CultureInfo.InvariantCulture;
        writer.WriteLine(string.Create(inv,
            $"{{\"load\":{loads},\"frame\":{runtime.Clock.FrameCount},\"template\":{template},\"levelsEnded\":{levelsEnded()},\"objects\":{runtime.ObjectCount},\"liveHeapKb\":{heap / 1024},\"workingSetMb\":{p.WorkingSet64 / (1024.0 * 1024.0):0.0},\"gen0\":{GC.CollectionCount(0)},\"gen1\":{GC.CollectionCount(1)},\"gen2\":{GC.CollectionCount(2)},\"errors\":{runtime.Logger.ErrorCount},\"warnings\":{runtime.Logger.WarningCount}}}"));
    }

    public void Dispose()
    {
        BusSystem.OnNewLevelLoad -= onLoad;
        writer.Dispose();
    }
}
