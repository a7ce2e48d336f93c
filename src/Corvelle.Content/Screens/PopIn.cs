using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Screens;

/// <summary>
/// Makes a panel appear rather than jump in: each time its object comes alive it fades in and springs up from a
/// little smaller, on real time (a paused game's screens still appear). Put it on the panel's card, not on objects
/// whose scale the game itself animates.
/// </summary>
public sealed class PopIn : Component
{
    public float StartScale = 0.82f;
    public float Seconds = 0.32f;

    [NonCloned] private CanvasGroup? group;
    [NonCloned] private Func<float>? getAlpha;
    [NonCloned] private Action<float>? setAlpha;

    protected override void OnCreate()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        getAlpha = () => group.Alpha;
        setAlpha = a => group.Alpha = a;
    }

    protected override void OnEnabled()
    {
        Transform.KillTweens();
        Tweens.Kill(this);
        Transform.LocalScale = new Vector3(StartScale);
        Transform.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack).SetUnscaled();
        group!.Alpha = 0f;
        Tweens.To(getAlpha!, setAlpha!, 1f, Seconds * 0.6f).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
    }

    protected override void OnDisabled()
    {
        Transform.KillTweens(complete: true);
        Tweens.Kill(this, complete: true);
    }
}
