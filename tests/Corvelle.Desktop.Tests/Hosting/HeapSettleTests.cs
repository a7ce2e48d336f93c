using Corvelle.Desktop.Hosting;

namespace Corvelle.Desktop.Tests.Hosting;

/// <summary>
/// When the window compacts the heap: driven frame by frame with the process's allocation count, as the window's
/// loop drives it.
/// </summary>
public sealed class HeapSettleTests
{
    private const long Mb = 1 << 20;

    // Frames with the given allocation count each; the frames on which a settle was asked for (and done).
    private static List<int> Run(HeapSettle settle, params long[] allocatedByFrame)
    {
        var settled = new List<int>();
        for (int f = 0; f < allocatedByFrame.Length; f++)
        {
            if (!settle.ShouldSettle(allocatedByFrame[f])) continue;
            settled.Add(f);
            settle.Settled();
        }
        return settled;
    }

    private static long[] Frames(params (long Allocated, int Count)[] spans) =>
        spans.SelectMany(s => Enumerable.Repeat(s.Allocated, s.Count)).ToArray();

    [Fact]
    public void The_start_is_settled_once_after_the_quiet_frames_and_never_again()
    {
        int quiet = HeapSettle.QuietFrames;
        var frames = Frames((10 * Mb, 5), (40 * Mb, 3 * quiet), (80 * Mb, 2 * quiet), (200 * Mb, 2 * quiet));
        // 40 MB: settled once the count has stood still for the quiet frames; what comes later is play, left alone.
        Assert.Equal([5 + quiet], Run(new HeapSettle(0), frames));
    }

    [Theory]
    [InlineData(HeapSettle.WorthBytes - 1, false)] // too little to be worth a pause
    [InlineData(HeapSettle.WorthBytes, true)]
    public void Only_enough_allocation_since_the_start_is_worth_a_settle(long allocated, bool settles)
    {
        var settled = Run(new HeapSettle(5 * Mb), Frames((5 * Mb + allocated, HeapSettle.QuietFrames * 2)));
        Assert.Equal(settles, settled.Count == 1);
    }

    [Fact]
    public void Work_still_going_on_is_waited_for()
    {
        // Allocation every few frames, short of the quiet frames each time: never settled while it goes on.
        var frames = Enumerable.Range(0, 400).Select(f => 30 * Mb + f / (HeapSettle.QuietFrames - 1) * Mb).ToArray();
        Assert.Empty(Run(new HeapSettle(0), frames));
    }
}
