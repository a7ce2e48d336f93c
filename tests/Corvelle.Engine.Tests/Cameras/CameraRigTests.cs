/*
 * Checks how the camera rig turns the active CameraViews into one camera pose: which view is live,
 * how a switch eases over BlendTime, where extensions act and how a blend swings round a pivot.
 * The rig tests build views through View, step a HeadlessHost by whole frames and then read the
 * camera's transform; the last test calls CameraState directly. Frame counts rest on 60 steps to
 * the second, and the step that notices a switch only starts the blend. xUnit builds the class
 * anew for each test, so each gets its own host and camera.
 */
using System.Numerics;
using Corvelle.Engine.Tests.Rendering;

namespace Corvelle.Engine.Tests.Cameras;

/// <summary>Holds the camera at a fixed world x after positioning, as the game's end-scene lock does.</summary>
internal sealed class PinX : CameraViewExtension
{
    public float X;
    public List<CameraStage> Seen = new();

    /// <summary>
    /// Edits the pose through ref, so an x written after Body is already in place when Aim works
    /// out the rotation. Stages are recorded before the test on Body, which lets a test check their
    /// order.
    /// </summary>
    protected override void PostPipelineStage(CameraView view, CameraStage stage, ref CameraState state, float deltaTime)
    {
        Seen.Add(stage);
        if (stage == CameraStage.Body) state.RawPosition.X = X;
    }
}

