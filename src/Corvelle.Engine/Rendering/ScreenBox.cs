using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Where a box in some object's space falls on a camera's screen: the rectangle round its corners in normalised
/// device units (−1 … 1 across the viewport, y up) and its nearest and farthest depth along the view.
/// <see cref="Straddles"/> is set when a corner lies at or behind the camera's near plane; the rectangle then holds
/// only the corners in front.
/// </summary>
internal readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY, float MinDepth, float MaxDepth, bool Straddles)
{
    /// <summary>The depths along the view that a box spans, without projecting its corners.</summary>
    public static void DepthRange(in View view, in Matrix4x4 world, Vector3 center, Vector3 extents, out float near, out float far) =>
        Span(world, center, extents, view.Basis.Position, view.Basis.Forward, out near, out far);

    /// <summary>How far along <paramref name="direction"/> (a unit vector) from <paramref name="origin"/> a box reaches, both ways.</summary>
    public static void Span(in Matrix4x4 world, Vector3 center, Vector3 extents, Vector3 origin, Vector3 direction, out float first, out float last)
    {
        var f = direction;
        float mid = Vector3.Dot(Vector3.Transform(center, world) - origin, f);
        float reach = MathF.Abs(extents.X * (world.M11 * f.X + world.M12 * f.Y + world.M13 * f.Z))
            + MathF.Abs(extents.Y * (world.M21 * f.X + world.M22 * f.Y + world.M23 * f.Z))
            + MathF.Abs(extents.Z * (world.M31 * f.X + world.M32 * f.Y + world.M33 * f.Z));
        first = mid - reach;
        last = mid + reach;
    }

    /// <summary>False when the whole box lies behind the camera.</summary>
    public static bool TryMeasure(in View view, in Matrix4x4 world, Vector3 center, Vector3 extents, out ScreenBox box)
    {
        var b = view.Basis;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        bool behind = false, front = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -extents.X : extents.X, (i & 2) == 0 ? -extents.Y : extents.Y, (i & 4) == 0 ? -extents.Z : extents.Z);
            var v = Vector3.Transform(corner, world) - b.Position;
            float z = Vector3.Dot(v, b.Forward);
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
            if (!(z > view.Near))
            {
                behind = true;
                continue;
            }
            front = true;
            float x = Vector3.Dot(v, b.Right) / (z * view.TanX), y = Vector3.Dot(v, b.Up) / (z * view.TanY);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        box = new ScreenBox(minX, minY, maxX, maxY, minZ, maxZ, behind);
        return front;
    }

    /// <summary>A camera's pose and lens for one frame's measuring.</summary>
    public readonly record struct View(CameraBasis Basis, float TanX, float TanY, float Near)
    {
        public static View Of(Camera camera)
        {
            var rt = Runtime.Current;
            float t = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad * 0.5f);
            return new View(camera.Basis, t * rt.ScreenWidth / Math.Max(rt.ScreenHeight, 1), t, camera.NearClip);
        }
    }
}
