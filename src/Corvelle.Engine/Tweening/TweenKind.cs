/*
 * Selects how TweenRunner captures a tween's start value and applies its progress.
 */
namespace Corvelle.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    Scale,
    PunchScale,
    PunchPosition,
    Color,
    Alpha,
    Float,
    Vector,
    /// <summary>
    /// Goto returns before Capture and Apply for this and Callback.
    /// </summary>
    Sequence,
    Callback,
}
