/*
 * Checks Transform's conversion between local and world poses, its child order, and the angle
 * helpers in Rotations. Expected values are worked out by hand and compared through Near, which
 * allows for float rounding. Objects are made while the test's own HeadlessHost is alive.
 */
using System.Numerics;

namespace Corvelle.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+z) to +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(5, 0, 0);
        b.EulerAngles = new Vector3(0, 180, 0);

        // World minus parent is (-4, 2, 3), and undoing the 180 degree yaw flips x and z: (4, 2,
        // -3).
        a.SetParent(b, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(4, 2, -3), a.LocalPosition);

        a.SetParent(null, true);
        // Here the numbers (1, 2, 3) are kept as the local position, so the object moves: turned
        // to (-1, 2, -3) and shifted by 5 along x, it lands at (4, 2, -3).
        a.SetParent(b, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), a.LocalPosition);
        Near(new Vector3(4, 2, -3), a.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        var q1 = Rotations.FromEuler(x, y, z);
        var q2 = Rotations.FromEuler(e);
        // A quaternion and its negative are the same rotation, hence the Abs. The angles are also
        // compared directly, so 270 must come back as 270 and not as -90.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e}");
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        var p = new SceneObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new SceneObject(n).Transform.SetParent(p);
        // Moving c from index 2 to 0 shifts a and b up by one, so a ends at 1.
        p.GetChild(2).SetSiblingIndex(0);
        Assert.Equal("c,a,b", string.Join(",", Enumerable.Range(0, 3).Select(i => p.GetChild(i).SceneObject.Name)));
        Assert.Equal(1, p.Find("a")!.GetSiblingIndex());
    }

    [Fact]
    public void Angles_interpolate_along_the_shortest_arc()
    {
        // 355 - 5 is 350, which is shorter as -10. Likewise 10 to 330 is -40, half of it leads to
        // -10, and Wrap gives 350.
        Assert.Equal(-10f, Rotations.DeltaAngle(5, 355), 3);
        Assert.Equal(350f, Rotations.Wrap(Rotations.LerpAngle(10, 330, 0.5f)), 3);
    }
}
