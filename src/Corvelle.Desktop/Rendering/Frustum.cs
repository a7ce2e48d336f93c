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
