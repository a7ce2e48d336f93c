using System.Numerics;
using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// A screen-space token that flies to a counter of the HUD: out to a random nearby point first, then into the
/// counter, and is destroyed on arrival.
/// </summary>
public class Coin : Component
{
    /// <summary>The point of the first flight leg.</summary>
    public Vector3 firstWaveTarget;

    [NonCloned] private Action? destroySelf;
    [NonCloned] private Action? onLanded;

    /// <summary>
    /// The level-end cash spray: a wide scatter after a random delay of up to half a second, slow legs;
    /// <paramref name="landed"/> is called as the coin reaches the counter.
    /// </summary>
    public void InitEndLevel(Transform whereTo, Action? landed = null)
    {
        onLanded = landed;
        var random = Runtime.Current.Random;
        firstWaveTarget = Transform.Position + new Vector3(random.Next(-200, 200), random.Next(-200, 200), 0f);
        float delay = (float)(random.NextDouble() * 0.5);
        Fly(whereTo.Position, delay, 1f, 1f);
    }

    /// <summary>A single pickup: a small scatter at once, quick legs.</summary>
    public void Init(Transform whereTo)
    {
        var random = Runtime.Current.Random;
        firstWaveTarget = Transform.Position + new Vector3(random.Next(-100, 100), random.Next(-100, 100), 0f);
        Fly(whereTo.Position, 0f, 0.3f, 0.6f);
    }

    private void Fly(Vector3 target, float delay, float outSeconds, float inSeconds)
    {
        var s = Tweens.Sequence();
        if (delay > 0f) s.AppendInterval(delay);
        s.Append(Transform.TweenMove(firstWaveTarget, outSeconds).SetEase(Ease.OutSine))
         .Append(Transform.TweenMove(target, inSeconds).SetEase(Ease.InCubic))
         .OnComplete(destroySelf ??= DestroySelf);
    }

    private void DestroySelf()
    {
        var landed = onLanded;
        onLanded = null;
        landed?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
