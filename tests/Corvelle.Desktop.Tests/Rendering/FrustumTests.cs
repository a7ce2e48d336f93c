using System.Numerics;
using Corvelle.Desktop.Rendering;
using Corvelle.Engine;

namespace Corvelle.Desktop.Tests.Rendering;

/// <summary>The view volume's box test: what it may drop and what it must keep, against the sphere test.</summary>
public sealed class FrustumTests
{
    // A portrait view at the origin looking down +z: 60° high, 36° wide.
    private static readonly Frustum View = new(new CameraBasis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), 60f, 9f / 16f, 0.1f, 400f);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes() => new()
    {
        // A stretch of street beside the road, near the camera: its sphere reaches into the view, the box does not.
        { "a long front beside the camera", new(12f, 8f, 10f), new(3.5f, 8.5f, 5f), false },
        { "the same front far ahead", new(12f, 8f, 80f), new(3.5f, 8.5f, 5f), true },
        { "a floor under the whole view", new(0f, -1f, 50f), new(40f, 0.05f, 60f), true },
        { "a floor behind the camera", new(0f, -1f, -30f), new(40f, 0.05f, 20f), false },
        { "a box the view's edge cuts", new(7f, 0f, 20f), new(1f, 1f, 1f), true },
        { "a box just past the left edge", new(-9f, 0f, 20f), new(1f, 1f, 1f), false },
        { "a box the near plane cuts", new(0f, 0f, 0f), new(1f, 1f, 1f), true },
        { "a box past the far plane", new(0f, 0f, 420f), new(5f, 5f, 5f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_only_when_it_reaches_into_the_view_and_never_dropped_when_a_corner_is_in_it(string what, Vector3 center, Vector3 half, bool inView)
    {
        Assert.True(inView == View.Touches(center, half.X * Vector3.UnitX, half.Y * Vector3.UnitY, half.Z * Vector3.UnitZ, out float depth, out float reach), what);
        Assert.Equal(center.Z, depth, 3);
        Assert.Equal(half.Z, reach, 3);
        // Never tighter than the truth: whatever a corner of the box has in view, the box test keeps.
        if (AnyCornerInView(center, half)) Assert.True(inView, what);
        // Never looser than the sphere around the same box.
        if (!View.Touches(center, half.Length(), out _)) Assert.False(inView, what);
    }

    [Fact]
    public void A_turned_box_is_judged_by_its_turned_axes()
    {
        // A flat board along the view's right edge, turned 45° about the vertical: its far end leans into the view.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4f);
        var ax = Vector3.TransformNormal(new Vector3(6f, 0f, 0f), turn);
        var az = Vector3.TransformNormal(new Vector3(0f, 0f, 0.1f), turn);
        Assert.True(View.Touches(new Vector3(10f, 0f, 20f), ax, new Vector3(0f, 1f, 0f), az, out _, out _));
        Assert.False(View.Touches(new Vector3(10f, 0f, 20f), new Vector3(0.1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 0.1f), out _, out _));
    }

    private static bool AnyCornerInView(Vector3 c, Vector3 h)
    {
        float tanY = MathF.Tan(MathF.PI / 6f), tanX = tanY * 9f / 16f;
        for (int i = 0; i < 8; i++)
        {
            var p = c + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            if (p.Z > 0.1f && p.Z < 400f && MathF.Abs(p.X) <= p.Z * tanX && MathF.Abs(p.Y) <= p.Z * tanY) return true;
        }
        return false;
    }
}
