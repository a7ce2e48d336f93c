using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>A gentle endless swell of the object's scale, to draw the eye to the button that matters.</summary>
public sealed class Breathe : Component
{
    public float Amount = 0.06f;
    public float Seconds = 0.7f;

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(1f + Amount, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected override void OnDisabled()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
