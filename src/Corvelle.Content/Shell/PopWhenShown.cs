using System.Numerics;
using Corvelle.Engine;

namespace Corvelle.Content.Shell;

/// <summary>
/// Gives a shell panel's card a short pop when the panel appears. Shell panels are shown by setting their scale from
/// 0 to 1 in one step; this watches for that step and springs the card in on unscaled time (the game is paused then).
/// </summary>
public sealed class PopWhenShown : Component
{
    private bool wasShown;

    protected override void OnUpdate()
    {
        var parent = Transform.Parent;
        bool shown = parent is not null && parent.LocalScale.X != 0;
        if (shown && !wasShown)
        {
            Transform.KillTweens();
            Transform.LocalScale = new Vector3(0.86f);
            Transform.TweenScale(Vector3.One, 0.28f).SetEase(Ease.OutBack).SetUnscaled();
        }
        wasShown = shown;
    }
}
