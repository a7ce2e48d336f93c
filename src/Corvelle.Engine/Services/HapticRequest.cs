namespace Corvelle.Engine;

/// <summary>
/// One request to the haptics, as <see cref="RecordingHaptics"/> keeps it: a single vibration of
/// <see cref="Milliseconds"/>, or a copy of a <see cref="Pattern"/> with its repeat index, or a cancel; with the
/// unscaled engine time and frame at which it was asked for.
/// </summary>
public sealed record HapticRequest(HapticRequestKind Kind, long Milliseconds, long[]? Pattern, int Repeat, double UnscaledTime, long Frame);
