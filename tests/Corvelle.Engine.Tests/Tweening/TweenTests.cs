/*
 * Pins down how tweens behave over time: easing, delays, loops, time scale, kills, callbacks and
 * the kinds of value they drive. xUnit makes a new instance per test, so a test starts with its
 * own host and an object at the origin, and Dispose ends that host. The usual path is to start a
 * tween on t, step the host by frames or seconds, and read the result back through X. Where no
 * ease is set the expected numbers follow OutQuad, E(p) = 1 − (1 − p)², so halfway to 10 reads
 * 7.5.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the host exists before the scene object below is made.
    /// At 0.05 s a frame, 0.25 s is five frames.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };
    private readonly Transform t = new SceneObject("o").Transform;
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private float X => t.Position.X;

    [Theory]
    [InlineData(Ease.OutQuad, 4.375, 7.5, 9.375)]
    [InlineData(Ease.Linear, 2.5, 5, 7.5)]
    [InlineData(Ease.InBack, -0.64137, -0.87698, 1.82590)]
    public void A_move_follows_its_ease_from_start_to_end(Ease ease, double quarter, double half, double threeQuarters)
    {
        var tw = t.TweenMoveX(10f, 1f);
        if (ease != Ease.OutQuad) tw.SetEase(ease); // OutQuad is the default
        host.StepSeconds(0.25);
        Assert.Equal(quarter, X, 3);
        host.StepSeconds(0.25);
        Assert.Equal(half, X, 3);
        host.StepSeconds(0.25);
        Assert.Equal(threeQuarters, X, 3);
        Assert.True(tw.IsActive);
        host.StepSeconds(0.25);
        Assert.Equal(10f, X);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_at_that_moment()
    {
        var maker = new SceneObject("maker").AddComponent<MakeOnUpdate>();
        maker.Target = t;
        host.Step();            // made in this frame's update: no time of this frame is used
        Assert.Equal(0f, X);
        host.StepSeconds(0.5);
        Assert.Equal(7.5f, X, 3);
    }

    private sealed class MakeOnUpdate : Component
    {
        public Transform? Target;
        /// <summary>
        /// Without this guard each later frame would start another move from wherever the target
        /// had got to.
        /// </summary>
        private bool done;
        protected override void OnUpdate()
        {
            if (done) return;
            done = true;
            Target!.TweenMoveX(10f, 1f);
        }
    }

    [Fact]
    public void A_zero_duration_jumps_to_the_end_at_its_first_update()
    {
        bool completed = false;
        t.TweenScale(3f, 0f).OnComplete(() => completed = true);
        host.Step();
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        t.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25);
        Assert.Equal(0f, X);
        t.Position = new Vector3(6, 0, 0);  // moved while the tween waits
        // The first 0.25 s uses up the rest of the delay and the other 0.5 s is half the move: 6 +
        // (10 − 6) · 0.5 = 8. A start read at creation would give 5.
        host.StepSeconds(0.25 + 0.5);
        Assert.Equal(8f, X, 3);             // halfway from 6, not from 0
    }

    [Theory]
    [InlineData(0.5, 5.0)]    // first play, forwards
    [InlineData(1.25, 7.5)]   // second play runs backwards in time
    [InlineData(1.75, 2.5)]
    [InlineData(2.5, 5.0)]    // third play forwards again
    [InlineData(4.0, 0.0)]    // after four plays it rests at the start
    public void Back_and_forth_loops_alternate_direction(double at, double expected)
    {
        // Odd plays run forwards and even ones backwards, so 1.25 s is a quarter into the second
        // play: 10 − 2.5 = 7.5. An even loop count ends where it began, which is why completion at
        // 4 s leaves X at 0.
        bool completed = false;
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnComplete(() => completed = true);
        host.StepSeconds(at);
        Assert.Equal(expected, X, 3);
        Assert.Equal(at >= 4.0, completed);
    }

    [Fact]
    public void Back_and_forth_loops_run_the_eased_curve_backwards()
    {
        t.TweenMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo); // OutQuad
        // A quarter into the backward play is time 0.75 of the curve, 9.375. Easing the way back
        // afresh would give 10 · (1 − 0.4375) = 5.625.
        host.StepSeconds(1.25);
        Assert.Equal(9.375, X, 3); // E(0.75), not 10·(1 − E(0.25))
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.02f, 0.045f, 2.5, false)]  // in loop 3 of 3, a quarter in
    [InlineData(LoopType.Yoyo, 3, 0.02f, 0.045f, 2.5, false)]     // loop 3 runs forwards again
    [InlineData(LoopType.Yoyo, 4, 0.02f, 0.065f, 7.5, false)]     // loop 4 runs backwards: a quarter in is 3/4 of the way
    [InlineData(LoopType.Restart, 2, 0.02f, 0.1f, 10.0, true)]    // the step passes the end of both loops
    [InlineData(LoopType.Yoyo, 2, 0.02f, 0.1f, 0.0, true)]
    public void A_large_step_crosses_several_loops(LoopType type, int loops, float duration, float step, double expected, bool completed)
    {
        // The single step is longer than a loop, so step ÷ duration tells where it lands: 0.065 /
        // 0.02 = 3.25 is three whole loops and a quarter of the fourth. At 0.1 / 0.02 = 5 both
        // loops are used up and the rest of the step is dropped.
        host.FrameTime = step;
        bool done = false;
        t.TweenMoveX(10f, duration).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done = true);
        host.Step();
        Assert.Equal(expected, X, 3);
        Assert.Equal(completed, done);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_complete_does_nothing()
    {
        bool completed = false;
        var tw = t.TweenMoveX(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.StepSeconds(100);
        tw.Complete();
        Assert.True(tw.IsActive);
        // Read after Complete, so the comparison covers only what the kill and the next frame do
        // to the value.
        float x = X;
        tw.Kill(complete: true); // stops, without a jump
        host.Step();
        Assert.Equal(x, X);
        Assert.False(tw.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var other = new SceneObject("scaled").Transform;
        t.TweenMoveX(10f, 1f).SetUnscaled();
        other.TweenMoveX(10f, 1f);
        // With the scale at zero only the unscaled move advances, and it finishes. At 0.5 the next
        // real second gives the other move 0.5 s, where OutQuad stands at 7.5.
        Time.TimeScale = 0f;
        host.StepSeconds(1);
        Assert.Equal(10f, X);
        Assert.Equal(0f, other.Position.X);
        Time.TimeScale = 0.5f;
        host.StepSeconds(1);
        Assert.Equal(7.5f, other.Position.X, 3);
    }

    [Fact]
    public void Killing_without_completion_leaves_the_value_and_with_completion_jumps_to_the_end()
    {
        int completions = 0;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.TweenMoveX(10f, 1f).OnComplete(() => completions++);
        b.TweenMoveX(10f, 1f).OnComplete(() => completions++);
        host.StepSeconds(0.5);

        // Both ways of killing return how many tweens they ended. Outside a callback the
        // completion runs inside the call, so b is at 10 and the counter at 1 before another frame
        // is stepped.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(7.5f, a.Position.X, 3);
        Assert.Equal(10f, b.Position.X);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(a) || Tweens.IsTweening(b));

        // Another second shows that neither tween is still moving its object or completing a
        // second time.
        host.StepSeconds(1);
        Assert.Equal(7.5f, a.Position.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_scene_object_matches_the_tweens_of_its_transform_and_components()
    {
        var tint = t.SceneObject.AddComponent<Tint>();
        t.TweenScale(2f, 1f);
        tint.TweenAlpha(0f, 1f);
        Assert.True(Tweens.IsTweening(t.SceneObject));
        // One tween is on the transform and one on the Tint component; asking by scene object
        // finds both, hence 2.
        Assert.Equal(2, Tweens.Kill(t.SceneObject));
        Assert.False(Tweens.IsTweening(tint));
    }

    [Fact]
    public void Kills_inside_a_callback_finish_after_it_and_spare_tweens_made_in_it()
    {
        // The flying icon lands: stop the counter's tweens with completion, reset its scale, punch it again.
        var counter = new SceneObject("counter").Transform;
        var icon = new SceneObject("icon").Transform;
        counter.TweenScale(5f, 10f).OnComplete(() => log.Add($"old done at scale {counter.LocalScale.X}"));
        // Declared ahead of the lambda that assigns it, so the handle can be checked once the
        // callback has run.
        Tween punch = default;
        icon.TweenMoveY(1f, 0.1f).OnComplete(() =>
        {
            log.Add("landed");
            // The kill is only noted here. The old tween completes after this callback returns, so
            // it sets scale 5 over the reset made two lines further on, while the punch started
            // afterwards is not among the killed.
            Tweens.Kill(counter, complete: true);
            log.Add("after kill");
            counter.LocalScale = Vector3.One;
            punch = counter.TweenPunchScale(new Vector3(1.3f), 0.5f, 1);
        });
        host.StepSeconds(0.1);

        Assert.Equal(["landed", "after kill", "old done at scale 5"], log);
        Assert.True(punch.IsActive);
        // The deferred completion set scale 5 after the reset; the punch reads its start when it starts.
        host.StepSeconds(0.55);
        // The 0.5 s punch is over after 0.55 s and has returned to its start. That start is 5, not
        // 1, because it was read after the deferred completion.
        Assert.False(punch.IsActive);
        Assert.Equal(new Vector3(5), counter.LocalScale);
    }

    [Fact]
    public void A_tween_killing_itself_in_its_update_callback_stops_quietly()
    {
        bool completed = false;
        // The callback captures the variable, so it must hold a value before the chain that
        // assigns the real handle.
        Tween tw = default;
        tw = t.TweenMoveX(10f, 1f).OnUpdate(() => { if (X > 5f) tw.Kill(); }).OnComplete(() => completed = true);
        host.StepSeconds(2);
        Assert.False(completed);
        // After 0.25 s X is 4.375 and after 0.3 s it is 5.1, the first value past 5, so the kill
        // comes there and the remaining time must not move it on.
        Assert.InRange(X, 5f, 6f);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        bool completed = false;
        var tw = t.TweenMoveX(10f, 1f).OnComplete(() => completed = true);
        host.StepSeconds(0.5);
        SceneObject.Destroy(t.SceneObject);
        host.StepSeconds(1);
        Assert.False(tw.IsActive);
        Assert.False(completed);
        // The handle alone could look dead while the tween still took up room; the count shows
        // that it has left the running set.
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Rotations_take_the_shortest_way()
    {
        // From 170 to −170 is 20 degrees upwards or 340 downwards. The short way passes 180 at
        // half time and ends at 190, which is −170 plus a full turn.
        t.EulerAngles = new Vector3(0, 170, 0);
        t.TweenRotate(new Vector3(0, -170, 0), 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        Assert.Equal(180f, t.EulerAngles.Y, 2); // through 180, not back through 0
        host.StepSeconds(0.5);
        Assert.Equal(190f, t.EulerAngles.Y, 2);

        var child = new SceneObject("child").Transform;
        child.SetParent(t, false);
        child.TweenLocalRotate(new Vector3(0, -90, 0), 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        // Half of the turn from 0 to −90 is −45, read back as 315.
        Assert.Equal(315f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_others()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0, 0, 100);
        // Passing false keeps the local position at zero, so the object jumps to world z 100 and
        // the world move below runs from 100 to 110.
        t.SetParent(parent, false);
        t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear);
        t.TweenMoveZ(110f, 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        // Both tweens write the same transform in a frame. If one wrote back a whole vector from
        // its own start, the progress of the other would be lost.
        Assert.Equal(new Vector3(2, 0, 105), t.Position);
    }

    [Fact]
    public void Colour_alpha_and_getter_setter_tweens()
    {
        var tint = t.SceneObject.AddComponent<Tint>();
        var gauge = t.SceneObject.AddComponent<Gauge>();
        tint.Color = new Color(1, 0, 0, 1);
        tint.TweenColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        // A getter/setter tween knows only two delegates; SetTarget ties it to the gauge, which is
        // what lets Tweens.Kill(gauge) find it later.
        Tweens.To(() => gauge.Value, v => gauge.Value = v, 8f, 1f).SetEase(Ease.Linear).SetTarget(gauge);
        host.StepSeconds(0.5);
        Assert.Equal(0.5f, tint.Color.R, 3);
        Assert.Equal(0.5f, tint.Color.B, 3);
        Assert.Equal(0.75f, tint.Color.A, 3);
        Assert.Equal(4f, gauge.Value, 3);

        Assert.Equal(1, Tweens.Kill(gauge));
        Assert.Equal(1, Tweens.Kill(tint));
        tint.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25);
        tint.Color = tint.Color with { R = 0.2f }; // channels other than alpha stay free
        host.StepSeconds(0.25);
        // Blue still holds the 0.5 where the killed colour tween left it, red is the value set by
        // hand, and only alpha was driven to 0.
        Assert.Equal(new Color(0.2f, 0, 0.5f, 0), tint.Color);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reused_its_slot()
    {
        var old = t.TweenMoveX(1f, 0.05f);
        host.Step(2);
        Assert.False(old.IsActive);
        var fresh = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        // These calls go through the ended handle and must do nothing. Had the ease reached the
        // new tween, X at half time would be about 0.21 instead of 5.5.
        old.SetEase(Ease.InBack).SetLoops(-1);
        old.Kill();
        Assert.True(fresh.IsActive);
        host.StepSeconds(0.5);
        Assert.Equal(1f + 4.5f, X, 3);
    }
}
