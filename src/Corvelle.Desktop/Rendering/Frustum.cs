using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Rendering;

/// <summary>The camera's view volume, for dropping what cannot be seen; tests spheres in view space.</summary>
internal readonly struct Frustum
{
    private readonly CameraBasis basis;
    private readonly float near, far;
    private readonly float tanX, tanY, secX, secY;

    public Frustum(in CameraBasis basis, float fovDegrees, float aspect, float near, float far)
    {
        this.basis = basis;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>Where the view is seen from.</summary>
    public Vector3 Eye => basis.Position;

    /// <summary>
    /// Whether a box reaches into the view: its centre and its three half-axes, in world space (a mesh's bounds under
    /// its transform). Tighter than a sphere for long or flat things such as a stretch of street. <paramref name="depth"/>
    /// is its centre's depth, <paramref name="reach"/> how far it reaches nearer and farther than that.
    /// </summary>
    public bool Touches(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, out float depth, out float reach)
    {
        var f = basis.Forward;
        var v = center - basis.Position;
        depth = Vector3.Dot(v, f);
        reach = Reach(ax, ay, az, f);
        if (depth + reach < near || depth - reach > far) return false;
        float x = Vector3.Dot(v, basis.Right), y = Vector3.Dot(v, basis.Up);
        return !Outside(x, depth, tanX, secX, basis.Right, f, ax, ay, az) && !Outside(y, depth, tanY, secY, basis.Up, f, ax, ay, az);
    }

    /// <summary>
    /// The same for a box in a mesh's own space (its <paramref name="center"/> and half-sizes <paramref name="extents"/>)
    /// placed by <paramref name="world"/>; <paramref name="placed"/> is its centre in the world.
    /// </summary>
    public bool Touches(in Matrix4x4 world, Vector3 center, Vector3 extents, out Vector3 placed, out float depth, out float reach)
    {
        placed = Vector3.Transform(center, world);
        return Touches(placed, new Vector3(world.M11, world.M12, world.M13) * extents.X, new Vector3(world.M21, world.M22, world.M23) * extents.Y,
            new Vector3(world.M31, world.M32, world.M33) * extents.Z, out depth, out reach);
    }

    // Whether the box is wholly beyond either of the two side planes across this axis of the view.
    private static bool Outside(float across, float depth, float tan, float sec, Vector3 axis, Vector3 forward, Vector3 ax, Vector3 ay, Vector3 az)
    {
        var outward = (axis - tan * forward) / sec;
        if ((across - depth * tan) / sec > Reach(ax, ay, az, outward)) return true;
        outward = (-axis - tan * forward) / sec;
        return (-across - depth * tan) / sec > Reach(ax, ay, az, outward);
    }

    private static float Reach(Vector3 ax, Vector3 ay, Vector3 az, Vector3 n) =>
        MathF.Abs(Vector3.Dot(ax, n)) + MathF.Abs(Vector3.Dot(ay, n)) + MathF.Abs(Vector3.Dot(az, n));

    /// <summary>Whether a sphere reaches into the view; <paramref name="depth"/> is its centre's depth.</summary>
    public bool Touches(Vector3 center, float radius, out float depth)
    {
        var v = center - basis.Position;
        depth = Vector3.Dot(v, basis.Forward);
        if (depth + radius < near || depth - radius > far) return false;
        float x = Vector3.Dot(v, basis.Right), y = Vector3.Dot(v, basis.Up);
        // Distance outside each side plane, measured along the plane's normal.
        if ((MathF.Abs(x) - depth * tanX) / secX > radius) return false;
        if ((MathF.Abs(y) - depth * tanY) / secY > radius) return false;
        return true;
    }
}
