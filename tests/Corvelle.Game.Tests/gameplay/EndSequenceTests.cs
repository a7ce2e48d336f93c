/*
 * Plays a level's finish on a RunnerRig: an "EndGame" contact hides the joystick, removes the
 * followers and starts a one-second glide to the male character, after which the result animations
 * play. The constructor puts the end scene at z 20, starts the run and then sets her speed to 0,
 * so that the glide alone carries her forward.
 */
using System.Numerics;

namespace Corvelle.Game.Tests.gameplay;

public sealed class EndSequenceTests : GameTest
{
    private readonly RunnerRig rig;
    private readonly EndMale male;
    private readonly EndFemale[] females;

    public EndSequenceTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
        (male, females) = rig.EndScene(new Vector3(1f, 0f, 20f));
        Host.Step();
        rig.StartRun();
        rig.Movement.currentSpeed = 0f;
    }

    /// <summary>
    /// Each item costs a frame through rig.Wear. n may be 0, which wears nothing, and at most 3,
    /// the length of types.
    /// </summary>
    private void WearGood(int n)
    {
        var types = new[] { CollectibleType.Hair, CollectibleType.Dress, CollectibleType.Shoes };
        for (int i = 0; i < n; i++) rig.Wear(types[i], 1, good: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void She_glides_for_a_second_to_the_male_character_and_only_then_everybody_plays_the_result(bool win)
    {
        WearGood(win ? 3 : 0);
        rig.Wear(CollectibleType.Hair, win ? 1 : 0, win);
        // Turned by 20° first, so that the identity check after the contact proves a reset.
        rig.Model.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        rig.Sounds.Clear();
        string result = win ? "Win" : "Lose";

        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero));
        Assert.Equal(Quaternion.Identity, rig.Model.Transform.LocalRotation);
        Assert.True(rig.Body.IsKinematic);
        Host.StepSeconds(0.9);
        Assert.Equal("Idle", male.anim!.CurrentState);
        Assert.All(females, f => Assert.Equal("Idle", f.anim!.CurrentState));
        Assert.NotEqual(result, rig.Anim.CurrentState);
        Assert.DoesNotContain(SoundEffects.Kiss, rig.Sounds);

        Host.StepSeconds(0.1);
        // She stops 1.82 short of him along z: with him at (1, 0, 20) she ends at (1, 0, 18.18).
        var stand = male.Transform.Position - new Vector3(0f, 0f, 1.82f);
        Assert.True(Vector3.Distance(stand, rig.Movement.Transform.Position) < 1e-4f);
        Assert.Equal(result, rig.Anim.CurrentState);
        Assert.Equal(result, male.anim!.CurrentState);
        Assert.All(females, f => Assert.Equal(result, f.anim!.CurrentState));
        Assert.Equal(win, rig.Sounds.Contains(SoundEffects.Kiss));
    }

    [Fact]
    public void Followers_vanish_at_the_finish_contact_and_later_bad_events_are_ignored()
    {
        rig.Wear(CollectibleType.Hair, 1, good: true);
        var boy = RunnerRig.Boy(Vector3.Zero, CollectibleType.Hair, 1);
        rig.Touch(boy);
        Assert.Single(rig.Movement.guyCollectList);

        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero)); // the destruction is done at the end of that frame
        Assert.True(boy.IsDestroyed);
        Assert.True(rig.Movement.Transform.Position.Z < 1f); // she has not got far yet

        rig.Sounds.Clear();
        // Taken after the finish contact, so the comparison below shows that neither the enemy nor
        // the mud costs her an item.
        int good = rig.Inventory.CorrectCollected();
        rig.Touch(RunnerRig.Marker("Enemy", Vector3.Zero));
        rig.Touch(RunnerRig.Marker("Mud", Vector3.Zero));
        Assert.Empty(rig.Sounds);
        Assert.Equal(good, rig.Inventory.CorrectCollected());
    }

    [Fact]
    public void The_joystick_hides_at_the_finish_and_shows_again_at_the_next_run_start()
    {
        // Deflected beforehand so that the return to zero at the finish is visible.
        rig.Joystick.Value = new Vector2(0.5f, 0f);
        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero));
        Assert.False(rig.Joystick.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Joystick.Value);

        BusSystem.CallNewLevelLoad();
        Host.Step();
        Assert.False(rig.Joystick.SceneObject.ActiveSelf);
        rig.StartRun();
        Assert.True(rig.Joystick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_next_level_preparation_brings_her_back_from_the_end_scene()
    {
        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero));
        // Longer than the glide, so preparation has to undo the finished end pose and not a glide
        // in progress.
        Host.StepSeconds(1.5);
        BusSystem.CallNewLevelLoad();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rig.Movement.Transform.LocalPosition);
        Host.Step();
        Assert.Equal("Cry", rig.Anim.CurrentState);
    }
}
