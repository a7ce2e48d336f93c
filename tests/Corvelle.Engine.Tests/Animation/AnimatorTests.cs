/*
 * Checks how an Animator moves through its graph and poses joints, by stepping a headless host
 * frame by frame and reading back state names, times and transforms. Each test gets a new host and
 * a new figure that begins in "Cry". Requests such as SetTrigger and SetFloat are made first and
 * take effect when the host steps, while Play switches state at once. State times are normalized,
 * so 1 is one whole play whatever the clip's length.
 */
using System.Numerics;
using static Corvelle.Engine.Tests.Animation.AnimatorFixture;

namespace Corvelle.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// One frame is 0.05 s, a twentieth of the one-second clips, so frame counts turn into state
    /// times easily. As a field initializer it runs before the constructor body, so the host exists
    /// before the figure is built.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };
    private readonly Animator anim;

    public AnimatorTests() => anim = Figure(HeroineGraph());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// LegL rests at identity, so its local rotation can be measured directly, without saving a
    /// rest pose first.
    /// </summary>
    private float LegAngle => AngleAbout(Quaternion.Identity, Joint(anim, "Hips/LegL").LocalRotation, Vector3.UnitX);

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it()
    {
        anim.Play("Win");
        anim.SetTrigger("StartRun"); // no transition from "Win" uses it
        host.Step(3);
        Assert.Equal("Win", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("StartRun"));

        // The trigger set during "Win" is still pending here, and "Cry" has a transition that asks
        // for it, so a single frame is enough to use it.
        anim.Play("Cry");
        host.Step();
        Assert.Equal("Run", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("StartRun")); // consumed by the transition
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        anim.SetTrigger("StartRun");
        anim.ResetTrigger("StartRun");
        host.Step(3);
        Assert.Equal("Cry", anim.CurrentState);
    }

    [Theory]
    [InlineData(0.5f, "Run")]    // strict: equal to the threshold does not pass
    [InlineData(0.49f, "Idle")]
    [InlineData(2f, "Run")]
    public void Float_conditions_are_strict(float speed, string expected)
    {
        // Only "Run" has the Speed transition, which passes below 0.5 and has no fade or exit
        // time, so one frame decides the outcome.
        anim.Play("Run");
        anim.SetFloat("Speed", speed);
        host.Step();
        Assert.Equal(expected, anim.CurrentState);
        Assert.Equal(speed, anim.GetFloat("Speed"));
    }

    [Fact]
    public void Any_state_transitions_do_not_restart_their_target_unless_allowed()
    {
        anim.SetTrigger("Win");
        host.Step(6); // Win at 0.25 of its play
        float t = anim.CurrentStateTime;
        anim.SetTrigger("Win");
        // "Win" is already playing and its any-state transition lacks AllowRestart, so this second
        // request finds no transition to take.
        host.Step();
        Assert.Equal("Win", anim.CurrentState);
        Assert.True(anim.CurrentStateTime > t);   // carried on
        Assert.True(anim.IsTriggerSet("Win"));     // and the trigger still waits

        anim.SetTrigger("Lose");
        host.Step();
        float lost = anim.CurrentStateTime;
        anim.SetTrigger("Lose");                   // "Lose" may restart itself
        host.Step();
        Assert.True(anim.CurrentStateTime <= lost);
    }

    [Fact]
    public void Play_jumps_carries_on_when_already_playing_and_restarts_from_zero()
    {
        anim.Play("Win");
        Assert.False(anim.IsInTransition);
        host.Step(4);
        Assert.Equal(0.2f, anim.CurrentStateTime, 3);
        anim.Play("Win");
        Assert.Equal(0.2f, anim.CurrentStateTime, 3);
        // An explicit start time restarts even a state that is playing; the call without one, just
        // above, left the time at 0.2.
        anim.Play("Win", 0f);
        Assert.Equal(0f, anim.CurrentStateTime);
        host.Step();
        // The offset curve climbs 1 unit in 1 s, so one frame after the restart the hips stand
        // 0.05 above their rest height of 1.
        Assert.Equal(0.05f, Joint(anim, "Hips").LocalPosition.Y - 1f, 3);
    }

    [Fact]
    public void Clips_drive_joints_relative_to_their_rest_pose()
    {
        // The rest rotation has to be saved before the first step, because "Cry" overwrites the
        // head's rotation from then on.
        var head = Joint(anim, "Hips/Spine/Head");
        var rest = head.LocalRotation;
        host.Step();
        Assert.Equal(20f, AngleAbout(rest, head.LocalRotation, Vector3.UnitX), 2); // "Cry" bows the head 20°, in the head's own frame

        anim.Play("Lose");
        host.Step();
        Assert.Equal(new Vector3(1, 0.5f, 1), Joint(anim, "Hips/Spine").LocalScale);
        anim.Play("Win", 0.5f);
        host.Step();
        Assert.Equal(1.55f, Joint(anim, "Hips").LocalPosition.Y, 3); // rest 1 + offset at 0.55
        Assert.Equal(rest, head.LocalRotation);                      // "Win" leaves the head at rest
    }

    [Theory]
    [InlineData(0f, 5f)]     // the shuffle alone: 10° over 1 s, half-way
    [InlineData(1f, 15f)]    // the catwalk alone: 30° over 0.5 s, half-way
    [InlineData(0.5f, 10f)]  // in between, both at the same normalized time
    [InlineData(3f, 15f)]    // the weight is clamped to 1
    public void A_blend_state_mixes_its_two_clips_by_the_float(float blend, float expectedAngle)
    {
        // Run at normalized time 0.5 reads the shuffle at 0.5 s (5°) and the catwalk at 0.25 s
        // (15°). A weight of 0.5 gives 5 + 0.5 × 10 = 10°.
        anim.SetFloat("Blend", blend);
        anim.Play("Run", 0.5f);
        host.FrameTime = 0f; // sample without advancing
        host.Step();
        Assert.Equal(expectedAngle, LegAngle, 2);
    }

    [Fact]
    public void A_blend_state_plays_at_the_blended_length()
    {
        anim.SetFloat("Blend", 0.5f); // lengths 1 and 0.5: one play takes 0.75 s
        anim.Play("Run");
        host.FrameTime = 0.075f;
        // Five frames of 0.075 s make 0.375 s, which is half of the blended 0.75 s.
        host.Step(5);
        Assert.Equal(0.5f, anim.CurrentStateTime, 3);
    }

    [Fact]
    public void Transitions_cross_fade_over_their_duration()
    {
        var head = Joint(anim, "Hips/Spine/Head");
        var rest = head.LocalRotation;
        host.Step();
        anim.SetTrigger("StartRun");
        host.Step(2); // 0.1 s into a 0.2 s fade out of "Cry"
        Assert.True(anim.IsInTransition);
        // The target counts as the current state from the start of the fade, not from its end.
        Assert.Equal("Run", anim.CurrentState);
        // Neither Run clip moves the head, so it fades from 20° towards rest: half-way through,
        // 10° remain.
        Assert.Equal(10f, AngleAbout(rest, head.LocalRotation, Vector3.UnitX), 1);
        host.Step(2);
        Assert.False(anim.IsInTransition);
        Assert.Equal(rest, head.LocalRotation);
    }

    [Fact]
    public void Exit_times_wait_for_the_state_to_play_out()
    {
        anim.Play("Win");
        // "Win" lasts 1 s and its exit time is 1, so 0.95 s is still too early. Two more frames
        // reach 1.05 s, clear of rounding at the exact limit.
        host.StepSeconds(0.95);
        Assert.Equal("Win", anim.CurrentState);
        host.Step(2);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_an_unscaled_one_runs_at_time_scale_zero()
    {
        anim.Play("Win");
        anim.Enabled = false;
        // Ten frames are half a second, which would have raised the hips to 1.5 had the animator
        // been running.
        host.Step(10);
        Assert.Equal(0f, anim.CurrentStateTime);
        Assert.Equal(1f, Joint(anim, "Hips").LocalPosition.Y);

        anim.Enabled = true;
        anim.UnscaledTime = true;
        Time.TimeScale = 0f;
        host.StepSeconds(0.5);
        Assert.Equal(0.5f, anim.CurrentStateTime, 3);
    }

    /// <summary>
    /// The tween lasts 0.1 s and so completes in the second frame. The state must change in that
    /// frame too, which holds only if tweens run before animators look at their triggers.
    /// </summary>
    [Fact]
    public void Triggers_set_in_tween_callbacks_act_in_the_same_frame()
    {
        // As the heroine's glide to the end scene completes, she is told to win.
        anim.Transform.TweenMoveZ(5f, 0.1f).OnComplete(() => anim.SetTrigger("Win"));
        host.Step(2);
        Assert.Equal("Win", anim.CurrentState);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_ignored()
    {
        var sink = new MemorySink();
        host.Runtime.Logger.AddSink(sink);
        anim.SetTrigger("Dance");
        anim.SetTrigger("Dance");
        anim.SetFloat("StartRun", 1f); // a trigger, not a float
        anim.Play("Nowhere");
        host.Step();
        Assert.Equal("Cry", anim.CurrentState);
        // The repeated "Dance" adds no second line; the other two come from the float call on a
        // trigger and from the unknown state.
        Assert.Equal(3, sink.Lines.Count);
    }

    private sealed class MemorySink : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(LogLevel level, string message, DateTime utc) => Lines.Add(message);
    }

    /// <summary>
    /// The graph is set on the template before it is instantiated, and both clones play from it.
    /// Only one is told to win, so shared parameters or joints would show as movement or a changed
    /// state in the other, whose "Cry" leaves the hips alone.
    /// </summary>
    [Fact]
    public void Clones_play_their_own_joints_with_their_own_parameters()
    {
        var template = SceneObject.CreateTemplate("boy");
        var hips = SceneObject.CreateTemplate("Hips");
        hips.Transform.SetParent(template.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var a = template.AddComponent<Animator>();
        a.Graph = HeroineGraph();

        var one = SceneObject.Instantiate(template);
        var two = SceneObject.Instantiate(template);
        one.GetComponent<Animator>()!.Play("Win");
        host.StepSeconds(0.5);
        Assert.Equal(1.5f, one.Transform.Find("Hips")!.LocalPosition.Y, 2);
        Assert.Equal(1f, two.Transform.Find("Hips")!.LocalPosition.Y);
        Assert.Equal("Cry", two.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_frozen_graph_refuses_changes_and_bad_graphs_fail_when_first_used()
    {
        host.Step(); // first use freezes the graph
        Assert.Throws<InvalidOperationException>(() => anim.Graph!.AddState("Late", PoseClip.Rest()));
        var bad = new AnimationGraph("bad");
        bad.AddState("A", PoseClip.Rest());
        // Neither state "B" nor trigger "Go" is ever declared. Building the transition and
        // assigning the graph must both go through, since the error is expected only at Play.
        bad.AddTransition("A", "B").When("Go");
        var b = new SceneObject("b").AddComponent<Animator>();
        b.Graph = bad;
        Assert.Throws<InvalidOperationException>(() => b.Play("A"));
    }
}
