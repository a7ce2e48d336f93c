namespace Corvelle.Engine;

/// <summary>
/// One channel of one joint over a clip. <see cref="Joint"/> names a transform under the animator's object: a plain
/// name is found depth-first among the descendants, a path with '/' is followed from the animator's object, and "."
/// is the animator's own object.
/// </summary>
public sealed record JointTrack(string Joint, PoseChannel Channel, KeyframeCurve Curve);
