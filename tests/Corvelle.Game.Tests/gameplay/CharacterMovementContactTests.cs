/*
 * Checks what CharacterMovement does when she touches something, chosen by the tag or component of
 * the object: the finish, obstacles, showers, items, boys and currency. Tests build the object
 * with RunnerRig, bring it into contact through rig.Touch and compare sounds, vibrations, money,
 * outfit and followers. Followers in guyCollectList act as a shield: each bad contact costs the
 * one who joined first, and once the list is empty an obstacle spoils the outfit instead. The look
 * itself also matters, because a ratio of exactly 1 turns on the best effect, the magnet and a
 * higher speed.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class CharacterMovementContactTests : GameTest
{
    private readonly RunnerRig rig;

    public CharacterMovementContactTests()
    {
        AttachActivity();
        rig = new RunnerRig(Host);
        rig.StartRun();
        // Stops her forward motion after the run has started. Wearing an item or being stripped
        // sets the speed again, as the 10 and 12 expected further down show.
        rig.Movement.currentSpeed = 0f;
        rig.Sounds.Clear();
    }

    private CharacterMovement M => rig.Movement;

    /// <summary>
    /// Puts on good items in a fixed order, so WearGood(4) leaves the bad eyes as the one bad
    /// piece. The count may be at most 5, the length of the array.
    /// </summary>
    private void WearGood(int count)
    {
        var types = new[] { CollectibleType.Hair, CollectibleType.Dress, CollectibleType.Shoes, CollectibleType.Legs, CollectibleType.Eyes };
        for (int i = 0; i < count; i++) rig.Wear(types[i], 1, good: true);
    }

    /// <summary>
    /// Makes a boy who asks for hair 1 and touches him. He joins if she already wears it, so
    /// callers put the good hair on first.
    /// </summary>
    private GuyCollect JoinBoy()
    {
        var boy = RunnerRig.Boy(Vector3.Zero, CollectibleType.Hair, 1);
        rig.Touch(boy);
        return boy.GetComponent<GuyCollect>()!;
    }

    /// <summary>
    /// Of five worn items, three good ones give 0.6 and two give 0.4, so these rows enclose the
    /// limit between winning and losing.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void At_the_finish_three_good_items_win_and_two_lose(int good, bool win)
    {
        WearGood(good);
        // Wearing the items has made sounds and vibrations of its own; they are dropped so that
        // those of the finish can be compared exactly.
        rig.Sounds.Clear();
        rig.Haptics.Clear();
        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero));

        Assert.Equal([win], rig.LevelsDone);
        Assert.False(M.isPlaying);
        Assert.Equal(win ? [SoundEffects.Win] : [SoundEffects.Lose, SoundEffects.Cry], rig.Sounds);
        var buzz = Assert.Single(rig.Haptics.Requests);
        if (win) Assert.Equal(25, buzz.Milliseconds);
        else Assert.Equal([0L, 5, 5, 5], buzz.Pattern!);
    }

    [Fact]
    public void The_finish_touched_again_or_before_the_run_does_nothing()
    {
        var finish = RunnerRig.Marker("EndGame", Vector3.Zero);
        rig.Touch(finish);
        // A fresh marker is used, so it is the ended run that blocks the second finish and not a
        // used-up object.
        var again = RunnerRig.Marker("EndGame", Vector3.Zero);
        rig.Touch(again);
        Assert.Single(rig.LevelsDone);

        // The level load prepares a new run without starting it, and a finish touched in that
        // state must not count.
        BusSystem.CallNewLevelLoad();
        Host.Step();
        rig.Touch(RunnerRig.Marker("EndGame", Vector3.Zero));
        Assert.Single(rig.LevelsDone);
    }

    [Fact]
    public void A_ratio_of_exactly_one_shows_the_best_effect_starts_the_magnet_and_speeds_her_up_and_a_bad_item_undoes_it()
    {
        int activations = 0, deactivations = 0;
        BusSystem.OnMagnetActivate += () => activations++;
        BusSystem.OnMagnetDeactivate += () => deactivations++;
        // Wearing all five good items leaves no bad piece: the ratio reaches 1 at the fifth.
        WearGood(4);
        Assert.False(rig.Best.ActiveSelf);
        Assert.Equal(10f, M.currentSpeed);
        Assert.False(rig.Smell.ActiveSelf); // three or more good
        // Each of the four items left the ratio below 1, and each time the magnet was asked to
        // switch off, even though it was not running.
        Assert.Equal(4, deactivations);

        // The eyes replace the last bad piece: 5 / 5 = 1 turns on the effect and the magnet and
        // raises the speed from 10 to 12.
        rig.Wear(CollectibleType.Eyes, 1, good: true);
        Assert.True(rig.Best.ActiveSelf);
        Assert.Equal(1, activations);
        Assert.Equal(12f, M.currentSpeed);
        Assert.Contains(SoundEffects.Best, rig.Sounds);

        rig.Sounds.Clear();
        rig.Wear(CollectibleType.Hair, 1, good: true); // already at 1: best again, magnet asked again
        Assert.Equal([SoundEffects.Wow, SoundEffects.Best], rig.Sounds);
        Assert.Equal(2, activations);

        // The shower is a sixth item, so the ratio falls to 5 / 6 and the bonuses end although no
        // good item was lost. Five good items are still worn, which keeps the smell off.
        rig.Wear(CollectibleType.Shower, 0, good: false);
        Assert.False(rig.Best.ActiveSelf);
        Assert.Equal(5, deactivations);
        Assert.Equal(10f, M.currentSpeed);
        Assert.False(rig.Smell.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a special skin: nothing is worn after the reset at all
    public void An_obstacle_that_strips_her_takes_the_sparkle_the_magnet_and_the_speed_of_her_look_with_it(bool skin)
    {
        // On this skin the reset leaves the list empty, while the normal model falls back to five
        // bad pieces. Five good items give a ratio of 1 in both cases.
        if (skin)
        {
            M.HandleUpdateCharacter(0);
            rig.Inventory.ResetInventory();
        }
        WearGood(5);
        Assert.True(rig.Best.ActiveSelf);
        Assert.NotNull(rig.Magnet.magnetCor);
        Assert.Equal(12f, M.currentSpeed);
        Assert.False(rig.Smell.ActiveSelf);
        rig.Sounds.Clear();

        // She has no followers here, so the obstacle strips her. All that hung on the ratio of 1
        // has to be undone in the same contact, before another item is worn.
        rig.Touch(RunnerRig.Marker("Enemy", Vector3.Zero));

        Assert.Equal(0, rig.Inventory.CorrectCollected());
        Assert.False(rig.Best.ActiveSelf);
        Assert.Null(rig.Magnet.magnetCor);
        Assert.Equal(10f, M.currentSpeed);
        Assert.True(rig.Smell.ActiveSelf);
        Assert.Equal([SoundEffects.MeanLaugh], rig.Sounds); // no "Best" for a look she just lost

        // The next item carries on from the stripped look, not from the one before it.
        rig.Wear(CollectibleType.Hair, 1, good: true);
        Assert.Equal(1, rig.Inventory.CorrectCollected());
        // One good item is 1 / 1 on the skin and reaches the best look at once, but 1 / 5 on the
        // normal model.
        Assert.Equal(skin, rig.Best.ActiveSelf); // on a skin the one item is all she wears
    }

    [Fact]
    public void An_item_contact_counts_once_and_the_item_pops_away()
    {
        var item = RunnerRig.Item(Vector3.Zero, CollectibleType.Hair, 1, good: true);
        rig.Touch(item.SceneObject);
        // The collider goes off in the contact itself, while the object stays for its pop
        // animation and is destroyed within the next half second.
        Assert.False(item.GetComponent<Collider>()!.Enabled);
        Host.Step(5);
        Assert.Equal(1, rig.Inventory.CorrectCollected());
        Host.StepSeconds(0.5);
        Assert.True(item.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_boy_asking_for_what_she_wears_pays_50_and_joins_her()
    {
        M.followerScale = 0.75f;
        rig.Wear(CollectibleType.Hair, 1, good: true);
        rig.Sounds.Clear();
        int cash = rig.Game.cash;
        var boy = RunnerRig.Boy(new Vector3(0f, 0f, 0f), CollectibleType.Hair, 1);
        // He starts turned to the side, so the identity rotation checked below proves that joining
        // makes him face the way she does.
        boy.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        rig.Touch(boy);
        var g = boy.GetComponent<GuyCollect>()!;

        Assert.Equal(cash + 50, rig.Game.cash);
        Assert.Equal([g], M.guyCollectList);
        Assert.Same(rig.Guys, boy.Transform.Parent);
        Assert.Equal(Quaternion.Identity, boy.Transform.LocalRotation);
        Assert.Equal([SoundEffects.Whistle], rig.Sounds);
        Assert.True(g.isCollected);
        Assert.True(g.goodParticle!.ActiveSelf);
        Assert.False(g.requestBubble!.ActiveSelf);
        Assert.Equal("Male Running", g.mainAnim!.CurrentState);

        Host.StepSeconds(1);
        // His place behind her is checked as a range, up to 1 to either side and 2 to 3 back; the
        // exact spot is the one stored in followSpot, where he has to arrive.
        var p = boy.Transform.LocalPosition;
        Assert.InRange(p.X, -1f, 1f);
        Assert.Equal(0f, p.Y, 4);
        Assert.InRange(p.Z, -3f, -2f);
        Assert.Equal(g.followSpot, p);
        Assert.Equal(new Vector3(0.75f), boy.Transform.LocalScale);
        // A follower keeps no collider, not even on inactive children, so he cannot set off
        // further contacts while running along.
        Assert.Null(boy.GetComponentInChildren<Collider>(includeInactive: true));
    }

    [Fact]
    public void A_boy_asking_for_something_else_pays_50_and_stays_disappointed_and_is_touched_only_once()
    {
        int cash = rig.Game.cash;
        var boy = RunnerRig.Boy(Vector3.Zero, CollectibleType.Hair, 1); // she wears the bad hair
        rig.Touch(boy);
        var g = boy.GetComponent<GuyCollect>()!;
        // The 50 is paid whether or not the request is met; what differs is that he does not join,
        // gets no parent and makes no whistle.
        Assert.Equal(cash + 50, rig.Game.cash);
        Assert.Empty(M.guyCollectList);
        Assert.Null(boy.Transform.Parent);
        Assert.DoesNotContain(SoundEffects.Whistle, rig.Sounds);
        Assert.Equal("Male Disapoint", g.mainAnim!.CurrentState);
        Assert.False(g.goodParticle!.ActiveSelf);

        // Moving him 10 away and stepping ends the overlap, so the next touch would count as a new
        // contact if he could still be collected.
        boy.Transform.Position = M.Transform.Position + Vector3.UnitX * 10f;
        Host.Step();
        rig.Touch(boy);
        Assert.Equal(cash + 50, rig.Game.cash);
    }

    [Fact]
    public void Three_followers_leave_in_the_order_they_joined_and_a_fourth_bad_event_acts_on_her()
    {
        M.followerScale = 0.75f;
        // Two good items give the outfit something to lose, so the later checks can tell a contact
        // taken by a follower (still 2) from one that hits her (0).
        rig.Wear(CollectibleType.Hair, 1, good: true);
        rig.Wear(CollectibleType.Dress, 1, good: true);
        var boys = new[] { JoinBoy(), JoinBoy(), JoinBoy() };
        Assert.Equal(boys, M.guyCollectList);
        Host.StepSeconds(1); // they have reached their places behind her

        var track = new SceneObject("Track");
        var obstacleGroup = new SceneObject("ObstacleGroup");
        obstacleGroup.Transform.SetParent(track.Transform, false);
        // The group is turned inside its track, so the place where the boy ends up shows that the
        // group's own forward direction is used and not that of the world.
        obstacleGroup.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var obstacle = RunnerRig.Marker("Enemy", Vector3.Zero, obstacleGroup.Transform);
        rig.Touch(obstacle);
        // The first to join is handed over to the obstacle's group and stays behind with it.
        Assert.Same(obstacleGroup.Transform, boys[0].Transform.Parent);
        Assert.Equal([boys[1], boys[2]], M.guyCollectList);
        Assert.Equal("Male Blow Kiss", boys[0].mainAnim!.CurrentState);
        Assert.Contains(SoundEffects.MeanLaugh, rig.Sounds);
        var groupPos = obstacleGroup.Transform.Position;
        Host.StepSeconds(1);
        // He walks 2.3 along the group's forward direction and ends at a local yaw of 180 degrees,
        // looking back against it.
        var expected = groupPos + obstacleGroup.Transform.Forward * 2.3f;
        Assert.True(Vector3.Distance(expected, boys[0].Transform.Position) < 1e-3f);
        Assert.Equal(180f, Rotations.Wrap(boys[0].Transform.LocalEulerAngles.Y), 2);
        Assert.Equal(new Vector3(0.75f), boys[0].Transform.LocalScale); // left behind at the followers' size: he never grows over her

        var mudGroup = new SceneObject("MudGroup");
        // The mud takes the second boy. His normal figure is hidden, a separate animation object
        // takes its place, and he moves to (1, 0, 1) in the group within 0.4 seconds.
        rig.Touch(RunnerRig.Marker("Mud", Vector3.Zero, mudGroup.Transform));
        Assert.Same(mudGroup.Transform, boys[1].Transform.Parent);
        Assert.True(boys[1].animationObject1!.ActiveSelf);
        Assert.Equal("Jacket", boys[1].animationObject1!.GetComponent<Animator>()!.CurrentState);
        Assert.False(boys[1].mainAnim!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(270f, Rotations.Wrap(boys[1].Transform.EulerAngles.Y), 2);
        Host.StepSeconds(0.4);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), boys[1].Transform.LocalPosition) < 1e-3f);

        var rainGroup = new SceneObject("RainGroup");
        rig.Sounds.Clear();
        // The rain takes the last boy in the same way, with the other animation object and a
        // different place in the group.
        rig.Touch(RunnerRig.Marker("Rain", Vector3.Zero, rainGroup.Transform));
        Assert.Same(rainGroup.Transform, boys[2].Transform.Parent);
        Assert.True(boys[2].animationObject0!.ActiveSelf);
        Assert.Equal("Umbrella", boys[2].animationObject0!.GetComponent<Animator>()!.CurrentState);
        Assert.Empty(rig.Sounds); // rain makes no sound
        Host.StepSeconds(0.6);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -0.45f), boys[2].Transform.LocalPosition) < 1e-3f);
        Assert.Empty(M.guyCollectList);
        // Three bad contacts have gone by and both good items are still worn, because each contact
        // was taken by a follower.
        Assert.Equal(2, rig.Inventory.CorrectCollected());

        rig.Touch(RunnerRig.Marker("Enemy", Vector3.Zero));
        Assert.Equal(0, rig.Inventory.CorrectCollected()); // no follower left: the outfit is spoilt
        Assert.Equal(5, rig.Inventory.collectibleList.Count);
    }

    [Fact]
    public void Without_followers_a_shower_only_lets_its_own_items_be_collected()
    {
        rig.Wear(CollectibleType.Hair, 1, good: true);
        var group = new SceneObject("ShowerGroup");
        // The group is built 30 ahead of her, so nothing in it touches her before the test moves
        // it.
        group.Transform.Position = M.Transform.Position + new Vector3(0f, 0f, 30f);
        var muddy = RunnerRig.Item(new Vector3(0f, 0f, 0f), CollectibleType.Shower, 0, good: false, group.Transform);
        var far = RunnerRig.Item(new Vector3(3.5f, 0f, 0f), CollectibleType.Shower, 1, good: false, group.Transform);
        // Both items start with their colliders off, so finding them on later is the work of the
        // shower.
        muddy.GetComponent<Collider>()!.Enabled = false;
        far.GetComponent<Collider>()!.Enabled = false;
        var shower = RunnerRig.Marker("Mud", Vector3.Zero, group.Transform);
        rig.Sounds.Clear();

        // Moving the group brings the shower and the muddy item to her in one go, while the second
        // item lies 3.5 to the side. Both must be switched on, since they share the shower's
        // group.
        group.Transform.Position = M.Transform.Position;
        Host.Step();
        Assert.Equal([SoundEffects.Splash], rig.Sounds);
        Assert.True(muddy.GetComponent<Collider>()!.Enabled);
        Assert.True(far.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, rig.Inventory.CorrectCollected()); // the outfit is not spoilt by the shower itself
        Assert.Null(shower.GetComponent<Collider>()); // the shower acts once

        Host.Step(); // the item under her is now picked up by an item contact
        Assert.True(rig.Inventory.CheckItemAvailable(new CollectibleData(CollectibleType.Shower, 0, false)));
    }

    /// <summary>
    /// Both rows use a value of 5: the key adds 1 and the diamond adds 5, each with its own sound.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Key, 5, 1, 0, SoundEffects.Key)]
    [InlineData(CurrencyType.Diamond, 5, 0, 5, SoundEffects.Diamond)]
    public void A_key_counts_one_whatever_its_value_and_a_diamond_its_value(CurrencyType type, int value, int keys, int diamonds, SoundEffects sound)
    {
        rig.Haptics.Clear();
        var pickup = RunnerRig.Pickup(Vector3.Zero, type, value);
        rig.Touch(pickup.SceneObject);
        Assert.Equal(keys, rig.Game.keys);
        Assert.Equal(diamonds, rig.Game.diamonds);
        Assert.Equal([sound], rig.Sounds);
        Assert.Equal(25, Assert.Single(rig.Haptics.Requests).Milliseconds);
        Assert.True(pickup.Transform.GetChild(0).SceneObject.ActiveSelf); // the pickup effect
        // With the collider off at once the pickup cannot be counted twice, while the object stays
        // a little longer for its effect.
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
        Host.StepSeconds(0.5);
        Assert.True(pickup.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_contact_with_any_other_tag_does_nothing()
    {
        var cash = rig.Game.cash;
        rig.Touch(RunnerRig.Marker("Ground", Vector3.Zero));
        rig.Touch(RunnerRig.Marker("Untagged", Vector3.Zero));
        Assert.Empty(rig.Sounds);
        Assert.Empty(rig.LevelsDone);
        Assert.Equal(cash, rig.Game.cash);
        // Still playing means that neither marker was taken for the finish.
        Assert.True(M.isPlaying);
    }

    [Fact]
    public void Without_vibration_allowed_pickups_do_not_vibrate()
    {
        rig.Game.canVibrate = false;
        rig.Haptics.Clear();
        // The three contacts cover the currency pulse, the pulse of a good item and the pattern of
        // a bad one; canVibrate has to hold back all three.
        rig.Touch(RunnerRig.Pickup(Vector3.Zero, CurrencyType.Diamond, 1).SceneObject);
        rig.Wear(CollectibleType.Hair, 1, good: true);
        rig.Wear(CollectibleType.Hair, 0, good: false);
        Assert.Empty(rig.Haptics.Requests);
    }
}
