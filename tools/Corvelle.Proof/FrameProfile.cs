using System.Diagnostics;
using Corvelle.Desktop.Hosting;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Runs the game in this process, headless, with the autoplay bot, and prints where frame time and allocations go:
/// each frame phase's handlers timed with Stopwatch sections and allocation counters, plus the allocation-tick
/// tally by type; with a window (under Xvfb here) the draw phase is the renderer. A profiling aid; the figures of record come from <c>--stats</c> and the benchmarks.
/// </summary>
public static class FrameProfile
{
    public static void Run(int frames, string mode, int seed, bool window)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-profile-").FullName;
        const int warmup = 600;
        var flags = new List<string> { "--autoplay", mode, "--seed", seed.ToString(), "--data-dir", dir, "--stats" };
        if (window) flags.AddRange(["--frames", (warmup + frames).ToString()]);
        else flags.Add("--headless");
        var options = CommandLine.Parse(flags);
        using var probe = new AllocationProbe();
        using (var session = new GameSession(options))
        {
            var rt = session.Runtime;
            PhaseSections? sections = null;
            long a0 = 0, g0 = 0;
            var clock = new Stopwatch();
            // After the warm-up the lazily made systems exist, so the markers go after all their handlers.
            void Begin()
            {
                sections = PhaseSections.Install(rt);
                probe.Start();
                a0 = GC.GetAllocatedBytesForCurrentThread();
                g0 = GC.CollectionCount(0);
                clock.Start();
            }
            if (window)
            {
                using var host = new WindowHost(session);
                host.Open();
                // The passes the game's window draws with, as Program.cs adds them.
                host.AddPass(new Corvelle.Desktop.Rendering.SceneRenderPass());
                host.AddPass(new Corvelle.Desktop.Rendering.WidgetRenderPass());
                host.AddPass(new Corvelle.Desktop.Publisher.AdRenderPass(session.Activity.Ads));
                _ = Corvelle.Content.Sprites.SpriteLibrary.Shared.PaintInBackground();
                session.Start();
                rt.AddPhaseHandler(FramePhase.EndOfFrame, () => { if (rt.Clock.FrameCount == warmup) Begin(); });
                host.Run();
            }
            else
            {
                session.Start();
                for (int i = 0; i < warmup; i++) rt.RunFrame(HeadlessRunner.Step);
                Begin();
                long animators = 0, tweens = 0, objects = 0;
                for (int i = 0; i < frames && !rt.QuitRequested; i++)
                {
                    rt.RunFrame(HeadlessRunner.Step);
                    animators += rt.Animation.Count;
                    tweens += rt.Tweens.ActiveCount;
                    if ((i & 255) == 0) objects += rt.ObjectCount;
                }
                Console.Out.WriteLine($"on average a frame had {animators / (double)frames:0.0} enabled animators, {tweens / (double)frames:0.0} running tweens, {objects / Math.Max(1.0, (frames + 255) / 256):0} scene objects");
            }
            probe.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            Console.Out.WriteLine($"{frames} frames in {clock.Elapsed.TotalMilliseconds:0} ms; {bytes} bytes allocated ({bytes / (double)frames:0.0} a frame); {GC.CollectionCount(0) - g0} gen0 collections; {session.Autoplay?.LevelsEnded ?? 0} levels ended");
            sections?.Print(frames);
        }
        Console.Out.WriteLine("allocation ticks by type (one per ~100 KB):");
        foreach (var (type, n) in probe.Tally().Take(25)) Console.Out.WriteLine($"  {n,6}  {type}");
        Directory.Delete(dir, true);
    }
}
