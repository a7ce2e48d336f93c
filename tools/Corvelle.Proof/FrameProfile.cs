using System.Diagnostics;
using Corvelle.Desktop;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Runs the game in this process, headless, with the autoplay bot, and prints where frame time and allocations go:
/// each frame phase's handlers timed with Stopwatch sections and allocation counters, plus the allocation-tick
/// tally by type. A profiling aid; the figures of record come from <c>--stats</c> and the benchmarks.
/// </summary>
public static class FrameProfile
{
    public static void Run(int frames, string mode, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-profile-").FullName;
        var options = CommandLine.Parse(["--headless", "--autoplay", mode, "--seed", seed.ToString(), "--data-dir", dir, "--stats"]);
        using var probe = new AllocationProbe();
        using (var session = new GameSession(options))
        {
            session.Start();
            var rt = session.Runtime;
            var sections = PhaseSections.Install(rt);
            for (int i = 0; i < 600; i++) rt.RunFrame(HeadlessRunner.Step); // warm-up
            sections.Reset();
            probe.Start();
            long a0 = GC.GetAllocatedBytesForCurrentThread(), g0 = GC.CollectionCount(0);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames && !rt.QuitRequested; i++) rt.RunFrame(HeadlessRunner.Step);
            probe.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            Console.Out.WriteLine($"{frames} frames in {clock.Elapsed.TotalMilliseconds:0} ms; {bytes} bytes allocated ({bytes / (double)frames:0.0} a frame); {GC.CollectionCount(0) - g0} gen0 collections; {session.Autoplay?.LevelsEnded ?? 0} levels ended");
            sections.Print(frames);
        }
        Console.Out.WriteLine("allocation ticks by type (one per ~100 KB):");
        foreach (var (type, n) in probe.Tally().Take(25)) Console.Out.WriteLine($"  {n,6}  {type}");
        Directory.Delete(dir, true);
    }
}
