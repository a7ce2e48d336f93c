/*
 * Drives a RunnerRig heroine with simulated touches and bus events, steps frames, and reads back
 * her position, the yaw of her model and her state. xUnit makes a new instance per test, so the
 * constructor gives each one its own rig. Drag tests go in one order: RunInPlace, Press, then
 * MoveTo, where each input costs one frame. Their expected distances come from P, so no world
 * distance per pixel is written down.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CharacterMovementTests : GameTest
{
    private const float Y = 480f;
    private readonly RunnerRig rig;

    public CharacterMovementTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
    }

    private CharacterMovement M => rig.Movement;

    /// <summary>World x the dummy camera gives for a screen x: what the drag measures.</summary>
    private float P(float sx) => -rig.DummyCam.ScreenToWorldPoint(new Vector3(sx, Y, rig.DummyCam.Transform.Position.Z)).X;

    private float Yaw => Rotations.DeltaAngle(0f, rig.Model.Transform.LocalEulerAngles.Y);

    /// <summary>Running, but standing still, so the probes stay beside what is put next to them.</summary>
    private void RunInPlace()
    {
        rig.StartRun();
        M.currentSpeed = 0f;
    }

    private void Press(float x)
    {
        Host.Input.Press(x, Y);
        Host.Step();
    }

    private void MoveTo(float x)
    {
        Host.Input.Move(x, Y);
        Host.Step();
    }

    /// <summary>A long wall beside the probe, reaching a little inward, so the probe keeps touching it while she steps to and fro.</summary>
    private static void Block(SceneObject probe)
    {
        var wall = new SceneObject("Wall");
        float outward = MathF.Sign(probe.Transform.LocalPosition.X);
        // With a half-length of 5 and the centre 4.2 outward, the wall starts 0.8 inward of the
        // probe. For the right probe at x 1 it covers x 0.2 to 10.2; the left one gets the mirror
        // image, as outward is then -1.
        wall.Transform.Position = probe.Transform.Position + new Vector3(outward * 4.2f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.4f, 0.4f);
    }

    [Fact]
    public void Dragging_right_on_screen_moves_her_right()
    {
        Assert.True(P(400) > P(300));
    }

    [Fact]
    public void A_finger_resting_at_the_anchor_changes_nothing_not_even_the_probe_flags()
    {
        RunInPlace();
        Press(270);
        // No wall is near, so a fresh probe check would clear both flags. Still finding them true
        // after five frames shows that a finger that has not moved skips the check.
        M.stateR = true;
        M.stateL = true;
        Host.Step(5);
        Assert.Equal(0f, M.Transform.LocalPosition.X);
        Assert.True(M.stateR);
        Assert.True(M.stateL);
        Assert.Equal(0f, Yaw);
    }

    [Fact]
    public void Free_steps_move_her_by_1_3_of_the_finger_s_world_change_from_the_last_position_and_turn_her_toward_it()
    {
        RunInPlace();
        Press(270);
        MoveTo(370);
        Assert.Equal(1.3f * (P(370) - P(270)), M.Transform.LocalPosition.X, 4);
        Assert.Equal(P(370), M.startPos, 4);
        Assert.Equal(30f * 3f / 60f, Yaw, 3); // shortest-arc step toward +30° by 3 × frame time
        MoveTo(420);
        // Two steps add up to one span because the anchor follows the finger: (P(370) - P(270)) +
        // (P(420) - P(370)) = P(420) - P(270).
        Assert.Equal(1.3f * (P(420) - P(270)), M.Transform.LocalPosition.X, 4);
        // The first frame brought her to 1.5° of the 30°, so 28.5° remain and the next frame adds
        // 5% of that: 1.425°, giving 2.925°.
        Assert.Equal(1.5f + 28.5f * 0.05f, Yaw, 3);

        Host.Input.Release();
        Host.Step();
        Assert.Equal(0f, Yaw);
    }

    /// <summary>
    /// The finger's side is judged against the press at 270, not by the direction of the step. In
    /// "right", 260 is a step rightward from 240 but still lies left of 270, so it is taken, while
    /// 280 is refused. In "both", each touching probe admits the side opposite to it, so 300 and
    /// 240 both pass, and only 270 itself, on neither side, is refused.
    /// </summary>
    public static TheoryData<string, float[], bool[]> ProbeCases => new()
    {
        // Pressed at x 270 each time; each move is one frame.
        { "none", [300, 350, 200], [true, true, true] },
        { "right", [300, 240, 260, 280], [false, true, true, false] },
        { "left", [240, 300, 260], [false, true, false] },
        { "both", [300, 240, 270], [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(ProbeCases))]
    public void A_touching_probe_allows_only_steps_with_the_finger_on_the_open_side_of_the_press_point(string blocked, float[] moves, bool[] taken)
    {
        if (blocked is "right" or "both") Block(rig.ProbeRight);
        if (blocked is "left" or "both") Block(rig.ProbeLeft);
        RunInPlace();
        Press(270);
        float expected = 0f, last = 270f;
        for (int i = 0; i < moves.Length; i++)
        {
            MoveTo(moves[i]);
            if (taken[i]) expected += 1.3f * (P(moves[i]) - P(last));
            else Assert.Equal(0f, Yaw); // refused: she faces forward again
            // Advances after a refusal too: in "right" the step to 240 is measured from the
            // refused 300, not from 270, while expected grows only by steps that were taken.
            last = moves[i];
            Assert.Equal(expected, M.Transform.LocalPosition.X, 4);
            Assert.Equal(P(moves[i]), M.startPos, 4); // taken or refused, the anchor is now under the finger
        }
    }

    [Fact]
    public void Her_own_collider_does_not_block_a_probe()
    {
        rig.ProbeRight.Transform.LocalPosition = new Vector3(0.2f, 0.5f, 0f); // inside her own box
        RunInPlace();
        Press(270);
        MoveTo(300);
        Assert.False(M.stateR);
        Assert.True(M.Transform.LocalPosition.X > 0f);
    }

    [Fact]
    public void Dragging_beyond_the_lane_leaves_her_exactly_at_the_limit_with_the_model_still_turned()
    {
        RunInPlace();
        // From the centre she reaches the limit once the drag spans 5.5 / 1.3, about 4.23 world
        // units; this one is wide enough to overshoot.
        Press(0);
        MoveTo(540);
        Assert.Equal(5.5f, M.Transform.LocalPosition.X);
        Assert.True(Yaw > 0f);
        MoveTo(500); // measured from the clamped place, not from where the drag would have taken her
        Assert.Equal(5.5f + 1.3f * (P(500) - P(540)), M.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void While_she_waits_touches_do_nothing_and_she_stands_at_the_start()
    {
        Press(100);
        MoveTo(500);
        Host.Step(10);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), M.Transform.LocalPosition);
        Assert.False(M.isPlaying);
    }

    [Fact]
    public void She_walks_WalkSpeed_units_a_second_along_world_z_once_the_run_started()
    {
        rig.StartRun();
        float z = M.Transform.Position.Z;
        Host.Step(60);
        Assert.Equal(z + 10f, M.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_run_starts_1_5_s_after_the_level_start_with_joystick_sound_stop_body_and_cameras()
    {
        var gameCamera = new SceneObject("GameCamera");
        rig.Game.levelMan!.gameCamera = gameCamera;
        int stops = 0;
        BusSystem.OnSoundStop += () => stops++;

        BusSystem.CallNewLevelStart();
        // 1.4 s and then 0.1 s bracket the delay: the first group of checks sees the waiting state
        // just before the switch, the second the state right at 1.5 s.
        Host.StepSeconds(1.4);
        Assert.False(M.isPlaying);
        Assert.False(rig.Joystick.SceneObject.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal("Cry", rig.Anim.CurrentState);

        Host.StepSeconds(0.1);
        Assert.True(M.isPlaying);
        Assert.True(rig.Joystick.SceneObject.ActiveSelf);
        Assert.True(rig.Joystick.Enabled);
        Assert.Equal(1, stops);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(gameCamera.ActiveSelf);
        // She stands at y 0.5, so attaching the camera with its local pose kept would raise it to
        // y 7.5; the next check rules that out.
        Assert.Same(M.Transform, rig.MainCamera.Transform.Parent);
        Assert.Equal(new Vector3(0f, 7f, -9f), rig.MainCamera.Transform.Position); // world pose kept
        Assert.Equal("Run", rig.Anim.CurrentState);
    }

    [Fact]
    public void A_joystick_press_reaches_the_bus_and_records_her_local_x()
    {
        RunInPlace();
        M.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        int heard = 0;
        BusSystem.OnJoystickDown += () => heard++;
        rig.Joystick.PointerDown.Invoke();
        Assert.Equal((1, 2f), (heard, M.startingX));
    }

    [Fact]
    public void A_bought_follower_stands_behind_her_and_runs_only_when_the_run_starts()
    {
        M.followerScale = 0.75f;
        BusSystem.CallGuySpawn();
        var guy = Assert.Single(M.guyCollectList);
        var p = guy.Transform.LocalPosition;
        Assert.Same(rig.Guys, guy.Transform.Parent);
        Assert.InRange(p.X, -1f, 1f);
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.Z, -3f, -2f);
        Assert.Equal(p, guy.followSpot);
        Assert.Equal(new Vector3(0.75f), guy.Transform.LocalScale);
        Assert.True(guy.goodParticle!.ActiveSelf);
        Assert.False(guy.requestBubble!.ActiveSelf);
        Host.Step();
        Assert.Null(guy.SceneObject.GetComponentInChildren<Collider>(includeInactive: true)); // never a follower contact
        Assert.False(guy.isCollected);

        rig.StartRun();
        Assert.True(guy.isCollected);
        Assert.Equal("Male Running", guy.mainAnim!.CurrentState);
    }

    [Fact]
    public void Shop_tabs_switch_between_the_default_model_and_a_special_skin()
    {
        // Tab-2 item 0 is the second entry of characterList; the first is the default model. The
        // animator must change along with the character, or later triggers would drive the hidden
        // one.
        BusSystem.CallUpdateTab2(0);
        Assert.Same(rig.Skin, M.currentCharacter);
        Assert.True(rig.Skin.ActiveSelf);
        Assert.False(rig.Model.ActiveSelf);
        Assert.Same(rig.Skin.GetComponent<Animator>(), M.anim);

        BusSystem.CallUpdateTab0(3); // any tab-0 item shows the default model
        Assert.Same(rig.Model, M.currentCharacter);
        Assert.True(rig.Model.ActiveSelf);
        Assert.False(rig.Skin.ActiveSelf);
        Assert.Same(rig.Anim, M.anim);
    }

    [Fact]
    public void A_skin_index_without_a_model_keeps_the_model_she_has()
    {
        // The rig's list holds one skin, so 7 has no entry: the model stays and the failure shows
        // only as a logged error.
        BusSystem.CallUpdateTab2(7);
        Assert.Same(rig.Model, M.currentCharacter);
        Assert.True(rig.Model.ActiveSelf);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("skin 7"));
    }

    [Fact]
    public void Level_preparation_puts_her_back_crying_at_the_start_without_followers_or_sparkle()
    {
        // The values checked below are first moved away from what preparation should restore, and
        // the recorded sounds are cleared, so that no check can pass on a leftover.
        rig.StartRun();
        BusSystem.CallGuySpawn();
        rig.Best.SetActive(true);
        rig.Smell.SetActive(false);
        M.currentSpeed = 12f;
        Host.Step(30);
        rig.Sounds.Clear();
        rig.Anim.SetFloat("Blend", 0.8f);

        BusSystem.CallNewLevelLoad();
        Assert.False(M.isPlaying);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), M.Transform.LocalPosition);
        Assert.Empty(M.guyCollectList);
        Assert.Equal([SoundEffects.Cry], rig.Sounds);
        Assert.False(rig.Best.ActiveSelf);
        Assert.True(rig.Smell.ActiveSelf);
        Assert.Equal(10f, M.currentSpeed);
        Assert.Equal(0f, rig.Anim.GetFloat("Blend"));
        Assert.Equal("Cry", rig.Anim.CurrentState);
        // The list is emptied at once, but the follower objects leave the container only when the
        // frame ends, so they are counted after a step.
        Host.Step();
        Assert.Equal(0, rig.Guys.ChildCount);
    }
}
