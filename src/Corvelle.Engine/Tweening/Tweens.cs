using System.Numerics;

namespace Corvelle.Engine;

/// <summary>Static access to the running engine's tweens for game code. Transform and colour tweens are extension methods (<see cref="TransformTweens"/>, <see cref="ColorTweens"/>).</summary>
public static class Tweens
{
    private static TweenRunner R => Runtime.Current.Tweens;

    /// <summary>An empty sequence to fill with Append, Insert and the like.</summary>
    public static Sequence Sequence() => R.Sequence();

    /// <summary>Tweens a float through a getter (read when the tween starts) and a setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) => R.To(getter, setter, to, duration);

    /// <summary>Tweens a vector through a getter (read when the tween starts) and a setter.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => R.To(getter, setter, to, duration);

    /// <summary>Kills the tweens of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => R.Kill(target, complete);

    public static int KillAll(bool complete = false) => R.KillAll(complete);

    public static bool IsTweening(object target) => R.IsTweening(target);
}
