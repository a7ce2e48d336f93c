using System.Numerics;

namespace Corvelle.Engine.Tests.Services;

public sealed class HapticsTests
{
    private readonly Clock clock = new();

    private void Advance(double ms)
    {
        while (ms > 0)
        {
            float step = (float)Math.Min(ms / 1000.0, 0.001);
            clock.Advance(step);
            ms -= step * 1000.0;
        }
    }

    [Fact]
    public void The_recording_haptics_keep_what_was_asked_and_when()
    {
        var h = new RecordingHaptics(clock);
        clock.Advance(0.05f);
        h.Vibrate(25);
        long[] nope = [0, 5, 5, 5];
        clock.Advance(0.05f);
        h.VibratePattern(nope, -1);
        nope[1] = 999; // the caller's array may change later
        h.Cancel();

        Assert.Equal(3, h.Requests.Count);
        Assert.Equal((HapticRequestKind.Vibrate, 25L, 1L), (h.Requests[0].Kind, h.Requests[0].Milliseconds, h.Requests[0].Frame));
        Assert.Equal(0.05, h.Requests[0].UnscaledTime, 5);
        Assert.Equal([0L, 5, 5, 5], h.Requests[1].Pattern!);
        Assert.Equal(-1, h.Requests[1].Repeat);
        Assert.Equal(2L, h.Requests[1].Frame);
        Assert.Equal(HapticRequestKind.Cancel, h.Requests[2].Kind);
    }

    [Theory]
    [InlineData(20, 1)]     // the peek vibration pushes right…
    [InlineData(39, 1)]     // …for at least 40 ms although it lasts 25
    [InlineData(41, 0)]
    public void A_single_vibration_nudges_the_picture_briefly(double atMs, int side)
    {
        var nudge = new ScreenNudge(clock);
        nudge.Play(25);
        Advance(atMs);
        Assert.Equal(side, MathF.Sign(nudge.Offset.X));
        Assert.Equal(0f, nudge.Offset.Y);
        Assert.InRange(MathF.Abs(nudge.Offset.X), 0f, nudge.Amplitude);
    }

    [Theory]
    [InlineData(20, 1)]     // first 5 ms pulse, shown for 40 ms
    [InlineData(42, 0)]     // the 5 ms pause
    [InlineData(65, -1)]    // the second pulse pushes the other way
    [InlineData(90, 0)]     // done: played once
    public void The_nope_pattern_shakes_right_then_left_once(double atMs, int side)
    {
        var nudge = new ScreenNudge(clock);
        nudge.Play([0, 5, 5, 5], -1);
        Advance(atMs);
        Assert.Equal(side, MathF.Sign(nudge.Offset.X));
        Assert.Equal(atMs < 85, nudge.IsActive);
    }

    [Fact]
    public void A_repeating_pattern_goes_on_until_cancelled()
    {
        var nudge = new ScreenNudge(clock);
        nudge.Play([100, 50], 0); // wait 100, buzz 50, from the start again: a period of 150 ms
        Advance(1030);            // 6 periods and 130 ms: buzzing
        Assert.NotEqual(Vector2.Zero, nudge.Offset);
        Advance(50);              // 30 ms into the next period: waiting
        Assert.Equal(Vector2.Zero, nudge.Offset);
        Assert.True(nudge.IsActive);
        Advance(80);              // 110 ms in: buzzing again
        Assert.NotEqual(Vector2.Zero, nudge.Offset);
        nudge.Stop();
        Assert.Equal(Vector2.Zero, nudge.Offset);
        Assert.False(nudge.IsActive);
    }
}
