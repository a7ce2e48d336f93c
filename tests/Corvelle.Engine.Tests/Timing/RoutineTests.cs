/*
 * Tests routines and delayed calls against a headless host that advances 0.1 s per step, so waits
 * can be counted in frames. Runner holds sample routines that write to a log; a test starts one,
 * steps the host and compares the log, whose order shows when each part ran. Starting a routine
 * runs it at once up to its first yield, and later parts run only inside host steps.
 */
using System.Collections;

namespace Corvelle.Engine.Tests.Timing;

internal sealed class Runner : Component
{
    public readonly List<string> Log = new();
    public IEnumerator Scaled(float s) { Log.Add("s0"); yield return new WaitSeconds(s); Log.Add($"s1@{Time.TimeSinceStart:0.00}"); }
    public IEnumerator Unscaled(float s) { yield return new WaitSecondsUnscaled(s); Log.Add($"u1@{Time.UnscaledTimeSinceStart:0.00}"); }
    public IEnumerator Nested() { Log.Add("outer0"); yield return Inner(); Log.Add("outer1"); }
    private IEnumerator Inner() { Log.Add("inner0"); yield return null; Log.Add("inner1"); }
    public IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; Log.Add($"eof{Time.FrameCount}"); }
    /// <summary>
    /// Never ends by itself, so each further tick proves the routine is still being driven.
    /// </summary>
    public IEnumerator Forever() { while (true) { Log.Add("tick"); yield return null; } }
}

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };
    private readonly Runner runner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the scene object is
    /// created.
    /// </summary>
    public RoutineTests() => runner = new SceneObject("r").AddComponent<Runner>();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Scaled_waits_pause_at_time_scale_zero_while_unscaled_ones_run()
    {
        Time.TimeScale = 0;
        runner.StartRoutine(runner.Scaled(0.5f));
        runner.StartRoutine(runner.Unscaled(0.5f));
        Assert.Equal(["s0"], runner.Log);
        // Ten steps make 1 s of unscaled time: the unscaled wait ends at 0.50, while scaled time
        // stands still at 0.
        host.Step(10);
        Assert.Equal(["s0", "u1@0.50"], runner.Log);
        Time.TimeScale = 1;
        // Five steps of 0.1 s supply the whole 0.5 s, so none of the paused time was counted.
        host.Step(5);
        Assert.Equal(["s0", "u1@0.50", "s1@0.50"], runner.Log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_first_step_is_immediate()
    {
        runner.StartRoutine(runner.Nested());
        Assert.Equal(["outer0", "inner0"], runner.Log);
        // A single step finishes the inner routine and resumes the outer one in the same frame; no
        // extra frame is lost on the return.
        host.Step();
        Assert.Equal(["outer0", "inner0", "inner1", "outer1"], runner.Log);
    }

    [Fact]
    public void Routines_stop_with_their_component_and_by_name()
    {
        var r = runner.StartRoutine(runner.Forever());
        host.Step(2);
        runner.Enabled = false;
        host.Step(2);
        Assert.True(r.IsDone);
        // One tick from the start and one for each of the two steps; the steps after disabling add
        // none.
        Assert.Equal(3, runner.Log.Count);

        runner.Enabled = true;
        runner.StartRoutine(nameof(Runner.Forever));
        runner.StopRoutine(nameof(Runner.Forever));
        host.Step(2);
        // The fourth tick is the immediate first part of the routine started by name. Had enabling
        // the component revived the old one, the two steps would have added more.
        Assert.Equal(4, runner.Log.Count);
        Assert.Null(runner.StartRoutine("NoSuchRoutine"));
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_the_rest()
    {
        // Moves the frame count to 1 first, so that the wait is expected to end in frame 2.
        host.Step();
        runner.StartRoutine(runner.EndOfFrame());
        host.Step();
        Assert.Equal(["eof2"], runner.Log); // started between frames: the end of the frame that follows
    }

    [Fact]
    public void Delayed_calls_follow_their_clock()
    {
        var fired = new List<string>();
        Time.TimeScale = 0;
        host.Runtime.Routines.Delay(1.0f, () => fired.Add("unscaled"), unscaled: true);
        host.Runtime.Routines.Delay(1.0f, () => fired.Add("scaled"));
        // Nine steps reach only 0.9 s, just short of the delay; the tenth fires the unscaled call
        // alone.
        host.Step(9);
        Assert.Empty(fired);
        host.Step(1);
        Assert.Equal(["unscaled"], fired);
        Time.TimeScale = 1;
        host.Step(10);
        Assert.Equal(["unscaled", "scaled"], fired);
    }

    [Fact]
    public void Frame_time_is_capped()
    {
        host.FrameTime = 5f;
        host.Step();
        // A frame of 5 s must reach game code as the maximum, not at its full length.
        Assert.Equal(Clock.MaxFrameTime, Time.DeltaTime);
    }
}
