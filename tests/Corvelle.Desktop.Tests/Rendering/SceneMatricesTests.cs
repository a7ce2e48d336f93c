/*
 * Checks SceneMatrices against the engine's Camera: both must put the same world points on the
 * same pixels. Each pose places a camera in a headless host, multiplies view and projection into
 * one matrix and compares ToScreen with WorldToScreenPoint. xUnit makes a new instance for each
 * pose, so each has its own host, which Dispose ends.
 */
using System.Numerics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Rendering;

public sealed class SceneMatricesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0, 3, -8), new Vector3(15, 0, 0), 50f },
        { new Vector3(4, 1, 2), new Vector3(-5, 120, 0), 70f },
        { new Vector3(-2, 6, 10), new Vector3(40, 200, 10), 35f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_renderer_projects_where_the_camera_says(Vector3 position, Vector3 euler, float fov)
    {
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        // System.Numerics multiplies row vectors from the left, so view comes before projection.
        // Field of view, aspect and clip distances must match the camera's own, or the two
        // projections differ.
        var vp = SceneMatrices.View(cam.Basis) * SceneMatrices.Projection(fov, 540f / 960f, cam.NearClip, cam.FarClip);

        var t = o.Transform;
        // Two of the points lie off the axis by unequal amounts, so a mirrored or swapped axis
        // would show.
        foreach (var p in new[] { position + t.Forward * 5, position + t.Forward * 9 + t.Right * 2 + t.Up, position + t.Forward * 3 - t.Right - t.Up * 0.5f })
        {
            var expected = cam.WorldToScreenPoint(p);
            var actual = SceneMatrices.ToScreen(p, vp, 540, 960);
            Assert.Equal(expected.X, actual.X, 0.05f);
            Assert.Equal(expected.Y, actual.Y, 0.05f);
        }

        // Depth runs from −1 at the near plane to +1 at the far plane, as OpenGL clips.
        var near = Vector4.Transform(new Vector4(position + t.Forward * cam.NearClip, 1), vp);
        var far = Vector4.Transform(new Vector4(position + t.Forward * cam.FarClip, 1), vp);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }
}
