namespace Corvelle.Engine;

/// <summary>
/// What a <see cref="JointTrack"/> drives on a joint, relative to the joint's rest pose (its pose when bound):
/// rotations are Euler degrees turned in the joint's own rest frame, offsets are added to the rest position (local
/// units), scales multiply the rest scale (1 = unchanged).
/// </summary>
public enum PoseChannel
{
    RotationX,
    RotationY,
    RotationZ,
    OffsetX,
    OffsetY,
    OffsetZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
