/*
 * Walks the heroine into pickups and obstacles and checks the feedback that follows. Each test
 * calls Run first, which loads the scene, starts a level and fills the shared fields h, f and
 * track. Place then builds a track object in her path, and the test steps the host until
 * PickupFeedback reports a flight or a burst of particles. From there, times are taken as
 * fractions of the component's own durations, so the checks follow when those are retuned.
 */
using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Track;
using Corvelle.Content.Worlds;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Heroine;

/// <summary>The pops of her pickups, on the heroine and the track objects the game scene builds.</summary>
public sealed class PickupFeedbackTests : ContentTest
{
    /// <summary>
    /// Null until Run has set them, so no test may touch these or Ahead before calling it.
    /// </summary>
    private CharacterMovement h = null!;
    private PickupFeedback f = null!;
    private SceneObject track = null!;

    private void Run()
    {
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step();
        h = SceneObject.FindComponent<CharacterMovement>()!;
        f = h.GetComponent<PickupFeedback>()!;
        BusSystem.CallNewLevelStart();
        Host.StepSeconds(1.6);
        // She has to be running before anything is placed, since the tests rely on her reaching it
        // by herself.
        Assert.True(h.isPlaying);
        track = new SceneObject("Test Track");
    }

    // Built as a level's rows are, configured before they go live.
    private T Place<T>(Func<SceneObject> build) where T : class
    {
        // This switches off pieces placed earlier in the same test as well, and wakes them again
        // below. Pictures already in flight hang on her instead and aren't touched.
        track.SetActive(false);
        var o = build();
        track.SetActive(true);
        // Asking for SceneObject returns the built object itself; any other type is looked up as a
        // component on it.
        return o is T t ? t : o.GetComponent<T>()!;
    }

    // Just ahead of her on the ground, so she walks into it at the next step or two.
    private Vector3 Ahead => new(h.Transform.Position.X, 0f, h.Transform.Position.Z + 0.2f);

    /// <summary>
    /// Height scale tells the two reactions apart: above 1 is a stretch, below 1 a squash.
    /// </summary>
    private static float Y(SceneObject o) => o.Transform.LocalScale.Y;

    [Theory]
    [InlineData("Hair.Waves", true)]
    [InlineData("Hair.Curlers", false)]
    public void A_collected_item_s_picture_flies_into_her_and_pops_as_good_or_bad_with_her_bounce_or_squash(string key, bool good)
    {
        Run();
        var item = Place<Collectible>(() => TrackKit.Item(track, Wardrobe.Find(key)!, Ahead.X, Ahead.Z));
        var picture = item.icon!;
        // Where the picture stood on its pad, kept so that its progress towards her can be
        // measured.
        var padded = picture.Transform.Position;
        Assert.True(Host.StepUntil(() => f.Flights == 1, 10));
        Assert.Same(h.Transform, picture.Transform.Parent); // it travels with her, not left behind on its pad

        // A little past halfway, so the picture must still exist but already be nearer and
        // smaller.
        Host.StepSeconds(f.flightSeconds * 0.6);
        // The landing point is in her own space and she keeps running, so it is worked out from
        // where she is now.
        var landing = Vector3.Transform(f.landingPoint, h.Transform.WorldMatrix);
        Assert.False(picture.IsDestroyed);
        Assert.True(Vector3.Distance(picture.Transform.Position, landing) < Vector3.Distance(padded, landing) + 0.1f);
        Assert.True(picture.Transform.LocalScale.X < TrackKit.IconScale); // shrinking into her

        var model = h.currentCharacter!;
        Assert.True(Host.StepUntil(() => f.Flights == 0, 30));
        // One more step after the landing, before the picture, the particles and her scale are
        // read.
        Host.Step();
        Assert.True(picture.IsDestroyed);
        Assert.All(good ? f.good : f.bad, ps => Assert.True(ps.ParticleCount > 0, ps.Name));
        // The opposite set must stay silent, or a good piece could pop as a bad one unnoticed.
        Assert.All(good ? f.bad : f.good, ps => Assert.Equal(0, ps.ParticleCount));
        Assert.True(good ? Y(model) > 1.01f : Y(model) < 0.99f, $"scale {Y(model)}"); // stretch up, or squash

        Host.StepSeconds(f.punchSeconds + 0.1);
        // An exact match: the bounce must end by setting her scale to one, since any remainder
        // would build up over many pickups.
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
        Assert.True(item.SceneObject.IsDestroyed || item.Transform.LocalScale.X < 0.5f); // the pad pops away as before
    }

