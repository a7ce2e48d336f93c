namespace Corvelle.Engine.Tests.Diagnostics;

/// <summary>
/// Measures what a loop allocates once it is steady. Until the runtime has promoted the hot methods, their first,
/// unoptimised code can box what the optimised code does not, and on a busy machine that promotion comes late; so the
/// bytes are read over successive windows and the quietest one counts. An allocation on every frame shows in every
/// window and still fails the test.
/// </summary>
internal static class SteadyAllocation
{
    public static long QuietestWindow(Action frame, int framesPerWindow = 200, int windows = 10)
    {
        long quietest = long.MaxValue;
        for (int w = 0; w < windows && quietest > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerWindow; i++) frame();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
