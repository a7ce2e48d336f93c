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
}
