using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// The pose a camera view asks for, as it passes through the view's stages: where the camera stands, which way
/// it looks and its vertical field of view. Extensions change it in place.
/// </summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion Rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public CameraState(Vector3 rawPosition, Quaternion rotation, float fieldOfView)
    {
        RawPosition = rawPosition;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>Position and field of view interpolated linearly, the rotation along the shortest arc.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.RawPosition, b.RawPosition, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);

    /// <summary>
    /// The camera swung round <paramref name="pivot"/> from <paramref name="a"/> to <paramref name="b"/>: its
    /// bearing about world up (along the shorter way round), its elevation and its distance from the pivot
    /// interpolated linearly, and its aim kept on the pivot, give or take how far each end looks past it. So a
    /// point at the pivot stays in view all the way, where a straight blend between two views on opposite sides
    /// of it would cut past it looking sideways. Falls back to <see cref="Lerp"/> when an end sits on the pivot.
    /// </summary>
    public static CameraState Orbit(in CameraState a, in CameraState b, Vector3 pivot, float t)
    {
        var fromA = a.RawPosition - pivot;
        var fromB = b.RawPosition - pivot;
        float distA = fromA.Length(), distB = fromB.Length();
        if (distA < 1e-4f || distB < 1e-4f) return Lerp(a, b, t);

        float bearingA = MathF.Atan2(fromA.X, fromA.Z);
        float turn = Rotations.DeltaAngle(bearingA * Rotations.Rad2Deg, MathF.Atan2(fromB.X, fromB.Z) * Rotations.Rad2Deg) * Rotations.Deg2Rad;
        float elevationA = MathF.Asin(Math.Clamp(fromA.Y / distA, -1f, 1f));
        float elevationB = MathF.Asin(Math.Clamp(fromB.Y / distB, -1f, 1f));
        float bearing = bearingA + turn * t;
        float elevation = elevationA + (elevationB - elevationA) * t;
        float dist = distA + (distB - distA) * t;
        var offset = dist * new Vector3(MathF.Cos(elevation) * MathF.Sin(bearing), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(bearing));

        // Each end's rotation as a turn away from looking straight at the pivot; that turn is eased across.
        var pastA = Quaternion.Inverse(Rotations.LookRotation(-fromA, Vector3.UnitY)) * a.Rotation;
        var pastB = Quaternion.Inverse(Rotations.LookRotation(-fromB, Vector3.UnitY)) * b.Rotation;
        var rotation = Rotations.LookRotation(-offset, Vector3.UnitY) * Quaternion.Slerp(pastA, pastB, t);
        return new CameraState(pivot + offset, Quaternion.Normalize(rotation), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
