/*
 * Tests sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * unit. A test builds the sequence, steps the host in fixed frames and compares the transform, or
 * a log of callbacks, with values worked out from the timeline. Tweens on a transform are handed
 * over before the host steps, since one that has already started is not accepted.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };
    private readonly Transform t = new SceneObject("o").Transform;
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private float X => t.Position.X;

    [Fact]
    public void Chained_tweens_continue_from_where_the_previous_one_ended()
    {
        // The timeline is a move from 0 to 1 s, a pause to 2 s and a move to 3 s, so the first
        // check at 1.5 s falls in the pause.
        Tweens.Sequence()
            .Append(t.TweenMoveX(5f, 1f))
            .AppendInterval(1f)
            .Append(t.TweenMoveX(10f, 1f));
        host.StepSeconds(1.5);
        Assert.Equal(5f, X);
        t.Position = new Vector3(7, 0, 0); // moved before the playhead reaches the second tween
        host.StepSeconds(1.0);
        // At 2.5 s the second move is half done. Its start was read as 7 when the playhead
        // arrived, and the default ease gives 0.75 at the half, hence 9.25.
        Assert.Equal(7f + 3f * 0.75f, X, 3);
        host.StepSeconds(0.5);
        Assert.Equal(10f, X);
    }

    [Fact]
    public void A_single_step_across_several_tweens_plays_them_out_in_order()
    {
        host.FrameTime = 0.1f;
        var s = Tweens.Sequence()
            .Append(t.TweenMoveX(5f, 0.02f).OnComplete(() => log.Add($"a {X}")))
            .AppendCallback(() => log.Add("call"))
            .Append(t.TweenMoveX(10f, 0.02f).OnComplete(() => log.Add($"b {X}")))
            .Append(t.TweenScale(2f, 0.5f))
            .OnComplete(() => log.Add("done"));
        // One frame of 0.1 s covers both 0.02 s moves and the callback, and leaves 0.06 s for the
        // scale. Each completion must still see its own end value, 5 and then 10.
        host.Step();
        Assert.Equal(["a 5", "call", "b 10"], log);
        host.StepSeconds(0.5);
        Assert.Equal(["a 5", "call", "b 10", "done"], log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Insert_runs_in_parallel_and_prepend_goes_first()
    {
        var s = Tweens.Sequence()
            .Append(t.TweenMoveX(4f, 1f).SetEase(Ease.Linear))
            .Insert(0f, t.TweenScale(3f, 2f).SetEase(Ease.Linear))
            .Prepend(t.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear));
        // Prepending 0.5 s shifts the rest: the move now runs from 0.5 to 1.5 s and the scale from
        // 0.5 to 2.5 s.
        Assert.Equal(2.5f, s.Duration, 4);
        host.StepSeconds(0.25);
        Assert.Equal(new Vector3(0, 0.5f, 0), t.Position);
        Assert.Equal(1f, t.LocalScale.X);
        host.StepSeconds(0.75);
        // At 1 s the move is halfway to 4 and the scale a quarter of the way from 1 to 3, which is
        // 1.5.
        Assert.Equal(new Vector3(2, 1, 0), t.Position);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
    }

    [Fact]
    public void The_timeline_runs_linearly_and_loops_restart_from_the_recorded_start()
    {
        int calls = 0;
        Tweens.Sequence()
            .Append(t.TweenMoveX(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        host.StepSeconds(1.5);
        Assert.Equal(5f, X, 3);   // the second loop starts again from 0, not from 10
        host.StepSeconds(1.5);
        Assert.Equal(10f, X, 3);
        // The callback sits at the end of the timeline and must run once per loop, the last
        // included.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Back_and_forth_sequences_play_the_timeline_backwards()
    {
        Tweens.Sequence()
            .Append(t.TweenMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenMoveY(10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.StepSeconds(2.5);
        // After 2 s forward, half a second backwards undoes half of the Y move while X is still at
        // 10. At 3.5 s Y is back at 0 and X is halfway home.
        AssertNear(new Vector3(10, 5, 0), t.Position);
        host.StepSeconds(1.0);
        AssertNear(new Vector3(5, 0, 0), t.Position);
        host.StepSeconds(0.5);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void Killing_a_sequence_by_a_child_target_and_delays_and_unscaled_time()
    {
        var s = Tweens.Sequence().Append(t.TweenMoveX(10f, 1f)).SetDelay(0.5f).SetUnscaled();
        Time.TimeScale = 0f;
        host.StepSeconds(0.45);
        Assert.Equal(0f, X);
        // The total of 1.5 s is the delay of 0.5 s plus the 1 s move, all in unscaled time because
        // the time scale is 0.
        host.StepSeconds(1.05);
        Assert.Equal(10f, X);
        Assert.False(s.IsActive);

        var s2 = Tweens.Sequence().Append(t.TweenMoveX(20f, 1f)).SetUnscaled();
        Assert.True(Tweens.IsTweening(t));
        // The target belongs to the child tween, yet the whole sequence is found and counted as
        // one. Completing it sets the end value at once, with no host step.
        Assert.Equal(1, Tweens.Kill(t, complete: true));
        Assert.Equal(20f, X);
        Assert.False(s2.IsActive);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_started_tween_cannot_join_a_sequence()
    {
        var tw = t.TweenMoveX(10f, 1f);
        // This step starts the tween, which is what makes Append turn it down: the sequence stays
        // at length 0.
        host.Step();
        var s = Tweens.Sequence().Append(tw);
        Assert.Equal(0f, s.Duration);
        Assert.True(tw.IsActive); // it keeps running on its own
    }
}
