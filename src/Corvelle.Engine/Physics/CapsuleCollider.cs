using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A capsule collider: a segment along <see cref="Direction"/> swept by <see cref="Radius"/>. <see cref="Height"/> is the
/// full length including both caps (never less than the diameter). Tested by its world box.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; ShapeChanged(); } }

    protected override Bounds ComputeBounds(in Matrix4x4 world)
    {
        float r = MathF.Abs(radius);
        float half = MathF.Max(0f, MathF.Abs(height) * 0.5f - r);
        var axis = direction switch
        {
            CapsuleDirection.X => Vector3.UnitX,
            CapsuleDirection.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var a = Vector3.Transform(center + axis * half, world);
        var b = Vector3.Transform(center - axis * half, world);
        var e = SphereExtents(world, r);
        return new Bounds(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e);
    }
}
