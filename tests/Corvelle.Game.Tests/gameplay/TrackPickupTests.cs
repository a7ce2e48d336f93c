/*
 * Checks what becomes of things picked up on the track: swaying items, currency and the coins that
 * fly to a counter. The constructor attaches an activity and builds a one-level game, so the bus
 * events raised by Collect have their usual surroundings. Each test then puts its own object in
 * the scene, starts it and steps the host's clock to the moments where position, scale or
 * existence should change.
 */
using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Game.Tests.gameplay;

public sealed class TrackPickupTests : GameTest
{
    public TrackPickupTests()
    {
        AttachActivity();
        Scenes.GameWithLevels(1);
    }

    /// <summary>
    /// The object stays off while it is put together, so isMoving and moveTo are already set when
    /// it first becomes active and the sway can start from them.
    /// </summary>
    private static Collectible Moving(float moveTo)
    {
        var o = new SceneObject("Item");
        o.SetActive(false);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var c = o.AddComponent<Collectible>();
        c.isMoving = true;
        c.moveTo = moveTo;
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void A_moving_item_sways_linearly_to_its_target_in_6_s_and_back_forever()
    {
        var c = Moving(3f);
        Host.StepSeconds(3);
        Assert.Equal(1.5f, c.Transform.LocalPosition.X, 3);
        Host.StepSeconds(3);
        Assert.Equal(3f, c.Transform.LocalPosition.X, 3);
        // Six seconds out and six back make a 12 s round trip, so x is 0 at 12 s; the 60 s after
        // that are five whole trips and end at 0 again.
        Host.StepSeconds(6);
        Assert.Equal(0f, c.Transform.LocalPosition.X, 3);
        Host.StepSeconds(60);
        Assert.Equal(0f, c.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Collect_reports_the_item_and_pops_it_away_in_half_a_second()
    {
        var c = Moving(3f);
        var seen = new List<CollectibleData>();
        BusSystem.OnItemCollect += seen.Add;
        c.Collect();
        Assert.Equal([c.data!], seen);
        // The collider goes off at once, though the object itself lives on for the half-second
        // pop.
        Assert.False(c.GetComponent<Collider>()!.Enabled);
        Host.StepSeconds(0.25);
        Assert.True(c.Transform.LocalScale.X > 1f); // the in-back curve swells a little before it shrinks
        Host.StepSeconds(0.25);
        Assert.True(c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Currency_collect_reports_plays_its_sound_and_buzzes_in_that_order()
    {
        GameManager.Instance.canVibrate = true;
        var haptics = new RecordingHaptics(Runtime.Clock);
        Runtime.Services.Haptics = haptics;
        var order = new List<string>();
        BusSystem.OnCurrencyCollect += d => order.Add($"collect {d.Type} {d.Value}");
        // The handler notes how many buzzes were asked for when the sound plays: 0 there and one
        // at the end proves the buzz comes last.
        BusSystem.OnSoundPlay += s => order.Add($"sound {s} buzzes {haptics.Requests.Count}");
        var key = RunnerRig.Pickup(Vector3.Zero, CurrencyType.Key, 2);
        key.Collect();
        Assert.Equal(["collect Key 2", "sound Key buzzes 0"], order);
        Assert.Single(haptics.Requests);
    }

    [Fact]
    public void A_coin_flies_out_then_into_the_counter_and_is_gone_on_arrival()
    {
        var counter = new SceneObject("Counter");
        counter.Transform.Position = new Vector3(500f, 900f, 0f);
        var token = new SceneObject("Coin");
        token.Transform.Position = new Vector3(270f, 480f, 0f);
        var coin = token.AddComponent<Coin>();

        coin.Init(counter.Transform);
        var offset = coin.firstWaveTarget - new Vector3(270f, 480f, 0f);
        Assert.InRange(offset.X, -100f, 99f);
        Assert.InRange(offset.Y, -100f, 99f);
        Assert.Equal(MathF.Round(offset.X), offset.X);
        Host.StepSeconds(0.3);
        Assert.True(Vector3.Distance(coin.firstWaveTarget, token.Transform.Position) < 1e-2f);
        Host.StepSeconds(0.6);
        Assert.True(token.IsDestroyed);
    }

    [Fact]
    public void An_end_level_coin_waits_up_to_half_a_second_and_takes_two_seconds_of_flight()
    {
        var counter = new SceneObject("Counter");
        counter.Transform.Position = new Vector3(500f, 900f, 0f);
        var token = new SceneObject("Coin");
        var coin = token.AddComponent<Coin>();
        coin.InitEndLevel(counter.Transform);
        Assert.InRange(coin.firstWaveTarget.X, -200f, 199f);
        Host.StepSeconds(1.99);
        Assert.False(token.IsDestroyed);
        // A wait of 0 to 0.5 s plus 2 s of flight ends between 2 and 2.5 s: 1.99 s is before the
        // earliest arrival, 2.51 s after the latest.
        Host.StepSeconds(0.52);
        Assert.True(token.IsDestroyed);
    }
}
