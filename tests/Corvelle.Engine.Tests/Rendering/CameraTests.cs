/*
 * Checks the camera's mapping between world points and screen points, and the choice of the main
 * camera. Screen points carry pixels from the lower left in X and Y and the depth along the view
 * direction in Z. Tests set the screen size on the host's runtime, place a camera through
 * MakeCamera, and compare vectors through Vec3Tolerance, because the projection leaves rounding
 * errors.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string name = "cam")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_lower_left_origin_screen()
    {
        host.Runtime.ScreenWidth = 100;
        host.Runtime.ScreenHeight = 100;
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);

        // A 90 degree field has a half-angle of 45 degrees, whose tangent is 1, so at depth 1 the
        // view reaches 1 unit to each side. A point at x = 1 therefore lands on the right edge,
        // pixel 100.
        Assert.Equal(new Vector3(50, 50, 2), cam.WorldToScreenPoint(new Vector3(0, 0, 2)), Tolerance);
        Assert.Equal(new Vector3(100, 50, 1), cam.WorldToScreenPoint(new Vector3(1, 0, 1)), Tolerance);
        Assert.Equal(new Vector3(50, 100, 1), cam.WorldToScreenPoint(new Vector3(0, 1, 1)), Tolerance);
        Assert.Equal(new Vector3(0, 0, 1), cam.WorldToScreenPoint(new Vector3(-1, -1, 1)), Tolerance);
    }

    [Fact]
    public void Depth_is_measured_along_the_view_direction_not_along_the_ray()
    {
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 30, 0));
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 960, 7));
        Assert.Equal(7f, Vector3.Dot(corner - cam.Transform.Position, cam.Transform.Forward), 4);
        // The corner lies off the axis, so its straight distance exceeds its depth. Whichever side
        // the 60 degrees span, the offset is at least 7 × tan 30° ≈ 4.04, giving at least √(49 +
        // 16.3) ≈ 8.1.
        Assert.True(Vector3.Distance(corner, cam.Transform.Position) > 7.5f);
    }

    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, 540, 960, new Vector3(270, 480, 5) },
        { new Vector3(0, 8, -12), new Vector3(25, 0, 0), 50f, 540, 960, new Vector3(10, 900, 14) },
        { new Vector3(3, 1, 2), new Vector3(-10, 135, 0), 75f, 1080, 1920, new Vector3(1000, 30, 0.5f) },
        { new Vector3(-4, 2, 9), new Vector3(5, -60, 12), 30f, 960, 540, new Vector3(480, 270, 120) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Screen_to_world_and_back_returns_the_same_point(Vector3 position, Vector3 euler, float fov, int w, int h, Vector3 screen)
    {
        host.Runtime.ScreenWidth = w;
        host.Runtime.ScreenHeight = h;
        var cam = MakeCamera(position, euler, fov);

        var world = cam.ScreenToWorldPoint(screen);
        Assert.True(cam.TryWorldToScreenPoint(world, out var back));
        // The allowance grows with depth, as float error does: 0.0015 at depth 5, 0.013 at depth
        // 120.
        Assert.Equal(screen, back, new Vec3Tolerance(screen.Z * 1e-4f + 1e-3f));

        // The other direction starts from a world point built on the camera's own axes, so it lies
        // 6 units in front whatever the rotation.
        var p = position + cam.Transform.Forward * 6 + cam.Transform.Right * 1.5f - cam.Transform.Up * 0.7f;
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(p, cam.ScreenToWorldPoint(s), Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]    // straight behind
    [InlineData(5f, 0f, 0f)]     // on the camera plane
    [InlineData(3f, 3f, -0.01f)] // just behind, off to the side
    public void Points_at_or_behind_the_camera_have_no_screen_position(float x, float y, float z)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.False(cam.TryWorldToScreenPoint(new Vector3(x, y, z), out var s));
        // X and Y become NaN, while Z still holds the depth, zero or negative, so a caller can
        // tell why there is no position.
        Assert.True(float.IsNaN(s.X) && float.IsNaN(s.Y));
        Assert.True(s.Z <= 0);
        Assert.True(float.IsNaN(cam.WorldToScreenPoint(new Vector3(x, y, z)).X));
    }

    [Fact]
    public void A_negative_depth_mirrors_the_point_through_the_camera()
    {
        // The heroine's drag maps pointer x through a camera at a negative depth; the formula stays linear.
        var cam = MakeCamera(new Vector3(0, 5, -10), Vector3.Zero);
        var front = cam.ScreenToWorldPoint(new Vector3(400, 480, 10));
        var back = cam.ScreenToWorldPoint(new Vector3(400, 480, -10));
        // A screen point maps to the camera position plus depth times a fixed ray, so depths 10
        // and -10 cancel and the sum is twice the position, here (0, 10, -20).
        Assert.Equal(cam.Transform.Position * 2, front + back, Tolerance);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero, name: "first");
        var second = MakeCamera(Vector3.Zero, Vector3.Zero, name: "second");
        Assert.Same(first, Camera.Main);

        second.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // The tag counts only on a live camera: a disabled one is passed over, and so is one on an
        // inactive object.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        second.Enabled = true;
        Assert.Same(second, Camera.Main);
    }

    private static readonly Vec3Tolerance Tolerance = new(1e-3f);
}

internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps && MathF.Abs(a.Z - b.Z) <= eps;
    /// <summary>
    /// Closeness within eps cannot be turned into a hash, and values that compare equal must hash
    /// alike, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
