/*
 * Times three bus raises, with an int, an object and no payload, against one or six subscribed
 * handlers. Setup subscribes the same number of handlers to each event, and they all write to one
 * field.
 */
using BenchmarkDotNet.Attributes;

namespace Corvelle.Benchmarks;

/// <summary>Bus dispatch: a raise with the handler counts the game has on its busiest events.</summary>
[Config(typeof(BenchmarkConfig))]
public class BusBenchmarks
{
    private readonly CollectibleData item = new(CollectibleType.Dress, 3, true);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("CodeQuality", "IDE0052", Justification = "Written by the handlers so their work is not optimised away.")]
    private int sink;

    [Params(1, 6)]
    public int Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The bus events are static, so handlers left from an earlier parameter value would be
        // called as well: six would become seven after a run with one.
        RunStatics.ResetAll();
        for (int i = 0; i < Handlers; i++)
        {
            BusSystem.OnAddCash += v => sink += v;
            BusSystem.OnItemCollect += d => sink += d.ID;
            BusSystem.OnUpdateCoins += () => sink++;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => RunStatics.ResetAll();

    [Benchmark(Description = "CallAddCash (int payload)")]
    public void AddCash() => BusSystem.CallAddCash(50);

    [Benchmark(Description = "CallItemCollect (CollectibleData payload)")]
    public void ItemCollect() => BusSystem.CallItemCollect(item);

    [Benchmark(Description = "CallUpdateCoins (no payload)")]
    public void UpdateCoins() => BusSystem.CallUpdateCoins();
}
