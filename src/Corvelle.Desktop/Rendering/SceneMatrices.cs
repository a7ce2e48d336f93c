using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Desktop.Rendering;

/// <summary>
/// View and projection matrices for the engine's left-handed world (+x right, +y up, +z forward), in
/// System.Numerics' row-vector convention. The projection maps the view's +z forward into OpenGL's clip space
/// (depth −1 at the near plane, +1 at the far plane) without mirroring x or y, so world right stays screen right.
/// Raylib reads matrices the other way round: hand it <see cref="ToRaylib"/> of these.
/// </summary>
internal static class SceneMatrices
{
    public static Matrix4x4 View(in CameraBasis b)
    {
        var r = b.Right; var u = b.Up; var f = b.Forward; var p = b.Position;
        return new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(p, r), -Vector3.Dot(p, u), -Vector3.Dot(p, f), 1);
    }

    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float t = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            1f / (t * aspect), 0, 0, 0,
            0, 1f / t, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>Raylib's layout of the same matrix.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a world point lands in the viewport (pixels from the lower-left), for checking against the camera's own projection.</summary>
    public static Vector2 ToScreen(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector2((c.X / c.W + 1f) * 0.5f * width, (c.Y / c.W + 1f) * 0.5f * height);
    }
}
