/*
 * Splits each frame's time and allocations into one section per phase. Install hooks Mark to the
 * end of every phase and EndFrame to the end of SceneSwitch; Mark charges what passed since the
 * previous reading to its phase, and EndFrame closes the frame and starts the next. Both move the
 * shared lastTicks and lastBytes on, so they must run on the frame's own thread and in phase
 * order. Call Reset after a warm-up, and Print at the end.
 */
using System.Diagnostics;
using Corvelle.Engine;

namespace Corvelle.Proof;

/// <summary>
/// Stopwatch sections over the frame: a marker handler appended to every phase (after all others, so install it
/// once the game's systems exist) records time and allocated bytes, so each section is everything the frame did
/// since the previous phase ended: that phase's built-in work and its handlers.
/// </summary>
public sealed class PhaseSections
{
    private readonly FramePhase[] phases = Enum.GetValues<FramePhase>();
    private readonly double[] ms;
    private readonly long[] bytes;
    private readonly double[] worst;
    private readonly int[] allocatingFrames;
    /// <summary>
    /// Readings at the end of the previous section, from which the next one is measured.
    /// </summary>
    private long lastTicks, lastBytes;
    private long frameStart;
    private int frameGc0, frameGc2;
    /// <summary>
    /// This frame's sections alone, cleared by EndFrame; they name the largest section of a slow
    /// frame.
    /// </summary>
    private readonly double[] frameSections;
    private readonly List<(double Ms, long Frame, int Gc0, int Gc2, string Top)> worstFrames = new();
    private long frameNumber;

    private PhaseSections()
    {
        ms = new double[phases.Length];
        bytes = new long[phases.Length];
        worst = new double[phases.Length];
        allocatingFrames = new int[phases.Length];
        frameSections = new double[phases.Length];
    }

    public static PhaseSections Install(Runtime rt)
    {
        var s = new PhaseSections();
        for (int i = 0; i < s.phases.Length; i++)
        {
            // A copy per pass, because the lambda would otherwise capture the loop variable itself
            // and see its final value.
            int index = i;
            rt.AddPhaseHandler(s.phases[i], () => s.Mark(index));
        }
        // Added after SceneSwitch's own marker, so that section is recorded before the frame is
        // closed.
        rt.AddPhaseHandler(FramePhase.SceneSwitch, s.EndFrame);
        // With frameStart still 0 this records no frame and only sets the starting readings.
        s.EndFrame();
        return s;
    }

    private void Mark(int index)
    {
        // Only this thread's allocations are seen; work handed to other threads is not charged to
        // any section.
        long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
        double d = Stopwatch.GetElapsedTime(lastTicks, t).TotalMilliseconds;
        ms[index] += d;
        frameSections[index] = d;
        worst[index] = Math.Max(worst[index], d);
        bytes[index] += b - lastBytes;
        if (b != lastBytes) allocatingFrames[index]++;
        // Read again rather than reusing t and b, so the marker's own cost falls outside the next
        // section.
        lastTicks = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The next section starts here (the host calls RunFrame right after); keeps the ten slowest frames.</summary>
    private void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameStart != 0)
        {
            double total = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            // The list is kept sorted slowest first, so its last entry is the one to beat. Once
            // ten are held, a frame of 9 ms enters only if that last one took less than 9 ms.
            if (worstFrames.Count < 10 || total > worstFrames[^1].Ms)
            {
                int top = 0;
                for (int i = 1; i < frameSections.Length; i++) if (frameSections[i] > frameSections[top]) top = i;
                worstFrames.Add((total, frameNumber, GC.CollectionCount(0) - frameGc0, GC.CollectionCount(2) - frameGc2, $"{phases[top]} {frameSections[top]:0.0} ms"));
                worstFrames.Sort((a, b) => b.Ms.CompareTo(a.Ms));
                if (worstFrames.Count > 10) worstFrames.RemoveAt(10);
            }
        }
        frameNumber++;
        Array.Clear(frameSections);
        frameGc0 = GC.CollectionCount(0);
        frameGc2 = GC.CollectionCount(2);
        frameStart = lastTicks = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Reset()
    {
        Array.Clear(ms);
        Array.Clear(bytes);
        Array.Clear(worst);
        Array.Clear(allocatingFrames);
        worstFrames.Clear();
        // Zero makes EndFrame skip recording, so the unfinished frame cannot enter the cleared
        // list. Frame numbers run on and do not restart.
        frameStart = 0;
        EndFrame();
    }

    /// <summary>
    /// The means divide by the given count, so it must be the number of frames run since Install or
    /// the last Reset.
    /// </summary>
    public void Print(int frames)
    {
        Console.Out.WriteLine("section (ends with phase)      mean ms    worst ms   bytes/frame  frames allocating");
        for (int i = 0; i < phases.Length; i++)
            Console.Out.WriteLine($"  {phases[i],-26} {ms[i] / frames,9:0.0000} {worst[i],10:0.000} {bytes[i] / (double)frames,12:0.0} {allocatingFrames[i],10}");
        Console.Out.WriteLine("slowest frames (ms, frame, gen0 and gen2 collections in it, its largest section):");
        foreach (var f in worstFrames) Console.Out.WriteLine($"  {f.Ms,8:0.000}  frame {f.Frame,7}  gc0 {f.Gc0} gc2 {f.Gc2}  {f.Top}");
    }
}
