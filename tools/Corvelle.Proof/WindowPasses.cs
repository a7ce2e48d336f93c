/*
 * Plays the game in a window inside this process and prints where the frame time went. Run wraps
 * the scene, widget and ad passes in TimedPass and hands them to the host; while host.Run keeps
 * the loop going, an end-of-frame handler collects the frame intervals and the scene's counts.
 * Once the loop has ended, the same warm-up frames are left out of the frame and pass times, and
 * Pct turns the rest into medians and p99s. Memory prints its line during the loop and once after
 * it.
 */
using System.Diagnostics;
using Corvelle.Desktop.Hosting;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Where a window frame goes, in this process under Xvfb: the game as Program.cs opens it, the good bot playing, each
/// render pass timed on the main thread (on a software driver that is the draw calls, vertex shading and binning;
/// the rasterising happens on the driver's threads once the frame is swapped), the rest of the frame beside it,
/// the scene pass's counts (renderers, vertices, triangles, lit per pixel, drawn coarser), and memory now and then:
/// the working set, the managed heap and the meshes held by the driver.
/// </summary>
public static class WindowPasses
{
    public static void Run(int levels, string size, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("corvelle-passes-").FullName;
        var options = CommandLine.Parse(["--autoplay", "good", "--levels", levels.ToString(), "--seed", seed.ToString(), "--size", size, "--data-dir", dir, "--stats"]);
        // Started before the session is built, so the allocations of start-up are in the tally as
        // well.
        using var probe = new AllocationProbe();
        probe.Start();
        using var session = new GameSession(options);
        var frames = new List<double>();
        SceneRenderPass? scene = null;
        var timed = new List<TimedPass>();
        long drawn = 0, calls = 0, fine = 0, coarse = 0, vertices = 0, triangles = 0, handed = 0, counted = 0;
        // The host has its own block so that it is disposed before the figures are printed and the
        // data folder is deleted. The timings outlive it in the timed list.
        using (var host = new WindowHost(session))
        {
            host.Open();
            GraphicsInfo.Read();
            scene = SceneRenderPass.ForDriver(Corvelle.Content.Art.MeshDetail.Request);
            timed.Add(new TimedPass("scene", scene));
            timed.Add(new TimedPass("widgets", new WidgetRenderPass()));
            timed.Add(new TimedPass("ads", new Corvelle.Desktop.Publisher.AdRenderPass(session.Activity.Ads)));
            foreach (var p in timed) host.AddPass(p);
            _ = Corvelle.Content.Sprites.SpriteLibrary.Shared.PaintInBackground();
            session.Start();
            var rt = session.Runtime;
            long last = 0;
            rt.AddPhaseHandler(FramePhase.EndOfFrame, () =>
            {
                long now = Stopwatch.GetTimestamp();
                // An interval runs from one end of frame to the next, so it takes in the swap and
                // the update as well as the passes. Zero in last means there is no earlier frame:
                // the first call only sets the starting point, and n frames give n - 1 intervals.
                if (last != 0) frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                if (rt.Clock.FrameCount > FrameStats.WarmupFrames)
                {
                    drawn += scene.DrawnCount; calls += scene.DrawCallCount; fine += scene.LitPerPixelCount; coarse += scene.CoarsenedCount;
                    vertices += scene.VertexCount; triangles += scene.TriangleCount; handed += scene.HandedOverCount; counted++;
                }
                if (rt.Clock.FrameCount % 600 == 0) Memory(rt.Clock.FrameCount, scene);
            });
            host.Run();
            // Taken while the host is still open, so the scene pass can still tell what it has
            // uploaded.
            Memory(rt.Clock.FrameCount, scene);
        }
        // Capped at the number of intervals, so a run shorter than the warm-up reports 0 frames
        // and not a negative count; Pct then gives NaN.
        int skip = Math.Min(FrameStats.WarmupFrames, frames.Count);
        Console.Out.WriteLine($"{frames.Count - skip} frames after the warm-up; medians (p99) in ms:");
        Console.Out.WriteLine($"  whole frame        {Pct(frames, skip, 0.5),7:0.00} ({Pct(frames, skip, 0.99):0.00})");
        double sum = 0;
        foreach (var p in timed)
        {
            double m = Pct(p.Milliseconds, skip, 0.5);
            sum += m;
            Console.Out.WriteLine($"  {p.Name + " pass",-18} {m,7:0.00} ({Pct(p.Milliseconds, skip, 0.99):0.00})");
        }
        // A difference of medians, not a median of differences, hence "about": a 16 ms frame with
        // pass medians of 5, 1 and 0.5 leaves 9.5.
        Console.Out.WriteLine($"  the rest (update, swap and the driver's rasterising) about {Pct(frames, skip, 0.5) - sum:0.00}");
        // Without this guard, a run that ended within the warm-up would divide the vertex and
        // triangle totals, which are whole numbers, by zero.
        if (counted > 0)
            Console.Out.WriteLine($"scene, a frame on average: {drawn / (double)counted:0} renderers drawn in {calls / (double)counted:0} draws, {fine / (double)counted:0} of them lit per pixel, {coarse / (double)counted:0} at a coarser level; {vertices / counted} vertices, {triangles / counted} triangles; handed to the driver {handed / (double)counted:0.0} times before the swap");
        Console.Out.WriteLine("allocation ticks by type, every thread (one per ~100 KB):");
        foreach (var (type, n) in probe.Tally().Take(12)) Console.Out.WriteLine($"  {n,6}  {type}");
        Directory.Delete(dir, true);
    }

    private static void Memory(long frame, SceneRenderPass? scene)
    {
        // These heap figures describe the last collection, whereas the allocated total further on
        // is current. Shifting right by 20 turns bytes into whole units of 1,048,576, rounded
        // down.
        var i = GC.GetGCMemoryInfo();
        using var p = Process.GetCurrentProcess();
        Console.Out.WriteLine($"frame {frame}: working set {p.WorkingSet64 >> 20} MB (peak {p.PeakWorkingSet64 >> 20}); managed heap {i.HeapSizeBytes >> 20} MB ({(i.HeapSizeBytes - i.FragmentedBytes) >> 20} MB live at the last collection), {i.TotalCommittedBytes >> 20} MB committed; " +
            $"{GC.GetTotalAllocatedBytes() >> 20} MB allocated so far; meshes in the driver {scene?.UploadedVertexCount ?? 0} vertices; coarse levels pending {Corvelle.Content.Art.MeshDetail.Pending}");
    }

    /// <summary>
    /// Percentile by nearest rank, so the result is a measured value and never an average. Five
    /// values at 0.5 give ceil(2.5) - 1 = index 2, the middle one; four give index 1, the lower of
    /// the two middle ones. Ten values at 0.99 give index 9, the maximum.
    /// </summary>
    private static double Pct(List<double> values, int skip, double p)
    {
        if (values.Count <= skip) return double.NaN;
        var s = values.Skip(skip).OrderBy(v => v).ToList();
        return s[Math.Clamp((int)Math.Ceiling(p * s.Count) - 1, 0, s.Count - 1)];
    }
}
