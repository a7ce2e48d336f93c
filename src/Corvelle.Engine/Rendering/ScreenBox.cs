using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Where a box in some object's space falls on a camera's screen: the rectangle round its corners in normalised
/// device units (−1 … 1 across the viewport, y up) and its nearest and farthest depth along the view.
/// <see cref="Straddles"/> is set when a corner lies at or behind the camera plane; the rectangle then holds
/// only the corners in front.
/// </summary>
internal readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY, float MinDepth, float MaxDepth, bool Straddles)
{
    /// <summary>False when the whole box lies behind the camera.</summary>
    public static bool TryMeasure(Camera camera, in Matrix4x4 world, Vector3 center, Vector3 extents, out ScreenBox box)
    {
        var b = camera.Basis;
        float t = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad * 0.5f);
        var rt = Runtime.Current;
        float a = rt.ScreenWidth / (float)Math.Max(rt.ScreenHeight, 1);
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
            if (!(z > camera.NearClip))
            {
                behind = true;
                continue;
            }
            front = true;
            float x = Vector3.Dot(v, b.Right) / (z * t * a), y = Vector3.Dot(v, b.Up) / (z * t);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        box = new ScreenBox(minX, minY, maxX, maxY, minZ, maxZ, behind);
        return front;
    }
}
