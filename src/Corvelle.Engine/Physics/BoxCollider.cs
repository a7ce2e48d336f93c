using System.Numerics;

namespace Corvelle.Engine;

/// <summary>A box collider: <see cref="Size"/> in the object's local units, centred on <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths along the local axes; negative values count as their size.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    protected override Bounds ComputeBounds(in Matrix4x4 world)
    {
        var c = Vector3.Transform(center, world);
        var e = BoxExtents(world, Vector3.Abs(size) * 0.5f);
        return new Bounds(c - e, c + e);
    }
}
