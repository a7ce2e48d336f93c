/*
 * Checks the pull routine of CharacterMagnet, which is switched through BusSystem events and
 * advanced by stepping the Host. Activation starts one routine and keeps it in magnetCor;
 * deactivation or a level load ends it and sets the field back to null. While it runs, diamonds
 * inside a box around the magnet move toward it, and keys stay put.
 */
using System.Numerics;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CharacterMagnetTests : GameTest
{
    private readonly RunnerRig rig;

    public CharacterMagnetTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
    }

    private CharacterMagnet Mag => rig.Magnet;

    [Fact]
    public void A_second_activation_keeps_the_one_pull_routine_and_deactivation_when_off_does_nothing()
    {
        BusSystem.CallMagnetDeactivate();
        Assert.Null(Mag.magnetCor);

        BusSystem.CallMagnetActivate();
        var first = Mag.magnetCor;
        Assert.NotNull(first);
        // A second routine would overwrite the handle of the first, and deactivation could then no
        // longer stop that one.
        BusSystem.CallMagnetActivate();
        Assert.Same(first, Mag.magnetCor);

        BusSystem.CallMagnetDeactivate();
        Assert.Null(Mag.magnetCor);
        Assert.True(first!.IsDone);
    }

    [Fact]
    public void A_level_load_switches_the_magnet_off()
    {
        BusSystem.CallMagnetActivate();
        // Kept in a local because the field is null after the load, and the routine itself must be
        // seen to have ended.
        var routine = Mag.magnetCor!;
        BusSystem.CallNewLevelLoad();
        Assert.Null(Mag.magnetCor);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Diamonds_in_the_box_are_pulled_toward_the_magnet_every_frame_and_keys_never()
    {
        var centre = Mag.Transform.Position;
        // The diamond and the key lie mirrored at the same distance, so their type alone explains
        // why one moves. The third pickup is 4 away, beyond the reach of 3 + 0.5 = 3.5.
        var diamond = RunnerRig.Pickup(centre + new Vector3(2.5f, 0f, 2.5f), CurrencyType.Diamond, 1);
        var key = RunnerRig.Pickup(centre + new Vector3(-2.5f, 0f, 2.5f), CurrencyType.Key, 1);
        var outside = RunnerRig.Pickup(centre + new Vector3(0f, 0f, 4f), CurrencyType.Diamond, 1); // box reaches 3 (+0.5 of its own box)
        var keyStart = key.Transform.Position;

        BusSystem.CallMagnetActivate();
        float before = Vector3.Distance(diamond.Transform.Position, centre);
        Host.Step(3);
        float after = Vector3.Distance(diamond.Transform.Position, Mag.Transform.Position);
        Assert.True(after < before);
        Assert.Equal(keyStart, key.Transform.Position);
        Assert.Equal(centre + new Vector3(0f, 0f, 4f), outside.Transform.Position);

        // The newest pull aims at where the magnet is now.
        rig.Movement.Transform.Position += new Vector3(0f, 0f, 1f);
        // Read after the rig has moved 1 forward. A pull still aimed at the old place would end
        // about 1 away, far outside the 0.05 allowed.
        var target = Mag.Transform.Position;
        Host.StepSeconds(1);
        Assert.True(Vector3.Distance(diamond.Transform.Position, target) < 0.05f);
    }

    [Theory]
    [InlineData(1f, false)] // half extents 3: a diamond 5.5 to the side is out of reach
    [InlineData(2f, true)]  // half extents 6
    public void The_box_follows_the_magnet_s_scale(float scale, bool pulled)
    {
        Mag.Transform.LocalScale = new Vector3(scale);
        // At scale 1 the reach is 3.5 with the pickup's own half box, short of 5.5; at scale 2 the
        // half extent of 6 covers it.
        var far = RunnerRig.Pickup(Mag.Transform.Position + new Vector3(5.5f, 0f, 0f), CurrencyType.Diamond, 1);
        var start = far.Transform.Position;
        BusSystem.CallMagnetActivate();
        Host.Step(2);
        Assert.Equal(pulled, start != far.Transform.Position);
    }
}
