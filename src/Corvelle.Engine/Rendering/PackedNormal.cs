using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// A unit normal in four bytes instead of twelve: the direction folded onto an octahedron and its two coordinates
/// kept at 16 bits, within a hundredth of a degree of the original (lighting cannot tell the difference). Meshes
/// keep their normals so; hundreds of thousands of them stay in memory for the game's whole run.
/// </summary>
public readonly record struct PackedNormal(short X, short Y)
{
    public static PackedNormal From(Vector3 n)
    {
        float l1 = MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z);
        if (!(l1 > 1e-20f)) return new PackedNormal(0, short.MaxValue); // no direction: up, as the builder makes it
        float x = n.X / l1, y = n.Y / l1;
        if (n.Z < 0f)
        {
            // The lower half folded over the upper one.
            float fx = (1f - MathF.Abs(y)) * Sign(x), fy = (1f - MathF.Abs(x)) * Sign(y);
            x = fx;
            y = fy;
        }
        return new PackedNormal(ToShort(x), ToShort(y));
    }

    public Vector3 ToVector3()
    {
        float x = X / (float)short.MaxValue, y = Y / (float)short.MaxValue;
        float z = 1f - MathF.Abs(x) - MathF.Abs(y);
        if (z < 0f)
        {
            float fx = (1f - MathF.Abs(y)) * Sign(x), fy = (1f - MathF.Abs(x)) * Sign(y);
            x = fx;
            y = fy;
        }
        return Vector3.Normalize(new Vector3(x, y, z));
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;

    private static short ToShort(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
