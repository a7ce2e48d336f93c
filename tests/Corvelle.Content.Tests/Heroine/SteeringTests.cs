/*
 * Drives the loaded game scene step by step through Host with simulated touches, keys and stick,
 * then reads back her position and the ring. Running brings her into play and zeroes her forward
 * speed, so the sideways tests measure x alone, and BuildRow then places one row at her own z. The
 * ring test starts the level itself because it has to look at the first step of play, before any
 * press.
 */
using System.Numerics;
using Corvelle.Content.Heroine;
using Corvelle.Content.Track;
using Corvelle.Content.Worlds;
using Corvelle.Engine;

namespace Corvelle.Content.Tests.Heroine;

/// <summary>
/// The real heroine in the game scene, with the real drag camera and joystick: what stops a sideways step, how fast
/// the keys steer, and where the joystick's ring shows.
/// </summary>
public sealed class SteeringTests : ContentTest
{
    private const float RightLane = 3.5f;

    /// <summary>
    /// The flag tells whether the row must stop her. A name has to match a case in BuildRow; "open
    /// road" matches none, which leaves the row empty as the plain case to compare with.
    /// </summary>
    public static TheoryData<string, bool> Rows => new()
    {
        { "open road", false },
        { "diamonds", false },
        { "key", false },
        { "good item", false },
        { "bad item", false },
        { "boy", false },
        { "mud shower", false },
        { "rain shower", false },
        { "obstacle", true },
    };

    /// <summary>
    /// The component can be looked up only once the scene is loaded. isPlaying is checked after 1.6
    /// s so that a start that never came fails here and not in a later position check.
    /// </summary>
    private CharacterMovement Running()
    {
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step();
        var h = SceneObject.FindComponent<CharacterMovement>()!;
        BusSystem.CallNewLevelStart();
        Host.StepSeconds(1.6);
        Assert.True(h.isPlaying);
        h.currentSpeed = 0f; // she stays beside the row
        return h;
    }

    private static void BuildRow(string kind, float z)
    {
        var row = new SceneObject("Row");
        // The row stays off while TrackKit fills it and comes on whole after the switch.
        row.SetActive(false);
        var hair = Wardrobe.All.First(p => p.Type == CollectibleType.Hair && p.IsGood);
        switch (kind)
        {
            case "diamonds": TrackKit.Diamond(row, RightLane, z, 1); break;
            case "key": TrackKit.Key(row, RightLane, z); break;
            case "good item": TrackKit.Item(row, hair, RightLane, z); break;
            case "bad item": TrackKit.Item(row, Wardrobe.All.First(p => p.Type == CollectibleType.Dress && !p.IsGood), RightLane, z); break;
            case "boy": TrackKit.Boy(row, hair, [hair], RightLane, z); break;
            case "mud shower": TrackKit.Shower(row, RightLane, z, mud: true); break;
            case "rain shower": TrackKit.Shower(row, RightLane, z, mud: false); break;
            case "obstacle": TrackKit.Obstacle(row, World.For(Env.City), RightLane, z); break;
        }
        row.SetActive(true);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_drag_across_a_row_beside_her_reaches_the_far_lane_unless_an_obstacle_stands_there(string kind, bool blocks)
    {
        var h = Running();
        BuildRow(kind, h.Transform.Position.Z);
        Host.Step();

        // 400 px to the right on a 540 px wide screen in 0.4 s.
        Host.Driver.Drag(new Vector2(70, 300), new Vector2(470, 300), 0.4f);
        float x = h.Transform.LocalPosition.X;
        if (blocks)
        {
            // The upper bound is 3.5 - 1.3 = 2.2; the lower one fails a drag that was ignored
            // altogether.
            Assert.InRange(x, 0.5f, RightLane - 1.3f); // she stepped toward it and stopped beside it
            Assert.False(h.stateL);
            Assert.True(h.stateR);
        }
        else
        {
            Assert.True(x >= RightLane, $"she reaches the right lane past the {kind} (x {x:0.00})");
        }
    }

    [Fact]
    public void A_held_key_steers_like_a_firm_drag_a_lane_in_under_a_third_of_a_second_then_the_lane_holds_her()
    {
        var h = Running();
        Host.Input.PressKey(Key.D);
        Host.StepSeconds(0.3);
        // From the middle, 3.5 units in 0.3 s is about 11.7 units a second.
        Assert.InRange(h.Transform.LocalPosition.X, RightLane, 5.5f);
        Host.StepSeconds(1);
        // Exact equality holds only if x is clamped at the edge, as a further second at that speed
        // would carry her far past 5.5.
        Assert.Equal(5.5f, h.Transform.LocalPosition.X);
        // The key is let go first so that the stick steers alone. Getting from 5.5 to below 0 in
        // 0.5 s takes more than 11 units a second.
        Host.Input.ReleaseKey(Key.D);
        Host.Input.SetLeftStick(-1f, 0f);
        Host.StepSeconds(0.5);
        Assert.True(h.Transform.LocalPosition.X < 0f, "full tilt the other way crosses back past the middle");
    }

    [Fact]
    public void The_ring_shows_only_under_a_finger_and_then_below_her_shoes_at_the_finger_s_x()
    {
        Host.Runtime.Scenes.LoadNow(Corvelle.Content.Scenes.GameScene.Name);
        Host.Step();
        var h = SceneObject.FindComponent<CharacterMovement>()!;
        var stick = h.joystick!;
        var ring = stick.Background!;
        BusSystem.CallNewLevelStart();
        // Stops at the first step with isPlaying true, which a fixed wait as in Running would run
        // past.
        Assert.True(Host.StepUntil(() => h.isPlaying, 200));
        Assert.True(stick.SceneObject.ActiveInHierarchy);
        Assert.False(ring.SceneObject.ActiveSelf); // not even in the frame the joystick came on, which was drawn
        h.currentSpeed = 0f;

        // A press right on her.
        var camera = Camera.Main!;
        var body = camera.WorldToScreenPoint(h.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var shoes = camera.WorldToScreenPoint(h.Transform.Position - new Vector3(0f, 0.5f, 0f));
        // The press is 40 px beside her middle, so a ring centred on her instead of the finger
        // fails the check below.
        Host.Input.Press(body.X + 40f, body.Y);
        Host.Step();
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        var r = ring.WorldBounds;
        Assert.Equal(body.X + 40f, r.Center.X, 1);
        Assert.True(r.YMax < shoes.Y, $"the ring (top {r.YMax:0}) stays below her shoes ({shoes.Y:0})");

        // This is 50 px right and 200 px up from the press, so a mostly upward move must still
        // give a Y of exactly 0.
        Host.Input.Move(body.X + 90f, body.Y + 200f);
        Host.Step();
        Assert.Equal(0f, stick.Value.Y); // sideways only
        Assert.True(stick.Value.X > 0f);
        Host.Input.Release();
        Host.Step();
        Assert.False(ring.SceneObject.ActiveSelf);
    }
}
