using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Tweens of a transform's position, rotation and scale, and punches. Each returns the tween's handle for further setup.</summary>
public static class TransformTweens
{
    private static TweenRunner R => Runtime.Current.Tweens;

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Vector(t, TweenKind.Position, to, duration);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 0, to, duration);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 1, to, duration);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Axis(t, TweenKind.PositionAxis, 2, to, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Vector(t, TweenKind.LocalPosition, to, duration);
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 0, to, duration);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 1, to, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Axis(t, TweenKind.LocalPositionAxis, 2, to, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees) along the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration) => Rotation(t, TweenKind.Rotation, euler, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees) along the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) => Rotation(t, TweenKind.LocalRotation, euler, duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Vector(t, TweenKind.Scale, to, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Vector(t, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>
    /// Springs the local scale out by <paramref name="punch"/> and back, wobbling <paramref name="vibrato"/> times per second
    /// (at least once), each swing back reaching <paramref name="elasticity"/> (0 … 1) of the way; ends exactly at the start value.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Springs the local position out by <paramref name="punch"/> and back; see <see cref="TweenPunchScale"/>.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Kills this transform's tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => R.Kill(t, complete);

    public static bool IsTweening(this Transform t) => R.IsTweening(t);

    private static Tween Vector(Transform t, TweenKind kind, Vector3 to, float duration)
    {
        var c = R.RentTransform(kind, t, duration);
        c.To = new Vector4(to, 0);
        return new Tween(c);
    }

    private static Tween Axis(Transform t, TweenKind kind, int axis, float to, float duration)
    {
        var c = R.RentTransform(kind, t, duration);
        c.Axis = axis;
        c.To = new Vector4(to, 0, 0, 0);
        return new Tween(c);
    }

    private static Tween Rotation(Transform t, TweenKind kind, Vector3 euler, float duration)
    {
        var c = R.RentTransform(kind, t, duration);
        c.To = TweenRunner.ToVector(Rotations.FromEuler(euler));
        return new Tween(c);
    }

    private static Tween Punch(Transform t, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = R.RentTransform(kind, t, duration);
        c.Punch = punch;
        c.Vibrato = vibrato;
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        c.Ease = Ease.Linear; // the legs ease themselves
        return new Tween(c);
    }
}
