using System.Diagnostics;
using System.Runtime;
using Corvelle.Engine;

namespace Corvelle.Desktop.Hosting;

/// <summary>
/// Gives the memory of the start's background work back once that work is over. The frame loop allocates nothing,
/// so the garbage that the start's painting, level templates and meshes' coarse levels leave on their threads is
/// never collected by the frames that follow: it stays in the heap, much of it as holes between live arrays, and in
/// the working set for good. Once a good deal has been allocated and then nothing at all for a few frames (the
/// workers are done), the heap is compacted and what it no longer needs handed back, and the C heap's free pages with
/// it. That happens once: later work (a level's template, made on a worker during play) is a few megabytes, which the
/// collector's own rounds take care of, and a settle's pause there would fall in the middle of play.
/// </summary>
public sealed class HeapSettle
{
    /// <summary>Allocated before the settle is worth its pause (10–20 ms on a 40 MB heap).</summary>
    public const long WorthBytes = 24L << 20;

    /// <summary>Frames without any allocation that mean the background is done.</summary>
    public const int QuietFrames = 8;

    private readonly long from;
    private long lastSeen;
    private int quiet;
    private bool done;

    /// <param name="allocated">Where the count starts: 0 counts the whole start, whose painting and building happen
    /// before the window's first frame as much as after it.</param>
    public HeapSettle(long allocated) => from = lastSeen = allocated;

    /// <summary>
    /// Call once a frame with the bytes allocated by the process so far; true means settle now (then call
    /// <see cref="Settled"/>).
    /// </summary>
    public bool ShouldSettle(long allocated)
    {
        if (done) return false;
        quiet = allocated == lastSeen ? quiet + 1 : 0;
        lastSeen = allocated;
        return quiet >= QuietFrames && allocated - from >= WorthBytes;
    }

    /// <summary>The settle is done: no other is asked for.</summary>
    public void Settled() => done = true;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    // The driver's and our own staging buffers come and go through the C heap, which keeps the pages it freed
    // between live blocks; trimming hands them back (2 to 3 MB after the start, in a millisecond or two).
    private static void TrimNativeHeap()
    {
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>One compacting collection of every generation, large objects too, that hands free memory back to the system.</summary>
    public static void Compact(Logger log)
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        long start = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        if (OperatingSystem.IsLinux()) TrimNativeHeap();
        log.Info($"Heap settled after background work: {before >> 20} MB committed before, {after >> 20} MB after, in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms.");
    }
}
