using System.Diagnostics;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// How soon a change is on disk: a store with the game's background writes, in a data folder on this machine's disk,
/// holding a save of the game's size; each round changes a value, saves, and waits until the writer has it on disk
/// (temporary file flushed, renamed over prefs.json, folder flushed). A pause between rounds lets the writer go idle,
/// as between a player's changes.
/// </summary>
public static class SaveLatency
{
    public static void Run(int count, string? folder)
    {
        var dir = folder ?? Directory.CreateTempSubdirectory("corvelle-latency-").FullName;
        Directory.CreateDirectory(dir);
        var ms = new double[count];
        using (var store = new PreferenceStore(Path.Combine(dir, "prefs.json"), new Logger(), backgroundWrites: true))
        {
            store.SetInt("CurrentCash", 37300); store.SetInt("CurrentDiamonds", 2681); store.SetInt("CurrentKeys", 2); store.SetInt("CurrentLevel", 33);
            for (int t = 0; t < 3; t++) { store.SetString($"PatternsInventory{t}", "1,0,0,0,0,0"); store.SetInt($"SelectedPattern{t}", 0); }
            for (int i = 0; i < count; i++)
            {
                store.SetInt("CurrentCash", 37300 + i);
                long t0 = Stopwatch.GetTimestamp();
                store.Save();
                store.Flush();
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                Thread.Sleep(5);
            }
        }
        Array.Sort(ms);
        Report.Figure($"save to disk ({count} saves in {dir}): median {ms[count / 2]:0.00} ms, p99 {ms[(int)(count * 0.99)]:0.00} ms, max {ms[^1]:0.00} ms");
        if (folder is null) Directory.Delete(dir, true);
    }
}
