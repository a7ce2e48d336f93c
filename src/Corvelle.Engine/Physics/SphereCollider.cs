using System.Numerics;

namespace Corvelle.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>, local units; tested by its world box.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    protected override Bounds ComputeBounds(in Matrix4x4 world)
    {
        var c = Vector3.Transform(center, world);
        var e = SphereExtents(world, MathF.Abs(radius));
        return new Bounds(c - e, c + e);
    }
}