    [Theory]
    [InlineData(CurrencyType.Diamond)]
    [InlineData(CurrencyType.Key)]
    public void A_diamond_or_key_zips_into_her_with_a_glint_and_no_bounce(CurrencyType type)
    {
        Run();
        var pickup = Place<Currency>(() => type == CurrencyType.Key ? TrackKit.Key(track, Ahead.X, Ahead.Z) : TrackKit.Diamond(track, Ahead.X, Ahead.Z, 1));
        var picture = pickup.icon!;
        Assert.True(Host.StepUntil(() => f.Flights == 1, 10));
        // Child 0 is the pickup's own effect. It stays on the pickup while only the picture leaves
        // with her.
        Assert.True(pickup.Transform.GetChild(0).SceneObject.ActiveSelf); // its own pickup effect still goes off where it was
        Assert.True(Host.StepUntil(() => f.Flights == 0, 20));
        // Currency flies for less time than clothing does, which is why this wait is shorter than
        // the one for items.
        Assert.True(f.flightSeconds > f.currencyFlightSeconds);
        Host.Step();
        Assert.True(picture.IsDestroyed);
        Assert.True((type == CurrencyType.Key ? f.key : f.diamond)!.ParticleCount > 0);
        Assert.Equal(0, (type == CurrencyType.Key ? f.diamond : f.key)!.ParticleCount);
        // Read just after landing, when a collected item would have her stretched or squashed.
        Assert.Equal(Vector3.One, h.currentCharacter!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shower_she_walks_under_splashes_over_her(bool mud)
    {
        Run();
        // Together with the 0.2 in Ahead this puts the shower 0.6 in front of her.
        Place<SceneObject>(() => TrackKit.Shower(track, Ahead.X, Ahead.Z + 0.4f, mud));
        var splash = f.showers[mud ? ShowerItems.Mud : ShowerItems.Rain]!;
        Assert.True(Host.StepUntil(() => splash.ParticleCount > 0, 30));
        Assert.Equal(0, f.showers[mud ? ShowerItems.Rain : ShowerItems.Mud]!.ParticleCount);
        // The shower is recorded as worn and not good. It has no picture to fly, so the flight
        // count stays at zero.
        Assert.True(h.inventory!.CheckItemAvailable(new CollectibleData(CollectibleType.Shower, mud ? ShowerItems.Mud : ShowerItems.Rain, false)));
        Assert.Equal(0, f.Flights);
    }

    [Theory]
    [InlineData(Env.Disco, false)]
    [InlineData(Env.City, true)] // a follower takes the hit, and she still runs into it
    public void An_obstacle_she_runs_into_tips_away_from_her_and_rocks_back_upright_while_she_stumbles(Env world, bool follower)
    {
        Run();
        if (follower)
        {
            BusSystem.CallGuySpawn();
            Assert.Single(h.guyCollectList);
        }
        var sounds = new List<SoundEffects>();
        // Held in a variable so that the finally block removes the same delegate. The event
        // belongs to BusSystem, not to this test, so a handler left on it would go on hearing
        // later sounds.
        Action<SoundEffects> heard = sounds.Add;
        BusSystem.OnSoundPlay += heard;
        try
        {
            // Set 0.4 to her right, so she hits it left of its middle; the sideways tilt checked
            // below depends on that offset.
            var obstacle = Place<SceneObject>(() => TrackKit.Obstacle(track, World.For(world), Ahead.X + 0.4f, Ahead.Z + 0.5f));
            // Only this child tips and hops, and it is measured against its own rest pose.
            var hit = obstacle.Transform.GetChild(0);
            var model = h.currentCharacter!.Transform;
            var stands = model.LocalPosition;
            // The laugh marks the moment of the hit, from which the knock is timed.
            Assert.True(Host.StepUntil(() => sounds.Contains(SoundEffects.MeanLaugh), 30));
            Assert.Empty(h.guyCollectList); // the follower left at it, or she was stripped: as before

            Host.StepSeconds(f.knockSeconds * 0.12);
            var up = hit.Up;
            // For a lean straight ahead, up.Z is the sine of the angle, so more than sin 40°,
            // about 0.64, means tipped by over 40 degrees.
            Assert.True(up.Z > MathF.Sin(40f * Rotations.Deg2Rad), $"tipped away from her: up {up}");
            Assert.True(up.X > 0.05f, $"and aside, away from where she hit it (she is to its left): up {up}");
            Assert.True(hit.LocalPosition.Y > 0.05f); // it hops
            Host.Step(3);
            Assert.Equal(HeroineAnimations.Stumble, h.anim!.CurrentState);
            Assert.NotEqual(stands, model.LocalPosition); // she lurches

            // With the 0.12 already spent this passes the end of the knock, so both the obstacle
            // and her model must be back at rest.
            Host.StepSeconds(f.knockSeconds);
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Up) < 1e-4f, $"upright again: up {hit.Up}");
            Assert.True(hit.LocalPosition.Length() < 1e-4f);
            Assert.Equal(HeroineAnimations.Run, h.anim!.CurrentState);
            Assert.True(Vector3.Distance(stands, model.LocalPosition) < 1e-4f);
            // She runs on through the obstacle while it rocks, and that must not count as a second
            // hit.
            Assert.Single(sounds, SoundEffects.MeanLaugh);
        }
        finally { BusSystem.OnSoundPlay -= heard; }
    }

    [Fact]
    public void An_obstacle_that_strips_her_puffs_and_many_pickups_at_once_all_land()
    {
        Run();
        // No follower is spawned here, so the hit falls on her outfit and sets off the bad puff.
        Place<SceneObject>(() => TrackKit.Obstacle(track, World.For(Env.City), Ahead.X, Ahead.Z + 0.5f));
        Assert.True(Host.StepUntil(() => f.bad[0].ParticleCount > 0, 30));

        // More pictures in the air than it tracks: the oldest lands early, none is left hanging.
        var pictures = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            // Ahead is read again on each pass, so every item lands in front of her as she moves
            // on and is picked up almost at once.
            var item = Place<Collectible>(() => TrackKit.Item(track, Wardrobe.Find(i % 2 == 0 ? "Dress.Party" : "Dress.Sack")!, Ahead.X, Ahead.Z));
            pictures.Add(item.icon!);
            Host.Step();
        }
        // A full flight plus a margin, counted from the last item, so even the newest picture has
        // had time to land.
        Host.StepSeconds(f.flightSeconds + 0.1);
        Assert.Equal(0, f.Flights);
        Assert.All(pictures, p => Assert.True(p.IsDestroyed));
        // Catches errors that were logged during the pile-up without making a step fail.
        Assert.Equal(0, Host.Runtime.Logger.ErrorCount);
    }
}
