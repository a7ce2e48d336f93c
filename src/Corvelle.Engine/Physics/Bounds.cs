using System.Numerics;

namespace Corvelle.Engine;

/// <summary>An axis-aligned box in world space, given by its minimum and maximum corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Whether the boxes overlap; touching faces count.</summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The smallest box holding both.</summary>
    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
