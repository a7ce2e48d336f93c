using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

/// <summary>
/// Keys, the gamepad and a finger held through the start delay, through the engine's injected input: each steers
/// as a finger would, by the same drag rules.
/// </summary>
public sealed class SteeringInputTests : GameTest
{
    private const float Y = 480f;
    private const float Centre = 270f;
    private const float Frame = 1f / 60f;
    private readonly RunnerRig rig;

    public SteeringInputTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
    }

    private CharacterMovement M => rig.Movement;
    private InjectedInput In => Host.Input;
    private float X => M.Transform.LocalPosition.X;
    private float Yaw => Rotations.DeltaAngle(0f, rig.Model.Transform.LocalEulerAngles.Y);

    /// <summary>World x the dummy camera gives for a screen x, as the drag measures it.</summary>
    private float P(float sx) => -rig.DummyCam.ScreenToWorldPoint(new Vector3(sx, Y, rig.DummyCam.Transform.Position.Z)).X;

    /// <summary>Where a finger sliding at <paramref name="speed"/> of the key speed for <paramref name="frames"/> frames takes her from the middle.</summary>
    private float Slid(float speed, int frames) =>
        1.3f * (P(Centre + speed * SteeringPointer.KeySpeed * 540f * Frame * frames) - P(Centre));

    private void RunInPlace()
    {
        rig.StartRun();
        M.currentSpeed = 0f;
    }

    /// <summary>A long wall beside the probe, so it keeps touching it while she steps to and fro.</summary>
    private static void Block(SceneObject probe)
    {
        var wall = new SceneObject("Wall");
        float outward = MathF.Sign(probe.Transform.LocalPosition.X);
        wall.Transform.Position = probe.Transform.Position + new Vector3(outward * 4.2f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.4f, 0.4f);
    }

    public enum Control { D, A, Right, Left, PadRight, PadLeft, StickFull, StickHalfLeft, StickInDeadZone, DAndA, DAndStickLeft }

    public static TheoryData<Control, float> Controls => new()
    {
        { Control.D, 1f },
        { Control.Right, 1f },
        { Control.A, -1f },
        { Control.Left, -1f },
        { Control.PadRight, 1f },
        { Control.PadLeft, -1f },
        { Control.StickFull, 1f },
        { Control.StickHalfLeft, -0.5f }, // −0.625 is halfway from the dead zone to full tilt
        { Control.StickInDeadZone, 0f },
        { Control.DAndA, 0f },
        { Control.DAndStickLeft, 1f }, // a key wins over the stick
    };

    private void Apply(Control c, bool down)
    {
        void Key(Key k) { if (down) In.PressKey(k); else In.ReleaseKey(k); }
        void Pad(PadButton b) { if (down) In.PressPad(b); else In.ReleasePad(b); }
        void Stick(float x) => In.SetLeftStick(down ? x : 0f, 0f);
        switch (c)
        {
            case Control.D: Key(Engine.Key.D); break;
            case Control.A: Key(Engine.Key.A); break;
            case Control.Right: Key(Engine.Key.Right); break;
            case Control.Left: Key(Engine.Key.Left); break;
            case Control.PadRight: Pad(PadButton.DPadRight); break;
            case Control.PadLeft: Pad(PadButton.DPadLeft); break;
            case Control.StickFull: Stick(1f); break;
            case Control.StickHalfLeft: Stick(-0.625f); break;
            case Control.StickInDeadZone: Stick(0.2f); break;
            case Control.DAndA: Key(Engine.Key.D); Key(Engine.Key.A); break;
            case Control.DAndStickLeft: Key(Engine.Key.D); Stick(-1f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void Keys_the_d_pad_and_the_stick_slide_her_as_a_firm_drag_would_and_letting_go_turns_her_straight(Control control, float speed)
    {
        RunInPlace();
        Apply(control, down: true);
        Host.Step(12);
        Assert.Equal(Slid(speed, 11), X, 3); // the press frame anchors, as a finger's does
        if (speed != 0f) Assert.Equal(MathF.Sign(speed), MathF.Sign(Yaw));

        Apply(control, down: false);
        Host.Step();
        Assert.Equal(Slid(speed, 11), X, 3);
        Assert.Equal(0f, Yaw);
    }

    [Fact]
    public void A_blocked_side_refuses_a_key_toward_it_and_the_other_way_starts_a_new_press_that_is_taken()
    {
        Block(rig.ProbeRight);
        RunInPlace();
        In.PressKey(Key.D);
        Host.Step(10);
        Assert.Equal(0f, X);
        Assert.Equal(0f, Yaw);
        Assert.True(M.stateR);

        In.ReleaseKey(Key.D);
        In.PressKey(Key.A);
        Host.Step(10);
        Assert.True(X < -0.5f, "away from the wall she moves");
    }

    [Fact]
    public void A_finger_wins_over_keys_and_keys_take_over_once_it_lifts()
    {
        RunInPlace();
        In.PressKey(Key.D);
        In.Press(Centre, Y);
        Host.Step(10);
        Assert.Equal(0f, X); // the resting finger holds her; the key waits

        In.Release();
        Host.Step(10);
        Assert.Equal(Slid(1f, 8), X, 3); // the lift, then the keys' press frame
    }

    [Fact]
    public void Keys_and_the_pad_do_nothing_while_she_waits()
    {
        In.PressKey(Key.D);
        In.SetLeftStick(1f, 0f);
        Host.Step(30);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), M.Transform.LocalPosition);
    }

    [Fact]
    public void A_finger_held_through_the_start_delay_steers_from_where_it_is_when_the_run_starts()
    {
        BusSystem.CallNewLevelStart();
        In.Press(100f, Y);
        Host.StepSeconds(0.5);
        In.Move(420f, Y);
        Host.StepSeconds(1.0);
        Assert.True(M.isPlaying);
        Host.Step(3);
        Assert.Equal(0f, X); // no jump by how far it moved while she waited

        In.Move(470f, Y);
        Host.Step();
        Assert.Equal(1.3f * (P(470f) - P(420f)), X, 4);
        Assert.Equal(420f, M.Mousex); // the press point is where the finger was at the start
    }
}
