using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A shape for trigger contacts and box queries. Every shape is tested by its world-space bounds: the axis-aligned
/// box around the shape after its object's transform (position, rotation and scale) is applied. A sphere or capsule
/// therefore touches whatever touches its box.
/// <para>
/// A collider takes part while it is enabled on a live object; disabling or destroying it (or requesting its
/// destruction) stops its contacts at once. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// own object or an ancestor; contacts arise between a body's collider and a trigger collider, or a body's trigger
/// collider and any collider. Both objects' components then get <see cref="Component.OnTriggerContact"/>.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    // Registration with the physics world.
    [NonCloned] internal PhysicsWorld? world;
    [NonCloned] internal int token;
    [NonCloned] internal int id;

    // Bounds cache, keyed by the transform's version and the shape's version.
    [NonCloned] private Transform? boundsTransform;
    [NonCloned] private int boundsVersion;
    [NonCloned] private int shapeVersion = 1;
    [NonCloned] private int boundsShapeVersion;
    [NonCloned] private Bounds bounds;

    // Body cache, keyed by the transform's version and the world's body epoch.
    [NonCloned] private Rigidbody? body;
    [NonCloned] private Transform? bodyTransform;
    [NonCloned] private int bodyVersion;
    [NonCloned] private int bodyEpoch = -1;

    // Bounds at the last physics step: where a swept body starts.
    [NonCloned] internal Bounds previousBounds;
    [NonCloned] internal bool hasPrevious;

    /// <summary>Trigger colliders report contacts and do nothing else; plain colliders only matter to triggers and queries.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The world-space axis-aligned box around the shape, as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (!ReferenceEquals(t, boundsTransform) || t.Version != boundsVersion || shapeVersion != boundsShapeVersion)
            {
                // Reading the matrix leaves the transform and its ancestors clean, so any later change bumps the version.
                var m = t.WorldMatrix;
                bounds = ComputeBounds(m);
                boundsTransform = t;
                boundsVersion = t.Version;
                boundsShapeVersion = shapeVersion;
            }
            return bounds;
        }
    }

    /// <summary>The enabled body this collider belongs to (on its object or the nearest ancestor with one), or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var t = Transform;
            int epoch = world?.BodyEpoch ?? Runtime.CurrentOrNull?.PhysicsIfCreated?.BodyEpoch ?? 0;
            if (!ReferenceEquals(t, bodyTransform) || t.Version != bodyVersion || epoch != bodyEpoch)
            {
                body = FindBody(t);
                bodyTransform = t;
                bodyVersion = t.Version;
                bodyEpoch = epoch;
            }
            return body;
        }
    }

    /// <summary>Whether the collider takes part in contacts and queries now.</summary>
    public bool IsLive => world is not null && IsActiveAndEnabled && !IsDestroyPending && !SceneObject.IsDestroyPending;

    /// <summary>The world box of the shape under <paramref name="world"/> (the object's world matrix).</summary>
    protected abstract Bounds ComputeBounds(in Matrix4x4 world);

    /// <summary>Call when a shape setting changes, so the cached bounds are rebuilt.</summary>
    protected void ShapeChanged() => shapeVersion++;

    protected override void OnEnabled() => Runtime.Current.Physics.Register(this);

    protected override void OnDisabled() => world?.Unregister(this);

    private static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var list = p.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsActiveAndEnabled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // ---- shape helpers for the subclasses ------------------------------------

    /// <summary>Half extents along the world axes of a local box with half extents <paramref name="e"/>.</summary>
    private protected static Vector3 BoxExtents(in Matrix4x4 m, Vector3 e) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);

    /// <summary>Half extents along the world axes of a local sphere of radius <paramref name="r"/> (exact, also under non-uniform scale).</summary>
    private protected static Vector3 SphereExtents(in Matrix4x4 m, float r) => new(
        r * MathF.Sqrt(m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31),
        r * MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32),
        r * MathF.Sqrt(m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33));
}