public sealed class CameraRigTests : IDisposable
{
    private static readonly Vec3Tolerance Near = new(1e-3f);
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraRigTests()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 50, 0);
        camera = o.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the view on an inactive object, so that its values are set before it can go live.
    /// Activation order picks the live view, so the order of these calls matters; pass active:
    /// false to attach more components first or to activate later.
    /// </summary>
    private CameraView View(string name, Vector3 position, float fov = 60f, float blend = 1f, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        var v = o.AddComponent<CameraView>();
        v.FieldOfView = fov;
        v.BlendTime = blend;
        o.SetActive(active);
        return v;
    }

    [Fact]
    public void The_most_recently_activated_live_view_drives_and_the_first_one_cuts_in()
    {
        var a = View("a", new Vector3(1, 2, 3), fov: 40f);
        var b = View("b", new Vector3(-5, 2, 3), active: false);
        host.Step();
        // With no earlier view to blend from, the first one takes over within a single step
        // despite its BlendTime of 1 second.
        Assert.Same(a, host.Runtime.CameraRig.LiveView);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position, Near);
        Assert.Equal(40f, camera.FieldOfView, 3);

        b.SceneObject.SetActive(true);
        host.Step();
        Assert.True(b.IsLive);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true); // activated again: now the most recent
        host.Step();
        Assert.True(a.IsLive);

        a.SceneObject.SetActive(false);
        // With a off, b takes over again, and 1.1 seconds outlasts its 1 second blend.
        host.StepSeconds(1.1);
        Assert.True(b.IsLive);
        Assert.Equal(new Vector3(-5, 2, 3), camera.Transform.Position, Near);
    }

    [Fact]
    public void Switching_views_eases_in_and_out_over_the_blend_time()
    {
        View("a", new Vector3(0, 0, 0), fov: 40f);
        host.Step();
        var b = View("b", new Vector3(8, 4, 0), fov: 80f, blend: 1f);
        host.Step(); // the switch: still where it was
        Assert.Equal(Vector3.Zero, camera.Transform.Position, Near);

        host.Step(15); // a quarter of a second: cubic ease gives 4 · 0.25³
        Assert.Equal(new Vector3(8, 4, 0) * 0.0625f, camera.Transform.Position, Near);
        // Half a second in, the ease is at its midpoint: half of (8, 4, 0), and a field of view
        // halfway between 40 and 80.
        host.Step(15);
        Assert.Equal(new Vector3(4, 2, 0), camera.Transform.Position, Near);
        Assert.Equal(60f, camera.FieldOfView, 2);
        Assert.True(host.Runtime.CameraRig.IsBlending);

        host.Step(30);
        Assert.False(host.Runtime.CameraRig.IsBlending);
        Assert.Equal(new Vector3(8, 4, 0), camera.Transform.Position, Near);
        Assert.Equal(80f, camera.FieldOfView, 3);

        // The live view keeps updating: moving it moves the camera.
        b.Transform.Position = new Vector3(9, 4, 0);
        host.Step();
        Assert.Equal(new Vector3(9, 4, 0), camera.Transform.Position, Near);
    }

    [Fact]
    public void An_extension_runs_after_positioning_so_aiming_starts_from_its_result()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(6, 0, 10);
        var mover = new SceneObject("heroine");
        mover.Transform.Position = new Vector3(6, 0, 0);

        var v = View("end", Vector3.Zero, active: false);
        v.Follow = mover.Transform;
        v.FollowOffset = new Vector3(0, 3, -5);
        v.LookAt = target.Transform;
        var pin = v.SceneObject.AddComponent<PinX>();
        pin.X = 2f;
        v.SceneObject.SetActive(true);
        host.Step();

        // Following gives (6, 0, 0) + (0, 3, -5) = (6, 3, -5), and the pin then changes x to 2.
        // Aiming from there points along (4, -3, 15); from the unpinned place it would be (0, -3,
        // 15).
        Assert.Equal(new Vector3(2, 3, -5), camera.Transform.Position, Near);
        var expectedForward = Vector3.Normalize(new Vector3(6, 0, 10) - new Vector3(2, 3, -5));
        Assert.Equal(expectedForward, camera.Transform.Forward, Near);
        Assert.Equal([CameraStage.Body, CameraStage.Aim], pin.Seen);

        mover.Transform.Position = new Vector3(-4, 1, 7);
        // A disabled extension has no say, so x follows the mover again: (-4, 1, 7) + (0, 3, -5) =
        // (-4, 4, 2).
        pin.Enabled = false;
        host.Step();
        Assert.Equal(new Vector3(-4, 4, 2), camera.Transform.Position, Near);
    }

    [Fact]
    public void With_no_live_view_the_camera_keeps_its_own_transform()
    {
        var v = View("game", new Vector3(0, 3, -6));
        host.Step();
        var heroine = new SceneObject("heroine");
        v.SceneObject.SetActive(false);
        // Parenting with true keeps the world pose (0, 3, -6), so moving the heroine 20 along z
        // carries the camera to z 14.
        camera.Transform.SetParent(heroine.Transform, true);
        heroine.Transform.Position = new Vector3(0, 0, 20);
        host.Step(5);
        Assert.Null(host.Runtime.CameraRig.LiveView);
        Assert.Equal(new Vector3(0, 3, 14), camera.Transform.Position, Near);
    }

    [Fact]
    public void Blends_stand_still_while_game_time_is_stopped()
    {
        View("a", Vector3.Zero);
        host.Step();
        View("b", new Vector3(10, 0, 0));
        // One step starts the blend and 30 more bring it halfway; the 60 steps after time resumes
        // are more than the 30 still needed.
        host.Step(31);
        var halfway = camera.Transform.Position;
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(halfway, camera.Transform.Position, Near);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step(60);
        Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position, Near);
    }

    // A view facing a point from its front, then one facing it from behind: the run's start in the game.
    private (CameraView from, CameraView to, Vector3 pivot) OppositeViews(bool swing)
    {
        var subject = new SceneObject("subject");
        subject.Transform.Position = new Vector3(2, 0.5f, 10);
        var pivot = subject.Transform.Position + new Vector3(0, 0.6f, 0);
        // This view sits about 4.85 from the pivot and the one behind about 9.94, which gives the
        // distance limits the swing test checks.
        var a = View("front", pivot + new Vector3(0, 1.2f, 4.7f), blend: 0.8f);
        a.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -1.2f, -4.7f), Vector3.UnitY);
        var b = View("behind", pivot + new Vector3(0, 5.9f, -8f), blend: 0.8f, active: false);
        // Looking a little past the pivot, down the track, as the run view does.
        b.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -5.1f, 10f), Vector3.UnitY);
        b.FieldOfView = 50f;
        if (swing)
        {
            b.BlendPivot = subject.Transform;
            b.BlendPivotOffset = new Vector3(0, 0.6f, 0);
        }
        // Makes the front view live before the other is activated, so the caller's first step
        // starts the blend.
        host.Step();
        b.SceneObject.SetActive(true);
        return (a, b, pivot);
    }

    [Fact]
    public void A_blend_with_a_pivot_swings_round_it_and_keeps_it_on_screen_every_frame()
    {
        var (_, to, pivot) = OppositeViews(swing: true);
        float lastBearing = 0f;
        float turned = 0f;
        // The 0.8 second blend takes 48 steps after the one that starts it, so 50 frames cover it
        // all.
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            Assert.True(camera.TryWorldToScreenPoint(pivot, out var s), $"frame {frame}: behind the camera");
            Assert.InRange(s.X, 0.2f * 540, 0.8f * 540);
            Assert.InRange(s.Y, 0.2f * 960, 0.8f * 960);
            var from = camera.Transform.Position - pivot;
            // Its distance from the pivot goes from the one end's to the other's: it never cuts close by.
            Assert.InRange(from.Length(), 4.84f, 9.95f);
            // Bearing round the vertical axis: 0 in front (+z), 180 behind. Summing signed
            // differences keeps the total right where the angle jumps between 180 and -180, and
            // the Abs below accepts a swing to either side.
            float bearing = MathF.Atan2(from.X, from.Z) * Rotations.Rad2Deg;
            if (frame > 0) turned += Rotations.DeltaAngle(lastBearing, bearing);
            lastBearing = bearing;
        }
        Assert.False(host.Runtime.CameraRig.IsBlending);
        Assert.Equal(180f, MathF.Abs(turned), 1);
        Assert.Equal(to.Transform.Position, camera.Transform.Position, Near);
        Assert.Equal(to.Transform.Forward, camera.Transform.Forward, Near);
        Assert.Equal(50f, camera.FieldOfView, 3);
    }

    [Fact]
    public void Without_a_pivot_the_same_blend_cuts_straight_past_and_loses_the_point()
    {
        var (_, _, pivot) = OppositeViews(swing: false);
        bool lost = false;
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            // Stays true once set, so a single frame with the point behind the camera or off the
            // 540 by 960 screen is enough.
            lost |= !camera.TryWorldToScreenPoint(pivot, out var s) || s.X < 0f || s.X > 540f || s.Y < 0f || s.Y > 960f;
        }
        Assert.True(lost);
    }

    [Fact]
    public void An_orbit_from_a_pose_on_the_pivot_falls_back_to_a_straight_blend()
    {
        // This pose lies on the pivot, so its offset has no length and no direction to turn from.
        // Halfway, the straight blend gives (2, 1, 0).
        var a = new CameraState(Vector3.Zero, Quaternion.Identity, 40f);
        var b = new CameraState(new Vector3(4, 2, 0), Rotations.FromEuler(0, 90, 0), 60f);
        var orbit = CameraState.Orbit(a, b, Vector3.Zero, 0.5f);
        var straight = CameraState.Lerp(a, b, 0.5f);
        Assert.Equal(straight.RawPosition, orbit.RawPosition, Near);
        Assert.Equal(50f, orbit.FieldOfView, 3);
    }
}
