namespace Corvelle.Engine;

/// <summary>A value at a time (seconds) on a <see cref="KeyframeCurve"/>.</summary>
public readonly record struct Keyframe(float Time, float Value);
